using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Collide and slide for <see cref="CharacterController"/>: the capsule, grown by its skin, is swept along the motion
/// (conservative advancement against each nearby solid collider); at the first contact it stops, the contact is kept,
/// and the rest of the motion is turned along the surface. Walls block, slopes up to the limit are climbed, steeper
/// ones are not, and an edge no higher than the step offset above the capsule's bottom is stepped onto. A capsule that
/// stood on the ground follows it down by up to the step offset.
/// </summary>
internal sealed class CapsuleMover
{
    private const int MaxSweeps = 8;
    private const int MaxAdvanceSteps = 24;
    private const float ContactTolerance = 1e-4f;
    private const float MinApproach = 1e-6f;
    private const float MinMove = 1e-6f;

    private static readonly Vector3 Up = Vector3.UnitY;

    private readonly PhysicsWorld _world;
    private readonly List<Collider> _candidates = new();
    private float _half;
    private float _radius;
    private float _skin;

    public CapsuleMover(PhysicsWorld world)
    {
        _world = world;
    }

    private readonly struct Contact
    {
        public Contact(float time, Vector3 normal, Vector3 point, Collider collider)
        {
            Time = time;
            Normal = normal;
            Point = point;
            Collider = collider;
        }

        public float Time { get; }

        public Vector3 Normal { get; }

        public Vector3 Point { get; }

        public Collider Collider { get; }
    }

    public CollisionFlags Move(CharacterController cc, Vector3 motion)
    {
        _world.Sync();
        cc.WorldCapsule(out var pos, out _half, out _radius, out var offset);
        _skin = MathF.Max(0f, cc.SkinWidth);
        float cosSlope = cc.CosSlopeLimit;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            EngineConsole.LogError($"CharacterController.Move of '{cc.Name}' was given the motion {motion}; the move is skipped.", cc);
            motion = Vector3.Zero;
        }
        cc._hitCount = 0;
        var start = pos;

