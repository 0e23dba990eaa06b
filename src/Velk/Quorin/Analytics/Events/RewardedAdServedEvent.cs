/*
 * Reports the served advertisement's placement, its screen and whether it was completed, all from
 * the summary; a missing summary gives a null placement, screen 0 and not completed.
 */
using Velk.Components.Ads;

namespace Velk.Quorin.Analytics;

/// <summary>A rewarded advertisement was served.</summary>
public class RewardedAdServedEvent : AnalyticsEvent
{
    public RewardedAdSummary? AdServedSummary { get; set; }

    public override string EventName => "rewarded_ad_served";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Placement] = AdServedSummary?.Placement,
        [AnalyticsParameter.Screen] = AdServedSummary?.Screen ?? 0,
        [AnalyticsParameter.Completed] = Flag(AdServedSummary?.Completed ?? false),
    };
}
