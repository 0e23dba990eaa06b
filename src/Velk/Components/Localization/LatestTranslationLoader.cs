/*
 * Compares the manifest of the app package with the one in the cache folder, rebuilds the folder
 * when they differ, and derives the supported languages from the manifest in force. Loading a
 * language reads its cached file, has the factory make a provider from the texts and hands that to
 * the receiver. The constructor prepares the cache but loads no language; a caller picks one
 * afterwards. From then on ReloadTranslations also loads the last language again, so the receiver
 * gets the current file's texts. Write changes a language's file and manifest entry without
 * touching the provider in use.
 */
using System.Globalization;
using System.Text;
using Velk.Common;
using Velk.Components.Base.WrappedSystem.IO;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.Utilities.EngineWrappers;

namespace Velk.Components.Localization;

/// <summary>
/// Serves the translation files of the app package through a copy of them in the cache folder. The cache is rebuilt
/// when the package's set of files changes (another <see cref="LanguageManifest.OriginalHash"/>); otherwise it is
/// kept as it is, with the languages <see cref="Write"/> added.
/// </summary>
public class LatestTranslationLoader : ITranslationLoader, ITranslationCache
{
    /// <summary>
    /// Writes no byte order mark; the manifests and language files in the cache all go through this
    /// encoding.
    /// </summary>
    private static readonly UTF8Encoding _utf8 = new(false);

    private readonly LanguageCulture[] _emptyLanguages = [];
    private LanguageCulture[]? _availableLanguages;
    /// <summary>
    /// Set only after a load has succeeded, since a reload uses it to decide which language to load
    /// again.
    /// </summary>
    private LanguageCulture? _lastLoadedLanguage;
    private readonly ITranslationReceiver _receiver;
    private readonly ITranslationProviderFactory _providerFactory;
    private readonly IFile _file;
    private readonly IDirectory _directory;
    private readonly IWriteLog _log;
    private LanguageManifest? _currentManifest;

    public LatestTranslationLoader(ITranslationReceiver receiver, ITranslationProviderFactory providerFactory, IFile file, IDirectory directory, IWriteLog log)
    {
        _receiver = receiver;
        _providerFactory = providerFactory;
        _file = file;
        _directory = directory;
        _log = log;
        ReloadFromStorage();
    }

    public IEnumerable<LanguageCulture> SupportedLanguages => _availableLanguages ?? _emptyLanguages;

    public LanguageCulture? LastLoadedLanguage => _lastLoadedLanguage;

    public LanguageManifest? CacheManifest => _currentManifest;

    public void ReloadTranslations() => ReloadFromStorage();

    /// <summary>
    /// A tag outside the catalog throws CultureNotFoundException here, whereas a known language
    /// without a usable cached file is only logged.
    /// </summary>
    public void LoadIetfLanguage(string tag) => LoadLanguage(LanguageCulture.GetCulture(tag));

    public void LoadCultureLanguage(LanguageCulture culture) => LoadLanguage(culture);

    /// <summary>Adds or replaces one language in the cache and records it in the cache's manifest.</summary>
    public void Write(string languageCode, string hash, string data)
    {
        var path = TranslationPaths.CachedLanguagePath(languageCode);
        if (!_directory.Exists(TranslationPaths.CacheDir))
            _directory.CreateDirectory(TranslationPaths.CacheDir);
        // The text is stored before the manifest names it, so a failed write leaves no entry for a
        // file that was not written. SupportedLanguages and the loaded texts stay as they were
        // until a reload or another load.
        _file.WriteAllText(path, data, _utf8);
        // A manifest created here has no OriginalHash, so the next reload rebuilds the cache if
        // the package's manifest has one.
        _currentManifest ??= new LanguageManifest();
        _currentManifest.LanguageCodeToHash[languageCode] = hash;
        WriteManifest(_currentManifest);
    }

    private void ReloadFromStorage()
    {
        // The package manifest is read before any field changes: when it is unusable, a reload
        // keeps the current manifest and languages, and a first load leaves the list empty.
        var builtin = ParseManifest(new AppPackageReader().ReadAllText(TranslationPaths.ManifestPath));
        if (builtin is null)
            return;

        _currentManifest = null;
        if (_file.Exists(TranslationPaths.CacheManifestPath))
        {
            _currentManifest = ParseManifest(_file.ReadAllText(TranslationPaths.CacheManifestPath, _utf8));
            if (_currentManifest is null)
                _log.LogWarningFormat(0, "The cached translation manifest '{0}' is no translation manifest: the cache is rebuilt from the app package.", TranslationPaths.CacheManifestPath);
        }

        // An unreadable cache manifest counts like an outdated one. Only the set's hash is
        // compared, not the hashes per language, so a language replaced through Write does not
        // cause a rebuild.
        if (_currentManifest is null || !string.Equals(_currentManifest.OriginalHash, builtin.OriginalHash, StringComparison.Ordinal))
        {
            OverwriteCacheWithBuiltin(builtin);
            _currentManifest = builtin;
        }

        ParseAvailableLanguages();
        // Skipped on the construction call, when no language has been loaded yet.
        if (_lastLoadedLanguage is not null)
            LoadLanguage(_lastLoadedLanguage);
    }

