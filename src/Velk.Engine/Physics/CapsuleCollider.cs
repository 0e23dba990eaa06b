using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A capsule in the object's space: a cylinder with half spheres at its ends, <see cref="Height"/> long in all along the
/// local axis <see cref="Direction"/> (0 x, 1 y, 2 z). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    private Vector3 _usedCenter;
    private float _usedRadius;
    private float _usedHeight;
    private int _usedDirection;

    internal override WorldShape ComputeShape()
    {
        _usedCenter = Center;
        _usedRadius = Radius;
        _usedHeight = Height;
        _usedDirection = Direction;
        var t = Transform;
        var m = t.LocalToWorldMatrix;
        var s = AxisScale(m);
        var rot = t.Rotation;
        Vector3 axis;
        float axisScale, radialScale;
        switch (Direction)
        {
            case 0:
                axis = Vector3.Transform(Vector3.UnitX, rot);
                axisScale = s.X;
                radialScale = MathF.Max(s.Y, s.Z);
                break;
            case 2:
                axis = Vector3.Transform(Vector3.UnitZ, rot);
                axisScale = s.Z;
                radialScale = MathF.Max(s.X, s.Y);
                break;
            default:
                axis = Vector3.Transform(Vector3.UnitY, rot);
                axisScale = s.Y;
                radialScale = MathF.Max(s.X, s.Z);
                break;
        }
        float r = MathF.Abs(Radius) * radialScale;
        float half = MathF.Max(0f, MathF.Abs(Height) * axisScale * 0.5f - r);
        var c = Vector3.Transform(Center, m);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }

    internal override bool ShapeFieldsChanged() =>
        Center != _usedCenter || Radius != _usedRadius || Height != _usedHeight || Direction != _usedDirection;
}
