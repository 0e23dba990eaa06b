using System.Runtime.CompilerServices;

namespace Velk.Common;

/// <summary>Range, element, shuffle and weighted picks over a replaceable word generator.</summary>
public class VelkRandom
{
    private const float WordScale = 2.3283064E-10f; // 2^-32

    private IRandomGen _generator;

    /// <summary>A generator seeded from the current local time.</summary>
    public VelkRandom()
    {
        _generator = MakeRandomGen();
    }

    public VelkRandom(IRandomGen generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        _generator = generator;
    }

    private static MTRandomGen MakeRandomGen() => new((uint)(DateTime.Now.Ticks % 4294967295L), 0);

    public void SetGenerator(IRandomGen generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        _generator = generator;
    }

    // The three methods that draw a word are never inlined: the log files a message from a draw (the unsynced
    // generator's error) under the utilities category by this class's frame in the trace, in every build.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public uint NextUint() => _generator.NextUint();

    /// <summary>A value in [0, 1]; words of 4294967168 and above give exactly 1.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public float Value() => (float)_generator.NextUint() * WordScale;

    public float NextFloat() => Value();

    public bool Bool() => Value() > 0.5f;

    /// <summary>An integer in [min, max); min without a draw when max is not above min.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        uint span = unchecked((uint)(max - min));
        uint limit = uint.MaxValue / span * span;
        uint word;
        do
            word = _generator.NextUint();
        while (word > limit);
        return unchecked(min + (int)(word % span));
    }

    /// <summary>A value in [min, max]; min without a draw when max is not above min (or either is NaN).</summary>
    public float Range(float min, float max)
    {
        if (!(max > min))
            return min;
        float v = Value();
        float scaled = (max - min) * v;
        return scaled + min;
    }

    public T RandomElement<T>(IList<T> list) => list[Range(0, list.Count)];

    public int RandomElementIndex<T>(ICollection<T> collection) => Range(0, collection.Count);

    /// <summary>An element other than <paramref name="lastPickedElement"/> (by identity), unless the list has one element.</summary>
    public T RandomElementNoRepeats<T>(IList<T> list, T lastPickedElement) where T : class
    {
        if (list.Count == 1)
            return list[0];
        T picked;
        do
            picked = RandomElement(list);
        while (ReferenceEquals(picked, lastPickedElement));
        return picked;
    }

    /// <summary>Shuffles in place from the end; draws count - 1 words.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// An element picked by weight: none for an empty list, the only element of a one-element list without a draw;
    /// else one roll in [1, total weight] walked down the list.
    /// </summary>
    public T? WeightedElement<T>(IList<T> list) where T : IWeightedElement
    {
        int count = list.Count;
        if (count == 0)
            return default;
        if (count == 1)
            return list[0];
        int sum = 0;
        for (int i = 0; i < count; i++)
            sum = unchecked(sum + list[i].Weight);
        int roll = Range(0, sum) + 1;
        for (int i = 0; i < count; i++)
        {
            var element = list[i];
            roll -= element.Weight;
            if (roll <= 0)
                return element;
        }
        return default;
    }
}
