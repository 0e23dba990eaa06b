/*
 * Plays rewarded ads and interstitials through the AdManager and checks what their listeners and
 * the manager's own events report. The SDK raises its scripted events on worker threads, and the
 * outcomes must reach the listener on the main thread while the test steps frames. HeardAds
 * records each listener call, and _events records the manager's openings and closes by frame, so
 * the two can be put in order. That order differs: a rewarded ad tells its listener before the
 * closed event, an interstitial after it.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.Conditionals;
using Velk.Components.Ads.Interstitial;
using Velk.Components.Ads.RewardedAd;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Ads;

/// <summary>What an ad's listener hears, with the thread, the frame, the time on the test clock and the ad's status then.</summary>
internal sealed class HeardAds : IRewardedAdListener, IInterstitialListener
{
    public sealed record Heard(string What, object? Status, AdPlacementReward? Placement, int Thread, int Frame, double At);

    /// <summary>
    /// A delegate and not a value, because the listener has to exist before the ad it reports on.
    /// </summary>
    private readonly Func<object?> _current;

    public HeardAds(Func<object?>? current = null) => _current = current ?? (() => null);

    public List<Heard> All { get; } = new();

    /// <summary>The ad's own status when each call ran.</summary>
    public List<object?> StatusWhenHeard { get; } = new();

    private void Add(string what, object? status, AdPlacementReward? placement = null)
    {
        All.Add(new Heard(what, status, placement, Environment.CurrentManagedThreadId, Time.FrameCount, Time.UnscaledSeconds));
        // Read inside the listener call, so it proves that the ad's status had already changed by
        // then.
        StatusWhenHeard.Add(_current());
    }

    public void OnRewardedAdClosed(RewardedAdStatus status, AdPlacementReward? placement) => Add("closed", status, placement);

    /// <summary>
    /// This callback carries no status, so null is recorded; StatusWhenHeard still shows what the
    /// ad itself says.
    /// </summary>
    public void OnRewardedAdWatchFailure() => Add("watch failure", null);

    public void OnInterstitialClosed(InterstitialStatus status) => Add("closed", status);

    public void OnInterstitialWatchFailure() => Add("watch failure", null);
}

/// <summary>A condition that caps as the test says.</summary>
public sealed class FixedCappingConditional : ClientCappingConditional
{
    /// <summary>
    /// True by default, so a newly created instance caps without further setup.
    /// </summary>
    public bool Capped { get; set; } = true;

    public override bool IsPlacementCapped() => Capped;
}

/// <summary>Rewarded ads and interstitials on the scriptable SDK, whose events come on worker threads.</summary>
public sealed class AdObjectTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly FakeAdMediationSdk _sdk;
    private readonly List<(string What, int Frame)> _events = new();

    public AdObjectTests()
    {
        EngineConsole.WriteToStandardError = false;
        _sdk = FakeAds.Start();
        // Subscribed after FakeAds.Start, since the manager ignores handlers added before its
        // initialization.
        AdManager.Instance.OnAnyAdOpened += () => _events.Add(("opened", Time.FrameCount));
        AdManager.Instance.OnAnyAdClosed += () => _events.Add(("closed", Time.FrameCount));
    }

    public void Dispose() => _host.Dispose();

    private int MainThread => _host.Engine.MainThreadId;

    /// <summary>
    /// The number is the delay in milliseconds from the showing of the ad. The worker thread makes
    /// the hand-over to the main thread part of each test.
    /// </summary>
    private static FakeAdEvent On(FakeAdEventKind kind, int ms) => new(kind, ms, FakeAdThread.Worker);

    /// <summary>
    /// The last two numbers bound the time, in milliseconds, at which the listener hears. After a
    /// close without a reward the ad waits 2000 ms for a late one: a close at 100 is reported from
    /// 2100 on. A reward at 1600 turns that result into Success but does not shorten the wait. When
    /// the reward came first, the close at 200 is reported without it.
    /// </summary>
    public static TheoryData<string, FakeAdEvent[], string, RewardedAdStatus?, bool, int, int> RewardedOrders => new()
    {
        { "reward, then close", [On(FakeAdEventKind.Reward, 100), On(FakeAdEventKind.Close, 200)], "closed", RewardedAdStatus.Success, true, 200, 450 },
        { "close, reward 1500 ms later", [On(FakeAdEventKind.Close, 100), On(FakeAdEventKind.Reward, 1600)], "closed", RewardedAdStatus.Success, true, 2100, 2400 },
        { "close without a reward", [On(FakeAdEventKind.Close, 100)], "closed", RewardedAdStatus.Failure, false, 2100, 2400 },
        { "show failure, then close", [On(FakeAdEventKind.ShowFailure, 100), On(FakeAdEventKind.Close, 200)], "watch failure", null, false, 100, 350 },
    };

    [Theory]
    [MemberData(nameof(RewardedOrders))]
    public void A_rewarded_ad_s_listener_hears_one_outcome_on_the_main_thread_after_the_status_change(
        string order, FakeAdEvent[] events, string what, RewardedAdStatus? status, bool record, int minMs, int maxMs)
    {
        _sdk.RewardedOutcome.AddRange(events);
        // Declared first because the listener's delegate captures it; Play assigns it before any
        // frame is stepped.
        AbstractRewardedAd? ad = null;
        var heard = new HeardAds(() => ad!.Status);
        // Taken before the ad is shown, so the measured delay cannot come out shorter than the
        // scripted one.
        double shown = Time.UnscaledSeconds;
        ad = FakeAds.Play("FreeCoins", heard);
        Assert.True(AdManager.Instance.IsAdActive);
        // Waits for both the listener and the end of the active ad, since these fall on different
        // frames.
        Assert.True(FakeAds.FramesUntil(_host, () => heard.All.Count > 0 && !AdManager.Instance.IsAdActive), order);
        // Later events change nothing.
        for (int i = 0; i < 180; i++)
            FakeAds.Frame(_host);

        var one = Assert.Single(heard.All);
        Assert.Equal((what, (object?)status), (one.What, one.Status));
        // Only a successful outcome brings a placement reward; failures must pass null.
        Assert.Equal(record, one.Placement is not null);
        if (record)
            Assert.Equal(new AdPlacementReward("FreeCoins", FakeAdMediationSdk.RewardName, 1), one.Placement);
        Assert.Equal(MainThread, one.Thread);
        // A watch failure hands over no status, yet the ad itself must already stand at Failure.
        Assert.Equal(what == "watch failure" ? RewardedAdStatus.Failure : status, heard.StatusWhenHeard[0]);
        Assert.InRange((one.At - shown) * 1000, minMs, maxMs);
        // The close comes after the listener, on a frame of its own.
        Assert.Equal(["opened", "closed"], _events.Select(e => e.What));
        Assert.True(_events[1].Frame > one.Frame);
        // A finished ad has to detach from the SDK, or it would react to the events of later ads.
        Assert.Equal(0, _sdk.RewardedListenerCount);
    }

    [Fact]
    public void A_rewarded_ad_played_offline_on_an_sdk_that_needs_the_network_is_refused_and_raises_nothing()
    {
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        var heard = new HeardAds();
        var ad = AdManager.Instance.CreateRewardedAd("FreeCoins", heard)!;

        Assert.False(AdManager.Instance.PlayAd(ad));
        // A refusal does not use the ad up: it stays Ready, and neither an opening nor a close is
        // raised.
        Assert.Equal(RewardedAdStatus.Ready, ad.Status);
        Assert.False(AdManager.Instance.IsAdActive);
        Assert.Empty(_events);
        Assert.Contains(_host.Errors, e => e.Contains(AbstractRewardedAd.CannotPlayMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_ad_does_not_take_the_next_ad_s_reward_and_close()
    {
        var refusedListener = new HeardAds();
        var refused = AdManager.Instance.CreateRewardedAd("FreeCoins", refusedListener)!;
        Assert.False(AdManager.Instance.PlayAd(refused));
        // The refused ad must leave no subscription behind; otherwise the reward and close raised
        // for CoinKing below would reach its listener too.
        Assert.Equal(0, _sdk.RewardedListenerCount);

        var heard = new HeardAds();
        FakeAds.Play("CoinKing", heard);
        // Raised directly by the test and not from a script, with the reward ahead of the close,
        // so Success is the expected status.
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Assert.True(FakeAds.FramesUntil(_host, () => !AdManager.Instance.IsAdActive));

        Assert.Equal(RewardedAdStatus.Success, Assert.Single(heard.All).Status);
        Assert.Empty(refusedListener.All);
        Assert.Equal(["ShowRewardedVideo CoinKing"], _sdk.Calls.Where(c => c.StartsWith("Show", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_ad_played_a_second_time_is_refused_and_leaves_no_ad_active()
    {
        var ad = FakeAds.Play();
        FakeAds.Close(_sdk);
        // An ad object serves for one showing. The refusal must not raise a second opening, so
        // only the first pair of events remains.
        Assert.False(AdManager.Instance.PlayAd(ad));
        Assert.False(AdManager.Instance.IsAdActive);
        Assert.Equal(["opened", "closed"], _events.Select(e => e.What));
    }

    [Fact]
    public void An_interstitial_s_close_raises_the_closed_event_then_tells_the_listener_each_on_its_frame()
    {
        _sdk.InterstitialOutcome.Add(On(FakeAdEventKind.Close, 100));
        AbstractInterstitial? interstitial = null;
        var heard = new HeardAds(() => interstitial!.Status);
        AdManager.Instance.CreateInterstitial(heard);
        // The manager holds the prepared interstitial, so the test fetches it from there to let
        // the listener's delegate read its status.
        interstitial = AdManager.Instance.PreparedInterstitial;
        Assert.True(AdManager.Instance.IsInterstitialPrepared && AdManager.Instance.InterstitialReady);

        Assert.True(AdManager.Instance.PlayInterstitial("AppOpen"));
        // The placement is given when the interstitial is played, not when it is created.
        Assert.Equal("AppOpen", interstitial!.PlacementName);
        Assert.True(AdManager.Instance.IsAdActive);
        Assert.True(FakeAds.FramesUntil(_host, () => heard.All.Count > 0));

        var one = Assert.Single(heard.All);
        Assert.Equal(("closed", (object?)InterstitialStatus.Success, MainThread), (one.What, one.Status, one.Thread));
        Assert.Equal(InterstitialStatus.Success, heard.StatusWhenHeard[0]);
        Assert.Equal(["opened", "closed"], _events.Select(e => e.What));
        // The closed event comes on an earlier frame than the listener call, the reverse of a
        // rewarded ad.
        Assert.True(_events[1].Frame < one.Frame);
        Assert.False(AdManager.Instance.IsAdActive);
        Assert.Equal(0, _sdk.InterstitialListenerCount);
        Assert.Equal(["ShowInterstitial AppOpen"], _sdk.Calls.Where(c => c.StartsWith("Show", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_failure_while_the_interstitial_waits_ends_it_as_a_failure_and_it_plays_no_more()
    {
        var heard = new HeardAds();
        AdManager.Instance.CreateInterstitial(heard);
        var interstitial = AdManager.Instance.PreparedInterstitial!;
        var worker = new Thread(() => _sdk.RaiseInterstitialLoadFailed());
        worker.Start();
        // Join guarantees that the failure was raised before the first frame is stepped, and from
        // a thread other than the main one.
        worker.Join();
        Assert.True(FakeAds.FramesUntil(_host, () => heard.All.Count > 0));

        Assert.Equal(("watch failure", MainThread), (heard.All[0].What, heard.All[0].Thread));
        // The failure arrives before any showing, so a waiting interstitial has to listen to the
        // SDK from its creation on.
        Assert.Equal(InterstitialStatus.Failure, interstitial.Status);
        Assert.Equal(0, _sdk.InterstitialListenerCount);
        Assert.Contains(_host.Errors, e => e.Contains("Interstitial error: fake load failure", StringComparison.Ordinal));

        // Prepared still, but it cannot play: nothing opens.
        _events.Clear();
        Assert.False(AdManager.Instance.PlayInterstitial("AppOpen"));
        Assert.Empty(_events);
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_capped_interstitial_placement_does_not_play_and_leaves_the_prepared_one()
    {
        var list = AdManager.Instance.Configuration!.ClientCappingConditionalList!;
        // The condition is added to the running configuration after the start, so the list must be
        // consulted at the time of play.
        list.PlacementConditionals.Add(new PlacementConditionalEntry("ReturnToMain", ConfigAsset.CreateInstance<FixedCappingConditional>()));
        AdManager.Instance.CreateInterstitial(null);
        var prepared = AdManager.Instance.PreparedInterstitial;

        Assert.False(AdManager.Instance.PlayInterstitial("ReturnToMain"));
        // Capping is a refusal for this placement only: the same object stays prepared and Ready
        // for another one.
        Assert.Same(prepared, AdManager.Instance.PreparedInterstitial);
        Assert.Equal(InterstitialStatus.Ready, prepared!.Status);
        Assert.Empty(_events);

        AdManager.Instance.ClearInterstitial();
        // AppOpen has no capping entry here, so this refusal comes from the lack of a prepared
        // interstitial. The second operand is reached only because the first is false.
        Assert.False(AdManager.Instance.IsInterstitialPrepared || AdManager.Instance.PlayInterstitial("AppOpen"));
    }
}
