using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;

namespace Quorin.Bench;

/// <summary>Runs the headless game and reports the frame-time median, the 99th percentile and bytes allocated per frame.</summary>
public static class FrameRun
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        int warmup = Math.Min(200, frames / 4);
        var data = Directory.CreateTempSubdirectory("quorin-bench");
        var cl = Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", "1"]);
        using (var engine = Game.Start(cl))
        {
            Velk.Engine.EngineConsole.WriteToStandardError = false;
            for (int i = 0; i < warmup; i++)
                engine.Frame();
            var times = new double[frames];
            long allocated = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames: {frames}  median: {times[frames / 2]:F4} ms  p99: {times[(int)(frames * 0.99)]:F4} ms  allocated: {(double)allocated / frames:F1} bytes/frame"));
        }
        data.Delete(true);
        return 0;
    }
}
