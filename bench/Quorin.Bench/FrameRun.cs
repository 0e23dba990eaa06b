using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Quorin.Desktop;
using Velk.Testing;

namespace Quorin.Bench;

/// <summary>
/// Runs the headless game from its start, the seeded autoplay run (`--preview`: the first scene's preview runner
/// instead), and reports: the slowest frame after the first second of the run (60 frames
/// at the game's step) and every frame over 4 ms; then, after the warm-up, the median, the 99th percentile and the
/// slowest frame, the bytes allocated per frame on all threads and on the main thread, the collections of each
/// generation and the managed heap before and after; then the same figures over the frames after the warm-up in which
/// the run plays (the bot's deaths, end screens and restarts left out), and the main thread's bytes in each phase. `--blocks` prints the median of every 500 frames, to see where the
/// code becomes steady; `--pools` lists the template pools that made instances on demand once play began. The second frame waits for the background code warm-up (`--no-wait`: it does not). A slow
/// frame in which the scheduler took the main thread off the processor for another process (an involuntary context
/// switch, on a busy machine) is counted apart from the others.
/// The run takes the executable's runtime settings (its runtimeconfig.json) unless tiering variables are set
/// (DOTNET_TieredCompilation, DOTNET_TieredPGO, DOTNET_TC_..., DOTNET_ReadyToRun), which compare other choices.
/// </summary>
public static class FrameRun
{
    public const int DefaultWarmupFrames = 1000;
    public const int FramesPerSecond = 60;
    public const double StallMilliseconds = 4.0;
    private const int BlockFrames = 500;

