/*
 * Checks camera projection, coordinate conversion, the choice of main camera and the drawing
 * order. MakeCamera needs a running TestHost, whose screen is 540 by 960, and Near compares points
 * within a small distance because the conversions round. Viewport points run from 0 to 1 across
 * the image, screen points are in pixels, and the z of both is the depth in front of the camera.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var so = new SceneObject("Camera");
        var cam = so.AddComponent<Camera>();
        // The position comes first because LookAt derives the rotation from where the camera
        // stands.
        so.Transform.Position = position;
        so.Transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>
    /// Measures the distance over all three components together, so x, y and depth share the one
    /// tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_point_ahead_on_the_axis_is_at_the_viewport_centre_at_its_distance()
    {
        using var host = new TestHost();
        var cam = MakeCamera(new Vector3(3, 4, -10), new Vector3(3, 4, 0));
        // The depth is counted from the camera: from z = -10 to z = 15 is 25.
        Near(new Vector3(0.5f, 0.5f, 25f), cam.WorldToViewportPoint(new Vector3(3, 4, 15)));
        // The screen is 540 x 960 by default: the centre pixel.
        Near(new Vector3(270f, 480f, 25f), cam.WorldToScreenPoint(new Vector3(3, 4, 15)));
        // Right and up in the world are right and up on the screen.
        var p = cam.WorldToViewportPoint(new Vector3(5, 6, 15));
        Assert.True(p.X > 0.5f && p.Y > 0.5f);
    }

    /// <summary>
    /// The rows include image corners and edges as well as shifted lenses, since a shift left out
    /// of just one direction would still pass in the centre without it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, 3f, 0f, 0f)]
    [InlineData(1f, 0.25f, 40f, 0f, 0f)]
    [InlineData(0.1f, 0.9f, 7f, 0.047f, 0f)]
    [InlineData(0.7f, 0.3f, 12f, -0.2f, 0.1f)]
    public void Viewport_and_world_conversions_invert_each_other(float x, float y, float depth, float shiftX, float shiftY)
    {
        using var host = new TestHost();
        var cam = MakeCamera(new Vector3(1, 20, -30), new Vector3(0, 0, 40));
        cam.LensShift = new Vector2(shiftX, shiftY);
        var world = cam.ViewportToWorldPoint(new Vector3(x, y, depth));
        Near(new Vector3(x, y, depth), cam.WorldToViewportPoint(world));
        // The screen-point ray through the same point reaches it.
        var ray = cam.ScreenPointToRay(cam.ViewportToScreenPoint(new Vector3(x, y, 0)));
        // Measured from the ray's own origin, so the check holds wherever along the line of sight
        // the ray starts.
        var toWorld = world - ray.Origin;
        Near(Vector3.Normalize(toWorld), ray.Direction);
    }

    [Fact]
    public void Lens_shift_slides_the_image_sideways_without_turning_the_camera()
    {
        using var host = new TestHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var ahead = new Vector3(0, 0, 10);
        cam.LensShift = new Vector2(0.047f, 0f);
        // The view moves right by 4.7 % of the image, so what was in the centre is seen that much to the left.
        Near(new Vector3(0.5f - 0.047f, 0.5f, 10f), cam.WorldToViewportPoint(ahead));
        // The rotation must stay untouched, as only the projection carries the shift.
        Assert.Equal(Vector3.UnitZ, cam.Transform.Forward);
    }

    [Fact]
    public void A_custom_projection_replaces_the_cameras_own_until_reset()
    {
        using var host = new TestHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var own = cam.ProjectionMatrix;
        var custom = own;
        // On this screen the aspect is 540 / 960 = 0.5625, and M11 is M22 divided by the aspect.
        // Dividing by 2 gives a matrix that clearly differs from the camera's own.
        custom.M11 = own.M22 / 2f;
        cam.ProjectionMatrix = custom;
        Assert.True(cam.HasCustomProjection);
        Assert.Equal(custom, cam.ProjectionMatrix);
        // The new angle has no effect while the custom matrix is set, but it is kept: after the
        // reset the projection is built with 30 degrees and not with the earlier angle.
        cam.FieldOfView = 30f;
        Assert.Equal(custom, cam.ProjectionMatrix);
        cam.ResetProjectionMatrix();
        Assert.Equal(Camera.Perspective(30f, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane), cam.ProjectionMatrix);
    }

    [Fact]
    public void The_projection_maps_the_near_and_far_planes_to_the_depth_range_and_the_vertical_fov_to_the_edges()
    {
        var p = Camera.Perspective(60f, 0.5f, 0.3f, 1000f);
        // Divides by w as the graphics pipeline does, giving the depth from -1 at the near plane
        // to 1 at the far plane.
        float Ndc(Vector3 v)
        {
            var c = Vector4.Transform(new Vector4(v, 1), p);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, 0.3f)), 4);
        Assert.Equal(1f, Ndc(new Vector3(0, 0, 1000f)), 4);
        // Half of the 60 degree angle, at distance 10, puts the upper edge at tan(30°) * 10, about
        // 5.77, which must land on y = 1.
        var top = new Vector3(0, MathF.Tan(30f * MathF.PI / 180f) * 10f, 10f);
        var clip = Vector4.Transform(new Vector4(top, 1), p);
        Assert.Equal(1f, clip.Y / clip.W, 4);
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_its_pixels_and_aspect_on_it()
    {
        using var host = new TestHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        cam.TargetTexture = new RenderTexture(256, 128);
        // 256 / 128 = 2, while the screen would give 0.5625; the centre likewise moves to pixel
        // (128, 64).
        Assert.Equal(2f, cam.Aspect);
        Near(new Vector3(128, 64, 5), cam.WorldToScreenPoint(new Vector3(0, 0, 5)));
    }

    [Fact]
    public void Main_is_the_camera_tagged_MainCamera_and_cameras_draw_targets_first_then_by_depth()
    {
        using var host = new TestHost();
        var a = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        a.Depth = 5;
        var b = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        b.Depth = -1;
        b.SceneObject.Tag = "MainCamera";
        var c = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        c.Depth = 10;
        c.TargetTexture = new RenderTexture(64, 64);
        Assert.Same(b, Camera.Main);
        var order = host.Engine.Service<RenderRegistry>().OrderedCameras();
        // c comes first for its target texture although its depth of 10 is the highest; b at -1
        // and a at 5 follow in rising depth.
        Assert.Equal([c, b, a], order);
        b.Enabled = false;
        // The tag alone is not enough: a disabled camera is no longer the main one.
        Assert.NotSame(b, Camera.Main);
    }
}
