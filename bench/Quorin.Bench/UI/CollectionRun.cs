/*
 * Opens the game in a window, waits for the home screen, navigates to the characters view and
 * waits until its grid has loaded, then enlarges the grid and measures it while it scrolls. Until
 * steps frames for both waits, and Measure moves the scroll position and steps the frames of both
 * passes. A missing display, home screen or loaded grid ends the run with a message and exit code
 * 1; a finished run returns 0.
 */
using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin;

namespace Quorin.Bench.UI;

/// <summary>
/// `--collection-run [N]`: the collection screen's characters tab in a 540x960 window, its grid given eight rows (the
/// three characters and empty cells) and scrolled down and back up all the time, so cells leave the view, go back to
/// the pool (unloading their models) and come back; N frames uncapped, then N at the cap of 60. Prints the frame
/// rates and the processor time per frame. Run it under a display.
/// </summary>
public static class CollectionRun
{
    public const int DefaultFrames = 600;
    private const int Rows = 8;
    private const float SweepSeconds = 2f;

    public static int Run(string[] args, TextWriter output)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("collection run: no DISPLAY (run it under a virtual screen).");
            return 1;
        }
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultFrames;
        var data = Velk.Testing.AnsweredConsent.CreateFolder("quorin-collection-run");
        try
        {
            var cl = Desktop.CommandLine.Parse(["--window", "540x960", "--data-dir", data.FullName, "--skip-tutorial", "--seed", "1"]);
            var backend = new RaylibBackend();
            // The engine lives in the try block's scope, so it is disposed before the finally
            // block deletes its data folder, on the early returns too.
            using var engine = Game.Start(cl, backend, play: true);
            EngineConsole.WriteToStandardError = false;
            var navigation = UIManager.Instance!.NavigationManager!;
            if (!Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "1_Home"))
            {
                output.WriteLine("collection run: no home screen.");
                return 1;
            }
            navigation.QueueNavigation(Resources.Load<ViewConfig>("UI/ViewConfigs/CharactersView")!, false);
            CharactersPanel? panel = null;
            // Each check looks the panel up again and stores it in the captured local. The wait
            // ends only when the cells that have finished loading equal the available characters
            // exactly: three characters need three such cells.
            if (!Until(engine, () => (panel = navigation.SliceManager!.GetActiveSlice("Collection")?.GetComponentInChildren<CharactersPanel>()) is not null
                && panel.GetComponentsInChildren<CharacterGridCell>().Count(c => !c.IsLoading) == panel.AvailableCharacters.Count))
            {
                output.WriteLine("collection run: the grid did not load.");
                return 1;
            }
            var grid = panel!.GridController!;
            grid.MinRows = Rows;
            grid.Setup(panel.AvailableCharacters.Count, Resources.Load<CharacterGridCell>("UI/Widgets/CharacterGridCell"), panel.BuildElement);
            var scroll = grid.GetComponent<ScrollRect>()!;
            Application.TargetFrameRate = 0;
            // Clearing the times here keeps start-up and loading frames out of the per-frame
            // averages printed below.
            backend.ResetFrameTimes();
            var uncapped = Measure(engine, scroll, frames);
            var t = backend.FrameTimes;
            Application.TargetFrameRate = 60;
            var capped = Measure(engine, scroll, frames);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"collection at 540x960, {panel.AvailableCharacters.Count} live models in a grid of {Rows} rows scrolled top to bottom and back every {2 * SweepSeconds:F0} s, {frames} frames each: uncapped {uncapped.Fps:F1} frames per second ({uncapped.CpuMs:F2} ms of processor per frame); capped at 60 {capped.Fps:F1} ({capped.CpuMs:F2} ms)"));
            // The rest is a remainder, not a measurement: at 125 frames per second a frame lasts 8
            // ms, so cameras 3, overlay 1 and present 2 would leave 2 ms.
            double frame = 1000.0 / uncapped.Fps;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"main thread per uncapped frame ({frame:F2} ms): cameras {t.Cameras / t.Frames:F2} ms, overlay (picture copy, UI) {t.Overlay / t.Frames:F2} ms, present (waits for the renderer) {t.Present / t.Frames:F2} ms, the rest (game, UI layout) {frame - (t.Cameras + t.Overlay + t.Present) / t.Frames:F2} ms"));
        }
        finally
        {
            data.Delete(true);
        }
        return 0;
    }

    /// <summary>
    /// The limit is 60 seconds of wall time, whatever the frame rate. The condition is tested once
    /// more after the loop, so success on the last frame still counts; it must therefore bear being
    /// evaluated twice in a row.
    /// </summary>
    private static bool Until(Engine engine, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline)
            engine.Frame();
        return condition();
    }

    private static (double Fps, double CpuMs) Measure(Engine engine, ScrollRect scroll, int frames)
    {
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // A triangle wave over the whole range: the top row leaves the view and comes back.
            float t = (float)(watch.Elapsed.TotalSeconds / SweepSeconds % 2.0);
            // With a sweep of 2 s, t is 0.5 after 1 s (position 0.5), 1 after 2 s (position 0, the
            // bottom), 1.5 after 3 s (position 0.5), and wraps to 0 at 4 s (position 1, the top).
            // The position follows time, so a higher frame rate means smaller steps.
            scroll.VerticalNormalizedPosition = t < 1f ? 1f - t : t - 1f;
            engine.Frame();
        }
        double seconds = watch.Elapsed.TotalSeconds;
        // Process keeps values it has read, so it is refreshed before the second processor time is
        // taken. That time sums all threads and can exceed the wall time per frame.
        process.Refresh();
        return (frames / seconds, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }
}
