/*
 * Refreshes the shipped localization step under different saved languages, device locales and
 * loader settings, and checks the language and loader that result. Most tests install the game
 * data first, as the loader for it cannot work without. A test then sets the debug setting, the
 * saved language and the device locale as it needs, since the step reads them during the refresh.
 * The outcome is read from the Localization singleton, the saved preference and a count of the
 * step's Done event.
 */
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Tests.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The localization step over the shipped content and game data, with the device's locale set by the test.</summary>
public sealed class LocalizationBootstrapItemAsyncTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly LocalizationBootstrapItemAsync _step;
    private int _done;

    /// <summary>
    /// The host is created by its field initializer, so it is already running when the step is
    /// loaded here.
    /// </summary>
    public LocalizationBootstrapItemAsyncTests()
    {
        _step = Resources.Load<LocalizationBootstrapItemAsync>("Bootstraps/LocalizationBootstrapItemAsync")!;
        _step.Done += OnDone;
    }

    public void Dispose()
    {
        // Unsubscribed while the host still runs, so the step asset does not keep a handler of a
        // finished test.
        _step.Done -= OnDone;
        _host.Dispose();
    }

    private void OnDone() => _done++;

    /// <summary>
    /// One text per supported language, all different, so the text alone tells which translation is
    /// loaded.
    /// </summary>
    private static readonly Dictionary<string, string> Cancel = new() { ["en"] = "Cancel", ["de"] = "Abbrechen", ["pt-BR"] = "Cancelar" };

    /// <summary>
    /// French is not supported. A saved "fr" leads straight to English, even on a German device, so
    /// an unusable saved language does not fall through to the device's. A device set to de_AT gets
    /// "de", as there is no Austrian entry, while pt_BR matches the regional entry "pt-BR" itself.
    /// </summary>
    public static TheoryData<LocalizationLoaderType, string?, string?, string> Choices => new()
    {
        // loader, saved language, device locale (POSIX form), chosen language
        { LocalizationLoaderType.Gamedata, "de", "fr_FR.UTF-8", "de" },
        { LocalizationLoaderType.Gamedata, "fr", "de_DE.UTF-8", "en" },
        { LocalizationLoaderType.Gamedata, null, "de_DE.UTF-8", "de" },
        { LocalizationLoaderType.Gamedata, null, "fr_FR.UTF-8", "en" },
        { LocalizationLoaderType.Gamedata, null, "pt_BR.UTF-8", "pt-BR" },
        { LocalizationLoaderType.Gamedata, null, null, "en" },
        { LocalizationLoaderType.Resources, "pt-BR", "de_DE.UTF-8", "pt-BR" },
        { LocalizationLoaderType.Resources, null, "de_AT.UTF-8", "de" },
        { LocalizationLoaderType.Resources, "fr", null, "en" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public async Task The_saved_language_wins_then_the_device_one_then_English_and_the_choice_is_saved(
        LocalizationLoaderType loader, string? saved, string? locale, string chosen)
    {
        // The synchronization step has installed the game data by then.
        ShippedGameData.Install();
        Resources.Load<DebugGameSettings>("Configs/DebugGameSettings")!.LocalizationType = loader;
        // Left unset for null, because storing any language would make the preference count as
        // saved.
        if (saved is not null)
            LocalizationPrefs.Language = LanguageCulture.GetCulture(saved);
        _host.Backend.Platform.Locale = DeviceLocale.FromPosix(locale);

        var refresh = _step.Refresh(true);
        // The refresh finishes within the call, with no frame stepped.
        Assert.True(refresh.IsCompletedSuccessfully);
        await refresh;

        var localization = Localization.Instance;
        Assert.Equal(chosen, localization.Loader.LastLoadedLanguage?.Name);
        Assert.Equal(Cancel[chosen], localization.GetString("ui.common.cancel"));
        // Holds for a device or fallback choice too, so the next start finds a saved language.
        Assert.True(LocalizationPrefs.HasSavedLanguage);
        Assert.Equal(chosen, LocalizationPrefs.Language.Name);
        Assert.Equal(1, _done);
        Assert.Empty(_host.Errors);
        // The warning belongs to the device lookup. It is expected when nothing was saved and the
        // device gave no supported language, and not when a saved language was unusable.
        if (saved is null && chosen == "en")
            Assert.Contains(_host.Log, l => l.Text == "Language from device is invalid. Using fallback language: en.");
    }

    [Theory]
    [InlineData(LocalizationLoaderType.Gamedata, typeof(OrvixTranslationLoader))]
    [InlineData(LocalizationLoaderType.Resources, typeof(LatestTranslationLoader))]
    [InlineData((LocalizationLoaderType)7, typeof(LatestTranslationLoader))]
    public async Task The_debug_setting_picks_the_loader(LocalizationLoaderType type, Type expected)
    {
        ShippedGameData.Install();
        Resources.Load<DebugGameSettings>("Configs/DebugGameSettings")!.LocalizationType = type;

        await _step.Refresh(true);

        Assert.IsType(expected, Localization.Instance.Loader);
        // Data order for the game data; English, German, Portuguese (Brazil) by name for the files.
        Assert.Equal(["en", "de", "pt-BR"], Localization.Instance.Loader.SupportedLanguages.Select(c => c.Name));
        // With the file loader the translations end up as files in the data directory, under
        // lower-case names; with the game data loader this file must not appear.
        Assert.Equal(expected == typeof(LatestTranslationLoader), File.Exists(Path.Combine(_host.DataDirectory, "localization", "pt-br.json")));
    }

    [Fact]
    public async Task A_soft_refresh_changes_nothing_and_is_not_done()
    {
        // Taken before the refresh, so that a replaced loader would be noticed.
        var before = Localization.Instance.Loader;

        await _step.Refresh(false);

        Assert.Same(before, Localization.Instance.Loader);
        Assert.False(LocalizationPrefs.HasSavedLanguage);
        Assert.Equal(0, _done);
    }

    [Fact]
    public async Task Without_installed_game_data_the_game_data_loader_faults_the_step()
    {
        // Game data is deliberately not installed here. The failure reaches the caller through the
        // task, and Done is not raised.
        await Assert.ThrowsAsync<InvalidOperationException>(() => _step.Refresh(true));
        Assert.Equal(0, _done);
    }
}
