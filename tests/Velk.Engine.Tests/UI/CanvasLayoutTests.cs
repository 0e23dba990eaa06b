/*
 * Tests how canvases and rects get their size and place: the scale factor for a screen size,
 * anchor layout, resizing, camera canvases, draw order and clipping. Apart from the scaler tests,
 * which call ComputeScaleFactor directly, the tests build objects and call Frame on the shared
 * UIFixture before reading results. The expected values rest on the fixture's 540 by 960 screen.
 * xUnit creates a new fixture for each test case, and Dispose ends it.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public class CanvasLayoutTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The width and height ratios are blended geometrically. For 1080 × 1080 they are 1 and
    /// 0.5625, and a match of 0.5 gives √0.5625 = 0.75, where a plain average would give 0.78125.
    /// When both ratios agree, as at 2160 × 3840, the match has no effect.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(2160, 3840, 0.3f, 2f)]
    public void Scaler_matches_width_or_height_of_the_reference_resolution(int width, int height, float match, float expected)
    {
        var scaler = new SceneObject("s").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 4);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios, shrink the larger. For 1200 × 400 they are
    /// 1.1111 and 0.2083.
    /// </summary>
    [Theory]
    [InlineData(540, 960, CanvasScreenMatchMode.Expand, 0.5f)]
    [InlineData(1200, 400, CanvasScreenMatchMode.Expand, 0.2083333f)]
    [InlineData(400, 1200, CanvasScreenMatchMode.Expand, 0.3703704f)]
    [InlineData(64, 64, CanvasScreenMatchMode.Expand, 0.0333333f)]
    [InlineData(1200, 400, CanvasScreenMatchMode.Shrink, 1.1111111f)]
    [InlineData(400, 1200, CanvasScreenMatchMode.Shrink, 0.625f)]
    public void Expand_fits_the_whole_reference_resolution_on_the_screen_held_either_way_and_shrink_fills_it(int width, int height, CanvasScreenMatchMode mode, float expected)
    {
        var scaler = new SceneObject("s").AddComponent<CanvasScaler>();
        scaler.ScreenMatchMode = mode;
        // The blend is not used by these modes.
        scaler.MatchWidthOrHeight = 0.3f;
        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 4);
        // The canvas size in its own units. Expand at 1200 × 400 gives 5760 × 1920, which holds
        // the whole reference; shrink gives 1080 × 360, which lies within it. The 0.01 margin
        // absorbs float rounding.
        var canvas = new Vector2(width, height) / scaler.ComputeScaleFactor(width, height);
        if (mode == CanvasScreenMatchMode.Expand)
            Assert.True(canvas.X >= 1080 - 0.01f && canvas.Y >= 1920 - 0.01f, canvas.ToString());
        else
            Assert.True(canvas.X <= 1080 + 0.01f && canvas.Y <= 1920 + 0.01f, canvas.ToString());
    }

    [Fact]
    public void Root_canvas_fills_the_screen_in_reference_units()
    {
        var so = SceneObject.CreateUI("scaled");
        so.AddComponent<Canvas>();
        so.AddComponent<CanvasScaler>();
        _ui.Frame();
        var rt = so.RectTransform!;
        // The rect is in reference units while the world corners below are screen pixels, so the
        // scale of 0.5 shows up between the two.
        Assert.Equal(new Vector2(1080, 1920), rt.Rect.Size);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        Assert.Equal(new Vector3(540, 960, 0), corners[2]);
    }

    // Inside a frame from x = 20 to the right edge: anchors, pivot, position and size against the world corners
    // (screen pixels), in the order bottom-left, top-left, top-right, bottom-right.
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -40f, 200f, 100f, 320f, 820f, 520f, 920f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 60f, 230f, 450f, 330f, 510f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 40f, 10f, 520f, 950f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 10f, 0f, -20f, 50f, 30f, 0f, 530f, 50f)]
    public void Rect_layout_follows_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x0, float y0, float x1, float y1)
    {
        var host = UIObjects.Create("frame", _ui.Root);
        RectTransformUtility.Stretch(host, 20, 0, 0, 0);
        var rt = UIObjects.Create("r", host);
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        _ui.Frame();
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        Assert.Equal(new Vector3(x0, y0, 0), c[0]);
        Assert.Equal(new Vector3(x0, y1, 0), c[1]);
        Assert.Equal(new Vector3(x1, y1, 0), c[2]);
        Assert.Equal(new Vector3(x1, y0, 0), c[3]);
    }

    [Fact]
    public void A_screen_resize_resizes_the_canvas_and_tells_stretched_children()
    {
        var child = UIObjects.CreateStretched("child", _ui.Root, 10, 10, 10, 10);
        int changes = 0;
        child.DimensionsChanged += _ => changes++;
        _ui.Frame();
        // The first frame must not report a change, as the child already got its size from the
        // canvas when it was created.
        Assert.Equal(0, changes);
        _ui.Host.Engine.Service<RenderRegistry>().ScreenSize = (800, 600);
        _ui.Frame();
        // Only asks for a notification, not for a number of them, so layout may run in several
        // passes.
        Assert.True(changes > 0);
        // Margins of 10 on all sides take 20 off both the width and the height.
        Assert.Equal(new Vector2(780, 580), child.Rect.Size);
        Assert.Equal(new RectF(0, 0, 800, 600), _ui.Canvas.PixelRect);
    }

    [Fact]
    public void Camera_canvas_fills_the_camera_view_at_its_plane_distance()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var so = SceneObject.CreateUI("camera canvas");
        var canvas = so.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 50;
        var image = UIFixture.Rect("img", so.Transform, 0, 0, 100, 100).SceneObject.AddComponent<Image>();
        RectTransformUtility.Stretch(image.RectTransform);
        _ui.Frame();
        var c = new Vector3[4];
        so.RectTransform!.GetWorldCorners(c);
        // All four corners lie on the plane 50 units along Z from the camera, which was left at
        // its default place.
        Assert.All(c, p => Assert.Equal(50f, p.Z, 3));
        var bottomLeft = RectTransformUtility.WorldToScreenPoint(cam, c[0]);
        var topRight = RectTransformUtility.WorldToScreenPoint(cam, c[2]);
        Assert.Equal(0f, bottomLeft.X, 2);
        Assert.Equal(0f, bottomLeft.Y, 2);
        // Projected back, the corners must hit the screen's own corners, so the canvas size has to
        // follow from the camera's view at that distance.
        Assert.Equal(540f, topRight.X, 2);
        Assert.Equal(960f, topRight.Y, 2);

        var hits = new List<RaycastResult>();
        // The middle of the screen. The hit must carry the canvas camera, which handlers need to
        // turn screen points into canvas positions.
        _ui.EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Same(image, Assert.Single(hits).Graphic);
        Assert.Same(cam, hits[0].EventCamera);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_graphics_in_hierarchy_order()
    {
        // Created before the other images' frame runs and given sorting order 5, so a must come
        // out on top although it is added before b and c. Depth is therefore comparable across
        // canvases.
        var front = _ui.CreateCanvas("front", 5);
        var a = _ui.Add<Image>("a", 0, 0, 10, 10, front.Transform);
        var b = _ui.Add<Image>("b", 0, 0, 10, 10);
        var c = _ui.Add<Image>("c", 0, 0, 10, 10);
        _ui.Frame();
        Assert.True(b.Depth < c.Depth);
        Assert.True(c.Depth < a.Depth);
        Assert.Same(front, a.Canvas);
    }

    [Fact]
    public void Rect_mask_clips_and_culls_what_it_holds_and_canvas_group_alpha_multiplies()
    {
        var maskRt = UIFixture.Rect("mask", _ui.Root, 100, 100, 100, 100);
        maskRt.SceneObject.AddComponent<RectMask>();
        var group = maskRt.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inside = _ui.Add<Image>("inside", 50, 50, 20, 20, maskRt);
        // Lies wholly beyond the 100 × 100 mask, so it must add no geometry: the single command
        // and the 4 vertices below belong to the inside image.
        _ui.Add<Image>("outside", 500, 500, 20, 20, maskRt);
        _ui.Frame();
        var list = _ui.UI.DrawList;
        var cmd = Assert.Single(list.Commands);
        Assert.True(cmd.Clipped);
        Assert.Equal(new RectF(100, 100, 100, 100), cmd.Clip);
        Assert.Equal(4, list.VertexCount);
        // The group's alpha of 0.5 goes into the vertex colour, 255 × 0.5 rounded up to 128, while
        // the image's own Color stays white.
        Assert.Equal(128, list.Vertices[0].Color.A);
        Assert.Equal(Color.White, inside.Color);
    }
}
