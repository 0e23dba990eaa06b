/*
 * Checks the geometry that images, raw images and hole masks generate, by reading their mesh after
 * a rebuild. Several tests call Rebuild on a lone image; those that need the canvas, raycasts,
 * mesh effects or the draw list run a whole frame through the fixture. Area and Centroid reduce a
 * mesh to one figure, so a radial fill can be checked without fixing how it is cut into triangles.
 * Two small mesh effects rewrite vertices to show how effects chain.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public class ImageMeshTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private Image Square(float size = 100)
    {
        var image = _ui.Add<Image>("img", 0, 0, size, size);
        // With the pivot in the corner, mesh positions run from 0 to size, so expected numbers are
        // plain distances from that corner.
        image.RectTransform.Pivot = new Vector2(0, 0);
        return image;
    }

    /// <summary>Summed area of the mesh's triangles.</summary>
    private static float Area(Graphic g)
    {
        float area = 0;
        var v = g.MeshVertices;
        var idx = g.MeshIndices;
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            // Half the cross product of two edges; the absolute value stops triangles of opposite
            // winding from cancelling out. Overlapping triangles would count twice.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Averages the triangles' centres weighted by area, so the result does not depend on how the
    /// shape was cut. The mesh needs some area, as the sum is divided by the total.
    /// </summary>
    private static Vector2 Centroid(Graphic g)
    {
        var sum = Vector2.Zero;
        float total = 0;
        var v = g.MeshVertices;
        var idx = g.MeshIndices;
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            sum += new Vector2(a.X + b.X + c.X, a.Y + b.Y + c.Y) / 3f * area;
            total += area;
        }
        return sum / total;
    }

    /// <summary>
    /// A quarter of 100 is 25: origin 0 keeps 0 to 25 and origin 1 keeps 75 to 100. The texture
    /// coordinates are cut to the same share, so the picture is cropped and not squeezed. Vertices
    /// 0 and 2 are opposite corners.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 100f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 100f, 100f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 25f, 0f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 75f, 100f, 100f, 0.75f, 1f)]
    public void Linear_fill_cuts_the_quad_and_its_texture_coordinates(FillMethod method, int origin, float x0, float y0, float x1, float y1, float t0, float t1)
    {
        var image = Square();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        image.Rebuild();
        var v = image.MeshVertices;
        Assert.Equal(4, v.Count);
        Assert.Equal(new Vector3(x0, y0, 0), v[0].Position);
        Assert.Equal(new Vector3(x1, y1, 0), v[2].Position);
        float uv0 = method == FillMethod.Horizontal ? v[0].Uv0.X : v[0].Uv0.Y;
        float uv1 = method == FillMethod.Horizontal ? v[2].Uv0.X : v[2].Uv0.Y;
        Assert.Equal(t0, uv0, 5);
        Assert.Equal(t1, uv1, 5);
    }

    /// <summary>
    /// The fills are chosen so that the covered area is exactly the fill times 10000. For
    /// Radial360, 0.125 is 45 degrees, one triangle of 50 * 50 / 2 = 1250, and 0.625 is five of
    /// them, 6250.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.125f, 1250f)]
    [InlineData(FillMethod.Radial360, 0.25f, 2500f)]
    [InlineData(FillMethod.Radial360, 0.625f, 6250f)]
    [InlineData(FillMethod.Radial180, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial90, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial90, 1f, 10000f)]
    public void Radial_fill_covers_the_swept_part_of_a_square(FillMethod method, float fill, float area)
    {
        var image = Square();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fill;
        image.Rebuild();
        Assert.Equal(area, Area(image), 1);
    }

    [Theory]
    [InlineData(true, -1f, -1f)]
    [InlineData(false, 1f, -1f)]
    public void Radial_fill_turns_clockwise_or_counter_clockwise_from_its_origin(bool clockwise, float signX, float signY)
    {
        var image = Square();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        image.Rebuild();
        // A quarter fill is a 50 by 50 square whose centre is 25 from the middle on both axes. It
        // lies in the lower half either way: on the left when clockwise, on the right when not.
        var c = Centroid(image) - new Vector2(50, 50);
        Assert.Equal(signX, MathF.Sign(c.X));
        Assert.Equal(signY, MathF.Sign(c.Y));
    }

    [Fact]
    public void A_fill_below_a_thousandth_draws_nothing_and_a_full_one_draws_the_quad()
    {
        var image = Square();
        image.Type = ImageType.Filled;
        image.FillAmount = 0.0005f;
        image.Rebuild();
        Assert.Empty(image.MeshIndices);
        image.FillAmount = 1f;
        image.Rebuild();
        Assert.Equal(10000f, Area(image), 1);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_can_skip_the_centre()
    {
        // 10-pixel borders at 50 sprite pixels per unit (the canvas has 100): 20 units wide.
        var tex = new Texture2D(40, 40);
        var sprite = Sprite.Create(tex, 50, new Vector4(10, 10, 10, 10));
        var image = _ui.Add<Image>("img", 0, 0, 200, 100);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        _ui.Frame();
        Assert.Equal(0.5f, image.PixelsPerUnit, 4);
        // Nine quads of four vertices each, none shared. The texture is cut at 10/40 and 30/40,
        // whatever the border's size on screen.
        Assert.Equal(9 * 4, image.MeshVertices.Count);
        var xs = image.MeshVertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 20f, 180f, 200f }, xs);
        var us = image.MeshVertices.Select(v => v.Uv0.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);
        image.FillCenter = false;
        image.Rebuild();
        Assert.Equal(8 * 4, image.MeshVertices.Count);
    }

    [Fact]
    public void Hole_mask_covers_its_rectangle_around_the_hole_and_is_hit_everywhere()
    {
        var cover = _ui.Add<HoleMask>("cover", 0, 0, 200, 100);
        cover.Hole = UIFixture.Rect("hole", _ui.Root, 50, 30, 50, 40);
        _ui.Frame();
        Assert.Equal(200 * 100 - 50 * 40, Area(cover), 1);
        var hits = new List<RaycastResult>();
        // (75, 50) lies inside the hole, which spans 50 to 100 by 30 to 70, and still hits the
        // cover: the hole is a gap in the drawing only.
        _ui.EventSystem.RaycastAll(new Vector2(75, 50), hits);
        Assert.Same(cover, Assert.Single(hits).Graphic);

        // The hole now sticks out past the corner, so only the 20 by 20 part inside the cover is
        // cut away. Moving it is enough for the next frame to update the cover's mesh.
        cover.Hole.AnchoredPosition = new Vector2(180, 80);
        _ui.Frame();
        Assert.Equal(200 * 100 - 20 * 20, Area(cover), 1);
    }

    [Theory]
    [InlineData(40f, 60f, 200f, 40f, 60f)]
    [InlineData(40f, 60f, 50f, 20f, 30f)]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    public void Borders_that_do_not_fit_shrink_in_proportion(float left, float right, float width, float expectedLeft, float expectedRight)
    {
        var rect = new RectF(0, 0, width, 100);
        // 40 + 60 = 100 does not fit into 50, so both are halved to 20 and 30. At 200 they stay as
        // they are, and zero borders stay zero.
        var b = Image.AdjustBorders(new Vector4(left, 0, right, 0), rect, rect);
        Assert.Equal(expectedLeft, b.X, 4);
        Assert.Equal(expectedRight, b.Z, 4);
    }

    [Fact]
    public void Raw_image_shows_its_uv_rectangle()
    {
        var raw = _ui.Add<RawImage>("raw", 0, 0, 10, 10);
        raw.Texture = new Texture2D(4, 4);
        raw.UvRect = new RectF(0.25f, 0.5f, 0.5f, 0.5f);
        raw.Rebuild();
        Assert.Equal(new Vector2(0.25f, 0.5f), raw.MeshVertices[0].Uv0);
        Assert.Equal(new Vector2(0.75f, 1f), raw.MeshVertices[2].Uv0);
        Assert.Same(raw.Texture, raw.MainTexture);
    }

    private sealed class Mirror : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var v = new UIVertex();
            for (int i = 0; i < vh.CurrentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.Position = new Vector3(-v.Position.X, v.Position.Y, v.Position.Z);
                vh.SetUIVertex(v, i);
            }
        }
    }

    private sealed class Doubler : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var stream = new List<UIVertex>();
            vh.GetUIVertexStream(stream);
            // Fixed before the loop, because the loop appends to the same list and would never
            // catch up with a growing count.
            int n = stream.Count;
            for (int i = 0; i < n; i++)
            {
                var v = stream[i];
                v.Position += new Vector3(100, 0, 0);
                stream.Add(v);
            }
            // The stream already contains the original triangles, so without clearing they would
            // be in the mesh twice.
            vh.Clear();
            vh.AddUIVertexTriangleStream(stream);
        }
    }

    [Fact]
    public void Mesh_effects_rewrite_the_vertex_stream_in_order_while_enabled()
    {
        var image = Square();
        var mirror = image.SceneObject.AddComponent<Mirror>();
        image.SceneObject.AddComponent<Doubler>();
        _ui.Frame();
        // Effects run in component order: Mirror turns 0..100 into -100..0, then Doubler adds a
        // copy at 0..100. The other order would give -200..0. One quad is six stream vertices,
        // doubled to 12.
        Assert.Equal(12, image.MeshVertices.Count);
        Assert.Equal(-100f, image.MeshVertices.Min(v => v.Position.X));
        Assert.Equal(100f, image.MeshVertices.Max(v => v.Position.X));
        Assert.Equal(12, _ui.UI.DrawList.VertexCount);

        mirror.Enabled = false;
        _ui.Frame();
        Assert.Equal(0f, image.MeshVertices.Min(v => v.Position.X));
        Assert.Equal(200f, image.MeshVertices.Max(v => v.Position.X));
    }
}
