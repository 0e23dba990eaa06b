namespace Velk.Common;

/// <summary>
/// Makes the clocks that time-sliced work measures its budget per frame with: each worker queue's and the pools'
/// balancing. The wall clock, unless the process counts steps instead (every test process installs
/// <see cref="CountedWorkerStopwatch"/> once, so that no test's frames depend on the machine).
/// </summary>
public static class WorkerClock
{
    public static Func<IWorkerStopwatch> New { get; set; } = static () => new WorkerStopwatch();
}
