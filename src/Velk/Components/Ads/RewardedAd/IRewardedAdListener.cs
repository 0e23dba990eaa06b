using Velk.Engine;

namespace Velk.Components.Ads.RewardedAd;

/// <summary>Hears how a rewarded video ended, on the main thread.</summary>
public interface IRewardedAdListener
{
    /// <summary>Closed: with <see cref="RewardedAdStatus.Success"/> and the reward, or <see cref="RewardedAdStatus.Failure"/> without.</summary>
    void OnRewardedAdClosed(RewardedAdStatus status, AdPlacementReward? placement);

    /// <summary>The video could not be shown.</summary>
    void OnRewardedAdWatchFailure();
}
