/*
 * Drives PurchaseFlowController through StoreFixture, which records callbacks, overlay changes,
 * notices, queued rewards and currency requests in lists the tests compare. Coin purchases finish
 * inside the Buy call, while store purchases stay pending until a test calls EndPurchase or the
 * overlay times out. The tests check that a purchase reports back once, that the overlay and
 * interaction block are released, and that the flow can then be used again.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Store;

public sealed class PurchaseFlowControllerTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_coin_purchase_pays_shows_the_product_and_then_calls_back_with_the_overlay_shown_and_hidden()
    {
        // The fixture starts with 1000 coins and swift costs 300, hence the 700 below.
        _f.Buy("swift");

        Assert.Equal(["ok"], _f.Heard);
        Assert.Equal(700, _f.Coins);
        Assert.Equal("swift", Assert.Single(_f.RewardViews.Queued).ID);
        Assert.Equal(RewardOrigin.IngameCurrencyPurchase, _f.RewardViews.Queued[0].RewardOrigin);
        Assert.Equal([true, false], _f.Overlays);
        Assert.False(InteractionBlocker.IsBlocking);
        Assert.False(_f.Flow.IsPurchaseInProgress);
        Assert.Equal(PurchaseStatus.Success, _f.Flow.CurrentPurchaseResult!.Status);
        Assert.Empty(_f.Notices);
    }

    [Fact]
    public void Without_the_reward_view_the_purchase_only_calls_back()
    {
        _f.Flow.ShowRewardViewAfterPurchase = false;
        _f.Buy("swift");
        Assert.Equal(["ok"], _f.Heard);
        Assert.Empty(_f.RewardViews.Queued);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shortfall_opens_the_currency_screen_for_what_is_missing_then_fails_and_the_screen_closes_with_the_unpause_flag(bool unpause)
    {
        _f.Flow.ShouldUnpauseAfterFlow = unpause;
        // The pack costs 40 more than the 1000 coins held, and only that difference is requested.
        // The failure callback runs while the currency screen is still open; the unpause flag is
        // handed over only when that screen completes.
        _f.Buy("pack");

        Assert.Equal([(CurrencyType.Coins, 40)], _f.Shortfall.Requests);
        Assert.Equal(["failed"], _f.Heard);
        Assert.Equal(1000, _f.Coins);
        Assert.Empty(_f.Shortfall.DismissedWith);

        _f.Shortfall.Complete(false);
        Assert.Equal([unpause], _f.Shortfall.DismissedWith);
        Assert.Empty(_f.Notices);
    }

    // With the debug switch the store's own text, else the generic one.
    [Theory]
    [InlineData(false, "Please try again later.")]
    [InlineData(true, "card declined")]
    public void A_refused_store_purchase_shows_the_failure_notice(bool debugText, string description)
    {
        // The switch chooses only the notice's description; header and callback are the same in
        // both rows.
        StoreFixture.Shop.DebugDisplayIAPError = debugText;
        _f.Buy("keys10");
        Assert.Empty(_f.Heard);
        Assert.True(_f.Flow.IsThinking);

        _f.Store.EndPurchase(StoreFixture.End(StoreTransactionEnd.CancelledBySystem, "card declined"));

        Assert.Equal(["failed"], _f.Heard);
        var notice = Assert.Single(_f.Notices);
        Assert.Equal(("Purchase failed", description), (notice.Header, notice.Description));
        Assert.False(_f.Flow.IsThinking);
    }

    [Fact]
    public void A_real_money_product_without_a_store_price_fails_at_once_without_overlay_and_says_it_is_not_available()
    {
        // The product is turned down before the store is asked, so no overlay appears and the
        // callback has run by the time Buy returns.
        _f.Buy("unpriced");

        Assert.Equal(["failed"], _f.Heard);
        Assert.Empty(_f.Overlays);
        Assert.Empty(_f.Store.PurchasesAsked);
        var notice = Assert.Single(_f.Notices);
        Assert.Equal(("Purchase failed", "Not available"), (notice.Header, notice.Description));
        Assert.False(_f.Flow.IsPurchaseInProgress);
    }

    [Fact]
    public void A_second_press_while_the_store_waits_fails_at_once_and_charges_nothing()
    {
        _f.Buy("keys10");
        _f.Buy("keys10");
        // A pending store purchase also blocks a coin purchase, so both later presses fail and the
        // wallet stays at 1000. The first purchase keeps its own callback and still ends with "ok"
        // when the store validates it.
        _f.Buy("swift");

        Assert.Equal(["failed", "failed"], _f.Heard);
        Assert.Single(_f.Store.PurchasesAsked);
        Assert.Equal((1000, 0), (_f.Coins, _f.Keys));

        _f.Store.EndPurchase(StoreFixture.End(StoreTransactionEnd.Validated));
        Assert.Equal(["failed", "failed", "ok"], _f.Heard);
        Assert.Equal(10, _f.Keys);
    }

    [Fact]
    public void Pressing_twice_without_callbacks_does_not_fail_on_the_missing_ones()
    {
        // The second call is refused while the first is pending, which is the path that would
        // invoke the absent failure callback.
        _f.Flow.DoPurchase(StoreFixture.Product("keys10"), null, null);
        _f.Flow.DoPurchase(StoreFixture.Product("keys10"), null, null);
        Assert.Single(_f.Store.PurchasesAsked);
    }

    [Fact]
    public void A_purchase_that_throws_ends_as_an_error_and_the_next_one_runs()
    {
        // The listener throws from inside the shop's completion event, so the exception surfaces
        // in the middle of the flow. It is removed again before the second purchase, which must
        // succeed.
        void Throw(Velk.Quorin.Meta.Data.ProductData _) => throw new InvalidOperationException("listener fault");
        StoreFixture.Shop.PurchaseComplete += Throw;
        _f.Buy("swift");
        StoreFixture.Shop.PurchaseComplete -= Throw;

        Assert.Equal(["failed"], _f.Heard);
        Assert.Equal(PurchaseStatus.Error, _f.Flow.CurrentPurchaseResult!.Status);
        Assert.Single(_f.Notices);
        Assert.Contains(_f.Ui.Host.Log, l => l.Type == LogType.Error && l.Text.Contains("listener fault", StringComparison.Ordinal));
        Assert.False(_f.Flow.IsPurchaseInProgress);
        Assert.False(InteractionBlocker.IsBlocking);

        _f.Buy("swift");
        Assert.Equal(["failed", "ok"], _f.Heard);
    }

    // A store answer that never comes: the overlay's timeout, counted on unscaled time (also in a paused run), ends
    // the purchase once; the late answer is only logged, its keys already in the wallet.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_store_answer_that_never_comes_ends_the_purchase_at_the_timeout_and_a_late_answer_is_only_logged(float timeScale)
    {
        _f.Flow.ThinkingOverlayTimeout = 1f;
        Time.TimeScale = timeScale;
        _f.Buy("keys10");
        // 0.75 seconds is inside the 1 second limit; the next 0.5 brings the wait to 1.25 and past
        // it. The row with time scale 0 would never get there on scaled time.
        _f.Ui.Host.StepSeconds(0.75f);
        Assert.Empty(_f.Heard);

        _f.Ui.Host.StepSeconds(0.5f);
        Assert.Equal(["failed"], _f.Heard);
        Assert.False(_f.Flow.IsPurchaseInProgress);
        Assert.Equal([true, false], _f.Overlays);
        Assert.Single(_f.Notices);

        // The shop still credits the 10 keys for the late answer, but the flow has ended, so the
        // caller hears nothing more.
        _f.Store.EndPurchase(StoreFixture.End(StoreTransactionEnd.Validated));
        Assert.Equal(["failed"], _f.Heard);
        Assert.Equal(10, _f.Keys);
        Assert.Contains(_f.Ui.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains("after it had ended", StringComparison.Ordinal));

        _f.Buy("swift");
        Assert.Equal(["failed", "ok"], _f.Heard);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_screen_that_buys_itself_ends_the_flow_with_its_result()
    {
        // Here the caller opens the flow, makes the purchase through the shop itself and passes
        // the result to EndPurchaseFlow. The shortfall handling and the release of the block must
        // then match those of DoPurchase.
        _f.Flow.StartPurchaseFlow();
        Assert.True(InteractionBlocker.IsBlocking);
        StoreFixture.Shop.TryPurchaseProduct(StoreFixture.Product("pack"), r => _f.Flow.EndPurchaseFlow(r, () => _f.Heard.Add("ok"), () => _f.Heard.Add("failed")));

        Assert.Equal(["failed"], _f.Heard);
        Assert.Equal([(CurrencyType.Coins, 40)], _f.Shortfall.Requests);
        Assert.False(InteractionBlocker.IsBlocking);
    }

    [Fact]
    public void The_overlay_goes_when_the_screen_object_is_destroyed_while_thinking()
    {
        // The store never answers here, so the closing false in the overlay list comes from
        // destroying the object, seen after one frame.
        _f.Buy("keys10");
        EngineObject.Destroy(_f.Flow.SceneObject);
        _f.Ui.Host.StepFrame();
        Assert.Equal([true, false], _f.Overlays);
    }
}
