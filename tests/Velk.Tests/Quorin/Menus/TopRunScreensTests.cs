/*
 * Tests the tournament and friends tabs, the country choice and the weekly result, with server
 * answers scripted on a SocialBackend that runs on the UI's own host. The constructor opens a Home
 * view first, which gives later screens something to return to. A test usually scripts an answer
 * with Group, opens its screen through a helper that steps frames until a condition holds, and
 * then reads it by path with Part and Shown. Time is the back end's clock, which tests move by
 * hand. Dispose frees the social manager before the back end and the host.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped tournament-and-friends screen, the country choice and the weekly result on the loopback back end
/// (or offline), in English.
/// </summary>
public sealed class TopRunScreensTests : IDisposable
{
    /// <summary>
    /// In the results checked below a score belongs to the bracket whose threshold it is still
    /// climbing to: a current 300 lies between 100 and 1000 and stands in silver, and a past 25
    /// lies between 20 and 30 and counts as gold. A score beyond the last threshold, such as 30000,
    /// is diamond.
    /// </summary>
    private const string Thresholds = """{"current":{"none":0,"bronze":100,"silver":1000,"gold":5000,"diamond":20000},"past":{"none":0,"bronze":10,"silver":20,"gold":30,"diamond":40}}""";

    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();
    /// <summary>
    /// Created in the constructor because it needs the host of _ui, which a field initializer
    /// cannot reach.
    /// </summary>
    private readonly SocialBackend _b;

    public TopRunScreensTests()
    {
        _b = new SocialBackend(host: _ui.Host);
        _ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        // Waits until Home has settled, so that a test's first navigation does not meet one still
        // running.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation);
    }

    public void Dispose()
    {
        SocialManager.Free();
        _texts.Dispose();
        _b.Dispose();
        _ui.Dispose();
    }

    private static BaseTopRunMetaController TopRun => GameStateManager.Instance.TopRunController!;

    private DateTime Now => _b.Clock.Now;

    /// <summary>
    /// Builds a group answer whose end is the test clock plus the given time, fixed when the method
    /// is called; moving the clock later makes the group run out. The three dollar signs leave the
    /// JSON's single and double braces literal, and only triple braces insert a value. The
    /// invariant culture keeps the date's separators fixed.
    /// </summary>
    private string Group(TimeSpan left, int week = 10) =>
        $$$"""{"group":{"week":{{{week}}},"end":"{{{(Now + left).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)}}}","tournamentId":"de","brackets":{{{Thresholds}}},"players":[{"uid":"a","name":"Ann","scores":{"current":30000,"past":35}},{"uid":"b","name":"Ben","scores":{"current":3000,"past":0}},{"uid":"c","name":"Cid","scores":{"current":2000,"past":15}},{"uid":"me","name":"Me","scores":{"current":300,"past":25}}]}}""";

    /// <summary>
    /// Evaluated when enumerated, so it sees entries logged up to that moment.
    /// </summary>
    private IEnumerable<string> Logged(LogType type) => _ui.Host.Log.Where(l => l.Type == type).Select(l => l.Text);

    /// <summary>
    /// Waits for navigation to be idle and for the slice to have the wanted type, because the slice
    /// can become active while the transition still runs.
    /// </summary>
    private T Open<T>(string view, string slice)
        where T : Slice
    {
        _ui.Navigation.NavigateTo(UIHost.View(view));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice(slice) is T);
        return (T)_ui.Slices.GetActiveSlice(slice)!;
    }

    /// <summary>
    /// Opens the tournament and waits for its refresh to finish, whether it succeeds or fails. The
    /// three extra frames give the panel time to show the outcome before a test reads it.
    /// </summary>
    private TopRunAndLeaderboardsSlice OpenTournament()
    {
        var screen = Open<TopRunAndLeaderboardsSlice>("TopRunView", "TopRunAndLeaderboards");
        _ui.Host.StepUntil(() => !screen.TopRunPanel!.IsRefreshingTopRun);
        _ui.Host.StepFrames(3);
        return screen;
    }

    /// <summary>
    /// Throws when the path or the component is missing, so a renamed object in the screen shows up
    /// as a null reference here.
    /// </summary>
    private static T Part<T>(Component root, string path)
        where T : Component => root.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Asks for activity in the whole hierarchy, so a part under a hidden parent counts as hidden.
    /// </summary>
    private static bool Shown(Component root, string path) => root.Transform.Find(path)!.SceneObject.ActiveInHierarchy;

    private const string Pane = "Canvas/Window/TopRun/";

    /// <summary>
    /// Lists the rows in the order the search finds them. The section is the name of the row's
    /// grandparent, so another level between section and row would break this.
    /// </summary>
    private static List<(string Section, string Name)> Rows(TopRunAndLeaderboardsSlice screen)
    {
        var rows = new List<(string, string)>();
        foreach (var row in screen.GetComponentsInChildren<TopRunScoreWidget>(false))
            rows.Add((row.Transform.Parent!.Parent!.SceneObject.Name, Part<Label>(row, "Name").Text));
        return rows;
    }

    [Fact]
    public void Offline_the_tab_shows_the_country_and_the_reconnect_overlay()
    {
        // Must be set before the screen opens, because opening starts the refresh.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;

        var screen = OpenTournament();

        Assert.True(Shown(screen, Pane + "Connection/Disconnected"));
        Assert.False(Shown(screen, Pane + "Connection/Connecting"));
        Assert.False(Shown(screen, Pane + "Tournament"));
        Assert.False(Shown(screen, Pane + "Header/WeekBanner"));
        Assert.Equal("Czechia", Part<Label>(screen, Pane + "Header/Country").Text);
        Assert.Equal("Flag_cz", Part<Image>(screen, Pane + "Header/Flag").Sprite!.Name);
    }

    [Fact]
    public void Online_the_players_stand_under_their_brackets_in_list_order_with_the_week_and_the_time_left()
    {
        // Equal to the current score that Group gives the player, so the local and the server
        // value lead to the same bracket.
        TopRun.TopRunInfo.CurrentScore = 300;
        _b.Answer("tournament/group", Group(TimeSpan.FromDays(3).Add(TimeSpan.FromHours(5))));

        var screen = OpenTournament();

        Assert.True(Shown(screen, Pane + "Tournament"));
        Assert.False(Shown(screen, Pane + "Connection"));
        // Ben's 3000 and Cid's 2000 both lie between 1000 and 5000, so they share the gold section
        // and keep the order of the answer.
        Assert.Equal([("DiamondPlayers", "Ann"), ("GoldPlayers", "Ben"), ("GoldPlayers", "Cid"), ("SilverPlayers", "Me")], Rows(screen));
        // Germany comes from the answer's tournament id de; offline the same label reads Czechia.
        // The 3 days and 5 hours left are cut to whole days.
        Assert.Equal(("Germany", "Week 10", "Ends in <color=#FFD23F>3</color> days"),
            (Part<Label>(screen, Pane + "Header/Country").Text, Part<Label>(screen, Pane + "Header/WeekBanner/Week").Text,
             Part<Label>(screen, Pane + "Header/WeekBanner/TimeLeft").Text));
        // Goes through the five headers from the lowest bracket to the highest, so the texts can
        // be compared with the thresholds in the answer.
        var thresholds = Enumerable.Range(0, 5).Select(b => screen.Transform.Find(Pane + "Tournament/Viewport/Content/" +
            new[] { "None", "Bronze", "Silver", "Gold", "Diamond" }[b] + "Header/Threshold")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(["0", "100", "1000", "5000", "20000"], thresholds);
        var me = screen.GetComponentsInChildren<TopRunScoreWidget>(false).Single(r => r.MetaPlayer!.IsMe);
        Assert.Equal(("2973D9FF", "FFFFFFFF"), (me.GetComponent<Image>()!.Color.ToHtmlRgba(), Part<Label>(me, "Name").Color.ToHtmlRgba()));
        Assert.False(Shown(screen, Pane + "WeekFinished"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_week_finished_box_needs_an_unclaimed_reward_and_Facebook_and_collects_before_the_result_opens(bool unclaimed, bool facebook, bool shown)
    {
        // The box needs both conditions, and the two cases with one of them missing must keep it
        // hidden.
        TopRun.HasUnclaimedTopRunReward = unclaimed;
        if (facebook)
            _b.Profile.AddSocialLinkProvider(SocialProviderID.Facebook);
        _b.Answer("tournament/group", Group(TimeSpan.FromHours(5)));
        var screen = OpenTournament();

        Assert.Equal(shown, Shown(screen, Pane + "WeekFinished"));
        if (!shown)
            return;
        // The reward is for the week before the running one, so week 10 in the answer gives 9.
        Assert.Equal("Week 9", Part<Label>(screen, Pane + "WeekFinished/Week").Text);
        screen.TopRunPanel!.HandleGetResultsClicked();
        // Checked before a frame is stepped: the reward is marked as collected by the click
        // itself, not by the result screen.
        Assert.False(TopRun.HasUnclaimedTopRunReward);
        var result = Wait<GetResultSlice>("GetResult");
        var info = result.NavigationContext!.Get<GetResultStateInfo>();
        // The score is the past 25 of the player in Group, not the current 300, and the past
        // thresholds put it in gold.
        Assert.Equal((9, "de", TopRunBracket.Gold, 25L), (info.Week, info.CountryID, info.Bracket, info.Score));
    }

    [Fact]
    public void An_expiry_while_shown_starts_one_refresh_and_a_failed_one_is_retried_only_after_the_update_time()
    {
        // Two minutes are left, so moving the clock by five below makes the group expire while the
        // screen is open.
        _b.Answer("tournament/group", Group(TimeSpan.FromMinutes(2)));
        var screen = OpenTournament();
        // The count is taken after opening, so the screen's own first request is not mistaken for
        // the refresh caused by the expiry.
        int before = _b.Requests("tournament/group").Count;
        _b.Answer("tournament/group", "{}", 500);

        _b.Clock.Now = Now.AddMinutes(5);
        _ui.Host.StepUntil(() => _b.Requests("tournament/group").Count > before && !screen.TopRunPanel!.IsRefreshingTopRun);
        // Thirty idle frames would reveal a retry on every frame; the count below may have grown
        // by just one.
        _ui.Host.StepFrames(30);

        Assert.Equal(before + 1, _b.Requests("tournament/group").Count);
        Assert.True(Shown(screen, Pane + "Connection/Disconnected") || Shown(screen, Pane + "Tournament"));
        // Moving the clock by the update time is what allows the next request after the failure.
        _b.Clock.Now = Now.AddSeconds(TopRun.UpdateFrequencySeconds);
        _ui.Host.StepUntil(() => _b.Requests("tournament/group").Count == before + 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sign_in_row_shown_is_the_one_with_or_without_the_reward_as_social_rewards_are_on_or_off(bool rewards)
    {
        GameStateManager.Instance.DataProtectionController!.SetUserAge(30);
        _b.Await(SocialManager.Instance.InitializeProvidersAsync(true));
        // Set after the providers are initialised and before the screen opens, so the sign-in rows
        // are chosen with the value under test.
        SocialManager.Instance.RewardsEnabled = rewards;
        _b.Answer("tournament/group", Group(TimeSpan.FromHours(5)));

        var screen = OpenTournament();

        Assert.Equal((rewards, !rewards), (Shown(screen, Pane + "FacebookReward"), Shown(screen, Pane + "Facebook")));
        // Tab 1 holds the friends, whose sign-in rows follow the same switch.
        screen.HandleTabSelected(1);
        _ui.Host.StepFrames(3);
        Assert.Equal((rewards, !rewards), (Shown(screen, "Canvas/Window/Friends/FacebookReward"), Shown(screen, "Canvas/Window/Friends/Facebook")));
    }

    [Fact]
    public void The_reconnect_button_forces_a_refresh_that_shows_the_tournament()
    {
        int refreshes = 0;
        // Replaces the soft refresh by one that counts its calls and reports success.
        OnlineStateHelperAsync.Instance.SoftRefresh = () =>
        {
            refreshes++;
            return Task.FromResult(true);
        };
        // The first answer fails on purpose, so the screen opens with the reconnect overlay; the
        // good answer is scripted before the button is pressed.
        _b.Answer("tournament/group", "{}", 500);
        var screen = OpenTournament();
        Assert.True(Shown(screen, Pane + "Connection/Disconnected"));
        _b.Answer("tournament/group", Group(TimeSpan.FromHours(5)));

        screen.TopRunPanel!.HandleTopRunInternetReconnect();
        Assert.True(Shown(screen, Pane + "Connection/Connecting"));
        _ui.Host.StepUntil(() => !screen.TopRunPanel.IsRefreshingTopRun);

        Assert.True(Shown(screen, Pane + "Tournament"));
        // The first reconnect runs the soft refresh once and leaves OnlineBootstrap true. With
        // that set, the second press below refreshes the tournament without another soft refresh.
        Assert.Equal((1, true), (refreshes, OnlineStateHelperAsync.Instance.OnlineBootstrap));
        screen.TopRunPanel.HandleTopRunInternetReconnect();
        _ui.Host.StepUntil(() => !screen.TopRunPanel.IsRefreshingTopRun);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void The_time_left_changes_once_a_minute_below_a_day_and_once_a_day_above()
    {
        // The header remembers the last value it gave and returns true only when the text changes,
        // so the order of these calls matters.
        var header = OpenTournament().GetComponentInChildren<TopRunHeader>(true)!;

        Assert.True(header.GetTimeLeftText(TimeSpan.FromDays(3.5), out var days));
        Assert.Equal("<color=#FFD23F>3</color> days", days);
        // 3.5 and 3.2 days are both cut to 3, so nothing changes.
        Assert.False(header.GetTimeLeftText(TimeSpan.FromDays(3.2), out _));
        Assert.True(header.GetTimeLeftText(TimeSpan.FromDays(1.01), out var one));
        Assert.Equal("<color=#FFD23F>1</color> day", one);
        // Below a day minutes are rounded up: 90.5 becomes 91, shown as 1h 31m. 90.1 also becomes
        // 91 and reports no change, while 89.9 becomes 90 and does.
        Assert.True(header.GetTimeLeftText(TimeSpan.FromMinutes(90.5), out var minutes));
        Assert.Equal("1h 31m", minutes);
        Assert.False(header.GetTimeLeftText(TimeSpan.FromMinutes(90.1), out _));
        Assert.True(header.GetTimeLeftText(TimeSpan.FromMinutes(89.9), out _));
        // A negative time left is shown as zero.
        Assert.True(header.GetTimeLeftText(TimeSpan.FromSeconds(-5), out var zero));
        Assert.Equal("0h 0m", zero);
    }

    [Fact]
    public void Without_friends_the_friends_tab_ranks_the_default_entries_and_the_player_by_highscore()
    {
        // Puts the player fourth, between the default entries of 25000 and 12000.
        _b.Profile.Highscore = 20000;
        var screen = OpenTournament();
        screen.HandleTabSelected(1);
        _ui.Host.StepFrames(5);

        var panel = screen.LeaderboardsPanel!;
        Assert.Equal([100000, 50000, 25000, 20000, 12000, 5000], panel.Leaderboards.Select(p => p.Highscore));
        var rows = screen.GetComponentsInChildren<LeaderboardsScoreWidget>(false).ToList();
        var me = rows.Single(r => r.MetaPlayer!.IsMe);
        Assert.Equal(("Me", "4", "20000"), (Part<Label>(me, "Name").Text, Part<Label>(me, "Position/Number").Text, Part<Label>(me, "Score").Text));
        Assert.Equal("Nadja", Part<Label>(rows[0], "Name").Text);
        Assert.All(rows, r => Assert.False(Shown(r, "Collect") || Shown(r, "Runs")));
    }

    [Theory]
    [InlineData(5, 5, true, 0f)]
    [InlineData(4, 5, false, 0.8f)]
    [InlineData(0, 0, true, 0f)]
    public void A_friend_at_the_runs_goal_shows_collect_and_one_fewer_the_bar(int runs, int needed, bool collect, float bar)
    {
        GameDataManager.Instance.Leaderboards.FriendRunsNeeded = needed;
        var screen = OpenTournament();
        screen.HandleTabSelected(1);
        _ui.Host.StepFrames(5);
        var row = screen.GetComponentsInChildren<LeaderboardsScoreWidget>(false).First();
        // Only runs since the last claim count: with 4 the friend has 6 in total and 2 claimed,
        // which gives 4 of 5 and a bar of 0.8. A goal of 0 counts as reached, so collect is shown
        // without a bar.
        var friend = new FriendMetaPlayer { uid = "f", Runs = runs + 2, LastClaimedRuns = 2, Highscore = 10 };
        friend.SetDummyName("Fay");

        row.BuildWidget(friend, 2);

        Assert.Equal((collect, !collect), (Shown(row, "Collect"), Shown(row, "Runs")));
        if (!collect)
        {
            Assert.Equal(bar, row.GetComponentInChildren<ProgressBar>(true)!.Value, 3);
            Assert.Equal("4/5 runs", Part<Label>(row, "Runs/Label").Text);
        }
        Assert.Equal("Fay", Part<Label>(row, "Name").Text);
        // The text serves as a marker. Building the row for another player overwrites it, while
        // building it again for the player already shown leaves it alone.
        Part<Label>(row, "Name").Text = "kept";
        screen.LeaderboardsPanel!.BuildElement(row, 0);
        Assert.NotEqual("kept", Part<Label>(row, "Name").Text);
        var shown = row.MetaPlayer!;
        Part<Label>(row, "Name").Text = "kept";
        screen.LeaderboardsPanel.BuildElement(row, screen.LeaderboardsPanel.Leaderboards.ToList().IndexOf(shown));
        Assert.Equal("kept", Part<Label>(row, "Name").Text);
    }

    [Fact]
    public void A_row_template_without_alternating_colours_is_named_once_and_stays_white()
    {
        // Works on an instance, so emptying the colours does not alter the loaded template.
        var row = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Widgets/LeaderboardsScoreWidget")!).GetComponent<LeaderboardsScoreWidget>()!;
        UIHost.SetField(row, "_alternatingColors", Array.Empty<Color>());
        var player = new DefaultLeaderboardMetaPlayer { Name = "Ida" };

        row.BuildWidget(player, 1);
        // The second build meets the same empty colours but must not log the error again.
        row.BuildWidget(player, 2);

        Assert.Single(Logged(LogType.Error), l => l.Contains("The player row LeaderboardsScoreWidget", StringComparison.Ordinal));
        Assert.Equal("FFFFFFFF", row.GetComponent<Image>()!.Color.ToHtmlRgba());
    }

    [Fact]
    public void A_row_without_a_player_is_neutral_and_a_reused_row_cancels_its_picture_load()
    {
        var screen = OpenTournament();
        screen.HandleTabSelected(1);
        _ui.Host.StepFrames(5);
        var row = screen.GetComponentsInChildren<LeaderboardsScoreWidget>(false).First();

        row.BuildWidget(null, 3);
        Assert.Contains("UI -  Metaplayer data null for player in position 3", Logged(LogType.Error));

        // Has no name, so its name callback stays pending, and its picture load waits until it is
        // cancelled.
        var slow = new SlowPlayer { uid = "slow" };
        row.BuildWidget(slow, 0);
        // Taken before the row is reused, so that it is the token of the slow player's load.
        var token = row.ProfileLoadToken;
        var next = new SlowPlayer { uid = "next", Name = "Nia" };
        row.BuildWidget(next, 0);
        // Gives the cancelled load a few frames to end and log its warning.
        _ui.Host.StepFrames(3);

        Assert.True(token.IsCancellationRequested);
        Assert.Contains("UI - Profile image load task cancelled slow", Logged(LogType.Warning));
        // A name that arrives after the row has moved on to another player must not replace that
        // player's name.
        slow.Answer("Late");
        Assert.Equal("Nia", Part<Label>(row, "Name").Text);
    }

    [Fact]
    public void A_country_choice_is_pending_and_choosing_it_again_clears_it()
    {
        var screen = Open<ChangeTopRunCountrySlice>("ChangeTopRunCountryView", "ChangeTopRunCountry");
        _ui.Host.StepFrames(3);
        var rows = screen.GetComponentsInChildren<TopRunCountryButtonWidget>(false).ToDictionary(r => r.Data);
        Assert.Equal(["cz", "de", "fr", "gb", "us", "jp", "br"], screen.GetComponentsInChildren<TopRunCountryButtonWidget>(false).Select(r => r.Data));
        // Joins the marks a row shows, so an empty string means none and two at once would be seen
        // as well.
        string Marks(string c) => (Shown(rows[c], "Check") ? "check" : "") + (Shown(rows[c], "Pending") ? "pending" : "") + (Shown(rows[c], "LastSelection") ? "last" : "");

        Assert.Equal(("check", ""), (Marks("cz"), Marks("de")));
        rows["de"].HandleOnClicked();
        _ui.Host.StepFrames(2);
        // A pending choice turns the check on the current country into the last-selection mark;
        // the current country itself has not changed yet.
        Assert.Equal(("last", "pending", "de"), (Marks("cz"), Marks("de"), TopRun.NextCountry));
        rows["de"].HandleOnClicked();
        _ui.Host.StepFrames(2);
        // Choosing the pending country again empties NextCountry and gives the check back to cz.
        Assert.Equal(("check", "", ""), (Marks("cz"), Marks("de"), TopRun.NextCountry));
        Assert.Equal("Flag_jp", Part<Image>(rows["jp"], "Flag").Sprite!.Name);

        screen.HandleOnSelectCountry("xx");
        Assert.Contains("Meta - Trying to set invalid top run country: xx", Logged(LogType.Warning));
    }

    [Fact]
    public void A_code_without_a_flag_has_none()
    {
        var mapping = Resources.Load<UIFlagMapping>("UI/UIFlagMapping")!;
        Assert.Equal(7, mapping.Mappings.Count);
        Assert.Null(mapping.GetFlag("xx"));
        Assert.False(mapping.TryGetFlag("", out _));
    }

    /// <summary>
    /// Like Open but without navigating, for screens that other code has already asked for.
    /// </summary>
    private T Wait<T>(string slice)
        where T : Slice
    {
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice(slice) is T);
        return (T)_ui.Slices.GetActiveSlice(slice)!;
    }

    /// <summary>
    /// Hands the result record straight to the view, so neither a tournament nor an unclaimed
    /// reward is needed.
    /// </summary>
    private GetResultSlice OpenResult(TopRunBracket bracket)
    {
        UIHost.View("GetResultView").NavigateToHere(new GetResultStateInfo { Week = 9, CountryID = "de", Bracket = bracket, Score = 4321 }, false);
        return Wait<GetResultSlice>("GetResult");
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the given time passes: at 1/8 s a frame, 2.6 s
    /// becomes 21 frames.
    /// </summary>
    private void Seconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / _ui.Host.DeltaTime);
        _ui.Host.StepFrames(frames);
    }

    [Fact]
    public void A_gold_result_reveals_the_medal_over_the_flag_after_the_celebration_and_closes_after_a_second()
    {
        var result = OpenResult(TopRunBracket.Gold);
        Assert.True(Shown(result, "Canvas/Window/TapToStart"));

        result.DismissOverlay();
        // One second after the overlay is dismissed the celebration is still running, so nothing
        // may be revealed yet.
        Seconds(1f);
        Assert.False(result.IsRevealed);
        _ui.Host.StepUntil(() => result.IsRevealed);
        Assert.True(Shown(result, "Canvas/Window/Flairs/Country"));
        Assert.False(Shown(result, "Canvas/Window/Flairs/Check"));
        Assert.Equal(("Gold", "Week 9", "4321", "Germany"), (Part<Label>(result, "Canvas/Window/Texts/Ranking").Text,
            Part<Label>(result, "Canvas/Window/Texts/Week").Text, Part<Label>(result, "Canvas/Window/Texts/Score").Text,
            Part<Label>(result, "Canvas/Window/Flairs/Country/Name").Text));
        Assert.Equal("Flag_de", Part<Image>(result, "Canvas/Window/Flairs/Country/Flag").Sprite!.Name);

        // Closing right after the reveal is ignored. The same call works once the 2.6 s below have
        // passed.
        result.Close();
        _ui.Host.StepFrames(2);
        Assert.Same(result, _ui.Slices.GetActiveSlice("GetResult"));
        Seconds(2.6f);
        var medal = result.Transform.Find("Stage/MedalSpace/Medal")!;
        Assert.Equal(110f, medal.LocalScale.X, 2);
        Assert.True(medal.Find("MedalGold")!.SceneObject.ActiveSelf);
        result.Close();
        _ui.Host.StepUntil(() => _ui.Slices.GetActiveSlice("GetResult") is null);
    }

    [Fact]
    public void No_bracket_shows_the_check_mark_and_the_encouragement_and_an_early_speed_up_does_nothing()
    {
        var result = OpenResult(TopRunBracket.None);
        result.DismissOverlay();
        // A speed-up at the moment of dismissal has no effect; after another 0.4 s the same call
        // is accepted.
        result.SpeedUp();
        Assert.False(result.SpedUp);
        Seconds(0.4f);
        result.SpeedUp();
        Assert.True(result.SpedUp);
        _ui.Host.StepUntil(() => result.IsRevealed, 200);

        Assert.True(Shown(result, "Canvas/Window/Flairs/Check"));
        Assert.True(Shown(result, "Canvas/Window/Texts/Encouragement"));
        Assert.False(Shown(result, "Canvas/Window/Flairs/Country"));
        Assert.False(result.Transform.Find("Stage/MedalSpace/Medal")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_result_without_its_record_closes_at_once_with_a_warning()
    {
        UIHost.View("GetResultView").NavigateToHere();
        // Home is also the current view before the result view opens, so the wait asks for an
        // empty navigation queue too.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Navigation.CurrentView!.ViewName == "Home" && !_ui.Navigation.HasNavigationQueued);

        Assert.Contains("UI - No State Info given to GetResultSlice. Closing immediately", Logged(LogType.Warning));
        Assert.Null(_ui.Slices.GetActiveSlice("GetResult"));
    }

    [Theory]
    [InlineData(0.4f, new[] { 0f, 0.4f, 0.8f })]
    [InlineData(0.25f, new[] { 0f, 0.25f, 0.5f, 0.75f })]
    public void A_flash_at_the_60_fps_step_samples_its_curve_at_multiples_of_its_speed(float speed, float[] samples)
    {
        var e = new List<float>();
        float at = 0f;
        while (at < 1f)
        {
            e.Add(at);
            // At 1/60 s the step equals the speed: 0.4 gives 0, 0.4 and 0.8, and the next value,
            // 1.2, ends the loop.
            at += MathEx.StepAt60(speed, 1f / 60f);
        }
        // Rounding removes the float error that builds up through repeated addition.
        Assert.Equal(samples, e.Select(v => MathF.Round(v, 4)));
        // A frame twice as long doubles the step, from 0.005 to 0.01.
        Assert.Equal(0.01f, MathEx.StepAt60(0.005f, 1f / 30f), 5);
    }

    /// <summary>A player whose name and picture answer only when told.</summary>
    private sealed class SlowPlayer : LeaderboardMetaPlayer
    {
        /// <summary>
        /// Holds the row's callback until Answer is called; it stays null when the name was given
        /// at once.
        /// </summary>
        private Action<string>? _name;

        public string Name { get; init; } = "";

        /// <summary>
        /// A player with a name answers within the call, one without keeps the callback for later,
        /// which lets a test deliver a name too late.
        /// </summary>
        public override void FetchName(Action<string> callback)
        {
            if (Name.Length > 0)
                callback(Name);
            else
                _name = callback;
        }

        public void Answer(string name) => _name?.Invoke(name);

        public override async Task<Texture2D?> GetProfileImageAsync(int size, CancellationToken cancellation)
        {
            // Ends only through cancellation, which throws here, so the return below is never
            // reached.
            await Task.Delay(Timeout.Infinite, cancellation);
            return null;
        }
    }
}
