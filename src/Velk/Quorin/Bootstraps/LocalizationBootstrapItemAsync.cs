using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.Orvix;
using Velk.Components.Utilities.SystemWrappers.IO;
using Velk.Engine;
using Velk.Quorin.Meta.Data;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The start-up step of localization: installs the translation loader, chooses the player's language (the saved
/// choice, else the device's, else English), saves it, loads its translations and raises <see cref="Done"/>.
/// The desktop's fallback fonts cover the shipped languages, so no font bundle is loaded.
/// </summary>
public class LocalizationBootstrapItemAsync : BootstrapItemAsync
{
    private const string FallbackLanguage = "en";
    private const string LocalizationSection = "localization";

    [SerializeField]
    private DebugGameSettings? _gameSettings;

    /// <summary>Raised at the end of a hard refresh.</summary>
    public event Action? Done;

    /// <summary>A soft refresh does nothing.</summary>
    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (!isHardRefresh)
            return;
        Localization.Instance.SetLoader(GetTranslationLoader());
        var language = LocalizationPrefs.HasSavedLanguage ? LocalizationPrefs.Language : GetLanguageFromDevice();
        if (!IsValidLanguage(language))
            language = LanguageCulture.GetCulture(FallbackLanguage);
        LocalizationPrefs.Language = language!;
        await LoadFontsForSelectedLanguageAsync();
        Done?.Invoke();
    }

    /// <summary>Loads the saved language's translations and tells the labels to redraw with the fallback fonts.</summary>
    public Task LoadFontsForSelectedLanguageAsync()
    {
        var localization = Localization.Instance;
        localization.Loader.LoadCultureLanguage(LocalizationPrefs.Language);
        localization.NotifyFallbackFontAdded();
        return Task.CompletedTask;
    }

    public async void LoadFontsForSelectedLanguage(Action? onFontsLoaded)
    {
        await LoadFontsForSelectedLanguageAsync();
        onFontsLoaded?.Invoke();
    }

    /// <summary>The loader the debug setting asks for: the game data's (the default) or the app package's files.</summary>
    public ITranslationLoader GetTranslationLoader()
    {
        var type = _gameSettings is not null ? _gameSettings.LocalizationType : LocalizationLoaderType.Gamedata;
        if (type != LocalizationLoaderType.Gamedata)
            return new LatestTranslationLoader(Localization.Instance, new TranslationProviderFactory(), new SystemFile(), new SystemDirectory(), Log.Localization);
        return new OrvixTranslationLoader(Localization.Instance, new TranslationProviderFactory(), ReadBuiltinLocalization());
    }

    /// <summary>The device's language when the loader supports it (with its region, else without), otherwise "en".</summary>
    public LanguageCulture? GetLanguageFromDevice()
    {
        var culture = GetCultureInfo(GetLanguageID()) ?? GetCultureInfo(GetLanguage());
        if (culture is not null)
            return culture;
        EngineConsole.LogWarning("Language from device is invalid. Using fallback language: en.");
        return GetCultureInfo(FallbackLanguage);
    }

    /// <summary>The device's language with its region ("de-DE"), or null when it cannot be read.</summary>
    public string? GetLanguageID()
    {
        try
        {
            return DeviceLocale.GetLanguageId();
        }
        catch (Exception e)
        {
            CrashReportingWrapper.LogException(new QuorinException(e));
            EngineConsole.LogWarningFormat("Error when trying to fetch language ID: {0}", e.Message);
            return null;
        }
    }

    /// <summary>The device's language code ("de"; "zh" becomes "zh_CN"), or null when it cannot be read.</summary>
    public string? GetLanguage()
    {
        try
        {
            var code = DeviceLocale.GetLanguageCode();
            return code == "zh" ? "zh_CN" : code;
        }
        catch (Exception e)
        {
            CrashReportingWrapper.LogException(new QuorinException(e));
            EngineConsole.LogWarningFormat("Error when trying to fetch language: {0}", e.Message);
            return null;
        }
    }

    /// <summary>The culture of the name when the catalog knows it and the loader supports it; otherwise null.</summary>
    public LanguageCulture? GetCultureInfo(string? name)
    {
        if (string.IsNullOrEmpty(name) || !LanguageCulture.TryGetCulture(name, out var culture))
            return null;
        return IsValidLanguage(culture) ? culture : null;
    }

    /// <summary>True when the installed loader supports the culture.</summary>
    public bool IsValidLanguage(LanguageCulture? culture)
    {
        if (culture is null)
            return false;
        foreach (var supported in Localization.Instance.Loader.SupportedLanguages)
        {
            if (culture.Equals(supported))
                return true;
        }
        return false;
    }

    // Until the game data holder exists, the translations come from the built-in dataset's localization section.
    private static LocalizationDataCollection ReadBuiltinLocalization()
    {
        var builtin = new StreamingAssetsBuiltinGamedataProvider(new APIProviderSettings().BuiltinGamedataPath, Log.Orvix, true);
        var manifest = builtin.ProvideManifest()
            ?? throw new InvalidOperationException("The built-in game data has no manifest.");
        if (!manifest.Manifest.Objects.TryGetValue(LocalizationSection, out var entry) || entry is null)
            throw new InvalidOperationException("The built-in game data has no localization section.");
        var text = builtin.ProvideObject(new GamedataObjectIdentifier(manifest.Identifier, LocalizationSection, entry.Filename, entry.Key));
        return JsonApi.Deserialize<LocalizationDataCollection>(text)
            ?? throw new InvalidOperationException($"The built-in game data's localization section '{entry.Filename}' cannot be read.");
    }
}
