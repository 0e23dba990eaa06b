using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: collide and slide against the solid colliders of the layers its own
/// layer collides with, climbing slopes up to <see cref="SlopeLimit"/> and edges up to <see cref="StepOffset"/>, keeping
/// <see cref="SkinWidth"/> away from what it touches and reporting every contact to
/// <see cref="ScriptBehaviour.OnControllerColliderHit"/>. It is also a collider that queries and triggers see.
/// </summary>
public sealed class CharacterController : Collider
{
    /// <summary>Offset of the capsule's middle from the object's position (not turned with the object).</summary>
    public Vector3 Center;
    public float Radius = 0.5f;

    /// <summary>Full height of the capsule, ends included; at least twice the radius.</summary>
    public float Height = 2f;
    public float SkinWidth = 0.08f;
    public float StepOffset = 0.3f;

    /// <summary>The steepest slope in degrees that counts as ground.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Whether queries, triggers and other controllers see this capsule. Its own moves always collide.</summary>
    public bool DetectCollisions = true;

    internal ControllerColliderHit[] _hits = new ControllerColliderHit[16];
    internal int _hitCount;
    internal bool _delivering;
    private bool _warnedInactive;
    private Vector3 _usedCenter;
    private float _usedRadius;
    private float _usedHeight;

    /// <summary>Whether the last move ended on walkable ground (<see cref="CollisionFlags.Below"/>).</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>Moves the capsule by <paramref name="motion"/> (world units), sliding along what it hits.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        Engine.AssertMainThread("CharacterController.Move");
        if (!IsEnabledState || _world is null)
        {
            if (!_warnedInactive)
            {
                _warnedInactive = true;
                EngineConsole.LogWarning($"CharacterController.Move called on the inactive controller of '{Name}'.", this);
            }
            return CollisionFlags.None;
        }
        if (_delivering)
        {
            EngineConsole.LogError($"CharacterController.Move of '{Name}' called from its own contact callback; the move is skipped.", this);
            return CollisionFlags.None;
        }
        return _world.MoveController(this, motion);
    }

    /// <summary>
    /// Whether a contact with <paramref name="normal"/> is ground the capsule stands on and climbs (within
    /// <see cref="SlopeLimit"/>); a steeper contact is slid along but never climbed.
    /// </summary>
    public bool IsWalkable(Vector3 normal) => IsWalkable(normal, CosSlopeLimit);

    internal float CosSlopeLimit => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathEx.Deg2Rad);

    internal static bool IsWalkable(Vector3 normal, float cosSlopeLimit) => normal.Y > 1e-4f && normal.Y >= cosSlopeLimit - 1e-4f;

    internal override bool IsQueryable => DetectCollisions;

    /// <summary>The capsule in the world: the middle, half the length of its segment and its radius.</summary>
    internal void WorldCapsule(out Vector3 center, out float halfSegment, out float radius, out Vector3 centerOffset)
    {
        var m = Transform.LocalToWorldMatrix;
        var s = AxisScale(m);
        radius = MathF.Abs(Radius) * MathF.Max(s.X, s.Z);
        float height = MathF.Max(MathF.Abs(Height) * s.Y, 2f * radius);
        halfSegment = height * 0.5f - radius;
        centerOffset = Center * s;
        center = m.Translation + centerOffset;
    }

    internal override WorldShape ComputeShape()
    {
        _usedCenter = Center;
        _usedRadius = Radius;
        _usedHeight = Height;
        WorldCapsule(out var c, out float half, out float r, out _);
        return WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, r);
    }

    internal override bool ShapeFieldsChanged() => Center != _usedCenter || Radius != _usedRadius || Height != _usedHeight;
}
