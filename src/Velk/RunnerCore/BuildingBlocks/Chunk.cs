using System.Numerics;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// One pooled piece of track: blocks, randomizers, themed asset placers and boundary slots beside it. Chunks are laid
/// end to end, each one's exit anchor being the next one's origin; they have no parent, so local and world positions
/// agree.
/// </summary>
public class Chunk : ScriptBehaviour, IMirrorableCallback
{
    /// <summary>Where a chunk handed back waits: below the world.</summary>
    public static readonly Vector3 DespawnedPosition = new(0f, -1000f, 0f);

    public ChunkEvent OnPrepared = new();
    public ChunkEvent OnSpawned = new();
    public ChunkEvent OnDespawned = new();

    /// <summary>Raised by nothing yet.</summary>
    public ChunkEvent OnLogicSpawned = new();

    /// <summary>Raised by the block renderer when the chunk's themed assets are in place.</summary>
    public ChunkEvent OnGraphicsSpawned = new();

    [SerializeField]
    private ChunkInfo _info = new();

    [SerializeField]
    private ChunkBlockRenderer? _chunkBlockRenderer;

    [NonSerialized]
    private SceneObject? _cachedSceneObject;

    private readonly List<Block> _blocks = new();
    private readonly List<ChunkRandomizer> _randomizers = new();
    private readonly List<ChunkAssetPlacer> _assetPlacers = new();
    private readonly List<Collider> _colliders = new();

    // The invisible blocks of the boundary slots, made by the first spawn and placed again by the later ones.
    private readonly List<Block> _boundaryBlocks = new();

    /// <summary>The chunk's transform, cached at wake-up.</summary>
    public Transform CachedTransform { get; private set; } = null!;

    public ChunkInfo Info => _info;

    public ChunkBlockRenderer? BlockRenderer => _chunkBlockRenderer;

    /// <summary>The neighbours in the route, set by the chunk builder.</summary>
    public Chunk? Previous { get; set; }

    public Chunk? Next { get; set; }

    /// <summary>The theme the chunk is dressed in, set by the route generator before <see cref="Prepare"/>.</summary>
    public RunnerCoreThemeAdapter? Theme { get; set; }

    /// <summary>The route's random, set by <see cref="Prepare"/>.</summary>
    public VelkRandom? Random { get; private set; }

    /// <summary>The blocks below the chunk, inactive ones included (not the invisible boundary blocks).</summary>
    public IReadOnlyList<Block> Blocks => _blocks;

    public IReadOnlyList<ChunkRandomizer> Randomizers => _randomizers;

    public IReadOnlyList<ChunkAssetPlacer> AssetPlacers => _assetPlacers;

    /// <summary>The colliders below the chunk at wake-up, the block colliders included.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The invisible boundary blocks the spawns made.</summary>
    public IReadOnlyList<Block> BoundaryBlocks => _boundaryBlocks;

    /// <summary>World units along z: the exit anchor's cells times the cell depth.</summary>
    public float Depth { get; private set; }

    /// <summary>Where the next chunk's origin goes.</summary>
    public Vector3 ExitAnchorWorldPosition => CachedTransform.LocalPosition + WorldConstants.WorldFromCellPosition(_info.ExitAnchorOffset);

    // Boundary assets a chunk of the deepest kind holds on both sides, with room to spare.
    private const int BoundaryAssetRoom = 48;

    protected override void Awake()
    {
        CachedTransform = Transform;
        _cachedSceneObject = SceneObject;
        _chunkBlockRenderer?.Initialize(this);

        SceneObject.GetComponentsInChildren(true, _blocks);
        for (int i = 0; i < _blocks.Count; i++)
            _blocks[i].Initialize(this);

        Depth = _info.ExitAnchorOffset.z * WorldConstants.CellDepth;

        if (_info.BoundaryStreaks is null || _info.BoundaryStreaks.Count == 0)
        {
            EngineConsole.LogWarning("The boundary slot streaks for " + Name + " is empty. Computing them at runtime !!", this);
            ComputeBoundaryStreaks();
        }

        SceneObject.GetComponentsInChildren(true, _randomizers);
        SceneObject.GetComponentsInChildren(true, _assetPlacers);
        for (int i = 0; i < _randomizers.Count; i++)
            _randomizers[i].Initialize();

        // The dressing parents models under the blocks and placers and boundary assets under the chunk: room for
        // them now, so a chunk's first uses allocate nothing.
        CachedTransform.EnsureChildCapacity(CachedTransform.ChildCount + BoundaryAssetRoom);
        for (int i = 0; i < _blocks.Count; i++)
            _blocks[i].Transform.EnsureChildCapacity(1);
        for (int i = 0; i < _assetPlacers.Count; i++)
            _assetPlacers[i].Transform.EnsureChildCapacity(1);

        SceneObject.GetComponentsInChildren(true, _colliders);
    }

    /// <summary>Applies every randomizer with the route's random, in order, then raises <see cref="OnPrepared"/>.</summary>
    public virtual void Prepare(VelkRandom random)
    {
        Random = random;
        for (int i = 0; i < _randomizers.Count; i++)
            _randomizers[i].ApplyRandomizer(random);
        OnPrepared.Invoke(this);
    }

