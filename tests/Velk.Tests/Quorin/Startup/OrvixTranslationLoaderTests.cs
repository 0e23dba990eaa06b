/*
 * Checks how the translation loader picks a language record from the game data and passes its
 * strings to a LocalizationEngine. NewLoader builds a loader over in-memory records; a test then
 * loads a language and reads the outcome back from _receiver, while Warnings filters the host's
 * log.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin;

public sealed class OrvixTranslationLoaderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly LocalizationEngine _receiver = new(Log.Localization);

    public void Dispose() => _host.Dispose();

    private static LocalizationData Record(string language, string ok) =>
        new() { Language = language, LanguageData = new Dictionary<string, string> { ["ui.common.ok"] = ok } };

    private OrvixTranslationLoader NewLoader(params LocalizationData[] records) =>
        new(_receiver, new TranslationProviderFactory(), new LocalizationDataCollection { Languages = records });

    private static string[] Names(ITranslationLoader loader) => loader.SupportedLanguages.Select(c => c.Name).ToArray();

    private string[] Warnings() => _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToArray();

    [Fact]
    public void A_second_record_of_a_language_wins_and_the_language_is_listed_twice()
    {
        var loader = NewLoader(Record("en", "Fine"), Record("de", "Gut"), Record("de", "Sehr gut"));

        // The list keeps one entry per record, while loading by language ends up with the last
        // record's strings.
        Assert.Equal(["en", "de", "de"], Names(loader));
        Assert.Null(loader.LastLoadedLanguage);
        loader.LoadIetfLanguage("de");
        Assert.Equal("Sehr gut", _receiver.GetString("ui.common.ok"));
        Assert.Equal("de", loader.LastLoadedLanguage!.Name);
    }

    [Fact]
    public void A_language_the_game_data_lacks_warns_and_keeps_the_current_one()
    {
        var loader = NewLoader(Record("en", "Fine"));
        loader.LoadIetfLanguage("en");

        loader.LoadIetfLanguage("fr");
        // A null culture is ignored without a warning, so the log holds just the one for fr.
        loader.LoadCultureLanguage(null!);

        Assert.Equal(["Failed to load language: fr"], Warnings());
        Assert.Equal("en", loader.LastLoadedLanguage!.Name);
        Assert.Equal("Fine", _receiver.GetString("ui.common.ok"));
        // fr is a real culture that merely has no record, hence the warning; a tag that .NET
        // cannot turn into a culture throws instead.
        Assert.Throws<CultureNotFoundException>(() => loader.LoadIetfLanguage("xx-nowhere"));
    }

    [Fact]
    public void A_record_with_an_unknown_tag_is_skipped_with_a_warning_and_the_others_load()
    {
        var loader = NewLoader(Record("en", "Fine"), Record("klingon", "Qapla'"), Record("pt-BR", "Certo"));

        Assert.Equal(["en", "pt-BR"], Names(loader));
        Assert.Contains(Warnings(), w => w.Contains("'klingon'", StringComparison.Ordinal));
        // The tag's case differs from the record's pt-BR, and the lookup still finds it.
        loader.LoadIetfLanguage("pt-br");
        Assert.Equal("Certo", _receiver.GetString("ui.common.ok"));
    }

    [Fact]
    public void Reloading_loads_the_last_language_again_from_the_same_section()
    {
        var data = new LocalizationDataCollection { Languages = [Record("en", "Fine")] };
        var loader = new OrvixTranslationLoader(_receiver, new TranslationProviderFactory(), data);
        loader.LoadIetfLanguage("en");
        // The loader keeps the collection object, so swapping its Languages is enough for the
        // reload to see new records. en moves to second place and is still found by its language.
        data.Languages = [Record("de", "Gut"), Record("en", "Fine again")];

        loader.ReloadTranslations();

        Assert.Equal(["de", "en"], Names(loader));
        Assert.Equal("Fine again", _receiver.GetString("ui.common.ok"));
    }
}
