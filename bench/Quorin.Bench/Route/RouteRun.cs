using System.Globalization;
using Quorin.Desktop;
using Velk.Engine;
using Velk.Testing;

namespace Quorin.Bench.Route;

/// <summary>
/// Streams the route under the headless game's preview at seed 1, without the runner (whose obstacles would stop it):
/// once the preview's observer runs at its top speed (35 units a second, after a minute of 60 frames a second) the
/// next N frames are timed; it prints the frame-time median, the 99th percentile, bytes allocated per frame (the goal
/// is none) and the distance run and laid meanwhile.
/// </summary>
public static class RouteRun
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        var data = AnsweredConsent.CreateFolder("quorin-bench");
        var cl = Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", "1"]);
        using (var engine = Game.Start(cl))
        {
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var preview = Scenes.FindObjectOfType<TrackPreview>() ?? throw new InvalidOperationException("The first scene has no track preview.");
            if (SceneObject.Find("Runner") is { } runner)
                EngineObject.Destroy(runner);
            preview.StartRun();
            for (int i = 0; i < 60 * 70 && preview.Speed < TrackPreview.MaxSpeed; i++)
                engine.Frame(Step);
            if (!preview.IsPrepared || preview.Speed < TrackPreview.MaxSpeed)
                throw new InvalidOperationException("The preview never reached its top speed.");
            var builder = preview.Route.Context.ChunkBuilder!;
            float anchor = builder.NextAnchorPosition.Z - preview.Route.StartPos.Z;
            float start = preview.Observer.Z - preview.Route.StartPos.Z;

            var timed = TimedFrames.Step(engine, frames, Step);
            float run = preview.Observer.Z - preview.Route.StartPos.Z - start;
            float laid = builder.NextAnchorPosition.Z - preview.Route.StartPos.Z - anchor;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"route frames: {frames}  run: {run:F0} units ({run / (frames * Step):F1} units/s)  laid: {laid:F0} units  median: {timed.Median:F4} ms  p99: {timed.P99:F4} ms  allocated: {timed.AllocatedPerFrame:F1} bytes/frame"));
        }
        data.Delete(true);
        return 0;
    }
}
