using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// Lays the endless route ahead of the runner: sections from the scheduler, chunks from each section's instance, laid
/// by the chunk builder and prepared with the route's random, spawned when the observer comes near and dressed in the
/// theme by their block renderers; passed chunks and entities are removed, and the world moves back along z when the
/// observer has run far. The long work runs as routines of the worker queue.
/// </summary>
public class RouteGenerationSystem : AssetSystem
{
    public const string ChunkPoolName = "Chunks";
    public const string EntityPoolName = "Entities";
    public const string BlockPoolName = "Blocks";

    /// <summary>How many of each boundary transition piece the block pool keeps ready.</summary>
    public const int TransitionPreloadAmount = 6;

    /// <summary>Chunks are laid up to this far ahead of the observer.</summary>
    public const float DefaultPlaceDistance = 2000f;

    /// <summary>Laid chunks are spawned up to this far ahead of the observer.</summary>
    public const float DefaultSpawnDistance = 1800f;

    public const string NullThemeError = "FATAL: Theme cannot be null. Aborting level preparation";
    public const string NullChunkFormat = "RouteGenerator: Section {0} returned null chunk";
    public const string NoReviveChunkWarning = "Unable to find revive chunk";

    /// <summary>Where a revive goes when no chunk lies ahead.</summary>
    public static readonly Vector3 ReviveFallbackOffset = new(0f, 70f, 112.5f);

    [SerializeField]
    private EntityContainer? _entityContainer;

    [SerializeField]
    private Vector3 _origin = new(0f, 0f, -180f);

    [SerializeField]
    private Vector3 _startPos = Vector3.Zero;

    [SerializeField]
    private float _worldResetDistance = 50000f;

    [SerializeField]
    private DebugGameSettings? _debugGameSettings;

    [NonSerialized]
    private Scheduler? _scheduler;

    [NonSerialized]
    private SectionInstance _currentSection;

    [NonSerialized]
    private ConstraintPair? _routeConstraints;

    [NonSerialized]
    private float _currentSectionRequestedZ;

    // The chunk the current section last inserted: its next chunk goes right after it.
    [NonSerialized]
    private Chunk? _lastInsertedChunk;

    [NonSerialized]
    private readonly List<QuorinChunk> _chunkSpawnQueue = new();

    [NonSerialized]
    private WorkerQueue.Task? _spawnJob;

    [NonSerialized]
    private SpawnChunksRoutine? _spawnRoutine;

    [NonSerialized]
    private readonly WorkerQueue.Task?[] _spawnTasks = new WorkerQueue.Task?[2];

    [NonSerialized]
    private int _spawnTaskTurn;

    [NonSerialized]
    private QuickPlayChunkManager? _quickPlayChunk;

    [NonSerialized]
    private QuickPlaySectionConfigManager? _quickPlaySection;

    [NonSerialized]
    private bool _isLoadingWorldTheme;

    [NonSerialized]
    private RunnerCoreThemeAdapter? _currentThemeAdapter;

    [NonSerialized]
    private ThemeConfig? _themeConfig;

    [NonSerialized]
    private readonly VelkRandom _assetSpawnRandom = new();

    [NonSerialized]
    private float _observerPosition;

    [NonSerialized]
    private Vector3 _routeStartPos;

    /// <summary>Raised with the theme each time the route takes a new one.</summary>
    public event Action<ThemeConfig>? OnThemeUpdate;

    /// <summary>The start of the current route in world space.</summary>
    public Vector3 StartPos
    {
        get => _routeStartPos;
        set => _routeStartPos = value;
    }

    public RouteContext Context { get; } = new();

    /// <summary>Set by <see cref="Process"/>: the observer is beyond the reset distance and no spawn job runs.</summary>
    public bool ShouldResetWorld { get; private set; }

    public Vector3 Origin => _origin;

    /// <summary>How far the observer runs before the world moves back by this distance.</summary>
    public float WorldResetDistance
    {
        get => _worldResetDistance;
        set => _worldResetDistance = value;
    }

