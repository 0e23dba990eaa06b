/*
 * Tags each grant with its source; PendingLootboxes.Remap folds Pickup, Mission and WordHunt into
 * Default to choose a queue. PendingLootboxItem saves origins as strings and RewardedLootboxItem
 * as numbers, so names and numbers must both stay stable.
 */
namespace Velk.Quorin.Meta;

/// <summary>Why a balance or the loot-box queue changed.</summary>
public enum RewardOrigin
{
    Default = 0,
    Pickup = 1,
    SeasonHunt = 2,
    WordHunt = 3,
    Mission = 4,
    Shop = 5,
    Mailbox = 6,
    Promocodes = 7,
    Box = 8,
    BoxDuplication = 9,
    RealCurrencyPurchase = 10,
    IngameCurrencyPurchase = 11,
    Achievement = 12,
    RewardedVideo = 13,
    PurchaseRestored = 14,
    SocialTwitter = 15,
    SocialFacebook = 16,
    SocialYoutube = 17,
    FacebookConnect = 18,
    SocialUnlock = 19,
    FreeUnlock = 20,
    TokenUnlock = 21,
    DailyGift = 22,
    FTUE = 23,
    WordyWeekend = 24,
    Run = 25,
    SurpriseGift = 26,
    OfflineEarnings = 27,
}
