using Velk.Components.Ads;

namespace Velk.Quorin.Analytics;

/// <summary>The ad network answered a request; the controller keeps the record here.</summary>
public class AdManagerResponseEvent : AnalyticsEvent
{
    public RewardedAdSummary? Data { get; set; }

    public override string EventName => "ad_manager_response";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.AdType] = EnumName(Data?.AdType ?? AnalyticsAdType.Interstitial),
        [AnalyticsParameter.Screen] = Data?.Screen ?? 0,
        [AnalyticsParameter.Placement] = Data?.Placement,
    };
}
