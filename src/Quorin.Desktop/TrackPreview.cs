using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's run until run play and route generation exist: the scheduler's sections laid whole by the chunk
/// builder, their chunks prepared (randomizers applied) with the run's seed and spawned, more of them laid while the
/// runner runs and the passed ones cleaned up, all dressed in a city's theme by the worker queue once the theme has
/// loaded from its bundle (the default theme when the id is unknown or fails), under the theme's fog and sky. The
/// runner's motor is stepped every frame and the camera follows it.
/// </summary>
public sealed class TrackPreview : ScriptBehaviour
{
    public const string PoolName = "Chunks";

    /// <summary>The pool the themed models come from.</summary>
    public const string BlockPoolName = "Blocks";

    public const string SchedulerPath = "Sections/WeightedScheduler";

    public const string ThemeSystemPath = "Systems/ThemeSystem";

    /// <summary>Sections are laid until the row reaches this far ahead of the runner, beyond what the camera shows.</summary>
    public const float PreviewLength = 1000f;

    /// <summary>Past this z the world moves back by it (the route's reset distance).</summary>
    public const float WorldResetDistance = 50000f;

    /// <summary>The camera's place from the runner's feet; its height follows the ground, not the jumps.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 22f, -32f);

    /// <summary>The first chunk starts two cells behind the origin, under the runner.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, -2f * WorldConstants.CellDepth);

    /// <summary>Where the runner starts: the route's start.</summary>
    public static readonly Vector3 StartPos = Vector3.Zero;

    [NonSerialized]
    private ChunkBuilder? _builder;

    [NonSerialized]
    private SectionCursor? _route;

    [NonSerialized]
    private VelkRandom? _random;

    [NonSerialized]
    private SpawnPool? _blocks;

    [NonSerialized]
    private WorkerQueue? _queue;

    /// <summary>The theme the chunks are dressed in, once it has loaded.</summary>
    [NonSerialized]
    private RunnerCoreThemeAdapter? _theme;

    [NonSerialized]
    private CharacterMotor? _motor;

    [NonSerialized]
    private Camera? _camera;

    [NonSerialized]
    private float _cameraY;

    [NonSerialized]
    private float _cameraYVelocity;

    public ChunkBuilder Builder => _builder ?? throw new InvalidOperationException("The track preview is not laid.");

    /// <summary>The runner's motor, when the scene has a runner.</summary>
    public CharacterMotor? Motor => _motor;

