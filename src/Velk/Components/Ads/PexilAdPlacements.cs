namespace Velk.Components.Ads;

/// <summary>The names of the rewarded and interstitial placements passed to the ad provider.</summary>
public static class PexilAdPlacements
{
    /// <summary>The revive offer's advertisement.</summary>
    public const string ReviveWithAds = "ReviveWithAd";

    public const string GachaBoxDuplication = nameof(GachaBoxDuplication);

    /// <summary>The world map's try-a-city offer.</summary>
    public const string WorldMapTryCity = nameof(WorldMapTryCity);

    /// <summary>The three escalating daily videos.</summary>
    public const string DailyVideoFirst = nameof(DailyVideoFirst);

    public const string DailyVideoSecond = nameof(DailyVideoSecond);

    /// <summary>The daily videos from the third on; while it is capped the banner offers none.</summary>
    public const string DailyVideoThirdPlus = nameof(DailyVideoThirdPlus);

    /// <summary>The mini offers of the not-enough-currency pop-ups.</summary>
    public const string NeedHoverBoards = nameof(NeedHoverBoards);

    public const string NeedScoreBooster = nameof(NeedScoreBooster);

    public const string NeedHeadStart = nameof(NeedHeadStart);

    /// <summary>The reward-details screen's multiplier videos.</summary>
    public const string RewardDoubler = nameof(RewardDoubler);

    public const string RewardTripler = nameof(RewardTripler);

    public const string RewardQuadrupler = nameof(RewardQuadrupler);

    public const string FreeCoins = nameof(FreeCoins);

    /// <summary>The end-of-run coin bonus.</summary>
    public const string CoinKing = nameof(CoinKing);

    public const string SkipCharacter = nameof(SkipCharacter);

    public const string SkipMission = nameof(SkipMission);

    /// <summary>The home screen's interstitial on a return from another screen.</summary>
    public const string ReturnToMain = nameof(ReturnToMain);

    /// <summary>The home screen's interstitial after a run.</summary>
    public const string ReturnFromRun = nameof(ReturnFromRun);

    /// <summary>The home screen's interstitial at the start of the app.</summary>
    public const string AppOpen = nameof(AppOpen);
}
