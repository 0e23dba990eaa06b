using System.Globalization;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// The naming of the feature bundles: which bundle and asset hold a feature's configuration, and the request id
/// its loader keys it by. Ids come from game data and are passed as they stand, except where a bundle name asks for
/// lower case.
/// </summary>
public static class FeatureBundleNames
{
    public const string ThemeBundlePrefix = "theme/";
    public const string ThemeConfigSuffix = "_Config";
    public const string CharacterBundlePrefix = "character/";
    public const string BoardBundlePrefix = "board/";
    public const string CityIconBundle = "unthemed_assets";
    public const string CityIconPrefix = "CityIcon_";
    public const string SeasonTokenBundle = "hunttokens";
    public const string SeasonTokenPrefix = "TokenConfig_";

    /// <summary>"theme/" + the theme id in lower case.</summary>
    public static string ThemeBundle(string themeId) => ThemeBundlePrefix + Lower(themeId);

    /// <summary>The theme id + "_Config".</summary>
    public static string ThemeConfig(string themeId) => themeId + ThemeConfigSuffix;

    /// <summary>The theme id of a loaded theme configuration: its asset name without "_Config".</summary>
    public static string ThemeId(string configName) =>
        configName.EndsWith(ThemeConfigSuffix, StringComparison.Ordinal) ? configName[..^ThemeConfigSuffix.Length] : configName;

    /// <summary>"character/" + the character id in lower case.</summary>
    public static string CharacterBundle(string characterId) => CharacterBundlePrefix + Lower(characterId);

    /// <summary>"{character}_{outfit}_{mode}", the mode one of Run, Menu, Idle, Thumbnail.</summary>
    public static string CharacterAsset(string characterId, string outfitId, string mode) => Join('_', characterId, outfitId, mode);

    /// <summary>"{character}.{outfit}.{mode}".</summary>
    public static string CharacterRequestId(string characterId, string outfitId, string mode) => Join('.', characterId, outfitId, mode);

    /// <summary>"board/" + the board id in lower case.</summary>
    public static string BoardBundle(string boardId) => BoardBundlePrefix + Lower(boardId);

    /// <summary>"{board}_{variation}_{mode}", the mode one of Run, Menu, Thumbnail.</summary>
    public static string BoardAsset(string boardId, string variationId, string mode) => Join('_', boardId, variationId, mode);

    /// <summary>"{board}.{variation}.{mode}".</summary>
    public static string BoardRequestId(string boardId, string variationId, string mode) => Join('.', boardId, variationId, mode);

    /// <summary>"CityIcon_" + the city id, unchanged.</summary>
    public static string CityIconAsset(string cityId) => CityIconPrefix + cityId;

    /// <summary>"TokenConfig_" + the token id, unchanged.</summary>
    public static string SeasonTokenAsset(string tokenId) => SeasonTokenPrefix + tokenId;

    private static string Lower(string id) => (id ?? "").ToLowerInvariant();

    private static string Join(char separator, string a, string b, string c) =>
        string.Create(CultureInfo.InvariantCulture, $"{a}{separator}{b}{separator}{c}");
}