    public EntityContainer? EntityContainer => _entityContainer;

    public DebugGameSettings? DebugGameSettings => _debugGameSettings;

    public ThemeConfig? ThemeConfig => _themeConfig;

    public RunnerCoreThemeAdapter? ThemeAdapter => _currentThemeAdapter;

    public bool IsLoadingWorldTheme => _isLoadingWorldTheme;

    public SectionInstance CurrentSection => _currentSection;

    /// <summary>Laid chunks not yet spawned, the nearest last.</summary>
    public IReadOnlyList<QuorinChunk> ChunkSpawnQueue => _chunkSpawnQueue;

    /// <summary>The running or the last spawn job.</summary>
    public WorkerQueue.Task? SpawnJob => _spawnJob;

    public bool ShouldPlaceMoreChunks =>
        (_scheduler is not null && _scheduler.HasQueuedSection()) || Builder.NextAnchorPosition.Z < _observerPosition + DefaultPlaceDistance;

    public bool ShouldSpawnMoreChunks =>
        _chunkSpawnQueue.Count > 0 && _chunkSpawnQueue[^1].CachedTransform.LocalPosition.Z < _observerPosition + DefaultSpawnDistance;

    /// <summary>A spawn job exists and has not ended.</summary>
    public bool IsWorking => _spawnJob is not null && _spawnJob.State != WorkerQueue.Task.TaskState.Done;

    public bool DidSpawnAllChunks => !_currentSection.IsValid || !_currentSection.Iterator!.HasNextChunk();

    private ChunkBuilder Builder => Context.ChunkBuilder ?? throw new InvalidOperationException($"The route generation system {Name} is not initialized.");

    private VelkRandom RouteRandom => Context.Random ?? throw new InvalidOperationException($"The route generation system {Name} is not initialized.");

    private static WorkerQueue Queue => WorkerQueue.Instance ?? throw new InvalidOperationException("The worker queue could not be created.");