    /// <summary>
    /// Lays and spawns the first <see cref="PreviewLength"/> with the engine's seed, starts dressing it in the theme of
    /// <paramref name="themeId"/> (the theme system's default when none) and readies the runner at the start
    /// (teleported there and hard-reset); a missing or broken scheduler or theme system stops the start with its path.
    /// </summary>
    public static TrackPreview Lay(CharacterMotor? motor, Camera? camera, string? themeId = null)
    {
        var pool = PoolManager.Pools.Create(PoolName)
            ?? throw new InvalidOperationException($"The pool '{PoolName}' could not be created.");
        var scheduler = Resources.Load<Scheduler>(SchedulerPath)
            ?? throw new InvalidOperationException($"The section scheduler '{SchedulerPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var themes = Resources.Load<ThemeSystem>(ThemeSystemPath)
            ?? throw new InvalidOperationException($"The theme system '{ThemeSystemPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var builder = new ChunkBuilder(pool);
        int? seed = Engine.Current?.Options.Seed;
        var preview = new SceneObject(nameof(TrackPreview)).AddComponent<TrackPreview>();
        preview._builder = builder;
        preview._random = RouteRandom(seed);
        preview._route = new SectionCursor(builder, scheduler, preview._random, StartPosition, seed.HasValue, preview.OnChunkLaid);
        preview._route.LayTo(PreviewLength);
        preview._blocks = PoolManager.Pools.Create(BlockPoolName)
            ?? throw new InvalidOperationException($"The pool '{BlockPoolName}' could not be created.");
        preview._queue = WorkerQueue.Instance ?? throw new InvalidOperationException("The worker queue could not be created.");
        preview._queue.StartRoutine(preview.Dress(themes, themeId ?? themes.DefaultThemeID));
        preview._motor = motor;
        preview._camera = camera;
        if (motor.IsAlive())
        {
            motor.Teleport(StartPos);
            motor.ResetMotor(false);
        }
        preview._cameraY = StartPos.Y;
        preview.PlaceCamera();
        return preview;
    }

    /// <summary>The route random: seeded with the given seed, else from the clock.</summary>
    public static VelkRandom RouteRandom(int? seed) =>
        seed is { } forced ? new VelkRandom(new MTRandomGen(unchecked((uint)forced), 0)) : new VelkRandom();

    /// <summary>
    /// Lays whole sections from <paramref name="start"/> until the next anchor is <paramref name="length"/> or more
    /// from it and nothing is queued, drawing as the route does: the scheduler's sections, each instance's templates
    /// (the first without asking for a next one), one pair per instance, then each chunk's randomizers. A forced seed
    /// resets the scheduler first. The chunks are laid, not spawned.
    /// </summary>
    public static void LaySections(ChunkBuilder builder, Scheduler scheduler, VelkRandom random, Vector3 start, float length, bool forcedSeed) =>
        new SectionCursor(builder, scheduler, random, start, forcedSeed, null).LayTo(length);

    /// <summary>Starts the run: the motor leaves its idle state.</summary>
    public void StartRun()
    {
        if (_motor.IsAlive())
            _motor.StartMotor(0f);
    }

    protected override void Update()
    {
        if (!_motor.IsAlive())
            return;
        _motor.UpdateMovement();
        float z = _motor.WorldBodyCenterPosition.Z;
        if (Builder.NextAnchorPosition.Z < z + PreviewLength)
            _route!.LayTo(z - _route.Start.Z + PreviewLength);
        Builder.CleanupPassedChunks(z);
    }

    protected override void LateUpdate()
    {
        // The floating origin: the runner and the route move back together.
        if (_motor.IsAlive() && _motor.WorldBodyCenterPosition.Z > WorldResetDistance)
        {
            _motor.WorldReposition(WorldResetDistance);
            Builder.WorldReposition(WorldResetDistance);
            _route!.WorldReposition(WorldResetDistance);
        }
        PlaceCamera();
    }

    // Opens the bundles, dresses the runner, selects the theme, waits while it loads, then queues one spawn job per chunk laid so far.
    private IEnumerator Dress(ThemeSystem themes, string themeId)
    {
        var front = AssetBundleSystem.Instance ?? throw new InvalidOperationException("The asset bundle system could not be created.");
        bool opened = false;
        front.InitializeAsync(() => opened = true, ConfigAsset.CreateInstance<AbsConfig>());
        yield return new WaitUntil(() => opened);
        if (!front.IsInitialized)
        {
            EngineConsole.LogError("The asset bundles could not be opened: the track preview stays without a theme.");
            yield break;
        }
        RunnerLook.Dress(_motor.IsAlive() ? _motor!.SceneObject : null);
        themes.SelectTheme(themeId, null, null);
        yield return new WaitUntil(() => !themes.IsBusy);
        if (themes.Theme is not { Theme: { } theme } config)
            yield break;

        config.ApplyRenderSettings();
        RenderSettings.Skybox = config.Skybox;
        if (Camera.Main is { } camera)
            camera.ClearFlags = config.Skybox is null ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
        var adapter = new RunnerCoreThemeAdapter(theme);
        adapter.ResetSpawnStates(_random!);
        adapter.SetBlockPreloadAmounts(_blocks!);
        _theme = adapter;
        var chunks = Builder.Chunks;
        for (int i = 0; i < chunks.Count; i++)
            DressChunk(chunks[i]);
        themes.Cleanup();
    }

    // A chunk laid after the theme has loaded is dressed at once.
    private void OnChunkLaid(Chunk chunk)
    {
        chunk.Spawn();
        if (_theme is not null)
            DressChunk(chunk);
    }

    private void DressChunk(Chunk chunk)
    {
        chunk.Theme = _theme;
        if (chunk.BlockRenderer is { } renderer)
            _queue!.Enqueue(renderer.SpawnBlockAssets(_theme!, _blocks!, (int)MathF.Floor(chunk.Transform.Position.Z), _random!));
    }

    private void PlaceCamera()
    {
        if (!_camera.IsAlive() || !_motor.IsAlive())
            return;
        var feet = _motor.WorldPlacerPosition;
        if (Time.DeltaTime > 0f)
            _cameraY = MathEx.SmoothDamp(_cameraY, _motor.LastGroundedY, ref _cameraYVelocity, 0.2f, float.PositiveInfinity, Time.DeltaTime);
        _camera.Transform.Position = new Vector3(feet.X * 0.75f, _cameraY, feet.Z) + CameraOffset;
    }

    /// <summary>Where the laying of sections stands, so that it goes on where it stopped.</summary>
    private sealed class SectionCursor
    {
        private readonly ChunkBuilder _builder;
        private readonly Scheduler _scheduler;
        private readonly VelkRandom _random;
        private readonly Action<Chunk>? _laid;
        private SectionInstance _instance;
        private float _requested;
        private bool _fresh = true;
        private bool _ended;

        public SectionCursor(ChunkBuilder builder, Scheduler scheduler, VelkRandom random, Vector3 start, bool forcedSeed, Action<Chunk>? laid)
        {
            ArgumentNullException.ThrowIfNull(builder);
            ArgumentNullException.ThrowIfNull(scheduler);
            ArgumentNullException.ThrowIfNull(random);
            _builder = builder;
            _scheduler = scheduler;
            _random = random;
            _laid = laid;
            Start = start;
            builder.Prepare(start);
            if (forcedSeed)
                scheduler.Reset();
            scheduler.OnPrepare(random);
            var section = scheduler.GetNextSection(0, random, ref _requested);
            if (section is null)
                _ended = true;
            else
                _instance = section.MakeInstance(random);
        }

        /// <summary>The route's start; distances are counted from it.</summary>
        public Vector3 Start { get; private set; }

        public void WorldReposition(float amount) => Start -= new Vector3(0f, 0f, amount);

        /// <summary>Lays on until the next anchor is <paramref name="length"/> or more from the start at a section's end.</summary>
        public void LayTo(float length)
        {
            while (!_ended)
            {
                float distance = _builder.NextAnchorPosition.Z - Start.Z;
                if (!_fresh && !_instance.Iterator!.HasNextChunk())
                {
                    if (distance >= length && !_scheduler.HasQueuedSection())
                        return;
                    var next = _scheduler.GetNextSection((int)distance, _random, ref _requested);
                    if (next is null)
                    {
                        _ended = true;
                        return;
                    }
                    _instance = next.MakeInstance(_random);
                }
                _fresh = false;
                var template = _instance.Iterator!.GetNextChunkTemplate(_random);
                if (template is null)
                {
                    EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, "RouteGenerator: Section {0} returned null chunk", _instance.Config!.Name), _instance.Config);
                    continue;
                }
                Chunk chunk;
                if (_requested > 0f)
                {
                    chunk = _builder.BeginChunkInsertPlacement(template, _requested + Start.Z);
                    _requested += chunk.Depth;
                }
                else
                {
                    chunk = _builder.BeginChunkPlacement(template);
                }
                // One pair per instance, handed to the block renderer before the chunk is prepared.
                var constraints = _instance.Config!.GetConstraints(_random);
                if (chunk.BlockRenderer is { } renderer)
                    renderer.Constraints = constraints;
                if (chunk is QuorinChunk game)
                    game.OwningSection = _instance.Config;
                chunk.Prepare(_random);
                _builder.FinishChunkPlacement();
                _laid?.Invoke(chunk);
            }
        }
    }
}
