using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the season hunt: the season it belongs to, its tokens and its unlocked tiers.</summary>
[Serializable]
public class SeasonHuntState
{
    [SerializedAs("tokensThisSeason")]
    [MinimumValue(0)]
    public int TokensPickedUpThisSeason;

    /// <summary>The id of the season's time slot that this progress belongs to; null in a new profile.</summary>
    [SerializedAs("thisSeasonTimeSlotId")]
    public string? ThisSeasonTimeSlotId;

    /// <summary>One entry per unlocked tier, in unlock order.</summary>
    [SerializedAs("rewardsThisSeason")]
    public List<SeasonHuntRewardState> RewardsThisSeason = new();

    [SerializedAs("shownNewSeasonPopup")]
    public bool ShownNewSeasonPopup;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    public void AddTokens(int count)
    {
        TokensPickedUpThisSeason += count;
        NotifyChanged();
    }

    /// <summary>Starts the progress of a new season.</summary>
    public void SetActiveSeasonHunt(SeasonHuntData season)
    {
        TokensPickedUpThisSeason = 0;
        RewardsThisSeason.Clear();
        ShownNewSeasonPopup = false;
        ThisSeasonTimeSlotId = season.TimeSlot;
        NotifyChanged();
    }

    public void AddReward(int tierIndex, SeasonRewardStatus status)
    {
        RewardsThisSeason.Add(new SeasonHuntRewardState { TierIndex = tierIndex, MainRewardStatus = status });
        NotifyChanged();
    }

    /// <summary>Sets the status of the entry at the tier's position; a position past the list is ignored.</summary>
    public void ModifyReward(int tierIndex, SeasonRewardStatus status)
    {
        if (tierIndex < 0 || tierIndex >= RewardsThisSeason.Count)
            return;
        RewardsThisSeason[tierIndex].MainRewardStatus = status;
        NotifyChanged();
    }

    public void SetNewSeasonPopupShown()
    {
        ShownNewSeasonPopup = true;
        NotifyChanged();
    }
}
