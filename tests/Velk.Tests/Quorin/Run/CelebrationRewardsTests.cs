/*
 * Runs the end-of-run celebration queue from its first step to the closing view and checks which
 * screens open, in what order, and what the wallet gains. The constructor wires the queue to a
 * reward view system whose rules send plain boxes to the shipped box screen and season or event
 * prizes to recording screens. A test first calls Install, which loads the season data, starts the
 * meta game and sets the clock, then adds pending boxes and starts the queue. The helpers step
 * frames until a screen is up, act on it as a player would and wait for navigation to settle.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Run;

/// <summary>
/// The end-of-run celebrations of pending boxes, season rewards and character-event boxes over a code-built game
/// screen, ending on a code-built "EndRun" view. Boxes open on the shipped box screen; the season's currencies and the
/// character-event boxes show on recording screens.
/// </summary>
public sealed class CelebrationRewardsTests : IDisposable
{
    /// <summary>
    /// The season lasts 2592000 seconds, which is 30 days, and the tests set the clock either
    /// inside that span or after it. Its tiers need 0, 50 and 100 tokens and pay 5, 10 and 20
    /// coins. The box has one entry with equal minimum and maximum, so it pays exactly 250 coins.
    /// </summary>
    private const string Seasons = """
        {
          "scheduler": {"timeSlots": [{"id": "s1", "startTime": "2026-03-01T00:00:00Z", "duration": 2592000}]},
          "hunts": {"seasonHunts": [
            {"timeSlot": "s1", "seasonTokenId": "default", "uiColors": ["#FF0000"], "seasonParts": [
              {"endDay": 30, "totalTokens": 100, "rewards": [
                {"reward": {"type": "Currency", "id": "Coins", "value": 5}, "tokensRequired": 0},
                {"reward": {"type": "Currency", "id": "Coins", "value": 10}, "tokensRequired": 50},
                {"reward": {"type": "Currency", "id": "Coins", "value": 20}, "tokensRequired": 100}]}
            ]}
          ]},
          "lootboxes": {"lootboxes": {"coins_box": {"id": "coins_box", "name": "lootbox.mystery_box", "visuals": "mystery_box", "lootTable": "coins_table"}}},
          "loottables": {"lootTables": [{"id": "coins_table", "entries": [{"type": "Currency", "id": "Coins", "weight": 1, "min": 250, "max": 250}]}]}
        }
        """;

    private readonly NavHost _ui = new();
    private readonly EndGameCelebrationQueue _queue = ConfigAsset.CreateInstance<EndGameCelebrationQueue>();
    private readonly RewardViewSystem _system = ConfigAsset.CreateInstance<RewardViewSystem>();
    /// <summary>
    /// Names of the views in the order their navigation started, which also catches a screen that
    /// opens twice.
    /// </summary>
    private readonly List<string> _shown = new();
    /// <summary>
    /// Filled by Install, so a test has to call that before it touches the wallet.
    /// </summary>
    private ProfileState _profile = null!;

    public CelebrationRewardsTests()
    {
        // The list of shown rewards is static and outlives a test, so it is emptied before the
        // next one counts.
        RecordingRewardSlice.Shown.Clear();
        var season = NavHost.View("SeasonScreen", NavHost.Template<RecordingRewardSlice>("Season"));
        var eventBox = NavHost.View("EventBoxScreen", NavHost.Template<RecordingRewardSlice>("EventBox"));
        UIHost.SetField(_system, "_defaultViews", new List<RewardViewPair> { new(RewardType.LootBox, Resources.Load<ViewConfig>("UI/ViewConfigs/OpenLootboxView")) });
        // These rules go by placement as well as type: a box from a season or an event opens on a
        // recording screen, and any other box falls back to the default view above.
        UIHost.SetField(_system, "_customViewRules", new List<RewardViewRule>
        {
            new(RewardType.Currency, RewardPlacement.SeasonHuntRewards, season),
            new(RewardType.LootBox, RewardPlacement.SeasonHuntRewards, season),
            new(RewardType.LootBox, RewardPlacement.CharacterEventRewards, eventBox),
        });
        // Comes after both lists have been written straight into their fields, so that the
        // providers are built from them.
        _system.RebuildProviders();
        UIHost.SetField(_queue, "_endView", NavHost.View("EndRun", NavHost.Template("End")));
        UIHost.SetField(_queue, "_rewardViewSystem", _system);
        UIHost.SetField(_queue, "_celebrationOrder", new[] { EndGameCelebrationStep.PendingLootboxes, EndGameCelebrationStep.SeasonHuntRewards, EndGameCelebrationStep.CharacterEventRewards });
        _ui.Navigation.NavigateTo(NavHost.View("Game", NavHost.Template("Game")));
        _ui.Host.StepFrame();
        // Subscribed after the game view has opened, so the list starts with the first celebration
        // screen.
        _ui.Navigation.OnNavigationStarted += view => _shown.Add(view.ViewName);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The clock first stands inside the season, so that the refresh finds it running and the
    /// tokens count towards it. Only then does the clock move to the moment under test, which may
    /// lie after the season's end.
    /// </summary>
    private void Install(string clock, int tokens)
    {
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse("2026-03-02 12:00:00", CultureInfo.InvariantCulture), DateTimeKind.Local));
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Seasons)!, "seasons", false, false);
        _profile = MetaGame.Start().Profile!;
        Hunts.RefreshSeasonHunt();
        Hunts.AddSeasonTokens(tokens);
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(clock, CultureInfo.InvariantCulture), DateTimeKind.Local));
    }

    private static BaseHuntsMetaController Hunts => GameStateManager.Instance.HuntsController!;

    private string? Current => _ui.Navigation.HasCurrentView ? _ui.Navigation.CurrentViewContext!.ViewName : null;

    private T Shown<T>()
        where T : Slice
    {
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Active().OfType<T>().Any(), 80);
        // Single fails the test if the screen did not come up within the 80 frames, or if two of
        // its kind are active.
        return _ui.Active().OfType<T>().Single();
    }

    private void StepUntilView(string name) => _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && Current == name, 80);

    /// <summary>A closed box: a tap opens it, a tap after the reveal goes on.</summary>
    private void OpenAndGoOn(OpenLootboxSlice box)
    {
        Assert.Equal(OpenLootboxSlice.ScreenState.ClosedBox, box.CurrentState);
        box.OnTapPointerDown();
        box.OnTapPointerUp();
        // The second tap waits until the reveal is done and has been on screen for 0.3 s, so that
        // it is taken as going on and not as part of the opening.
        _ui.Host.StepUntil(() => box.CurrentState == OpenLootboxSlice.ScreenState.Done && box.StateTime >= 0.3f, 80);
        box.OnTapPointerDown();
        box.OnTapPointerUp();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation, 20);
    }

    private void CloseRecording()
    {
        var screen = Shown<RecordingRewardSlice>();
        screen.CloseView();
        // Waits until this very screen is gone. The next one can be of the same type, and Shown
        // could otherwise return the one being closed.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && !_ui.Active().Contains(screen), 80);
    }

    [Fact]
    public void Two_pending_boxes_open_on_one_box_screen_one_after_the_other_then_the_end_of_run_screen_opens()
    {
        Install("2026-03-02 12:00:00", 0);
        _profile.Wallet.AddPendingLootBox("coins_box", RewardOrigin.Default, 1);
        _profile.Wallet.AddPendingLootBox("coins_box", RewardOrigin.Default, 1);
        // Read with the boxes already pending, so the gain measured below comes from opening them.
        int coins = _profile.Wallet.GetCurrency(CurrencyType.Coins);
        _queue.GoThroughCelebrationQueue();
        var box = Shown<OpenLootboxSlice>();
        for (int i = 0; i < 2; i++)
        {
            // The second box must reuse the screen of the first instead of opening another.
            Assert.Same(box, Shown<OpenLootboxSlice>());
            OpenAndGoOn(box);
        }
        StepUntilView("EndRun");
        // Two boxes of 250 coins each.
        Assert.Equal(coins + 500, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Two_boxes_and_a_season_tier_show_box_box_tier_and_then_the_end_of_run_screen_once_each()
    {
        // The season is over and no tokens were collected, so just the tier that needs 0 tokens is
        // due, with its 5 coins.
        Install("2026-04-02 12:00:00", 0);
        _profile.Wallet.AddPendingLootBox("coins_box", RewardOrigin.Default, 1);
        _profile.Wallet.AddPendingLootBox("coins_box", RewardOrigin.Default, 1);
        var order = new List<string>();
        _queue.GoThroughCelebrationQueue();
        var box = Shown<OpenLootboxSlice>();
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(box, Shown<OpenLootboxSlice>());
            order.Add("box " + box.LootBox!.ID);
            // No season prize may show while a box is still waiting.
            Assert.Empty(RecordingRewardSlice.Shown);
            OpenAndGoOn(box);
        }
        var tier = Shown<RecordingRewardSlice>();
        order.Add("tier " + tier.StateInfo!.RewardData!.Value);
        Assert.DoesNotContain("EndRun", _shown);
        CloseRecording();
        StepUntilView("EndRun");
        // Ten more frames give a second opening of the closing view time to show up in the list.
        for (int i = 0; i < 10; i++)
            _ui.Host.StepFrame();
        order.Add("end");
        Assert.Equal(["box coins_box", "box coins_box", "tier 5", "end"], order);
        // The last start of the box screen must come before the first start of the season screen.
        Assert.True(_shown.LastIndexOf("OpenLootboxView") < _shown.IndexOf("SeasonScreen"), string.Join(", ", _shown));
        Assert.Equal("EndRun", _shown[^1]);
        Assert.Equal((1, 1), (_shown.Count(v => v == "SeasonScreen"), _shown.Count(v => v == "EndRun")));
        Assert.Single(RecordingRewardSlice.Shown);
    }

    [Fact]
    public void An_ended_seasons_unclaimed_rewards_show_one_after_another_then_its_pending_boxes_are_dropped()
    {
        // 60 tokens reach the tiers at 0 and 50 but not the one at 100, so 5 and 10 coins are due
        // and two screens have to be closed.
        Install("2026-04-02 12:00:00", 60);
        _profile.Wallet.AddPendingLootBox("coins_box", RewardOrigin.SeasonHunt, 1);
        int coins = _profile.Wallet.GetCurrency(CurrencyType.Coins);
        _queue.GoThroughCelebrationQueue();
        CloseRecording();
        CloseRecording();
        StepUntilView("EndRun");
        Assert.Equal([5, 10], RecordingRewardSlice.Shown.Select(r => r!.Value));
        // The gain is 5 + 10 and no more: the season's pending box was dropped unopened, otherwise
        // another 250 would be here.
        Assert.Equal(coins + 15, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Null(_profile.Wallet.PeekNextPendingLootBox(RewardOrigin.SeasonHunt));
    }

    [Fact]
    public void A_running_season_keeps_its_rewards_and_its_next_pending_box_shows_as_a_season_prize()
    {
        // The same 60 tokens with the season still running: the tiers stay unlocked for the player
        // to claim, and just the box is shown.
        Install("2026-03-20 12:00:00", 60);
        _profile.Wallet.AddPendingLootBox("coins_box", RewardOrigin.SeasonHunt, 1);
        int coins = _profile.Wallet.GetCurrency(CurrencyType.Coins);
        _queue.GoThroughCelebrationQueue();
        var screen = Shown<RecordingRewardSlice>();
        Assert.Equal("coins_box", screen.StateInfo!.RewardData!.ID);
        // The context carries season data, so the box is presented as a season prize although its
        // type is an ordinary box.
        Assert.True(screen.NavigationContext!.TryGet<SeasonHuntRewardStateInfo>(out _));
        CloseRecording();
        StepUntilView("EndRun");
        Assert.Equal(coins, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Contains(_profile.SeasonHuntState.RewardsThisSeason, r => r.MainRewardStatus == SeasonRewardStatus.Unlocked);
    }

    [Fact]
    public void Character_event_boxes_show_one_after_another_before_the_end_of_run_screen()
    {
        Install("2026-03-20 12:00:00", 0);
        for (int i = 0; i < 3; i++)
            _profile.Wallet.AddPendingLootBox("coins_box", RewardOrigin.WordyWeekend, 1);
        _queue.GoThroughCelebrationQueue();
        for (int i = 0; i < 3; i++)
        {
            var screen = Shown<RecordingRewardSlice>();
            Assert.Equal(RewardOrigin.WordyWeekend, screen.StateInfo!.RewardData!.RewardOrigin);
            Assert.True(screen.NavigationContext!.TryGet<CharacterHuntRewardStateInfo>(out _));
            CloseRecording();
        }
        StepUntilView("EndRun");
        Assert.Equal(3, RecordingRewardSlice.Shown.Count);
        // One navigation per box, unlike the pending boxes, which share a single screen.
        Assert.Equal(3, _shown.Count(v => v == "EventBoxScreen"));
    }
}
