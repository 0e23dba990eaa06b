/*
 * Reports which box was opened and where it came from, both taken from Data; without Data the type
 * is null and the origin is the one numbered 0.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>A box was opened.</summary>
public class BoxOpenedEvent : AnalyticsEvent
{
    public BoxOpenedEventData? Data { get; set; }

    public override string EventName => "box_opened";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.BoxType] = Data?.Id,
        [AnalyticsParameter.Source] = AnalyticsHelper.GetAnalyticsRewardsOrigin((RewardOrigin)(Data?.Origin ?? 0)),
    };
}
