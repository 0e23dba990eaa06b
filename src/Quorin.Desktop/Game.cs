using System.Globalization;
using System.Reflection;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.Pooling;
using Velk.Components.Settings;
using Velk.Components.Singletons;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Components.VelkNetServiceTransport.Request;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Debugging;
using Velk.Quorin.Meta;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;
using APIProviderSettings = Velk.Components.Orvix.APIProviderSettings;

namespace Quorin.Desktop;

/// <summary>The composition root: picks the backend, starts the engine, loads the first scene and runs the loop.</summary>
public static class Game
{
    /// <summary>Where the localization start-up step is read from.</summary>
    public const string LocalizationStep = "Bootstraps/LocalizationBootstrapItemAsync";

    /// <summary>Where the content and synchronization start-up steps are read from.</summary>
    public const string OrvixStep = "Bootstraps/OrvixBootstrapItemAsync";
    public const string SynchronizationStep = "Bootstraps/SynchronizationBootstrapItemAsync";

    /// <summary>Where the run-systems start-up step is read from.</summary>
    public const string RunSystemsStep = "Bootstraps/RunSystemsBootstrapItemAsync";

    public const string DebugSettingsPath = "Configs/DebugGameSettings";

    /// <summary>Where the device rating system is read from.</summary>
    public const string DeviceRatingPath = "Systems/DeviceRatingSystem";

    public const string SeededOnSavedProfileFormat =
        "A seeded launch on a saved profile: the game clock runs on from its last save, {0:yyyy-MM-dd HH:mm:ss}. A seeded launch repeats exactly from the same data folder.";

    /// <summary>The shared generators a seeded run seeds.</summary>
    public static readonly IReadOnlyList<string> SeededRandoms = ["Configs/RunRandom", "Character/AnimationRandom"];

    /// <summary>
    /// Starts the engine for the command line; the caller steps or runs it and disposes it. A given backend replaces
    /// the one the command line picks (tests give a headless one with a locale of their choice); online options replace
    /// the network, the reachability sites and the loops' waits (tests give a loopback or a failing network). Content
    /// may create the types of <paramref name="content"/> besides the game's (the tests' demo screens).
    /// </summary>
    /// <remarks>
    /// With <paramref name="play"/> (or <c>--autoplay</c>) the run starts once the route is pre-built and Enter or a
    /// tap starts the next one after the end-of-run screen; without, the first scene's preview runs the runner until
    /// the run inputs are raised (tests walk the run by hand).
    /// </remarks>
    public static Engine Start(CommandLine cl, IEngineBackend? backend = null, OnlineOptions? online = null, bool play = false, IReadOnlyList<Assembly>? content = null)
    {
        string step = "starting the engine";
        Engine? engine = null;
        try
        {
            var options = new EngineOptions
            {
                WindowWidth = cl.WindowWidth,
                WindowHeight = cl.WindowHeight,
                DataDirectory = cl.DataDir,
                Seed = cl.Seed,
                AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
                ContentAssemblies = [typeof(Log).Assembly, typeof(Game).Assembly, .. content ?? []],
            };
            EngineConsole.WriteToStandardError = cl.Headless || cl.Verbose;
            backend ??= cl.Headless ? new HeadlessBackend() : new RaylibBackend { LogLibraryInfo = cl.Verbose };
            // A seeded run keeps to game time in a window too: its real-time clock follows the frames (Run steps them).
            engine = Engine.Start(backend, options, cl.Seed is null ? null : new ManualClock());
            // Code first reached in the middle of a run is compiled in the background meanwhile (docs/performance.md).
            CodeWarmup.Start(typeof(Engine).Assembly, typeof(Log).Assembly, typeof(Game).Assembly, backend.GetType().Assembly);
            step = "installing the platform services";
            InstallServices();
            step = "applying the physics settings";
            ApplyPhysicsSettings();
            step = "rating the device";
            RateDevice();
            step = "installing the audio";
            InstallAudio(cl.Headless);
            // Bot runs skip the run tutorial; a fresh player's profile plays it.
            if (cl.Autoplay && Resources.Load<DebugGameSettings>(DebugSettingsPath) is { } debug)
                debug.TutorialState = TutorialDebugState.Skip;
            // Until the start-up runs from its own scene: a runner without steps. Left to itself it would open its
            // main-scene gate in the first frame; the online steps open it once the game data is in.
            var bootstrap = new SceneObject(nameof(BootstrapAsync)).AddComponent<BootstrapAsync>();
            bootstrap.Enabled = false;
            step = "loading the save";
            var profileLoad = StartMetaGame(cl.SkipTutorial || cl.Autoplay, cl.Seed is not null);
            step = "loading the first scene";
            FirstScene.Load(cl.Theme);
            step = "starting the online services";
            StartOnlineServices(online ?? new OnlineOptions(), profileLoad, bootstrap);
            step = "loading the translations";
            StartLocalization();
            step = "opening the asset bundles";
            OpenBundlesThenStartRunSystems();
            step = "preparing the runs";
            if (cl.Seed is { } seed)
                SeedRun(seed);
            var motor = Scenes.FindObjectOfType<TrackPreview>()?.Motor;
            if (play || cl.Autoplay)
            {
                RunStarter.Create(LoadStep<RunSystemsBootstrapItemAsync>(RunSystemsStep));
                RunReport.Create(cl.Headless && cl.Autoplay ? Console.Out : TextWriter.Null, cl.Seed, motor);
            }
            if (cl.Autoplay)
                AutoplayBot.Create(motor, cl.Seed ?? Environment.TickCount);
        }
        catch (Exception e)
        {
            engine?.Dispose();
            throw new GameStartException(step, e);
        }
        return engine;
    }

