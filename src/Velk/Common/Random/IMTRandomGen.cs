namespace Velk.Common;

/// <summary>A generator that can be rebuilt in the same state from its seed and the number of words drawn.</summary>
public interface IMTRandomGen : IRandomGen
{
    uint Seed { get; }

    int SeedIncrement { get; }
}
