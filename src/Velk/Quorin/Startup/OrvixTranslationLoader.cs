using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Serves the translations that come inside the game data, one record per language.</summary>
public class OrvixTranslationLoader : ITranslationLoader
{
    private readonly ITranslationReceiver _receiver;
    private readonly ITranslationProviderFactory _providerFactory;
    private readonly LocalizationDataCollection _localizationData;
    private readonly Dictionary<LanguageCulture, LocalizationData> _dataMapping;

    public OrvixTranslationLoader(ITranslationReceiver receiver, ITranslationProviderFactory providerFactory, LocalizationDataCollection localizationData)
    {
        _dataMapping = new Dictionary<LanguageCulture, LocalizationData>();
        _receiver = receiver;
        _providerFactory = providerFactory;
        _localizationData = localizationData;
        ReloadTranslations();
    }

    /// <summary>The cultures of the game data's languages, in data order.</summary>
    public IEnumerable<LanguageCulture> SupportedLanguages { get; set; } = [];

    public LanguageCulture? LastLoadedLanguage { get; set; }

    /// <summary>
    /// Rebuilds the languages from the game data; a later record of a language replaces an earlier one but both stay
    /// listed. A record whose tag names no known language is skipped with a warning.
    /// </summary>
    public void ReloadTranslations()
    {
        _dataMapping.Clear();
        var cultures = new List<LanguageCulture>();
        var records = _localizationData?.Languages ?? [];
        foreach (var record in records)
        {
            if (record is null)
                continue;
            if (!LanguageCulture.TryGetCulture(record.Language, out var culture))
            {
                EngineConsole.LogWarningFormat("Skipping language '{0}' of the game data: it is not a known language tag.", record.Language);
                continue;
            }
            _dataMapping[culture!] = record;
            cultures.Add(culture!);
        }
        SupportedLanguages = cultures.ToArray();
        if (LastLoadedLanguage is not null)
            LoadCultureLanguage(LastLoadedLanguage);
    }

    public void LoadIetfLanguage(string tag) => LoadCultureLanguage(LanguageCulture.GetCulture(tag));

    public void LoadCultureLanguage(LanguageCulture culture)
    {
        if (culture is null)
            return;
        if (!_dataMapping.TryGetValue(culture, out var record))
        {
            EngineConsole.LogWarning("Failed to load language: " + culture.Name);
            return;
        }
        var provider = _providerFactory.CreateProviderForCulture(culture, record.LanguageData ?? new Dictionary<string, string>());
        _receiver.SetTranslationProvider(provider);
        LastLoadedLanguage = culture;
    }
}