    // The manifest goes last: a rebuild that stops half-way leaves no manifest, so the next loader rebuilds again.
    private void OverwriteCacheWithBuiltin(LanguageManifest manifest)
    {
        var dir = TranslationPaths.CacheDir;
        // Removes the whole folder, including languages added through Write, so that no file of
        // the former set can still be loaded.
        if (_directory.Exists(dir))
            _directory.Delete(dir, true);
        _directory.CreateDirectory(dir);

        var package = new AppPackageReader();
        foreach (var code in manifest.LanguageCodeToHash.Keys)
        {
            if (!TranslationPaths.IsValidLanguageCode(code))
            {
                _log.LogErrorFormat(0, "Skipping language '{0}' of the translation manifest: only letters, digits and '-' are allowed.", code);
                continue;
            }
            var source = TranslationPaths.BuiltinLanguagePath(code);
            // A file the manifest promises but the package lacks ends the rebuild with an
            // exception, while an invalid code is only logged and skipped.
            var text = package.ReadAllText(source)
                ?? throw new FileNotFoundException($"The translation file '{source}' is missing from the app package.", source);
            _file.WriteAllText(TranslationPaths.CachedLanguagePath(code), text, _utf8);
        }
        WriteManifest(manifest);
    }

    private void WriteManifest(LanguageManifest manifest) =>
        _file.WriteAllText(TranslationPaths.CacheManifestPath, JsonApi.Serialize(manifest), _utf8);

    private void ParseAvailableLanguages()
    {
        if (_currentManifest is null)
        {
            _availableLanguages = _emptyLanguages;
            return;
        }
        var list = new List<LanguageCulture>();
        foreach (var code in _currentManifest.LanguageCodeToHash.Keys)
        {
            // Keeps these two exact codes out of SupportedLanguages only; LoadIetfLanguage can
            // still load them. A regional code such as "ar-sa" is not matched.
            if (code is "ar" or "th")
                continue;
            try
            {
                // An unknown code is reported and left out, so one bad manifest entry does not
                // cost the other languages.
                list.Add(LanguageCulture.GetCulture(code));
            }
            catch (CultureNotFoundException e)
            {
                CrashReportingWrapper.LogException(new QuorinException(e));
                _log.LogWarningFormat(0, "Could not parse language '{0}' from translation file. Invalid IETF language tag.", code);
            }
        }
        // Compares by the current culture, so the order of the names can vary with the machine's
        // settings.
        list.Sort(static (a, b) => string.Compare(a.DisplayName, b.DisplayName, StringComparison.CurrentCulture));
        _availableLanguages = list.ToArray();
    }

    // The text as a manifest; none when it does not parse or is not of the manifest's shape (a hash that is no text, a
    // language map that is no object of texts), which counts the same.
    private static LanguageManifest? ParseManifest(string? text)
    {
        if (JsonApi.DeserializeDom(text) is not JsonDict json)
            return null;
        // Absent fields keep their defaults: "{}" gives a manifest with a null hash and no
        // languages. A null hash is accepted as well, but a null language map is refused.
        var manifest = new LanguageManifest();
        if (json.TryGetValue(nameof(LanguageManifest.OriginalHash), out var hash))
        {
            if (hash is not (null or string))
                return null;
            manifest.OriginalHash = (string?)hash;
        }
        if (json.TryGetValue(nameof(LanguageManifest.LanguageCodeToHash), out var codes))
        {
            if (StringMap(codes) is not { } map)
                return null;
            manifest.LanguageCodeToHash = map;
        }
        return manifest;
    }

    // A JSON object whose values are all texts, as a map; none for anything else.
    private static Dictionary<string, string>? StringMap(object? json)
    {
        if (json is not JsonDict dict)
            return null;
        var map = new Dictionary<string, string>(dict.Count, StringComparer.Ordinal);
        foreach (var (key, value) in dict)
        {
            // One value that is not a text rejects the whole map, so callers never see a partly
            // filled one.
            if (value is not string text)
                return null;
            map[key] = text;
        }
        return map;
    }

    private void LoadLanguage(LanguageCulture culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        // Cached files are looked up by lower-case code: "pt-BR" is read from the path of "pt-br".
        var path = TranslationPaths.CachedLanguagePath(culture.Name.ToLowerInvariant());
        var translations = _file.Exists(path) ? StringMap(JsonApi.DeserializeDom(_file.ReadAllText(path, _utf8))) : null;
        // A file that is not an object of texts is treated like a missing one. The receiver keeps
        // its provider and the last loaded language stays as it was.
        if (translations is null)
        {
            _log.LogErrorFormat(0, "Language '{0}' does not exist in cache.", culture);
            return;
        }
        var provider = _providerFactory.CreateProviderForCulture(culture, translations);
        _log.LogFormat(1, "Setting language to {0}", culture.Name);
        _receiver.SetTranslationProvider(provider);
        // Recorded after the receiver has taken the provider, so an exception on the way leaves
        // the former language as the one to reload.
        _lastLoadedLanguage = culture;
    }
}
