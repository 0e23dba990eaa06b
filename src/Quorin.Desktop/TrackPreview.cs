using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's run until run play drives the route: the route generation system prepares a route (at the run's
/// seed, in the theme of the command line or the default one) and the runner's motor runs along it, stepped every
/// frame once the ground under it is spawned. The route is processed every frame at the runner's body centre and moved
/// back with the runner when it says so; the camera follows. Without a runner an observer runs the route at the
/// runner's default speeds, 25 rising to 35 over a minute. Once the run machine has entered its playing state, the
/// playing tick drives the runner and the route (and moves the world back) and the run camera follows the runner.
/// </summary>
public sealed class TrackPreview : ScriptBehaviour
{
    public const string RouteConfigPath = "Configs/RouteConfig";

    public const string ThemeSystemPath = "Systems/ThemeSystem";

    public const string SpawnControllerPath = "Spawning/SpawnController";

    public const string SelectionSystemPath = "Systems/CharacterSelectionSystem";

    public const string TutorialSystemPath = "Systems/TutorialSystem";

    /// <summary>Raised when the runner has died (on landing when killed in the air).</summary>
    public const string DiedChannelPath = "Channels/CharacterDied";

    /// <summary>Raised on each entry into the run's playing state: from then on the run drives the runner.</summary>
    public const string PlayStateEnteredChannelPath = "Channels/PlayStateEntered";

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
    private ThemeSystem? _themes;

    [NonSerialized]
    private SpawnController? _spawns;

    // A run started: the spawn controller is reset once the route is laid, and fills its locations from then on.
    [NonSerialized]
    private bool _spawnResetPending;

    [NonSerialized]
    private bool _spawning;

    [NonSerialized]
    private CharacterMotor? _motor;

    [NonSerialized]
    private CharacterInfo? _root;

    [NonSerialized]
    private EventChannel? _died;

    [NonSerialized]
    private EventChannel? _playStateEntered;

    // The playing tick drives the runner and the route: the preview leaves them alone.
    [NonSerialized]
    private bool _handedOver;

    [NonSerialized]
    private CharacterGraphicsController? _graphics;

    [NonSerialized]
    private TutorialSystem? _tutorial;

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

    /// <summary>The route is prepared and processed every frame.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>The ground under the start is spawned and the runner is stepped.</summary>
    public bool IsGrounded => _grounded;

    public bool IsRunning => _running;

    /// <summary>The run has entered its playing state with the runner: its tick drives the runner and the route.</summary>
    public bool IsHandedOver => _handedOver;

    /// <summary>The observer's speed (without a runner).</summary>
    public float Speed => StartSpeed + (MaxSpeed - StartSpeed) * MathEx.Clamp01(_runSeconds / SpeedRampSeconds);

