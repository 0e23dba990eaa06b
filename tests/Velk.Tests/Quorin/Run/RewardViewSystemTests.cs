/*
 * Drives a RewardViewSystem on a NavHost and checks which view a reward opens, in what order
 * queued rewards appear and when the last-reward event fires. The constructor writes code-built
 * views into the system's fields, rebuilds its providers and opens a base screen. Tests then queue
 * or show rewards, step frames through CloseWhenShown, and read what was displayed from a static
 * list filled by the recording slice. Building a fixture clears that list, so its entries belong
 * to the fixture built last.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Run;

/// <summary>A reward screen that keeps the rewards it was given.</summary>
public sealed class RecordingRewardSlice : BaseRewardSlice
{
    /// <summary>
    /// Static because the slices are made from templates during navigation and the tests hold no
    /// reference to them. An entry is null when the state info carries no reward data.
    /// </summary>
    public static readonly List<RewardItemData?> Shown = new();

    public override void SetData(RewardSliceStateInfo stateInfo) => Shown.Add(stateInfo.RewardData);
}

/// <summary>
/// A reward view system over views built in code: "CoinsView" for currencies, "BoxView" for loot boxes, "StoreView"
/// for currencies in the store; characters have no view. A base screen is open under them.
/// </summary>
public sealed class RewardViewSystemTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly RewardViewSystem _system;
    private readonly ViewConfig _coins, _box, _store;
    private int _lastShown;

    public RewardViewSystemTests() : this(null)
    {
    }

    private RewardViewSystemTests(TransitionConfig? hide)
    {
        RecordingRewardSlice.Shown.Clear();
        MetaGame.Start();
        _coins = RewardView("CoinsView", hide);
        _box = RewardView("BoxView", hide);
        _store = RewardView("StoreView", hide);
        _system = ConfigAsset.CreateInstance<RewardViewSystem>();
        UIHost.SetField(_system, "_defaultViews", new List<RewardViewPair> { new(RewardType.Currency, _coins), new(RewardType.LootBox, _box) });
        UIHost.SetField(_system, "_customViewRules", new List<RewardViewRule> { new(RewardType.Currency, RewardPlacement.Store, _store) });
        // The pairs and rules above were written straight into fields, so the providers have to be
        // rebuilt before the first lookup can use them.
        _system.RebuildProviders();
        _system.OnLastRewardShown += () => _lastShown++;
        // Gives navigation a view to fall back to: Current returns to "Screen" once the last
        // reward has closed.
        _ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        _ui.Host.StepFrame();
    }

    public void Dispose() => _ui.Dispose();

    private static RewardItemData Coins(int value) => new() { Type = RewardType.Currency, ID = "Coins", Value = value };

    private static RewardItemData Box => new() { Type = RewardType.LootBox, ID = "mystery_box", Value = 1 };

    private static RewardItemData Character => new() { Type = RewardType.Character, ID = "jake" };

    private string? Current => _ui.Navigation.HasCurrentView ? _ui.Navigation.CurrentViewContext!.ViewName : null;

    /// <summary>
    /// A null hide means an instant one, so closing costs no transition time; the slow-hide test
    /// passes a timed config instead.
    /// </summary>
    private static ViewConfig RewardView(string name, TransitionConfig? hide) =>
        NavHost.View(name, true, NavHost.Instant(), hide ?? NavHost.Instant(), NavHost.Template<RecordingRewardSlice>(name));

    /// <summary>Waits for the reward view to be up and ready, then closes it the way its tap does.</summary>
    private void CloseWhenShown(string view)
    {
        // The name alone is not enough, since a view can be current while navigation is still busy
        // with it. The wait is bounded to 60 frames.
        _ui.Host.StepUntil(() => Current == view && _ui.Navigation.IsReadyForNavigation, 60);
        // Single throws when no active slice, or more than one, has this name, so a doubled view
        // fails here.
        var slice = _ui.Active().OfType<BaseRewardSlice>().Single(s => s.SliceName == view);
        slice.CloseView();
    }

    [Theory]
    [InlineData(RewardPlacement.Store, "StoreView")]
    [InlineData(RewardPlacement.Default, "CoinsView")]
    [InlineData(RewardPlacement.EndRun, "CoinsView")]
    public void A_rule_for_the_store_beats_the_currency_pair_only_in_the_store(RewardPlacement placement, string view)
    {
        // Coins match both the currency pair and the store rule. In Store the rule gives
        // StoreView; Default and EndRun match no rule and fall back to the pair's CoinsView.
        Assert.Equal(view, _system.GetRewardView(Coins(10), placement)!.ViewName);
        // Characters are in neither the pairs nor the rules, so the lookup gives null in each
        // placement.
        Assert.Null(_system.GetRewardView(Character, placement));
    }

    [Fact]
    public void Two_rewards_queued_in_one_frame_open_one_after_the_other()
    {
        var first = _system.QueueRewardView(Coins(100), RewardPlacement.Default);
        _system.QueueRewardView(Box, RewardPlacement.Default);
        // No frame has run since the two calls, so the first navigation is still pending and the
        // second reward has to wait behind the displayed context.
        Assert.True(_ui.Navigation.HasNavigationQueued);
        Assert.Same(first, _system.CurrentQueue!.DisplayedContext);

        CloseWhenShown("CoinsView");
        CloseWhenShown("BoxView");
        _ui.Host.StepUntil(() => Current == "Screen" && _ui.Navigation.IsReadyForNavigation, 60);
        Assert.Equal(new[] { "Coins", "mystery_box" }, RecordingRewardSlice.Shown.Select(r => r!.ID));
        Assert.Null(_system.CurrentQueue.DisplayedContext);
        Assert.Empty(_ui.Warnings);
    }

    [Fact]
    public void Several_rewards_skip_the_one_without_a_view_and_report_the_end_once_after_the_last_closed()
    {
        var queue = _system.ShowMultipleRewardViews(new[] { Coins(5), Character, Box }, RewardPlacement.Default);
        Assert.NotNull(queue);
        CloseWhenShown("CoinsView");
        // The box is still to come at this point, so closing the coins must not count as the end.
        Assert.Equal(0, _lastShown);
        CloseWhenShown("BoxView");
        // Read with no frame stepped after the close, so the event has to be raised by the time
        // CloseView returns.
        Assert.Equal(1, _lastShown);
        // The extra frames give a third view or a repeated event time to appear before the counts
        // are checked again.
        _ui.Host.StepFrames(5);
        Assert.Equal(2, RecordingRewardSlice.Shown.Count);
        Assert.Equal(1, _lastShown);

        // An empty list on the idle queue ends at once.
        _system.ShowMultipleRewardViews(Array.Empty<RewardItemData>(), RewardPlacement.Default);
        Assert.Equal(2, _lastShown);
    }

    [Fact]
    public void A_shown_view_reports_the_last_reward_at_once_and_a_reward_without_a_view_shows_nothing()
    {
        Assert.Null(_system.ShowRewardView(Character, RewardPlacement.Default));
        Assert.Equal(0, _lastShown);
        var context = _system.ShowRewardView(Coins(3), RewardPlacement.Store);
        // Counted before any frame is stepped: a directly shown view raises the event within the
        // call, while a queued list raises it when its last view closes.
        Assert.Equal(1, _lastShown);
        Assert.Equal("StoreView", context!.ViewName);
        _ui.Host.StepFrame();
        Assert.Equal("StoreView", Current);
    }

    [Fact]
    public void A_bundle_shows_every_reward_and_another_product_its_first_with_the_origin()
    {
        var pack = new ProductData
        {
            Id = "coins_and_box",
            ProductType = ProductType.CurrencyPack,
            Items = { new ProductItemData { Id = "Coins", Type = ProductType.CurrencyPack, Value = 500 }, new ProductItemData { Id = "mystery_box", Type = ProductType.LootBox } },
        };
        _system.ShowRewardViewForProduct(pack, RewardPlacement.Default, null, RewardOrigin.IngameCurrencyPurchase);
        CloseWhenShown("CoinsView");
        // Time for a second view to open, which would break the Single check below: a currency
        // pack with two items shows just the first.
        _ui.Host.StepFrames(5);
        var shown = Assert.Single(RecordingRewardSlice.Shown)!;
        Assert.Equal((500, RewardOrigin.IngameCurrencyPurchase), (shown.Value, shown.RewardOrigin));

        // The same two items now show in full, because the product type decides. The list is not
        // cleared in between, so the expected IDs begin with the "Coins" entry of the first call.
        pack.ProductType = ProductType.Bundle;
        _system.ShowRewardViewForProduct(pack, RewardPlacement.Default, null, RewardOrigin.IngameCurrencyPurchase);
        CloseWhenShown("CoinsView");
        CloseWhenShown("BoxView");
        Assert.Equal(new[] { "Coins", "Coins", "mystery_box" }, RecordingRewardSlice.Shown.Select(r => r!.ID));
    }

    [Fact]
    public void Every_later_reward_waits_for_the_closing_screen_to_go_back()
    {
        // Screens that take 0.3 s to hide: the next one is asked for while the go-back still runs.
        var hide = ConfigAsset.CreateInstance<ScaleTransitionConfig>();
        UIHost.SetField(hide, "_time", 0.3f);
        // A second fixture with its own host and system; its constructor also clears the shared
        // Shown list.
        using var slow = new RewardViewSystemTests(hide);
        for (int i = 1; i <= 3; i++)
            slow._system.QueueRewardView(Coins(i), RewardPlacement.Default);
        slow._system.QueueRewardView(Box, RewardPlacement.Default);
        // The three coin rewards share one view name, so the readiness half of the wait is what
        // keeps a call from closing the screen that is still hiding.
        slow.CloseWhenShown("CoinsView");
        slow.CloseWhenShown("CoinsView");
        slow.CloseWhenShown("CoinsView");
        slow.CloseWhenShown("BoxView");
        slow._ui.Host.StepUntil(() => slow.Current == "Screen" && slow._ui.Navigation.IsReadyForNavigation, 60);
        // 1, 2 and 3 are the coin amounts in queue order; the final 1 is the value of the box.
        Assert.Equal(new[] { 1, 2, 3, 1 }, RecordingRewardSlice.Shown.Select(r => r!.Value));
        Assert.Null(slow._system.CurrentQueue!.DisplayedContext);
        Assert.DoesNotContain(slow._ui.Warnings, w => w.Contains("not ready", StringComparison.Ordinal));
    }
}
