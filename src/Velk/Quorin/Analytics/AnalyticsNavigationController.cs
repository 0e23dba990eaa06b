/*
 * Screen and tab callbacks both end in TrackView, which compares the new place with the stored one
 * and, if they differ, fills the shared event object, logs it and restarts the clock. A place is a
 * ViewConfig plus a tab name; a plain screen has an empty tab. Awake subscribes to both sources
 * and OnDestroy unsubscribes, while Update adds time only when _timerActive is set. An untracked
 * stop leaves the current place stored, so 3 s on A, 10 s on an untracked screen and then B
 * reports A with 3 s.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>
/// Reports each arrival at a different tracked screen or tab as screen_shown, with the game time spent on the
/// previous tracked place. Untracked screens and tabs pause the stopwatch; the game data switches reporting on.
/// </summary>
public class AnalyticsNavigationController : ScriptBehaviour
{
    [SerializeField]
    private EventChannelTabNavigation? _navigationToTabEvent;

    [SerializeField]
    private List<ViewConfig?> _trackedViews = new();

    [SerializeField]
    private List<TabNavigation> _trackedTabNavigations = new();

    [SerializeField]
    private ScreenShownEvent? _screenShownEvent;

    [SerializeField]
    private bool _debug;

    [NonSerialized]
    private ViewConfig? _previousView;

    /// <summary>
    /// Together with _currentTabName this is the last tracked place, not necessarily the one on
    /// display, because untracked arrivals leave it alone.
    /// </summary>
    [NonSerialized]
    private ViewConfig? _currentView;

    [NonSerialized]
    private string? _previousTabName;

    [NonSerialized]
    private string? _currentTabName;

    /// <summary>
    /// False until the first tracked arrival, so the first event carries a time of 0 ms.
    /// </summary>
    [NonSerialized]
    private bool _timerActive;

    [NonSerialized]
    private float _timeInCurrentView;

    [NonSerialized]
    private NavigationManager? _navigation;

    /// <summary>A tab of a screen: the scene's tracked tabs and the tab channel's payload.</summary>
    [Serializable]
    public sealed class TabNavigation : IEquatable<TabNavigation>
    {
        public ViewConfig? ViewConfig;

        public string? Name;

        public TabNavigation()
        {
        }

        public TabNavigation(ViewConfig? viewConfig, string? name)
        {
            ViewConfig = viewConfig;
            Name = name;
        }

        /// <summary>
        /// List.Contains in HandleNavigationToTab relies on this, since a payload is matched by
        /// content against the serialized entries. Names are case-sensitive, and a null name does
        /// not equal an empty one here, unlike in TrackView.
        /// </summary>
        public bool Equals(TabNavigation? other) =>
            other is not null && ReferenceEquals(ViewConfig, other.ViewConfig) && string.Equals(Name, other.Name, StringComparison.Ordinal);

        public override bool Equals(object? obj) => Equals(obj as TabNavigation);

        public override int GetHashCode() => HashCode.Combine(ViewConfig, Name);
    }

    /// <summary>True when the game data's general section asks for screen_shown.</summary>
    public static bool ShouldReportEvent =>
        GameDataManager.Instance.HasDataObject && GameDataManager.Instance.General is { TrackScreenShownEvent: true };

    /// <summary>Seconds of game time on the current tracked place.</summary>
    public float TimeInCurrentView => _timeInCurrentView;

    /// <summary>The reported name of a place: the screen's name after its number, then "." and the tab when given.</summary>
    public static string GetViewName(ViewConfig? viewConfig, string? tabName)
    {
        var name = AnalyticsHelper.SplitViewConfig(viewConfig).Name;
        // With the screen name "Shop", the tab "Coins" gives "Shop.Coins", and a null or empty tab
        // gives "Shop".
        return string.IsNullOrEmpty(tabName) ? name : name + "." + tabName;
    }

    protected override void Awake()
    {
        // The manager is kept in a field so that OnDestroy removes the handler from the same
        // object it was added to.
        _navigation = UIManager.Instance?.NavigationManager;
        if (_navigation is not null)
            _navigation.OnNavigationStarted += HandleNavigatedToView;
        if (_navigationToTabEvent.IsAlive())
            _navigationToTabEvent.AddListener(HandleNavigationToTab);
    }

    protected override void OnDestroy()
    {
        if (_navigation is not null && UIManager.IsInstantiated() && Engine.Engine.Current is { IsQuitting: false })
            _navigation.OnNavigationStarted -= HandleNavigatedToView;
        if (_navigationToTabEvent.IsAlive())
            _navigationToTabEvent.RemoveListener(HandleNavigationToTab);
    }

    protected override void Update()
    {
        if (_timerActive)
            _timeInCurrentView += Time.DeltaTime;
    }

    public void HandleNavigatedToView(ViewConfig viewConfig)
    {
        if (_debug)
            EngineConsole.Log("HandleNavigatedToView " + viewConfig?.ViewName, this);
        // Leaving here changes neither the stored place nor the timer.
        if (!ShouldReportEvent)
            return;
        if (viewConfig is not null && _trackedViews.Contains(viewConfig))
            TrackView(viewConfig, "");
        else
            _timerActive = false;
    }

    public void HandleNavigationToTab(TabNavigation tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        if (_debug)
            EngineConsole.Log("HandleNaviationToTab. View: " + tab.ViewConfig?.ViewName + " Tab: " + tab.Name, this);
        if (!ShouldReportEvent)
            return;
        if (_trackedTabNavigations.Contains(tab))
            TrackView(tab.ViewConfig, tab.Name);
        else
            _timerActive = false;
    }

    private void TrackView(ViewConfig? viewConfig, string? tabName)
    {
        if (_debug)
        {
            var line = "tracking view " + viewConfig?.ViewName + ". " + tabName;
            if (_currentView is not null)
                line += "previous: " + _currentView.ViewName + " tab " + _currentTabName;
            EngineConsole.Log(line, this);
        }
        // Set before the comparison below, so coming back to the same place from an untracked one
        // resumes its clock without a new event.
        _timerActive = true;
        if (ReferenceEquals(viewConfig, _currentView) && string.Equals(tabName ?? "", _currentTabName ?? "", StringComparison.Ordinal))
            return;
        // The old place must be copied before it is overwritten, as the event names both.
        _previousView = _currentView;
        _previousTabName = _currentTabName;
        _currentView = viewConfig;
        _currentTabName = tabName;
        if (_screenShownEvent is not null)
        {
            _screenShownEvent.PreviousScreen = GetViewName(_previousView, _previousTabName);
            _screenShownEvent.NextScreen = GetViewName(_currentView, _currentTabName);
            // Seconds become whole milliseconds, so 2.5 gives 2500; an exact half goes to the even
            // neighbour.
            _screenShownEvent.PreviousScreenTimeMS = (int)Math.Round(_timeInCurrentView * 1000.0, MidpointRounding.ToEven);
            AnalyticsWrapper.LogEvent(_screenShownEvent);
        }
        // Runs even when no event object is assigned or LogEvent drops the event, so the next
        // place starts from zero.
        _timeInCurrentView = 0;
    }
}
