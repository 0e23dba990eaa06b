namespace Velk.Components.Localization;

/// <summary>Answers lookups for one loaded language.</summary>
public interface ITranslationProvider
{
    IPluralRule? PluralRule { get; }

    bool HasKey(string key);

    string GetTranslation(string key);

    IReadOnlyDictionary<string, string>? GetRawTranslations();
}
