/*
 * Pairs a tier's fixed reward data with its saved entry, held by reference so that later status
 * changes show here without relinking. RefreshRewardState makes that link, while
 * SeasonHunt.Refresh calls Refresh to store the time-gate and claimable flags. Both flags keep
 * their last values until the next call.
 */
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>One reward tier of the active season; locked while no saved reward state is linked.</summary>
public class SeasonHuntTier
{
    public SeasonHuntTier(int tierIndex, SeasonHuntRewardData data, SeasonHuntRewardState? state = null)
    {
        TierIndex = tierIndex;
        MainRewardData = data ?? throw new ArgumentNullException(nameof(data));
        MainRewardState = state;
    }

    public int TierIndex { get; }

    public SeasonHuntRewardState? MainRewardState { get; private set; }

    public SeasonHuntRewardData MainRewardData { get; }

    public bool IsTimeGated { get; private set; }

    public bool IsClaimable { get; private set; }

    public bool IsUnlocked => MainRewardState is not null;

    public bool IsMainRewardClaimed => MainRewardState is { MainRewardStatus: SeasonRewardStatus.Claimed or SeasonRewardStatus.ClaimedAsFallback };

    public bool IsGift => MainRewardData.TokensRequired == 0;

    public SeasonRewardStatus GetMainRewardStatus() => MainRewardState?.MainRewardStatus ?? SeasonRewardStatus.None;

    public void Refresh(SeasonHunt hunt)
    {
        // A tier needing exactly the part's total is not gated: with a total of 500, 500 passes
        // and 600 is gated. Without a current part this is false.
        IsTimeGated = hunt.CurrentPart is { } part && part.TotalTokens < MainRewardData.TokensRequired;
        // Relies on NextClaimableTier being up to date, so SeasonHunt.Refresh sets it before
        // looping over the tiers.
        IsClaimable = ReferenceEquals(hunt.NextClaimableTier, this);
    }

    /// <summary>Links the first saved entry of this tier; left unchanged when none.</summary>
    public void RefreshRewardState(SeasonHuntState state)
    {
        var rewards = state.RewardsThisSeason;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewards[i].TierIndex == TierIndex)
            {
                MainRewardState = rewards[i];
                return;
            }
        }
    }
}
