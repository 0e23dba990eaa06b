namespace Velk.Quorin;

/// <summary>Where the translations come from.</summary>
public enum LocalizationLoaderType
{
    /// <summary>The localization section of the game data.</summary>
    Gamedata = 0,

    /// <summary>The translation files of the app package, kept in a cache folder.</summary>
    Resources = 1,
}
