namespace Velk.Components.Localization;

/// <summary>A cache of translation files that one language can be added to or replaced in.</summary>
public interface ITranslationCache
{
    LanguageManifest? CacheManifest { get; }

    void Write(string languageCode, string hash, string data);
}
