/*
 * Exercises the loader that stands in before localization is initialized: it has no languages, and
 * requests to load or reload produce warnings instead of exceptions or a changed state. The test
 * host captures the log that the assertions read.
 */
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Localization;

public sealed class UnavailableTranslationLoaderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void It_offers_an_empty_list_and_only_warns()
    {
        var loader = new UnavailableTranslationLoader(Log.Localization);

        Assert.NotNull(loader.SupportedLanguages);
        Assert.Empty(loader.SupportedLanguages);
        Assert.Null(loader.LastLoadedLanguage);
        loader.LoadIetfLanguage("de");
        loader.LoadCultureLanguage(LanguageCulture.GetCulture("pt-BR"));
        loader.ReloadTranslations();

        // One warning per request, in call order. The texts are compared by their end, which
        // leaves room for a category prefix in front.
        var warnings = _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToArray();
        Assert.Equal(3, warnings.Length);
        Assert.EndsWith("Attempted to load language 'de' before localization was initialized.", warnings[0], StringComparison.Ordinal);
        Assert.EndsWith("Attempted to load language 'pt-BR' before localization was initialized.", warnings[1], StringComparison.Ordinal);
        Assert.EndsWith("Attempted to reload languages before localization was initialized.", warnings[2], StringComparison.Ordinal);
        // Still null after two load requests, so a refused language is not recorded as loaded.
        Assert.Null(loader.LastLoadedLanguage);
    }
}
