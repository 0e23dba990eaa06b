using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin;

namespace Quorin.Bench.Run;

/// <summary>
/// `--window-run [N]`: in one process, the frames per second of an empty 540x960 window, then of the seeded autoplay
/// run in a window of that size once it plays, both over N frames with no frame-rate cap, printed side by side (run it
/// under a display; CI's virtual screen renders in software), with the processor time per frame of all threads (the
/// software renderer's own threads included, so the figure moves less with the machine's load than the rate does).
/// </summary>
public static class WindowRun
{
    public const int Width = 540;
    public const int Height = 960;
    public const int DefaultFrames = 600;
    private const int WarmupFrames = 30;

    public static int Run(string[] args, TextWriter output)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("window run: no DISPLAY (run it under a virtual screen).");
            return 1;
        }
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultFrames;
        var (empty, emptyCpu) = EmptyWindow(frames);
        var data = Directory.CreateTempSubdirectory("quorin-window-run");
        try
        {
            var (run, runCpu) = AutoplayRun(frames, data.FullName, output);
            if (run <= 0)
                return 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window {Width}x{Height}, {frames} frames each: empty window {empty:F1} frames per second, autoplay run {run:F1} ({run / empty * 100:F0} % of the empty window)"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"processor time per frame, all threads (the software renderer's included): empty window {emptyCpu:F2} ms, autoplay run {runCpu:F2} ms"));
        }
        finally
        {
            data.Delete(true);
        }
        return 0;
    }

    private static (double Fps, double CpuMs) EmptyWindow(int frames)
    {
        var options = new EngineOptions { WindowWidth = Width, WindowHeight = Height, TargetFrameRate = 0, Title = "Window run" };
        using var engine = Engine.Start(new RaylibBackend { ShowFrameRate = false }, options);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        return Measure(engine, frames);
    }

    private static (double Fps, double CpuMs) AutoplayRun(int frames, string dataDir, TextWriter output)
    {
        var cl = Desktop.CommandLine.Parse(["--window", $"{Width}x{Height}", "--data-dir", dataDir, "--autoplay", "--seed", "1"]);
        using var engine = Game.Start(cl, new RaylibBackend { ShowFrameRate = false });
        EngineConsole.WriteToStandardError = false;
        Application.TargetFrameRate = 0;
        var runs = Resources.Load<RunStateSystem>("Systems/RunStateSystem");
        for (int i = 0; i < 60 * 60 && runs?.StateMachine?.CurrentState.ID != "Playing"; i++)
            engine.Frame();
        if (runs?.StateMachine?.CurrentState.ID != "Playing")
        {
            output.WriteLine("window run: the autoplay run did not start.");
            return (0, 0);
        }
        return Measure(engine, frames);
    }

    /// <summary>Frames per second over <paramref name="frames"/> frames, and the processor time of the whole process per frame.</summary>
    private static (double Fps, double CpuMs) Measure(Engine engine, int frames)
    {
        for (int i = 0; i < WarmupFrames; i++)
            engine.Frame();
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            engine.Frame();
        double seconds = watch.Elapsed.TotalSeconds;
        process.Refresh();
        return (frames / seconds, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }
}
