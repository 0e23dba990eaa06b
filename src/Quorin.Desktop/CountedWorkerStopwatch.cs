using Velk.Common;

namespace Quorin.Desktop;

/// <summary>
/// The worker queue's clock for a seeded run: every step counts a fixed time instead of the wall time it took, so the
/// same steps run in the same frames on every machine.
/// </summary>
public sealed class CountedWorkerStopwatch : IWorkerStopwatch
{
    /// <summary>The time one step counts, in microseconds (twenty steps fill the default 2 ms budget).</summary>
    public const long MicrosecondsPerStep = 100;

    private long _elapsed;
    private bool _running;

    public long Frequency => 1_000_000;

    public long ElapsedTicks => _elapsed;

    public void Start() => _running = true;

    public void Stop()
    {
        if (_running)
            _elapsed += MicrosecondsPerStep;
        _running = false;
    }

    public void Reset()
    {
        _elapsed = 0;
        _running = false;
    }
}
