/*
 * Reports how long the start-up took, joined with the helper's bootstrap sequence ID and the
 * network state, both read when the parameters are built; without a helper the sequence ID is
 * null.
 */
using Velk.Common;

namespace Velk.Quorin.Analytics;

/// <summary>The start-up completed.</summary>
public class BootstrapCompletedEvent : AnalyticsEvent
{
    /// <summary>Milliseconds the start-up took.</summary>
    public int LoadingTime { get; set; }

    public override string EventName => "bootstrap_completed";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.SequenceID] = _helper?.CurrentBootstrapSequenceID,
        [AnalyticsParameter.Online] = Flag(OnlineStateHelperAsync.Instance.IsNetworkAvailable),
        [AnalyticsParameter.LoadingTime] = LoadingTime,
    };
}
