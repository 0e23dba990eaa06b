/*
 * Feeds the frame rate tracker frames of chosen length and checks its average rate and longest
 * frame. The constructor writes a tracker prefab and two bool variables as content, starts the
 * host on them and swaps the tracker's stopwatch for a fake one. The Frames helper then moves
 * engine time and stopwatch together. The two variables decide whether frames count: a run must be
 * playing and not paused.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public sealed class FramerateTrackerTests : IDisposable
{
    private readonly TestContent _content = new TestContent()
        .Write("Variables/InRun", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Variables/Paused", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Prefabs/Tracker", """
            {'name': 'Tracker', 'components': [{'type': 'Velk.Common.FramerateTracker', 'fields': {
              '_isInRunState': {'$asset': 'Variables/InRun'}, '_runPaused': {'$asset': 'Variables/Paused'}}}]}
            """);

    private readonly TestHost _host;
    private readonly FramerateTracker _tracker;
    private readonly BoolVariable _inRun;
    private readonly BoolVariable _paused;
    private readonly FakeStopwatch _clock = new();

    /// <summary>
    /// The order matters: the host needs the content directory, and the static instance is read
    /// only after the prefab is instantiated. The stopwatch is replaced before any frame is
    /// stepped.
    /// </summary>
    public FramerateTrackerTests()
    {
        _host = new TestHost(1f / 16f, new EngineOptions { AssetsDirectory = _content.Root });
        EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Tracker")!);
        _tracker = FramerateTracker.Instance!;
        _tracker.StopWatch = _clock;
        _inRun = Resources.Load<BoolVariable>("Variables/InRun")!;
        _paused = Resources.Load<BoolVariable>("Variables/Paused")!;
    }

    public void Dispose()
    {
        // The host goes first because it was started on the content's directory.
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>Steps frames of <paramref name="seconds"/> each (engine time and stopwatch alike).</summary>
    private void Frames(int count, float seconds)
    {
        _host.DeltaTime = seconds;
        for (int i = 0; i < count; i++)
        {
            // The fake stopwatch has 1000 ticks per second, so a tick is a millisecond: 0.06 s
            // adds 60. The clock moves before the step so that the frame sees its own duration.
            _clock.ElapsedTicks += (long)Math.Round(seconds * 1000f);
            _host.StepFrame();
        }
    }

    [Fact]
    public void The_average_frame_rate_is_the_mean_of_the_samples_taken_while_a_run_plays()
    {
        _tracker.StartFpsTracking();
        Frames(40, 1f / 16f);
        Assert.Equal(0f, _tracker.AverageFps);

        _inRun.Value = true;
        // Eight frames of 1/16 s make exactly 0.5 s, which is not yet more than half a second, so
        // there is no sample.
        Frames(8, 1f / 16f);
        Assert.Equal(0f, _tracker.AverageFps);

        // A sample once more than half a second passed: 9 frames of 1/16 s, then 5 of 1/8 s, then 17 of 1/32 s.
        Frames(1, 1f / 16f);
        Frames(5, 1f / 8f);
        _paused.Value = true;
        // 1.25 s pass here, enough for samples, but paused frames must neither count nor change
        // the average.
        Frames(40, 1f / 32f);
        _paused.Value = false;
        Frames(17, 1f / 32f);

        // The samples are 9 / 0.5625 = 16, 5 / 0.625 = 8 and 17 / 0.53125 = 32 frames per second,
        // with a mean of 56 / 3.
        Assert.Equal((16f + 8f + 32f) / 3f, _tracker.AverageFps, 4);
    }

    [Fact]
    public void The_frame_rate_ring_keeps_the_last_100_samples_and_ending_clears_it()
    {
        _inRun.Value = true;
        _tracker.StartFpsTracking();
        Frames(5, 1f / 8f);
        Assert.Equal(8f, _tracker.AverageFps);

        // At nine frames per sample, 900 frames make 100 samples, just enough to push the earlier
        // 8 out of the ring.
        Frames(900, 1f / 16f);
        Assert.Equal(16f, _tracker.AverageFps);

        _tracker.EndFpsTracking();
        Frames(20, 1f / 16f);
        Assert.Equal(0f, _tracker.AverageFps);
    }

    [Fact]
    public void The_longest_frame_is_measured_while_playing_and_a_pause_does_not_count()
    {
        _inRun.Value = true;
        Assert.Equal(0f, _tracker.MaxFrameTimeMs);
        _tracker.StartMaxFrameTimeTracking();

        Frames(4, 0.06f);
        Frames(1, 0.3f);
        Frames(8, 0.06f);
        Assert.Equal(300f, _tracker.MaxFrameTimeMs, 2);

        _paused.Value = true;
        // Frames of 500 ms would beat the 300 ms maximum if a pause counted.
        Frames(10, 0.5f);
        _paused.Value = false;
        Frames(20, 0.06f);
        Assert.Equal(300f, _tracker.MaxFrameTimeMs, 2);

        // Nine windows of 0.2 s later the long frame is forgotten.
        Frames(8, 0.06f);
        // A window closes after four frames of 60 ms (240 ms). The 28 short frames since the long
        // one made seven windows, and these 8 add two.
        Assert.Equal(60f, _tracker.MaxFrameTimeMs, 2);

        _tracker.EndMaxFrameTimeTracking();
        Assert.Equal(0f, _tracker.MaxFrameTimeMs);
        _tracker.StartMaxFrameTimeTracking();
        Frames(1, 0.07f);
        // One 70 ms frame does not fill a window, so the maximum includes the window still
        // running, and nothing is left from before the restart.
        Assert.Equal(70f, _tracker.MaxFrameTimeMs, 2);
    }

    /// <summary>
    /// Time moves only when a test sets the ticks, so Start and Stop have nothing to do.
    /// </summary>
    private sealed class FakeStopwatch : IWorkerStopwatch
    {
        public long Frequency => 1000;

        public long ElapsedTicks { get; set; }

        public void Start()
        {
        }

        public void Stop()
        {
        }

        public void Reset() => ElapsedTicks = 0;
    }
}
