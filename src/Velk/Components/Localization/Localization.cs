/*
 * Gives callers one lasting instance while the engine behind it can be exchanged. Lookups,
 * subscriptions and notifications are forwarded to the current engine, and a loader that is given
 * this object as its receiver passes new providers through it to that engine. The loader is only
 * held here for others to use; no lookup calls it.
 */
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Components.Singletons;

namespace Velk.Components.Localization;

/// <summary>
/// The one place screens take their texts from. Outside this namespace, refer to the class through the alias
/// <c>using Localization = Velk.Components.Localization.Localization;</c>; inside <c>Velk.Components.*</c>, where the
/// simple name is the namespace, write <c>Localization.Localization</c>.
/// </summary>
public class Localization : Singleton<Localization>, ILocalizer, ITranslationReceiver
{
    /// <summary>
    /// Null until Initialize has run; every forwarded call depends on it.
    /// </summary>
    private ILocalizer _localizer = null!;

    private Localization()
    {
    }

    public ITranslationLoader Loader { get; set; } = null!;

    /// <summary>
    /// Loads the settings before reading StaticSettings.Localization for the engine. The loader set
    /// here is a placeholder until SetLoader supplies another.
    /// </summary>
    protected override void Initialize()
    {
        base.Initialize();
        SettingsEngine.Load();
        _localizer = new LocalizationEngine(Log.Localization, StaticSettings.Localization);
        Loader = new UnavailableTranslationLoader(Log.Localization);
    }

    public void SetLoader(ITranslationLoader loader) => Loader = loader;

    /// <summary>
    /// Swaps the reference only: subscribers and the provider of the former engine are not carried
    /// over, so set the engine before labels subscribe.
    /// </summary>
    public void SetEngine(ILocalizer localizer) => _localizer = localizer;

    public ILocalizer GetEngine() => _localizer;

    public virtual bool HasKey(string key) => _localizer.HasKey(key);

    public virtual string? GetString(string key) => _localizer.GetString(key);

    public virtual string? GetString(string @namespace, string entry, string field) => _localizer.GetString(@namespace, entry, field);

    public virtual string? FormatString(string key, params object?[] arguments) => _localizer.FormatString(key, arguments);

    public virtual string? GetPluralForm(string key, int number) => _localizer.GetPluralForm(key, number);

    public virtual void Subscribe(ILocalizationSubscriber subscriber) => _localizer.Subscribe(subscriber);

    public virtual void Unsubscribe(ILocalizationSubscriber subscriber) => _localizer.Unsubscribe(subscriber);

    public virtual IReadOnlyDictionary<string, string>? GetRawTranslations() => _localizer.GetRawTranslations();

    public virtual void NotifyFallbackFontAdded() => _localizer.NotifyFallbackFontAdded();

    /// <summary>
    /// Does nothing when the current engine is not an ITranslationReceiver.
    /// </summary>
    public virtual void SetTranslationProvider(ITranslationProvider newProvider) =>
        (_localizer as ITranslationReceiver)?.SetTranslationProvider(newProvider);
}