    /// <summary>
    /// Starts the preview on <paramref name="route"/> and readies the runner at the start (teleported there and
    /// hard-reset): once the bundles are open the run systems are initialized, the theme of <paramref name="themeId"/>
    /// (the default theme when none) is selected, then the route prepared in it; a missing route config or theme system
    /// stops the start with its path.
    /// </summary>
    public static TrackPreview Lay(RouteGenerationSystem route, CharacterMotor? motor, Camera? camera, string? themeId = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        var shipped = Resources.Load<RouteConfig>(RouteConfigPath)
            ?? throw new InvalidOperationException($"The route config '{RouteConfigPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var themes = Resources.Load<ThemeSystem>(ThemeSystemPath)
            ?? throw new InvalidOperationException($"The theme system '{ThemeSystemPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var preview = new SceneObject(nameof(TrackPreview)).AddComponent<TrackPreview>();
        preview._route = route;
        preview._config = RunConfig(shipped, Engine.Current?.Options.Seed);
        preview._themes = themes;
        preview._spawns = Resources.Load<SpawnController>(SpawnControllerPath);
        preview._motor = motor;
        preview._camera = camera;
        preview._observer = StartPos;
        preview._root = motor.IsAlive() ? motor.GetComponent<CharacterInfo>() : null;
        preview._graphics = preview._root.IsAlive() ? preview._root.Graphics : null;
        preview._died = Resources.Load<EventChannel>(DiedChannelPath);
        preview._died?.AddListener(preview.HandleDied);
        preview._playStateEntered = Resources.Load<EventChannel>(PlayStateEnteredChannelPath);
        preview._playStateEntered?.AddListener(preview.HandlePlayStateEntered);
        preview._tutorial = Resources.Load<TutorialSystem>(TutorialSystemPath);
        preview._tutorial?.PlayerRewindTriggered.AddListener(preview.HandleTutorialRewind);
        preview.ReadyRunner();
        preview._cameraY = StartPos.Y;
        preview.PlaceCamera();
        preview.StartRoutine(preview.Begin(themeId ?? themes.DefaultThemeID));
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

    /// <summary>Starts the run: the motor leaves its idle state (the observer sets off).</summary>
    public void StartRun()
    {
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
        // The runner was put back to the start: no pickup ray from where it died.
        _motor.GetComponent<PickupDetector>()?.ResetDetector();
        _motor.StartMotor(0f);
        Chaser?.EnterRunSetup();
    }

    // The root's initialization would load the selection's run outfit, which there is none of without game data: the
    // motor alone is readied.
    private void ReadyRunner()
    {
        if (!_motor.IsAlive())
            return;
        if (Chaser is { } chaser)
        {
            chaser.UnpauseAnimator();
            chaser.ResetWorldPosition();
        }
        if (_root.IsAlive() && _root.Graphics is null)
        {
            _root.Initialize(StartPos);
            return;
        }
        _motor.Teleport(StartPos);
        _motor.ResetMotor(false);
    }

    // Before a run is played: a second after the death a new route is prepared and the runner starts again.
    private void HandleDied()
    {
        if (_prepared && !_handedOver)
            StartRoutine(Restart());
    }

    // Without a runner the observer keeps the route: the playing tick has nobody to run. With one, the run camera
    // follows it from now on (started here while no run state starts it).
    private void HandlePlayStateEntered()
    {
        _handedOver |= _motor.IsAlive();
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
        if (_handedOver)
            yield break;
        _grounded = false;
        if (_graphics.IsAlive())
            _graphics.OnReset();
        route.Prepare(Config);
        ReadyRunner();
        _cameraY = StartPos.Y;
        StartRun();
    }

    // Opens the bundles, initializes the run systems (whose entity prewarm reads the bundles), dresses the runner,
    // selects the theme and waits for it, then loads it into the route and prepares the route.
    private IEnumerator Begin(string themeId)
    {
        var front = AssetBundleSystem.Instance ?? throw new InvalidOperationException("The asset bundle system could not be created.");
        bool opened = false;
        front.InitializeAsync(() => opened = true, ConfigAsset.CreateInstance<AbsConfig>());
        while (!opened)
            yield return null;
        Game.InitializeRunSystems();
        if (SystemProvider.IsInstantiated())
        {
            _trainAudio = SystemProvider.Instance!.GetSystem<TrainAudioSystem>();
            _trainAudio?.Initialize();
        }
        var themes = _themes!;
        if (front.IsInitialized)
        {
            DressRunner();
            themes.SelectTheme(themeId, null, null);
            while (themes.IsBusy)
                yield return null;
        }
        else
        {
            EngineConsole.LogError("The asset bundles could not be opened: the route is laid without a theme.");
        }
        var route = Route;
        if (themes.Theme is { } theme)
        {
            route.OnThemeUpdate += HandleThemeUpdate;
            Chaser?.PrepareEnemies(theme);
            route.PrepareTheme(theme);
            if (_graphics.IsAlive())
                _graphics.SetTheme(theme);
            RenderSettings.Skybox = theme.Skybox;
            if (_camera.IsAlive())
                _camera.ClearFlags = theme.Skybox is null ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
        }
        route.Prepare(Config);
        _observer = route.StartPos;
        _prepared = true;
    }

    // Until game data is installed the selection system has no selected run outfit: the preview loads the default
    // character's run outfit itself and hands it to the runner's graphics controller.
    private void DressRunner()
    {
        if (!_graphics.IsAlive())
            return;
        var selection = Resources.Load<CharacterSelectionSystem>(SelectionSystemPath);
        if (selection is null)
        {
            EngineConsole.LogError($"The character selection system '{SelectionSystemPath}' is missing or broken: the runner keeps its bare model.");
            return;
        }
        selection.RequestCharacterOutfit<ICharacterOutfitConfig>(selection.DefaultCharacter, CharacterSelectionSystem.DefaultOutfitId, OutfitVisualMode.Run,
            outfit =>
            {
                if (_graphics.IsAlive())
                    _graphics.LoadCharacterOutfit(outfit);
            },
            () => EngineConsole.LogError($"The run outfit of '{selection.DefaultCharacter}' could not be loaded: the runner keeps its bare model."));
    }

    // The run tutorial's rewind: the runner plays its death and gets up again.
    private void HandleTutorialRewind()
    {
        if (_graphics.IsAlive() && _tutorial is not null)
            _graphics.ShowFakeTutorialDeath(_tutorial._lastDeathCause, RestartDelay);
    }

    private void HandleThemeUpdate(ThemeConfig theme)
    {
        Route.OnThemeUpdate -= HandleThemeUpdate;
        _themes?.Cleanup();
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
            if (_grounded)
            {
                _motor.UpdateMovement();
                if (_root.IsAlive() && _root.Stumble is { } stumble)
                    stumble.UpdateStumbleState();
                Chaser?.UpdateMovement();
            }
        }
        else if (_running)
        {
            _observer.Z += Speed * Time.DeltaTime;
            _runSeconds += Time.DeltaTime;
        }
        route.Process(Observer);
        UpdateSpawns(route);
        _trainAudio?.Update();
    }

    // As the run states do: the controller is reset when the run starts on a laid route, with the game data installed
    // (what was laid before gets only its fixed spawners), its generator seeded with the run's seed; from then on it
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
            _spawns.ResetSpawnController();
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
    }

    protected override void OnDestroy()
    {
        _died?.RemoveListener(HandleDied);
        _playStateEntered?.RemoveListener(HandlePlayStateEntered);
        _tutorial?.PlayerRewindTriggered.RemoveListener(HandleTutorialRewind);
        if (_route is not null)
            _route.OnThemeUpdate -= HandleThemeUpdate;
    }

    private void PlaceCamera()
    {
        if (!_camera.IsAlive() || (_handedOver && RunCamera is { IsInitialized: true }))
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
