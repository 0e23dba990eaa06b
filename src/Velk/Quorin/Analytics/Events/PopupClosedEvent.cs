/*
 * Reports how a rewarded pop-up was closed, with the screen number that the helper splits out of
 * the view configuration.
 */
using Velk.Components.UI;

namespace Velk.Quorin.Analytics;

/// <summary>A rewarded pop-up closed, and how.</summary>
public class PopupClosedEvent : AnalyticsEvent
{
    /// <summary>
    /// The values meant for Action, which is a plain string and is sent as it stands.
    /// </summary>
    public const string ActionDismiss = "Dismiss";
    public const string ActionClaim = "Claim";
    public const string ActionTimedOut = "TimedOut";
    public const string ActionDoubleUp = "DoubleUp";

    public string? PopupId { get; set; }

    public ViewConfig? ViewConfig { get; set; }

    public string? Action { get; set; }

    public override string EventName => "popup_closed";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.PopupId] = PopupId,
        [AnalyticsParameter.ScreenNumber] = AnalyticsHelper.SplitViewConfig(ViewConfig).Number,
        [AnalyticsParameter.Action] = Action,
    };
}
