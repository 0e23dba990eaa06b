/*
 * Reports an item gained for good by its type, ID and origin. The type and the origin are sent as
 * enum names, so renaming a member changes the data sent.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>A character, outfit, board, board upgrade or upgrade was added for good.</summary>
public class PermanentlyUnlockedEvent : AnalyticsEvent
{
    public AnalyticsProductType ItemType { get; set; }

    public string? ItemId { get; set; }

    public RewardOrigin Source { get; set; }

    public override string EventName => "permanently_unlocked";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.ItemType] = EnumName(ItemType),
        [AnalyticsParameter.ItemId] = ItemId,
        [AnalyticsParameter.Source] = EnumName(Source),
    };
}
