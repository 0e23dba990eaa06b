using System.Runtime.CompilerServices;
using Velk.Common;

namespace Velk.Testing;

/// <summary>
/// Every worker queue of the test process counts its steps instead of measuring them in wall time: a wait for queued
/// work takes the same frames on a fast machine, a loaded one and in either build.
/// </summary>
internal static class CountedWorkerClock
{
#pragma warning disable CA2255 // it must be installed before any test makes a worker queue
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => WorkerQueue.NewStopwatch = static () => new CountedWorkerStopwatch();
}
