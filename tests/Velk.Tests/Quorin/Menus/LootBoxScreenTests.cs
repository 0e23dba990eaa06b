/*
 * Plays the loot-box screen from the first press to the return to the base screen, through the
 * states ClosedBox, SqueezingBox, OpeningBox, OpenBox and Done, then Exiting or
 * ShowingAdditionalReward. The constructor installs the game data, adds boxes with a certain
 * outcome, listens for opened boxes and shows the base screen. Open requests a box through the
 * reward view system and waits for its slice; Tap, OpenAndWaitForContinue and StepUntilClosed then
 * move it along. Results are read from the wallet, the recorded events and the current view.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using State = Velk.Quorin.OpenLootboxSlice.ScreenState;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped loot-box screen over a code-built base screen, at 0.125 s a frame, on fixture boxes that always give
/// the same reward: "coins_box" 250 coins, "hat_box" 5 Hat tokens, "empty_box" nothing.
/// </summary>
public sealed class LootBoxScreenTests : IDisposable
{
    /// <summary>
    /// Has to stay the first field: initialisers run from top to bottom, and the assets below are
    /// loaded with the host already in place.
    /// </summary>
    private readonly NavHost _ui = new();
    private readonly RewardViewSystem _system = Resources.Load<RewardViewSystem>("Systems/RewardViewSystem")!;
    private readonly List<BoxOpenedEventData> _opened = new();
    /// <summary>
    /// Kept so that Dispose takes off the same handler the constructor added.
    /// </summary>
    private readonly Action<BoxOpenedEventData> _onOpened;
    private readonly BoxOpenedEventChannel _channel = Resources.Load<BoxOpenedEventChannel>("Channels/BoxOpened")!;

    public LootBoxScreenTests()
    {
        // The order matters: the meta game starts on installed data, the characters load from the
        // started profile, and AddBox writes into the installed loot-box table.
        ShippedGameData.Install();
        MetaGame.Start();
        GameStateManager.Instance.CharactersController!.HandleOnProfileLoaded();
        // A single entry is always drawn, and equal Min and Max leave only one amount, so each
        // test knows its reward.
        AddBox("coins_box", new LootTableEntryData { Type = LootTableEntryType.Currency, ID = "Coins", Weight = 1, Min = 250, Max = 250 });
        AddBox("hat_box", new LootTableEntryData { Type = LootTableEntryType.Token, ID = "Hat", Weight = 1, Min = 5, Max = 5 });
        AddBox("empty_box");
        _onOpened = _opened.Add;
        _channel.AddListener(_onOpened);
        // The view that lies under the box screen; StepUntilClosed recognises the end of the flow
        // by its name.
        _ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        _ui.Host.StepFrame();
    }

    public void Dispose()
    {
        // The channel is a loaded asset and not owned by this class, so the handler is taken off
        // before the host goes.
        _channel.RemoveListener(_onOpened);
        _ui.Dispose();
    }

    /// <summary>
    /// Read through the controller on each use, so it is the wallet of the profile active at that
    /// moment.
    /// </summary>
    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    private string? Current => _ui.Navigation.HasCurrentView ? _ui.Navigation.CurrentViewContext!.ViewName : null;

    /// <summary>
    /// Adds the box or replaces one with the same id. All of them look like the mystery box, and
    /// without entries the loot table is empty.
    /// </summary>
    private static void AddBox(string id, params LootTableEntryData[] entries) =>
        GameDataManager.Instance.LootBoxes.LootBoxes[id] = new LootBoxData
        {
            ID = id,
            Name = "lootbox.mystery_box",
            VisualId = "mystery_box",
            LootTable = new LootTableData { ID = id + "_table", Entries = entries },
        };

    private OpenLootboxSlice Open(string id, RewardOrigin origin = RewardOrigin.Pickup)
    {
        // A null result would mean that no view was found for the reward, so it fails here and not
        // after a long wait.
        Assert.NotNull(_system.ShowRewardView(new RewardItemData { Type = RewardType.LootBox, ID = id, RewardOrigin = origin }, RewardPlacement.Default));
        return Shown();
    }

    private OpenLootboxSlice Shown()
    {
        // Waits for the transition to end as well as for the slice, for up to 80 frames, which is
        // 10 s at 0.125 s each.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Active().OfType<OpenLootboxSlice>().Any(), 80);
        return _ui.Active().OfType<OpenLootboxSlice>().Single();
    }

    /// <summary>
    /// Gives the localization key, so the checks do not depend on the translated text.
    /// </summary>
    private static string? TapHintKey(OpenLootboxSlice box) => box.Transform.Find("Canvas/Window/Tap/TapHint")!.GetComponent<RichTextLocalized>()!.Key;

    /// <summary>
    /// Press and release come without a frame between them, which is enough to open the box.
    /// </summary>
    private static void Tap(OpenLootboxSlice box)
    {
        box.OnTapPointerDown();
        box.OnTapPointerUp();
    }

    /// <summary>Opens the box and waits until a tap goes on.</summary>
    private void OpenAndWaitForContinue(OpenLootboxSlice box)
    {
        Tap(box);
        // Taps count only from 0.3 s into Done. At 0.125 s a frame that is the third frame, 0.375
        // s.
        _ui.Host.StepUntil(() => box.CurrentState == State.Done && box.StateTime >= 0.3f, 80);
    }

    private void StepUntilClosed() => _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && Current == "Screen", 80);

    [Fact]
    public void A_release_without_a_press_does_nothing_and_a_press_and_release_opens_the_box_at_once()
    {
        var box = Open("coins_box");
        // Taken before the tap, so the check measures what the box adds and not what the profile
        // started with.
        int coins = Wallet.GetCurrency(CurrencyType.Coins);
        Assert.Equal(State.ClosedBox, box.CurrentState);
        Assert.Equal(OpenLootboxSlice.TapToOpenKey, TapHintKey(box));

        box.OnTapPointerUp();
        // The back event must not open or close the box either.
        Resources.Load<EventChannel>("Channels/BackHandling")!.Raise();
        _ui.Host.StepFrames(2);
        Assert.Equal(State.ClosedBox, box.CurrentState);
        Assert.Empty(_opened);

        box.OnTapPointerDown();
        Assert.Equal(State.SqueezingBox, box.CurrentState);
        box.OnTapPointerUp();
        Assert.Equal(State.OpeningBox, box.CurrentState);
        // The coins are in the wallet on release, before a single frame of the opening has run.
        Assert.Equal(coins + 250, Wallet.GetCurrency(CurrencyType.Coins));
        var opened = Assert.Single(_opened);
        Assert.Equal(("coins_box", (int)RewardOrigin.Pickup), (opened.Id, opened.Origin));
        Assert.Equal(250, box.LootboxReward!.Value);
        Assert.True(box.RewardInstance.IsAlive());
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_second_tap_before_the_speed_up_delay_changes_nothing_and_one_after_it_runs_item_and_timer_twice_as_fast()
    {
        var box = Open("coins_box");
        Tap(box);
        var item = box.CurrentAnimator!;
        _ui.Host.StepFrames(2);
        Tap(box);
        // Two frames are 0.25 s, still inside the delay, so both speeds stay at 1.
        Assert.Equal((1f, 1f), (box.Speed, item.Speed));

        // The fifth frame, at 0.625 s, is the first one past this limit.
        _ui.Host.StepUntil(() => box.StateTime >= 0.6f, 20);
        Tap(box);
        Assert.Equal((2f, 2f), (box.Speed, item.Speed));
        float before = box.StateTime;
        _ui.Host.StepFrame();
        // At double speed one frame moves the state's timer by 0.25 s in place of 0.125 s. The
        // last argument is the number of decimals compared.
        Assert.Equal(before + 2 * NavHost.Step, box.StateTime, 4);
    }

    [Fact]
    public void Taps_before_the_tap_text_and_within_its_delay_are_ignored_then_a_tap_on_coins_closes_the_screen()
    {
        var box = Open("coins_box");
        Tap(box);
        _ui.Host.StepUntil(() => box.CurrentState == State.OpenBox, 20);
        // The reward's details are a view of their own over the box screen, so the current view
        // changes while the box slice lives on.
        Assert.Equal("RewardDetailsView", Current);
        Tap(box);
        Assert.Equal(State.OpenBox, box.CurrentState);

        _ui.Host.StepUntil(() => box.CurrentState == State.Done, 20);
        Assert.Equal(OpenLootboxSlice.TapToContinueKey, TapHintKey(box));
        _ui.Host.StepFrame();
        // One frame after Done began the timer is about 0.125 s, so the next tap falls inside the
        // delay and must be ignored.
        Assert.True(box.StateTime < 0.3f);
        Tap(box);
        Assert.Equal(State.Done, box.CurrentState);

        _ui.Host.StepUntil(() => box.StateTime >= 0.3f, 20);
        Tap(box);
        // Coins unlock nothing further, so the tap goes straight to the exit.
        Assert.Equal(State.Exiting, box.CurrentState);
        StepUntilClosed();
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Tokens_that_cannot_buy_their_character_end_the_flow_and_enough_of_them_unlock_it_on_its_own_screen()
    {
        var box = Open("hat_box");
        OpenAndWaitForContinue(box);
        Tap(box);
        StepUntilClosed();
        Assert.Equal(5, Wallet.GetCurrency(CurrencyType.Hat));
        var characters = GameStateManager.Instance.CharactersController!;
        Assert.False(characters.IsOwned(new CharacterOutfitIdentifier("zia", "default")));

        // Over the box screen, as the shipped view: the box screen stays and comes back when it closes.
        var characterView = NavHost.Popup("CharacterScreen", NavHost.Template<RecordingRewardScreen>("Character"));
        var system = ConfigAsset.CreateInstance<RewardViewSystem>();
        // Knows a view for characters only, which puts the recording screen in place of the
        // shipped one. The providers are rebuilt after the list is set so that they include it.
        UIHost.SetField(system, "_defaultViews", new List<RewardViewPair> { new(RewardType.Character, characterView) });
        system.RebuildProviders();
        // With the 5 tokens from the first box this makes 30, and the second box brings 35, enough
        // for the unlock.
        Wallet.AddCurrency(CurrencyType.Hat, 25, RewardOrigin.Default);
        box = Open("hat_box");
        // Swapped after the box is open, because this system has no view for loot boxes. The
        // screen uses it when it moves on to the character.
        UIHost.SetField(box, "_rewardViewSystem", system);
        OpenAndWaitForContinue(box);
        Tap(box);
        Assert.Equal(State.ShowingAdditionalReward, box.CurrentState);
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && Current == "CharacterScreen", 80);
        Assert.True(characters.IsOwned(new CharacterOutfitIdentifier("zia", "default")));
        Assert.Equal("zia.default", _ui.Active().OfType<RecordingRewardScreen>().Single().StateInfo!.RewardData!.ID);

        _ui.Navigation.GoBack();
        // No further tap is made: closing the character's screen has to be enough for the box
        // screen to leave by itself.
        StepUntilClosed();
        Assert.Equal(State.Exiting, box.CurrentState);
    }

    [Fact]
    public void A_token_unlock_whose_character_has_no_screen_ends_the_flow_at_once()
    {
        // Holds no views at all, so there is nothing to show for the unlocked character and the
        // screen exits in the same tap.
        var system = ConfigAsset.CreateInstance<RewardViewSystem>();
        system.RebuildProviders();
        Wallet.AddCurrency(CurrencyType.Hat, 30, RewardOrigin.Default);
        var box = Open("hat_box");
        UIHost.SetField(box, "_rewardViewSystem", system);
        OpenAndWaitForContinue(box);
        Tap(box);
        Assert.Equal(State.Exiting, box.CurrentState);
        StepUntilClosed();
        // The unlock does not depend on the screen: the character is owned although it was never
        // presented.
        Assert.True(GameStateManager.Instance.CharactersController!.IsOwned(new CharacterOutfitIdentifier("zia", "default")));
    }

    [Fact]
    public void Three_boxes_of_one_origin_open_one_after_another_and_then_the_screen_closes()
    {
        for (int i = 0; i < 3; i++)
            Wallet.AddPendingLootBox("coins_box", RewardOrigin.Default, 1);
        int coins = Wallet.GetCurrency(CurrencyType.Coins);
        // Takes the first box out of the queue for its origin; the screen has to fetch the other
        // two itself.
        var first = GameStateManager.Instance.RewardsController!.DequeueNextLootBoxInQueue(RewardOrigin.Default)!;
        Assert.NotNull(_system.ShowQueuedLootboxRewardView(first, RewardPlacement.EndRun, null));
        var box = Shown();
        Assert.True(box.GoThroughQueue);
        // The same slice serves all three boxes and has to be back in ClosedBox, ready for a tap,
        // at the start of each round.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(State.ClosedBox, box.CurrentState);
            OpenAndWaitForContinue(box);
            Tap(box);
            _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation, 20);
        }
        StepUntilClosed();
        Assert.Equal(3, _opened.Count);
        // Three boxes of 250 coins.
        Assert.Equal(coins + 750, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Null(Wallet.PeekNextPendingLootBox(RewardOrigin.Default));
    }

    [Fact]
    public void A_character_hunt_box_shows_its_caption_until_it_opens_and_the_prizes_list_its_odds()
    {
        // The event placement, together with the hunt's record, leads to the box view with the
        // caption and not to the plain one.
        Assert.NotNull(_system.ShowRewardView(new RewardItemData { Type = RewardType.LootBox, ID = "coins_box", RewardOrigin = RewardOrigin.WordyWeekend },
            RewardPlacement.CharacterEventRewards, null, new CharacterHuntRewardStateInfo { NameIndex = 0, CharacterName = "zia" }));
        var box = Shown();
        Assert.Equal("OpenLootboxCharacterEventView", Current);
        // Passing true finds the widget even when it is inactive, so a hidden caption fails on the
        // next line and not here.
        var caption = box.GetComponentInChildren<CharacterEventRewardInfoWidget>(true)!;
        Assert.True(caption.SceneObject.ActiveSelf);

        box.OnPrizesButtonClicked();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && Current == "LootBoxContentPopupView", 40);
        var line = Assert.Single(_ui.Active().OfType<LootBoxContentPopupSlice>().Single().GetComponentsInChildren<VisualLootEntryWidget>());
        // The box has a single entry of weight 1, so its share is 1 of 1.
        Assert.Equal("100%", line.Transform.Find("Chance")!.GetComponent<Label>()!.Text);
        _ui.Navigation.GoBack();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && Current == "OpenLootboxCharacterEventView", 40);

        Tap(box);
        // Checked without stepping a frame: the caption has to go in the tap itself.
        Assert.False(caption.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("no_such_box", OpenLootboxSlice.NoLootBoxPrefix + "no_such_box")]
    [InlineData("empty_box", "The loot box empty_box gave no reward: there is nothing to show.")]
    public void A_box_that_shows_no_reward_logs_its_error_and_lets_the_player_tap_through(string id, string error)
    {
        var box = Open(id);
        // The tap is made only if the box is still closed; a screen that has already moved on
        // needs none, and both cases end in Done.
        if (box.CurrentState == State.ClosedBox)
            Tap(box);
        _ui.Host.StepUntil(() => box.CurrentState == State.Done && box.StateTime >= 0.3f, 40);
        Assert.Contains(error, _ui.Errors);
        Assert.Null(box.LootboxReward);
        Tap(box);
        StepUntilClosed();
    }

    /// <summary>A character reward screen that keeps its record.</summary>
    public sealed class RecordingRewardScreen : BaseRewardSlice
    {
        /// <summary>
        /// Left empty because the test reads only StateInfo, which comes from the base class.
        /// </summary>
        public override void SetData(RewardSliceStateInfo stateInfo)
        {
        }
    }
}
