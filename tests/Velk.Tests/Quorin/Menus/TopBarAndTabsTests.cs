/*
 * Covers the top bar's multiplier badge and tip on the shipped views, and tab handling on both a
 * hand-built tabbed screen and the shipped missions screen. The constructor loads a small mission
 * set, starts the meta game and then writes three multiplier variables that the badge adds up.
 * Those variables and the event channels are loaded assets that the screens read too, so a test
 * changes an asset, raises a channel, steps frames and reads the label. Because the assets outlive
 * a test, Dispose sets the variables back to zero and the report test removes its listener.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped top bar (the multiplier, its city pop and its tip) and the tabbed screens: the start tab from a button
/// or a view default, the tab sound and the tab reports.
/// </summary>
public sealed class TopBarAndTabsTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();

    public TopBarAndTabsTests()
    {
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>("""{"missions": {"story": [{"missionSet": [{"target": "Jump", "goal": 10}]}, {"missionSet": [{"target": "Jump", "goal": 11}]}, {"missionSet": [{"target": "Jump", "goal": 12}]}]}}""")!, "bar", false, false);
        MetaGame.Start();
        GameStateManager.Instance.RaiseOnProfileLoaded();
        // The three values are added for the badge: 2 + 2 + 1 gives x5. They are written after the
        // profile-loaded event so that start-up work cannot replace them.
        Variable("MissionMultiplier").Value = 2;
        Variable("CityScoreMultiplier").Value = 2;
        Variable("CharacterMultiplier").Value = 1;
    }

    public void Dispose()
    {
        // The variables are shared assets, so values left here would reach later tests. A
        // multiplier set in the constructor needs its name in this list as well.
        foreach (var name in new[] { "MissionMultiplier", "CityScoreMultiplier", "CharacterMultiplier" })
            Variable(name).Value = 0;
        _texts.Dispose();
        _ui.Dispose();
    }

    private static IntVariable Variable(string name) => Resources.Load<IntVariable>("Variables/" + name)!;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            _ui.Host.StepFrame();
    }

    /// <summary>
    /// Opens the missions screen, which brings the top bar with it, and returns the badge text
    /// after forty frames.
    /// </summary>
    private string OpenMissions()
    {
        _ui.Navigation.NavigateTo(UIHost.View("MissionsView"));
        Step(40);
        return MultiplierText;
    }

    /// <summary>
    /// Looks the label up again on each read, so it follows the bar that is active now. It throws
    /// when the bar is not shown or the path has changed.
    /// </summary>
    private string MultiplierText => _ui.Slices.GetActiveSlice("TopMenuBar")!.Transform.Find("Canvas/Bar/Strip/Multiplier/Value")!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_badge_reads_x_and_the_total_multiplier()
    {
        Assert.Equal("x5", OpenMissions());
        Assert.True(_ui.Slices.GetActiveSlice("TopMenuBar")!.Transform.Find("Canvas/Bar/Back")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_city_changes_the_number_part_way_through_the_pop_and_not_at_all_once_the_bar_hid()
    {
        OpenMissions();
        Variable("CityScoreMultiplier").Value = 3;
        Resources.Load<EventChannel>("Channels/UpdateCityMultiplier")!.Raise();
        // The pop lasts 0.5 s; the number changes at 0.3 of it, 0.15 s: after the second frame of 1/8 s.
        Step(1);
        Assert.Equal("x5", MultiplierText);
        Step(1);
        Assert.Equal("x6", MultiplierText);

        // A city value of 4 would make the badge x7. The bar is hidden before a frame runs, so the
        // number must stay at x6.
        Variable("CityScoreMultiplier").Value = 4;
        Resources.Load<EventChannel>("Channels/UpdateCityMultiplier")!.Raise();
        var bar = (TopMenuBarSlice)_ui.Slices.GetActiveSlice("TopMenuBar")!;
        bar.PrepareHide();
        // Four frames of 1/8 s cover the whole 0.5 s of the pop, so a change that was still
        // pending would have shown by now.
        Step(4);
        Assert.False(bar.IsRefreshPending);
        Assert.Equal("x6", MultiplierText);
    }

    [Fact]
    public void The_tip_colours_the_mission_part_against_its_highest_and_the_city_part_against_the_cities()
    {
        var tip = UIHost.Template("TopMenuBarTipSlice") as TopMenuBarTipSlice;
        // The arguments are mission value 2 of 4 and city value 3 of 7. In the mission line both
        // numbers get the highlight colour inside the grey text, while in the city line the total
        // 7 stays grey.
        var (header, cities) = tip!.BuildTexts(2, 4, 3, 7);
        Assert.Equal("Missions: <color=#6B7585FF><color=#2973D9FF>2</color><color=#2973D9FF>/4</color> Finish mission sets to raise it.", header);
        Assert.Equal("Cities: <color=#2973D9FF>3</color><color=#6B7585FF>/7</color>", cities);
    }

    [Fact]
    public void The_badge_opens_the_tip_and_a_press_beside_it_closes_it()
    {
        OpenMissions();
        ((TopMenuBarSlice)_ui.Slices.GetActiveSlice("TopMenuBar")!).ShowMultiplierTip();
        Step(20);
        Assert.Equal("TopMenuBarTipView", _ui.Navigation.CurrentView!.ViewName);
        ((TopMenuBarTipSlice)_ui.Slices.GetActiveSlice("TopMenuBarTip")!).OnClickedOutsideTip();
        Step(20);
        Assert.Equal("2_Missions", _ui.Navigation.CurrentView!.ViewName);
    }

    // A tabbed screen of three tabs, its tab sound counted.
    private static (ViewConfig View, TabbedSlice Template, EventChannel Sound) ThreeTabs()
    {
        // The slice is cached, and the test that leaves the screen and comes back relies on the
        // chosen tab surviving.
        var slice = NavHost.Template<TabbedSlice>("Tabs", Slice.CacheType.Cached);
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(slice.Transform, false);
        var group = bar.AddComponent<RadioGroup>();
        var tabs = new SceneObject?[3];
        // Button and pane are made in the same pass, so the toggle at index i in the bar belongs
        // to the pane at index i in the array.
        for (int i = 0; i < 3; i++)
        {
            var button = new SceneObject("Tab" + i);
            button.Transform.SetParent(bar.Transform, false);
            button.AddComponent<ToggleButton>();
            tabs[i] = new SceneObject("Pane" + i);
            tabs[i]!.Transform.SetParent(slice.Transform, false);
        }
        var sound = ConfigAsset.CreateInstance<EventChannel>();
        // The fields are filled by name on the template, and this has to happen before a view
        // opens it. Renaming one of them in the slice breaks this helper.
        UIHost.SetField(slice, "_radioGroup", group);
        UIHost.SetField(slice, "_tabs", tabs);
        UIHost.SetField(slice, "_tabSelectedAudioEvent", sound);
        return (NavHost.View("TabsView", slice), slice, sound);
    }

    /// <summary>
    /// Fetches the slice on screen at the time of the read; the cast fails if it is not a
    /// TabbedSlice.
    /// </summary>
    private TabbedSlice Tabs => (TabbedSlice)_ui.Slices.GetActiveSlice("Tabs")!;

    [Fact]
    public void A_tab_button_opens_its_screen_on_tab_two_and_a_later_showing_keeps_the_players_tab()
    {
        var (view, _, sound) = ThreeTabs();
        int sounds = 0;
        sound.AddListener(() => sounds++);
        var button = new SceneObject("OpenTabs").AddComponent<TabbedNavigation>();
        UIHost.SetField(button, "_navigationTarget", view);
        UIHost.SetField(button, "_targetTab", 2);
        button.ExecuteNavigation();
        Step(5);
        Assert.Equal(2, Tabs.ActiveIndex);
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => Tabs.Transform.Find("Pane" + i)!.SceneObject.ActiveSelf));
        // Opening the screen on a given tab is silent; the sound belongs to a switch made by the
        // player.
        Assert.Equal(0, sounds);

        Tabs.Transform.Find("Bar/Tab0")!.GetComponent<ToggleButton>()!.ToggleState = true;
        Assert.Equal((0, 1), (Tabs.ActiveIndex, sounds));

        _ui.Navigation.NavigateTo(NavHost.View("Elsewhere", NavHost.Template("Elsewhere")));
        Step(5);
        // The button still asks for tab 2, yet the screen returns on tab 0: the target counts for
        // the first showing, and afterwards the player's own choice wins.
        button.ExecuteNavigation();
        Step(5);
        Assert.Equal(0, Tabs.ActiveIndex);
    }

    [Fact]
    public void A_view_default_opens_its_tabbed_screen_on_its_tab()
    {
        var (view, _, _) = ThreeTabs();
        var tab = ConfigAsset.CreateInstance<TabbedNavigationContext>();
        UIHost.SetField(tab, "_tabIndex", 1);
        UIHost.SetField(view, "_defaultContexts", new List<DefaultNavigationContextBase> { tab });
        // The navigation itself names no tab, so index 1 can come only from the view's default
        // context.
        _ui.Navigation.NavigateTo(new NavigationContext(view, true));
        Step(5);
        Assert.Equal(1, Tabs.ActiveIndex);
    }

    [Fact]
    public void A_tab_switch_on_the_missions_screen_is_reported_with_the_tab_and_the_screen()
    {
        var reports = new List<AnalyticsNavigationController.TabNavigation>();
        var channel = Resources.Load<EventChannelTabNavigation>("Channels/TabNavigation")!;
        // Kept in a variable so that the finally block hands the same delegate to RemoveListener.
        // The channel is a shared asset and would otherwise keep reporting into this list.
        Action<AnalyticsNavigationController.TabNavigation> listener = reports.Add;
        channel.AddListener(listener);
        try
        {
            OpenMissions();
            var slice = (MissionSlice)_ui.Slices.GetActiveSlice("Missions")!;
            slice.Transform.Find("Canvas/Window/Tabs/AchievementsTab")!.GetComponent<ToggleButton>()!.ToggleState = true;
            Assert.Equal(1, slice.ActiveIndex);
            // The first report comes from opening the screen on its start tab, the last from the
            // switch.
            Assert.Equal(("missions", "achievements"), (reports[0].Name, reports[^1].Name));
            Assert.Equal("2_Missions", reports[^1].ViewConfig!.ViewName);
        }
        finally
        {
            channel.RemoveListener(listener);
        }
    }
}
