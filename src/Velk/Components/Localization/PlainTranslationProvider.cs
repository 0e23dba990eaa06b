/*
 * Answers lookups from a dictionary given by the caller and supplies the plural rule by which
 * LocalizationEngine picks a form.
 */
using System.Collections.ObjectModel;

namespace Velk.Components.Localization;

/// <summary>The provider of every language but Arabic: texts as they are.</summary>
public class PlainTranslationProvider : ITranslationProvider
{
    protected readonly Dictionary<string, string> _translations;
    protected readonly IPluralRule _pluralRule;

    public PlainTranslationProvider(Dictionary<string, string> translations, IPluralRule pluralRule)
    {
        // Kept by reference, so later changes to the caller's dictionary show in lookups and in
        // GetRawTranslations.
        _translations = translations;
        _pluralRule = pluralRule;
    }

    public IPluralRule? PluralRule => _pluralRule;

    public bool HasKey(string key) => key is not null && _translations.ContainsKey(key);

    /// <summary>
    /// A miss gives visible text here: "menu.ok" becomes "Missing key: menu.ok".
    /// </summary>
    public virtual string GetTranslation(string key) =>
        key is not null && _translations.TryGetValue(key, out var text) ? text : string.Format("Missing key: {0}", key);

    public IReadOnlyDictionary<string, string>? GetRawTranslations() => new ReadOnlyDictionary<string, string>(_translations);
}
