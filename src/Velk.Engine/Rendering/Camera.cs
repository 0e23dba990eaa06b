using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A perspective camera. Cameras draw in ascending <see cref="Depth"/> (those with a <see cref="TargetTexture"/>
/// first); each draws the renderers of the layers in its <see cref="CullingMask"/>. Screen points are in pixels of what
/// the camera draws into, from the bottom left; viewport points run from 0 to 1; the z of both is the distance along the
/// camera's forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public float Depth;
    public int CullingMask = -1;
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>Sideways offset of the image as a fraction of its size: a positive x moves the view right (and what is seen left).</summary>
    public Vector2 LensShift;

    /// <summary>Whether the camera draws without the world shader's curved-world bend (a globe seen from all sides).</summary>
    public bool IgnoreWorldBend;

    /// <summary>Where the camera draws; null draws to the screen.</summary>
    public RenderTexture? TargetTexture;

    private Matrix4x4? _customProjection;
    private float? _aspect;
    private readonly List<(CameraEvent Event, CommandBuffer Buffer)> _commandBuffers = new();

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var e = Engine.Current;
            if (e is null || !e.TryGetService<RenderRegistry>(out var reg) || reg is null)
                return null;
            var cams = reg.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                if (cams[i].CompareTag("MainCamera"))
                    return cams[i];
            }
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>The enabled cameras (see <see cref="RenderRegistry.OrderedCameras"/> for the drawing order).</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        Engine.Current is { } e ? e.Service<RenderRegistry>().Cameras : Array.Empty<Camera>();

    public int PixelWidth => TargetTexture is { } t ? t.Width : ScreenSize().Width;

    public int PixelHeight => TargetTexture is { } t ? t.Height : ScreenSize().Height;

    /// <summary>Width over height of what the camera draws into, unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a)
                return a;
            int h = PixelHeight;
            return h > 0 ? (float)PixelWidth / h : 1f;
        }
        set => _aspect = value > 0f ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    private static (int Width, int Height) ScreenSize()
    {
        var e = Engine.Current;
        return e is null ? (540, 960) : e.Service<RenderRegistry>().ScreenSize;
    }

    /// <summary>World to camera space (left-handed, looking along +z).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.Invert(WorldToCameraMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Camera space to clip space, with OpenGL's depth range of -1 to 1: the one set, or the perspective of the camera's values.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane, LensShift);
        set => _customProjection = value;
    }

    /// <summary>True while a projection set through <see cref="ProjectionMatrix"/> replaces the camera's own.</summary>
    public bool HasCustomProjection => _customProjection.HasValue;

    public void ResetProjectionMatrix() => _customProjection = null;

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far) =>
        Perspective(fovDegrees, aspect, near, far, Vector2.Zero);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far, Vector2 lensShift)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathEx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            -2f * lensShift.X, -2f * lensShift.Y, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>A world point to viewport coordinates (0 to 1 across the image) and its depth along the camera's forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f)
            w = 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point seen at viewport (x, y) at the distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewDirection(viewport.X, viewport.Y);
        // dir has a camera-space z of 1, so scaling by the distance lands on the plane at that depth.
        return Vector3.Transform(dir * viewport.Z, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(PixelWidth > 0 ? screen.X / PixelWidth : 0f, PixelHeight > 0 ? screen.Y / PixelHeight : 0f, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the camera's position through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var toWorld = CameraToWorldMatrix;
        var near = Vector3.Transform(ViewDirection(viewport.X, viewport.Y) * NearClipPlane, toWorld);
        var dir = Vector3.TransformNormal(ViewDirection(viewport.X, viewport.Y), toWorld);
        return new Ray(near, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The camera-space direction (z = 1) through a viewport point, from the inverse of the projection.</summary>
    private Vector3 ViewDirection(float vx, float vy)
    {
        var p = ProjectionMatrix;
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        // For a perspective matrix in row-vector form: ndc.x = (x*M11 + z*M31) / z, ndc.y = (y*M22 + z*M32) / z.
        float x = p.M11 != 0f ? (nx - p.M31) / p.M11 : 0f;
        float y = p.M22 != 0f ? (ny - p.M32) / p.M22 : 0f;
        return new Vector3(x, y, 1f);
    }

    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _commandBuffers.Add((evt, buffer));
    }

    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        for (int i = _commandBuffers.Count - 1; i >= 0; i--)
        {
            if (_commandBuffers[i].Event == evt && ReferenceEquals(_commandBuffers[i].Buffer, buffer))
                _commandBuffers.RemoveAt(i);
        }
    }

    public void RemoveCommandBuffers(CameraEvent evt) => _commandBuffers.RemoveAll(c => c.Event == evt);

    public void RemoveAllCommandBuffers() => _commandBuffers.Clear();

    public CommandBuffer[] GetCommandBuffers(CameraEvent evt)
    {
        var list = new List<CommandBuffer>();
        for (int i = 0; i < _commandBuffers.Count; i++)
        {
            if (_commandBuffers[i].Event == evt)
                list.Add(_commandBuffers[i].Buffer);
        }
        return list.ToArray();
    }

    public int CommandBufferCount => _commandBuffers.Count;

    public IReadOnlyList<(CameraEvent Event, CommandBuffer Buffer)> CommandBuffers => _commandBuffers;

    private protected override void EngineEnable()
    {
        var reg = Engine.RequireCurrent().Service<RenderRegistry>();
        reg.Cameras.Add(this);
        reg.SortCameras();
    }

    private protected override void EngineDisable() => Engine.RequireCurrent().Service<RenderRegistry>().Cameras.Remove(this);
}
