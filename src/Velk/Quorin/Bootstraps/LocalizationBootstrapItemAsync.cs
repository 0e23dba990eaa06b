using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.Utilities.SystemWrappers.IO;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The start-up step of localization, on a hard refresh: installs the translation loader, chooses the player's
/// language (the saved choice, else the device's, else English), saves it, loads its translations and, for a language
/// whose characters the default font lacks, the font bundle of its entry in <c>_localeAssetBundles</c> as fallback
/// fonts; gives the default font an empty non-breaking space when it has none, and raises <see cref="Done"/>.
/// </summary>
public class LocalizationBootstrapItemAsync : BootstrapItemAsync
{
    private const string FallbackLanguage = "en";

    [SerializeField]
    private List<LocalizationFontAssetBundles> _localeAssetBundles = new();

    [SerializeField]
    private DebugGameSettings? _gameSettings;

    /// <summary>The code point the default font gets an empty character for.</summary>
    public uint nonBreakingSpaceCode = 160;

    private AssetBundle? _lastFallbackFontBundle;
    private List<Font>? _lastFallbackFontAsset;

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
        FixNonBreakingSpaceIssue();
        Done?.Invoke();
    }

    /// <summary>The bundle of fallback fonts loaded for the current language, if any.</summary>
    public AssetBundle? LoadedFontBundle => _lastFallbackFontBundle;

    /// <summary>
    /// Loads the saved language's translations, then swaps the fallback fonts: the previous language's are removed and
    /// their bundle unloaded, the new language's bundle (its first entry) is loaded and its fonts added. The labels are
    /// told whenever the fallback fonts changed. It is done when it returns.
    /// </summary>
    public Task LoadFontsForSelectedLanguageAsync()
    {
        var localization = Localization.Instance;
        var culture = LocalizationPrefs.Language;
        localization.Loader.LoadCultureLanguage(culture);
        if (_lastFallbackFontAsset is { } added)
        {
            var fonts = FontLibrary.Current;
            foreach (var font in added)
                fonts.RemoveFallback(font);
            _lastFallbackFontAsset = null;
        }
        bool changed = false;
        if (_lastFallbackFontBundle is { } bundle)
        {
            bundle.Unload(true);
            _lastFallbackFontBundle = null;
            changed = true;
        }
        foreach (var entry in _localeAssetBundles)
        {
            if (entry is not null && string.Equals(entry.locale, culture.Name, StringComparison.Ordinal))
            {
                LoadLocaleAssetBundleAsync(entry);
                localization.NotifyFallbackFontAdded();
                return Task.CompletedTask;
            }
        }
        if (changed)
            localization.NotifyFallbackFontAdded();
        return Task.CompletedTask;
    }

    public async void LoadFontsForSelectedLanguage(Action? onFontsLoaded)
    {
        await LoadFontsForSelectedLanguageAsync();
        onFontsLoaded?.Invoke();
    }

    /// <summary>Loads an entry's font bundle and adds its fonts, in bundle order, to the end of the fallback fonts.</summary>
    public void LoadLocaleAssetBundleAsync(LocalizationFontAssetBundles entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var bundle = LoadFontBundle(entry.languageAssetBundle);
        _lastFallbackFontBundle = bundle;
        if (bundle is null)
        {
            EngineConsole.LogError("Failed to load localized asset bundle. Locale: " + entry.locale + " bundle " + entry.languageAssetBundle);
            return;
        }
        var loaded = bundle.LoadAllAssets(typeof(Font));
        if (loaded.Length == 0)
            return;
        var fonts = new List<Font>(loaded.Length);
        foreach (var asset in loaded)
            fonts.Add((Font)asset);
        _lastFallbackFontAsset = fonts;
        // The engine's fonts have no material: they draw as they are, so there is no shader to share.
        var library = FontLibrary.Current;
        foreach (var font in fonts)
            library.AddFallback(font);
    }

    /// <summary>The font bundle of that name from the app package ("AssetBundles/&lt;platform&gt;/font/" + name), or null.</summary>
    public AssetBundle? LoadFontBundle(string name)
    {
        var path = "AssetBundles/" + PlatformHelper.GetPlatformString() + "/font/" + name;
        var bundle = AssetBundle.LoadFromPackage(path, out var error);
        if (bundle is null && error is not null)
            Log.Localization.LogFormat(1, "{0}", error);
        return bundle;
    }

    /// <summary>A default font without a non-breaking space gets an empty one, of no width, so none is drawn as missing.</summary>
    public void FixNonBreakingSpaceIssue()
    {
        var font = FontLibrary.Current.Default;
        int code = (int)nonBreakingSpaceCode;
        if (!font.HasGlyph(code))
            font.AddEmptyGlyph(code);
    }

    /// <summary>The loader the debug setting asks for: the game data's (the default) or the app package's files.</summary>
    public ITranslationLoader GetTranslationLoader()
    {
        var type = _gameSettings is not null ? _gameSettings.LocalizationType : LocalizationLoaderType.Gamedata;
        if (type != LocalizationLoaderType.Gamedata)
            return new LatestTranslationLoader(Localization.Instance, new TranslationProviderFactory(), new SystemFile(), new SystemDirectory(), Log.Localization);
        return new OrvixTranslationLoader(Localization.Instance, new TranslationProviderFactory(), GameDataManager.Instance.Localization);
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
}
