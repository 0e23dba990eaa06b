using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The collision world of one engine: the enabled colliders in a broad phase along z, the layer names and collision
/// matrix, the queries, the trigger pass (step 6, after animation and tweens) and the collider debug lines.
/// </summary>
/// <remarks>
/// Queries always see where the colliders' transforms are now, and their layer and trigger flag. Shape fields
/// (centre, size, radius, height) are read when a collider is enabled and again by the first query or trigger pass
/// after that; later changes are found by a scan that looks at 256 colliders per frame in turn, or at once by
/// <see cref="SyncTransforms"/>. A controller's shape is read on every query and move.
/// </remarks>
public sealed class PhysicsWorld : IEngineService
{
    private static readonly LayerNames DefaultLayerNames = new();
    private static Engine? _cachedEngine;
    private static PhysicsWorld? _cachedWorld;

    static PhysicsWorld() => ProcessState.Register(typeof(PhysicsWorld), static () =>
    {
        _cachedEngine = null;
        _cachedWorld = null;
    });

    internal readonly BroadPhase Broad = new();
    internal readonly List<Collider> TriggerDirty = new();
    private readonly List<Collider> _all = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _fresh = new();
    private readonly List<CharacterController> _controllers = new();
    private readonly uint[] _collides = new uint[32];
    private readonly TriggerTracker _triggers;
    private readonly CapsuleMover _mover;
    private readonly PhysicsDebugDraw _debug = new();
    private readonly RaycastHit[] _one = new RaycastHit[1];
    private readonly List<RaycastHit> _allHits = new();
    private const int RollingScanPerFrame = 256;
    private int _scanAt;

    public PhysicsWorld()
    {
        for (int i = 0; i < 32; i++)
            _collides[i] = uint.MaxValue;
        _triggers = new TriggerTracker(this);
        _mover = new CapsuleMover(this);
    }

    /// <summary>The names of the 32 layers.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>Whether queries that follow the global setting see triggers (on by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether <see cref="DebugLines"/> outlines the enabled colliders each frame (off by default).</summary>
    public bool DebugDraw { get; set; }

    /// <summary>Outlines of the enabled colliders, rebuilt in step 8 before drawing while <see cref="DebugDraw"/> is on.</summary>
    public IReadOnlyList<DebugLine> DebugLines => _debug.Lines;

    public int ColliderCount => _all.Count;

    /// <summary>How many colliders can be enabled at once before the world's own lists grow.</summary>
    public int ColliderCapacity => Math.Min(Broad.Capacity, _all.Capacity);

    /// <summary>
    /// Makes room for every collider of the loaded scenes, inactive ones included (pooled instances waiting to be
    /// used), so that enabling more of them at once than ever before grows no list in the middle of a run. Returns
    /// how many there are.
    /// </summary>
    public int ReserveForSceneColliders()
    {
        var world = Engine.RequireCurrent().World;
        int count = CountColliders(world.DontDestroyScene);
        for (int i = 0; i < world.LoadedScenes.Count; i++)
            count += CountColliders(world.LoadedScenes[i]);
        Broad.Reserve(count);
        _all.EnsureCapacity(count);
        _fresh.EnsureCapacity(count);
        TriggerDirty.EnsureCapacity(count);
        return count;
    }

    private static int CountColliders(Scene scene)
    {
        int count = 0;
        var roots = scene.GetRootObjects();
        for (int i = 0; i < roots.Length; i++)
            count += roots[i].GetComponentsInChildren<Collider>(true).Length;
        return count;
    }

    /// <summary>Trigger pairs that touch at the moment.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    public void Attach(Engine engine)
    {
        engine.AddHook(FrameSlot.PhysicsTriggers, _triggers.Run);
        engine.AddHook(FrameSlot.PhysicsDebugLines, UpdateDebugDraw);
        _cachedEngine = engine;
        _cachedWorld = this;
    }

