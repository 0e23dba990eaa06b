using Velk.Engine;
using Velk.Quorin.Analytics;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>
/// Installs a fake app-services suite with analytics enabled, so the events senders send reach it; reads them back as
/// plain values (a 64-bit integer, a double, a text or null) by parameter name, "event_id" left out.
/// </summary>
internal sealed class AnalyticsRecorder
{
    public AnalyticsRecorder(bool enabled = true)
    {
        AppServices.Current = Services;
        AnalyticsWrapper.AnalyticsEnabled = enabled;
    }

    public FakeAppServices Services { get; } = new();

    public IReadOnlyList<string> Names => Services.Events.Select(e => e.Name).ToArray();

    /// <summary>Each event's parameters in order, without "event_id".</summary>
    public IReadOnlyList<(string Name, KeyValuePair<string, object?>[] Parameters)> Events =>
        Services.Events.Select(e => (e.Name, e.Parameters.Where(p => p.Name != AnalyticsParameter.EventID).Select(p => KeyValuePair.Create(p.Name, Value(p))).ToArray())).ToArray();

    /// <summary>The values one parameter had in the events of one name, in order.</summary>
    public IReadOnlyList<object?> Values(string eventName, string parameter) =>
        Events.Where(e => e.Name == eventName).Select(e => e.Parameters.Single(p => p.Key == parameter).Value).ToArray();

    public static object? Value(AnalyticsEventParameter parameter) => parameter.Kind switch
    {
        AnalyticsParameterKind.Long => parameter.LongValue,
        AnalyticsParameterKind.Double => parameter.DoubleValue,
        _ => parameter.Text,
    };
}
