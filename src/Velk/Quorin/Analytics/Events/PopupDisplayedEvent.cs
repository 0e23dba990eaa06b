/*
 * Reports that a rewarded pop-up appeared, by its ID and the number part of its view
 * configuration; PopupClosedEvent derives its screen number the same way, so the two can be
 * matched.
 */
using Velk.Components.UI;

namespace Velk.Quorin.Analytics;

/// <summary>A rewarded pop-up was shown.</summary>
public class PopupDisplayedEvent : AnalyticsEvent
{
    public string? PopupId { get; set; }

    public ViewConfig? ViewConfig { get; set; }

    public override string EventName => "popup_displayed";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.PopupId] = PopupId,
        [AnalyticsParameter.ScreenNumber] = AnalyticsHelper.SplitViewConfig(ViewConfig).Number,
    };
}
