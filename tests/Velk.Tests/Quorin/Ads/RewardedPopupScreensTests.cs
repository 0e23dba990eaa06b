/*
 * Drives the home screen's interstitial control and its pop-up helper through simulated visits,
 * then checks what reached the ad SDK, the wallet, the daily counters and the closed event. The
 * constructor builds profile, game data and both components; a test then narrows the pick with
 * Only, gives a pop-up its view with Map, comes home with ArriveHome and calls
 * AttemptShowInterstitial. That order matters, because the attempt reads the weights, the view
 * mappings and the home slice those steps set. Pop-up tests then fetch the open slice with Shown
 * and call its handlers directly instead of clicking. xUnit builds a new instance per test case,
 * so the recording lists start empty.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Common.Online;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.Components.UI.NavHost;

namespace Velk.Tests.Quorin.Ads;

/// <summary>
/// The rewarded pop-up screens, the helper and the home screen's interstitials on code-built views, the shipped game
/// data (a four-day-old profile, away 16 hours), a fixed game clock and the scriptable ad SDK.
/// </summary>
public sealed class RewardedPopupScreensTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly NavHost _ui = new();
    private readonly FakeAdMediationSdk _sdk;
    private readonly ProfileState _profile;
    private readonly ViewConfigLibrary _library = ConfigAsset.CreateInstance<ViewConfigLibrary>();
    private readonly EventChannelInterstitial _served = ConfigAsset.CreateInstance<EventChannelInterstitial>();
    /// <summary>
    /// Shared by the slices that Map prepares: they write their closing action into this one
    /// object, and the tests read it back from here.
    /// </summary>
    private readonly PopupClosedEvent _closed = ConfigAsset.CreateInstance<PopupClosedEvent>();
    private readonly List<InterstitialEventData> _servedHeard = new();
    private readonly List<(CurrencyType Type, int Delta, RewardOrigin Origin)> _coins = new();
    private readonly RewardedPopupsHelper _helper;
    private readonly MainMenuInterstitialsControl _control;
    private readonly ViewConfig _home = View("Home", Template("Home"));

    public RewardedPopupScreensTests()
    {
        EngineConsole.WriteToStandardError = false;
        DateTimeManager.Instance.Clock = new FixedClock(Now);
        ShippedGameData.Install();
        _profile = new ProfileState { CreationDate = Now.AddDays(-4), TutorialState = new TutorialState { RunTutorialCompleted = true, FinalHoverboardNudgeShown = true } };
        MetaGame.Start(_profile);
        _profile.RewardedPopupsState.IsSystemActive = true;
        _profile.RewardedPopupsState.LastCapReset = Now.AddHours(-1);
        // Sixteen hours away is worth 200 coins in the shipped data, the amount the offline
        // earnings tests expect, or 400 when doubled.
        _profile.RewardedPopupsState.LastTimeOfflineEarningsGiven = Now.AddHours(-16);
        _profile.Wallet.CurrencyUpdated += (currency, delta, origin) => _coins.Add((currency.CurrencyType, delta, origin));
        _sdk = FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        _served.AddListener(_servedHeard.Add);

        var root = new SceneObject("HomeControls");
        _helper = root.AddComponent<RewardedPopupsHelper>();
        // The fields are private and set by name, so renaming one in the component breaks these
        // tests at run time, not when compiling.
        UIHost.SetField(_helper, "_viewConfigLibrary", _library);
        UIHost.SetField(_helper, "_interstitialAdServedEvent", _served);
        _control = root.AddComponent<MainMenuInterstitialsControl>();
        UIHost.SetField(_control, "_rewardedPopupsHelper", _helper);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Looked up again at each use, so it follows the current controller. It needs MetaGame.Start
    /// to have run, since a missing controller throws here.
    /// </summary>
    private static RewardedPopupDataCollection Data => GameStateManager.Instance.RewardedPopupController!.RewardedPopupsData;

    private RewardedPopupsState State => _profile.RewardedPopupsState;

    /// <summary>Only the named pop-up has a weight at home, and nothing overrides the pick.</summary>
    private static void Only(string id)
    {
        Data.OverridePriority = [];
        foreach (var popup in Data.GetAllPopups())
            popup.WeightedChanceInLocationMain = popup.ID == id ? 10 : 0;
    }

    /// <summary>
    /// Registers a view for the pop-up id in the library the helper searches. The template is
    /// returned so that a test can still add to it before the pop-up is first shown.
    /// </summary>
    private T Map<T>(string popupId, string name) where T : Slice
    {
        var template = Template<T>(name, Slice.CacheType.Cached);
        UIHost.SetField(template, "_popupClosedEvent", _closed);
        var view = Popup(name, template);
        // The list is private and is changed in place through reflection. If the field is renamed,
        // GetField gives null and this line throws.
        var mappings = (List<PopupViewConfigMapping>)typeof(ViewConfigLibrary).GetField("_popupViewConfigs", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(_library)!;
        mappings.Add(new PopupViewConfigMapping { PopupType = popupId, ViewConfig = view });
        return template;
    }

    /// <summary>Goes from a screen of that name to home; the home screen's slice is the control's.</summary>
    private void ArriveHome(string from = "Other")
    {
        // The detour gives the navigation a previous screen, which is what the choice of placement
        // depends on.
        _ui.Navigation.NavigateTo(View(from, Template(from)));
        _ui.Host.StepFrames(2);
        _ui.Navigation.NavigateTo(_home);
        _ui.Host.StepFrames(2);
        // Must follow the frames above, since the slice is taken from the active ones. Single
        // throws unless exactly one Home slice is active.
        UIHost.SetField(_control, "_mainMenuSlice", _ui.Active().Single(s => s.SliceName == "Home"));
    }

    private T Shown<T>() where T : Slice
    {
        // The pop-up opens some frames after the attempt, so this waits up to a limit of 20. If it
        // never comes, or comes twice, Single below fails the test.
        _ui.Host.StepUntil(() => _ui.Active().OfType<T>().Any(), 20);
        return _ui.Active().OfType<T>().Single();
    }

    [Theory]
    [InlineData("012_Loading", PexilAdPlacements.AppOpen)]
    [InlineData("810_EndRun", PexilAdPlacements.ReturnFromRun)]
    [InlineData("700_Shop", PexilAdPlacements.ReturnToMain)]
    public void The_screen_before_home_chooses_the_placement(string from, string placement)
    {
        ArriveHome(from);
        Assert.Equal(placement, MainMenuInterstitialsControl.GetInterstitialPlacement(_ui.Navigation));
    }

    [Fact]
    public void A_prepared_interstitial_plays_counts_and_is_dropped()
    {
        Only(RewardedPopupsHelper.RewardedPopupIdInterstitial);
        ArriveHome("810_EndRun");
        // This alone makes the manager report an interstitial as prepared; the SDK's ready flag is
        // set separately, and the test gives both before the attempt.
        AdManager.Instance.CreateInterstitial(null);
        _sdk.InterstitialReady = true;

        _control.AttemptShowInterstitial(PexilAdPlacements.ReturnFromRun);

        Assert.Contains("ShowInterstitial ReturnFromRun", _sdk.Calls);
        var served = Assert.Single(_servedHeard);
        Assert.Equal((true, PexilAdPlacements.ReturnFromRun), (served.Available, served.PlacementID));
        // One showing raises two counters: today's count for this pop-up id and the session total
        // over pop-ups.
        Assert.Equal((1, 1), (State.ShownToday("interstitial"), GameStateManager.Instance.RewardedPopupController!.TotalPopupsShownInSession));
        Assert.False(AdManager.Instance.IsInterstitialPrepared);
        Assert.True(_helper.HasShownPopup);
    }

    [Fact]
    public void Without_a_prepared_interstitial_one_is_asked_for_and_a_timed_out_answer_prepares_none()
    {
        Only(RewardedPopupsHelper.RewardedPopupIdInterstitial);
        ArriveHome();

        _control.AttemptShowInterstitial(PexilAdPlacements.ReturnToMain);

        Assert.False(_helper.HasShownPopup);
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        var queue = AdRequestManager.Instance!.InterstitialService!;
        Assert.NotEmpty(queue.Requests);
        // Never ready: the single request answers a timeout after its retries (about 21 s).
        Assert.True(FakeAds.FramesUntil(_ui.Host, () => queue.Requests.Count == 0, 400));
        // One more frame after the queue empties, so that an answer handled a frame late would
        // still be caught by the check below.
        FakeAds.Frame(_ui.Host);
        Assert.False(AdManager.Instance.IsInterstitialPrepared);
    }

    [Fact]
    public void A_successful_answer_prepares_the_interstitial_for_a_later_visit()
    {
        _sdk.InterstitialReady = true;
        _helper.RequestInterstitial(PexilAdPlacements.AppOpen);
        Assert.True(FakeAds.FramesUntil(_ui.Host, () => AdManager.Instance.IsInterstitialPrepared, 40));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_daily_video_just_watched_or_an_ignored_screen_suppresses_the_interstitial(bool backFromAdWatch, bool ignored)
    {
        Only(RewardedPopupsHelper.RewardedPopupIdInterstitial);
        var ignoredView = View("Ignored", Template("Ignored"));
        UIHost.SetField(_control, "_viewsToIgnoreInterstitials", new List<ViewConfig> { ignoredView });
        // Set through the type, not through this control, so both rows write it; a true from one
        // row then cannot linger into the other.
        MainMenuAdWatchingControl.SetBackFromAdWatch(backFromAdWatch);
        ArriveHome();
        if (ignored)
        {
            // Subscribed only after arriving home, so the handler hears just the return from the
            // ignored view.
            _ui.Navigation.OnGoBack += _control.HandleNavigationManagerGoBack;
            _ui.Navigation.NavigateTo(ignoredView);
            _ui.Host.StepFrames(2);
            _ui.Navigation.GoBack();
            _ui.Host.StepFrames(2);
            // Looked up again because the Home slice active after going back need not be the
            // instance ArriveHome stored.
            UIHost.SetField(_control, "_mainMenuSlice", _ui.Active().Single(s => s.SliceName == "Home"));
        }
        AdManager.Instance.CreateInterstitial(null);
        _sdk.InterstitialReady = true;

        _control.AttemptShowInterstitial(PexilAdPlacements.ReturnToMain);

        // The flag is set only in the ignored-screen row. In the ad-watch row it stays false, so
        // there the suppression comes from the other condition.
        Assert.Equal(ignored, _control.IgnoreInterstitials);
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        Assert.Empty(_servedHeard);
        // A suppressed attempt does not use up the ad; it stays prepared for a later visit.
        Assert.True(AdManager.Instance.IsInterstitialPrepared);
    }

    [Fact]
    public void Timed_riches_times_out_after_its_countdown_of_unpaused_time()
    {
        Only("timed_riches");
        Map<TimedRichesRewardedPopupSlice>("timed_riches", "TimedRiches");
        ArriveHome();
        _control.AttemptShowInterstitial(PexilAdPlacements.ReturnToMain);
        var slice = Shown<TimedRichesRewardedPopupSlice>();
        Assert.Equal(10f, slice.RewardedPopupData!.Countdown);
        Assert.Equal(2, slice.Rewards.Count);

        // The click pauses the timer, so the 12 seconds that follow, longer than the whole
        // countdown of 10, do not close the pop-up. The failed ad sets it running again.
        slice.HandleOnAdButtonClicked();
        _ui.Host.StepSeconds(12f);
        Assert.True(slice.TimerPaused);
        Assert.Contains(slice, _ui.Active());
        slice.HandleOnWatchedAdFailure();
        _ui.Host.StepSeconds(9f);
        Assert.Contains(slice, _ui.Active());
        // Unpaused time is now 9 + 1.5 = 10.5 seconds, past the countdown of 10. At 9 the pop-up
        // was still open.
        _ui.Host.StepSeconds(1.5f);

        Assert.Equal(PopupClosedEvent.ActionTimedOut, _closed.Action);
        Assert.Equal(1, State.ShownToday("timed_riches"));
        Assert.Equal("Home", Assert.Single(_ui.ActiveNames()));
        Assert.Empty(_coins);
    }

    /// <summary>
    /// Only is not called: with the constructor's profile the shipped data already picks offline
    /// earnings. The video row pays 200 x 2 = 400, and the origin tells the two payments apart.
    /// </summary>
    [Theory]
    [InlineData(true, 400, RewardOrigin.RewardedVideo, PopupClosedEvent.ActionDoubleUp)]
    [InlineData(false, 200, RewardOrigin.OfflineEarnings, PopupClosedEvent.ActionClaim)]
    public void Offline_earnings_pay_doubled_for_a_video_or_as_they_are(bool video, int coins, RewardOrigin origin, string action)
    {
        Map<OfflineEarningsRewardedPopupSlice>("offline_earnings", "OfflineEarnings");
        ArriveHome();
        _control.AttemptShowInterstitial(PexilAdPlacements.ReturnToMain);
        var slice = Shown<OfflineEarningsRewardedPopupSlice>();
        Assert.Equal(200, slice.Reward!.Value);

        if (video)
            slice.HandleOnWatchedAdSuccess();
        else
            slice.HandleOnClaimRewards();

        Assert.Equal([(CurrencyType.Coins, coins, origin)], _coins);
        Assert.Equal(action, _closed.Action);
        // Both ways of collecting move the stamp from 16 hours ago to the clock's time.
        Assert.Equal(Now, State.LastTimeOfflineEarningsGiven);
        Assert.Equal(1, State.ShownToday("offline_earnings"));
    }

    [Fact]
    public void A_surprise_gift_gives_its_box_for_a_video()
    {
        Only("surprise_gift");
        // Offline earnings is what this profile is offered by default, so its weight is put to
        // zero by name.
        Data.OfflineEarningsPopup.WeightedChanceInLocationMain = 0;
        Map<SurpriseGiftRewardedPopupSlice>("surprise_gift", "SurpriseGift");
        ArriveHome();
        _control.AttemptShowInterstitial(PexilAdPlacements.ReturnToMain);
        var slice = Shown<SurpriseGiftRewardedPopupSlice>();
        Assert.Equal((RewardType.LootBox, Data.SurpriseGiftPopup.LootBoxType, 1), (slice.Reward!.Type, slice.Reward.ID, slice.Reward.Value));
        slice.HandleOnWatchedAdSuccess();
        Assert.Equal(PopupClosedEvent.ActionClaim, _closed.Action);
        Assert.Equal(1, State.ShownToday("surprise_gift"));
    }

    [Fact]
    public void A_popup_screen_without_its_input_warns_and_goes_back()
    {
        var template = Template<OfflineEarningsRewardedPopupSlice>("OfflineEarnings");
        ArriveHome();
        // Navigating directly bypasses the helper, so the slice opens without the state info it
        // needs. Map is not needed, as the library is never searched.
        _ui.Navigation.NavigateTo(Popup("OfflineEarnings", template));
        _ui.Host.StepFrames(4);
        Assert.Contains(OfflineEarningsRewardedPopupSlice.MissingStateInfoWarning, _ui.Warnings);
        Assert.Equal("Home", _ui.Navigation.CurrentView!.ViewName);
    }

    [Fact]
    public void A_popup_without_a_view_counts_as_shown_and_leaves_the_helper_free()
    {
        ArriveHome();
        _control.AttemptShowInterstitial(PexilAdPlacements.ReturnToMain);
        // No view was mapped, yet the daily count still rises, while the helper does not regard a
        // pop-up as shown.
        Assert.Equal(1, State.ShownToday("offline_earnings"));
        Assert.False(_helper.HasShownPopup);
        Assert.Contains(_ui.Host.Log, l => l.Text.Contains("Failed to find view config for popup 'offline_earnings'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_showing_of_a_popup_screen_handles_a_video_once()
    {
        var template = Map<OfflineEarningsRewardedPopupSlice>("offline_earnings", "OfflineEarnings");
        var button = UIObjects.Create("AdButton", template.Transform).SceneObject.AddComponent<AdsButtonWidget>();
        UIHost.SetField(template, "_adsButtonWidget", button);
        // Both showings fall in one session, on one day and at the same fixed clock time, so the
        // caps and the interval must not hold back the second.
        Data.OfflineEarningsPopup.SessionCap = -1;
        Data.OfflineEarningsPopup.DailyCap = -1;
        Data.PopupInterval = 0;
        ArriveHome();
        for (int showing = 0; showing < 2; showing++)
        {
            // HasShownPopup belongs to a helper, so a new one for each round starts without an
            // earlier showing.
            var helper = _helper.SceneObject.AddComponent<RewardedPopupsHelper>();
            UIHost.SetField(helper, "_viewConfigLibrary", _library);
            // The payment in the first round moves this stamp to now, so it is put back to offer
            // 200 coins again.
            State.LastTimeOfflineEarningsGiven = Now.AddHours(-16);
            helper.TryShowRewardedPopup(RewardedPopupLocation.Main, false, "");
            var slice = Shown<OfflineEarningsRewardedPopupSlice>();
            _coins.Clear();
            // Goes through the button rather than the slice's own handler, so the link between
            // them is tested. Were the slice still subscribed from the first showing, the second
            // would record 400 twice and the check would fail.
            slice.AdsButton!.OnRewardedAdClosed(RewardedAdStatus.Success, null);
            Assert.Equal([(CurrencyType.Coins, 400, RewardOrigin.RewardedVideo)], _coins);
            _ui.Host.StepFrames(4);
        }
    }
}
