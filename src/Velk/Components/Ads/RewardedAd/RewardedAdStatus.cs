namespace Velk.Components.Ads.RewardedAd;

/// <summary>Where one showing of a rewarded video stands.</summary>
public enum RewardedAdStatus
{
    Ready = 0,
    Playing = 1,
    Success = 2,
    Failure = 3,
}
