namespace Velk.Engine;

/// <summary>The ad-mediation SDK's description of the player's segment.</summary>
public sealed class AdSegment
{
    public int Level { get; init; }

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public long UserCreationDate { get; init; }

    public int IapCount { get; init; }

    public int Age { get; init; }

    public bool IsPaying { get; init; }

    public IReadOnlyDictionary<string, string> CustomParameters { get; init; } = new Dictionary<string, string>();
}
