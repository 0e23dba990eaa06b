/*
 * Exposes game data one section at a time through get-only properties: callers cannot swap a
 * section here, but sections such as General have public fields that remain writable.
 */
namespace Velk.Quorin.Meta.Data;

/// <summary>The sections of an installed game-data record, one getter each.</summary>
public interface IQuorinDataProvider
{
    GeneralData General { get; }

    HuntData Hunts { get; }

    MissionsData Missions { get; }

    /// <summary>
    /// Look a box up with GetLootBoxData, which gives null for a null or unknown id.
    /// </summary>
    LootBoxDataCollection LootBoxes { get; }

    /// <summary>
    /// GetWeightedTokens caches its list on first use, so later changes to TokenWeights do not
    /// reach it; a weight of 0.9 becomes 0.
    /// </summary>
    LootTableDataCollection LootTables { get; }

    CharacterDataCollection Characters { get; }

    BoardDataCollection Boards { get; }

    ReviveCostsData ReviveCosts { get; }

    ProductDataCollection Products { get; }

    ShopData Shop { get; }

    SpawnData SpawnData { get; }

    CityDataCollection Cities { get; }

    AchievementDataCollection Achievements { get; }

    TrophyDataCollection TrophySets { get; }

    LiveEventDataCollection LiveEvents { get; }

    TopRunData TopRun { get; }

    LeaderboardsData Leaderboards { get; }

    SchedulerData Scheduler { get; }

    SalesDataCollection Sales { get; }

    PromotionDataCollection Promotions { get; }

    UserSegmentDataCollection UserSegments { get; }

    NotificationsData Notifications { get; }

    AgeGroupsData AgeGroups { get; }

    LocalizationDataCollection Localization { get; }

    RewardedPopupDataCollection RewardedPopups { get; }
}
