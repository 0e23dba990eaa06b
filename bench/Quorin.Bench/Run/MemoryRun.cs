using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Bench.Run;

/// <summary>
/// `--memory-run [MINUTES]` (30 by default): the seeded headless autoplay run, as fast as it goes, for that many
/// minutes of wall time; once a minute it prints the frames and runs so far, the resident memory of the process and
/// the managed heap (as the last collection left it, no collection forced) and the methods compiled so far. At the end: the lowest and highest
/// resident memory from minute 2 on, and how far they lie apart against minute 2's (the target is at most 5 %), split into
/// the rise above minute 2's and the fall below it, which is the collector giving memory back.
/// Takes the executable's runtime settings, as the frame run does.
/// </summary>
public static class MemoryRun
{
    public const int DefaultMinutes = 30;
    public const int FlatFromMinute = 2;

    public static int Run(string[] args)
    {
        if (FrameRun.RelaunchWithGameSettings("--memory-run", args) is int code)
            return code;
        double minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : DefaultMinutes;
        var output = Console.Out;
        // The game's own line per run goes to the standard output it finds at its start: not into this report.
        Console.SetOut(TextWriter.Null);
        var data = Directory.CreateTempSubdirectory("quorin-memory-run");
        var samples = new List<(double Minute, long Rss)>();
        try
        {
            var cl = Desktop.CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--autoplay", "--seed", "1"]);
            using var engine = Game.Start(cl);
            EngineConsole.WriteToStandardError = false;
            var runs = Resources.Load<RunStateSystem>("Systems/RunStateSystem");
            var clock = Stopwatch.StartNew();
            long frames = 0;
            int runCount = 0;
            bool playing = false;
            int nextMinute = 1;
            while (clock.Elapsed.TotalMinutes < minutes)
            {
                engine.Frame();
                frames++;
                bool now = runs?.StateMachine?.CurrentState.ID == "Playing";
                if (now && !playing)
                    runCount++;
                playing = now;
                if ((frames & 255) != 0 || clock.Elapsed.TotalMinutes < nextMinute)
                    continue;
                long rss = ResidentBytes();
                samples.Add((nextMinute, rss));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"minute {nextMinute,3}: {frames,9} frames, {runCount,5} runs, resident {rss / 1048576.0,7:F1} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0,6:F1} MB, collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}, methods compiled {System.Runtime.JitInfo.GetCompiledMethodCount()}"));
                nextMinute++;
            }
            samples.Add((clock.Elapsed.TotalMinutes, ResidentBytes()));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"end ({clock.Elapsed.TotalMinutes:F1} min): {frames} frames, {runCount} runs, resident {samples[^1].Rss / 1048576.0:F1} MB, managed heap after full collections {GC.GetTotalMemory(false) / 1048576.0:F1} MB"));
        }
        finally
        {
            Console.SetOut(output);
            data.Delete(true);
        }
        Report(output, samples);
        return 0;
    }

    private static void Report(TextWriter output, List<(double Minute, long Rss)> samples)
    {
        long baseline = 0, low = long.MaxValue, high = 0;
        foreach (var (minute, rss) in samples)
        {
            if (minute < FlatFromMinute)
                continue;
            if (baseline == 0)
                baseline = rss;
            low = Math.Min(low, rss);
            high = Math.Max(high, rss);
        }
        if (baseline == 0)
        {
            output.WriteLine($"resident memory: the run ended before minute {FlatFromMinute}");
            return;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"resident memory from minute {FlatFromMinute} to the end: {baseline / 1048576.0:F1} MB at minute {FlatFromMinute}, lowest {low / 1048576.0:F1}, highest {high / 1048576.0:F1}, spread {(high - low) * 100.0 / baseline:F1} % of minute {FlatFromMinute}'s (target: at most 5 %): a rise of {(high - baseline) * 100.0 / baseline:F1} % and a fall of {(baseline - low) * 100.0 / baseline:F1} % (memory the collector gave back)"));
    }

    private static long ResidentBytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
