using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Dresses its chunk in the theme's models when the chunk is spawned, as a job the worker queue steps over several
/// frames (a block, a boundary asset, the placers, the nested placers per step), and hands them all back to the
/// pool when the chunk is despawned. It can also merge the spawned assets' meshes by material into a few combined
/// meshes; the clean-up keeps their objects for re-use.
/// </summary>
public class ChunkBlockRenderer : ScriptBehaviour
{
    public const string NoBoundaryAssetFormat = "Couldn't find a Boundary asset for side {0} and length {1}";
    public const string NullPlacerAssetFormat = "asset is null for asset type {0}";
    public const string CombinedObjectName = "CombinedMeshes";
    public const string ActiveMeshName = "Mesh_Active";
    public const string InactiveMeshName = "Mesh_Inactive";

    /// <summary>The vertex budget of one combined mesh, well inside 16-bit indices.</summary>
    public const int kMaxVertices = 20000;

    public const string BadCellDepthFormat = "The boundary type {0} has a cell depth of {1}: the rest of the streak stays empty";

    private Chunk? _chunk;

    private SpawnPool? _blockPool;

    // Sized for a well dressed chunk, so the lists do not grow while the route streams.
    private readonly List<ThemedAsset> _spawnedAssets = new(256);

    // Counts the chunk's uses: a job begun for an earlier use stops instead of dressing a parked or reused chunk.
    private int _use;

    private SceneObject? _combined;
    private readonly Dictionary<Material, List<MeshToCombine>> _combinableCache = new();
    private readonly List<CombinedTransformChild> _combinedTransformChildrenInUse = new();
    private readonly List<CombinedTransformChild> _combinedTransformChildrenAvailable = new();
    private readonly List<MeshRenderer> _rendererScratch = new();

    private readonly List<ChunkAssetPlacer> _placerScratch = new(64);
    private readonly Queue<ChunkAssetPlacer> _nestedPlacers = new(128);

    // The dressing job and its task, kept for the next uses.
    private BlockAssetsJob? _keptJob;
    private WorkerQueue.Task? _keptTask;

    /// <summary>The kinds of scenery the section or route forces left and right; set before the chunk is prepared.</summary>
    [NonSerialized]
    public ConstraintPair? Constraints;

    /// <summary>Raised after each boundary asset is placed, with its type and its position in the chunk.</summary>
    public event Action<BoundarySlotAssetType, Vector3>? BoundarySpawned;

    public Chunk? Chunk => _chunk;

    /// <summary>The child "CombinedMeshes" that holds the combined meshes' objects.</summary>
    public SceneObject? Combined => _combined;

    /// <summary>The meshes collected for combining, by material.</summary>
    public IReadOnlyDictionary<Material, List<MeshToCombine>> CombinableCache => _combinableCache;

    /// <summary>The children showing a combined mesh now, in bake order.</summary>
    public IReadOnlyList<CombinedTransformChild> CombinedChildrenInUse => _combinedTransformChildrenInUse;

    /// <summary>The children kept for the next bakes.</summary>
    public IReadOnlyList<CombinedTransformChild> CombinedChildrenAvailable => _combinedTransformChildrenAvailable;

    protected override void Awake()
    {
        base.Awake();
        _combined = new SceneObject(CombinedObjectName);
        _combined.Transform.SetParent(Transform, false);
    }

    /// <summary>Every asset spawned for the chunk's current use, in spawn order.</summary>
    public IReadOnlyList<ThemedAsset> SpawnedAssets => _spawnedAssets;

    /// <summary>Binds the renderer to its chunk; called once by the chunk when it wakes up.</summary>
    public void Initialize(Chunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        _chunk = chunk;
        chunk.OnDespawned.AddListener(OnChunkDespawned);
        _keptJob ??= new BlockAssetsJob(this);
        _keptTask ??= new WorkerQueue.Task(_keptJob);
    }

