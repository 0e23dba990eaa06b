/*
 * Reports a change of screen with both screen names and the time spent on the one being left; the
 * caller sets all three before the parameters are built.
 */
namespace Velk.Quorin.Analytics;

/// <summary>A screen was shown after another.</summary>
public class ScreenShownEvent : AnalyticsEvent
{
    public string? NextScreen { get; set; }

    public string? PreviousScreen { get; set; }

    /// <summary>Milliseconds the previous screen was shown.</summary>
    public int PreviousScreenTimeMS { get; set; }

    public override string EventName => "screen_shown";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.NextScreen] = NextScreen,
        [AnalyticsParameter.PreviousScreen] = PreviousScreen,
        [AnalyticsParameter.PreviousScreenTimeMS] = PreviousScreenTimeMS,
    };
}
