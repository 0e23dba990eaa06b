namespace Velk.Common;

/// <summary>
/// The 32-bit Mersenne twister (MT19937) seeded with the multiplicative initializer, resumable from a seed and the
/// number of words already drawn.
/// </summary>
public class MTRandomGen : IMTRandomGen
{
    public const int N = 624;
    public const int M = 397;
    public const uint UPPER_MASK = 0x80000000;
    public const uint LOWER_MASK = 0x7FFFFFFF;
    public static readonly uint[] MAG01 = { 0u, 0x9908B0DFu };

    private const uint DefaultSeed = 1337;

    private readonly uint[] _mt = new uint[N];
    private int _mti;
    private readonly uint _initialSeed;
    private int _randomIncrement;

    /// <summary>Called with the new draw count after every word.</summary>
    public event Action<int>? OnRandomIncrementChanged;

    /// <summary>
    /// A generator that hands out the words a fresh one with <paramref name="seed"/> would hand out after
    /// <paramref name="increment"/> draws. A seed of 0 stands for 1337.
    /// </summary>
    public MTRandomGen(uint seed, int increment)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(increment);
        _initialSeed = seed == 0 ? DefaultSeed : seed;
        _mt[0] = _initialSeed;
        for (int i = 1; i < N; i++)
            _mt[i] = unchecked(_mt[i - 1] * 69069u);
        Twist();
        int remaining = increment;
        while (remaining >= N)
        {
            remaining -= N;
            Twist();
        }
        _mti = remaining;
        _randomIncrement = increment;
    }

    public virtual uint Seed => _initialSeed;

    public virtual int SeedIncrement => _randomIncrement;

    public virtual uint NextUint()
    {
        if (_mti > N - 1)
        {
            Twist();
            _mti = 0;
        }
        uint y = _mt[_mti];
        _mti++;
        _randomIncrement++;
        y ^= y >> 11;
        y ^= (y << 7) & 0x9D2C5680u;
        y ^= (y << 15) & 0xEFC60000u;
        y ^= y >> 18;
        OnRandomIncrementChanged?.Invoke(_randomIncrement);
        return y;
    }

    private void Twist()
    {
        var mt = _mt;
        uint y;
        for (int k = 0; k < N - 1; k++)
        {
            y = (mt[k] & UPPER_MASK) | (mt[k + 1] & LOWER_MASK);
            mt[k] = mt[(k + M) % N] ^ (y >> 1) ^ MAG01[y & 1];
        }
        y = (mt[N - 1] & UPPER_MASK) | (mt[0] & LOWER_MASK);
        mt[N - 1] = mt[M - 1] ^ (y >> 1) ^ MAG01[y & 1];
    }
}
