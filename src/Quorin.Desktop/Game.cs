using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Logging;

using Velk.Components.Singletons;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Quorin.Desktop;

/// <summary>The composition root: picks the backend, starts the engine, loads the first scene and runs the loop.</summary>
public static class Game
{
    /// <summary>Where the localization start-up step is read from.</summary>
    public const string LocalizationStep = "Bootstraps/LocalizationBootstrapItemAsync";

    /// <summary>Where the run-systems start-up step is read from.</summary>
    public const string RunSystemsStep = "Bootstraps/RunSystemsBootstrapItemAsync";

    /// <summary>The game's name at the content service.</summary>
    public const string GameId = "quorin";

    /// <summary>
    /// Starts the engine for the command line; the caller steps or runs it and disposes it. A given backend replaces
    /// the one the command line picks (tests give a headless one with a locale of their choice).
    /// </summary>
    public static Engine Start(CommandLine cl, IEngineBackend? backend = null)
    {
        var options = new EngineOptions
        {
            WindowWidth = cl.WindowWidth,
            WindowHeight = cl.WindowHeight,
            DataDirectory = cl.DataDir,
            Seed = cl.Seed,
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            ContentAssemblies = [typeof(Log).Assembly, typeof(Game).Assembly],
        };
        EngineConsole.WriteToStandardError = cl.Headless || cl.Verbose;
        backend ??= cl.Headless ? new HeadlessBackend() : new RaylibBackend { LogLibraryInfo = cl.Verbose };
        var engine = Engine.Start(backend, options);
        try
        {
            InstallServices();
            ApplyPhysicsSettings();
            InstallAudio(cl.Headless);
            FirstScene.Load(cl.Theme);
            StartLocalization();
            StartMetaGame();
            StartRunSystems();
        }
        catch
        {
            engine.Dispose();
            throw;
        }
        return engine;
    }

    /// <summary>
    /// Until the start-up's run-systems step lists them (its systems start before the bundles are open, and the route's
    /// entity prewarm reads them): the route generation and magnet systems of the scene's system provider are
    /// initialized here, once the bundles are open.
    /// </summary>
    internal static void InitializeRunSystems()
    {
        if (!SystemProvider.IsInstantiated())
            return;
        var provider = SystemProvider.Instance!;
        provider.GetSystem<RouteGenerationSystem>()?.Initialize();
        provider.GetSystem<MagnetSystem>()?.Initialize();
    }

    /// <summary>The desktop's stand-ins for the platform services the game reaches through seams.</summary>
    private static void InstallServices()
    {
        CrashReporter.Current = new DesktopCrashReporter(Paths.PersistentDataPath);
        SingletonBehaviour.TemplateSource = static path => Resources.Load<SceneObject>(path);
        // The runner core reads the debug menu's switches from the profile controller.
        CharacterDebugFlags.Source = static () => GameStateManager.Instance.ProfileController;
    }

    /// <summary>The game's layer names and collision pairs; the run world's layers resolve by these names.</summary>
    private static void ApplyPhysicsSettings()
    {
        if (!PhysicsSettings.ApplyFromResources())
            throw new InvalidOperationException($"The physics settings '{PhysicsSettings.ResourcePath}' are missing or broken under '{Paths.ResourcesPath}'.");
    }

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

    // Until the start-up runners exist: the run-systems step builds the run machine here, which the game controller ticks.
    private static void StartRunSystems()
    {
        var step = Resources.Load<RunSystemsBootstrapItemAsync>(RunSystemsStep)
            ?? throw new InvalidOperationException($"The start-up step '{RunSystemsStep}' is missing under '{Paths.ResourcesPath}'.");
        step.Initialize(null);
        var refresh = step.Refresh(true);
        if (refresh.IsFaulted)
            throw new InvalidOperationException("Bootstrap failed at item " + step.Name + ".", refresh.Exception!.InnerException);
    }

    // Until the start-up runners and the game-data driver exist: the meta game is initialized here, then the built-in
    // game data is installed and the profile loaded, and both broadcasts go out. Saves wait on the frame-delayed caller.
    private static void StartMetaGame()
    {
        var caller = new SceneObject("FrameDelayedCaller");
        caller.AddComponent<FrameDelayedCaller>();
        EngineObject.DontDestroyOnLoad(caller);
        GameStateManager.Instance.Initialize(GameDataManager.Instance);
        _ = LoadMetaGameAsync(GameStateManager.Instance, GameDataManager.Instance);
    }

    private static async Task LoadMetaGameAsync(GameStateManager root, GameDataManager data)
    {
        try
        {
            var api = new Velk.Components.Orvix.APIProvider().ProvideAPI(null, null, null, false, false);
            var load = await api.LoadLocalDataset(GameId, Application.Version, Application.PlatformName.ToLowerInvariant(), "", "default");
            if (!load.Resolved || load.Value?.GamedataObjects is not { } objects)
                throw new InvalidOperationException("The built-in game data could not be loaded: " + load.Message);
            var record = objects.DeserializeJson<QuorinGameData>(new JsonContext())
                ?? throw new InvalidOperationException("The built-in game data does not map onto the game-data record.");
            data.SetDataObject(record, load.Value.GamedataIdentifier?.Key ?? "", false, false);
            await root.DoProfileInitializationAsync();
            var profiles = root.ProfileController!;
            // Until the run tutorial exists, a fresh profile counts it as done, so runs are ordinary runs.
            if (profiles.Profile is { IsFreshProfile: true } fresh)
                fresh.TutorialState.SkipTutorialOverride();
            profiles.InitializeIfFreshProfile();
            root.RaiseOnProfileLoaded();
            data.NotifyGameDataLoaded();
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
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
    /// Runs the game to its end: the log file opens first, Ctrl+C and SIGTERM ask the engine to quit, and a headless
    /// run without a frame count keeps to real time.
    /// </summary>
    public static int Run(CommandLine cl, TextWriter error)
    {
        var folder = cl.DataFolder;
        using var log = OpenLog(folder, error);
        using var signals = QuitSignals.Install();
        using var engine = Start(cl);
        signals.Attach(engine);
        if (engine.Backend is HeadlessBackend headless && cl.Frames is null)
            headless.RealTime = true;
        if (cl.Screenshot is { } shot)
            engine.ScreenshotOnQuit = Path.GetFullPath(shot);
        EngineConsole.Log($"Quorin started ({(cl.Headless ? "headless" : "window")}); data folder '{folder}', log '{GameLog.PathIn(folder)}'.");
        engine.Run(cl.Frames);
        if (cl.Screenshot is not null && !engine.ScreenshotSaved)
        {
            error.WriteLine($"quorin: the screenshot '{cl.Screenshot}' was not saved.");
            return 1;
        }
        return 0;
    }

    private static GameLog? OpenLog(string folder, TextWriter error)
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