    /// <summary>
    /// The job that dresses the chunk for its current use, for the worker queue to step. <paramref name="currentSpawn"/>
    /// is the chunk's distance along the route (its z from the route's start) rounded down, in which the boundary
    /// assets' cooldowns count; seeded choices draw from <paramref name="random"/>, so the same seed gives the same
    /// scenery. The job stops when the chunk is despawned before it ends.
    /// </summary>
    public IEnumerator SpawnBlockAssets(RunnerCoreThemeAdapter theme, SpawnPool pool, int currentSpawn, VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(random);
        var chunk = _chunk ?? throw new InvalidOperationException($"The block renderer {Name} has no chunk: its chunk has not woken up.");
        var job = new BlockAssetsJob(this);
        job.Begin(chunk, theme, pool, currentSpawn, random, _use);
        return job;
    }

    /// <summary>
    /// Queues the job of <see cref="SpawnBlockAssets"/> on <paramref name="queue"/>. The renderer keeps one job and
    /// its task for this and runs them again for each use; only while they are still pending does it make new ones.
    /// </summary>
    public WorkerQueue.Task QueueBlockAssets(WorkerQueue queue, RunnerCoreThemeAdapter theme, SpawnPool pool, int currentSpawn, VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(random);
        var chunk = _chunk ?? throw new InvalidOperationException($"The block renderer {Name} has no chunk: its chunk has not woken up.");
        if (_keptTask is null || _keptTask.IsPending)
        {
            _keptJob = new BlockAssetsJob(this);
            _keptTask = new WorkerQueue.Task(_keptJob);
        }
        _keptJob!.Begin(chunk, theme, pool, currentSpawn, random, _use);
        return queue.Enqueue(_keptTask);
    }

    // The placers' models, in order; a placer that this use of the chunk switched off (an optional obstacle, say)
    // shows nothing.
    private void SpawnPlacerAssets(Chunk chunk, RunnerCoreThemeAdapter theme, VelkRandom random)
    {
        var placers = chunk.AssetPlacers;
        for (int i = 0; i < placers.Count; i++)
        {
            var placer = placers[i];
            if (!placer.SceneObject.ActiveInHierarchy)
                continue;
            var template = theme.RequestAssets(placer.AssetType).Variant(placer.VisualVariant, random);
            if (template is null)
            {
                CrashReportingWrapper.LogException(new QuorinException(string.Format(CultureInfo.InvariantCulture, NullPlacerAssetFormat, placer.AssetType)));
                continue;
            }
            SpawnAsset(template, Vector3.Zero, placer.Transform);
        }
    }

    // The placers inside the boundary assets, and those inside what they place, breadth first.
    private void SpawnNestedPlacerAssets(RunnerCoreThemeAdapter theme, VelkRandom random)
    {
        while (_nestedPlacers.Count > 0)
        {
            var placer = _nestedPlacers.Dequeue();
            var template = theme.RequestAssets(placer.AssetType).Variant(placer.VisualVariant, random);
            if (template is not null && SpawnAsset(template, Vector3.Zero, placer.Transform) is { } spawned)
                spawned.ApplyRandomizers(random);
            placer.GetComponentsInChildren(false, _placerScratch);
            for (int p = 0; p < _placerScratch.Count; p++)
            {
                if (!ReferenceEquals(_placerScratch[p], placer))
                    _nestedPlacers.Enqueue(_placerScratch[p]);
            }
            _placerScratch.Clear();
        }
    }

    /// <summary>
    /// The dressing of one use of the chunk, a step at a time: each block's model, each boundary asset, then all
    /// placers, then all nested placers, then the graphics-spawned event. It stops at the first step after the
    /// chunk's use has changed.
    /// </summary>
    private sealed class BlockAssetsJob : IEnumerator
    {
        private enum Step
        {
            Start,
            Blocks,
            Streaks,
            Placers,
            NestedPlacers,
            Finish,
            Done,
        }

