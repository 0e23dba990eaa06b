using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;
using Velk.Engine;
using Velk.Quorin;
using Velk.Testing;

namespace Quorin.Bench.Route;

/// <summary>
/// The route in each city theme, seeded and headless, under the first scene's preview without the runner:
/// the pre-build, from the frame in which the route is prepared until it is laid to 2,000 ahead and spawned to 1,800
/// with every spawned chunk dressed, frames of 1/60 s stepped back to back (the goal is under 0.5 s); then, once the
/// observer runs at 35 units a second, N frames streaming (10,000 by default): the frame-time median, the 99th
/// percentile and the managed bytes allocated per frame on the main thread (the goal is none).
/// `--route-themes [N] [--theme ID]...`
/// </summary>
public static class RouteThemesRun
{
    private const float Step = 1f / 60f;
    private static readonly string[] Cities = ["newyork", "cairo", "oslo"];

    public static int Run(string[] args)
    {
        int frames = 10_000;
        var themes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--theme")
                themes.Add(args[++i]);
            else
                frames = int.Parse(args[i], CultureInfo.InvariantCulture);
        }
        if (themes.Count == 0)
            themes.AddRange(Cities);
        foreach (var theme in themes)
            Console.WriteLine(RunTheme(theme, frames));
        return 0;
    }

    private static string RunTheme(string theme, int frames)
    {
        var data = AnsweredConsent.CreateFolder("quorin-bench");
        try
        {
            var cl = Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", "1", "--theme", theme]);
            using var engine = Game.Start(cl);
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var preview = Scenes.FindObjectOfType<TrackPreview>() ?? throw new InvalidOperationException("The first scene has no track preview.");
            if (SceneObject.Find("Runner") is { } runner)
                EngineObject.Destroy(runner);

            // The pre-build: timed from the start of the frame in which the route is prepared.
            long prepared = -1;
            int prebuildFrames = 0;
            for (int i = 0; i < 60 * 60; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(Step);
                if (prepared < 0 && preview.IsPrepared)
                    prepared = t0;
                if (prepared >= 0)
                {
                    prebuildFrames++;
                    if (IsBuilt(preview.Route))
                        break;
                }
            }
            if (prepared < 0 || !IsBuilt(preview.Route))
                throw new InvalidOperationException($"The route in '{theme}' was never built.");
            double prebuild = Stopwatch.GetElapsedTime(prepared).TotalSeconds;
            string city = preview.Route.ThemeConfig?.Name ?? "no theme";

            preview.StartRun();
            for (int i = 0; i < 60 * 70 && preview.Speed < TrackPreview.MaxSpeed; i++)
                engine.Frame(Step);
            // Warm-up at top speed: the pools fill for what the stream will lay.
            for (int i = 0; i < 600; i++)
                engine.Frame(Step);
            float start = preview.Observer.Z - preview.Route.StartPos.Z;
            var timed = TimedFrames.Step(engine, frames, Step);
            float run = preview.Observer.Z - preview.Route.StartPos.Z - start;
            return string.Create(CultureInfo.InvariantCulture,
                $"{theme} ({city}): pre-build {prebuild:F3} s over {prebuildFrames} frames  stream: {frames} frames, {run:F0} units  median: {timed.Median:F4} ms  p99: {timed.P99:F4} ms  allocated: {timed.AllocatedPerFrame:F1} bytes/frame, in {timed.AllocatingFrames} frames{(timed.AllocatingFrames > 0 ? " (frame: bytes " + timed.FirstAllocating + ")" : "")}");
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>Laid to 2,000 ahead, spawned to 1,800, no spawn job running: every spawned chunk is dressed.</summary>
    private static bool IsBuilt(RouteGenerationSystem route) =>
        route.Context.ChunkBuilder is { } builder
        && builder.NextAnchorPosition.Z - route.StartPos.Z >= RouteGenerationSystem.DefaultPlaceDistance
        && !route.ShouldPlaceMoreChunks && !route.ShouldSpawnMoreChunks && !route.IsWorking && !route.IsLoadingWorldTheme;
}
