using System.Numerics;

namespace Velk.Engine;

/// <summary>A sphere by centre and radius in the object's space; the largest axis scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    private Vector3 _usedCenter;
    private float _usedRadius;

    internal override WorldShape ComputeShape()
    {
        _usedCenter = Center;
        _usedRadius = Radius;
        var m = Transform.LocalToWorldMatrix;
        var s = AxisScale(m);
        return WorldShape.Sphere(Vector3.Transform(Center, m), Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override bool ShapeFieldsChanged() => Center != _usedCenter || Radius != _usedRadius;
}
