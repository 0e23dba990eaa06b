namespace Velk.Quorin.Analytics;

/// <summary>Base of the analytics events the game sends; <see cref="EventName"/> names it on the wire.</summary>
public abstract class AnalyticsEvent
{
    public abstract string EventName { get; }
}
