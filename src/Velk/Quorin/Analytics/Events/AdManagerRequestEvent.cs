/*
 * Builds ad_manager_request from Data as it stands when the parameters are asked for. Without a
 * record all three keys remain: no placement, screen 0 and the Interstitial type.
 */
using Velk.Components.Ads;

namespace Velk.Quorin.Analytics;

/// <summary>An advertisement was asked for; the controller keeps the record here.</summary>
public class AdManagerRequestEvent : AnalyticsEvent
{
    public RewardedAdSummary? Data { get; set; }

    public override string EventName => "ad_manager_request";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Placement] = Data?.Placement,
        [AnalyticsParameter.Screen] = Data?.Screen ?? 0,
        [AnalyticsParameter.AdType] = EnumName(Data?.AdType ?? AnalyticsAdType.Interstitial),
    };
}
