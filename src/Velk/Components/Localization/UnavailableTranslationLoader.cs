/*
 * Null-object loader: load and reload requests write a warning to the given log and change
 * nothing, while the two properties answer without one.
 */
using Velk.Components.Logging;

namespace Velk.Components.Localization;

/// <summary>The loader until start-up installs a real one: every call only warns.</summary>
public sealed class UnavailableTranslationLoader : ITranslationLoader
{
    /// <summary>
    /// Lets callers enumerate SupportedLanguages without a null check.
    /// </summary>
    private static readonly LanguageCulture[] _emptyLanguages = [];
    private readonly IWriteLog _log;

    public UnavailableTranslationLoader(IWriteLog log)
    {
        _log = log;
    }

    public IEnumerable<LanguageCulture> SupportedLanguages => _emptyLanguages;

    public LanguageCulture? LastLoadedLanguage => null;

    /// <summary>
    /// Returns normally, so a caller cannot tell from the call that nothing was reloaded.
    /// </summary>
    public void ReloadTranslations() => _log.LogWarningFormat(0, "Attempted to reload languages before localization was initialized.");

    public void LoadIetfLanguage(string tag) =>
        _log.LogWarningFormat(0, "Attempted to load language '{0}' before localization was initialized.", tag);

    /// <summary>
    /// A null culture does not throw here; its name is passed on as null.
    /// </summary>
    public void LoadCultureLanguage(LanguageCulture culture) =>
        _log.LogWarningFormat(0, "Attempted to load language '{0}' before localization was initialized.", culture?.Name);
}
