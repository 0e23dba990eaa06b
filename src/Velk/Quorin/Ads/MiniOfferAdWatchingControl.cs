using Velk.Components.Ads;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A booster's mini offer for a video: the placement names the booster whose offer is given.</summary>
public class MiniOfferAdWatchingControl : RewardedAdWatchingControl
{
    private static readonly Dictionary<string, string> _offerAdPlacementMapping = new(StringComparer.Ordinal)
    {
        [PexilAdPlacements.NeedScoreBooster] = "ScoreBoosters",
        [PexilAdPlacements.NeedHeadStart] = "HeadStarts",
        [PexilAdPlacements.NeedHoverBoards] = "Hoverboards",
    };

    private string? _rewardId;

    public override void Initialize(string placement)
    {
        if (!_offerAdPlacementMapping.TryGetValue(placement ?? "", out _rewardId)
            || (IsNetworkAvailable && AdManager.IsRewardedAdCapped(placement!)))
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
        if (Reward is not null)
            FreeStuffController?.HandleMiniOfferVideoWatched(CopyOf(Reward));
        base.WatchAdButton_OnWatchedAdSuccess();
    }
}
