using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Backends.Raylib;

namespace Quorin.Desktop;

/// <summary>The composition root: picks the backend, starts the engine, loads the first scene and runs the loop.</summary>
public static class Game
{
    /// <summary>Starts the engine for the command line; the caller steps or runs it and disposes it.</summary>
    public static Engine Start(CommandLine cl)
    {
        var options = new EngineOptions
        {
            WindowWidth = cl.WindowWidth,
            WindowHeight = cl.WindowHeight,
            DataDirectory = cl.DataDir,
            Seed = cl.Seed,
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
        };
        EngineConsole.WriteToStandardError = cl.Headless;
        IEngineBackend backend = cl.Headless ? new HeadlessBackend() : new RaylibBackend();
        var engine = Engine.Start(backend, options);
        try
        {
            InstallServices();
            FirstScene.Load();
            DemoOverlay.Build();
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
