namespace Velk.Components.Ads.Utility;

/// <summary>A stopwatch on <see cref="AdClock"/>: starting a running one changes nothing.</summary>
public sealed class AdStopwatch
{
    private double _startedAt;
    private double _elapsed;

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => TimeSpan.FromSeconds(_elapsed + (IsRunning ? AdClock.Now - _startedAt : 0));

    /// <summary>Whole milliseconds (rounded, so that a stepped clock's 1000 ms read 1000).</summary>
    public long ElapsedMilliseconds => (long)Math.Round(Elapsed.TotalMilliseconds);

    public void Start()
    {
        if (IsRunning)
            return;
        _startedAt = AdClock.Now;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning)
            return;
        _elapsed += AdClock.Now - _startedAt;
        IsRunning = false;
    }
}
