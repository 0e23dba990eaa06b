/*
 * Turns a booster placement into a reward id, looks that id up among the free-stuff mini offers
 * when the base asks for the next reward, and hands a copy to the free-stuff controller once the
 * video is watched.
 */
using Velk.Components.Ads;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A booster's mini offer for a video: the placement names the booster whose offer is given.</summary>
public class MiniOfferAdWatchingControl : RewardedAdWatchingControl
{
    // The reward id of each placement's mini offer.
    private static string? OfferAdPlacementMapping(string placement) => placement switch
    {
        PexilAdPlacements.NeedScoreBooster => "ScoreBoosters",
        PexilAdPlacements.NeedHeadStart => "HeadStarts",
        PexilAdPlacements.NeedHoverBoards => "Hoverboards",
        _ => null,
    };

    private string? _rewardId;

    public override void Initialize(string placement)
    {
        _rewardId = OfferAdPlacementMapping(placement ?? "");
        // The cap is asked for here only while the network is available; an offline offer goes on
        // to the base, which shows the button's offline visuals.
        if (_rewardId is null || (IsNetworkAvailable && AdManager.IsRewardedAdCapped(placement!)))
        {
            SetVisualsActive(false);
            return;
        }
        base.Initialize(placement!);
    }

    public override RewardItemData? GetNextVideoReward()
    {
        foreach (var offer in FreeStuffData?.MiniOffers ?? [])
        {
            if (offer?.Reward is { } reward && reward.ID == _rewardId)
                return reward;
        }
        return null;
    }

    public override void WatchAdButton_OnWatchedAdSuccess()
    {
        // Handed over before the base call, whose event tells listeners of the success.
        if (Reward is not null)
            FreeStuffController?.HandleMiniOfferVideoWatched(CopyOf(Reward));
        base.WatchAdButton_OnWatchedAdSuccess();
    }
}
