/*
 * Draws its reward from the free-coins loot table, giving null when there is no table or
 * controller, and on a watched video adds a copy of it before the base success handler runs.
 */
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Free coins for a video, drawn from the free-stuff loot table.</summary>
public class FreeCoinsAdWatchingControl : RewardedAdWatchingControl
{
    public override RewardItemData? GetNextVideoReward() =>
        FreeStuffData?.FreeCoinsLootTable is { } table ? FreeStuffController?.GetFreeRewardFromLootTable(table) : null;

    public override void WatchAdButton_OnWatchedAdSuccess()
    {
        if (Reward is not null)
            FreeStuffController?.AddReward(CopyOf(Reward), RewardOrigin.RewardedVideo);
        base.WatchAdButton_OnWatchedAdSuccess();
    }
}
