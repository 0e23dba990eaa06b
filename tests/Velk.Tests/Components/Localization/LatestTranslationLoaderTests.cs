/*
 * Runs the translation loader on real files in two places: a package folder that each test fills,
 * and the cache folder under the host's data directory. Constructing a loader copies the package
 * into the cache when their original hashes differ, so a test usually writes the package, creates
 * a loader, alters one side, then creates another loader or reloads. Loaded texts go to a
 * LocalizationEngine and are read back from it, while failures show up in the host's log, as
 * exceptions or in the collected crash reports.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.Utilities.SystemWrappers.IO;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Localization;

/// <summary>The file loader on real files: a package folder of the test's own and the host's persistent folder.</summary>
public sealed class LatestTranslationLoaderTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "quorin-translations-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to en-US and Dispose can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly List<Exception> _reports = new();
    private readonly TestHost _host;
    private readonly LocalizationEngine _receiver = new(Log.Localization);
    private readonly Subscriber _subscriber = new();

    /// <summary>
    /// The package folder has to be made here because File.WriteAllText, which Package uses, does
    /// not create directories.
    /// </summary>
    public LatestTranslationLoaderTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Directory.CreateDirectory(Path.Combine(_assets, "package", "localization"));
        _host = new TestHost(options: new EngineOptions { AssetsDirectory = _assets });
        CrashReportingWrapper.PreInitExceptionReceived += OnReport;
    }

    /// <summary>
    /// The event is static: a handler left on it would keep this instance alive and collect reports
    /// from later tests. The host is disposed before the assets folder it was given is deleted.
    /// </summary>
    public void Dispose()
    {
        CrashReportingWrapper.PreInitExceptionReceived -= OnReport;
        _host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        Directory.Delete(_assets, true);
    }

    private sealed class Subscriber : ILocalizationSubscriber
    {
        public int Updates;

        public void OnTranslationUpdated(ILocalizer localizer) => Updates++;

        public void OnFallbackFontAdded()
        {
        }
    }

    /// <summary>
    /// Keeps each provider it is sent, so a test can count the language changes and inspect them
    /// one by one.
    /// </summary>
    private sealed class CountingReceiver : ITranslationReceiver
    {
        public readonly List<ITranslationProvider> Providers = new();

        public void SetTranslationProvider(ITranslationProvider newProvider) => Providers.Add(newProvider);
    }

    private void OnReport(Exception e) => _reports.Add(e);

    private string PackageFile(string name) => Path.Combine(_assets, "package", "localization", name);

    /// <summary>
    /// An empty name gives the cache folder itself, since Path.Combine skips empty parts.
    /// </summary>
    private string CacheFile(string name) => Path.Combine(_host.DataDirectory, "localization", name);

    /// <summary>
    /// The text is joined in without escaping, so it must hold no quotes or backslashes.
    /// </summary>
    private static string Texts(string ok) => "{\"ui.common.ok\": \"" + ok + "\"}";

    /// <summary>Writes the package's manifest and a file per code (a null text leaves the file out).</summary>
    private void Package(string originalHash, params (string Code, string? Ok)[] languages)
    {
        // A backslash is doubled to survive JSON parsing: the code a\b is written as "a\\b" and
        // read back as a\b. Each language has the same hash "h", so two packages are told apart
        // only by their original hash.
        var members = string.Join(", ", languages.Select(l => $"\"{l.Code.Replace("\\", "\\\\", StringComparison.Ordinal)}\": \"h\""));
        // Doubled braces are literal ones, so v1 with en alone gives {"OriginalHash": "v1",
        // "LanguageCodeToHash": {"en": "h"}}.
        File.WriteAllText(PackageFile("manifest.json"), $"{{\"OriginalHash\": \"{originalHash}\", \"LanguageCodeToHash\": {{{members}}}}}");
        foreach (var (code, ok) in languages)
        {
            // A code with a slash gets only its manifest entry, because its path would lead out of
            // the folder or into one that does not exist.
            if (ok is not null && !code.Contains('/'))
                File.WriteAllText(PackageFile(code + ".json"), Texts(ok));
        }
    }

    /// <summary>
    /// Each call acts as a new start of the app on the same two folders. Unless a receiver is
    /// given, the texts end up in the shared engine.
    /// </summary>
    private LatestTranslationLoader NewLoader(ITranslationReceiver? receiver = null) =>
        new(receiver ?? _receiver, new TranslationProviderFactory(), new SystemFile(), new SystemDirectory(), Log.Localization);

    private static string[] Names(ITranslationLoader loader) => loader.SupportedLanguages.Select(c => c.Name).ToArray();

    private string[] Lines(LogType type) => _host.Log.Where(l => l.Type == type).Select(l => l.Text).ToArray();

    [Fact]
    public void Arabic_and_Thai_are_never_offered_but_Arabic_still_loads_by_tag_and_the_rest_is_sorted_by_name()
    {
        Package("v1", ("ar", "حسنا"), ("de", "Gut"), ("en", "Fine"), ("th", "ตกลง"));
        var loader = NewLoader();

        // Sorting by tag would put de first; en leads because the names compared are English and
        // German.
        Assert.Equal(["en", "de"], Names(loader));
        Assert.Null(loader.LastLoadedLanguage);
        // Four language files and the manifest: languages that are not offered are still copied,
        // which is why ar can be loaded below.
        Assert.Equal(5, Directory.GetFiles(Path.Combine(_host.DataDirectory, "localization")).Length);

        loader.LoadIetfLanguage("ar");
        Assert.Equal("ar", loader.LastLoadedLanguage!.Name);
        Assert.True(_receiver.HasKey("ui.common.ok"));
    }

    [Fact]
    public void An_equal_original_hash_copies_nothing_and_keeps_the_languages_written_into_the_cache()
    {
        Package("v1", ("en", "Fine"));
        var first = NewLoader();
        // Write adds both the file and its manifest entry to the cache, without a counterpart in
        // the package.
        first.Write("fr", "h-fr", Texts("Bien"));
        Assert.Equal("h-fr", first.CacheManifest!.LanguageCodeToHash["fr"]);
        // The package text changes but its original hash stays v1, so the next loader has no
        // reason to copy.
        File.WriteAllText(PackageFile("en.json"), Texts("Changed"));

        var second = NewLoader();

        Assert.Equal(["en", "fr"], Names(second));
        Assert.Equal(Texts("Fine"), File.ReadAllText(CacheFile("en.json")));
        second.LoadIetfLanguage("fr");
        Assert.Equal("Bien", _receiver.GetString("ui.common.ok"));
    }

    [Fact]
    public void A_changed_original_hash_empties_the_cache_folder_and_copies_the_package_again()
    {
        Package("v1", ("en", "Fine"), ("de", "Gut"));
        NewLoader().Write("fr", "h-fr", Texts("Bien"));
        File.WriteAllText(CacheFile("stray.txt"), "left over");
        // The new package drops de and changes the hash. The written fr, the old de and the stray
        // file must all go, since the folder is emptied rather than merged.
        Package("v2", ("en", "Fine now"));

        var loader = NewLoader();

        Assert.Equal(["en"], Names(loader));
        Assert.Equal(["en.json", "manifest.json"], Directory.GetFiles(CacheFile("")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("v2", loader.CacheManifest!.OriginalHash);
        Assert.Contains("\"v2\"", File.ReadAllText(CacheFile("manifest.json")), StringComparison.Ordinal);
        Assert.Equal(Texts("Fine now"), File.ReadAllText(CacheFile("en.json")));
    }

    [Fact]
    public void A_missing_cached_file_is_an_error_that_keeps_the_language_and_its_subscribers_untouched()
    {
        Package("v1", ("en", "Fine"), ("de", "Gut"));
        var loader = NewLoader();
        loader.LoadIetfLanguage("en");
        _receiver.Subscribe(_subscriber);
        // Subscribing already refreshes the subscriber, so the baseline is taken afterwards and
        // any further count would come from the failed load.
        int updates = _subscriber.Updates;
        File.Delete(CacheFile("de.json"));

        loader.LoadIetfLanguage("de");

        Assert.Contains(Lines(LogType.Error), l => l.EndsWith("Language 'de' does not exist in cache.", StringComparison.Ordinal));
        Assert.Equal("en", loader.LastLoadedLanguage!.Name);
        Assert.Equal(updates, _subscriber.Updates);
        Assert.Equal("Fine", _receiver.GetString("ui.common.ok"));
    }

    // Text that does not parse, and JSON of another shape than an object of texts.
    [Theory]
    [InlineData("{\"ui.common.ok\": ")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{\"ui.common.ok\": 5}")]
    [InlineData("{\"ui.common.ok\": {\"a\": \"b\"}}")]
    public void A_cached_file_that_is_no_json_object_of_texts_is_the_same_error(string text)
    {
        Package("v1", ("en", "Fine"), ("de", "Gut"));
        var loader = NewLoader();
        loader.LoadIetfLanguage("de");
        // The file is spoiled after the cache was built and while de is current, so the failed
        // load has a working language to leave in place.
        File.WriteAllText(CacheFile("en.json"), text);

        loader.LoadIetfLanguage("en");

        Assert.Equal("de", loader.LastLoadedLanguage!.Name);
        Assert.Equal("Gut", _receiver.GetString("ui.common.ok"));
        Assert.Contains(Lines(LogType.Error), l => l.EndsWith("Language 'en' does not exist in cache.", StringComparison.Ordinal));
    }

    // One bad cached manifest must not break every later start: the cache is rebuilt from the package.
    [Theory]
    [InlineData("{\"OriginalHash\": ")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{\"OriginalHash\": 5, \"LanguageCodeToHash\": []}")]
    [InlineData("{\"OriginalHash\": \"v1\", \"LanguageCodeToHash\": {\"en\": 5}}")]
    public void A_cached_manifest_that_is_no_manifest_rebuilds_the_cache_at_the_start_and_on_a_reload(string text)
    {
        Package("v1", ("en", "Fine"), ("de", "Gut"));
        NewLoader();
        var builtin = File.ReadAllText(CacheFile("manifest.json"));
        File.WriteAllText(CacheFile("manifest.json"), text);
        // A stale text under an unchanged package hash shows whether the whole cache is rebuilt:
        // rewriting the manifest alone would leave "Stale" here.
        File.WriteAllText(CacheFile("de.json"), Texts("Stale"));

        var loader = NewLoader();

        Assert.Equal(["en", "de"], Names(loader));
        Assert.Equal(builtin, File.ReadAllText(CacheFile("manifest.json")));
        Assert.Equal(Texts("Gut"), File.ReadAllText(CacheFile("de.json")));
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("is no translation manifest: the cache is rebuilt", StringComparison.Ordinal));

        loader.LoadIetfLanguage("de");
        // The manifest is spoiled again for the same loader, as a reload reads it anew and has to
        // recover just as construction did.
        File.WriteAllText(CacheFile("manifest.json"), text);
        loader.ReloadTranslations();
        Assert.Equal("v1", loader.CacheManifest!.OriginalHash);
        Assert.Equal(builtin, File.ReadAllText(CacheFile("manifest.json")));
        Assert.Equal("Gut", _receiver.GetString("ui.common.ok"));
    }

    [Fact]
    public void Reloading_after_a_load_sends_one_provider_change_with_that_language()
    {
        Package("v1", ("en", "Fine"), ("de", "Gut"));
        var receiver = new CountingReceiver();
        var loader = NewLoader(receiver);
        Assert.Empty(receiver.Providers);
        loader.LoadIetfLanguage("de");
        // Only the cached file is edited. The original hashes still match, so the reload keeps the
        // edit and reads it.
        File.WriteAllText(CacheFile("de.json"), Texts("Sehr gut"));

        loader.ReloadTranslations();

        // One provider comes from the load and one from the reload; construction sent none.
        Assert.Equal(2, receiver.Providers.Count);
        Assert.Equal("Sehr gut", receiver.Providers[1].GetTranslation("ui.common.ok"));
        Assert.Equal("de", loader.LastLoadedLanguage!.Name);
    }

    [Fact]
    public void A_regional_language_is_read_from_its_lower_case_file()
    {
        Package("v1", ("en", "Fine"), ("pt-br", "Certo"));
        var loader = NewLoader();
        Assert.True(File.Exists(CacheFile("pt-br.json")));

        // The tag is pt-BR but the manifest and file say pt-br, so the loader has to lower the tag
        // for the file name while still reporting the culture's own spelling.
        loader.LoadIetfLanguage("pt-BR");

        Assert.Equal("pt-BR", loader.LastLoadedLanguage!.Name);
        Assert.Equal("Certo", _receiver.GetString("ui.common.ok"));
        Assert.Contains("pt-BR", Names(loader));
    }

    [Fact]
    public void A_code_that_is_no_known_language_is_reported_and_warned_about_while_the_others_stay()
    {
        Package("v1", ("en", "Fine"), ("qq", "?"), ("de", "Gut"));

        var loader = NewLoader();

        Assert.Equal(["en", "de"], Names(loader));
        Assert.Contains(Lines(LogType.Warning),
            l => l.EndsWith("Could not parse language 'qq' from translation file. Invalid IETF language tag.", StringComparison.Ordinal));
        // Listing the languages survives the bad code: the culture error is wrapped, reported once
        // and the code skipped. Asking for that code directly, as below, throws instead.
        var report = Assert.IsType<QuorinException>(Assert.Single(_reports));
        Assert.IsType<CultureNotFoundException>(report.InnerException);
        Assert.Throws<CultureNotFoundException>(() => loader.LoadIetfLanguage("qq"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"OriginalHash\": ")]
    [InlineData("[]")]
    [InlineData("{\"OriginalHash\": 5}")]
    public void A_package_manifest_that_does_not_parse_changes_nothing(string manifest)
    {
        // With no cache yet, an unreadable package manifest must neither throw nor leave an empty
        // cache folder behind.
        File.WriteAllText(PackageFile("manifest.json"), manifest);
        var fresh = NewLoader();
        Assert.Empty(fresh.SupportedLanguages);
        Assert.Null(fresh.CacheManifest);
        Assert.False(Directory.Exists(CacheFile("")));

        Package("v1", ("en", "Fine"));
        var loader = NewLoader();
        loader.LoadIetfLanguage("en");
        // Now a good cache exists, and the same bad manifest must not cost the player the
        // languages already in it.
        File.WriteAllText(PackageFile("manifest.json"), manifest);
        loader.ReloadTranslations();

        Assert.Equal(["en"], Names(loader));
        Assert.Equal("v1", loader.CacheManifest!.OriginalHash);
        Assert.True(File.Exists(CacheFile("manifest.json")));
    }

    [Fact]
    public void A_rebuild_stopped_by_a_missing_package_file_is_redone_by_the_next_loader()
    {
        // The null text names de in the manifest without writing its file, so the copy fails
        // partway.
        Package("v1", ("en", "Fine"), ("de", null));

        var e = Assert.Throws<FileNotFoundException>(() => NewLoader());
        Assert.Contains("localization/de.json", e.Message, StringComparison.Ordinal);
        // The missing cached manifest marks the copy as unfinished. Had it been written before the
        // files, the next loader would find v1 on both sides and never fetch de.
        Assert.False(File.Exists(CacheFile("manifest.json")));

        File.WriteAllText(PackageFile("de.json"), Texts("Gut"));
        var loader = NewLoader();

        Assert.Equal(["en", "de"], Names(loader));
        Assert.Equal(Texts("Gut"), File.ReadAllText(CacheFile("de.json")));
    }

    [Theory]
    [InlineData("../evil")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void A_language_code_that_is_no_plain_name_is_refused(string code)
    {
        // The manifest offers the refused code next to a good one; the loader must log the first
        // and still offer en.
        Package("v1", ("en", "Fine"), (code, "x"));
        var loader = NewLoader();
        Assert.Contains(Lines(LogType.Error), l => l.Contains($"'{code}'", StringComparison.Ordinal));
        Assert.Equal(["en"], Names(loader));

        var e = Assert.Throws<ArgumentException>(() => loader.Write(code, "h-evil", Texts("evil")));
        Assert.Contains($"'{code}'", e.Message, StringComparison.Ordinal);
        // The entry keeps the package's "h" instead of "h-evil", so the refused write did not
        // touch the manifest either.
        Assert.Equal("h", loader.CacheManifest!.LanguageCodeToHash[code]);
        // This is where "../evil" would land, one level above the cache folder.
        Assert.False(File.Exists(Path.Combine(_host.DataDirectory, "evil.json")));
        Assert.Equal(["en.json", "manifest.json"], Directory.GetFiles(CacheFile("")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
