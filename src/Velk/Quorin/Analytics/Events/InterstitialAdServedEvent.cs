/*
 * Sends the placement and whether an advertisement was available, as the caller set them; an unset
 * Available counts as false and an unset placement goes out as null.
 */
namespace Velk.Quorin.Analytics;

/// <summary>An interstitial was served.</summary>
public class InterstitialAdServedEvent : AnalyticsEvent
{
    public bool Available { get; set; }

    public string? PlacementId { get; set; }

    public override string EventName => "interstitial_ad_served";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Placement] = PlacementId,
        [AnalyticsParameter.Available] = Flag(Available),
    };
}