        float reach = motion.Length() + MathF.Max(0f, cc.StepOffset) + _skin + 0.05f;
        var extent = new Vector3(_radius + reach, _half + _radius + reach, _radius + reach);
        _world.CollectCandidates(pos - extent, pos + extent, _candidates, cc);
        int layer = cc.SceneObject.Layer;
        var own = cc.Transform;
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.IsTrigger || !c.IsQueryable || !_world.LayersCollide(layer, c.SceneObject.Layer) || c.Transform.IsChildOf(own))
                continue;
            _candidates[kept++] = c;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);

        Depenetrate(ref pos);
        var flags = Slide(cc, ref pos, motion, cosSlope);
        _candidates.Clear();

        if (pos != start)
            cc.Transform.Position = pos - offset;
        cc.CollisionFlags = flags;
        cc.IsGrounded = (flags & CollisionFlags.Below) != 0;

        cc._delivering = true;
        try
        {
            for (int i = 0; i < cc._hitCount && cc.IsRegistered; i++)
                PhysicsMessages.SendControllerHit(cc, cc._hits[i]);
        }
        finally
        {
            cc._delivering = false;
        }
        return flags;
    }

    private CollisionFlags Slide(CharacterController cc, ref Vector3 pos, Vector3 motion, float cosSlope)
    {
        Span<Vector3> planes = stackalloc Vector3[MaxSweeps];
        int planeCount = 0;
        var flags = CollisionFlags.None;
        bool stepped = false;
        var rest = motion;
        for (int iter = 0; iter < MaxSweeps; iter++)
        {
            float len = rest.Length();
            if (len < MinMove)
                break;
            if (!Sweep(pos, rest, out var hit))
            {
                pos += rest;
                break;
            }
            pos += rest * hit.Time;
            AddHit(cc, hit.Collider, hit.Point, hit.Normal, rest / len, len * hit.Time);
            rest *= 1f - hit.Time;
            var n = hit.Normal;
            bool walkable = CharacterController.IsWalkable(n, cosSlope);
            if (walkable)
            {
                flags |= CollisionFlags.Below;
            }
            else if (n.Y < -1e-3f)
            {
                flags |= CollisionFlags.Above;
            }
            else
            {
                if (!stepped && TryStep(cc, ref pos, rest, hit.Point, cosSlope))
                {
                    stepped = true;
                    flags |= CollisionFlags.Below;
                    break;
                }
                flags |= CollisionFlags.Sides;
            }
            rest = Deflect(rest, n, walkable, planes[..planeCount]);
            planes[planeCount++] = n;
        }

        // A capsule that stood on the ground stays on it over small drops (down an edge, off the rim it stepped onto).
        float stepOffset = cc.StepOffset;
        if (cc.IsGrounded && !stepped && (flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && stepOffset > 0f &&
            Sweep(pos, -Up * stepOffset, out var ground) && CharacterController.IsWalkable(ground.Normal, cosSlope))
        {
            pos -= Up * (stepOffset * ground.Time);
            AddHit(cc, ground.Collider, ground.Point, ground.Normal, -Up, stepOffset * ground.Time);
            flags |= CollisionFlags.Below;
        }
        return flags;
    }

    /// <summary>The rest of a motion after touching a surface: along it, never up a slope that is too steep, and along creases.</summary>
    private static Vector3 Deflect(Vector3 rest, Vector3 n, bool walkable, ReadOnlySpan<Vector3> earlier)
    {
        float into = Vector3.Dot(rest, n);
        var slid = into < 0f ? rest - n * into : rest;
        if (!walkable && n.Y > 1e-4f && slid.Y > 1e-6f)
        {
            var along = Vector3.Cross(n, Up);
            float l = along.Length();
            if (l > 1e-5f)
            {
                along /= l;
                slid = along * Vector3.Dot(rest, along);
            }
        }
        for (int j = 0; j < earlier.Length; j++)
        {
            if (Vector3.Dot(slid, earlier[j]) >= -1e-6f)
                continue;
            var crease = Vector3.Cross(earlier[j], n);
            float cl = crease.Length();
            if (cl < 1e-5f)
                return Vector3.Zero;
            crease /= cl;
            slid = crease * Vector3.Dot(rest, crease);
            for (int k = 0; k < earlier.Length; k++)
            {
                if (k != j && Vector3.Dot(slid, earlier[k]) < -1e-6f)
                    return Vector3.Zero;
            }
            break;
        }
        return slid;
    }

    /// <summary>Lifts the capsule by the step offset, carries it over the edge and sets it down on walkable ground.</summary>
    private bool TryStep(CharacterController cc, ref Vector3 pos, Vector3 rest, Vector3 contact, float cosSlope)
    {
        float stepOffset = cc.StepOffset;
        var across = new Vector3(rest.X, 0f, rest.Z);
        float bottom = pos.Y - _half - _radius;
        if (stepOffset <= 0f || rest.Y > 1e-6f || across.LengthSquared() < MinMove * MinMove || contact.Y - bottom > stepOffset + ContactTolerance)
            return false;

        float up = stepOffset;
        if (Sweep(pos, Up * up, out var ceiling))
            up *= ceiling.Time;
        if (up < ContactTolerance)
            return false;
        var raised = pos + Up * up;
        var over = Sweep(raised, across, out var wall) ? raised + across * wall.Time : raised + across;
        if ((over - raised).LengthSquared() < MinMove * MinMove)
            return false;
        float down = up + _skin;
        if (!Sweep(over, -Up * down, out var ground) || !CharacterController.IsWalkable(ground.Normal, cosSlope))
            return false;
        pos = over - Up * (down * ground.Time);
        AddHit(cc, ground.Collider, ground.Point, ground.Normal, -Up, down * ground.Time);
        return true;
    }

    // Out to the skin, where a sweep stops: a capsule left inside its skin would touch what it leans on at once.
    private void Depenetrate(ref Vector3 pos)
    {
        float r = _radius + _skin;
        for (int pass = 0; pass < 4; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _candidates.Count; i++)
            {
                float d = Geometry.CapsuleDistance(_candidates[i]._shape, pos - Up * _half, pos + Up * _half, r, out var n, out _, out _);
                if (d < -ContactTolerance)
                {
                    pos += n * -d;
                    pushed = true;
                }
            }
            if (!pushed)
                break;
        }
    }

    /// <summary>The first contact of the skin-grown capsule moving from <paramref name="pos"/> by <paramref name="motion"/>.</summary>
    private bool Sweep(Vector3 pos, Vector3 motion, out Contact contact)
    {
        contact = default;
        float best = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (SweepOne(c._shape, pos, motion, out float t, out var n, out var p) && t < best)
            {
                best = t;
                contact = new Contact(t, n, p, c);
            }
        }
        return best <= 1f;
    }

    private bool SweepOne(in WorldShape shape, Vector3 pos, Vector3 motion, out float time, out Vector3 normal, out Vector3 point)
    {
        float t = 0f;
        float r = _radius + _skin;
        normal = default;
        point = default;
        for (int k = 0; k < MaxAdvanceSteps; k++)
        {
            var c = pos + motion * t;
            float dist = Geometry.CapsuleDistance(shape, c - Up * _half, c + Up * _half, r, out var shortest, out normal, out point);
            float approach = -Vector3.Dot(motion, shortest);
            if (dist <= ContactTolerance)
            {
                time = t;
                // Touching but sliding along or moving away is no contact.
                return -Vector3.Dot(motion, normal) > MinApproach;
            }
            // The distance is convex along the motion: once it stops shrinking it never reaches zero.
            if (approach <= 1e-9f)
            {
                time = t;
                return false;
            }
            float next = t + dist / approach;
            if (next > 1f)
            {
                time = t;
                return false;
            }
            t = next;
        }
        // Still closing in after many steps (a grazing approach): stop where the advance got to.
        time = t;
        return true;
    }

    private static void AddHit(CharacterController cc, Collider collider, Vector3 point, Vector3 normal, Vector3 direction, float length)
    {
        if (cc._hitCount == cc._hits.Length)
            Array.Resize(ref cc._hits, cc._hits.Length * 2);
        cc._hits[cc._hitCount++] = new ControllerColliderHit(cc, collider, point, normal, direction, length);
    }
}
