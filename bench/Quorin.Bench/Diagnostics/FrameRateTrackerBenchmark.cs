using BenchmarkDotNet.Attributes;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Quorin.Bench.Diagnostics;

/// <summary>
/// The frame-rate tracker's per-frame step after it started, every frame counted and sampled: it must allocate nothing
/// (the sample ring is allocated once, at start).
/// </summary>
[MemoryDiagnoser]
public class FrameRateTrackerBenchmark
{
    private TestHost? _host;
    private FrameMonitorFpsTracker? _tracker;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var monitor = new SceneObject("Monitor").AddComponent<FrameMonitor>();
        _tracker = new SceneObject("Tracker").AddComponent<FrameMonitorFpsTracker>();
        _tracker.Monitor = monitor;
        _tracker.TrackMode = FPSTrackMode.Default;
        _host.StepFrames(40);
        // Stepped by hand from here; the frames above started it and let the monitor take a reading.
        _tracker.Enabled = false;
        int before = _tracker.SampleCount;
        _tracker.Track(0.1f);
        if (_tracker.SampleCount != before + 1)
            throw new InvalidOperationException("The tracker took no sample: " + _tracker.SampleCount);
    }

    /// <summary>One counted frame that also takes a sample and looks the chunk up.</summary>
    [Benchmark]
    public void TrackAndSample() => _tracker!.Track(0.5f);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
