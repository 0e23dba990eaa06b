using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A shape that queries, triggers and character controllers see while it is enabled and its object active. Its layer
/// and tag are those of its scene object.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    /// <summary>A trigger blocks nothing; it reports the colliders that touch it through the trigger callbacks.</summary>
    public bool IsTrigger;

    internal WorldShape _shape;
    internal PhysicsWorld? _world;
    internal Transform? _watched;
    internal int _proxy = -1;
    internal int _allIndex = -1;
    internal bool _moveQueued;
    internal bool _fresh;
    internal bool _triggerDirty;
    internal int _checkPass;
    internal int _syncedLayer;
    internal bool _syncedTrigger;
    internal bool _syncedQueryable;

    /// <summary>True while the collider is part of the physics world.</summary>
    internal bool IsRegistered => _proxy >= 0;

    /// <summary>The body the collider belongs to: the <see cref="Rigidbody"/> on its object or the nearest one above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Rigidbody>() is { } body)
                    return body;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds => CurrentShape().Bounds;

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Geometry.ClosestPoint(CurrentShape(), position);

    /// <summary>Whether queries, triggers and other controllers see this collider (a controller can opt out).</summary>
    internal virtual bool IsQueryable => true;

    /// <summary>The shape in the world from the transform and the shape fields; remembers the fields it used.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>Whether a shape field changed since <see cref="ComputeShape"/> last ran.</summary>
    internal abstract bool ShapeFieldsChanged();

    internal WorldShape CurrentShape()
    {
        if (_world is not null && IsRegistered)
        {
            _world.Sync();
            return _shape;
        }
        return ComputeShape();
    }

    private protected override void EngineEnable() => Engine.RequireCurrent().Service<PhysicsWorld>().Register(this);

    private protected override void EngineDisable() => _world?.Unregister(this);

    void ITransformWatcher.TransformChanged(Transform transform) => _world?.ColliderMoved(this);

    /// <summary>The scale of each local axis in a row-vector world matrix.</summary>
    internal static Vector3 AxisScale(in Matrix4x4 m) => new(
        MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
        MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
}
