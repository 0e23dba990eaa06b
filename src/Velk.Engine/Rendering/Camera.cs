using System.Numerics;

namespace Velk.Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>A perspective camera; cameras draw in ascending <see cref="Depth"/>.</summary>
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

    public static Camera? Main
    {
        get
        {
            var reg = Engine.Current?.Service<RenderRegistry>();
            if (reg is null)
                return null;
            foreach (var c in reg.Cameras)
            {
                if (c.CompareTag("MainCamera"))
                    return c;
            }
            return reg.Cameras.Count > 0 ? reg.Cameras[0] : null;
        }
    }

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect
    {
        get
        {
            var e = Engine.Current;
            if (e is null)
                return 9f / 16f;
            var (w, h) = e.Service<RenderRegistry>().ScreenSize;
            return h > 0 ? (float)w / h : 1f;
        }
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

    /// <summary>Camera space to clip space, with OpenGL's depth range of -1 to 1.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathEx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    private protected override void EngineEnable()
    {
        var reg = Engine.RequireCurrent().Service<RenderRegistry>();
        reg.Cameras.Add(this);
        reg.SortCameras();
    }

    private protected override void EngineDisable() => Engine.RequireCurrent().Service<RenderRegistry>().Cameras.Remove(this);
}
