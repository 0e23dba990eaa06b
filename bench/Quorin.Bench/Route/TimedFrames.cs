using System.Diagnostics;
using System.Globalization;
using Velk.Engine;

namespace Quorin.Bench.Route;

/// <summary>
/// Frames stepped one at a time, each timed (sorted), the bytes the main thread allocated over them, and the frames
/// that allocated (the first ten with their bytes).
/// </summary>
internal readonly record struct TimedFrames(double[] SortedTimes, long Allocated, int AllocatingFrames, string FirstAllocating)
{
    public double Median => SortedTimes[SortedTimes.Length / 2];

    public double P99 => SortedTimes[(int)(SortedTimes.Length * 0.99)];

    public double AllocatedPerFrame => (double)Allocated / SortedTimes.Length;

    public static TimedFrames Step(Engine engine, int frames, float step)
    {
        var times = new double[frames];
        var first = new List<string>(10);
        long allocated = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(step);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocating++;
                if (first.Count < first.Capacity)
                    first.Add(string.Create(CultureInfo.InvariantCulture, $"{i}: {bytes} B"));
            }
            allocated += bytes;
        }
        Array.Sort(times);
        return new TimedFrames(times, allocated, allocating, string.Join(", ", first));
    }
}
