namespace Velk.Components.Localization;

/// <summary>Knows which languages exist and loads one of them into a receiver.</summary>
public interface ITranslationLoader
{
    IEnumerable<LanguageCulture> SupportedLanguages { get; }

    LanguageCulture? LastLoadedLanguage { get; }

    void ReloadTranslations();

    void LoadIetfLanguage(string tag);

    void LoadCultureLanguage(LanguageCulture culture);
}
