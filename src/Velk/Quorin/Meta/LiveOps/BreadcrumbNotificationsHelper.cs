namespace Velk.Quorin.Meta;

/// <summary>The dotted paths of the menu badges.</summary>
public static class BreadcrumbNotificationsHelper
{
    public static string CharacterNotification(string? characterId) => "me.characters." + characterId;

    public static string OutfitNotification(string? characterId, string? outfitId) => "me.characters." + characterId + "." + outfitId;

    public static string BoardNotification(string? boardId) => "me.boards." + boardId;

    public static string BoardUpgradeNotification(string? boardId, string? upgradeId) => "me.boards." + boardId + "." + upgradeId;

    public static string SeasonHuntRewardNotification(int tierIndex) => "hunts.season.reward." + tierIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