        private readonly ChunkBlockRenderer _renderer;
        private Chunk? _chunk;
        private RunnerCoreThemeAdapter? _theme;
        private SpawnPool? _pool;
        private VelkRandom? _random;
        private int _currentSpawn;
        private int _use;
        private Step _step = Step.Done;
        private int _index;
        private BoundarySlotStreak? _streak;
        private int _remaining;
        private Vector3i _offset;

        public BlockAssetsJob(ChunkBlockRenderer renderer) => _renderer = renderer;

        public object? Current => null;

        public void Begin(Chunk chunk, RunnerCoreThemeAdapter theme, SpawnPool pool, int currentSpawn, VelkRandom random, int use)
        {
            _chunk = chunk;
            _theme = theme;
            _pool = pool;
            _currentSpawn = currentSpawn;
            _random = random;
            _use = use;
            _index = 0;
            _streak = null;
            _step = Step.Start;
        }

        void IEnumerator.Reset() => throw new NotSupportedException();

        public bool MoveNext()
        {
            var renderer = _renderer;
            if (_step == Step.Done || _use != renderer._use)
                return End();
            var chunk = _chunk!;
            var theme = _theme!;
            var random = _random!;
            switch (_step)
            {
                case Step.Start:
                    renderer._blockPool = _pool;
                    _step = Step.Blocks;
                    goto case Step.Blocks;
                case Step.Blocks:
                    var blocks = chunk.Blocks;
                    if (_index < blocks.Count)
                    {
                        renderer.SpawnBlockModel(theme, blocks[_index++]);
                        return true;
                    }
                    _index = 0;
                    _step = Step.Streaks;
                    goto case Step.Streaks;
                case Step.Streaks:
                    if (chunk.Info.SpawnBoundaryAssets)
                    {
                        var streaks = chunk.Info.BoundaryStreaks;
                        while (_index < streaks.Count)
                        {
                            if (_streak is null)
                            {
                                _streak = streaks[_index];
                                _remaining = _streak.Length * WorldConstants.ChunkBorderCellDepth;
                                _offset = _streak.StartOffset;
                            }
                            if (_remaining > 0 && renderer.PlaceBoundaryAsset(chunk, theme, _streak, _remaining, _offset, _currentSpawn, random, out int depth))
                            {
                                _remaining -= depth;
                                _offset.z += depth;
                                return true;
                            }
                            _streak = null;
                            _index++;
                        }
                    }
                    goto case Step.Placers;
                case Step.Placers:
                    renderer.SpawnPlacerAssets(chunk, theme, random);
                    _step = Step.NestedPlacers;
                    return true;
                case Step.NestedPlacers:
                    renderer.SpawnNestedPlacerAssets(theme, random);
                    _step = Step.Finish;
                    return true;
                case Step.Finish:
                    chunk.OnGraphicsSpawned.Invoke(chunk);
                    return End();
            }
            return End();
        }

        // Lets go of the use's objects, so a kept job holds no theme or chunk it no longer dresses.
        private bool End()
        {
            _step = Step.Done;
            _theme = null;
            _pool = null;
            _random = null;
            _streak = null;
            return false;
        }
    }

    private void SpawnBlockModel(RunnerCoreThemeAdapter theme, Block block)
    {
        if (!block.UseBlockModel || !block.SceneObject.ActiveInHierarchy)
            return;
        var assets = theme.RequestAssets(block.AssetType);
        if (assets is not { Length: > 0 })
            return;
        int n = assets.Length;
        int index = block.VisualVariant >= 0 ? block.VisualVariant % n : Velk.Engine.Random.Range(0, n);
        SpawnAsset(assets[index], Vector3.Zero, block.Transform);
    }

