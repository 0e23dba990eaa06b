using System.Numerics;

namespace Velk.Engine;

/// <summary>Where a ray met a collider. <see cref="Collider"/> is null only in a default value.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The hit point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance { get; }

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    public override string ToString() => $"Hit({Collider?.Name}, {Point}, {Normal}, {Distance})";
}
