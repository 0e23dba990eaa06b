/*
 * Checks how the localization step loads, swaps and unloads the font bundle that belongs to the
 * selected language. The constructor builds a package folder with one real font file, starts the
 * host, installs the game data and loads a step whose list maps locales to bundles. StartIn does
 * the first full refresh and then subscribes the test as a label would be, and Choose switches the
 * language afterwards. The tests compare the loaded fallback fonts, the open bundle and the number
 * of font notices before and after a switch.
 */
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Bootstraps;
using Velk.Testing;
using Velk.Tests.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>
/// The localization step's fonts: a fixture app package with one font bundle ("kana"), German set to use it and
/// Portuguese set to a bundle the package lacks; the translations are the shipped game data's.
/// </summary>
public sealed class LocalizationFontsTests : IDisposable, ILocalizationSubscriber
{
    /// <summary>
    /// German is listed twice: the first entry is the one used, so the bundle of the last entry is
    /// not asked for.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Steps/Localization", """
            {'type': 'Velk.Quorin.Bootstraps.LocalizationBootstrapItemAsync', 'fields': {'_localeAssetBundles': [
                {'locale': 'de', 'languageAssetBundle': 'kana'},
                {'locale': 'pt-BR', 'languageAssetBundle': 'missing'},
                {'locale': 'de', 'languageAssetBundle': 'never-reached'}]}}
            """);

    private readonly TestHost _host;
    private readonly LocalizationBootstrapItemAsync _step;
    private int _fontNotices;
    private int _done;

    public LocalizationFontsTests()
    {
        // The bundle is a plain folder named after the list entry, below the platform and font
        // folders. It is filled before the host starts, so the package is complete when the step
        // looks for it.
        var bundle = Path.Combine(_content.Root, "package", "AssetBundles", "Desktop", "font", "kana");
        Directory.CreateDirectory(bundle);
        File.WriteAllBytes(Path.Combine(bundle, "Kana.ttf"), TestFonts.Build(0x3040, 0x30FF));
        _host = _content.StartHost();
        ShippedGameData.Install();
        _step = Resources.Load<LocalizationBootstrapItemAsync>("Steps/Localization")!;
        // Counts full refreshes that finished; a later change of language does not add to it.
        _step.Done += () => _done++;
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Empty because these tests count font notices and read translations directly.
    /// </summary>
    void ILocalizationSubscriber.OnTranslationUpdated(ILocalizer localizer)
    {
    }

    /// <summary>
    /// Also raised when fonts are taken away, as on a switch from German to English, so it counts
    /// changes and not just additions.
    /// </summary>
    void ILocalizationSubscriber.OnFallbackFontAdded() => _fontNotices++;

    /// <summary>
    /// Looked up anew on each use, so it turns null once the font is unloaded.
    /// </summary>
    private Font? KanaFallback => FontLibrary.Current.LoadedFallbacks.FirstOrDefault(f => f.Name == "Kana");

    private async Task StartIn(string language)
    {
        LocalizationPrefs.Language = LanguageCulture.GetCulture(language);
        await _step.Refresh(true);
        // Subscribed after the refresh, so the notice count starts from 0 with the first language
        // already in place.
        Localization.Instance.Subscribe(this);
    }

    /// <summary>
    /// Stores the choice first, because the font load takes no argument and goes by the saved
    /// language.
    /// </summary>
    private Task Choose(string language)
    {
        LocalizationPrefs.Language = LanguageCulture.GetCulture(language);
        return _step.LoadFontsForSelectedLanguageAsync();
    }

    [Fact]
    public async Task A_language_with_a_bundle_adds_its_fonts_and_a_change_to_one_without_unloads_them_and_tells_the_labels()
    {
        await StartIn("de");
        // Kept in a local, since the font must still be examined after it has left the fallback
        // list.
        var kana = KanaFallback;
        Assert.NotNull(kana);
        Assert.True(kana.HasGlyph(0x3042));
        Assert.Equal("AssetBundles/Desktop/font/kana", _step.LoadedFontBundle?.PackagePath);
        // The default fonts lack this character, so the lookup falls through to the bundle's font.
        Assert.Same(kana, FontLibrary.Current.FontFor(0x3042, null));
        Assert.Equal(1, _done);

        await Choose("en");

        Assert.Equal(1, _fontNotices);
        Assert.Null(KanaFallback);
        Assert.True(kana.IsDestroyed);
        Assert.Null(_step.LoadedFontBundle);
        // The bundle itself must be closed as well, not just its font removed from the list.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.Equal("Cancel", Localization.Instance.GetString("ui.common.cancel"));

        // Without a bundle before or after, nothing changes and the labels are not told.
        await Choose("en");
        Assert.Equal(1, _fontNotices);
        Assert.Equal(1, _done);
    }

    [Fact]
    public async Task Changing_between_languages_of_the_same_entry_reloads_the_bundle_and_a_missing_bundle_is_an_error_that_keeps_the_language()
    {
        await StartIn("de");
        var first = KanaFallback!;

        await Choose("de");
        var second = KanaFallback!;
        // The same language again still closes and reopens the bundle: a new font object replaces
        // the old one, with one notice for the whole swap.
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Single(FontLibrary.Current.LoadedFallbacks, f => f.Name == "Kana");
        Assert.Equal(1, _fontNotices);

        await Choose("pt-BR");

        Assert.Contains("Failed to load localized asset bundle. Locale: pt-BR bundle missing", _host.Errors);
        Assert.Null(KanaFallback);
        // The old font is unloaded although the new bundle cannot be opened, so the labels are
        // told once more, and the translation changes all the same.
        Assert.Equal(2, _fontNotices);
        Assert.Equal("Cancelar", Localization.Instance.GetString("ui.common.cancel"));
        Assert.Equal(1, _done);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_default_font_without_a_non_breaking_space_gets_an_empty_one(bool hasSpace, bool added)
    {
        // A fixed-width font with the printable ASCII characters 32 to 126 and, if asked for, the
        // non-breaking space 0xA0. It becomes the default before the step runs, as the step is
        // what checks it.
        var font = Font.CreateFixed("Plain", 0.5f, hasGlyph: c => c is >= 32 and < 127 || (hasSpace && c == 0xA0));
        FontLibrary.Current.SetFallbacks(font);

        await StartIn("en");

        Assert.Same(font, FontLibrary.Current.Default);
        Assert.Equal(added, font.IsEmptyGlyph(0xA0));
        Assert.True(font.HasGlyph(0xA0));
        // An added glyph has no width, while a font that brings its own keeps its advance of 0.5.
        Assert.Equal(added ? 0f : 0.5f, font.GetAdvance(0xA0));
    }
}