    /// <summary>
    /// Until the start-up's run-systems step lists them (its systems start before the bundles are open): the magnet
    /// and bend systems of the scene's system provider are initialized here, once the bundles are open. The run
    /// machine's initialize state initializes the route.
    /// </summary>
    internal static void InitializeRunSystems()
    {
        if (!SystemProvider.IsInstantiated())
            return;
        var provider = SystemProvider.Instance!;
        provider.GetSystem<MagnetSystem>()?.Initialize();
        provider.GetSystem<BendShaderSystem>()?.Initialize();
    }

    /// <summary>
    /// A seeded launch repeats exactly: each run's seed goes into the engine's random numbers and the shared run and
    /// animation generators (<see cref="SeededRuns"/>), and the worker queue and the pools' balancing count their steps instead of wall time. The
    /// game clock is set with the save (<see cref="StartMetaGame"/>).
    /// </summary>
    private static void SeedRun(int seed)
    {
        SeededRuns.Create(seed);
        if (WorkerQueue.Instance is { } queue)
            queue.Stopwatch = new CountedWorkerStopwatch();
        PoolManager.Stopwatch = new CountedWorkerStopwatch();
    }

    /// <summary>Seeds the shared run and animation generators.</summary>
    internal static void SeedGenerators(int seed)
    {
        for (int i = 0; i < SeededRandoms.Count; i++)
        {
            if (Resources.Load<VelkRandomContainer>(SeededRandoms[i]) is { } container)
                container.Random.SetGenerator(new MTRandomGen(unchecked((uint)seed), 0));
        }
    }

    /// <summary>The desktop's stand-ins for the platform services the game reaches through seams.</summary>
    private static void InstallServices()
    {
        CrashReporter.Current = new DesktopCrashReporter(Paths.PersistentDataPath);
        SocialSignIn.Facebook = UnavailableSocialSignIn.Instance;
        SingletonBehaviour.TemplateSource = static path => Resources.Load<SceneObject>(path);
        // The runner core reads the debug menu's switches from the profile controller.
        CharacterDebugFlags.Source = static () => GameStateManager.Instance.ProfileController;
        // Saves are written off the main thread, in order; disposing the engine waits for them.
        Engine.Current?.Service<StringWriteQueue>();
    }

