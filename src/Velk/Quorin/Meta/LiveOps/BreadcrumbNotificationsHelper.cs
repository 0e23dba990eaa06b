/*
 * Builds badge paths from shared constants: a category forms the head, a node name or item id the
 * tail, and BuildNotificationPath joins them. The resulting text identifies a badge, since
 * BreadcrumbNotificationsState removes by ordinal comparison of path together with kind. Two
 * methods read paths instead, one testing the head and the other cutting a node's path out. No
 * state is held, so call order does not matter.
 */
using System.Globalization;

namespace Velk.Quorin.Meta;

/// <summary>
/// The dotted paths of the menu badges. A path mirrors the menu tree; every writer and reader builds it here.
/// Paths are case-sensitive text with no leading or trailing separator.
/// </summary>
public static class BreadcrumbNotificationsHelper
{
    public const string Separator = ".";

    /// <summary>
    /// These values end up in saved badges, so changing one leaves badges stored under the old text
    /// unmatched by Remove. A category may span several tree levels, as "me.characters" does.
    /// </summary>
    public const string CategoryHunts = "hunts";
    public const string CategoryCharacters = "me.characters";
    public const string CategoryBoards = "me.boards";
    public const string CategoryShop = "shop.shop";
    public const string CategoryEndRun = "endRun";
    public const string CategoryTopRun = "topRun";
    public const string CategoryFreeStuff = "freeStuff";
    public const string CategoryAchievements = "quests.achievements";

    public const string NodeFreeLootbox = "freeLootbox";
    public const string NodeWordHunt = "word";
    public const string NodeSeasonHunt = "season";
    public const string NodeCoinOrKeySale = "coinOrKeySale";
    public const string NodeTerrificTuesday = "terrificTuesday";
    public const string NodeLeaderboards = "leaderboards";
    public const string NodeUnclaimedReward = "reward";
    public const string NodeUnclaimedRewardWithAds = "rewardWithAds";
    public const string NodeFreeWeeklyFacebookGift = "weeklyFacebookGift";

    /// <summary>The elements joined by the separator.</summary>
    public static string BuildNotificationPath(params string?[] elements) => string.Join(Separator, elements);

    /// <summary>
    /// string.Join writes a null id as empty text, giving "me.characters.".
    /// </summary>
    public static string CharacterNotification(string? characterId) => BuildNotificationPath(CategoryCharacters, characterId);

    /// <summary>
    /// Extends the character's own path by one element, so the badge lies below that character's
    /// node: ids a and b give "me.characters.a.b".
    /// </summary>
    public static string OutfitNotification(string? characterId, string? outfitId) => BuildNotificationPath(CategoryCharacters, characterId, outfitId);

    public static string OutfitNotification(CharacterOutfitIdentifier identifier) => OutfitNotification(identifier.Character, identifier.Outfit);

    public static string BoardNotification(string? boardId) => BuildNotificationPath(CategoryBoards, boardId);

    public static string BoardUpgradeNotification(string? boardId, string? upgradeId) => BuildNotificationPath(CategoryBoards, boardId, upgradeId);

    public static string BoardUpgradeNotification(BoardUpgradeIdentifier identifier) => BoardUpgradeNotification(identifier.Board, identifier.Upgrade);

    public static string ShopNotification(string? elementId) => BuildNotificationPath(CategoryShop, elementId);

    public static string FreeLootboxNotification => ShopNotification(NodeFreeLootbox);

    public static string CoinOrKeySaleNotification => ShopNotification(NodeCoinOrKeySale);

    public static string TerrificTuesdayNotification => ShopNotification(NodeTerrificTuesday);

    public static string NewWordHuntNotification => BuildNotificationPath(CategoryHunts, NodeWordHunt);

    /// <summary>
    /// The invariant culture keeps the number's text independent of the device's language, so
    /// writer and reader agree; tier 3 gives "hunts.season.reward.3".
    /// </summary>
    public static string SeasonHuntRewardNotification(int tierIndex) =>
        BuildNotificationPath(CategoryHunts, NodeSeasonHunt, NodeUnclaimedReward, tierIndex.ToString(CultureInfo.InvariantCulture));

    public static string EndRunLeaderboardsNotification => BuildNotificationPath(CategoryEndRun, NodeLeaderboards);

    public static string TopRunUnclaimedReward => BuildNotificationPath(CategoryTopRun, NodeUnclaimedReward);

    public static string DailyVideoAvailable => BuildNotificationPath(CategoryFreeStuff, NodeUnclaimedRewardWithAds);

    public static string WeeklyFacebookGift => BuildNotificationPath(CategoryFreeStuff, NodeFreeWeeklyFacebookGift);

    public static string AchievementNotification(string? id) => BuildNotificationPath(CategoryAchievements, id);

    /// <summary>
    /// Matches by prefix, so the bare category counts too, and null gives false;
    /// RemoveAllAchivementsRelated deletes whatever passes this test.
    /// </summary>
    public static bool IsAchievementNotificationPath(string? path) => path is not null && path.StartsWith(CategoryAchievements, StringComparison.Ordinal);

    /// <summary>The full path with every occurrence of the node path and its separator removed: the item part below the node.</summary>
    public static string GetRelativePath(string fullPath, string nodePath)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        // An empty node would leave just the separator to be replaced, turning "a.b" into "ab".
        if (string.IsNullOrEmpty(nodePath))
            return fullPath;
        // With node "me.characters", "me.characters.a.b" becomes "a.b"; a path equal to the node
        // has no separator after it and comes back whole.
        return fullPath.Replace(nodePath + Separator, "", StringComparison.Ordinal);
    }
}
