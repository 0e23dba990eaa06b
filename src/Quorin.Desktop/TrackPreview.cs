using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Components.VisualStateMachine.Schematic;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's run until the run is started from the menus: the run machine's reset state builds the route (at
/// the run's seed, in the theme of the command line or the default one) around the standing runner and processes it;
/// once the route is ready the preview sets the runner off (the motor stepped every frame once the ground under it is
/// spawned), moves the world back with it when the route says so, and its camera follows. A death before the run
/// machine plays has the machine enter its reset state again in place, which builds the route anew, and the runner sets
/// off again; only when the selected theme is no longer the route's does it pass through load-theme (which rebuilds the
/// theme's chaser) back into reset. The preview's run is not a played run: its runner takes no pickups (the coins stay for the
/// run, none reaches the run wallet), its pickup detector is off until the run machine enters its run. Without a runner an observer runs the route at the runner's default speeds, 25 rising to 35
/// over a minute. Once the run machine has entered its run, its states drive the runner (standing through the camera
/// rig's intro), the playing tick drives the route (and moves the world back) and the run camera follows the runner.
/// </summary>
public sealed class TrackPreview : ScriptBehaviour
{
    public const string RouteConfigPath = "Configs/RouteConfig";

    public const string ThemeSystemPath = "Systems/ThemeSystem";

    public const string SpawnControllerPath = "Spawning/SpawnController";

    public const string SelectionSystemPath = "Systems/CharacterSelectionSystem";

    /// <summary>The run machine's container, whose reset state is given the run's route config.</summary>
    public const string RunMachinePath = "StateMachines/RunStateMachine";

    /// <summary>The owner of the live run machine.</summary>
    public const string RunSystemPath = "Systems/RunStateSystem";

    /// <summary>True while the run machine prepares a route.</summary>
    public const string PreparingPath = "Variables/Preparing";

    /// <summary>Set to pass the run machine from reset through load-theme back into reset (a restart after a theme change).</summary>
    public const string ReloadThemePath = "Variables/ReloadTheme";

    public const string TutorialSystemPath = "Systems/TutorialSystem";

    /// <summary>Raised when the runner has died (on landing when killed in the air).</summary>
    public const string DiedChannelPath = "Channels/CharacterDied";

    /// <summary>Raised on each entry into the run's playing state: from then on the run drives the runner.</summary>
    public const string PlayStateEnteredChannelPath = "Channels/PlayStateEntered";

    /// <summary>Set by the run's entry: from then on the run states drive the runner (it stands during the intro).</summary>
    public const string InPlayStatePath = "Variables/IsInPlayState";

    /// <summary>Seconds from the runner's death to the next run.</summary>
    public const float RestartDelay = 1f;

    public const float StartSpeed = 25f;

    public const float MaxSpeed = 35f;

    /// <summary>Seconds from the start of the run to the top speed.</summary>
    public const float SpeedRampSeconds = 60f;

    /// <summary>The camera's place from the runner's feet; its height follows the ground, not the jumps.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 22f, -32f);

    /// <summary>Where the runner starts: the route's start.</summary>
    public static readonly Vector3 StartPos = Vector3.Zero;

    [NonSerialized]
    private RouteGenerationSystem? _route;

    [NonSerialized]
    private RouteConfig? _config;

    [NonSerialized]
    private SpawnController? _spawns;

    [NonSerialized]
    private BoolVariable? _preparing;

    [NonSerialized]
    private BoolVariable? _reloadTheme;

    [NonSerialized]
    private ThemeSystem? _themes;

    [NonSerialized]
    private RunStateSystem? _runSystem;

    [NonSerialized]
    private Action<bool>? _preparingChanged;

    // A start asked for before the route was ready: the runner sets off once it is.
    [NonSerialized]
    private bool _startPending;

    [NonSerialized]
    private bool _dressed;

    // A run started: the spawn controller is reset once the route is laid, and fills its locations from then on.
    [NonSerialized]
    private bool _spawnResetPending;

    [NonSerialized]
    private bool _spawning;

    [NonSerialized]
    private CharacterMotor? _motor;

    [NonSerialized]
    private CharacterInfo? _root;

    // Off while the preview drives the runner, on from the run's entry.
    [NonSerialized]
    private PickupDetector? _pickups;

    [NonSerialized]
    private EventChannel? _died;

    [NonSerialized]
    private EventChannel? _playStateEntered;

    [NonSerialized]
    private BoolVariable? _inPlayState;

    [NonSerialized]
    private Action<bool>? _inPlayStateChanged;

    // The playing tick drives the runner and the route: the preview leaves them alone.
    [NonSerialized]
    private bool _handedOver;

    [NonSerialized]
    private CharacterGraphicsController? _graphics;

    [NonSerialized]
    private int _runs;

    [NonSerialized]
    private Camera? _camera;

    [NonSerialized]
    private TrainAudioSystem? _trainAudio;

    [NonSerialized]
    private Vector3 _observer;

    [NonSerialized]
    private bool _prepared;

    // The chunk under the start is spawned: the motor is stepped from then on.
    [NonSerialized]
    private bool _grounded;

    [NonSerialized]
    private bool _running;

    [NonSerialized]
    private float _runSeconds;

    [NonSerialized]
    private float _cameraY;

    [NonSerialized]
    private float _cameraYVelocity;

    public RouteGenerationSystem Route => _route ?? throw new InvalidOperationException("The track preview has no route.");

    /// <summary>The route's chunk builder.</summary>
    public ChunkBuilder Builder => Route.Context.ChunkBuilder ?? throw new InvalidOperationException("The track preview's route is not initialized.");

    /// <summary>The route's config for this run: the shipped one with the run's seed forced when the command line gives one.</summary>
    public RouteConfig Config => _config ?? throw new InvalidOperationException("The track preview has no route config.");

    /// <summary>The controller that fills the route's spawn locations, when its asset loads.</summary>
    public SpawnController? Spawns => _spawns;

    /// <summary>The spawn controller was reset for this run and fills the locations laid since.</summary>
    public bool IsSpawning => _spawning;

    /// <summary>The runner's motor, when the scene has a runner.</summary>
    public CharacterMotor? Motor => _motor;

    /// <summary>The chaser of the scene, when it has one.</summary>
    public static GuardAndDogBehaviour? Chaser => SystemProvider.IsInstantiated() ? SystemProvider.Instance!.GetSystem<EnemySystem>()?.GuardAndDogBehaviour : null;

    /// <summary>The runner's root, with its stumble tracker.</summary>
    public CharacterInfo? Root => _root;

    /// <summary>Runs started so far; a death starts the next one after <see cref="RestartDelay"/>.</summary>
    public int Runs => _runs;

    /// <summary>Where the route is processed: the runner's body centre, else the observer.</summary>
    public Vector3 Observer => _motor.IsAlive() ? _motor.WorldBodyCenterPosition : _observer;

    /// <summary>The run machine has prepared the route: it is processed every frame.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>The ground under the start is spawned and the runner is stepped.</summary>
    public bool IsGrounded => _grounded;

    public bool IsRunning => _running;

    /// <summary>The run machine has entered its run (from the run's entry on) with the runner: it drives the runner and the route.</summary>
    public bool IsHandedOver => _handedOver;

    /// <summary>The observer's speed (without a runner).</summary>
    public float Speed => StartSpeed + (MaxSpeed - StartSpeed) * MathEx.Clamp01(_runSeconds / SpeedRampSeconds);

    /// <summary>
    /// Starts the preview on <paramref name="route"/>: the run machine's reset state is given the run's route config,
    /// and the theme of <paramref name="themeId"/> (the default theme when none) becomes the featured city, whose theme
    /// the run machine's initialize state selects. A missing route config, theme system or run machine stops the start
    /// with its path.
    /// </summary>
    public static TrackPreview Lay(RouteGenerationSystem route, CharacterMotor? motor, Camera? camera, string? themeId = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        var shipped = Resources.Load<RouteConfig>(RouteConfigPath)
            ?? throw new InvalidOperationException($"The route config '{RouteConfigPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var themes = Resources.Load<ThemeSystem>(ThemeSystemPath)
            ?? throw new InvalidOperationException($"The theme system '{ThemeSystemPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var machine = Resources.Load<StateMachineSchematicContainer>(RunMachinePath)
            ?? throw new InvalidOperationException($"The run machine '{RunMachinePath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var preview = new SceneObject(nameof(TrackPreview)).AddComponent<TrackPreview>();
        preview._route = route;
        preview._themes = themes;
        preview._runSystem = Resources.Load<RunStateSystem>(RunSystemPath);
        preview._config = RunConfig(shipped, Engine.Current?.Options.Seed);
        // The reset state builds every route of this game from the run's config.
        ((IStateMachineSchematicContainerInternal)machine).References.Set(RouteConfigPath, preview._config);
        if (themeId is not null && GameStateManager.Instance.CityController is { } cities)
            cities.DebugFeaturedCityID = themeId;
        preview._trainAudio = SystemProvider.IsInstantiated() ? SystemProvider.Instance!.GetSystem<TrainAudioSystem>() : null;
        preview._spawns = Resources.Load<SpawnController>(SpawnControllerPath);
        preview._motor = motor;
        preview._camera = camera;
        preview._observer = StartPos;
        preview._root = motor.IsAlive() ? motor.GetComponent<CharacterInfo>() : null;
        preview._graphics = preview._root.IsAlive() ? preview._root.Graphics : null;
        preview._pickups = motor.IsAlive() ? motor.GetComponent<PickupDetector>() : null;
        if (preview._pickups.IsAlive())
            preview._pickups.Enabled = false;
        preview._died = Resources.Load<EventChannel>(DiedChannelPath);
        preview._died?.AddListener(preview.HandleDied);
        preview._playStateEntered = Resources.Load<EventChannel>(PlayStateEnteredChannelPath);
        preview._playStateEntered?.AddListener(preview.HandlePlayStateEntered);
        preview._inPlayState = Resources.Load<BoolVariable>(InPlayStatePath);
        preview._inPlayStateChanged = preview.HandleInPlayStateChanged;
        preview._inPlayState?.OnChanged.AddListener(preview._inPlayStateChanged);
        preview._preparing = Resources.Load<BoolVariable>(PreparingPath);
        preview._reloadTheme = Resources.Load<BoolVariable>(ReloadThemePath);
        preview._preparingChanged = preview.HandlePreparingChanged;
        preview._preparing?.OnChanged.AddListener(preview._preparingChanged);
        route.OnThemeUpdate += preview.HandleThemeUpdate;
        preview._cameraY = StartPos.Y;
        return preview;
    }

    /// <summary>A copy of the shipped config for one run, its seed forced when one is given.</summary>
    public static RouteConfig RunConfig(RouteConfig shipped, int? seed)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        var config = ConfigAsset.CreateInstance<RouteConfig>();
        config.Name = shipped.Name;
        config.Scheduler = shipped.Scheduler;
        config.Constraints.Left = shipped.Constraints.Left;
        config.Constraints.Right = shipped.Constraints.Right;
        config.ForceSeed(shipped.IsSeedForced ? shipped.Seed : seed);
        return config;
    }

    /// <summary>Starts the run once the route is ready: the motor leaves its idle state (the observer sets off).</summary>
    public void StartRun()
    {
        // Once the run machine has entered its run, its states start the runner.
        if (_handedOver)
            return;
        if (!_prepared)
        {
            _startPending = true;
            return;
        }
        _startPending = false;
        _running = true;
        _spawnResetPending = true;
        _spawning = false;
        if (!_motor.IsAlive() || _motor.CurrentState is not IdleState)
            return;
        _runs++;
        if (_graphics.IsAlive())
            _graphics.PrepareForRun(null);
        if (_root.IsAlive())
            _root.PreRunSetup(_motor.WorldPlacerPosition);
        _motor.StartMotor(0f);
        Chaser?.EnterRunSetup();
    }

    // Before a run is played: a second after the death the run machine builds a new route and the runner starts again.
    private void HandleDied()
    {
        if (_prepared && !_handedOver)
            StartRoutine(Restart());
    }

    // The run's entry: its intro, countdown and playing states drive the runner from now on.
    private void HandleInPlayStateChanged(bool inPlay)
    {
        if (inPlay)
            HandlePlayStateEntered();
    }

    // Without a runner the observer keeps the route: the playing tick has nobody to run. With one, the run camera
    // follows it from now on (started here while no run state starts it).
    private void HandlePlayStateEntered()
    {
        _handedOver |= _motor.IsAlive();
        // The run takes the pickups from here on, its first ray from where the runner stands now.
        if (_handedOver && _pickups.IsAlive() && !_pickups.Enabled)
        {
            _pickups.ResetDetector();
            _pickups.Enabled = true;
        }
        if (_handedOver && RunCamera is { IsInitialized: false } camera && _root.IsAlive())
            camera.Initialize(_root);
    }

    /// <summary>The scene's run camera, when it has one.</summary>
    public static CameraController? RunCamera => SystemProvider.IsInstantiated() ? SystemProvider.Instance!.GetSystem<MainCharacterSystem>()?.MainCamera : null;

    private IEnumerator Restart()
    {
        yield return new WaitSeconds(RestartDelay);
        var route = Route;
        while (route.IsWorking)
            yield return null;
        if (_handedOver || _reloadTheme is null)
            yield break;
        _grounded = false;
        _prepared = false;
        _running = false;
        _spawning = false;
        _cameraY = StartPos.Y;
        // Reset is entered again: the runner, the chaser and the route go back to the start. The theme step (which
        // rebuilds the chaser) only when the selected theme is not the route's.
        if (_runSystem?.StateMachine is { } machine && !ThemeChanged && machine.CurrentState.GetBehaviours<RunStateReset>().Any())
            machine.ReenterCurrentState();
        else
            _reloadTheme.Value = true;
        StartRun();
    }

    /// <summary>The selected theme is not the one the route has applied.</summary>
    public bool ThemeChanged => _themes.IsAlive() && _themes.Theme is { } theme && !ReferenceEquals(theme, Route.ThemeConfig);

    // The run machine has built the route: a start asked for meanwhile sets the runner off.
    private void HandlePreparingChanged(bool preparing)
    {
        if (preparing)
            return;
        if (!_prepared && !_dressed)
            DressRunner();
        _prepared = true;
        var route = Route;
        _observer = route.StartPos;
        if (_startPending)
            StartRun();
    }

    // Until the meta game hands the selected character's run outfit to the runner: once the run machine has selected
    // the character, the preview asks for its run outfit and dresses the runner in it.
    private void DressRunner()
    {
        _dressed = true;
        if (!_graphics.IsAlive())
            return;
        var selection = Resources.Load<CharacterSelectionSystem>(SelectionSystemPath);
        if (selection is null)
        {
            EngineConsole.LogError($"The character selection system '{SelectionSystemPath}' is missing or broken: the runner keeps its bare model.");
            return;
        }
        selection.RequestSelectedCharacterForRun(
            outfit =>
            {
                if (_graphics.IsAlive())
                    _graphics.LoadCharacterOutfit(outfit);
            },
            () => EngineConsole.LogError("The selected character's run outfit could not be loaded: the runner keeps its bare model."));
    }

    // The theme's sky, once the route has taken the theme.
    private void HandleThemeUpdate(ThemeConfig theme)
    {
        RenderSettings.Skybox = theme.Skybox;
        if (_camera.IsAlive())
            _camera.ClearFlags = theme.Skybox is null ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
    }

    protected override void Update()
    {
        if (!_prepared || _handedOver)
            return;
        var route = Route;
        if (!_grounded)
            _grounded = Builder.Chunks.Count > route.ChunkSpawnQueue.Count;
        if (_motor.IsAlive())
        {
            // The reset state processes the route at the runner.
            if (_grounded && _running)
            {
                _motor.UpdateMovement();
                if (_root.IsAlive() && _root.Stumble is { } stumble)
                    stumble.UpdateStumbleState();
                Chaser?.UpdateMovement();
            }
        }
        else
        {
            if (_running)
            {
                _observer.Z += Speed * Time.DeltaTime;
                _runSeconds += Time.DeltaTime;
            }
            route.Process(Observer);
        }
        UpdateSpawns(route);
    }

    // As the run states do: the controller is reset when the run starts on a laid route, with the game data installed,
    // its generator seeded with the run's seed, keeping the locations laid before for its first fill; from then on it
    // fills every frame after the route.
    private void UpdateSpawns(RouteGenerationSystem route)
    {
        if (!_spawns.IsAlive())
            return;
        if (_spawnResetPending && !route.IsWorking && GameDataManager.Instance.HasDataObject)
        {
            _spawnResetPending = false;
            _spawning = true;
            if (Engine.Current?.Options.Seed is { } seed && _spawns.VelkRandomContainer is { } container)
                container.Random.SetGenerator(new MTRandomGen(unchecked((uint)seed), 0));
            _spawns.ResetSpawnController(keepPendingLocations: true);
        }
        if (_spawning)
            _spawns.UpdateSpawns();
    }

    protected override void LateUpdate()
    {
        // The floating origin: the runner (or the observer) and the route move back together.
        var route = _route;
        if (_prepared && !_handedOver && route is not null && route.ShouldResetWorld)
        {
            float distance = route.WorldResetDistance;
            route.WorldReposition(distance);
            Chaser?.WorldReposition(distance);
            if (_spawns.IsAlive())
                _spawns.WorldReposition(distance);
            if (_motor.IsAlive())
                _motor.WorldReposition(distance);
            else
                _observer.Z -= distance;
        }
        PlaceCamera();
        // After the camera is placed: the reset state puts it back over the start of the track every frame.
        if (_prepared && !_handedOver)
            _trainAudio?.Update();
    }

    protected override void OnDestroy()
    {
        _died?.RemoveListener(HandleDied);
        _playStateEntered?.RemoveListener(HandlePlayStateEntered);
        if (_inPlayStateChanged is not null)
            _inPlayState?.OnChanged.RemoveListener(_inPlayStateChanged);
        if (_preparingChanged is not null)
            _preparing?.OnChanged.RemoveListener(_preparingChanged);
        if (_route is not null)
            _route.OnThemeUpdate -= HandleThemeUpdate;
    }

    // Until the runner sets off the reset state's menu camera looks over the start of the track.
    private void PlaceCamera()
    {
        if (!_camera.IsAlive() || !_running || (_handedOver && RunCamera is { IsInitialized: true }))
            return;
        if (!_motor.IsAlive())
        {
            _camera.Transform.Position = _observer + CameraOffset;
            return;
        }
        var feet = _motor.WorldPlacerPosition;
        if (Time.DeltaTime > 0f)
            _cameraY = MathEx.SmoothDamp(_cameraY, _motor.LastGroundedY, ref _cameraYVelocity, 0.2f, float.PositiveInfinity, Time.DeltaTime);
        _camera.Transform.Position = new Vector3(feet.X * 0.75f, _cameraY, feet.Z) + CameraOffset;
    }
}
