using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>The player's chosen language, kept in the saved preferences as the culture's name.</summary>
public static class LocalizationPrefs
{
    private const string _languagePrefsKey = "Velk.Components.Localization.LocalizationPrefs.Language";

    public static bool HasSavedLanguage => Prefs.HasKey(_languagePrefsKey);

    /// <summary>The saved culture, or "en" when none is saved (or the saved tag is unknown).</summary>
    public static LanguageCulture Language
    {
        get
        {
            var saved = Prefs.GetString(_languagePrefsKey, "en");
            return LanguageCulture.TryGetCulture(saved, out var c) ? c! : LanguageCulture.GetCulture("en");
        }
        set => Prefs.SetString(_languagePrefsKey, value.Name);
    }
}
