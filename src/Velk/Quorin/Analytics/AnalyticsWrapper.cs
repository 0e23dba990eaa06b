using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>
/// Where the game sends its analytics events. Until the analytics service is in, an event is written to the log and
/// handed to <see cref="EventLogged"/>.
/// </summary>
public static class AnalyticsWrapper
{
    static AnalyticsWrapper() => ProcessState.Register(typeof(AnalyticsWrapper), static () => EventLogged = null);

    /// <summary>Raised with every event sent.</summary>
    public static event Action<AnalyticsEvent>? EventLogged;

    public static void LogEvent(AnalyticsEvent? analyticsEvent)
    {
        if (analyticsEvent is null)
            return;
        Log.Default.LogFormat(1, "Analytics event: {0}", analyticsEvent.EventName);
        EventLogged?.Invoke(analyticsEvent);
    }
}
