namespace Velk.Testing;

/// <summary>
/// Measures what the calling thread allocates in a stretch of work that can be repeated (frames stepped, ticks).
/// A one-off allocation (a continuation of background work landing in the window, the first run of a path) shows in
/// one try; a steady one shows in every try, so the least of a few tries is the steady figure.
/// </summary>
public static class Allocations
{
    public static long Steady(Action body, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
