namespace Velk.Quorin.Meta;

/// <summary>The season-hunt progress kept at the start of a run, from which the end-of-run screen animates.</summary>
public class SeasonHuntProgressSnapshot : ISeasonHuntProgress
{
    public bool HasUnclaimedReward { get; set; }

    public bool IsComplete { get; set; }

    public bool IsExpired { get; set; }

    public bool ReachedTimeGate { get; set; }

    public int CurrentTokens { get; set; }

    public int PreviousRewardTarget { get; set; }

    public int NextRewardTarget { get; set; }

    public int CurrentTierIndex { get; set; }
}