    /// <summary>The world of the running engine.</summary>
    internal static PhysicsWorld Current
    {
        get
        {
            var e = Engine.RequireCurrent();
            if (!ReferenceEquals(e, _cachedEngine) || _cachedWorld is null)
            {
                _cachedWorld = e.Service<PhysicsWorld>();
                _cachedEngine = e;
            }
            return _cachedWorld;
        }
    }

    internal static LayerNames LayerNamesOfCurrent => Engine.Current is null ? DefaultLayerNames : Current.LayerNames;

    // ---- Layers ----

    /// <summary>Makes two layers pass through each other (and fire no triggers), or collide again.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
        for (int i = 0; i < _all.Count; i++)
            MarkTriggerDirty(_all[i]);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_collides[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>The mask of the layers that collide with <paramref name="layer"/>.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return (int)_collides[layer];
    }

    internal bool LayersCollide(int layer1, int layer2) => (_collides[layer1] & (1u << layer2)) != 0;

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is between 0 and 31.");
    }

    // ---- Colliders ----

    internal void Register(Collider c)
    {
        if (c.IsRegistered)
            return;
        c._world = this;
        PhysicsMessages.Learn(c.SceneObject);
        c._shape = c.ComputeShape();
        Remember(c);
        c._proxy = Broad.Insert(c, c._shape.Min, c._shape.Max);
        c._allIndex = _all.Count;
        _all.Add(c);
        c._watched = c.Transform;
        c._watched.AddWatcher(c);
        if (!c._fresh)
        {
            c._fresh = true;
            _fresh.Add(c);
        }
        if (c is CharacterController cc)
            _controllers.Add(cc);
        MarkTriggerDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered)
            return;
        Broad.Remove(c._proxy);
        c._proxy = -1;
        int at = c._allIndex;
        var last = _all[^1];
        _all[at] = last;
        last._allIndex = at;
        _all.RemoveAt(_all.Count - 1);
        c._allIndex = -1;
        c._watched?.RemoveWatcher(c);
        c._watched = null;
        if (c is CharacterController cc)
            _controllers.Remove(cc);
        _triggers.EndPairsOf(c);
    }

    internal void ColliderMoved(Collider c)
    {
        if (c._moveQueued || !c.IsRegistered)
            return;
        c._moveQueued = true;
        _moved.Add(c);
    }

    internal void MarkTriggerDirty(Collider c)
    {
        if (c._triggerDirty)
            return;
        c._triggerDirty = true;
        TriggerDirty.Add(c);
    }

    private static void Remember(Collider c)
    {
        c._syncedLayer = c.SceneObject.Layer;
        c._syncedTrigger = c.IsTrigger;
        c._syncedQueryable = c.IsQueryable;
    }

    private void Refresh(Collider c)
    {
        c._shape = c.ComputeShape();
        Remember(c);
        Broad.Update(c._proxy, c._shape.Min, c._shape.Max);
        MarkTriggerDirty(c);
    }

    /// <summary>Brings moved colliders, just-enabled colliders and controllers up to date; runs before every query.</summary>
    internal void Sync()
    {
        if (_moved.Count > 0)
        {
            for (int i = 0; i < _moved.Count; i++)
            {
                var c = _moved[i];
                c._moveQueued = false;
                if (c.IsRegistered)
                    Refresh(c);
            }
            _moved.Clear();
        }
        if (_fresh.Count > 0)
        {
            for (int i = 0; i < _fresh.Count; i++)
            {
                var c = _fresh[i];
                c._fresh = false;
                if (c.IsRegistered && c.ShapeFieldsChanged())
                    Refresh(c);
            }
            _fresh.Clear();
        }
        for (int i = 0; i < _controllers.Count; i++)
            RefreshIfChanged(_controllers[i]);
    }

    /// <summary>Looks at every collider for changed shape fields, layer or trigger flag.</summary>
    private void FullScan()
    {
        for (int i = 0; i < _all.Count; i++)
            RefreshIfChanged(_all[i]);
    }

    /// <summary>Looks at the next few colliders in turn (all of them every frame while there are few).</summary>
    internal void RollingScan()
    {
        int n = Math.Min(_all.Count, RollingScanPerFrame);
        for (int i = 0; i < n; i++)
        {
            if (_scanAt >= _all.Count)
                _scanAt = 0;
            RefreshIfChanged(_all[_scanAt++]);
        }
    }

    private void RefreshIfChanged(Collider c)
    {
        if (c.ShapeFieldsChanged() || c._syncedLayer != c.SceneObject.Layer || c._syncedTrigger != c.IsTrigger || c._syncedQueryable != c.IsQueryable)
            Refresh(c);
    }

    /// <summary>Takes up every change of transforms and collider fields now.</summary>
    public void SyncTransforms()
    {
        FullScan();
        Sync();
    }

    /// <summary>The registered colliders whose bounds touch the box, each once, <paramref name="except"/> left out.</summary>
    internal void CollectCandidates(Vector3 min, Vector3 max, List<Collider> into, Collider? except)
    {
        into.Clear();
        int stamp = Broad.NextStamp();
        var large = Broad.Large;
        for (int i = 0; i < large.Length; i++)
            Collect(large[i], stamp, min, max, into, except);
        int from = Math.Max(BroadPhase.KeyOf(min.Z), Broad.MinKey);
        int to = Math.Min(BroadPhase.KeyOf(max.Z), Broad.MaxKey);
        for (int k = from; k <= to; k++)
        {
            var items = Broad.BucketItems(k);
            for (int i = 0; i < items.Length; i++)
                Collect(items[i], stamp, min, max, into, except);
        }
    }

    private void Collect(int id, int stamp, Vector3 min, Vector3 max, List<Collider> into, Collider? except)
    {
        ref var p = ref Broad[id];
        if (p.Stamp == stamp)
            return;
        p.Stamp = stamp;
        if (!Geometry.AabbOverlap(min, max, p.Min, p.Max) || ReferenceEquals(p.Collider, except))
            return;
        into.Add(p.Collider!);
    }

    // ---- Queries ----

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool Accept(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.IsTrigger) && c.IsQueryable;

    /// <summary>Whether the ray hits a collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/>. A ray starting inside a collider does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        int n = CastRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction, _one, 1, null);
        hit = n > 0 ? _one[0] : default;
        _one[0] = default;
        return n > 0;
    }

    /// <summary>Writes the nearest hits, nearest first, into <paramref name="results"/>; returns how many there are.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return CastRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction, results, results.Length, null);
    }

    /// <summary>Every hit of the ray, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _allHits.Clear();
        CastRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction, null, int.MaxValue, _allHits);
        var result = _allHits.ToArray();
        _allHits.Clear();
        return result;
    }

    private int CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q,
        RaycastHit[]? results, int capacity, List<RaycastHit>? all)
    {
        Sync();
        float len = direction.Length();
        if (capacity <= 0 || !(len > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(len) ||
            !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            return 0;
        var d = direction / len;
        var inv = new Vector3(SafeInverse(d.X), SafeInverse(d.Y), SafeInverse(d.Z));
        bool triggers = HitsTriggers(q);
        int stamp = Broad.NextStamp();
        int count = 0;
        float limit = maxDistance;

        var large = Broad.Large;
        for (int i = 0; i < large.Length; i++)
            TestRay(large[i]);

        if (MathF.Abs(d.Z) < 1e-9f)
        {
            int k = BroadPhase.KeyOf(origin.Z);
            if (k >= Broad.MinKey && k <= Broad.MaxKey)
                TestBucket(k);
        }
        else
        {
            float zEnd = origin.Z + d.Z * MathF.Min(maxDistance, 1e9f);
            int k0 = BroadPhase.KeyOf(origin.Z), k1 = BroadPhase.KeyOf(zEnd);
            if (d.Z > 0f)
            {
                int to = Math.Min(k1, Broad.MaxKey);
                for (int k = Math.Max(k0, Broad.MinKey); k <= to; k++)
                {
                    // Whatever is not met yet lies beyond this bucket's near edge.
                    if (all is null && count == capacity && (k * BroadPhase.BucketDepth - origin.Z) / d.Z > limit)
                        break;
                    TestBucket(k);
                }
            }
            else
            {
                int to = Math.Max(k1, Broad.MinKey);
                for (int k = Math.Min(k0, Broad.MaxKey); k >= to; k--)
                {
                    if (all is null && count == capacity && ((k + 1) * BroadPhase.BucketDepth - origin.Z) / d.Z > limit)
                        break;
                    TestBucket(k);
                }
            }
        }
        return all?.Count ?? count;

        void TestBucket(int key)
        {
            var items = Broad.BucketItems(key);
            for (int i = 0; i < items.Length; i++)
                TestRay(items[i]);
        }

        void TestRay(int id)
        {
            ref var p = ref Broad[id];
            if (p.Stamp == stamp)
                return;
            p.Stamp = stamp;
            if (!Geometry.RayAabb(origin, inv, limit, p.Min, p.Max))
                return;
            var c = p.Collider!;
            if (!Accept(c, layerMask, triggers) || !Geometry.Ray(c._shape, origin, d, limit, out float t, out var n))
                return;
            var hit = new RaycastHit(c, origin + d * t, n, t);
            if (all is not null)
            {
                int at = all.Count;
                while (at > 0 && all[at - 1].Distance > t)
                    at--;
                all.Insert(at, hit);
                return;
            }
            int pos = count;
            while (pos > 0 && results![pos - 1].Distance > t)
                pos--;
            if (pos >= capacity)
                return;
            int end = count < capacity ? count : capacity - 1;
            for (int j = end; j > pos; j--)
                results![j] = results[j - 1];
            results![pos] = hit;
            if (count < capacity)
                count++;
            if (count == capacity)
                limit = results[count - 1].Distance;
        }
    }

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-20f ? 1e20f : 1f / v;

    /// <summary>Writes the colliders touching the sphere into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f))
            return 0;
        return Overlap(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction, results);
    }

    /// <summary>Writes the colliders touching the box (centre, half extents, orientation) into <paramref name="results"/>.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A zero quaternion (a default value) means no turn.
        var rotation = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        return Overlap(WorldShape.Box(center, rotation, halfExtents), layerMask, queryTriggerInteraction, results);
    }

    private int Overlap(in WorldShape query, int layerMask, QueryTriggerInteraction q, Collider[] results)
    {
        Sync();
        if (results.Length == 0 || !float.IsFinite(query.Min.Z) || !float.IsFinite(query.Max.Z))
            return 0;
        bool triggers = HitsTriggers(q);
        int stamp = Broad.NextStamp();
        int count = 0;
        var large = Broad.Large;
        for (int i = 0; i < large.Length && count < results.Length; i++)
            TestOverlap(large[i], query);
        int from = Math.Max(BroadPhase.KeyOf(query.Min.Z), Broad.MinKey);
        int to = Math.Min(BroadPhase.KeyOf(query.Max.Z), Broad.MaxKey);
        for (int k = from; k <= to && count < results.Length; k++)
        {
            var items = Broad.BucketItems(k);
            for (int i = 0; i < items.Length && count < results.Length; i++)
                TestOverlap(items[i], query);
        }
        return count;

        void TestOverlap(int id, in WorldShape shape)
        {
            ref var p = ref Broad[id];
            if (p.Stamp == stamp)
                return;
            p.Stamp = stamp;
            if (!Geometry.AabbOverlap(shape.Min, shape.Max, p.Min, p.Max))
                return;
            var c = p.Collider!;
            if (Accept(c, layerMask, triggers) && Geometry.Overlap(shape, c._shape))
                results[count++] = c;
        }
    }

    // ---- Controllers and debug lines ----

    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion) => _mover.Move(controller, motion);

    private void UpdateDebugDraw()
    {
        if (!DebugDraw)
        {
            _debug.Clear();
            return;
        }
        Sync();
        _debug.Build(_all);
    }
}
