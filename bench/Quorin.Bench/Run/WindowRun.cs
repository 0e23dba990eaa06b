using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin;

namespace Quorin.Bench.Run;

/// <summary>
/// `--window-run [N]`: in one process, the seeded autoplay run in a 540x960 window with the quality level the device
/// rating chose (N frames with no frame-rate cap, then N at the cap of 60), then an empty window with the same
/// multisampling and picture scale, and an empty window with 4x multisampling at full size (the window's own look
/// before the quality level chose them), each uncapped and capped. Prints the frame rates side by side, the
/// processor time per frame of all threads (the software renderer's own threads included, so the figure moves less
/// with the machine's load than the rate does) and where the autoplay run's main thread spends a frame. Run it under
/// a display; CI's virtual screen renders in software.
/// </summary>
public static class WindowRun
{
    public const int Width = 540;
    public const int Height = 960;
    public const int DefaultFrames = 600;
    public const int Cap = 60;
    private const int WarmupFrames = 30;

    private readonly record struct Figures(double Fps, double CpuMs);

    public static int Run(string[] args, TextWriter output)
    {
        if (FrameRun.RelaunchWithGameSettings("--window-run", args) is int code)
            return code;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("window run: no DISPLAY (run it under a virtual screen).");
            return 1;
        }
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultFrames;
        var data = Directory.CreateTempSubdirectory("quorin-window-run");
        try
        {
            if (AutoplayRun(frames, data.FullName, output) is not { } run)
                return 1;
            var (level, samples, scale) = run.Quality;
            var same = EmptyWindow(frames, samples, scale);
            var msaa = EmptyWindow(frames, 4, 1f);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window {Width}x{Height}, {frames} frames each; the device rating chose \"{run.Profile}\", quality level {level} \"{QualityLevelName(level)}\": {samples} samples, picture scale {scale:F2}"));
            Line(output, "uncapped", run.Uncapped, same.Uncapped, msaa.Uncapped);
            Line(output, $"capped at {Cap}", run.Capped, same.Capped, msaa.Capped);
            var t = run.Times;
            double frame = 1000.0 / run.Uncapped.Fps;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"autoplay main thread per uncapped frame ({frame:F2} ms): cameras {t.Cameras / t.Frames:F2} ms, overlay (picture copy, UI) {t.Overlay / t.Frames:F2} ms, present (waits for the renderer) {t.Present / t.Frames:F2} ms, the rest (game, UI layout) {frame - (t.Cameras + t.Overlay + t.Present) / t.Frames:F2} ms"));
        }
        finally
        {
            data.Delete(true);
        }
        return 0;
    }

    private static string QualityLevelName(int level) => level >= 0 && level < QualitySettings.Names.Count ? QualitySettings.Names[level] : "?";

    private static void Line(TextWriter output, string label, Figures run, Figures same, Figures msaa) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: autoplay {run.Fps:F1} frames per second ({run.CpuMs:F2} ms of processor per frame); empty window with the same settings {same.Fps:F1} ({same.CpuMs:F2} ms): {run.Fps / same.Fps * 100:F0} %; empty window with 4x multisampling {msaa.Fps:F1} ({msaa.CpuMs:F2} ms): {run.Fps / msaa.Fps * 100:F0} %"));

    private static (Figures Uncapped, Figures Capped) EmptyWindow(int frames, int samples, float scale)
    {
        var options = new EngineOptions { WindowWidth = Width, WindowHeight = Height, TargetFrameRate = 0, Title = "Window run" };
        using var engine = Engine.Start(new RaylibBackend(), options);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        QualitySettings.AntiAliasing = samples;
        QualitySettings.RenderScale = scale;
        var uncapped = Measure(engine, frames);
        Application.TargetFrameRate = Cap;
        return (uncapped, Measure(engine, frames));
    }

    private sealed record AutoplayFigures(Figures Uncapped, Figures Capped, (int Level, int Samples, float Scale) Quality, string Profile, RaylibFrameTimes Times);

    private static AutoplayFigures? AutoplayRun(int frames, string dataDir, TextWriter output)
    {
        var cl = Desktop.CommandLine.Parse(["--window", $"{Width}x{Height}", "--data-dir", dataDir, "--autoplay", "--seed", "1"]);
        var backend = new RaylibBackend();
        using var engine = Game.Start(cl, backend);
        EngineConsole.WriteToStandardError = false;
        var runs = Resources.Load<RunStateSystem>("Systems/RunStateSystem");
        for (int i = 0; i < 60 * 60 && runs?.StateMachine?.CurrentState.ID != "Playing"; i++)
            engine.Frame();
        if (runs?.StateMachine?.CurrentState.ID != "Playing")
        {
            output.WriteLine("window run: the autoplay run did not start.");
            return null;
        }
        var rating = Resources.Load<DeviceRatingSystem>(Game.DeviceRatingPath);
        var profile = rating?.DeviceLevel.ToString() ?? "none";
        var quality = (QualitySettings.GetQualityLevel(), QualitySettings.AntiAliasing, QualitySettings.RenderScale);
        Application.TargetFrameRate = 0;
        for (int i = 0; i < WarmupFrames; i++)
            engine.Frame();
        backend.ResetFrameTimes();
        var uncapped = Measure(engine, frames);
        var times = backend.FrameTimes;
        Application.TargetFrameRate = Cap;
        var capped = Measure(engine, frames);
        if (rating is not null && rating.DeviceLevel.ToString() != profile)
            output.WriteLine($"window run: the device rating lowered the profile during the run, from {profile} to {rating.DeviceLevel} (slow frames).");
        return new AutoplayFigures(uncapped, capped, quality, profile, times);
    }

    /// <summary>Frames per second over <paramref name="frames"/> frames, and the processor time of the whole process per frame.</summary>
    private static Figures Measure(Engine engine, int frames)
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
        return new Figures(frames / seconds, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }
}