    /// <summary>
    /// Places an invisible boundary block at every boundary slot (made on the first spawn, moved on later ones),
    /// activates the chunk and its blocks and raises <see cref="OnSpawned"/>.
    /// </summary>
    public virtual void Spawn()
    {
        var slots = _info.BoundarySlots ?? [];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (i < _boundaryBlocks.Count)
                _boundaryBlocks[i].PlaceAsBoundary(slot.Offset, slot.Side);
            else
                _boundaryBlocks.Add(Block.MakeInvisibleBoundaryCollider(this, slot.Offset, WorldConstants.ChunkBorderCellDepth, slot.Side));
        }
        SceneObject.SetActive(true);
        for (int i = 0; i < _blocks.Count; i++)
            _blocks[i].Spawn();
        OnSpawned.Invoke(this);
    }

    /// <summary>Deactivates the chunk, parks it below the world and raises <see cref="OnDespawned"/>.</summary>
    public virtual void Despawn()
    {
        SceneObject.SetActive(false);
        Transform.LocalPosition = DespawnedPosition;
        OnDespawned.Invoke(this);
    }

    public void DisableColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
            _colliders[i].Enabled = false;
    }

    /// <summary>Enables every collider whose object is active in the hierarchy.</summary>
    public void EnableColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].SceneObject.ActiveInHierarchy)
                _colliders[i].Enabled = true;
        }
    }

    public void ToggleColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
            _colliders[i].Enabled = !_colliders[i].Enabled;
    }

    /// <summary>Mirrors the chunk's lane-dependent data across the track: the exit anchor, the slots and the streaks.</summary>
    public virtual void MirrorCallback()
    {
        var exit = _info.ExitAnchorOffset;
        _info.ExitAnchorOffset = new Vector3i(-exit.x, exit.y, exit.z);
        var slots = _info.BoundarySlots ?? [];
        for (int i = 0; i < slots.Length; i++)
        {
            var offset = slots[i].Offset;
            slots[i].Offset = new Vector3i(-offset.x, offset.y, offset.z);
            slots[i].Side = Opposite(slots[i].Side);
        }
        var streaks = _info.BoundaryStreaks;
        for (int i = 0; i < streaks.Count; i++)
        {
            var offset = streaks[i].StartOffset;
            streaks[i].StartOffset = new Vector3i(-offset.x, offset.y, offset.z);
            streaks[i].Side = Opposite(streaks[i].Side);
        }
    }

    /// <summary>
    /// Splits the slots into streaks, the Left side first, then the Right, each in slot order. A slot after one
    /// without a constraint starts a new streak when its lane or floor differs or it has a constraint of its own; a
    /// slot after a constrained one of cell depth D joins it (taking its constraint, lane and floor) while the
    /// streak holds fewer than D / 4 slots.
    /// </summary>
    public void ComputeBoundaryStreaks()
    {
        _info.BoundaryStreaks = new List<BoundarySlotStreak>();
        var slots = _info.BoundarySlots ?? [];
        var current = new List<ChunkBoundarySlot>();
        ComputeSide(slots, ChunkBoundarySlot.SideType.Left, current);
        ComputeSide(slots, ChunkBoundarySlot.SideType.Right, current);
    }

    private void ComputeSide(ChunkBoundarySlot[] slots, ChunkBoundarySlot.SideType side, List<ChunkBoundarySlot> current)
    {
        current.Clear();
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot is null || slot.Side != side)
                continue;
            if (current.Count == 0)
            {
                current.Add(slot);
                continue;
            }
            var last = current[^1];
            if (last.Constraint is not { } constraint)
            {
                if (slot.Offset.x != last.Offset.x || slot.Offset.y != last.Offset.y || slot.Constraint is not null)
                {
                    Register(current);
                    current.Clear();
                }
                current.Add(slot);
                continue;
            }
            int span = constraint.CellDepth / WorldConstants.ChunkBorderCellDepth;
            if (span == 0)
            {
                EngineConsole.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The constraint '{0}' has an incompatible cell depth", constraint.Name), this);
                return;
            }
            if (current.Count < span)
            {
                slot.Constraint = constraint;
                slot.Offset = new Vector3i(last.Offset.x, last.Offset.y, slot.Offset.z);
                current.Add(slot);
            }
            else
            {
                Register(current);
                current.Clear();
                current.Add(slot);
            }
        }
        if (current.Count > 0)
            Register(current);
    }

    private void Register(List<ChunkBoundarySlot> streak)
    {
        var first = streak[0];
        _info.BoundaryStreaks.Add(new BoundarySlotStreak(first.Side, first.Offset, first.Constraint, streak.Count));
    }

    private static ChunkBoundarySlot.SideType Opposite(ChunkBoundarySlot.SideType side) => (ChunkBoundarySlot.SideType)(((int)side + 1) % 2);

    /// <summary>The static description of a chunk, authored in its template.</summary>
    [Serializable]
    public class ChunkInfo
    {
        /// <summary>Where the next chunk's origin lies, in cells: z is the chunk's depth; x and y shift what follows.</summary>
        public Vector3i ExitAnchorOffset;

        /// <summary>Whether the block renderer places scenery in the boundary slots.</summary>
        public bool SpawnBoundaryAssets = true;

        public ChunkBoundarySlot[] BoundarySlots = [];

        /// <summary>The slots' streaks, stored with the template; computed at wake-up when empty.</summary>
        public List<BoundarySlotStreak> BoundaryStreaks = new();
    }
}