    /// <summary>
    /// The device's quality profile before the first frame: the frame-rate cap, the shader quality and the engine's
    /// quality level with its multisampling and picture scale (docs/device-rating.md).
    /// </summary>
    private static void RateDevice()
    {
        var system = Resources.Load<DeviceRatingSystem>(DeviceRatingPath)
            ?? throw new InvalidOperationException($"The device rating system '{DeviceRatingPath}' is missing under '{Paths.ResourcesPath}'.");
        system.Initialize();
    }

    /// <summary>The game's layer names and collision pairs; the run world's layers resolve by these names.</summary>
    private static void ApplyPhysicsSettings()
    {
        if (!PhysicsSettings.ApplyFromResources())
            throw new InvalidOperationException($"The physics settings '{PhysicsSettings.ResourcePath}' are missing or broken under '{Paths.ResourcesPath}'.");
    }

    /// <summary>
    /// The one shared HTTP client (no proxy, 2000 ms) for reachability, the meta back-end and the content service,
    /// then the content and synchronization steps, with the start-up's own reachability probe beside them. Until the
    /// start-up runner holds these steps they run here, one after the other.
    /// </summary>
    private static void StartOnlineServices(OnlineOptions options, Task profileLoad, BootstrapAsync bootstrap)
    {
        var network = options.Network;
        var client = ServiceHelper.CreateDefaultClient(network?.Invoke());
        var online = OnlineStateHelperAsync.Instance;
        if (options.PollingSites is { } sites)
            OnlineStateHelperAsync.PollingSites = sites;
        if (options.Delay is { } delay)
        {
            online.Delay = delay;
            OrvixHelperAsync.Instance.Delay = delay;
        }
        if (options.MetaUrl is { } metaUrl)
            StaticSettings.Services = StaticSettings.Services.WithMetaProductionUrl(metaUrl);
        online.Initialize(client);
        MetaServiceHelper.CreateInstance(client);
        GamedataReferenceServiceHelper.CreateInstance(client);
        // The service transport's builders share one handler rather than a socket pool each.
        HttpClientRequestBuilder.MessageHandler = network?.Invoke() ?? new SocketsHttpHandler();
        var orvix = OrvixHelperAsync.Instance;
        orvix.ProviderSettings = new APIProviderSettings { CreateHttpHandler = network };
        orvix.Initialize(client, Resources.Load<DebugGameSettings>(DebugSettingsPath), Resources.Load<GameVersion>("Configs/GameVersion"));
        Engine.Current?.Service<OnlineShutdown>();
        var content = LoadStep<OrvixBootstrapItemAsync>(OrvixStep);
        var synchronization = LoadStep<SynchronizationBootstrapItemAsync>(SynchronizationStep);
        content.Initialize(null);
        synchronization.Initialize(null);
        online.SoftRefresh = () => RefreshOnlineSteps(content, synchronization, false);
        _ = StartOnlineSteps(online, content, synchronization, profileLoad, bootstrap);
    }

