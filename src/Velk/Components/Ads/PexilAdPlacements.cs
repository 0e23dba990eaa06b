namespace Velk.Components.Ads;

/// <summary>The names of the rewarded and interstitial placements passed to the ad provider.</summary>
public static class PexilAdPlacements
{
    /// <summary>The revive offer's advertisement.</summary>
    public const string ReviveWithAds = "ReviveWithAd";
}
