using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Tells analytics which day's event the pop-up showed, each time it is shown.</summary>
public class DailyEventPopupReporter : ScriptBehaviour
{
    public const string UnrecognizedEventMessage = "Unrecognized daily event id : ";

    [SerializeField]
    private EventChannelTabNavigation? _navigationToTabEvent;

    protected override void OnEnable()
    {
        if (!_navigationToTabEvent.IsAlive())
            return;
        var id = GameStateManager.Instance.LiveEventsController?.GetLatestEventId() ?? "";
        var view = UIManager.Instance?.NavigationManager is { } navigation && navigation.IsAlive() && navigation.HasCurrentView ? navigation.CurrentView : null;
        _navigationToTabEvent.Raise(new AnalyticsNavigationController.TabNavigation(view, AnalyticsName(id)));
    }

    /// <summary>The day's name of an event id for analytics; "" with a warning for an id it does not know.</summary>
    public static string AnalyticsName(string? eventId)
    {
        switch (eventId)
        {
            case "mysteryMonday":
                return "Monday";
            case "terrificTuesday":
                return "Tuesday";
            case "wildWednesday":
                return "Wednesday";
            case "characterThursday":
                return "Thursday";
            case "fabulousFriday":
                return "Friday";
            case "wordyWeekend":
                return "Weekend";
            default:
                Log.UI.LogWarningFormat("{0}{1}", UnrecognizedEventMessage, eventId);
                return "";
        }
    }
}
