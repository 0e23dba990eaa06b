namespace Velk.Quorin;

/// <summary>What a tier widget asks of the season hunt screen.</summary>
public interface ISeasonHuntPanel
{
    SeasonHuntTierVisualState GetTierVisualState(int tierIndex);

    bool IsTierDisplayedAsCurrent(int tierIndex);

    void HandleTryClaimReward(SeasonHuntTierWidget widget);
}
