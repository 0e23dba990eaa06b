using Velk.Common;
using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One rewarded pop-up of the game data: where it may appear (by weight), for whom, and how often.</summary>
[Serializable]
public class RewardedPopupData : IWeightedElement
{
    [SerializedAs("id")]
    public string ID = "";

    /// <summary>The rewarded placement whose capping hides the pop-up; empty for none.</summary>
    [SerializedAs("adPlacementId")]
    public string AdPlacementID = "";

    [SerializedAs("enabledForNonSpenders")]
    public bool EnabledForNonSpenders;

    [SerializedAs("enabledForSpenders")]
    public bool EnabledForSpenders;

    [SerializedAs("weightedChanceInLocationMain")]
    public int WeightedChanceInLocationMain;

    [SerializedAs("weightedChanceInLocationRunScore")]
    public int WeightedChanceInLocationRunScore;

    /// <summary>Caps per application run, per day and for the profile's life; negative means no cap.</summary>
    [SerializedAs("sessionCap")]
    public int SessionCap = -1;

    [SerializedAs("dailyCap")]
    public int DailyCap = -1;

    [SerializedAs("lifetimeCap")]
    public int LifetimeCap = -1;

    /// <summary>The weight at the current location, set while the pop-up is checked.</summary>
    [NonSerialized]
    public int Weight;

    int IWeightedElement.Weight => Weight;

    public int GetWeightForLocation(RewardedPopupLocation location) => location switch
    {
        RewardedPopupLocation.RunScore => WeightedChanceInLocationRunScore,
        RewardedPopupLocation.Main => WeightedChanceInLocationMain,
        _ => 0,
    };

    public void SetCurrentLocation(RewardedPopupLocation location) => Weight = GetWeightForLocation(location);
}

/// <summary>Two loot-table rewards for a video, before the countdown runs out.</summary>
[Serializable]
public class TimedRichesRewardedPopupData : RewardedPopupData
{
    /// <summary>Seconds the offer stays up.</summary>
    [SerializedAs("countdown")]
    public float Countdown;

    [SerializedAs("lootTableFirstReward")]
    public string LootTableFirstReward = "";

    [SerializedAs("lootTableSecondReward")]
    public string LootTableSecondReward = "";
}

/// <summary>Coins earned while away, doubled by a video.</summary>
[Serializable]
public class OfflineEarningsRewardedPopupData : RewardedPopupData
{
    [SerializedAs("coinsPer8Hours")]
    public int CoinsPer8Hours;

    [SerializedAs("maxEarnings")]
    public int MaxEarnings;
}

/// <summary>A loot box for a video.</summary>
[Serializable]
public class SurpriseGiftRewardedPopupData : RewardedPopupData
{
    [SerializedAs("lootBoxType")]
    public string LootBoxType = "";
}

/// <summary>A plain interstitial in the pop-up's slot.</summary>
[Serializable]
public class InterstitialPopupData : RewardedPopupData
{
}
