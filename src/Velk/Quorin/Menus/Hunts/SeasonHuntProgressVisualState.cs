namespace Velk.Quorin;

/// <summary>The look of the season-hunt progress bar.</summary>
public enum SeasonHuntProgressVisualState
{
    Default = 0,
    ClaimableReward = 1,
    TimeGated = 2,
    Completed = 3,
}
