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
using Velk.Quorin.Meta;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;
using APIProviderSettings = Velk.Components.Orvix.APIProviderSettings;

namespace Quorin.Desktop;

/// <summary>
/// The composition root: picks the backend, starts the engine, installs the desktop's services and opens the boot
/// scene, whose start-up leads into the scene "Main" (docs/startup.md).
/// </summary>
public static class Game
{
    /// <summary>Where the run-systems start-up step is read from.</summary>
    public const string RunSystemsStep = "Bootstraps/RunSystemsBootstrapItemAsync";

    public const string DebugSettingsPath = "Configs/DebugGameSettings";

    /// <summary>Where the device rating system is read from (the first start-up runner rates the device with it).</summary>
    public const string DeviceRatingPath = "Systems/DeviceRatingSystem";

    /// <summary>
    /// The desktop network's daily placement limits, as a mediation network's dashboard sets them: the first and the
    /// second daily video once a day each, so the daily-video button goes on to its later rewards.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> DesktopAdPlacementLimits = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [Velk.Components.Ads.PexilAdPlacements.DailyVideoFirst] = 1,
        [Velk.Components.Ads.PexilAdPlacements.DailyVideoSecond] = 1,
    };

    /// <summary>The start of the console line written when the start-up has made "Main" the active scene.</summary>
    public const string ReachedMainMessage = "The start-up reached the world";

    /// <summary>The name of the meta-game start-up step, after which a seeded launch sets its clock.</summary>
    public const string MetaStepName = "MetaBootstrapItemAsync";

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
    /// The boot scene is loaded when this returns; the start-up then runs over the next frames into "Main"
    /// (<see cref="StepIntoMain"/> steps a headless game there) and ends on the home screen. With
    /// <paramref name="play"/> (or <c>--autoplay</c>) Enter or a tap does what the play buttons do on the home and
    /// end-of-run screens (the bot taps); without, the preview runs the runner until the run inputs are raised (tests
    /// walk the run by hand).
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
            // The start-up's documents are read and parsed on a worker meanwhile: the boot scene, the UI, the world.
            MainScene.PrefetchContent();
            // Settings touched before any engine ran hold their defaults until now.
            SettingsEngine.Load();
            // Code first reached in the middle of a run is compiled in the background meanwhile (docs/performance.md).
            CodeWarmup.Start(typeof(Engine).Assembly, typeof(Log).Assembly, typeof(Game).Assembly, backend.GetType().Assembly);
            step = "installing the platform services";
            InstallServices();
            step = "applying the physics settings";
            ApplyPhysicsSettings();
            step = "installing the audio";
            InstallAudio(cl.Headless);
            // --skip-tutorial and bot runs skip the run tutorial (the tutorial system applies it as the profile loads);
            // a new player's profile plays it.
            if ((cl.SkipTutorial || cl.Autoplay) && Resources.Load<DebugGameSettings>(DebugSettingsPath) is { } debug)
                debug.TutorialState = TutorialDebugState.Skip;
            // --fps switches the frame-rate monitor on as the debug item's toggle does.
            if (cl.Fps)
                Resources.Load<DebugGameSettings>(DebugSettingsPath)?.ToggleFrameMonitor();
            step = "starting the online services";
            ApplyOnlineOptions(online ?? new OnlineOptions());
            if (cl.Seed is not null)
                SeedTheClockAfterTheMetaStep();
            if (cl.Autoplay)
                AutoplayAgeGate.Create();
            FollowIntoMain(cl, play);
            step = "opening the boot scene";
            MainScene.LoadBoot();
        }
        catch (Exception e)
        {
            engine?.Dispose();
            throw new GameStartException(step, e);
        }
        return engine;
    }

    /// <summary>
    /// Steps a game started by hand (headless) until the start-up has made "Main" the active scene, at most
    /// <paramref name="maxFrames"/> frames of <paramref name="dt"/>; the start-up's steps load files on pool threads in
    /// real time, so each frame first gives them up to 10 ms. Returns the frames stepped; throws when "Main" did not come.
    /// </summary>
    public static int StepIntoMain(Engine engine, float dt = 1f / 60f, int maxFrames = 3000)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (int i = 0; i < maxFrames; i++)
        {
            if (SpinWait.SpinUntil(IsInMain, 10))
                return i;
            engine.Frame(dt);
        }
        if (IsInMain())
            return maxFrames;
        throw new TimeoutException($"The start-up did not reach the scene '{MainScene.Name}' in {maxFrames} frames.");
    }

    /// <summary>The start-up has made "Main" the active scene.</summary>
    public static bool IsInMain() => Engine.Current is not null && Scenes.ActiveScene.Name == MainScene.Name;

    /// <summary>
    /// A seeded launch repeats exactly: each run's seed goes into the engine's random numbers and the shared run and
    /// animation generators (<see cref="SeededRuns"/>), and the worker queue and the pools' balancing count their steps
    /// instead of wall time. The game clock is set with the save (<see cref="SeedTheClockAfterTheMetaStep"/>).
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

    // A seeded launch runs on a fixed clock, so that it repeats: from a fixed date on new save data, else from the
    // profile's last save, so its dates never go back. The meta step has read the local save by the end of its
    // refresh, and the profile step that follows loads the profile on that clock.
    private static void SeedTheClockAfterTheMetaStep()
    {
        BootstrapItemAsync.OnEndRefresh += name =>
        {
            if (name != MetaStepName || DateTimeManager.Instance.Clock is GameTimeClock)
                return;
            var clock = GameTimeClock.ForProfile(GameStateManager.Instance.LocalStorage?.Profile?.LastSaved);
            DateTimeManager.Instance.Clock = clock;
            if (clock.Start != GameTimeClock.StartDate)
                EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, SeededOnSavedProfileFormat, clock.Start));
        };
    }

    /// <summary>The desktop's stand-ins for the platform services the game reaches through seams.</summary>
    private static void InstallServices()
    {
        CrashReporter.Current = new DesktopCrashReporter(Paths.PersistentDataPath);
        AppServices.Current = new DesktopAppServices(Paths.PersistentDataPath);
        InAppStore.Current = new DesktopInAppStore();
        SocialSdks.Facebook = new DesktopFacebookSdk();
        SocialSdks.GameServices = new DesktopGameServicesSdk();
        SocialSdks.GoogleSignIn = new DesktopGoogleSignInPlugin();
        SocialSdks.SocialPlatform = new DesktopSocialPlatform();
        Attribution.Current = new DesktopAttributionSdk(Paths.PersistentDataPath);
        LocalNotifications.Current = new DesktopLocalNotifications(Paths.PersistentDataPath);
        AdMediation.Current = new DesktopAdNetwork(new DesktopPlacementCaps(DesktopAdPlacementLimits, Paths.PersistentDataPath));
        SingletonBehaviour.TemplateSource = static path => Resources.Load<SceneObject>(path);
        // The runner core reads the debug menu's switches from the profile controller.
        CharacterDebugFlags.Source = static () => GameStateManager.Instance.ProfileController;
        // Saves wait on the frame-delayed caller, kept across scenes; they are written off the main thread, in order,
        // and disposing the engine waits for them.
        var caller = new SceneObject(nameof(FrameDelayedCaller));
        caller.AddComponent<FrameDelayedCaller>();
        EngineObject.DontDestroyOnLoad(caller);
        Engine.Current?.Service<StringWriteQueue>();
    }

    /// <summary>The game's layer names and collision pairs; the run world's layers resolve by these names.</summary>
    private static void ApplyPhysicsSettings()
    {
        if (!PhysicsSettings.ApplyFromResources())
            throw new InvalidOperationException($"The physics settings '{PhysicsSettings.ResourcePath}' are missing or broken under '{Paths.ResourcesPath}'.");
    }

    /// <summary>
    /// What the online services get in place of their defaults, before the start-up's first runner builds them on its
    /// one shared HTTP client: the network's message handler, the reachability sites, the meta URL the built-in client
    /// manifest names and the loops' waits. The game-data driver stops when the engine ends.
    /// </summary>
    private static void ApplyOnlineOptions(OnlineOptions options)
    {
        var network = options.Network;
        BootstrapAsync.CreateHttpHandler = network;
        if (options.PollingSites is { } sites)
            OnlineStateHelperAsync.PollingSites = sites;
        if (options.Delay is { } delay)
        {
            OnlineStateHelperAsync.Instance.Delay = delay;
            OrvixHelperAsync.Instance.Delay = delay;
        }
        if (options.MetaUrl is { } metaUrl)
            StaticSettings.Services = StaticSettings.Services.WithMetaProductionUrl(metaUrl);
        // The service transport's builders share one handler rather than a socket pool each.
        HttpClientRequestBuilder.MessageHandler = network?.Invoke() ?? new SocketsHttpHandler();
        OrvixHelperAsync.Instance.ProviderSettings = new APIProviderSettings { CreateHttpHandler = network };
        Engine.Current?.Service<OnlineShutdown>();
    }

    /// <summary>
    /// What waits for "Main" to be the active scene, in the second start-up runner's start before its steps run: the
    /// track preview, the seeding, the run starter, the bot and the run report.
    /// </summary>
    private static void FollowIntoMain(CommandLine cl, bool play)
    {
        Scenes.ActiveSceneChanged += OnActiveSceneChanged;

        void OnActiveSceneChanged(Scene old, Scene now)
        {
            if (now.Name != MainScene.Name)
                return;
            Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            EngineConsole.Log(string.Create(CultureInfo.InvariantCulture, $"{ReachedMainMessage} at frame {Time.FrameCount}."));
            var preview = MainScene.Prepare(cl.Theme);
            if (cl.Seed is { } seed)
                SeedRun(seed);
            if (play || cl.Autoplay)
            {
                RunStarter.Create();
                RunReport.Create(cl.Headless && cl.Autoplay ? Console.Out : TextWriter.Null, cl.Seed, preview.Motor);
            }
            if (cl.Autoplay)
                AutoplayBot.Create(preview.Motor, cl.Seed ?? Environment.TickCount);
        }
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
