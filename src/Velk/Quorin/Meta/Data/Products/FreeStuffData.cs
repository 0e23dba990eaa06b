using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Components.Logging;

namespace Velk.Quorin.Meta.Data;

/// <summary>The free-stuff rules of the shop: daily videos, free coins, the weekly gift, mini offers, links and the free loot box.</summary>
[Serializable]
public class FreeStuffData
{
    public const int MaxMiniOffers = 3;
    public const int MaxSocialMediaLinks = 3;
    public const string MissingMiniOfferWarning = "Cannot find mini offer data for ${0}";

    [SerializedAs("dailyVideoFirst")]
    [Required]
    public RewardItemData? DailyVideoFirstReward;

    [SerializedAs("dailyVideoSecond")]
    [Required]
    public RewardItemData? DailyVideoSecond;

    /// <summary>The loot table of the third and later daily videos.</summary>
    [SerializedAs("dailyVideoThirdPlus")]
    [Required]
    [JsonSerializeKeyOnly]
    public LootTableData? DailyVideoThirdPlusLootTable;

    [SerializedAs("freeCoins")]
    [Required]
    [JsonSerializeKeyOnly]
    public LootTableData? FreeCoinsLootTable;

    /// <summary>Carried by the data; the client does not read it.</summary>
    [SerializedAs("freeCoinsMaxDailyUses")]
    [Required]
    [MinimumValue(1)]
    public int FreeCoinsMaxDailyUses = 1;

    [SerializedAs("weeklyFacebookGift")]
    [Required]
    public RewardItemData? WeeklyFacebookGift;

    /// <summary>The repeating slot that makes the gift's week.</summary>
    [SerializedAs("weeklyFacebookGiftTimeSlot")]
    [Required]
    [JsonSerializeKeyOnly]
    public TimeSlotData? WeeklyFacebookGiftTimeSlot;

    [SerializedAs("miniOffers")]
    [Required]
    [ArrayMaxItems(MaxMiniOffers)]
    public FreeStuffMiniOfferData[] MiniOffers = null!;

    /// <summary>Link addresses in the order the screen offers them; the network is told by a word in the address.</summary>
    [SerializedAs("socialMediaLinks")]
    [Required]
    [ArrayMaxItems(MaxSocialMediaLinks)]
    public string[] SocialMediaLinks = null!;

    [SerializedAs("socialMediaReward")]
    [Required]
    public RewardItemData? SocialMediaReward;

    /// <summary>Seconds between two free loot boxes.</summary>
    [SerializedAs("freeLootBoxTime")]
    [Required]
    [MinimumValue(0)]
    public int FreeLootBoxTime;

    [SerializedAs("freeLootBoxReward")]
    [Required]
    public RewardItemData? FreeLootBoxReward;

    /// <summary>Granted with the social-login character by the connect widget when that character is not yet owned.</summary>
    [SerializedAs("additionalfacebookConnectRewards")]
    [Required]
    public RewardItemData[] AdditionalFacebookConnectRewards = null!;

    /// <summary>The first mini offer whose reward has that id; none, with a warning, when there is none.</summary>
    public FreeStuffMiniOfferData? GetMiniOfferData(string? rewardId)
    {
        var offers = MiniOffers ?? [];
        for (int i = 0; i < offers.Length; i++)
        {
            if (offers[i]?.Reward is { } reward && string.Equals(reward.ID, rewardId, StringComparison.Ordinal))
                return offers[i];
        }
        Log.Meta.LogWarningFormat(0, MissingMiniOfferWarning, rewardId);
        return null;
    }

    /// <summary>The first and second daily-video rewards and the third-plus loot table are all there.</summary>
    public bool CheckIfDailyVideoRewardsExist() => DailyVideoFirstReward is not null && DailyVideoSecond is not null && DailyVideoThirdPlusLootTable is not null;

    /// <summary>The first fault of the rules, named under the section, or null.</summary>
    public string? FindError(string section)
    {
        const string record = "freeStuff";
        string? fault = ShopDataErrors.RewardFault(DailyVideoFirstReward, "dailyVideoFirst")
            ?? ShopDataErrors.RewardFault(DailyVideoSecond, "dailyVideoSecond")
            ?? (DailyVideoThirdPlusLootTable is null ? ShopDataErrors.Missing("dailyVideoThirdPlus") : null)
            ?? (FreeCoinsLootTable is null ? ShopDataErrors.Missing("freeCoins") : null)
            ?? ShopDataErrors.RewardFault(WeeklyFacebookGift, "weeklyFacebookGift")
            ?? (WeeklyFacebookGiftTimeSlot is null ? ShopDataErrors.Missing("weeklyFacebookGiftTimeSlot") : null)
            ?? (MiniOffers is null ? ShopDataErrors.Missing("miniOffers") : null)
            ?? (SocialMediaLinks is null ? ShopDataErrors.Missing("socialMediaLinks") : null)
            ?? ShopDataErrors.RewardFault(SocialMediaReward, "socialMediaReward")
            ?? ShopDataErrors.RewardFault(FreeLootBoxReward, "freeLootBoxReward")
            ?? (AdditionalFacebookConnectRewards is null ? ShopDataErrors.Missing("additionalfacebookConnectRewards") : null);
        if (fault is not null)
            return ShopDataErrors.Format(section, record, record, fault);
        var offers = MiniOffers!;
        if (offers.Length > MaxMiniOffers)
            fault = "has " + offers.Length + " mini offers, more than " + MaxMiniOffers;
        if (fault is null && SocialMediaLinks!.Length > MaxSocialMediaLinks)
            fault = "has " + SocialMediaLinks!.Length + " social-media links, more than " + MaxSocialMediaLinks;
        if (fault is null && FreeCoinsMaxDailyUses < 1)
            fault = "has \"freeCoinsMaxDailyUses\" below 1";
        if (fault is null && FreeLootBoxTime < 0)
            fault = "has a negative \"freeLootBoxTime\"";
        for (int i = 0; fault is null && i < offers.Length; i++)
        {
            if (offers[i] is { } offer && offer.Reward is null)
                fault = "has a mini offer that " + ShopDataErrors.Missing("reward");
        }
        return fault is null ? null : ShopDataErrors.Format(section, record, record, fault);
    }
}
