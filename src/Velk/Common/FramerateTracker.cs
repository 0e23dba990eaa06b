using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Measures the average frame rate and the longest frame time while a run is played and not paused, for analytics.
/// Frame-rate samples (frames over unscaled time) are taken every 1 / <c>_fpsUpdateInterval</c> seconds into a ring;
/// the longest frame of every window of <c>_maxFrameTimeSampleRange</c> / <c>_maxFrameTimeSamplesCapacity</c>
/// seconds goes into another.
/// </summary>
public class FramerateTracker : SingletonBehaviour<FramerateTracker>
{
    [SerializeField]
    private float _fpsUpdateInterval = 2f;

    [SerializeField]
    private float _maxFrameTimeSampleRange = 2f;

    [SerializeField]
    private int _averageFpsSamplesCapacity = 100;

    [SerializeField]
    private int _maxFrameTimeSamplesCapacity = 10;

    [SerializeField]
    private bool _logAvgFps;

    [SerializeField]
    private bool _logMaxFrameTime;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private BoolVariable? _isInRunState;

    private int _frameCount;
    private float _elapsedTime;
    private float _currentFps;
    private float[]? _averageFpsSamples;
    private int _indexSample;
    private int _avgFpsSamplesCount;
    private float _fpsUpdateRate;
    private IWorkerStopwatch _stopWatch = new WorkerStopwatch();
    private float[]? _maxFrameTimeSamples;
    private int _indexMaxTimeSample;
    private float _currentSampleMaxTime;
    private float _lastMaxFrameTimeStart;
    private float _currentMaxFrameSampleInterval;
    private float _maxTimeSampleInterval;

    public bool MaxFrameTimeSamplingEnabled { get; set; }

    public bool FpsTrackingEnabled { get; set; }

    /// <summary>A value for analytics; the tracker never writes it.</summary>
    public float MaxFrameTimeLast { get; set; }

    /// <summary>The mean of the filled frame-rate samples; 0 before the first sample.</summary>
    public float AverageFps
    {
        get
        {
            if (_averageFpsSamples is not { } samples || _avgFpsSamplesCount == 0)
                return 0f;
            float sum = 0f;
            for (int i = 0; i < _avgFpsSamplesCount; i++)
                sum += samples[i];
            return sum / _avgFpsSamplesCount;
        }
    }

    /// <summary>The longest frame of the stored windows and the current one, in milliseconds; 0 while sampling is off.</summary>
    public float MaxFrameTimeMs
    {
        get
        {
            if (!MaxFrameTimeSamplingEnabled || _maxFrameTimeSamples is not { } samples)
                return 0f;
            float max = _currentSampleMaxTime;
            for (int i = 0; i < samples.Length; i++)
                max = Math.Max(max, samples[i]);
            return max * 1000f;
        }
    }

    /// <summary>The stopwatch that times frames (tests give a fake one).</summary>
    internal IWorkerStopwatch StopWatch
    {
        get => _stopWatch;
        set => _stopWatch = value;
    }

    private bool IsRunPlaying => _isInRunState is { } inRun && inRun.Value;

    private bool IsRunPaused => _runPaused is { } paused && paused.Value;

    public void StartFpsTracking()
    {
        _averageFpsSamples ??= new float[Math.Max(_averageFpsSamplesCapacity, 1)];
        FpsTrackingEnabled = true;
    }

    public void EndFpsTracking()
    {
        FpsTrackingEnabled = false;
        _averageFpsSamples = new float[Math.Max(_averageFpsSamplesCapacity, 1)];
        _indexSample = 0;
        _avgFpsSamplesCount = 0;
        _currentFps = 0f;
        _frameCount = 0;
        _elapsedTime = 0f;
    }

    public void StartMaxFrameTimeTracking()
    {
        _stopWatch.Start();
        _maxFrameTimeSamples ??= new float[Math.Max(_maxFrameTimeSamplesCapacity, 1)];
        MaxFrameTimeSamplingEnabled = true;
    }

    public void EndMaxFrameTimeTracking()
    {
        _stopWatch.Stop();
        _stopWatch.Reset();
        MaxFrameTimeSamplingEnabled = false;
        _maxFrameTimeSamples = new float[Math.Max(_maxFrameTimeSamplesCapacity, 1)];
        _currentSampleMaxTime = 0f;
        _indexMaxTimeSample = 0;
        // The stopwatch starts from 0 again: a reading or a window left from this tracking would make the next
        // tracking's first frame negative and hold its first windows open.
        _lastMaxFrameTimeStart = 0f;
        _currentMaxFrameSampleInterval = 0f;
    }

    protected override void OnEnable()
    {
        _averageFpsSamples = new float[Math.Max(_averageFpsSamplesCapacity, 1)];
        _maxFrameTimeSamples = new float[Math.Max(_maxFrameTimeSamplesCapacity, 1)];
        _fpsUpdateRate = 1f / _fpsUpdateInterval;
        _maxTimeSampleInterval = _maxFrameTimeSampleRange / Math.Max(_maxFrameTimeSamplesCapacity, 1);
    }

    protected override void Update()
    {
        FrameRateStep();
        FrameTimeStep();
    }

    private void FrameRateStep()
    {
        if (!FpsTrackingEnabled || !IsRunPlaying || IsRunPaused || _averageFpsSamples is not { } samples)
            return;
        _frameCount++;
        _elapsedTime += Time.UnscaledDeltaTime;
        if (_elapsedTime <= _fpsUpdateRate)
            return;
        _currentFps = _frameCount / _elapsedTime;
        samples[_indexSample] = _currentFps;
        _indexSample = (_indexSample + 1) % samples.Length;
        if (_avgFpsSamplesCount < samples.Length)
            _avgFpsSamplesCount++;
        if (_logAvgFps)
            EngineConsole.LogFormat(" _currentFps: {0} // AverageFps: {1} ", _currentFps, AverageFps);
        _frameCount = 0;
        _elapsedTime = 0f;
    }

    private void FrameTimeStep()
    {
        float reading = (float)(_stopWatch.ElapsedTicks * 1000.0 / _stopWatch.Frequency);
        if (IsRunPlaying && IsRunPaused)
        {
            _lastMaxFrameTimeStart = reading;
            return;
        }
        if (!MaxFrameTimeSamplingEnabled || !IsRunPlaying || _maxFrameTimeSamples is not { } samples)
            return;
        float frameTime = (reading - _lastMaxFrameTimeStart) * 0.001f;
        _currentSampleMaxTime = Math.Max(_currentSampleMaxTime, frameTime);
        _currentMaxFrameSampleInterval += frameTime;
        if (_currentMaxFrameSampleInterval >= _maxTimeSampleInterval)
        {
            samples[_indexMaxTimeSample] = _currentSampleMaxTime;
            if (_logMaxFrameTime)
                EngineConsole.LogFormat(" currentSampleMaxTime: {0} // MaxFrameTimeMs: {1} ", _currentSampleMaxTime, MaxFrameTimeMs);
            _currentSampleMaxTime = 0f;
            _indexMaxTimeSample++;
            if (_indexMaxTimeSample >= samples.Length - 1)
                _indexMaxTimeSample = 0;
            _currentMaxFrameSampleInterval = 0f;
        }
        _lastMaxFrameTimeStart = reading;
    }
}
