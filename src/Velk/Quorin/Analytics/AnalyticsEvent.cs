using System.Globalization;
using System.Text;
using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>
/// Base of the analytics event kinds. Each kind is one config asset that its senders share: a sender sets the kind's
/// inputs and calls <see cref="AnalyticsWrapper.LogEvent"/>, and the parameters are built at that moment, always led
/// by a fresh "event_id". A parameter value is a text, a 32- or 64-bit integer, a float, a decimal or missing (null).
/// </summary>
public abstract class AnalyticsEvent : ConfigAsset
{
    /// <summary>Type name a missing value prints with: it goes to the service as a text without value.</summary>
    private const string MissingValueTypeName = nameof(String);

    [SerializeField]
    protected bool _debug;

    [SerializeField]
    protected AnalyticsHelper? _helper;

    /// <summary>Prints every sending of this kind to the engine log.</summary>
    public bool DebugLog
    {
        get => _debug;
        set => _debug = value;
    }

    /// <summary>The shared analytics helper many kinds read their values from.</summary>
    public AnalyticsHelper? Helper
    {
        get => _helper;
        set => _helper = value;
    }

    /// <summary>The name the event is sent under.</summary>
    public abstract string EventName { get; }

    /// <summary>The kind's own parameters, in the order they are sent.</summary>
    public abstract OrderedDictionary<string, object?> GetEventParameters();

    /// <summary>Everything one sending sends: a new "event_id", then the kind's parameters (a repeated key replaces in place).</summary>
    public OrderedDictionary<string, object?> GetParameters()
    {
        var parameters = GetBaseParameters();
        foreach (var (key, value) in GetEventParameters())
            parameters[key] = value;
        if (_debug)
            EngineConsole.Log(DescribeSending(EventName, parameters));
        return parameters;
    }

    protected static OrderedDictionary<string, object?> GetBaseParameters() =>
        new(StringComparer.Ordinal) { [AnalyticsParameter.EventID] = AnalyticsHelper.GenerateAnalyticsID() };

    /// <summary>
    /// The debug print of one sending: "Sending analytics event '&lt;name&gt;'", an empty line, then "'{0}': {1} ({2})"
    /// per parameter with its key, value and value type. User identifiers are printed masked.
    /// </summary>
    public static string DescribeSending(string eventName, OrderedDictionary<string, object?> parameters)
    {
        var text = new StringBuilder();
        text.Append("Sending analytics event '").Append(eventName).Append("'\n");
        foreach (var (key, value) in parameters)
        {
            var shown = AnalyticsIdentifiers.IsIdentifier(key) && value is string id
                ? AnalyticsIdentifiers.Mask(id)
                : Convert.ToString(value, CultureInfo.InvariantCulture);
            text.Append('\n').AppendFormat(CultureInfo.InvariantCulture, "'{0}': {1} ({2})", key, shown, value?.GetType().Name ?? MissingValueTypeName);
        }
        return text.ToString();
    }

    /// <summary>A boolean as the service takes it: 1 or 0.</summary>
    protected static int Flag(bool value) => value ? 1 : 0;

    /// <summary>An enumeration value as the service takes it: its name.</summary>
    protected static string EnumName<T>(T value)
        where T : struct, Enum => value.ToString();
}
