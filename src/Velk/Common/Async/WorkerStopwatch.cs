/*
 * Adapts the system stopwatch to the queue's clock interface; elapsed ticks add up over Start and
 * Stop pairs until Reset, counted in units of Frequency.
 */
using System.Diagnostics;

namespace Velk.Common;

/// <summary>The high-resolution stopwatch of the worker queue.</summary>
internal sealed class WorkerStopwatch : IWorkerStopwatch
{
    private readonly Stopwatch _stopwatch = new();

    public long Frequency => Stopwatch.Frequency;

    public long ElapsedTicks => _stopwatch.ElapsedTicks;

    public void Start() => _stopwatch.Start();

    public void Stop() => _stopwatch.Stop();

    public void Reset() => _stopwatch.Reset();
}
