/*
 * Plays the revive offer through UI frames and judges it by what it raises, collected in f.Raised:
 * EndRun when the player declines or time runs out, ReviveWithKeys when keys are paid. Each test
 * builds its own ReviveFixture, opens the screen, then acts through the screen's public methods or
 * the back channel. Time passes only when the host steps frames, so a countdown is shown to be
 * held by an ElapsedTime that stays equal over many frames, and to be released by one that grows
 * again. A name listed once in f.Raised after further frames also proves that nothing was raised
 * twice.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>The content's revive screen: its timer, the back key, the keys offer and the shortfall flow.</summary>
public class RunReviveScreenTests
{
    private static float Fill(RunReviveScreen screen) => ReviveFixture.Part<Image>(screen, "Fill").FillAmount;

    /// <summary>
    /// Raises the channel that carries the back key. The screen answers within the call, so tests
    /// assert right after it without stepping a frame.
    /// </summary>
    private static void Back() => RunMachine.Channel("BackHandling").Raise();

    /// <summary>
    /// The three scales change how many frames the countdown takes, while the 5 s limit is measured
    /// in scaled time and stays the same.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void The_timer_drains_over_the_revive_time_of_scaled_time_and_then_ends_the_run_once(float timeScale)
    {
        using var f = new ReviveFixture(reviveTime: 5f);
        var screen = f.OpenOffer();
        Time.TimeScale = timeScale;
        int frames = 0;
        // The cap of 400 frames turns a countdown that does not end into a failed assertion below
        // instead of an endless loop.
        while (f.Raised.Count == 0 && frames++ < 400)
        {
            f.Ui.Host.StepFrame();
            // The bar is drawn from the time at the start of the frame, before the frame's delta
            // is added, so it trails ElapsedTime by one delta. The ending frame is left out: the
            // formula would give zero or less there, and the bar is checked to be exactly 0 after
            // the loop.
            if (f.Raised.Count == 0)
                Assert.Equal(1f - (screen.ElapsedTime - Time.DeltaTime) / 5f, Fill(screen), 4);
        }
        Assert.Equal(["EndRun"], f.Raised);
        Assert.True(screen.Dismissed);
        // The run ends on the first frame that starts at or past 5 s of scaled time.
        Assert.InRange(screen.ElapsedTime - Time.DeltaTime, 5f, 5f + Time.DeltaTime);
        Assert.Equal(0f, Fill(screen));
        // Ten more frames with the time used up must not raise a second EndRun.
        f.Ui.Host.StepFrames(10);
        Assert.Equal(["EndRun"], f.Raised);
    }

    [Fact]
    public void The_back_key_does_nothing_before_the_least_time_and_then_declines_exactly_once()
    {
        using var f = new ReviveFixture(reviveTime: 5f, minTimeToDismiss: 1f);
        var screen = f.OpenOffer();
        // One press comes at the opening and one four frames later, both under the 1 s minimum.
        // Neither may be remembered and carried out once the minimum has passed.
        Back();
        f.Ui.Host.StepFrames(4);
        Back();
        Assert.Empty(f.Raised);
        Assert.True(screen.ElapsedTime < 1f);

        f.Ui.Host.StepUntil(() => screen.ElapsedTime >= 1f, 20);
        // The second press arrives with the run already declined, and the 50 frames after it give
        // the timer a chance to end the run again. Neither may add another EndRun.
        Back();
        Back();
        f.Ui.Host.StepFrames(50);
        Assert.Equal(["EndRun"], f.Raised);
    }

    [Fact]
    public void The_back_key_closes_the_ad_loading_panel_instead_and_the_timer_resumes()
    {
        // With a minimum of 0 a back press would be allowed to decline at once, so an empty
        // f.Raised after the first press shows that the loading panel took it.
        using var f = new ReviveFixture(reviveTime: 5f, minTimeToDismiss: 0f);
        // The ad manager runs, online, with no ad ready.
        FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        var screen = f.OpenOffer(keys: true, ads: true);
        var adStatus = ReviveFixture.Part<AdsButtonWidget>(screen, "AdStatus");
        Assert.Equal(PexilAdPlacements.ReviveWithAds, adStatus.AdPlacement);
        f.Ui.Host.StepFrames(2);

        screen.ReviveWithAd();
        // No ad is ready: the loading panel shows, the press waits as a pending watch and the timer stands still.
        Assert.Equal(RunReviveScreen.GroupState.AdLoading, screen.CurrentGroupState);
        Assert.True(ReviveFixture.Child(screen, "AdLoading").ActiveSelf);
        Assert.False(ReviveFixture.Child(screen, "SaveMe").ActiveSelf);
        Assert.True(adStatus.PendingAdWatch);
        float stopped = screen.ElapsedTime;
        f.Ui.Host.StepFrames(100);
        Assert.Equal(stopped, screen.ElapsedTime);

        // The first press leaves the loading panel, drops the pending watch, so an ad that loads
        // later has no press waiting for it, and lets the timer run. The second press finds the
        // offer itself and declines.
        Back();
        Assert.Empty(f.Raised);
        Assert.Equal(RunReviveScreen.GroupState.SaveMe, screen.CurrentGroupState);
        Assert.True(ReviveFixture.Child(screen, "SaveMe").ActiveSelf);
        Assert.False(adStatus.PendingAdWatch);
        f.Ui.Host.StepFrames(2);
        Assert.True(screen.ElapsedTime > stopped);
        Back();
        Assert.Equal(["EndRun"], f.Raised);
    }

    [Fact]
    public void Keys_pressed_twice_quickly_pay_once_and_the_next_revive_costs_more()
    {
        // The numbers tell one payment from two: the first revive costs 2 and leaves 10 - 2 = 8
        // keys, and the next costs 2 * 3 = 6. If the second press also paid, 2 keys would be left.
        using var f = new ReviveFixture(baseKeyCost: 2, keyCostMultiplier: 3);
        f.Keys = 10;
        var screen = f.OpenOffer();
        Assert.Equal("2", ReviveFixture.Part<Label>(screen, "Cost").Text);

        screen.ReviveWithKeys();
        screen.ReviveWithKeys();
        Assert.Equal(8, f.Keys);
        Assert.Equal(["ReviveWithKeys"], f.Raised);
        Assert.Equal(6, f.ReviveSystem.ReviveCost);
        // Paid: the timer stands still and the back key no longer declines.
        f.Ui.Host.StepFrames(60);
        Back();
        Assert.Equal(["ReviveWithKeys"], f.Raised);
    }

    [Fact]
    public void Too_few_keys_open_the_shortfall_flow_for_the_missing_keys_and_its_answer_decides_what_follows()
    {
        // One key against a cost of 4 leaves 3 missing, and the flow is asked for those 3, not for
        // the whole price.
        using var f = new ReviveFixture(baseKeyCost: 4);
        f.Keys = 1;
        var screen = f.OpenOffer();
        // Puts a scripted flow behind the screen: it records each request and answers when the
        // test calls Complete, so the wait in between can be examined.
        var flow = ReviveFixture.Script(screen);
        f.Ui.Host.StepFrames(2);

        screen.ReviveWithKeys();
        Assert.Equal([(CurrencyType.Keys, 3)], flow.Requests);
        Assert.True(screen.CountdownPaused);
        float stopped = screen.ElapsedTime;
        f.Ui.Host.StepFrames(100);
        Assert.Equal(stopped, screen.ElapsedTime);
        Assert.Empty(f.Raised);

        // Cancelled: the flow closes and the timer runs again.
        flow.Complete(false);
        Assert.Equal(1, flow.Dismissals);
        Assert.False(screen.CountdownPaused);
        f.Ui.Host.StepFrames(2);
        Assert.True(screen.ElapsedTime > stopped);

        // Bought: the keys come in and the revive is paid from them.
        screen.ReviveWithKeys();
        // The keys must be in the balance before Complete(true), because the screen tries the
        // payment within that call. 1 + 3 = 4 covers the cost exactly and leaves 0.
        f.Keys += 3;
        flow.Complete(true);
        // Two requests for two presses: the successful answer goes straight to payment and does
        // not ask the flow again.
        Assert.Equal(2, flow.Requests.Count);
        Assert.Equal(0, f.Keys);
        Assert.Equal(["ReviveWithKeys"], f.Raised);
        // The paid revive raises the next cost from 4 to 8.
        Assert.Equal(8, f.ReviveSystem.ReviveCost);
    }

    /// <summary>
    /// Covers a flow that answers true while the balance is still short. The retried payment fails,
    /// and the screen must neither raise a revive nor open the flow again, which could repeat
    /// without end. It releases the countdown instead.
    /// </summary>
    [Fact]
    public void A_flow_that_reports_keys_it_did_not_bring_lets_the_timer_go_on()
    {
        using var f = new ReviveFixture(baseKeyCost: 4);
        var screen = f.OpenOffer();
        var flow = ReviveFixture.Script(screen);

        screen.ReviveWithKeys();
        flow.Complete(true);
        Assert.Single(flow.Requests);
        Assert.False(screen.CountdownPaused);
        Assert.Empty(f.Raised);
    }

    [Fact]
    public void The_shipped_shortfall_flow_opens_the_keys_offer_over_the_revive_and_its_close_lets_the_timer_go_on()
    {
        using var f = new ReviveFixture(baseKeyCost: 4);
        var screen = f.OpenOffer();
        // No scripted flow is set here, so the press goes through the real one, which needs some
        // frames to navigate to its view.
        screen.ReviveWithKeys();
        Assert.True(screen.CountdownPaused);
        f.Ui.Host.StepFrames(10);
        Assert.Equal("NotEnoughCoinsOrKeysView", f.Ui.Navigation.CurrentView!.ViewName);
        var offer = (NotEnoughCoinsOrKeysSlice)f.Ui.Slices.GetActiveSlice("NotEnoughCoinsOrKeys")!;
        // The offer is told the currency and the shortfall, the cost of 4 less the keys held, so
        // its amount matches what the revive lacks.
        Assert.Equal((CurrencyType.Keys, 4 - f.Keys), (offer.StateInfo!.CurrencyType, offer.StateInfo.AmountNeeded));
        Assert.Empty(f.Raised);

        offer.CloseButtonClicked();
        // The countdown is released within the close call, before the navigation has returned to
        // the revive view. The 50 frames then cover both the way back and the rest of the
        // countdown, whose EndRun proves that it really ran.
        Assert.False(screen.CountdownPaused);
        f.Ui.Host.StepFrames(50);
        Assert.Equal("RunReviveView", f.Ui.Navigation.CurrentView!.ViewName);
        Assert.Equal(["EndRun"], f.Raised);
    }

    /// <summary>
    /// Each offer is switched alone and then both together, so a button tied to the wrong flag
    /// would fail one of the rows.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_record_decides_the_offers_and_the_labels_show_cost_and_balance_as_digits(bool keys, bool ads)
    {
        using var f = new ReviveFixture(baseKeyCost: 3);
        var balance = ConfigAsset.CreateInstance<IntVariable>();
        balance.Value = 7;
        var screen = f.OpenOffer(keys, ads, balance);
        Assert.Equal(keys, ReviveFixture.Child(screen, "Keys").ActiveSelf);
        Assert.Equal(ads, ReviveFixture.Child(screen, "WatchAd").ActiveSelf);
        Assert.Equal("3", ReviveFixture.Part<Label>(screen, "Cost").Text);
        var count = ReviveFixture.Part<Label>(screen, "Count");
        Assert.Equal("7", count.Text);
        // The label follows the variable through its change event: the new text is there without a
        // frame being stepped.
        balance.Value = 12;
        Assert.Equal("12", count.Text);
        // The advertisement's request is made only when ads are offered.
        Assert.Equal(ads ? PexilAdPlacements.ReviveWithAds : "", ReviveFixture.Part<AdsButtonWidget>(screen, "AdStatus").AdPlacement);

        // Hidden: the balance no longer follows the variable.
        f.Ui.Navigation.GoBack();
        // The slice stays active until the navigation has finished, so the listener count is read
        // only after the slice is gone. A listener left behind would keep the closed screen tied
        // to a variable that outlives it.
        f.Ui.Host.StepUntil(() => f.Ui.Slices.GetActiveSlice("RunRevive") is null, 20);
        Assert.Equal(0, balance.OnChanged.RuntimeListenerCount);
    }

    [Fact]
    public void Without_a_record_both_buttons_keep_their_authored_look_and_the_ad_button_is_still_prepared()
    {
        using var f = new ReviveFixture();
        var screen = f.Open(null);
        Assert.True(ReviveFixture.Child(screen, "Keys").ActiveSelf);
        Assert.True(ReviveFixture.Child(screen, "WatchAd").ActiveSelf);
        Assert.Equal(PexilAdPlacements.ReviveWithAds, ReviveFixture.Part<AdsButtonWidget>(screen, "AdStatus").AdPlacement);
        Assert.Equal(RunReviveScreen.GroupState.SaveMe, screen.CurrentGroupState);
    }

    [Fact]
    public void The_offer_texts_are_translations()
    {
        using var f = new ReviveFixture();
        var screen = f.OpenOffer(keys: true, ads: true);
        foreach (var (name, key) in new[] { ("Title", "ui.revive.title"), ("Keys", "ui.revive.useKeys"), ("Balance", "ui.revive.keysOwned"), ("WatchAd", "ui.revive.watchAd"), ("AdLoading", "ui.revive.loadingAd") })
        {
            // Passing true includes inactive objects, which is needed because the AdLoading group
            // is hidden while the offer shows. One match among the texts under each named child is
            // enough.
            var localized = ReviveFixture.Child(screen, name).GetComponentsInChildren<Velk.Components.Localization.RichTextLocalized>(true);
            Assert.Contains(localized, l => l.Key == key);
        }
    }

    [Fact]
    public void The_running_timer_allocates_nothing_per_frame()
    {
        // A limit of 1000 s keeps the countdown from ending while it is measured, and the first
        // ten frames let the opening work settle. The closing check on Dismissed confirms that a
        // running timer was measured, not a finished one.
        using var f = new ReviveFixture(reviveTime: 1000f);
        var screen = f.OpenOffer(currentKeys: ConfigAsset.CreateInstance<IntVariable>());
        f.Ui.Host.StepFrames(10);
        Assert.Equal(0, Allocations.Steady(() => f.Ui.Host.StepFrames(60)));
        Assert.False(screen.Dismissed);
    }
}
