/*
 * Converts between world positions and screen pixels for a canvas. With no camera the two spaces
 * coincide, so ToScreen drops Z and ScreenRay runs parallel to the Z axis. With a camera, ToScreen
 * projects through the view-projection matrix and ScreenRay goes back through its inverse. Both
 * matrices are fixed at construction, so an instance does not follow later camera moves.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>How a canvas maps world positions to screen pixels: directly (overlay) or through a camera.</summary>
internal readonly struct CanvasSpace
{
    private readonly Matrix4x4 _viewProjection;
    private readonly Matrix4x4 _inverse;

    private CanvasSpace(Camera? camera, Matrix4x4 viewProjection, Vector2 screen)
    {
        Camera = camera;
        _viewProjection = viewProjection;
        _inverse = Matrix4x4.Invert(viewProjection, out var inv) ? inv : Matrix4x4.Identity;
        Screen = screen;
    }

    public Camera? Camera { get; }

    public Vector2 Screen { get; }

    public static CanvasSpace Overlay(Vector2 screen) => new(null, Matrix4x4.Identity, screen);

    /// <summary>
    /// System.Numerics multiplies row vectors, so the view matrix comes first and the projection
    /// second.
    /// </summary>
    public static CanvasSpace For(Camera? camera, Vector2 screen) =>
        camera is null ? Overlay(screen) : new CanvasSpace(camera, camera.WorldToCameraMatrix * camera.ProjectionMatrix, screen);

    public Vector2 ToScreen(Vector3 world)
    {
        if (Camera is null)
            return new Vector2(world.X, world.Y);
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        // Maps -1 to 1 onto the screen: 0.5 on a width of 540 gives 1.5 * 0.5 * 540 = 405.
        return new Vector2((clip.X / w + 1f) * 0.5f * Screen.X, (clip.Y / w + 1f) * 0.5f * Screen.Y);
    }

    /// <summary>The ray under a screen point: straight along +z for overlays, from the camera otherwise.</summary>
    public void ScreenRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        if (Camera is null)
        {
            origin = new Vector3(screen.X, screen.Y, -100000f);
            direction = Vector3.UnitZ;
            return;
        }
        float nx = screen.X / Screen.X * 2f - 1f, ny = screen.Y / Screen.Y * 2f - 1f;
        // Two points at the same screen position but different depths, once divided by W, fix the
        // ray's start and its direction.
        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), _inverse);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), _inverse);
        var n = new Vector3(near.X, near.Y, near.Z) / near.W;
        var f = new Vector3(far.X, far.Y, far.Z) / far.W;
        origin = n;
        direction = Vector3.Normalize(f - n);
    }

    public static CanvasSpace Current(Camera? camera)
    {
        // Without a running engine a size of 540 by 960 is used.
        var (w, h) = Engine.Current?.Service<RenderRegistry>().ScreenSize ?? (540, 960);
        return For(camera, new Vector2(w, h));
    }
}