    // Once the content step has installed the game data (or failed), the runner's refresh opens the main-scene gate:
    // what waits for it (the runner's outfit, the run events) reads the game data.
    private static async Task StartOnlineSteps(OnlineStateHelperAsync online, BootstrapItemAsync content, BootstrapItemAsync synchronization, Task profileLoad, BootstrapAsync bootstrap)
    {
        var probe = online.UpdateNetworkReachability();
        var refresh = RefreshOnlineSteps(content, synchronization, true);
        await refresh;
        try
        {
            bootstrap.Initialize();
            await bootstrap.Refresh(true);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
        online.OnlineBootstrap = await probe;
        await FinishProfileAsync(GameStateManager.Instance, GameDataManager.Instance, profileLoad);
    }

    // Until the start-up runners exist: the meta game is initialized and the profile loaded before the first scene (its
    // components read the profile controller, and the synchronization step waits for the profile). Until the cloud save
    // exists the load reads only the local file, so it runs here on the main thread rather than on a pool thread.
    // Saves wait on the frame-delayed caller, kept across scenes. A seeded launch runs on a fixed clock, so that it
    // repeats: from a fixed date on new save data, else from the profile's last save, so its dates never go back.
    private static Task StartMetaGame(bool skipTutorial, bool seeded)
    {
        var caller = new SceneObject(nameof(FrameDelayedCaller));
        caller.AddComponent<FrameDelayedCaller>();
        EngineObject.DontDestroyOnLoad(caller);
        GameStateManager.Instance.Initialize(GameDataManager.Instance);
        if (seeded)
        {
            var clock = GameTimeClock.ForProfile(GameStateManager.Instance.LocalStorage?.Profile?.LastSaved);
            DateTimeManager.Instance.Clock = clock;
            if (clock.Start != GameTimeClock.StartDate)
                EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, SeededOnSavedProfileFormat, clock.Start));
        }
        var profiles = GameStateManager.Instance.ProfileController!;
        var load = profiles.LoadOrCreateProfileAsync(false, true);
        // --skip-tutorial: a fresh profile counts its run tutorial as done, so its first run is an ordinary run.
        if (skipTutorial && profiles.Profile is { IsFreshProfile: true } fresh)
            fresh.TutorialState.SkipTutorialOverride();
        return load;
    }

    // Once the profile is loaded and the game data installed: the fresh profile's rewards, then both broadcasts.
    private static async Task FinishProfileAsync(GameStateManager root, GameDataManager data, Task profileLoad)
    {
        try
        {
            await profileLoad;
            root.ProfileController!.InitializeIfFreshProfile();
            root.RaiseOnProfileLoaded();
            data.NotifyGameDataLoaded();
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
    }

    private static async Task<bool> RefreshOnlineSteps(BootstrapItemAsync content, BootstrapItemAsync synchronization, bool isHardRefresh)
    {
        BootstrapItemAsync step = content;
        try
        {
            await content.Refresh(isHardRefresh);
            await SignInAsync();
            step = synchronization;
            await synchronization.Refresh(isHardRefresh);
            return true;
        }
        catch (Exception e)
        {
            EngineConsole.LogError("Bootstrap failed at item " + step.Name + ".\n" + e);
            return false;
        }
    }

    // Until the start-up's authentication step exists, here once the meta URL is known (after the content step), on
    // every refresh: the stored account is loaded (its bearer token set, refreshed when it has expired) and, with
    // nobody signed in, an anonymous account is registered. Without a usable meta URL the registration is not sent.
    private static async Task SignInAsync()
    {
        var auth = AuthenticationHelper.Instance;
        try
        {
            if (!auth.IsInitialized)
                await auth.InitializeAuthenticationAsync();
            if (!auth.IsSignedIn)
                await auth.SignInAnonymouslyAsync();
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
    }

    private static T LoadStep<T>(string path)
        where T : BootstrapItemAsync =>
        Resources.Load<T>(path) ?? throw new InvalidOperationException($"The start-up step '{path}' is missing under '{Paths.ResourcesPath}'.");

    // Until the start-up runners exist: the localization step runs here and the UI opens its start view once it is done.
    private static void StartLocalization()
    {
        var step = Resources.Load<LocalizationBootstrapItemAsync>(LocalizationStep)
            ?? throw new InvalidOperationException($"The start-up step '{LocalizationStep}' is missing under '{Paths.ResourcesPath}'.");
        step.Done += OnLocalizationDone;
        var refresh = step.Refresh(true);
        if (refresh.IsFaulted)
            throw new InvalidOperationException("Bootstrap failed at item " + step.Name + ".", refresh.Exception!.InnerException);

        void OnLocalizationDone()
        {
            step.Done -= OnLocalizationDone;
            var ui = UIManager.Instance ?? throw new InvalidOperationException($"The UI template '{UIManager.TemplatePath}' is missing under '{Paths.ResourcesPath}'.");
            ui.StartUISystems(false);
        }
    }

    // Until the start-up runners exist: the bundles are opened here, then the run-systems step builds the run machine,
    // which the game controller ticks (its initialize state loads the theme and the character from the bundles).
    private static void OpenBundlesThenStartRunSystems()
    {
        var bundles = AssetBundleSystem.Instance ?? throw new InvalidOperationException("The asset bundle system could not be created.");
        bundles.InitializeAsync(
            () =>
            {
                if (!bundles.IsInitialized)
                    EngineConsole.LogError("The asset bundles could not be opened: the route is laid without a theme.");
                InitializeRunSystems();
                StartRunSystems();
            },
            ConfigAsset.CreateInstance<AbsConfig>());
    }

    private static void StartRunSystems()
    {
        var step = Resources.Load<RunSystemsBootstrapItemAsync>(RunSystemsStep)
            ?? throw new InvalidOperationException($"The start-up step '{RunSystemsStep}' is missing under '{Paths.ResourcesPath}'.");
        step.Initialize(null);
        var refresh = step.Refresh(true);
        if (refresh.IsFaulted)
            throw new InvalidOperationException("Bootstrap failed at item " + step.Name + ".", refresh.Exception!.InnerException);
    }

    /// <summary>Sounds decode in both modes (no device needed); the window plays them on the sound device when it has one.</summary>
    private static void InstallAudio(bool headless)
    {
        AudioSettings.Decoder = new RaylibAudioDecoder();
        if (!headless)
            AudioSettings.Output = new RaylibAudioOutput();
    }

    /// <summary>
    /// Runs the game to its end: Ctrl+C and SIGTERM ask the engine to quit, and a headless run without a frame count
    /// keeps to real time, and a seeded run steps a fixed time each frame, in a window too. The caller has opened the
    /// log; a normal end writes its closing line.
    /// </summary>
    public static int Run(CommandLine cl, TextWriter error)
    {
        var folder = cl.DataFolder;
        using var signals = QuitSignals.Install();
        int code = 0;
        int runs;
        using (var engine = Start(cl, play: true))
        {
            signals.Attach(engine);
            // A headless bot run plays as fast as it can; its frames keep the fixed delta.
            if (engine.Backend is HeadlessBackend headless && cl.Frames is null && !cl.Autoplay)
                headless.RealTime = true;
            if (cl.Screenshot is { } shot)
                engine.ScreenshotOnQuit = Path.GetFullPath(shot);
            EngineConsole.Log($"Quorin started ({(cl.Headless ? "headless" : "window")}); data folder '{folder}', log '{GameLog.PathIn(folder)}'.");
            // A seeded run repeats in a window too: every frame is a fixed step, whatever time it took.
            engine.Run(cl.Frames, cl.Seed is null ? null : engine.Options.FixedDeltaTime);
            runs = Scenes.FindObjectOfType<RunReport>()?.Lines.Count ?? 0;
            if (cl.Screenshot is not null && !engine.ScreenshotSaved)
            {
                error.WriteLine($"quorin: the screenshot '{cl.Screenshot}' was not saved.");
                code = 1;
            }
        }
        EngineConsole.Log($"Quorin closed after {runs} ended run{(runs == 1 ? "" : "s")}, exit code {code}.");
        return code;
    }

    /// <summary>This run's log file in the data folder, or none (said on <paramref name="error"/>) when it cannot be opened.</summary>
    public static GameLog? OpenLog(string folder, TextWriter error)
    {
        try
        {
            return GameLog.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"quorin: the log file '{GameLog.PathIn(folder)}' could not be opened, the run is not logged: {e.Message}");
            return null;
        }
    }
}
