/*
 * Lets labels look up texts without knowing who answers: Localization implements it by forwarding
 * to an engine, and a label keeps the instance passed to OnTranslationUpdated for its next lookup.
 */
namespace Velk.Components.Localization;

/// <summary>Translated texts by key, with plural forms and change notifications.</summary>
public interface ILocalizer
{
    bool HasKey(string key);

    string? GetString(string key);

    string? GetString(string @namespace, string entry, string field);

    string? FormatString(string key, params object?[] arguments);

    string? GetPluralForm(string key, int number);

    void Subscribe(ILocalizationSubscriber subscriber);

    void Unsubscribe(ILocalizationSubscriber subscriber);

    IReadOnlyDictionary<string, string>? GetRawTranslations();

    void NotifyFallbackFontAdded();
}
