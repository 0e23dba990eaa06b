using System.Numerics;

namespace Velk.Engine;

/// <summary>A box by centre and size in the object's space; it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private Vector3 _usedCenter;
    private Vector3 _usedSize;

    internal override WorldShape ComputeShape()
    {
        _usedCenter = Center;
        _usedSize = Size;
        var t = Transform;
        var m = t.LocalToWorldMatrix;
        return WorldShape.Box(Vector3.Transform(Center, m), t.Rotation, Size * AxisScale(m) * 0.5f);
    }

    internal override bool ShapeFieldsChanged() => Center != _usedCenter || Size != _usedSize;
}
