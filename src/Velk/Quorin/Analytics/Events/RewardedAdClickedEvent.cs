/*
 * Reports the request for a rewarded advertisement from its summary: placement, screen and whether
 * one was ready. Without a summary it sends a null placement, not ready and screen 0.
 */
using Velk.Components.Ads;

namespace Velk.Quorin.Analytics;

/// <summary>The player asked for a rewarded advertisement.</summary>
public class RewardedAdClickedEvent : AnalyticsEvent
{
    public RewardedAdSummary? Data { get; set; }

    public override string EventName => "rewarded_ad_clicked";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Placement] = Data?.Placement,
        [AnalyticsParameter.Available] = Flag(Data?.IsAdReady ?? false),
        [AnalyticsParameter.Screen] = Data?.Screen ?? 0,
    };
}