    public static int Run(string[] args)
    {
        if (RelaunchWithGameSettings("--frame-run", args) is int code)
            return code;
        int frames = 20_000;
        int warmup = DefaultWarmupFrames;
        bool blocks = false;
        bool realTime = false;
        bool noWait = false;
        bool preview = false;
        bool jit = false;
        bool pools = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--warmup":
                    warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--blocks":
                    blocks = true;
                    break;
                case "--real-time":
                    realTime = true;
                    break;
                case "--no-wait":
                    noWait = true;
                    break;
                case "--jit":
                    jit = true;
                    break;
                case "--preview":
                    preview = true;
                    break;
                case "--pools":
                    pools = true;
                    break;
                default:
                    frames = int.Parse(args[i], CultureInfo.InvariantCulture);
                    break;
            }
        }

        var output = Console.Out;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}; tiered compilation {Setting("System.Runtime.TieredCompilation")}, tiered PGO {Setting("System.Runtime.TieredPGO")}, ready to run {Setting("System.Runtime.ReadyToRun")} (TC_* / DOTNET_* variables: {TieringVariables()}); GC {(GCSettings.IsServerGC ? "server" : "workstation")}, {GCSettings.LatencyMode}"));

        var data = AnsweredConsent.CreateFolder("quorin-bench");
        int total = warmup + frames;
        var times = new double[total];
        var preempted = new bool[total];
        var playing = new bool[total];
        var states = new string?[total];
        var phases = new int[total];
        var collected = new bool[total];
        var waited = new bool[total];
        s_waited = waited;
        var mainBytes = new long[total];
        double beforeGameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long startTicks = Stopwatch.GetTimestamp();
        string[] arguments = ["--headless", "--data-dir", data.FullName, "--seed", "1"];
        var cl = Quorin.Desktop.CommandLine.Parse(preview ? arguments : [.. arguments, "--autoplay"]);
        using (var engine = Game.Start(cl))
        {
            double startMs = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
            Velk.Engine.EngineConsole.WriteToStandardError = false;
            var runs = Velk.Engine.Resources.Load<Velk.Quorin.RunStateSystem>("Systems/RunStateSystem");
            // A run in a window spends these seconds on the loading and start screens (the runner idles three seconds
            // before it runs); the frames here come ten times faster, so they wait for the warm-up instead.
            var compiled = Velk.Engine.CodeWarmup.Start();
            double waitMs = 0;
            using var recorder = jit ? new JitRecorder() : null;
            var frameStarts = new DateTime[total];
            long frameTicks = Stopwatch.Frequency / FramesPerSecond;
            long next = Stopwatch.GetTimestamp();
            long heapStart = 0, allocatedStart = 0, threadStart = 0;
            int gen0 = 0, gen1 = 0, gen2 = 0;
            Dictionary<Velk.Components.Pooling.TemplatePool, int>? demandAtPlay = null;
            for (int i = 0; i < total; i++)
            {
                // The first frame comes as in the game, at once; the second waits for the warm-up.
                if (i == 1 && !noWait)
                {
                    long waitTicks = Stopwatch.GetTimestamp();
                    compiled.Wait();
                    waitMs = Stopwatch.GetElapsedTime(waitTicks).TotalMilliseconds;
                }
                if (i == warmup)
                {
                    heapStart = GC.GetTotalMemory(false);
                    gen0 = GC.CollectionCount(0);
                    gen1 = GC.CollectionCount(1);
                    gen2 = GC.CollectionCount(2);
                    allocatedStart = GC.GetTotalAllocatedBytes(true);
                    threadStart = GC.GetAllocatedBytesForCurrentThread();
                }
                if (realTime)
                {
                    next += frameTicks;
                    while (Stopwatch.GetTimestamp() < next)
                        Thread.Sleep(1);
                }
                var (switches, waits) = Switches();
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                int collections = GC.CollectionCount(0);
                if (recorder is not null)
                    frameStarts[i] = DateTime.UtcNow;
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                mainBytes[i] = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                collected[i] = GC.CollectionCount(0) != collections;
                states[i] = runs?.StateMachine?.CurrentState.ID;
                phases[i] = PhaseOf(states[i], RunStarter.CurrentViewName);
                playing[i] = states[i] == "Playing";
                if (pools && playing[i] && demandAtPlay is null)
                    demandAtPlay = PoolDemand();
                if (times[i] > StallMilliseconds)
                {
                    var (switchesAfter, waitsAfter) = Switches();
                    preempted[i] = switchesAfter != switches;
                    waited[i] = waitsAfter != waits;
                }
            }
            var framesEnd = DateTime.UtcNow;
            long threadAllocated = GC.GetAllocatedBytesForCurrentThread() - threadStart;
            long allocated = GC.GetTotalAllocatedBytes(true) - allocatedStart;
            long heapEnd = GC.GetTotalMemory(false);
            gen0 = GC.CollectionCount(0) - gen0;
            gen1 = GC.CollectionCount(1) - gen1;
            gen2 = GC.CollectionCount(2) - gen2;

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up: {beforeGameMs + startMs + times[0]:F0} ms from the process start to the end of the first frame (the runtime and the bench {beforeGameMs:F0} ms, the game's start to the boot scene {startMs:F0} ms, the first frame {times[0]:F0} ms)"));
            output.WriteLine(compiled.IsCompletedSuccessfully
                ? string.Create(CultureInfo.InvariantCulture, $"code warm-up: {compiled.Result} methods compiled in the background in {Velk.Engine.CodeWarmup.Duration.TotalMilliseconds:F0} ms; the second frame waited {waitMs:F0} ms for it")
                : "code warm-up: " + (compiled.IsCompleted ? "failed" : "still running at the end"));
            ReportStalls(output, times, preempted, collected);
            ReportPhases(output, times, preempted, collected, phases);
            ReportRunStarts(output, times, preempted, states, phases, mainBytes);
            if (blocks)
                ReportBlocks(output, times);

            var steady = times.AsSpan(warmup).ToArray();
            Array.Sort(steady);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames: {frames} after a warm-up of {warmup}  p50: {steady[frames / 2]:F4} ms  p99: {steady[(int)(frames * 0.99)]:F4} ms  max: {steady[^1]:F4} ms"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"allocated: {(double)allocated / frames:F1} bytes/frame on all threads, {(double)threadAllocated / frames:F1} on the main thread  collections: gen0 {gen0}, gen1 {gen1}, gen2 {gen2}  managed heap: {heapStart / 1024.0 / 1024.0:F2} MB at the start, {heapEnd / 1024.0 / 1024.0:F2} MB at the end"));
            ReportPlaying(output, times, playing, mainBytes, warmup);
            ReportPhaseBytes(output, phases, mainBytes, warmup);
            if (recorder is not null)
                ReportCompiled(output, recorder, frameStarts, framesEnd, phases);
            if (pools)
                ReportPools(output, demandAtPlay ?? []);
        }
        data.Delete(true);
        return 0;
    }

    private static void ReportStalls(TextWriter output, double[] times, bool[] preempted, bool[] collected)
    {
        double max = 0, maxOwn = 0;
        int maxAt = -1, maxOwnAt = -1, over = 0, overPreempted = 0;
        var list = new List<string>();
        for (int i = FramesPerSecond; i < times.Length; i++)
        {
            if (times[i] > max)
            {
                max = times[i];
                maxAt = i;
            }
            if (!preempted[i] && times[i] > maxOwn)
            {
                maxOwn = times[i];
                maxOwnAt = i;
            }
            if (times[i] > StallMilliseconds)
            {
                over++;
                if (preempted[i])
                    overPreempted++;
                if (list.Count < 12)
                    list.Add(string.Create(CultureInfo.InvariantCulture, $"{i}: {times[i]:F1}{Marks(preempted[i], collected[i], i)}"));
            }
        }
        double firstSecond = 0;
        for (int i = 0; i < Math.Min(FramesPerSecond, times.Length); i++)
            firstSecond = Math.Max(firstSecond, times[i]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"whole run: slowest of the first {FramesPerSecond} frames {firstSecond:F2} ms; after them slowest {max:F2} ms (frame {maxAt}), slowest not preempted {maxOwn:F2} ms (frame {maxOwnAt}); {over} frames over {StallMilliseconds} ms, {overPreempted} of them preempted{(list.Count > 0 ? " (frame: ms " + string.Join(", ", list) + ")" : "")}"));
    }

    /// <summary>The phases the hitch target names.</summary>
    private static readonly string[] Phases = ["in play", "at a death", "at the end of a run", "at the reset"];

    /// <summary>
    /// The phase a frame ends in, from the run machine's state and the view shown: playing; dead (the revive offer
    /// and its end); reset while the end-of-run screens show; the rest of the reset and the way into the next run. -1
    /// for any other (the loading and the home screen, where the machine waits in Reset before the first run; a pause).
    /// </summary>
    internal static int PhaseOf(string? state, string? view) => state switch
    {
        "Playing" => 0,
        "Dead" or "Revive" or "BeingMoved" => 1,
        "Reset" when view is null or LoadingViewName or RunStarter.HomeViewName => -1,
        "Reset" when view is RunStarter.EndRunViewName or RunStarter.NewHighscoreViewName => 2,
        "Reset" or "LoadTheme" or "EnterRun" or "Countdown" => 3,
        _ => -1,
    };

    public const double HitchMilliseconds = 8.0;

    /// <summary>The loading screen's view, shown over the world until the home screen opens.</summary>
    private const string LoadingViewName = "012_Loading";

    // After the first second: the slowest frame of each phase and the frames over the hitch limit.
    private static void ReportPhases(TextWriter output, double[] times, bool[] preempted, bool[] collected, int[] phases)
    {
        var parts = new List<string>();
        var over = new List<string>();
        for (int p = 0; p < Phases.Length; p++)
        {
            var phase = Phases[p];
            double max = 0;
            int at = -1, count = 0;
            for (int i = FramesPerSecond; i < times.Length; i++)
            {
                if (phases[i] != p)
                    continue;
                count++;
                if (times[i] > max)
                {
                    max = times[i];
                    at = i;
                }
                if (times[i] > HitchMilliseconds)
                    over.Add(string.Create(CultureInfo.InvariantCulture, $"{i} {phase}: {times[i]:F1}{Marks(preempted[i], collected[i], i)}"));
            }
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{phase} {max:F2} ms (frame {at}, of {count})"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"slowest frame after the first {FramesPerSecond}: {string.Join("; ", parts)}; {over.Count} frames over {HitchMilliseconds} ms in these phases{(over.Count > 0 ? " (frame: ms " + string.Join(", ", over.Take(12)) + ")" : "")}"));
    }

    // The frame of each run start (the machine enters EnterRun; the first is the home screen's Play) and of each end of
    // a run (the first frame of the end-of-run screens).
    private static void ReportRunStarts(TextWriter output, double[] times, bool[] preempted, string?[] states, int[] phases, long[] mainBytes)
    {
        var starts = new List<string>();
        var ends = new List<string>();
        for (int i = 1; i < times.Length; i++)
        {
            if (states[i] == "EnterRun" && states[i - 1] != "EnterRun")
                starts.Add(string.Create(CultureInfo.InvariantCulture, $"{i}: {times[i]:F2} ms {mainBytes[i] / 1024.0:F0} KB{Marks(preempted[i], false, i)}"));
            if (phases[i] == 2 && phases[i - 1] != 2)
                ends.Add(string.Create(CultureInfo.InvariantCulture, $"{i}: {times[i]:F2} ms {mainBytes[i] / 1024.0:F0} KB{Marks(preempted[i], false, i)}"));
        }
        output.WriteLine("run starts (frame: time, main thread's bytes; the first is the home screen's Play): " + (starts.Count == 0 ? "none" : string.Join(", ", starts)) +
            "; ends of a run: " + (ends.Count == 0 ? "none" : string.Join(", ", ends)));
    }

    // After the warm-up: the main thread's bytes in each phase, per frame of it, with its largest frames.
    private static void ReportPhaseBytes(TextWriter output, int[] phases, long[] mainBytes, int warmup)
    {
        var parts = new List<string>();
        for (int p = 0; p < Phases.Length; p++)
        {
            long bytes = 0;
            int count = 0;
            var largest = new List<int>();
            for (int i = warmup; i < phases.Length; i++)
            {
                if (phases[i] != p)
                    continue;
                count++;
                bytes += mainBytes[i];
                if (mainBytes[i] > 0)
                    largest.Add(i);
            }
            largest.Sort((a, b) => mainBytes[b].CompareTo(mainBytes[a]));
            var top = largest.Take(4).Select(i => string.Create(CultureInfo.InvariantCulture, $"{i}: {mainBytes[i] / 1024.0:F1} KB"));
            parts.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Phases[p]} {bytes / 1024.0:F1} KB in {count} frames ({(count > 0 ? (double)bytes / count : 0):F1} B a frame{(largest.Count > 0 ? "; largest " + string.Join(", ", top) : "")})"));
        }
        output.WriteLine("main thread's bytes after the warm-up: " + string.Join("; ", parts));
    }

    // The methods compiled on the main thread after the first second, by frame.
    private static void ReportCompiled(TextWriter output, JitRecorder recorder, DateTime[] frameStarts, DateTime end, int[] phases)
    {
        var compiled = recorder.ByFrame(frameStarts, frameStarts.Length, end).Where(c => c.Frame >= FramesPerSecond).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"compiled on the main thread after the first {FramesPerSecond} frames: {compiled.Count} methods in {compiled.Select(c => c.Frame).Distinct().Count()} frames"));
        foreach (var (frame, method) in compiled.Take(80))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {frame} ({(phases[frame] >= 0 ? Phases[phases[frame]] : "other")}): {method}"));
    }

    // The frames after the warm-up in which the run plays: their times and what they allocated on the main thread.
    private static void ReportPlaying(TextWriter output, double[] times, bool[] playing, long[] mainBytes, int warmup)
    {
        var inPlay = new List<double>();
        long bytes = 0;
        int allocating = 0;
        var first = new List<string>();
        for (int i = warmup; i < times.Length; i++)
        {
            if (!playing[i])
                continue;
            inPlay.Add(times[i]);
            bytes += mainBytes[i];
            if (mainBytes[i] > 0 && allocating++ < 10)
                first.Add(string.Create(CultureInfo.InvariantCulture, $"{i}: {mainBytes[i]} B"));
        }
        if (inPlay.Count == 0)
        {
            output.WriteLine("in play: no frame after the warm-up");
            return;
        }
        // The runs after the first: the same seeded route again, past the first uses of its pieces. The first run may
        // begin after the warm-up (the loading and the home screen come first).
        int firstRunOver = Math.Max(warmup, FirstPlaying(playing));
        while (firstRunOver < times.Length && playing[firstRunOver])
            firstRunOver++;
        long laterBytes = 0;
        int laterFrames = 0, laterAllocating = 0;
        var laterFirst = new List<string>();
        for (int i = firstRunOver; i < times.Length; i++)
        {
            if (!playing[i])
                continue;
            laterFrames++;
            laterBytes += mainBytes[i];
            if (mainBytes[i] > 0 && laterAllocating++ < 10)
                laterFirst.Add(string.Create(CultureInfo.InvariantCulture, $"{i}: {mainBytes[i]} B"));
        }
        inPlay.Sort();
        int n = inPlay.Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"in play: {n} frames  p50: {inPlay[n / 2]:F4} ms  p99: {inPlay[(int)(n * 0.99)]:F4} ms  max: {inPlay[^1]:F4} ms  allocated: {(double)bytes / n:F1} bytes/frame on the main thread, in {allocating} frames{(first.Count > 0 ? " (frame: bytes " + string.Join(", ", first) + ")" : "")}"));
        if (laterFrames > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"in play in the later runs: {laterFrames} frames from frame {firstRunOver}  allocated: {(double)laterBytes / laterFrames:F1} bytes/frame on the main thread, in {laterAllocating} frames{(laterFirst.Count > 0 ? " (frame: bytes " + string.Join(", ", laterFirst) + ")" : "")}"));
        }
    }

    // Instances each template pool has made on demand (its parked ones ran out) so far.
    private static Dictionary<Velk.Components.Pooling.TemplatePool, int> PoolDemand()
    {
        var demand = new Dictionary<Velk.Components.Pooling.TemplatePool, int>(ReferenceEqualityComparer.Instance);
        foreach (var pair in Velk.Components.Pooling.PoolManager.Pools)
        {
            for (int t = 0; t < pair.Value.TemplatePoolCount; t++)
            {
                var templatePool = pair.Value.GetTemplatePool(t);
                demand[templatePool] = templatePool.loadedOnDemand;
            }
        }
        return demand;
    }

    // The template pools that made instances on demand once play began: their preload, their most in use at once and
    // the instances made so.
    private static void ReportPools(TextWriter output, Dictionary<Velk.Components.Pooling.TemplatePool, int> atPlay)
    {
        var short_ = new List<string>();
        int instances = 0;
        foreach (var pair in PoolDemand())
        {
            int made = pair.Value - atPlay.GetValueOrDefault(pair.Key);
            var templatePool = pair.Key;
            if (made <= 0 && templatePool.maxActive < templatePool.preloadAmount)
                continue;
            instances += made;
            short_.Add(string.Create(CultureInfo.InvariantCulture,
                $"  {templatePool.spawnPool?.poolName}/{templatePool.template?.Name}: preload {templatePool.preloadAmount}, most in use {templatePool.maxActive}, {templatePool.totalCount} now, {made} made in play"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pools: {instances} instances made on demand in play; template pools that made some or had all their preloaded instances in use at once: {short_.Count}"));
        short_.Sort(StringComparer.Ordinal);
        foreach (var line in short_)
            output.WriteLine(line);
    }

    private static int FirstPlaying(bool[] playing)
    {
        int i = Array.IndexOf(playing, true);
        return i < 0 ? playing.Length : i;
    }

    // The slow frames in which the main thread gave the processor up itself (a wait on a file, a lock or a sleep).
    private static bool[] s_waited = [];

    // What else happened in a slow frame: the scheduler took the thread off the processor, a collection ran, the
    // thread waited.
    private static string Marks(bool preempted, bool collected, int frame = -1) =>
        (preempted ? " preempted" : "") + (collected ? " collection" : "") + (frame >= 0 && frame < s_waited.Length && s_waited[frame] ? " waited" : "");

    private static void ReportBlocks(TextWriter output, double[] times)
    {
        var line = new System.Text.StringBuilder("medians of each 500 frames (ms):");
        var block = new double[BlockFrames];
        for (int start = 0; start + BlockFrames <= times.Length; start += BlockFrames)
        {
            Array.Copy(times, start, block, 0, BlockFrames);
            Array.Sort(block);
            line.Append(CultureInfo.InvariantCulture, $" {block[BlockFrames / 2]:F3}");
        }
        output.WriteLine(line.ToString());
    }

    /// <summary>The executable's compilation settings that the bench copies, and the variables that set them.</summary>
    private static readonly (string Property, string Variable)[] GameTieringSettings =
    [
        ("System.Runtime.TieredCompilation", "DOTNET_TieredCompilation"),
        ("System.Runtime.TieredCompilation.QuickJit", "DOTNET_TC_QuickJit"),
        ("System.Runtime.TieredCompilation.CallCountingDelayMs", "DOTNET_TC_CallCountingDelayMs"),
        ("System.Runtime.TieredPGO", "DOTNET_TieredPGO"),
    ];

    /// <summary>
    /// Runs the bench's <paramref name="mode"/> again in a child process with the executable's tiering settings when
    /// this process has others and no tiering variable asks for a comparison; null when this process is the one to
    /// measure.
    /// </summary>
    internal static int? RelaunchWithGameSettings(string mode, string[] args)
    {
        if (TieringVariables() != "none")
            return null;
        var config = Path.Combine(AppContext.BaseDirectory, "Quorin.runtimeconfig.json");
        if (!File.Exists(config))
            return null;
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(config));
        if (!document.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out var properties))
            return null;
        var variables = new Dictionary<string, string>();
        foreach (var (property, variable) in GameTieringSettings)
        {
            if (properties.TryGetProperty(property, out var value) && Setting(property) != value.ToString())
                variables[variable] = value.ValueKind switch
                {
                    System.Text.Json.JsonValueKind.True => "1",
                    System.Text.Json.JsonValueKind.False => "0",
                    // The runtime reads its numeric variables as hexadecimal.
                    _ => int.Parse(value.ToString(), CultureInfo.InvariantCulture).ToString("x", CultureInfo.InvariantCulture),
                };
        }
        if (variables.Count == 0)
            return null;
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started through the bench's own launcher, or through dotnet with the assembly.
        if (Path.GetFileName(Environment.ProcessPath!) is not ("Quorin.Bench" or "Quorin.Bench.exe"))
            start.ArgumentList.Add(typeof(FrameRun).Assembly.Location);
        start.ArgumentList.Add(mode);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (name, value) in variables)
            start.Environment[name] = value;
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    // The main thread's involuntary and voluntary context switches so far.
    internal static (long Involuntary, long Voluntary) Switches()
    {
        if (!OperatingSystem.IsLinux() || GetResourceUsage(ResourceUsageThread, out var usage) != 0)
            return (0, 0);
        return (usage.InvoluntarySwitches, usage.VoluntarySwitches);
    }

    private const int ResourceUsageThread = 1;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs ending in the voluntary and involuntary switches.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResident, SharedMemory, UnsharedData, UnsharedStack, MinorFaults, MajorFaults, Swaps;
        public long BlockInputs, BlockOutputs, MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    private static string Setting(string name) => AppContext.GetData(name)?.ToString() ?? "default";

    private static string TieringVariables()
    {
        var found = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            var key = (string)e.Key;
            if (key.StartsWith("DOTNET_", StringComparison.Ordinal) && (key.Contains("Tiered", StringComparison.Ordinal) || key.Contains("TC_", StringComparison.Ordinal) || key.Contains("ReadyToRun", StringComparison.Ordinal) || key.Contains("OSR", StringComparison.Ordinal)))
                found.Add(key + "=" + e.Value);
        }
        return found.Count == 0 ? "none" : string.Join(" ", found);
    }
}
