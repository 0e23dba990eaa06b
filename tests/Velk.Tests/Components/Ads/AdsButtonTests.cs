/*
 * Runs the rewarded-ad button through its life on a fake SDK: initialization sends a request, the
 * answer sets the button's look, and a tap plays the video or waits for one. The constructor
 * starts the meta game and the ad manager, then wires the button's events into one list of words
 * and its two analytics channels into lists of summaries. The tests press the button, step frames
 * until something is heard, and compare these lists. The fake's scripted events come from a worker
 * thread, so waiting goes through FakeAds.FramesUntil, which lets due events finish before each
 * frame.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Components.Ads;

/// <summary>The rewarded-ad button on the scriptable SDK: requests, looks, taps, outcomes, retries and its summaries.</summary>
public sealed class AdsButtonTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly FakeAdMediationSdk _sdk;
    private readonly AdsButtonWidget _button;
    /// <summary>
    /// The button's events in the order they were raised, which lets a test check both what
    /// happened and what did not.
    /// </summary>
    private readonly List<string> _heard = new();
    private readonly List<RewardedAdSummary> _clicked = new();
    private readonly List<RewardedAdSummary> _served = new();

    public AdsButtonTests()
    {
        EngineConsole.WriteToStandardError = false;
        MetaGame.Start();
        _sdk = FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        // Fresh channels for each test keep the summaries of other buttons out of the lists. They
        // are set on the button before any test calls Initialize.
        var clicked = ConfigAsset.CreateInstance<EventChannelRewardedAdSummary>();
        var served = ConfigAsset.CreateInstance<EventChannelRewardedAdSummary>();
        clicked.AddListener(_clicked.Add);
        served.AddListener(_served.Add);
        var o = new SceneObject("AdButton");
        o.AddComponent<RectTransform>();
        _button = o.AddComponent<AdsButtonWidget>();
        Set(_button, "_rewardedAdClickedEvent", clicked);
        Set(_button, "_rewardedAdServedEvent", served);
        _button.OnAdStarted += () => _heard.Add("started");
        _button.OnWatchedAdSuccess += () => _heard.Add("success");
        _button.OnWatchedAdFailure += () => _heard.Add("failure");
        _button.OnAdAvailable += () => _heard.Add("available");
        _button.OnAdRequestFailure += () => _heard.Add("request failure");
    }

    public void Dispose()
    {
        // A request still queued is answered before the host goes.
        _sdk.RewardedVideoAvailable = true;
        FakeAds.FramesUntil(_ui.Host, () => Queued.Count == 0, 100);
        _ui.Dispose();
    }

    /// <summary>
    /// Read anew at each call, so it shows the queue as it is at that moment.
    /// </summary>
    private static IReadOnlyCollection<AdRequest> Queued => AdRequestManager.Instance!.RewardedService!.Requests;

    private static int DailyViews => Velk.Quorin.Meta.GameStateManager.Instance.ProfileController!.Profile!.AdPlacementState.DailyCount;

    /// <summary>
    /// Returns false when the frames run out, so callers wrap it in Assert.True to fail there
    /// instead of at a later comparison.
    /// </summary>
    private bool Until(Func<bool> condition, int frames = 400) => FakeAds.FramesUntil(_ui.Host, condition, frames);

    private static FakeAdEvent On(FakeAdEventKind kind, int ms) => new(kind, ms, FakeAdThread.Worker);

    /// <summary>
    /// Leaves out the request events, so that a new request made after the video does not disturb
    /// the check for one outcome.
    /// </summary>
    private string[] Outcomes => _heard.Where(h => h is "success" or "failure").ToArray();

    /// <summary>
    /// The columns are a name for the failure message, the SDK's events with their delays in
    /// milliseconds, the expected outcome, and by how many the daily views grow. Only a close that
    /// follows a reward counts as a success and as a view.
    /// </summary>
    public static TheoryData<string, FakeAdEvent[], string, int> Endings => new()
    {
        { "reward then close", [On(FakeAdEventKind.Reward, 100), On(FakeAdEventKind.Close, 200)], "success", 1 },
        { "close alone", [On(FakeAdEventKind.Close, 100)], "failure", 0 },
        { "show failure", [On(FakeAdEventKind.ShowFailure, 100)], "failure", 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_tap_on_a_ready_button_blocks_input_for_a_second_at_most_and_ends_in_one_outcome(string ending, FakeAdEvent[] events, string outcome, int views)
    {
        _sdk.RewardedVideoAvailable = true;
        _sdk.RewardedOutcome.AddRange(events);
        _button.Initialize(PexilAdPlacements.FreeCoins, RequestType.Single);
        // The tap must come after the request has been answered, otherwise it would only mark the
        // button as waiting.
        Assert.True(Until(() => _button.IsAdReady), ending);
        Assert.Equal(AdVisualState.Active, _button.VisualState);
        // Views are compared with the count before the tap, so the profile's starting value does
        // not matter.
        int before = DailyViews;

        _button.Press();
        Assert.True(InteractionBlocker.IsBlocking);
        Assert.Equal("started", _heard[^1]);
        double tapped = Time.UnscaledSeconds;
        Assert.True(Until(() => !InteractionBlocker.IsBlocking));
        // The blocker is only looked at once a frame, so its end may be seen up to one step late.
        Assert.True(Time.UnscaledSeconds - tapped <= AdsButtonWidget.DelayDismissInteractionBlockerTime + NavHost.Step);
        Assert.True(Until(() => Outcomes.Length > 0));
        // Further frames give a wrong second outcome time to appear before the outcomes are
        // compared.
        for (int i = 0; i < 60; i++)
            FakeAds.Frame(_ui.Host);

        Assert.Equal([outcome], Outcomes);
        Assert.Equal(before + views, DailyViews);
        // For a success only completed summaries are considered, for a failure all of them. The
        // last one is taken, and the assertion fails if there is none.
        var summary = Assert.Single(_served.Where(s => s.Completed || outcome == "failure").Skip(0).TakeLast(1));
        Assert.Equal((PexilAdPlacements.FreeCoins, AnalyticsAdType.RewardedVideo, outcome == "success"), (summary.Placement, summary.AdType, summary.Completed));
        var click = Assert.Single(_clicked);
        Assert.Equal((PexilAdPlacements.FreeCoins, true), (click.Placement, click.IsAdReady));
    }

    [Fact]
    public void Taps_while_loading_add_no_second_request_and_the_ready_answer_plays_the_video_once()
    {
        _sdk.RewardedOutcome.AddRange([On(FakeAdEventKind.Reward, 100), On(FakeAdEventKind.Close, 200)]);
        _button.Initialize(PexilAdPlacements.FreeCoins, RequestType.Single);
        FakeAds.Frame(_ui.Host);

        // The request is still unanswered, so this tap starts no video. It is remembered in
        // PendingAdWatch, and the answer later plays the video without another tap.
        _button.Press();
        Assert.Equal((true, AdVisualState.Inactive), (_button.PendingAdWatch, _button.VisualState));
        int queued = Queued.Count;
        _button.Press();
        Assert.Equal(queued, Queued.Count);

        _sdk.RewardedVideoAvailable = true;
        Assert.True(Until(() => Outcomes.Length > 0));
        // The extra frames would bring out a second showing caused by the second tap.
        for (int i = 0; i < 120; i++)
            FakeAds.Frame(_ui.Host);
        Assert.Equal([PexilAdPlacements.FreeCoins], _sdk.Shown);
        Assert.Equal(["success"], Outcomes);
        Assert.False(_button.PendingAdWatch);
    }

    [Fact]
    public void Offline_with_no_ready_ad_a_tap_does_nothing_and_sends_no_analytics()
    {
        // Undoes the constructor's online state, and does so before Initialize, so that the button
        // starts out offline and queues no request.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        _button.Initialize(PexilAdPlacements.FreeCoins, RequestType.Single);
        Assert.Equal(AdVisualState.Failure, _button.VisualState);
        _button.Press();
        Assert.Empty(_clicked);
        Assert.False(_button.PendingAdWatch);
        Assert.Empty(Queued);
    }

    [Fact]
    public void A_capped_placement_hides_the_button_at_initialization()
    {
        // The cap must be in place before Initialize, where the button looks at it; it then
        // switches its scene object off and asks for no video.
        _sdk.CappedRewardedPlacements.Add(PexilAdPlacements.FreeCoins);
        _button.Initialize(PexilAdPlacements.FreeCoins, RequestType.Single);
        Assert.Equal((AdVisualState.Hidden, false), (_button.VisualState, _button.SceneObject.ActiveSelf));
        Assert.Empty(Queued);
    }

    [Theory]
    [InlineData(true, 0)]
    public void A_retry_button_s_timed_out_request_waits_for_a_tap(bool tryAgain, int requestsAfter)
    {
        _button.TryAgain = tryAgain;
        _button.Initialize(PexilAdPlacements.FreeCoins, RequestType.Single);
        // No video is ever made available, so the request runs through its retries and times out.
        Assert.True(Until(() => _heard.Contains("request failure")));

        Assert.Equal(["request failure"], _heard);
        // Nothing is queued after the failure: a retry button does not ask again by itself.
        Assert.Equal(requestsAfter, Queued.Count);
        Assert.Equal(tryAgain ? AdVisualState.Failure : AdVisualState.Default, _button.VisualState);
        var served = Assert.Single(_served);
        Assert.False(served.Completed);
        if (!tryAgain)
            return;
        // A retry button requests again on a tap.
        _button.Press();
        Assert.Single(Queued);
    }

    [Fact]
    public void A_timed_out_request_answers_a_failure_and_then_makes_one_single_request()
    {
        // TryAgain is not set here, so after the failure the button asks again on its own.
        _button.Initialize(PexilAdPlacements.FreeCoins, RequestType.UntilCapped);
        Assert.Equal(RequestType.UntilCapped, Assert.Single(Queued).Type);
        // About 40 s of stepped time until the answer; the frames are bounded, never a wait for ever.
        Assert.True(Until(() => _heard.Contains("request failure"), 480));

        Assert.Equal(["request failure"], _heard);
        // The new request is Single although the button was initialized with UntilCapped.
        Assert.Equal(RequestType.Single, Assert.Single(Queued).Type);
        Assert.False(Assert.Single(_served).Completed);
        Assert.Equal(AdVisualState.Default, _button.VisualState);

        // The new request's poll waits on the stepped clock: it is answered here, or the test would not end.
        _sdk.RewardedVideoAvailable = true;
        Assert.True(Until(() => Queued.Count == 0, 40));
        Assert.Equal(["request failure", "available"], _heard);
    }
}
