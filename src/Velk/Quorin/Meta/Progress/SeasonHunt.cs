using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The run-time view of the active season hunt over the profile's saved season state.</summary>
public class SeasonHunt : ISeasonHuntProgress
{
    public const string BeyondLastPartMessage = "Season hunt - we appear to be beyond the last season part. Using last part instead";

    private readonly SeasonHuntState _state;

    public SeasonHunt()
        : this(new SeasonHuntState())
    {
    }

    public SeasonHunt(SeasonHuntState state) => _state = state ?? throw new ArgumentNullException(nameof(state));

    /// <summary>The game data of the current season, or empty when no season hunt runs.</summary>
    public SeasonHuntData? Data { get; set; }

    public TimeSlotStatus TimeSlot { get; set; }

    public bool IsExpired { get; set; }

    /// <summary>The next tier to unlock.</summary>
    public int CurrentTierIndex { get; set; }

    public SeasonPartData? CurrentPart { get; set; }

    public List<SeasonHuntTier> Tiers { get; } = new();

    public SeasonHuntTier? NextClaimableTier { get; private set; }

    public SeasonHuntState State => _state;

    /// <summary>The id of this season's token; empty without season data.</summary>
    public string TokenId => Data?.SeasonTokenId ?? "";

    /// <summary>The id of this season's time slot; empty without season data.</summary>
    public string ID => Data?.TimeSlot ?? "";

    public bool HasSavedProgress => string.Equals(_state.ThisSeasonTimeSlotId, Data?.TimeSlot, StringComparison.Ordinal);

    public int CurrentTokens => !IsExpired || HasSavedProgress ? _state.TokensPickedUpThisSeason : 0;

    public SeasonHuntTier? CurrentTier => Tiers.Count == 0 ? null : Tiers[Math.Min(Math.Max(CurrentTierIndex, 0), Tiers.Count - 1)];

    public bool IsComplete => Data is not null && CurrentTierIndex >= Tiers.Count;

    public bool ReachedTimeGate => Data is null || (CurrentPart is { } part && _state.TokensPickedUpThisSeason >= part.TotalTokens);

    public int NextRewardTarget => CurrentTier?.MainRewardData.TokensRequired ?? 0;

    public int PreviousRewardTarget
    {
        get
        {
            if (CurrentTierIndex <= 0 || Tiers.Count == 0)
                return 0;
            int index = IsComplete ? CurrentTierIndex - 2 : CurrentTierIndex - 1;
            index = Math.Min(index, Tiers.Count - 1);
            return index < 0 ? 0 : Tiers[index].MainRewardData.TokensRequired;
        }
    }

    public int TokensLeftInPool => Data is null || CurrentPart is null ? 0 : CurrentPart.TotalTokens - CurrentTokens;

    public bool HasUnclaimedReward
    {
        get
        {
            var rewards = _state.RewardsThisSeason;
            for (int i = 0; i < rewards.Count; i++)
            {
                if (rewards[i].MainRewardStatus == SeasonRewardStatus.Unlocked)
                    return true;
            }
            return false;
        }
    }

    public int LastUnlockedTierIndex => Data is null ? 0 : Math.Max(CurrentTierIndex - 1, 0);

    public DateTime CurrentPartEndTime => TimeSlot.StartTime.AddDays(CurrentPart?.EndDay ?? 0);

    /// <summary>The season is happening but its progress belongs to another season.</summary>
    public bool ShouldReset => !IsExpired && !string.Equals(_state.ThisSeasonTimeSlotId, Data?.TimeSlot, StringComparison.Ordinal);

    /// <summary>The tokens this tier needs beyond the tier before it (analytics).</summary>
    public int GetIncrementalTokensRequired(SeasonHuntTier tier)
    {
        ArgumentNullException.ThrowIfNull(tier);
        if (tier.TierIndex > 0 && Tiers.Count > 0 && tier.TierIndex - 1 < Tiers.Count)
            return tier.MainRewardData.TokensRequired - Tiers[tier.TierIndex - 1].MainRewardData.TokensRequired;
        return tier.MainRewardData.TokensRequired;
    }

    /// <summary>The tier at the index; none for 0 or less and past the end.</summary>
    public SeasonHuntTier? GetTierByIndex(int index) => index <= 0 || index >= Tiers.Count ? null : Tiers[index];

    public bool IsCurrentPartExpired(DateTime now) => IsExpired || CurrentPartEndTime < now;

    /// <summary>The first part whose end day is after today's day of the season; the last part beyond them all.</summary>
    public SeasonPartData? GetCurrentPart(DateTime now)
    {
        if (Data is null)
            return null;
        double days = Math.Floor((now - TimeSlot.StartTime).TotalDays);
        var parts = Data.SeasonParts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is { } part && days < part.EndDay)
                return part;
        }
        Log.Meta.LogWarningFormat(0, BeyondLastPartMessage);
        return Data.GetLastPart();
    }

    public void RefreshCurrentPart(DateTime now) => CurrentPart = GetCurrentPart(now);

    public void Refresh()
    {
        NextClaimableTier = GetNextClaimableTier();
        for (int i = 0; i < Tiers.Count; i++)
            Tiers[i].Refresh(this);
    }

    /// <summary>The tier of the first unlocked, unclaimed entry; none when expired.</summary>
    public SeasonHuntTier? GetNextClaimableTier()
    {
        if (IsExpired)
            return null;
        var rewards = _state.RewardsThisSeason;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewards[i].MainRewardStatus != SeasonRewardStatus.Unlocked)
                continue;
            int index = rewards[i].TierIndex;
            return index >= 0 && index < Tiers.Count ? Tiers[index] : null;
        }
        return null;
    }
}
