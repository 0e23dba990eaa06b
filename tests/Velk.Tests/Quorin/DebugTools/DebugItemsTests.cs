/*
 * Tests the debug menu's items as they stand in the shipped settings view, and the tournament item
 * against an in-process server. Item opens the view and finds one item by its type; a test then
 * calls the item's handler and compares game state, preferences, notices and label texts. Much of
 * the state is reached through singletons and loaded assets, so whatever an item reads on opening
 * must be set before Item is called. The tournament tests also need a client, a service address
 * and loaded environments before their view opens, and step the host until the asynchronous call
 * ends.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Debugging;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Menus;
using Dropdown = Velk.Engine.Dropdown;

namespace Velk.Tests.Quorin.DebugTools;

/// <summary>The debug items of the shipped debug menu, over the settings' fixture with the shipped data broadcast.</summary>
public sealed class DebugItemsTests : IDisposable
{
    private readonly SettingsFixture _game = new();

    /// <summary>
    /// The fixture is a field initialiser and so is built before this body runs, which lets the
    /// singletons be used here. The data, profile and achievement notifications are raised by hand
    /// before any view opens, so the items find loaded data.
    /// </summary>
    public DebugItemsTests()
    {
        GameDataManager.Instance.NotifyGameDataLoaded();
        GameStateManager.Instance.RaiseOnProfileLoaded();
        Resources.Load<AchievementSystem>("Systems/AchievementSystem")!.HandleAchievementsUpdated();
    }

    public void Dispose() => _game.Dispose();

    private static ProfileState Profile => GameStateManager.Instance.ProfileController!.Profile!;

    /// <summary>
    /// Inactive children are searched too, so an item is found even if it is hidden. One frame is
    /// stepped before returning, so a test sees the item after the host has run a frame with the
    /// view open.
    /// </summary>
    private T Item<T>()
        where T : Component
    {
        _game.Open("DebugSettingsView");
        var item = _game.Slice<DebugSettingsSlice>("DebugSettings").GetComponentInChildren<T>(true)!;
        _game.Ui.Host.StepFrame();
        return item;
    }

    /// <summary>
    /// The named part may hold its label on itself or on a child, and the label may be inactive,
    /// hence the search through children with inactive ones included.
    /// </summary>
    private static string Text(Component item, string name) => SettingsFixture.Part<Transform>(item, name).SceneObject.GetComponentInChildren<Label>(true)!.Text;

    [Fact]
    public void Every_item_of_the_menu_shows_in_this_build()
    {
        _game.Open("DebugSettingsView");
        var items = _game.Slice<DebugSettingsSlice>("DebugSettings").GetComponentsInChildren<BaseDebugItem>(true);

        // The number is tied to the shipped view: adding or removing an item there means changing
        // it here.
        Assert.Equal(13, items.Length);
        Assert.All(items, i => Assert.Equal((DebugItemVisibility.Editor, true), (i.HideOn, i.SceneObject.ActiveSelf)));
    }

    /// <summary>
    /// Only a streak of exactly 1 takes the singular; 0 takes the plural like 2.
    /// </summary>
    [Theory]
    [InlineData(0, "Current Streak: 0 days")]
    [InlineData(1, "Current Streak: 1 day")]
    [InlineData(2, "Current Streak: 2 days")]
    public void The_streak_is_one_day_or_so_many_days(int streak, string text) => Assert.Equal(text, WordHuntDebugItem.StreakText(streak));

    [Fact]
    public void The_word_shows_its_collected_letters_in_the_filled_colour_and_a_full_word_collects_nothing()
    {
        // With 2 letters collected, RU sits in the inner colour tag and N is left in the outer
        // one, so the index is the count of letters already filled.
        Assert.Equal("<color=#AFB4E7><color=#737CE0>RU</color>N</color>", WordHuntDebugItem.ColoredWord("RUN", 2));
        var item = Item<WordHuntDebugItem>();
        var state = GameStateManager.Instance.HuntsController!.WordHuntState!;
        state.CurrentWord = "RUN";
        // Index 3 equals the length of RUN, so the word is already full before the call.
        // Collecting must then move neither the index nor the streak, and the status still reads
        // 3/3.
        state.CurrentLetterIndex = 3;
        int streak = state.CurrentStreak;

        item.CollectALetter();

        Assert.Equal((3, streak), (state.CurrentLetterIndex, state.CurrentStreak));
        Assert.Equal("Current Word Progress: 3/3", Text(item, "Status"));
    }

    /// <summary>
    /// The order matters to the expected results: filling up from nothing earns the first two and
    /// leaves the last one missing.
    /// </summary>
    private static readonly string[] Set1 = ["trophy_sneaker", "trophy_cap", "trophy_spraycan"];

    /// <summary>
    /// One short of a set of three is two. An empty case gains two trophies, a case with two gains
    /// none, and a complete set keeps all three because nothing is taken away.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "trophy_sneaker", "trophy_cap" })]
    [InlineData(new[] { "trophy_sneaker", "trophy_cap" }, new[] { "trophy_sneaker", "trophy_cap" })]
    [InlineData(new[] { "trophy_sneaker", "trophy_cap", "trophy_spraycan" }, new[] { "trophy_sneaker", "trophy_cap", "trophy_spraycan" })]
    public void A_trophy_set_is_brought_one_short_and_the_notice_comes_whatever_was_added(string[] earned, string[] after)
    {
        var item = Item<AchievementsDebugItem>();
        var notices = new List<string>();
        // The listener is added after the item has opened, so the list holds only notices sent
        // from here on.
        Resources.Load<EventChannelString>("Channels/GenericDropdownShow")!.AddListener(notices.Add);
        Profile.AchievementInfo.TrophyCase.TrophiesEarned = earned.ToList();

        item.SetAchievementProgress(AchievementType.TrophySet1, 0);

        // Trophies outside the set are filtered out and both sides are sorted, so neither other
        // earned trophies nor the order of adding affects the result.
        Assert.Equal(after.Order(), Profile.AchievementInfo.TrophyCase.TrophiesEarned.Where(Set1.Contains).Order());
        Assert.Equal(["Almost completed TrophySet1"], notices);
    }

    /// <summary>
    /// The word "title" is a marker, not an expected text: the localised title can be looked up
    /// only once the fixture runs, so the test swaps it in.
    /// </summary>
    public static TheoryData<string[], string, bool> Selections => new()
    {
        { [], "0 selected", false },
        { ["TrophySet1"], "title", true },
        { ["TrophySet1", "TrophySet2"], "2 selected", true },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_selection_line_names_a_single_achievement_and_counts_any_other_selection(string[] chosen, string text, bool active)
    {
        // The item reads its selection from preferences, so they are written before it opens. Each
        // achievement gets an explicit 1 or 0, which keeps a value left over from elsewhere out of
        // the count.
        foreach (var type in GameStateManager.Instance.AchievementsController!.AllAchievements)
            Prefs.SetInt(AchievementsDebugItem.CompleteContextId + type.Type, chosen.Contains(type.Type.ToString()) ? 1 : 0);
        var item = Item<AchievementsDebugItem>();

        var expected = text == "title" ? LocalizationHelper.GetAchievementTitle(AchievementType.TrophySet1) : text;
        Assert.Equal(expected, Text(item, "CompleteText"));
        // The selection is held as full preference keys, the context prefix followed by the
        // achievement type, and not as bare types.
        Assert.Equal(chosen.Select(c => AchievementsDebugItem.CompleteContextId + c), item.ToCompleteSelected);
        Assert.Equal((active, !active), (Shown(item, "Reward"), Shown(item, "RewardOff")));
    }

    /// <summary>
    /// Reads the part's own active flag, so the answer does not depend on whether its parents are
    /// active.
    /// </summary>
    private static bool Shown(Component item, string name) => SettingsFixture.Part<Transform>(item, name).SceneObject.ActiveSelf;

    /// <summary>
    /// Tier 0 with option 2 must rise to 2, while tier 3 with option 1 must stay at 3, so the
    /// chosen tier acts as a minimum.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(3, 1, 3)]
    public void Completing_raises_a_lower_tier_to_the_chosen_one_and_keeps_a_higher_one(int tier, int option, int after)
    {
        var item = Item<AchievementsDebugItem>();
        // A non-trophy achievement is taken because the cases here are about tiers, while trophy
        // sets are covered by their own test.
        var achievement = GameStateManager.Instance.AchievementsController!.AllAchievements.First(a => !a.Type.IsTrophy());
        achievement.CurrentTier = tier;
        SettingsFixture.Part<Dropdown>(item, "Tiers").Value = option;
        Assert.Equal(option, item.TierSelected);

        item.CompleteAchievement(achievement.Type, achievement.Goal, item.TierSelected);

        // This is a lower bound: a tier above the expected one also passes.
        Assert.True(achievement.CurrentTier >= after);
    }

    [Fact]
    public void Completing_the_mission_set_completes_every_active_mission()
    {
        var item = Item<SkipMissionSetDebugItem>();
        var missions = GameStateManager.Instance.MissionController!;
        // Guards the setup: without active missions there would be nothing for the call to
        // complete.
        Assert.NotEmpty(missions.ActiveMissions);
        int set = missions.CurrentMissionSet;

        item.IncrementMissionSet();

        Assert.Equal(set + 1, missions.CurrentMissionSet);
        // The label counts from one while the controller counts from zero. If the set was 0, it is
        // now 1 and the label reads 2, which is the old value plus 2.
        Assert.Equal("Current Mission Set: " + (set + 2), Text(item, "Set"));
    }

    [Fact]
    public void The_clock_composes_the_game_clocks_now_keeps_february_short_and_resets_to_now()
    {
        // The 31st of January in a leap year is chosen so that moving to February forces the day
        // down, and moving on to a common year forces it down again.
        var now = new DateTime(2028, 1, 31, 22, 15, 40);
        // The clock is replaced before the item opens, because the item takes its starting time
        // from it.
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(now);
        var item = Item<DateTimeDebugItem>();
        Assert.Equal(now, item.SelectedOverrideTime);
        // The range is eleven years, 2023 to 2033, so the option index of a year is the year minus
        // 2023.
        Assert.Equal(Enumerable.Range(2023, 11), item.YearValues);

        // Options count from zero, so 1 is February. Day 31 does not exist there and becomes 29,
        // the last day in 2028, while the time of day is kept.
        SettingsFixture.Part<Dropdown>(item, "Month").Value = 1;
        Assert.Equal(new DateTime(2028, 2, 29, 22, 15, 40), item.SelectedOverrideTime);
        Assert.Equal("Weekday: Tuesday", Text(item, "Weekday"));
        // Option 6 is 2023 + 6 = 2029, not a leap year, so the 29th becomes the 28th.
        SettingsFixture.Part<Dropdown>(item, "Year").Value = 6;
        Assert.Equal(new DateTime(2029, 2, 28, 22, 15, 40), item.SelectedOverrideTime);

        item.OnResetClicked();

        // The texts on show are compared rather than the option indexes, since an index means
        // something different in each list. Day 31 coming back also shows that the day list,
        // shortened for February, is long enough again after the reset.
        var shown = new[] { "Day", "Month", "Year", "Hour", "Minute", "Second" }
            .Select(n => SettingsFixture.Part<Dropdown>(item, n)).Select(d => d.Options[d.Value].Text);
        Assert.Equal(["31", "1", "2028", "22", "15", "40"], shown);
        Assert.Equal(now, item.SelectedOverrideTime);
    }

    [Fact]
    public void Toggling_sampling_off_stores_0_and_switches_analytics_off()
    {
        AnalyticsWrapper.AnalyticsEnabled = true;
        var item = Item<AnalyticsDebugItem>();

        item.OnToggleIsSampled();

        // The default of -1 tells a stored 0 from a key that was never written. DidSampleRun must
        // be 1 as well, so the choice counts as a sampling already made.
        Assert.Equal((1, 0, false), (Prefs.GetInt(AnalyticsWrapper.DidSampleRun, 0), Prefs.GetInt(AnalyticsWrapper.SampledValueKey, -1), AnalyticsWrapper.IsSampled));
        item.OnToggleIsSampled();
        Assert.Equal((1, true), (Prefs.GetInt(AnalyticsWrapper.SampledValueKey, -1), AnalyticsWrapper.IsSampled));
    }

    [Fact]
    public void The_run_count_adds_a_run_and_shows_it()
    {
        var item = Item<RunCountDebugItem>();
        int runs = Profile.TotalRuns;

        item.IncrementRunCount();

        Assert.Equal(runs + 1, Profile.TotalRuns);
        Assert.Equal("Current Run Count: " + (runs + 1), Text(item, "Count"));
    }

    [Fact]
    public void The_advertising_id_shows_the_platforms_answer_and_a_click_copies_it()
    {
        var platform = (Velk.Engine.Backends.Headless.HeadlessPlatform)_game.Ui.Host.Backend.Platform;
        // The platform's answer is set before the item opens, because the label is checked
        // straight after opening without another request.
        platform.AdvertisingId = "ad-1234";
        platform.AdvertisingError = "";
        var button = Item<AdIdentifierButton>();
        var notices = new List<string>();
        Resources.Load<EventChannelString>("Channels/GenericDropdownShow")!.AddListener(notices.Add);
        Assert.Equal("GAID/IDFA: ad-1234", Text(button, "Text"));

        button.Press();

        Assert.Equal("ad-1234", Clipboard.Text);
        Assert.Equal([AdIdentifierButton.CopiedMessage], notices);
    }

    [Fact]
    public void The_desktop_answers_an_empty_advertising_id_with_its_error()
    {
        (string, bool, string)? answer = null;
        // The answer is compared right after the call with no frame stepped, so the callback has
        // to run before the request returns. Starting from null makes a callback that never came
        // fail the comparison.
        Application.RequestAdvertisingIdentifierAsync((id, tracking, error) => answer = (id, tracking, error));
        Assert.Equal(("", false, Application.NoAdvertisingIdentifier), answer);
    }

    [Fact]
    public void The_build_environment_item_shows_both_records()
    {
        var item = Item<BuildEnvironmentDebugItem>();
        // A store build record wraps a release client record, and the label must show the text of
        // the whole.
        var build = Velk.Components.Build.Environment.BuildEnvironment.CreateStoreEnvironment(Velk.Components.Build.Environment.ClientEnvironment.CreateReleaseEnvironment());
        item.UpdateBuildEnvironment(build);
        Assert.Equal(build.ToString(), Text(item, "Build"));
    }

    [Fact]
    public void A_forced_quality_level_is_applied_and_shown()
    {
        var item = Item<DeviceRatingDebugItem>();
        var rating = Resources.Load<DeviceRatingSystem>("Systems/DeviceRatingSystem")!;

        item.ForceLowSettings();

        Assert.Equal(25, rating.DeviceRating);
        // Only the start is compared, because the CPU rating that follows is not fixed by this
        // test. The space before the line break is part of the expected text.
        Assert.StartsWith("Device Level: " + rating.DeviceLevel + " | Device Rating: 25 \nCPU Rating: ", Text(item, "Info"));
    }

    [Fact]
    public void The_content_item_sets_the_collection_flags()
    {
        var item = Item<ContentDebugItem>();
        var characters = GameStateManager.Instance.CharactersController!;
        var boards = GameStateManager.Instance.BoardsController!;

        item.ToggleDisplayAllCharacters(true);
        item.ToggleUnlockAllBoards(true);

        // One flag of each controller is switched and the other must stay false, so showing and
        // unlocking are independent, as are characters and boards.
        Assert.Equal((true, false, false, true), (characters.DebugAllCharactersVisible, characters.DebugAllCharactersUnlocked, boards.DebugAllBoardsVisible, boards.DebugAllBoardsUnlocked));
    }

    [Fact]
    public void The_run_item_sets_the_run_flags()
    {
        var item = Item<RunDebugItem>();
        var profile = GameStateManager.Instance.ProfileController!;

        item.ToggleSteadySpeed(true);
        item.ToggleChaserStaysOnScreen(true);
        item.ToggleCharacterNoCollision(true);

        Assert.Equal((true, true, true), (profile.DebugCharacterNoAcceleration, profile.DebugChaserStaysOnScreen, profile.DebugCharacterNoCollision));
    }

    [Fact]
    public void Without_a_dataset_the_game_data_labels_show_their_errors_once()
    {
        var item = Item<GamedataReferenceDebugItem>();

        item.UpdateDatasetDisplays();

        // The texts are compared whole, so an error appended a second time by the repeated update
        // would fail here.
        Assert.Equal(("Branch: " + GamedataReferenceDebugItem.BranchError, GamedataReferenceDebugItem.GamedataLatestMessage),
            (Text(item, "Branch"), Text(item, "Warning")));
        Assert.Equal(GamedataReferenceDebugItem.DebugOverrideMessage, Text(item, "Info"));
    }
}

/// <summary>The tournament item against the loopback back end, with the client environment loaded from the package.</summary>
public sealed class TopRunDebugItemTests : IDisposable
{
    private readonly SettingsFixture _game = new();
    private readonly Velk.Testing.LoopbackServer _server = new();
    private readonly HttpClient _client;
    private readonly List<bool> _overlay = new();

    /// <summary>
    /// The client uses the server's own handler, so requests go to the loopback server. The service
    /// instance has to exist before its address can be set, and the address contributes the /v1.0
    /// that the tests see in the received paths. The overlay channel is recorded as a sequence:
    /// true for shown, false for hidden.
    /// </summary>
    public TopRunDebugItemTests()
    {
        _client = ServiceHelper.CreateDefaultClient(_server.CreateHandler());
        MetaServiceHelper.CreateInstance(_client);
        MetaServiceHelper.Instance!.SetMetaServiceUrl("https://meta.test/v1.0");
        GameStateManager.Instance.ProfileController!.Profile!.TopRunState.CurrentCountry = "dk";
        Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!.AddListener(_overlay.Add);
    }

    public void Dispose()
    {
        _game.Dispose();
        _client.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The build flag is static, so each test sets it to its own value before anything else. The
    /// environments load on a worker, and the view is opened only after they have arrived.
    /// </summary>
    private TopRunDebugItem Item(bool developmentBuild)
    {
        GameVersion.IsDevelopmentBuild = developmentBuild;
        var handler = new Velk.Components.Build.Environment.EnvironmentHandler();
        handler.LoadEnvironments();
        _game.Ui.Host.StepUntilWorkersDone(() => handler.IsEnvironmentsLoaded);
        _game.Open("DebugSettingsView");
        return _game.Slice<DebugSettingsSlice>("DebugSettings").GetComponentInChildren<TopRunDebugItem>(true)!;
    }

    /// <summary>
    /// Steps the host instead of blocking on the task, so work that needs the host's frames can go
    /// on. A faulted task also counts as completed, which is why the tests judge the outcome by the
    /// log, the server and the overlay.
    /// </summary>
    private void Run(Task task) => _game.Ui.Host.StepUntilWorkersDone(() => task.IsCompleted);

    [Fact]
    public void Ending_the_tournament_sends_the_current_country_fetches_again_and_hides_the_overlay()
    {
        var item = Item(true);

        Run(item.EndTopRunAsync());

        var end = Assert.Single(_server.Received, r => r.Path == "/v1.0/tournament/end");
        Assert.Equal("POST", end.Method);
        // Spaces are stripped from the body first, so the check does not depend on how the JSON is
        // laid out. The country set in the constructor travels as the tournament id.
        Assert.Contains("\"tournamentId\":\"dk\"", end.Body.Replace(" ", ""), StringComparison.Ordinal);
        Assert.Equal([true, false], _overlay);
    }

    [Fact]
    public void With_the_debug_gate_closed_nothing_reaches_the_server_and_the_overlay_still_goes()
    {
        var item = Item(false);

        Run(item.EndTopRunAsync());

        Assert.DoesNotContain(_server.Received, r => r.Path == "/v1.0/tournament/end");
        Assert.Contains(MetaServiceHelper.DebugGateClosedMessage, string.Join("\n", _game.Ui.Errors));
        // The closed gate stops the request but not the overlay, which is still shown and then
        // hidden.
        Assert.Equal([true, false], _overlay);
    }

    [Fact]
    public void An_exception_while_ending_is_logged_and_the_overlay_is_hidden()
    {
        var item = Item(true);
        var channel = Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!;
        // Throws only when the overlay is being shown, so the failure arises inside the call under
        // test while the later hiding can still go through.
        Action<bool> failing = busy =>
        {
            if (busy)
                throw new InvalidOperationException("overlay broke");
        };
        channel.AddListener(failing);

        Run(item.EndTopRunAsync());
        // The listener sits on a loaded channel asset, so it is taken off before the assertions,
        // which could otherwise leave it there on failure.
        channel.RemoveListener(failing);

        Assert.Contains(_game.Ui.Errors, e => e.Contains("overlay broke", StringComparison.Ordinal));
        Assert.Equal([true, false], _overlay);
    }
}
