/*
 * Checks which screen changes the analytics tracker reports and how much game time it credits to
 * the screen just left. The constructor builds a tracker on an inactive object, sets its private
 * fields and then activates it. The tests drive it through its handlers, a tab channel or the
 * navigation manager, and let time pass by stepping frames. Results come back from the recorder
 * through Shown, which reduces the screen_shown events to previous place, next place and
 * milliseconds.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using TabNavigation = Velk.Quorin.Analytics.AnalyticsNavigationController.TabNavigation;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>The screen tracker on a navigation, its stopwatch run by 1/8 s frames of game time.</summary>
public sealed class ScreenTrackingTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly AnalyticsRecorder _analytics = new();
    private readonly ViewConfig _shop = NavHost.View("3_Shop");
    private readonly ViewConfig _home = NavHost.View("1_Home");
    private readonly ViewConfig _collection = NavHost.View("4_Collection");
    private readonly ViewConfig _untracked = NavHost.View("2_Settings");
    private readonly ViewConfig _unnumbered = NavHost.View("Credits");
    private readonly AnalyticsNavigationController _tracker;

    public ScreenTrackingTests()
    {
        ShippedGameData.Install();
        var owner = new SceneObject("Tracker");
        // The object stays inactive until its fields are set, so the component does not become
        // active with an empty channel or empty lists.
        owner.SetActive(false);
        _tracker = owner.AddComponent<AnalyticsNavigationController>();
        // The first test loads this channel again by the same path and relies on both loads giving
        // one shared instance.
        UIHost.SetField(_tracker, "_navigationToTabEvent", Resources.Load<EventChannelTabNavigation>("Channels/TabNavigation"));
        // _unnumbered is tracked although its name has no number, while _untracked is left out:
        // one covers a place with an empty name, the other a place that pauses the clock.
        UIHost.SetField(_tracker, "_trackedViews", new List<ViewConfig?> { _shop, _home, _collection, _unnumbered });
        UIHost.SetField(_tracker, "_trackedTabNavigations", new List<TabNavigation> { new(_collection, "Characters") });
        UIHost.SetField(_tracker, "_screenShownEvent", Resources.Load<ScreenShownEvent>("Analytics/ScreenShownEvent"));
        owner.SetActive(true);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Single throws when a parameter is missing or repeated, so a malformed event fails the test.
    /// The values stay boxed, so their type counts too: the expected 2500L matches a long and not
    /// an int.
    /// </summary>
    private IReadOnlyList<(object? Previous, object? Next, object? Ms)> Shown =>
        _analytics.Events.Where(e => e.Name == "screen_shown")
            .Select(e => (e.Parameters.Single(p => p.Key == AnalyticsParameter.PreviousScreen).Value,
                e.Parameters.Single(p => p.Key == AnalyticsParameter.NextScreen).Value,
                e.Parameters.Single(p => p.Key == AnalyticsParameter.PreviousScreenTimeMS).Value))
            .ToArray();

    /// <summary>
    /// The cast truncates, so durations should be multiples of the 1/8 s step: 2.5 s is 20 frames
    /// and 0.5 s is 4.
    /// </summary>
    private void Wait(float seconds) => _ui.Host.StepFrames((int)(seconds / NavHost.Step));

    [Fact]
    public void Navigations_report_the_previous_tracked_place_and_its_game_time()
    {
        _tracker.HandleNavigatedToView(_shop);
        Wait(2.5f);
        _tracker.HandleNavigatedToView(_home);
        Wait(1f);
        // Going to the place already shown reports nothing and lets its clock run on.
        _tracker.HandleNavigatedToView(_home);
        Wait(1f);
        // The untracked view stops Home's clock without a report, so the next 10 s are not counted
        // and the return to Home resumes at 2 s. The last 0.5 s then makes the 2500 ms expected
        // below.
        _tracker.HandleNavigatedToView(_untracked);
        Wait(10f);
        _tracker.HandleNavigatedToView(_home);
        Wait(0.5f);
        Resources.Load<EventChannelTabNavigation>("Channels/TabNavigation")!.Raise(new TabNavigation(_collection, "Characters"));
        _tracker.HandleNavigatedToView(_unnumbered);

        Assert.Equal(
            [("", "Shop", 0L), ("Shop", "Home", 2500L), ("Home", "Collection.Characters", 2500L), ("Collection.Characters", "", 0L)],
            Shown);
    }

    [Fact]
    public void The_navigation_manager_reports_each_view_it_starts()
    {
        // The tracker's handler is not called here, so the reports must come by way of the
        // manager. Times are not compared, as they depend on how many frames the transitions take.
        _ui.Navigation.NavigateTo(_shop);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation, 20);
        _ui.Navigation.NavigateTo(_home);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation, 20);

        Assert.Equal([("", "Shop"), ("Shop", "Home")], Shown.Select(s => (s.Previous, s.Next)));
    }

    [Fact]
    public void An_untracked_tab_pauses_and_game_data_off_reports_nothing()
    {
        _tracker.HandleNavigatedToView(_shop);
        Wait(1f);
        _tracker.HandleNavigationToTab(new TabNavigation(_collection, "Boards"));
        Wait(5f);
        // With reporting off, the call for Home must change nothing: the clock stays at 1 s and
        // Shop remains the previous place. That is why the same call with reporting on still gives
        // Shop to Home with 1000 ms.
        GameDataManager.Instance.General!.TrackScreenShownEvent = false;
        _tracker.HandleNavigatedToView(_home);
        Assert.Equal(1f, _tracker.TimeInCurrentView, 3);
        GameDataManager.Instance.General!.TrackScreenShownEvent = true;
        _tracker.HandleNavigatedToView(_home);

        Assert.Equal([("", "Shop", 0L), ("Shop", "Home", 1000L)], Shown);
    }

    /// <summary>
    /// The third row gives Old and not EndRun_Old, so the name is what follows the last underscore.
    /// Without an underscore it is empty, and a tab is added after a dot even then.
    /// </summary>
    [Theory]
    [InlineData("1_Home", "", "Home")]
    [InlineData("4_Collection", "Characters", "Collection.Characters")]
    [InlineData("810_EndRun_Old", "", "Old")]
    [InlineData("Home", "", "")]
    [InlineData("Home", "Tab", ".Tab")]
    public void Place_names_take_the_part_after_the_number(string view, string tab, string name) =>
        Assert.Equal(name, AnalyticsNavigationController.GetViewName(NavHost.View(view), tab));

    [Fact]
    public void Tabs_are_equal_by_view_and_name()
    {
        // The tracker has to recognise a tab built separately from the one in its list, as in the
        // first test, so equality must go by content.
        Assert.Equal(new TabNavigation(_collection, "Characters"), new TabNavigation(_collection, "Characters"));
        Assert.NotEqual(new TabNavigation(_collection, "Characters"), new TabNavigation(_shop, "Characters"));
        Assert.NotEqual(new TabNavigation(_collection, "Characters"), new TabNavigation(_collection, "Boards"));
    }

    [Fact]
    public void The_shipped_game_data_reports_screens() => Assert.True(AnalyticsNavigationController.ShouldReportEvent);
}
