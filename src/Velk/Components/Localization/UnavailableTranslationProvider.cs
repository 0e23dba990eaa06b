/*
 * LocalizationEngine starts with this provider and keeps it until SetTranslationProvider replaces
 * it, so early lookups get an answer instead of an exception.
 */
using Velk.Components.Logging;

namespace Velk.Components.Localization;

/// <summary>Stands in until the first language is loaded: empty answers, each with a warning.</summary>
public sealed class UnavailableTranslationProvider : ITranslationProvider
{
    private readonly IWriteLog _log;

    public UnavailableTranslationProvider(IWriteLog log)
    {
        _log = log;
    }

    /// <summary>
    /// The null makes LocalizationEngine.GetPluralForm return null before it splits the text.
    /// Reading the property is what logs.
    /// </summary>
    public IPluralRule? PluralRule
    {
        get
        {
            _log.LogWarningFormat(0, "Tried to plural rule before translations were loaded.");
            return null;
        }
    }

    public string GetTranslation(string key)
    {
        _log.LogWarningFormat(0, "Tried to fetch key '{0}' before translations were loaded.", key);
        return string.Empty;
    }

    public bool HasKey(string key)
    {
        _log.LogWarningFormat(0, "Tried to check existence of key {0} before translations were loaded.", key);
        return false;
    }

    /// <summary>
    /// The one member that answers without a warning.
    /// </summary>
    public IReadOnlyDictionary<string, string>? GetRawTranslations() => null;
}