    // Places the streak's next asset at offset; false when the streak is given up. depth is the cells it covers.
    private bool PlaceBoundaryAsset(Chunk chunk, RunnerCoreThemeAdapter theme, BoundarySlotStreak streak, int remaining, Vector3i offset, int currentSpawn, VelkRandom random, out int depth)
    {
        depth = 0;
        var type = streak.Constraint ?? Constraints?.GetConstraint(streak.Side);
        ThemedAsset? template = null;
        if (type is not null)
        {
            var assets = theme.RequestAssets(type);
            if (assets is { Length: > 0 })
                template = assets[random.Range(0, assets.Length)];
        }
        else
        {
            var result = theme.GetBoundaryAsset(streak.Side, remaining, currentSpawn + offset.z, random);
            if (result.Slot is null)
            {
                EngineConsole.LogErrorFormat(this, NoBoundaryAssetFormat, streak.Side, remaining);
                return false;
            }
            type = result.Slot;
            template = result.Template;
        }
        if (type.CellDepth <= 0)
        {
            EngineConsole.LogErrorFormat(this, BadCellDepthFormat, type.Name, type.CellDepth);
            return false;
        }
        depth = type.CellDepth;
        if (template is null)
            return true;

        var position = WorldConstants.WorldFromCellPositionCentered(offset);
        var spawned = SpawnAsset(template, position, chunk.Transform);
        if (spawned is null)
            return true;
        BoundarySpawned?.Invoke(type, position);
        spawned.ApplyRandomizers(random);
        spawned.GetComponentsInChildren(false, _placerScratch);
        for (int p = 0; p < _placerScratch.Count; p++)
            _nestedPlacers.Enqueue(_placerScratch[p]);
        _placerScratch.Clear();
        return true;
    }

    /// <summary>
    /// Spawns an instance of <paramref name="template"/> from the block pool under <paramref name="parent"/> at
    /// <paramref name="localPosition"/> and keeps it for the clean-up; none when the pool is at its limit.
    /// </summary>
    public ThemedAsset? SpawnAsset(ThemedAsset template, Vector3 localPosition, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        var pool = _blockPool ?? throw new InvalidOperationException($"The block renderer {Name} has no pool: no spawn job has run.");
        var asset = pool.Spawn(template, parent);
        if (asset is null)
            return null;
        asset.PlaceAssetAtParent(parent, localPosition);
        _spawnedAssets.Add(asset);
        return asset;
    }

    /// <summary>Hands back what was spawned for the chunk's last use, in spawn order, and stops a job still running.</summary>
    public void CleanupBlockAssets()
    {
        _use++;
        _nestedPlacers.Clear();
        for (int i = 0; i < _spawnedAssets.Count; i++)
        {
            var asset = _spawnedAssets[i];
            if (!asset.IsAlive())
                continue;
            asset.OnAssetDespawned.Invoke();
            if (_blockPool.IsAlive())
                _blockPool!.Despawn(asset.Transform);
        }
        _spawnedAssets.Clear();
        for (int i = 0; i < _combinedTransformChildrenInUse.Count; i++)
        {
            var child = _combinedTransformChildrenInUse[i];
            _combinedTransformChildrenAvailable.Add(child);
            if (child.Filter.IsAlive())
            {
                if (child.Filter.SharedMesh.IsAlive())
                    EngineObject.Destroy(child.Filter.SharedMesh!);
                child.Filter.SharedMesh = null;
            }
            if (child.Renderer.IsAlive())
                child.Renderer.Enabled = false;
            if (child.Transform.IsAlive())
                child.Transform.SceneObject.Name = InactiveMeshName;
        }
        _combinedTransformChildrenInUse.Clear();
        _combinableCache.Clear();
    }

