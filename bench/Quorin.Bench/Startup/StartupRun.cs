using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Testing;

namespace Quorin.Bench.Startup;

/// <summary>
/// Times the headless start-up from its first frame to the home screen, offline (the built-in client manifest and
/// game data, no network) on a fresh data folder each time: N starts at real time (frames paced to 60 a second, as
/// `--headless` plays) and N stepped as fast as they go. The first start of the process is the cold one (its code is
/// compiled as it runs); each line gives the milliseconds and frames to the world ("Main") and to the home screen.
/// </summary>
public static class StartupRun
{
    private const string HomeView = "1_Home";

    public static int Run(string[] args, TextWriter output)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        foreach (bool realTime in new[] { true, false })
        {
            var homes = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var (startMs, mainMs, mainFrames, homeMs, homeFrames) = Start(realTime);
                homes.Add(homeMs);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(realTime ? "real time" : "stepped")} start {i + 1}: Game.Start {startMs:F0} ms; first frame to the world {mainMs:F0} ms ({mainFrames} frames), to the home screen {homeMs:F0} ms ({homeFrames} frames)"));
            }
            var later = homes.Skip(1).Order().ToList();
            if (later.Count > 0)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(realTime ? "real time" : "stepped")}: first frame to the home screen, first start {homes[0]:F0} ms, later starts median {later[later.Count / 2]:F0} ms (min {later[0]:F0}, max {later[^1]:F0})"));
            }
        }
        return 0;
    }

    private static (double StartMs, double MainMs, int MainFrames, double HomeMs, int HomeFrames) Start(bool realTime)
    {
        var data = AnsweredConsent.CreateFolder("quorin-bench-startup");
        try
        {
            long begin = Stopwatch.GetTimestamp();
            using var engine = Game.Start(Desktop.CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            double startMs = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            EngineConsole.WriteToStandardError = false;
            ((HeadlessBackend)engine.Backend).RealTime = realTime;
            long first = Stopwatch.GetTimestamp();
            double mainMs = -1;
            int mainFrames = -1;
            for (int frame = 1; frame <= 60 * 120; frame++)
            {
                engine.Frame();
                if (mainMs < 0 && Game.IsInMain())
                    (mainMs, mainFrames) = (Stopwatch.GetElapsedTime(first).TotalMilliseconds, frame);
                if (UIManager.IsInstantiated() && UIManager.Instance!.NavigationManager?.CurrentView?.ViewName == HomeView)
                    return (startMs, mainMs, mainFrames, Stopwatch.GetElapsedTime(first).TotalMilliseconds, frame);
            }
            throw new InvalidOperationException("The home screen did not open within two minutes of frames.");
        }
        finally
        {
            data.Delete(true);
        }
    }
}
