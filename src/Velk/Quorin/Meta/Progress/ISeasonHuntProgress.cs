namespace Velk.Quorin.Meta;

/// <summary>The progress of a season hunt as the season screens show it.</summary>
public interface ISeasonHuntProgress
{
    bool HasUnclaimedReward { get; }

    bool IsComplete { get; }

    bool IsExpired { get; }

    bool ReachedTimeGate { get; }

    int CurrentTokens { get; }

    int PreviousRewardTarget { get; }

    int NextRewardTarget { get; }

    int CurrentTierIndex { get; }
}