    /// <summary>
    /// Collects every active mesh renderer below <paramref name="asset"/> with exactly one material into the cache of
    /// that material, and switches the renderers off (or on) as asked.
    /// </summary>
    public void GenerateCombinableCache(ThemedAsset asset, Transform parent, bool keepLocalPosition, bool disableRenderer)
    {
        ArgumentNullException.ThrowIfNull(asset);
        asset.GetComponentsInChildren(false, _rendererScratch);
        for (int i = 0; i < _rendererScratch.Count; i++)
        {
            var renderer = _rendererScratch[i];
            if (!renderer.Enabled || renderer.MaterialCount != 1 || renderer.SharedMaterial is not { } material)
                continue;
            if (!_combinableCache.TryGetValue(material, out var list))
            {
                list = new List<MeshToCombine>();
                _combinableCache.Add(material, list);
            }
            list.Add(new MeshToCombine(keepLocalPosition, renderer.SceneObject.GetComponent<MeshFilter>(), renderer, parent));
            renderer.Enabled = !disableRenderer;
        }
        _rendererScratch.Clear();
    }

    /// <summary>
    /// The job that merges <paramref name="meshes"/> into combined meshes of <paramref name="material"/> under
    /// "CombinedMeshes", each below <see cref="kMaxVertices"/> vertices, one bake per step.
    /// </summary>
    public IEnumerator CombineMeshes(List<MeshToCombine> meshes, Material material)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(material);
        var toLocal = Transform.WorldToLocalMatrix;
        var instances = new List<CombineInstance>();
        int vertexCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var entry = meshes[i];
            var mesh = entry.MeshFilter.IsAlive() ? entry.MeshFilter!.SharedMesh : null;
            if (mesh is null || !entry.Renderer.IsAlive() || entry.Renderer!.MaterialCount > 1)
                continue;
            if (vertexCount + mesh.VertexCount >= kMaxVertices && instances.Count > 0)
            {
                vertexCount = 0;
                Bake(instances, material);
                yield return null;
            }
            var placement = entry.KeepLocalPosition || !entry.Parent.IsAlive() ? entry.Renderer.Transform.LocalToWorldMatrix : entry.Parent!.LocalToWorldMatrix;
            instances.Add(new CombineInstance(mesh, placement * toLocal));
            vertexCount += mesh.VertexCount;
        }
        if (instances.Count > 0)
        {
            Bake(instances, material);
            yield return null;
        }
    }

    private void Bake(List<CombineInstance> instances, Material material)
    {
        var mesh = new Mesh(ActiveMeshName) { IndexFormat = IndexFormat.UInt16 };
        mesh.CombineMeshes(instances, true, true);
        instances.Clear();
        CombinedTransformChild child;
        if (_combinedTransformChildrenAvailable.Count > 0)
        {
            child = _combinedTransformChildrenAvailable[^1];
            _combinedTransformChildrenAvailable.RemoveAt(_combinedTransformChildrenAvailable.Count - 1);
            child.Transform.SceneObject.Name = ActiveMeshName;
        }
        else
        {
            var holder = new SceneObject(ActiveMeshName);
            holder.Transform.SetParent(_combined!.Transform, false);
            child = new CombinedTransformChild(holder.AddComponent<MeshFilter>(), holder.AddComponent<MeshRenderer>(), holder.Transform);
        }
        child.Filter.SharedMesh = mesh;
        child.Renderer.SharedMaterial = material;
        child.Renderer.Enabled = true;
        _combinedTransformChildrenInUse.Add(child);
    }

    /// <summary>One mesh to merge: its filter and renderer, and whose placement it takes.</summary>
    public readonly record struct MeshToCombine(bool KeepLocalPosition, MeshFilter? MeshFilter, MeshRenderer? Renderer, Transform? Parent);

    /// <summary>One child object of "CombinedMeshes" that shows one combined mesh.</summary>
    public sealed class CombinedTransformChild(MeshFilter filter, MeshRenderer renderer, Transform transform)
    {
        public MeshFilter Filter { get; } = filter;

        public MeshRenderer Renderer { get; } = renderer;

        public Transform Transform { get; } = transform;
    }

    private void OnChunkDespawned(Chunk chunk) => CleanupBlockAssets();
}