    /// <summary>
    /// The pools "Chunks", "Entities" and "Blocks", the chunk builder and the entity manager (whose pool is prewarmed
    /// from the entity container by a routine on the worker queue's object), a clock-seeded route random and the
    /// quick-play managers.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _themeConfig = null;
        var chunkPool = Pool(ChunkPoolName);
        Context.ChunkPool = chunkPool;
        Context.ChunkBuilder = new ChunkBuilder(chunkPool);
        Context.EntityManager = new EntityManager(Pool(EntityPoolName));
        if (_entityContainer is not null)
            Queue.StartRoutine(Context.EntityManager.PrewarmEntityPool(_entityContainer));
        Context.Random = new VelkRandom();
        Context.BlockPool = Pool(BlockPoolName);
        _quickPlayChunk = QuickPlayChunkManager.GetOrCreateInstance();
        _quickPlaySection = QuickPlaySectionConfigManager.GetOrCreateInstance();
    }

    /// <summary>Starts a new route with the config: the old one is cleared, the first section drawn and the pools preloaded.</summary>
    public void Prepare(RouteConfig routeConfig)
    {
        ArgumentNullException.ThrowIfNull(routeConfig);
        CleanUpRoute();
        StartPos = _startPos;
        Context.RouteConfig = routeConfig;
        var random = RouteRandom;
        random.SetGenerator(new MTRandomGen(unchecked((uint)routeConfig.Seed), 0));
        Builder.Prepare(_origin);
        _scheduler = routeConfig.Scheduler;
        _routeConstraints = routeConfig.Constraints;
        _chunkSpawnQueue.Clear();
        _observerPosition = 0f;
        // A new route inserts nothing where the last one asked for it.
        _currentSectionRequestedZ = 0f;
        _lastInsertedChunk = null;

        SectionConfig? section = null;
        List<Chunk>? templates = null;
        int preloadAmount = 0;
        if (_quickPlaySection.IsAlive() && _quickPlaySection.QuickPlayAsset is { } quickSection)
        {
            section = quickSection;
            templates = quickSection.GetChunkTemplates();
            preloadAmount = 2;
        }
        else if (_scheduler is not null)
        {
            if (routeConfig.IsSeedForced)
                _scheduler.Reset();
            _scheduler.OnPrepare(random);
            section = _scheduler.GetNextSection(0, random, ref _currentSectionRequestedZ);
            templates = _scheduler.GetAllChunkTemplates();
            _scheduler.AddFixedChunkTemplates(templates);
            // Two of each: a chunk passed is still there while the same template is laid again ahead.
            preloadAmount = 2;
        }
        if (section is null)
            return;
        _currentSection = section.MakeInstance(random);
        Context.EntityManager!.CleanupAllEntities();
        Queue.Enqueue(PreloadSpawnPools(templates!, preloadAmount));
    }

    /// <summary>
    /// The frame's step: removes what the observer has passed, decides whether the world is to move back, and queues a
    /// spawn job when chunks are to be laid or spawned and none runs.
    /// </summary>
    public void Process(Vector3 observerPosition)
    {
        float z = observerPosition.Z;
        _observerPosition = z;
        Builder.CleanupPassedChunks(z);
        Context.EntityManager!.CleanupEntities(z);
        ShouldResetWorld = z > _worldResetDistance && !IsWorking;
        if (!_currentSection.IsValid)
            return;
        if (!IsWorking && !ShouldResetWorld && (ShouldPlaceMoreChunks || ShouldSpawnMoreChunks))
            _spawnJob = NextSpawnJob();
    }

    /// <summary>The floating origin: the route's start, its next anchor and every laid chunk move back along z.</summary>
    public void WorldReposition(float amount)
    {
        _routeStartPos.Z -= amount;
        Builder.WorldReposition(amount);
    }

    /// <summary>Queues the loading of the theme; the route's spawning waits for it.</summary>
    public void PrepareTheme(ThemeConfig? themeConfig)
    {
        if (themeConfig is null)
        {
            EngineConsole.LogError(NullThemeError, this);
            return;
        }
        _isLoadingWorldTheme = true;
        Queue.Enqueue(LoadTheme(themeConfig));
    }

    public virtual void UpdateTheme(ThemeConfig themeConfig)
    {
        _themeConfig = themeConfig;
        OnThemeUpdate?.Invoke(themeConfig);
    }

    /// <summary>Destroys every block model of the pool and forgets the theme.</summary>
    public void UnloadTheme()
    {
        Context.BlockPool?.WipeSpawnPool();
        _themeConfig = null;
    }

    public void CleanUpRoute()
    {
        Builder.CleanAllChunks();
        Context.EntityManager?.CleanupAllEntities();
    }

    /// <summary>Where a revive at <paramref name="position"/> puts the runner: the start of the next chunk, else above and ahead.</summary>
    public Vector3 FindReviveSpot(Vector3 position)
    {
        if (Builder.FindNextChunk(position) is { } chunk)
            return chunk.Transform.Position;
        EngineConsole.LogWarning(NoReviveChunkWarning, this);
        return position + ReviveFallbackOffset;
    }

    // The spawn job is kept and run again; its two tasks take turns, so a new job is a new task to whoever holds
    // the last one.
    private WorkerQueue.Task NextSpawnJob()
    {
        var routine = _spawnRoutine ??= new SpawnChunksRoutine(this);
        int turn = _spawnTaskTurn;
        _spawnTaskTurn = 1 - turn;
        var task = _spawnTasks[turn];
        if (task is null || task.IsPending)
        {
            task = new WorkerQueue.Task(routine);
            _spawnTasks[turn] = task;
        }
        routine.Restart();
        return Queue.Enqueue(task);
    }

    // Takes the scheduler's next section as the current one; false when there is none.
    private bool BeginNextSection(ChunkBuilder builder, VelkRandom random)
    {
        float distance = builder.NextAnchorPosition.Z - StartPos.Z;
        var next = _scheduler is not null
            ? _scheduler.GetNextSection((int)distance, random, ref _currentSectionRequestedZ)
            : _quickPlaySection?.QuickPlayAsset;
        if (next is null)
            return false;
        _currentSection = next.MakeInstance(random);
        _lastInsertedChunk = null;
        return true;
    }

    // Takes the nearest laid chunk off the spawn queue and spawns it.
    private void SpawnNearestChunk(VelkRandom random)
    {
        var chunk = _chunkSpawnQueue[^1];
        _chunkSpawnQueue.RemoveAt(_chunkSpawnQueue.Count - 1);
        SpawnChunk(chunk, random);
    }

    private void PlaceNextChunk(ChunkBuilder builder, VelkRandom random)
    {
        var config = _currentSection.Config!;
        var template = _quickPlayChunk.IsAlive() && _quickPlayChunk.QuickPlayAsset is { } quickChunk
            ? quickChunk
            : _currentSection.Iterator!.GetNextChunkTemplate(random);
        if (template is null)
        {
            EngineConsole.LogErrorFormat(config, NullChunkFormat, config.Name);
            return;
        }
        bool inserted = _currentSectionRequestedZ > 0f;
        Chunk chunk;
        if (inserted)
        {
            // The section's later chunks follow its first one: asked for at its requested z plus the depth laid, they
            // could land in front of it.
            chunk = _lastInsertedChunk is { } last && builder.IndexOf(last) >= 0
                ? builder.BeginChunkInsertPlacementAfter(template, last)
                : builder.BeginChunkInsertPlacement(template, _currentSectionRequestedZ + StartPos.Z);
            _currentSectionRequestedZ += chunk.Depth;
            _lastInsertedChunk = chunk;
        }
        else
        {
            chunk = builder.BeginChunkPlacement(template);
        }

        // One pair per section instance; a side the route forces takes the route's kind.
        var pair = config.GetConstraints(random);
        var forced = _routeConstraints;
        var left = forced?.Left ?? pair?.Left;
        var right = forced?.Right ?? pair?.Right;

        if (chunk is not QuorinChunk game)
        {
            EngineConsole.LogErrorFormat(chunk, "RouteGenerator: the chunk {0} of section {1} is no game chunk: it is laid without tracks or theme", chunk.Name, config.Name);
            if (chunk.BlockRenderer is { } plain)
                plain.Constraints = new ConstraintPair(left, right);
            chunk.Theme = _currentThemeAdapter;
            chunk.Prepare(random);
            builder.FinishChunkPlacement();
            chunk.Spawn();
            return;
        }
        game.RouteConstraints.Left = left;
        game.RouteConstraints.Right = right;
        if (game.BlockRenderer is { } renderer)
            renderer.Constraints = game.RouteConstraints;
        game.Theme = _currentThemeAdapter;
        game.Prepare(random, _themeConfig, config);
        game.DisableColliders();
        if (inserted)
            game.ResolveFinalTrack();
        builder.FinishChunkPlacement();
        _chunkSpawnQueue.Add(game);
        _chunkSpawnQueue.Sort();
    }

    private void SpawnChunk(QuorinChunk chunk, VelkRandom random)
    {
        chunk.Spawn();
        chunk.EnableColliders();
        // Boundary cooldowns count along the route, which a floating-origin shift leaves as it is.
        if (_currentThemeAdapter is { } adapter && chunk.BlockRenderer is { } renderer && Context.BlockPool is { } blocks)
            renderer.QueueBlockAssets(Queue, adapter, blocks, (int)MathF.Floor(chunk.CachedTransform.Position.Z - StartPos.Z), random);
    }

    private IEnumerator LoadTheme(ThemeConfig themeConfig)
    {
        if (themeConfig != _themeConfig)
        {
            if (_themeConfig is not null)
                UnloadTheme();
            UpdateTheme(themeConfig);
            _currentThemeAdapter = themeConfig.Theme is { } theme ? new RunnerCoreThemeAdapter(theme) : null;
            yield return null;
        }
        _currentThemeAdapter?.ResetSpawnStates(_assetSpawnRandom);
        themeConfig.ApplyRenderSettings();
        _isLoadingWorldTheme = false;
    }

    private IEnumerator PreloadSpawnPools(List<Chunk> templates, int preloadAmount)
    {
        var chunkPool = Context.ChunkPool!;
        for (int i = 0; i < templates.Count; i++)
        {
            if (templates[i] is { } template)
                chunkPool.GetTemplatePool(template.Transform).preloadAmount = preloadAmount;
        }
        if (_currentThemeAdapter is { } adapter && Context.BlockPool is { } blocks)
        {
            adapter.SetBlockPreloadAmounts(blocks);
            PreloadTransitions(blocks);
        }
        PoolManager.BeginBalancing(null);
        while (PoolManager.Working)
            yield return null;
    }

    // The pieces where scenery begins or ends are no theme entries: a few of each are kept ready as well.
    private void PreloadTransitions(SpawnPool blocks)
    {
        var transitions = _themeConfig?.Boundaries?.TransitionInfo;
        if (transitions is null)
            return;
        for (int i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].AssetType is { } asset && asset.IsAlive())
            {
                var templatePool = blocks.GetTemplatePool(asset.Transform);
                templatePool.preloadAmount = Math.Max(templatePool.preloadAmount, TransitionPreloadAmount);
            }
        }
    }

    private static SpawnPool Pool(string name)
    {
        if (PoolManager.Pools.TryGetValue(name, out var existing) && existing.IsAlive())
            return existing;
        return PoolManager.Pools.Create(name) ?? throw new InvalidOperationException($"The pool '{name}' could not be created.");
    }

    /// <summary>
    /// The spawn job, kept and run again: lays chunks while they are needed, one a step (a new section takes a step
    /// of its own), then, with the theme loaded, spawns the near ones, one a step.
    /// </summary>
    private sealed class SpawnChunksRoutine : IEnumerator
    {
        private enum Step
        {
            Start,
            Place,
            PlaceAfterSection,
            Spawn,
            Done,
        }

        private readonly RouteGenerationSystem _route;
        private ChunkBuilder? _builder;
        private VelkRandom? _random;
        private Step _step = Step.Done;

        public SpawnChunksRoutine(RouteGenerationSystem route) => _route = route;

        public object? Current => null;

        public void Restart() => _step = Step.Start;

        void IEnumerator.Reset() => Restart();

        public bool MoveNext()
        {
            var route = _route;
            switch (_step)
            {
                case Step.Start:
                    _builder = route.Builder;
                    _random = route.RouteRandom;
                    goto case Step.Place;
                case Step.Place:
                    if (route.ShouldPlaceMoreChunks)
                    {
                        if (route._currentSection.Iterator!.HasNextChunk())
                        {
                            route.PlaceNextChunk(_builder!, _random!);
                            _step = Step.Place;
                            return true;
                        }
                        if (route.BeginNextSection(_builder!, _random!))
                        {
                            _step = Step.PlaceAfterSection;
                            return true;
                        }
                    }
                    // A theme being loaded runs after this job: the next job spawns.
                    if (route._isLoadingWorldTheme)
                        break;
                    goto case Step.Spawn;
                case Step.PlaceAfterSection:
                    route.PlaceNextChunk(_builder!, _random!);
                    _step = Step.Place;
                    return true;
                case Step.Spawn:
                    if (!route.ShouldSpawnMoreChunks)
                        break;
                    route.SpawnNearestChunk(_random!);
                    _step = Step.Spawn;
                    return true;
            }
            _step = Step.Done;
            return false;
        }
    }
}
