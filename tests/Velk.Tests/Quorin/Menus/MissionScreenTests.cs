/*
 * Opens the missions and pause screens on a real navigation host and checks the rows, marks,
 * prices and rewards against a small set of game data. The constructor loads the data, starts the
 * meta game with a profile at set index 2 and announces the loaded profile; Open then navigates
 * and steps frames until the slice can be fetched. The tests act through the mission controller,
 * the rows or the ad button, and read the result from the labels and active flags of the overview.
 * Ads and the coin store are replaced by fakes, which have to be in place before the step that
 * uses them.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped missions screen over three story sets of three missions (skips cost 100 + 50 per set, at most 300):
/// the set's number, the multiplier, the marks, the skip prices and the two skips.
/// </summary>
public sealed class MissionScreenTests : IDisposable
{
    /// <summary>
    /// Goals differ from set to set (Jump 10, 11, 12, then 20 in the repeatable set), so a wrong
    /// set can be told from its numbers. The constructor picks the third story set: Jump 12, Roll
    /// 6, PickupCoins 70.
    /// </summary>
    private const string Data = """
        {"missions": {
          "story": [
            {"missionSet": [{"target": "Jump", "goal": 10}, {"target": "Roll", "goal": 4}, {"target": "PickupCoins", "goal": 50}], "reward": {"type": "Currency", "id": "Coins", "value": 50}},
            {"missionSet": [{"target": "Jump", "goal": 11}, {"target": "Roll", "goal": 5}, {"target": "PickupCoins", "goal": 60}]},
            {"missionSet": [{"target": "Jump", "goal": 12}, {"target": "Roll", "goal": 6}, {"target": "PickupCoins", "goal": 70}], "reward": {"type": "Currency", "id": "Keys", "value": 2}}
          ],
          "repeatable": [{"missionSet": [{"target": "Jump", "goal": 20}, {"target": "Roll", "goal": 8}, {"target": "PickupCoins", "goal": 90}], "reward": {"type": "Currency", "id": "Coins", "value": 500}}],
          "skipPriceMin": 100, "skipPriceMax": 300, "skipInflation": 50
        }}
        """;

    private readonly NavHost _ui = new();

    public MissionScreenTests()
    {
        // The data goes in before MetaGame.Start, so the missions are built from these sets.
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Data)!, "missions", false, false);
        var profile = new ProfileState { TutorialState = new TutorialState { RunTutorialCompleted = true, FinalHoverboardNudgeShown = true } };
        // The index counts from zero: 2 is the third set, shown on screen as 3 and priced at 100 +
        // 2 × 50 = 200.
        profile.MissionInfo.CurrentMissionSet = 2;
        MetaGame.Start(profile);
        GameStateManager.Instance.RaiseOnProfileLoaded();
        // This is the 2 in the "2/4" that the overview test expects.
        Resources.Load<IntVariable>("Variables/MissionMultiplier")!.Value = 2;
    }

    public void Dispose()
    {
        _ui.Dispose();
    }

    private static BaseMissionMetaController Missions => GameStateManager.Instance.MissionController!;

    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    /// <summary>
    /// Steps 40 frames after navigating, so that the view has been built and opened before its
    /// slice is fetched. The cast and the null-forgiving lookup make a test stop here if the slice
    /// isn't active by then.
    /// </summary>
    private MissionSlice Open()
    {
        _ui.Navigation.NavigateTo(UIHost.View("MissionsView"));
        for (int i = 0; i < 40; i++)
            _ui.Host.StepFrame();
        return (MissionSlice)_ui.Slices.GetActiveSlice("Missions")!;
    }

    private static Transform Overview(MissionSlice slice) => slice.Overview!.Transform;

    private static string Text(MissionSlice slice, string path) => Overview(slice).Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Reads the object's own active flag only; a hidden parent doesn't change the answer.
    /// </summary>
    private static bool Shown(MissionSlice slice, string path) => Overview(slice).Find(path)!.SceneObject.ActiveSelf;

    /// <summary>
    /// Price is 100 + 50 × set, capped at 300: set 0 gives 100, set 2 gives 200, and set 10 would
    /// give 600 but stops at 300. Index 10 also lies past the three story sets in the data.
    /// </summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(2, "200")]
    [InlineData(10, "300")]
    public void A_coin_skip_costs_the_floor_plus_the_growth_per_set_up_to_the_ceiling(int set, string price)
    {
        GameStateManager.Instance.ProfileController!.Profile!.MissionInfo.CurrentMissionSet = set;
        var slice = Open();
        // Refreshes the rows explicitly, since the index was changed on the profile after the meta
        // game had started with set 2.
        slice.Overview!.UpdateActiveMissions();
        for (int row = 1; row <= 3; row++)
            Assert.Equal(price, Text(slice, $"Rows/Mission{row}/InProgress/Coins/Price"));
    }

    [Fact]
    public void The_overview_shows_the_set_from_one_the_multiplier_against_its_highest_and_the_set_reward()
    {
        var slice = Open();
        Assert.Equal(Localization.Instance.GetString(MissionStatusOverview.MissionSetKey) + " 3", Text(slice, "Head/Set"));
        Assert.Equal("2/4", Text(slice, "Head/Multiplier/Value"));
        // The two reward objects exclude each other; at set index 2 the repeatable one is shown.
        Assert.True(Shown(slice, "Head/Reward/Repeatable"));
        Assert.False(Shown(slice, "Head/Reward/Story"));
        Assert.Equal(3, slice.Overview!.Displays.Count(d => d!.Mission is not null));
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Two_of_three_missions_done_light_the_first_two_marks_and_leave_the_third_dark()
    {
        var slice = Open();
        var live = Missions.ActiveMissions;
        // The missions are completed with the screen already open, and no frame is stepped nor
        // refresh called before the checks, so the overview has to react to the completion itself.
        // The third mission stays open, which keeps the set from being finished.
        Missions.CompleteMission(live[0], MissionCompletion.Objective);
        Missions.CompleteMission(live[1], MissionCompletion.Objective);
        // Range(1, 3) yields 1, 2 and 3, matching the mark names. On and Off are separate objects,
        // so both are checked: a mark with both showing would otherwise go unnoticed.
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(i => Shown(slice, $"Head/Multiplier/Marks/On{i}")));
        Assert.Equal([false, false, true], Enumerable.Range(1, 3).Select(i => Shown(slice, $"Head/Multiplier/Marks/Off{i}")));
        Assert.True(Shown(slice, "Rows/Mission1/Completed"));
        Assert.False(Shown(slice, "Rows/Mission1/InProgress"));
    }

    [Fact]
    public void A_coin_skip_pays_the_price_and_completes_the_mission_as_a_purchase()
    {
        Wallet.AddCurrency(CurrencyType.Coins, 500, RewardOrigin.Default);
        var slice = Open();
        int skipped = 0;
        Resources.Load<EventChannel>("Channels/MissionSkipped")!.AddListener(() => skipped++);
        var row = slice.Overview!.Displays[1]!;
        row.PurchaseMissionComplete();
        Assert.Equal((true, MissionCompletion.Purchase), (row.Mission!.IsCompleted, row.Mission.Completion));
        // 500 coins less the 200 that a skip costs at set index 2.
        Assert.Equal(300, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(1, skipped);
    }

    [Fact]
    public void Too_few_coins_ask_the_store_for_the_missing_amount_and_change_nothing()
    {
        // 150 coins fall 50 short of the price of 200, and that difference is what the store
        // should be asked for.
        Wallet.AddCurrency(CurrencyType.Coins, 150, RewardOrigin.Default);
        var slice = Open();
        var row = slice.Overview!.Displays[0]!;
        var store = ConfigAsset.CreateInstance<RecordingCurrencySystem>();
        // Swapped in before the purchase, so the row talks to the recorder. It answers false at
        // once, which stands for a player who declines; the row must then dismiss it and leave
        // wallet and mission alone.
        UIHost.SetField(row, "_notEnoughCurrencySystem", store);
        row.PurchaseMissionComplete();
        Assert.Equal((CurrencyType.Coins, 50), Assert.Single(store.Asked));
        Assert.False(row.Mission!.IsCompleted);
        Assert.Equal(150, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(1, store.Dismissed);
    }

    [Fact]
    public void A_capped_skip_placement_offers_coins_at_once()
    {
        // Started before Open, so the rows find the ad state when they first choose a button. A
        // video is available here, which leaves the cap on the placement as the only reason to
        // offer coins.
        FakeAds.Start(sdk =>
        {
            sdk.RewardedVideoAvailable = true;
            sdk.CappedRewardedPlacements.Add(MissionDisplay.SkipMissionPlacement);
        });
        var slice = Open();
        Assert.All(slice.Overview!.Displays, d => Assert.True(d!.IsCoinButtonShown && !d.IsAdButtonShown));
    }

    [Fact]
    public void One_video_skip_per_set_then_every_row_offers_coins_only()
    {
        FakeAds.Start(sdk => sdk.RewardedVideoAvailable = true);
        var slice = Open();
        // Only one of the three rows may offer a video to begin with; the others show no ad
        // button.
        var offered = slice.Overview!.Displays.Where(d => d!.IsAdButtonShown).ToArray();
        var row = Assert.Single(offered)!;
        var button = row.Transform.Find("InProgress/Video")!.GetComponent<AdsButtonWidget>()!;
        Assert.Equal(MissionDisplay.SkipMissionPlacement, button.AdPlacement);

        // Reports a watched video straight to the button, so no ad has to be played.
        button.OnRewardedAdClosed(RewardedAdStatus.Success, null);

        Assert.Equal(MissionCompletion.Video, row.Mission!.Completion);
        // One video uses up the offer for the whole set: the two rows that are still open lose it
        // as well, both on screen and in the missions themselves.
        Assert.All(slice.Overview.Displays, d => Assert.False(d!.IsAdButtonShown));
        Assert.All(Missions.ActiveMissions, m => Assert.False(m.IsCompletionWithAdsValid));
    }

    [Fact]
    public void A_failed_video_falls_back_to_the_coin_button()
    {
        FakeAds.Start(sdk => sdk.RewardedVideoAvailable = true);
        var slice = Open();
        var row = slice.Overview!.Displays.Single(d => d!.IsAdButtonShown)!;
        // The same callback as for a watched video, but with a failure: the row swaps its video
        // button for coins and the mission stays open.
        row.Transform.Find("InProgress/Video")!.GetComponent<AdsButtonWidget>()!.OnRewardedAdClosed(RewardedAdStatus.Failure, null);
        Assert.True(row.IsCoinButtonShown && !row.IsAdButtonShown);
        Assert.False(row.Mission!.IsCompleted);
    }

    [Fact]
    public void More_missions_than_rows_is_an_error_naming_the_set_and_the_rows_there_are_filled()
    {
        var slice = Open();
        // Leaves two rows for three missions. The refresh must report that through the error log
        // instead of throwing, naming the set as shown to the player (index 2 + 1 = 3).
        var displays = slice.Overview!.Displays.Take(2).ToArray();
        UIHost.SetField(slice.Overview, "_missionDisplays", displays);
        slice.Overview.UpdateActiveMissions();
        Assert.Contains(_ui.Errors, e => e.Contains("Mission set 3 has 3 active missions", StringComparison.Ordinal) && e.Contains("only 2 rows", StringComparison.Ordinal));
        Assert.All(displays, d => Assert.NotNull(d!.Mission));
    }

    [Fact]
    public void The_pause_screen_lists_the_missions_while_it_shows()
    {
        _ui.Navigation.NavigateTo(UIHost.View("PauseView"));
        for (int i = 0; i < 20; i++)
            _ui.Host.StepFrame();
        var pause = _ui.Slices.GetActiveSlice("Pause")!;
        var overview = pause.GetComponentInChildren<MissionStatusOverview>()!;
        // Compares the sequences in order, so each row must hold the mission at its own place in
        // the list.
        Assert.Equal(Missions.ActiveMissions, overview.Displays.Select(d => d!.Mission));
    }

    [Fact]
    public void The_pause_screen_lists_the_three_current_missions_with_their_progress()
    {
        var active = Missions.ActiveMissions;
        for (int i = 0; i < active.Count; i++)
            active[i].SetMissionProgress(i + 3);
        _ui.Navigation.NavigateTo(UIHost.View("PauseView"));
        for (int i = 0; i < 20; i++)
            _ui.Host.StepFrame();
        var overview = _ui.Slices.GetActiveSlice("Pause")!.GetComponentInChildren<MissionStatusOverview>()!;
        var rows = overview.Displays.Where(d => d!.Mission is not null).Select(d =>
            (d!.Mission!.MissionTarget, d.GetComponentsInChildren<Label>(true).Single(l => l.SceneObject.Name == "Progress").Text)).ToList();
        Assert.Equal([(MissionTarget.Jump, "3"), (MissionTarget.Roll, "4"), (MissionTarget.PickupCoins, "5")], rows);
    }

    /// <summary>
    /// Takes the place of the coin store: it notes what was asked for and declines within the call
    /// to Show, so the test needs no frames or input to get its answer. Dismissals are counted to
    /// show that the row closes the store again.
    /// </summary>
    private sealed class RecordingCurrencySystem : NotEnoughCurrencySystem
    {
        public List<(CurrencyType, int)> Asked { get; } = new();

        public int Dismissed { get; private set; }

        public override void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete)
        {
            Asked.Add((currencyType, amount));
            onComplete?.Invoke(false);
        }

        public override void Dismiss(bool unpause) => Dismissed++;
    }
}
