namespace Velk.Components.Ads;

/// <summary>The names of the rewarded and interstitial placements passed to the ad provider.</summary>
public static class PexilAdPlacements
{
    /// <summary>The revive offer's advertisement.</summary>
    public const string ReviveWithAds = "ReviveWithAd";

    /// <summary>The end-of-run coin bonus.</summary>
    public const string CoinKing = nameof(CoinKing);

    /// <summary>The first daily video of the end-of-run banner.</summary>
    public const string DailyVideoFirst = nameof(DailyVideoFirst);

    /// <summary>The daily videos from the third on; while it is capped the banner offers none.</summary>
    public const string DailyVideoThirdPlus = nameof(DailyVideoThirdPlus);

    /// <summary>The home screen's interstitial on a return from another screen.</summary>
    public const string ReturnToMain = nameof(ReturnToMain);

    /// <summary>The home screen's interstitial after a run.</summary>
    public const string ReturnFromRun = nameof(ReturnFromRun);

    /// <summary>The home screen's interstitial at the start of the app.</summary>
    public const string AppOpen = nameof(AppOpen);
}
