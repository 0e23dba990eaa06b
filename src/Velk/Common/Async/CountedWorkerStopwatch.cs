namespace Velk.Common;

/// <summary>
/// A worker queue's clock that counts steps instead of measuring them: every step counts a fixed time, whatever wall
/// time it took, so the same steps run in the same frames on every machine. A seeded run uses it, and so does every
/// test process.
/// </summary>
public sealed class CountedWorkerStopwatch : IWorkerStopwatch
{
    /// <summary>The time one step counts, in microseconds (twenty steps fill the default 2 ms budget).</summary>
    public const long MicrosecondsPerStep = 100;

    private readonly long _perStep;
    private long _elapsed;
    private bool _running;

    /// <summary>A clock whose steps count <paramref name="microsecondsPerStep"/> each.</summary>
    public CountedWorkerStopwatch(long microsecondsPerStep = MicrosecondsPerStep)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(microsecondsPerStep);
        _perStep = microsecondsPerStep;
    }

    public long Frequency => 1_000_000;

    public long ElapsedTicks => _elapsed;

    public void Start() => _running = true;

    public void Stop()
    {
        if (_running)
            _elapsed += _perStep;
        _running = false;
    }

    public void Reset()
    {
        _elapsed = 0;
        _running = false;
    }
}
