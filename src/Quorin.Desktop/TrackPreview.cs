using System.Collections;
using System.Numerics;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's run until run play drives the route: the route generation system prepares a route (at the run's
/// seed, in the theme of the command line or the default one) and an observer runs along it at the runner's default
/// speeds, 25 rising to 35 over a minute. The route is processed every frame with the observer's position and moved
/// back when it says so; the runner and the camera follow the observer.
/// </summary>
public sealed class TrackPreview : ScriptBehaviour
{
    public const string RouteConfigPath = "Configs/RouteConfig";

    public const string ThemeSystemPath = "Systems/ThemeSystem";

    public const float StartSpeed = 25f;

    public const float MaxSpeed = 35f;

    /// <summary>Seconds from the start of the run to the top speed.</summary>
    public const float SpeedRampSeconds = 60f;

    /// <summary>The camera's place from the observer.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 22f, -32f);

    [NonSerialized]
    private RouteGenerationSystem? _route;

    [NonSerialized]
    private RouteConfig? _config;

    [NonSerialized]
    private ThemeSystem? _themes;

    [NonSerialized]
    private Camera? _camera;

    [NonSerialized]
    private Transform? _runner;

    [NonSerialized]
    private Vector3 _observer;

    [NonSerialized]
    private bool _prepared;

    [NonSerialized]
    private bool _running;

    [NonSerialized]
    private float _runSeconds;

    public RouteGenerationSystem Route => _route ?? throw new InvalidOperationException("The track preview has no route.");

    /// <summary>The route's config for this run: the shipped one with the run's seed forced when the command line gives one.</summary>
    public RouteConfig Config => _config ?? throw new InvalidOperationException("The track preview has no route config.");

    /// <summary>Where the observer is: the route is processed with it.</summary>
    public Vector3 Observer => _observer;

    /// <summary>The route is prepared and processed every frame.</summary>
    public bool IsPrepared => _prepared;

    public bool IsRunning => _running;

    public float Speed => StartSpeed + (MaxSpeed - StartSpeed) * MathEx.Clamp01(_runSeconds / SpeedRampSeconds);

    /// <summary>
    /// Starts the preview on <paramref name="route"/>: once the bundles are open the run systems are initialized, the theme of <paramref name="themeId"/> (the
    /// default theme when none) is selected, then the route prepared in it; a missing route config or theme system
    /// stops the start with its path.
    /// </summary>
    public static TrackPreview Lay(RouteGenerationSystem route, Camera? camera, Transform? runner, string? themeId = null)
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
        preview._camera = camera;
        preview._runner = runner;
        preview._observer = route.StartPos;
        preview.Follow();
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

    /// <summary>The observer starts running.</summary>
    public void StartRun() => _running = true;

    // Opens the bundles, initializes the run systems (whose entity prewarm reads the bundles), selects the theme and
    // waits for it, then loads it into the route and prepares the route.
    private IEnumerator Begin(string themeId)
    {
        var front = AssetBundleSystem.Instance ?? throw new InvalidOperationException("The asset bundle system could not be created.");
        bool opened = false;
        front.InitializeAsync(() => opened = true, ConfigAsset.CreateInstance<AbsConfig>());
        while (!opened)
            yield return null;
        Game.InitializeRunSystems();
        var themes = _themes!;
        if (front.IsInitialized)
        {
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
            route.PrepareTheme(theme);
            RenderSettings.Skybox = theme.Skybox;
            if (_camera.IsAlive())
                _camera.ClearFlags = theme.Skybox is null ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
        }
        route.Prepare(Config);
        _observer = route.StartPos;
        _prepared = true;
    }

    private void HandleThemeUpdate(ThemeConfig theme)
    {
        Route.OnThemeUpdate -= HandleThemeUpdate;
        _themes?.Cleanup();
    }

    protected override void Update()
    {
        if (!_prepared)
            return;
        if (_running)
        {
            _observer.Z += Speed * Time.DeltaTime;
            _runSeconds += Time.DeltaTime;
        }
        Route.Process(_observer);
    }

    protected override void LateUpdate()
    {
        // The floating origin: the observer and the route move back together.
        var route = _route;
        if (_prepared && route is not null && route.ShouldResetWorld)
        {
            route.WorldReposition(route.WorldResetDistance);
            _observer.Z -= route.WorldResetDistance;
        }
        Follow();
    }

    protected override void OnDestroy()
    {
        if (_route is not null)
            _route.OnThemeUpdate -= HandleThemeUpdate;
    }

    private void Follow()
    {
        if (_runner.IsAlive())
            _runner.Position = _observer;
        if (_camera.IsAlive())
            _camera.Transform.Position = _observer + CameraOffset;
    }
}
