/*
 * Tracks a tier's reward; None is also reported without a linked entry.
 */
namespace Velk.Quorin.Meta;

public enum SeasonRewardStatus
{
    None = 0,
    Unlocked = 1,
    Claimed = 2,
    ClaimedAsFallback = 3,
}
