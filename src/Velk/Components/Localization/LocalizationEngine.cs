using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>Does the work behind <see cref="Localization"/>: lookups on the current provider, plural forms, subscribers.</summary>
public class LocalizationEngine : ILocalizer, ITranslationReceiver
{
    public const char FallbackPluralizationDelimiter = ';';

    private static readonly Predicate<ILocalizationSubscriber> _matchDeadSusbcribers =
        static s => s is EngineObject obj && !obj.IsAlive();

    private readonly IWriteLog _log;
    private readonly List<ILocalizationSubscriber> _subscribers = new();
    private readonly char _pluralizationDelimiter;
    private ITranslationProvider _translationProvider;

    /// <summary>Sees every key passed to <see cref="HasKey"/> before the lookup.</summary>
    public Action<string>? OnHasKey;

    public LocalizationEngine(IWriteLog log, LocalizationSettings? settings = null)
    {
        _log = log;
        _translationProvider = new UnavailableTranslationProvider(log);
        var delimiter = settings?.PluralizationDelimiter;
        _pluralizationDelimiter = string.IsNullOrEmpty(delimiter) ? FallbackPluralizationDelimiter : delimiter[0];
    }

    public char PluralizationDelimiter => _pluralizationDelimiter;

    public virtual bool HasKey(string key)
    {
        if (key is null)
            return false;
        OnHasKey?.Invoke(key);
        return _translationProvider.HasKey(key);
    }

    public virtual string? GetString(string key) => key is null ? null : _translationProvider.GetTranslation(key);

    public virtual string? GetString(string @namespace, string entry, string field) =>
        GetString(string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", @namespace, entry, field));

    public virtual string? FormatString(string key, params object?[] arguments)
    {
        var text = GetString(key);
        if (text is null)
            return null;
        return FormatText(text, arguments);
    }

    /// <summary>
    /// A text filled with the arguments (invariant culture); a text whose placeholders do not fit gives
    /// "Invalid format: {0} with {1} arguments." instead of throwing. A null argument array counts as none.
    /// </summary>
    public static string FormatText(string text, params object?[]? arguments)
    {
        ArgumentNullException.ThrowIfNull(text);
        arguments ??= [];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arguments);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, "Invalid format: {0} with {1} arguments.", text, arguments.Length);
        }
    }

    public virtual string? GetPluralForm(string key, int number)
    {
        var text = GetString(key);
        var rule = text is null ? null : _translationProvider.PluralRule;
        if (text is null || rule is null)
            return null;
        var parts = text.Split(_pluralizationDelimiter);
        if (parts.Length == rule.PluralForms)
            return parts[rule.GetPluralFormIndex(Magnitude(number))];
        _log.LogFormat(0, "Wrong amount of pluralizations. Expected {0}. Got {1}. Returning first pluralization", rule.PluralForms, parts.Length);
        return parts[0];
    }

    // |number| without overflow: for int.MinValue, 2147483648 less a million, which has the same remainders by 10,
    // 100 and 1000000 (all a plural rule looks at in a number that large).
    private static int Magnitude(int number) => number == int.MinValue ? 2146483648 : Math.Abs(number);

    public virtual void Subscribe(ILocalizationSubscriber subscriber)
    {
        if (subscriber is null)
            return;
        if (!_subscribers.Contains(subscriber))
            _subscribers.Add(subscriber);
        subscriber.OnTranslationUpdated(this);
    }

    public virtual void Unsubscribe(ILocalizationSubscriber subscriber)
    {
        if (subscriber is null)
            return;
        _subscribers.Remove(subscriber);
    }

    public virtual IReadOnlyDictionary<string, string>? GetRawTranslations() => _translationProvider.GetRawTranslations();

    public virtual void NotifyFallbackFontAdded()
    {
        // A snapshot: a subscriber may subscribe or unsubscribe others while being told.
        foreach (var s in _subscribers.ToArray())
            s.OnFallbackFontAdded();
    }

    public virtual void SetTranslationProvider(ITranslationProvider newProvider)
    {
        _translationProvider = newProvider;
        _subscribers.RemoveAll(_matchDeadSusbcribers);
        foreach (var s in _subscribers.ToArray())
        {
            if (!_matchDeadSusbcribers(s))
                s.OnTranslationUpdated(this);
        }
    }

    internal int SubscriberCount => _subscribers.Count;
}
