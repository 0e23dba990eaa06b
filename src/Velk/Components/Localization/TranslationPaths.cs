using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>Where translation files are: in the app package, and in the cache under the persistent data folder.</summary>
public static class TranslationPaths
{
    /// <summary>The folder of translations inside the app package.</summary>
    public const string TranslationsPath = "localization";

    /// <summary>The built-in manifest inside the app package.</summary>
    public const string ManifestPath = "localization/manifest.json";

    /// <summary>The cache folder.</summary>
    public static string CacheDir => Path.Combine(Paths.PersistentDataPath, TranslationsPath);

    /// <summary>The manifest of the cache.</summary>
    public static string CacheManifestPath => Path.Combine(Paths.PersistentDataPath, ManifestPath);

    /// <summary>The app-package path of a built-in language file.</summary>
    public static string BuiltinLanguagePath(string languageCode) => TranslationsPath + "/" + languageCode + ".json";

    /// <summary>
    /// The cached file of a language. The code becomes a file name, so it may hold only letters, digits and "-";
    /// any other code is refused with an <see cref="ArgumentException"/> naming it.
    /// </summary>
    public static string CachedLanguagePath(string languageCode)
    {
        if (!IsValidLanguageCode(languageCode))
            throw new ArgumentException($"The language code '{languageCode}' is not valid: only letters, digits and '-' are allowed.", nameof(languageCode));
        return Path.Combine(CacheDir, languageCode + ".json");
    }

    /// <summary>True for a non-empty code of ASCII letters, digits and "-".</summary>
    public static bool IsValidLanguageCode(string? languageCode)
    {
        if (string.IsNullOrEmpty(languageCode))
            return false;
        foreach (var c in languageCode)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                return false;
        }
        return true;
    }
}
