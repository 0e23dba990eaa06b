namespace Velk.Quorin;

/// <summary>The look of a season-hunt tier; Default from an override means "no override".</summary>
public enum SeasonHuntTierVisualState
{
    Default = 0,
    Claimable = 1,
    Unlocked = 2,
    Claimed = 3,
    Locked = 4,
    TimeGated = 5,
}
