using System.Diagnostics;
using System.Globalization;
using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Bench.UI;

/// <summary>
/// `--menu-run`'s run from home: from the home screen the autoplay bot plays one run through the input layer (its tap
/// on Play, its swipes, the revive offer taken with keys or left to run out, its click on the end-of-run screen's home
/// button), stepped as the menus are, until home shows its first full frame again. Figures: the frame that enters the
/// run and the first frame of play, play's median, 99th percentile and longest frame (and the longest after its first
/// 60 frames) with the main thread's bytes per frame, the longest frame at a death, the first frame of the end-of-run
/// screens, and the way back: from the navigation home to its first full frame.
/// </summary>
public static partial class MenuRun
{
    public const int BotSeed = 1;
    private const double RunSeconds = 300;
    private const int WarmPlayFrames = 60;

    /// <summary>
    /// One stepped frame of the run from home: its time, the main thread's bytes, the run state and the view after it,
    /// whether the runner died in it (a death without a revive offer passes the dead state within the frame) and whether
    /// the scheduler took the main thread off the processor in a frame over 4 ms (preempted, on a busy machine).
    /// </summary>
    private readonly record struct RunFrame(double Ms, long Bytes, string? State, string? View, bool Died, bool Preempted);

    private static void RunFromHome(Engine engine, TextWriter output)
    {
        if (!Shown(HomeView, out string? at))
        {
            output.WriteLine($"run from home: not on the home screen ({at})");
            return;
        }
        var runs = Resources.Load<RunStateSystem>("Systems/RunStateSystem");
        var diedChannel = Resources.Load<Velk.Common.EventChannel>(TrackPreview.DiedChannelPath);
        bool died = false;
        void Died() => died = true;
        diedChannel?.AddListener(Died);
        var bot = AutoplayBot.Create(Scenes.FindObjectOfType<TrackPreview>()?.Motor, BotSeed);
        var frames = new List<RunFrame>(20_000);
        int homeNavigation = -1;
        bool ended = false;
        void Started(ViewConfig view)
        {
            if (ended && homeNavigation < 0 && view.ViewName == HomeView)
                homeNavigation = frames.Count;
        }
        var navigation = Navigation!;
        navigation.OnNavigationStarted += Started;
        var watch = Stopwatch.StartNew();
        try
        {
            bool home = false;
            while (!home && watch.Elapsed.TotalSeconds < RunSeconds)
            {
                long switches = FrameRun.Switches().Involuntary;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(Step);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var frame = new RunFrame(ms, GC.GetAllocatedBytesForCurrentThread() - bytes, runs?.StateMachine?.CurrentState.ID, RunStarter.CurrentViewName, died,
                    ms > FrameRun.StallMilliseconds && FrameRun.Switches().Involuntary != switches);
                died = false;
                frames.Add(frame);
                ended |= FrameRun.PhaseOf(frame.State, frame.View) == 2;
                // Home again: the bot goes before it taps Play once more.
                home = ended && Shown(HomeView, out _);
            }
            if (!home)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run from home: not home again within {RunSeconds:F0} s ({frames.Count} frames, {(ended ? "the run ended" : "the run did not end")})"));
        }
        finally
        {
            navigation.OnNavigationStarted -= Started;
            diedChannel?.RemoveListener(Died);
            EngineObject.Destroy(bot.SceneObject);
        }
        RunLine(output, frames, homeNavigation, bot);
    }

    private static void RunLine(TextWriter output, List<RunFrame> frames, int homeNavigation, AutoplayBot bot)
    {
        static string At(List<RunFrame> frames, int i) => i < 0 ? "none" : string.Create(CultureInfo.InvariantCulture, $"{frames[i].Ms:F2} ms, {frames[i].Bytes / 1024.0:F1} KB");
        int enter = frames.FindIndex(f => f.State == "EnterRun");
        int firstPlay = frames.FindIndex(f => f.State == "Playing");
        int endScreens = frames.FindIndex(f => FrameRun.PhaseOf(f.State, f.View) == 2);
        var play = new List<double>();
        double warmMax = 0, deathMax = 0, endMax = 0;
        long playBytes = 0;
        int playAllocating = 0, over = 0, overPreempted = 0, deaths = 0;
        var largest = new List<int>();
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            int phase = FrameRun.PhaseOf(f.State, f.View);
            if (phase == 0)
            {
                play.Add(f.Ms);
                playBytes += f.Bytes;
                playAllocating += f.Bytes > 0 ? 1 : 0;
                if (f.Bytes > 0)
                    largest.Add(i);
                if (play.Count > WarmPlayFrames)
                {
                    warmMax = Math.Max(warmMax, f.Ms);
                    over += f.Ms > FrameRun.HitchMilliseconds ? 1 : 0;
                    overPreempted += f.Ms > FrameRun.HitchMilliseconds && f.Preempted ? 1 : 0;
                }
            }
            if (phase == 1 || f.Died)
                deathMax = Math.Max(deathMax, f.Ms);
            deaths += f.Died ? 1 : 0;
        }
        // From the last death to the end-of-run screens' first frame: the end of the run.
        int lastDeath = endScreens < 0 ? -1 : frames.FindLastIndex(endScreens, f => f.Died);
        for (int i = Math.Max(lastDeath, 0); lastDeath >= 0 && i <= endScreens; i++)
            endMax = Math.Max(endMax, frames[i].Ms);
        play.Sort();
        largest.Sort((a, b) => frames[b].Bytes.CompareTo(frames[a].Bytes));
        string top = largest.Count == 0 ? "" : "; the largest, by frames after the first of play: " + string.Join(", ", largest.Take(4).Select(i => string.Create(CultureInfo.InvariantCulture, $"{i - firstPlay}: {frames[i].Bytes} B")));
        string inPlay = play.Count == 0
            ? "no frame of play"
            : string.Create(CultureInfo.InvariantCulture,
                $"in play {play.Count} frames p50 {play[play.Count / 2]:F2} ms, p99 {play[(int)(play.Count * 0.99)]:F2} ms, longest {play[^1]:F2} ms (after the first {WarmPlayFrames}: {warmMax:F2} ms, {over} over {FrameRun.HitchMilliseconds:F0} ms, {overPreempted} of them preempted; target: p99 under 2, none over 8), {(double)playBytes / play.Count:F1} bytes per frame ({playAllocating} frames allocated{top}; target: 0)");
        string back = "no navigation home";
        if (homeNavigation >= 0 && homeNavigation < frames.Count)
        {
            int n = frames.Count - homeNavigation;
            double wall = 0, longest = 0;
            long bytes = 0;
            for (int i = homeNavigation; i < frames.Count; i++)
            {
                wall += frames[i].Ms;
                longest = Math.Max(longest, frames[i].Ms);
                bytes += frames[i].Bytes;
            }
            back = string.Create(CultureInfo.InvariantCulture, $"{new Wait(n, wall)}, its longest frame {longest:F2} ms, {bytes / 1024.0:F1} KB");
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run from home (the bot, seed {BotSeed}, {bot.Swipes} swipes, {deaths} deaths): the frame entering the run {At(frames, enter)}, the first frame of play {At(frames, firstPlay)}; {inPlay}; at a death longest {deathMax:F2} ms; the end of the run: the end-of-run screens' first frame {At(frames, endScreens)}, longest from the death to it {endMax:F2} ms; back to home: home's first full frame after the navigation {back}"));
    }
}
