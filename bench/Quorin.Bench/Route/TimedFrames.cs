using System.Diagnostics;
using Velk.Engine;

namespace Quorin.Bench.Route;

/// <summary>Frames stepped one at a time, each timed (sorted), and the bytes the main thread allocated over them.</summary>
internal readonly record struct TimedFrames(double[] SortedTimes, long Allocated)
{
    public double Median => SortedTimes[SortedTimes.Length / 2];

    public double P99 => SortedTimes[(int)(SortedTimes.Length * 0.99)];

    public double AllocatedPerFrame => (double)Allocated / SortedTimes.Length;

    public static TimedFrames Step(Engine engine, int frames, float step)
    {
        var times = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(step);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return new TimedFrames(times, allocated);
    }
}
