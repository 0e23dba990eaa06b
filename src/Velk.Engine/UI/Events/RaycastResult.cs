using System.Numerics;

namespace Velk.Engine;

/// <summary>A graphic under a screen point.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public Canvas? Canvas;

    /// <summary>Draw order of the graphic (higher is in front).</summary>
    public int Depth;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;
    public Camera? EventCamera;

    public readonly bool IsValid => SceneObject is not null;
}
