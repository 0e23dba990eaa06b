namespace Velk.Components.Ads;

/// <summary>The kind of advertisement an ad record is about, as analytics reports it.</summary>
public enum AnalyticsAdType
{
    Interstitial = 0,
    RewardedVideo = 1,
}
