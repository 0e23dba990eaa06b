using System.Runtime.CompilerServices;
using Velk.Common;

namespace Velk.Testing;

/// <summary>
/// The worker queues and the pools' balancing of the test process count their steps instead of measuring them in
/// wall time: a wait for time-sliced work takes the same frames on a fast machine, a loaded one and in either build.
/// </summary>
internal static class CountedWorkerClock
{
#pragma warning disable CA2255 // it must be installed before any test makes a worker queue or balances a pool
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => WorkerClock.New = static () => new CountedWorkerStopwatch();
}
