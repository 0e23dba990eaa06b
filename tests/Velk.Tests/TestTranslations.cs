/*
 * Swaps the engine of the shared localization front for one built from a dictionary and restores
 * the earlier one on disposal, so nested instances must be disposed in reverse order.
 */
using Velk.Components.Localization;
using Velk.Components.Logging;
using LocalizationFront = Velk.Components.Localization.Localization;

namespace Velk.Tests;

/// <summary>Puts an English language with the given texts behind the localization front until disposed.</summary>
public sealed class TestTranslations : IDisposable
{
    private readonly ILocalizer _previous;

    public TestTranslations(Dictionary<string, string> texts)
    {
        // Read the current engine before SetEngine replaces it, or Dispose would reinstall this
        // one.
        var front = LocalizationFront.Instance;
        _previous = front.GetEngine();
        var engine = new LocalizationEngine(Log.Localization);
        engine.SetTranslationProvider(new TranslationProviderFactory().CreateProviderForCulture(LanguageCulture.GetCulture("en"), texts));
        front.SetEngine(engine);
    }

    /// <summary>
    /// Until this runs, other users of the shared front get these texts too.
    /// </summary>
    public void Dispose() => LocalizationFront.Instance.SetEngine(_previous);
}
