namespace Velk.Engine;

/// <summary>
/// The engine's random numbers (xorshift128), for the main thread. The engine seeds it at start from
/// <see cref="EngineOptions.Seed"/> (or the clock); <see cref="InitState"/> seeds it again, so a test can fix its draws.
/// </summary>
public static class Random
{
    private static uint _x, _y, _z, _w;

    // A reset seeds it with 0, so tests that start no engine draw the same numbers every run.
    static Random()
    {
        InitState(Environment.TickCount);
        ProcessState.Register(typeof(Random), static () => InitState(0));
    }

    /// <summary>Starts the sequence again from <paramref name="seed"/>: the same seed gives the same draws.</summary>
    public static void InitState(int seed)
    {
        // Spread the seed over the four words the way a linear congruential step does.
        _x = unchecked((uint)seed);
        _y = unchecked(_x * 1812433253u + 1u);
        _z = unchecked(_y * 1812433253u + 1u);
        _w = unchecked(_z * 1812433253u + 1u);
    }

    private static uint Next()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float Value => (Next() & 0x7FFFFFu) / 8388607f;

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        float v = Value;
        // Written so that v == 1 gives max exactly.
        return v >= 1f ? max : min + (max - min) * v;
    }

    /// <summary>
    /// An integer from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/>
    /// when both are equal; from <paramref name="max"/> + 1 to <paramref name="min"/> when <paramref name="max"/> is smaller.
    /// </summary>
    public static int Range(int min, int max)
    {
        if (min == max)
            return min;
        if (max > min)
            return (int)(min + (long)(Next() % (ulong)((long)max - min)));
        return (int)(min - (long)(Next() % (ulong)((long)min - max)));
    }
}
