using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin.Bootstraps;

namespace Quorin.Desktop;

/// <summary>The composition root: picks the backend, starts the engine, loads the first scene and runs the loop.</summary>
public static class Game
{
    /// <summary>Where the localization start-up step is read from.</summary>
    public const string LocalizationStep = "Bootstraps/LocalizationBootstrapItemAsync";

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
        EngineConsole.WriteToStandardError = cl.Headless;
        backend ??= cl.Headless ? new HeadlessBackend() : new RaylibBackend();
        var engine = Engine.Start(backend, options);
        try
        {
            InstallServices();
            InstallAudio(cl.Headless);
            FirstScene.Load();
            StartLocalization();
        }
        catch
        {
            engine.Dispose();
            throw;
        }
        return engine;
    }

    /// <summary>The desktop's stand-ins for the platform services the game reaches through seams.</summary>
    private static void InstallServices()
    {
        CrashReporter.Current = new DesktopCrashReporter(Paths.PersistentDataPath);
        SingletonBehaviour.TemplateSource = static path => Resources.Load<SceneObject>(path);
    }

    // Until the start-up runners exist: the localization step runs here and the overlay shows once it is done.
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
            DemoOverlay.Build();
        }
    }

    /// <summary>Sounds decode in both modes (no device needed); the window plays them on the sound device when it has one.</summary>
    private static void InstallAudio(bool headless)
    {
        AudioSettings.Decoder = new RaylibAudioDecoder();
        if (!headless)
            AudioSettings.Output = new RaylibAudioOutput();
    }

    public static int Run(CommandLine cl)
    {
        using var engine = Start(cl);
        if (cl.Screenshot is { } shot)
            engine.ScreenshotOnQuit = Path.GetFullPath(shot);
        engine.Run(cl.Frames);
        if (cl.Screenshot is not null && !engine.ScreenshotSaved)
        {
            Console.Error.WriteLine($"quorin: the screenshot '{cl.Screenshot}' was not saved.");
            return 1;
        }
        return 0;
    }
}
