using System.Globalization;
using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>
/// Where the game sends its analytics: events, the installation's sampling (about a quarter of the installations,
/// every one with a completed purchase, every one in an experiment other than "default") and the user properties of
/// the app-services suite, the conversion of an event's parameters into the suite's value kinds and the user id.
/// Main thread.
/// </summary>
public static class AnalyticsWrapper
{
    public const string SampledValueKey = "sampledValueKey";
    public const string DidSampleRun = "didSampleRun";
    public const string IapConvertedKey = "IapConverted";

    /// <summary>Sample values below this are sampled: 25 of the 99 values 0 to 98.</summary>
    public const int SamplePercentage = 25;

    public const string SampledValueProperty = "sampled_value";
    public const string IapConvertedProperty = "iap_converted";
    public const string ExperimentProperty = "experiment";
    public const string VariantProperty = "variant";
    public const string GameDataVersionProperty = "game_data_version";

    private const string DefaultExperiment = "default";
    private const int SampleValues = 99;

    static AnalyticsWrapper() => ProcessState.Register(typeof(AnalyticsWrapper), static () => AnalyticsEnabled = false);

    /// <summary>Whether this installation reports; false when the process starts, never saved.</summary>
    public static bool AnalyticsEnabled { get; set; }

    /// <summary>The same flag as <see cref="AnalyticsEnabled"/>.</summary>
    public static bool IsSampled => AnalyticsEnabled;

    /// <summary>
    /// Sends the event when analytics is enabled (or forced); otherwise nothing is built, no id drawn, nothing printed,
    /// and the event is lost, not queued.
    /// </summary>
    public static void LogEvent(AnalyticsEvent? analyticsEvent, bool force = false)
    {
        if (!AnalyticsEnabled && !force)
            return;
        if (analyticsEvent is null)
            return;
        var parameters = analyticsEvent.GetParameters();
        AppServices.Current.LogEvent(analyticsEvent.EventName, ConvertToAnalyticsParameters(parameters));
    }

    /// <summary>
    /// One suite parameter per pair, in order: 32- and 64-bit integers as 64-bit integers, floats and doubles as
    /// doubles, a missing value as a text without value, anything else (text, decimal) as its invariant text.
    /// </summary>
    public static AnalyticsEventParameter[] ConvertToAnalyticsParameters(OrderedDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var converted = new AnalyticsEventParameter[parameters.Count];
        int i = 0;
        foreach (var (name, value) in parameters)
        {
            converted[i++] = value switch
            {
                int number => AnalyticsEventParameter.FromLong(name, number),
                long number => AnalyticsEventParameter.FromLong(name, number),
                float number => AnalyticsEventParameter.FromDouble(name, number),
                double number => AnalyticsEventParameter.FromDouble(name, number),
                null => AnalyticsEventParameter.FromText(name, null),
                _ => AnalyticsEventParameter.FromText(name, Convert.ToString(value, CultureInfo.InvariantCulture)),
            };
        }
        return converted;
    }

    /// <summary>The user id of the analytics service and then of the crash reporter.</summary>
    public static void SetUserID(string? id) => AnalyticsIdentifiers.SetUserId(id);

    /// <summary>The user properties of the sample and the conversion, then the flag.</summary>
    public static void ConfigureAnalytics(bool analyticsEnabled, int sampledValue, bool iapConverted)
    {
        SetSampledProperty(sampledValue);
        SetIapConverted(iapConverted);
        AnalyticsEnabled = analyticsEnabled;
    }

    /// <summary>The installation's sample value, 0 to 98: drawn and stored on first use.</summary>
    public static int GetSampled()
    {
        if (Prefs.HasKey(DidSampleRun))
            return Prefs.GetInt(SampledValueKey, 0);
        int value = System.Random.Shared.Next(SampleValues);
        SetSample(value);
        return value;
    }

    public static void SetSample(int value)
    {
        Prefs.SetInt(DidSampleRun, 1);
        Prefs.SetInt(SampledValueKey, value);
        Prefs.Save();
    }

    /// <summary>Sampled: a value below <see cref="SamplePercentage"/>, or a stored purchase conversion whatever its value.</summary>
    public static bool IsUserSampled(int value) => value < SamplePercentage || Prefs.HasKey(IapConvertedKey);

    public static bool GetIapConverted() => Prefs.HasKey(IapConvertedKey);

    /// <summary>Stores a conversion (false never removes one) and sets the user property either way.</summary>
    public static void SetIapConverted(bool converted)
    {
        if (converted)
        {
            Prefs.SetInt(IapConvertedKey, 1);
            Prefs.Save();
        }
        AppServices.Current.SetUserProperty(IapConvertedProperty, converted ? "True" : "False");
    }

    public static void SetSampledProperty(int value) =>
        AppServices.Current.SetUserProperty(SampledValueProperty, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sets the experiment's user properties; an experiment other than "default" (or none) turns reporting on.</summary>
    public static void SetExperimentProperties(string? experiment, string? variant)
    {
        var services = AppServices.Current;
        services.SetUserProperty(ExperimentProperty, experiment);
        services.SetUserProperty(VariantProperty, variant);
        if (!string.Equals(experiment, DefaultExperiment, StringComparison.Ordinal))
            AnalyticsEnabled = true;
    }

    public static void SetGameDataVersion(string? version) => AppServices.Current.SetUserProperty(GameDataVersionProperty, version);
}
