namespace Velk.Engine;

/// <summary>The ad-mediation SDK's names of its ad units.</summary>
public static class AdUnitNames
{
    public const string RewardedVideo = "REWARDED_VIDEO";
    public const string Interstitial = "INTERSTITIAL";
    public const string Offerwall = "OFFERWALL";
    public const string Banner = "BANNER";
}
