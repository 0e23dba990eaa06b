/*
 * Drives the shipped home view, the first-time home and the top bar through a HomeFixture, and the
 * offline warning through hand-made ticks of MainMenuConnectionHelper. The screens and the tests
 * meet in shared state: the active profile in GameStateManager, and the variables and event
 * channels loaded from Resources. A test sets that state, opens a view, waits for navigation to
 * settle and then reads labels, counters or the name of the view reached. The fixture has to exist
 * before any of those assets is loaded, so it is the first thing each home test creates.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using static Velk.Tests.Quorin.Menus.HomeFixture;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped home screens: the best score, the bar's counters, the first-time home and the offline warning.</summary>
public sealed class HomeScreenTests
{
    /// <summary>
    /// Marks the run tutorial as completed and its last nudge as shown; a test only picks the score
    /// and the run count, both zero by default.
    /// </summary>
    private static ProfileState Profile(long highscore = 0, int runs = 0) => new()
    {
        Highscore = highscore,
        TotalRuns = runs,
        TutorialState = new TutorialState { RunTutorialCompleted = true, FinalHoverboardNudgeShown = true },
    };

    /// <summary>
    /// Switches off the featured-city popup and the first-time rule, so that opening home ends on
    /// the home view itself. A test that wants a popup adds its own rule.
    /// </summary>
    private static HomeFixture Quiet(ProfileState profile) => new(profile, featured: FeaturedCityPopupDebugState.DisallowShowing, firstTimeRule: false);

    /// <summary>
    /// The path is relative to the slice's Canvas. A missing object and an object without a Label
    /// both throw with the path, which tells more than a null reference in an assert.
    /// </summary>
    private static Label Part(Slice slice, string path) =>
        slice.Transform.Find("Canvas/" + path)?.GetComponent<Label>() ?? throw new InvalidOperationException("No label " + path);

    [Fact]
    public void The_best_score_shows_in_plain_digits_also_for_a_profile_loaded_while_the_home_screen_shows()
    {
        using var home = Quiet(Profile(1234567));
        Assert.Equal(HomeView, home.OpenHome());
        var score = Part(home.Home, "Window/Best/Score");
        Assert.Equal("1234567", score.Text);

        // A restored save replaces the profile.
        GameStateManager.Instance.ProfileController!.SetActiveProfile(Profile(9876543210));
        // The event comes after the swap, so a listener that reads the active profile finds the
        // new one. 9876543210 does not fit an int, so the score has to stay a long up to the
        // label.
        GameStateManager.Instance.RaiseOnProfileLoaded();
        Assert.Equal("9876543210", score.Text);

        // Hidden, the slice no longer listens.
        home.Navigation.NavigateTo(NavHost.View("Elsewhere", NavHost.Template("Elsewhere")));
        home.Settle();
        GameStateManager.Instance.RaiseOnProfileLoaded();
        Assert.Empty(home.Ui.Errors);
    }

    [Fact]
    public void The_bar_counts_the_wallet_and_shows_the_multiplier_as_x_and_its_number()
    {
        using var home = Quiet(Profile());
        // Set before the bar opens, so the first check covers the values read on showing and the
        // second one the later changes.
        Resources.Load<IntVariable>("Variables/Coins")!.Value = 250;
        Resources.Load<IntVariable>("Variables/Keys")!.Value = 3;
        Resources.Load<IntVariable>("Variables/MissionMultiplier")!.Value = 5;
        Assert.Equal(HomeView, home.OpenHome());
        var bar = home.Slice<TopMenuBarSlice>("TopMenuBar");
        Assert.Equal(("250", "3", "x5"), (Part(bar, "Bar/Strip/Coins/Value").Text, Part(bar, "Bar/Strip/Keys/Value").Text, Part(bar, "Bar/Strip/Multiplier/Value").Text));

        Resources.Load<IntVariable>("Variables/Coins")!.Value = 1000;
        Resources.Load<IntVariable>("Variables/MissionMultiplier")!.Value = 6;
        GameStateManager.Instance.MissionController!.OnActiveMissionSetUpdated();
        // No frame runs between the changes and this check, so both labels must have been updated
        // within the calls above.
        Assert.Equal(("1000", "x6"), (Part(bar, "Bar/Strip/Coins/Value").Text, Part(bar, "Bar/Strip/Multiplier/Value").Text));
    }

    [Fact]
    public void The_home_screen_unmutes_its_sound_while_shown_raises_its_channel_when_shown_and_its_play_button_starts_a_run()
    {
        using var home = Quiet(Profile());
        var mute = Resources.Load<BoolVariable>("Variables/MuteSprayCan")!;
        int shown = 0, starts = 0;
        Resources.Load<EventChannel>("Channels/MainMenuFullyShown")!.AddListener(() => shown++);
        Resources.Load<EventChannel>("Channels/StartRun")!.AddListener(() => starts++);
        // Starts muted, so the false read after opening can only come from the screen; leaving the
        // screen must bring back true.
        mute.Value = true;

        Assert.Equal(HomeView, home.OpenHome());
        Assert.Equal((false, 1), (mute.Value, shown));
        home.Home.Transform.Find("Canvas/Window/Play")!.GetComponent<VELKButton>()!.OnClick.Invoke();
        Assert.Equal(1, starts);

        home.Navigation.NavigateTo(NavHost.View("Elsewhere", NavHost.Template("Elsewhere")));
        home.Settle();
        Assert.True(mute.Value);
    }

    [Fact]
    public void The_first_time_home_opens_its_first_due_rule_as_it_shows_and_its_play_button_starts_a_run()
    {
        using var home = Quiet(Profile(runs: 3));
        // The rule goes into the template's private list before the view is navigated to, so the
        // screen already has it when it shows.
        UIHost.SetField(UIHost.Template("MainMenuFTUESlice"), "_ftuePopupItems", new List<FTUEPopupItem> { Rule(exact: true) });
        int starts = 0;
        Resources.Load<EventChannel>("Channels/StartRun")!.AddListener(() => starts++);

        home.Navigation.NavigateTo(UIHost.View("MainMenuFTUEView"));
        Assert.Equal(FtueView, home.Settle());
        Assert.Contains(FtueId, home.Profile.FTUEPopupsSeen);
        home.Navigation.GoBack();
        // Settling on the first-time home shows that the same rule does not open its popup again
        // once it has been seen.
        Assert.Equal("MainMenuFTUEView", home.Settle());
        home.Slice<MainMenuFTUE_Slice>("MainMenuFTUE").Transform.Find("Canvas/Window/Play")!.GetComponent<VELKButton>()!.OnClick.Invoke();
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// At an eighth of a second a frame, 5.875 s is 47 frames, one short of the 48 that make 6 s.
    /// In the last case a single online frame is enough to start a new period: 6 s offline warns,
    /// one frame online, then 6 + 10 s offline warns once more, so 2.
    /// </summary>
    public static TheoryData<string, (bool Online, float Seconds)[], int> Periods => new()
    {
        // case, stretches of network state and their length, warnings
        { "offline short of 6 s, online, offline short again", [(false, 5.875f), (true, 1f), (false, 5.875f)], 0 },
        { "offline for 6 s after being online", [(true, 1f), (false, 6f)], 1 },
        { "staying offline warns once", [(true, 1f), (false, 6f), (false, 30f)], 1 },
        { "a start offline warns too", [(false, 6f)], 1 },
        { "each offline period warns once", [(false, 6f), (true, 0.125f), (false, 6f), (false, 10f)], 2 },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void An_offline_device_is_warned_once_per_offline_period_after_6_s(string @case, (bool Online, float Seconds)[] periods, int warnings)
    {
        using var host = new Velk.Engine.Testing.TestHost();
        using var texts = new TestTranslations(new() { ["ui.dropdown.connectionError"] = "No connection", ["ui.dropdown.checkSettings"] = "Check your network settings." });
        var channel = Resources.Load<EventChannelUserWarning>("Channels/UserWarning")!;
        var raised = new List<UserWarning>();
        channel.AddListener(raised.Add);
        var helper = new SceneObject("Connection").AddComponent<MainMenuConnectionHelper>();
        UIHost.SetField(helper, "_userWarningEvent", channel);
        // Disabled, so the helper's time comes only from the ticks in the loop below.
        helper.Enabled = false;

        // Frames of an eighth of a second: whole numbers of them add up exactly.
        foreach (var (online, seconds) in periods)
        {
            for (float t = 0; t < seconds; t += 0.125f)
                helper.Tick(online, 0.125f);
        }
        // Compared through a bool so that a failure prints the name of the case.
        Assert.True(raised.Count == warnings, @case);
        Assert.All(raised, w => Assert.Equal(("No connection", "Check your network settings."), (w.Header, w.Description)));
    }
}
