/*
 * Drives the rewarded and interstitial request queues on stepped time. Most tests put a request on
 * the queue of the running AdRequestManager, step the host's frames until its callback has filled
 * a list, then check the status, the elapsed time and the number of availability checks. Nothing
 * is answered unless frames are stepped, because the waits between checks follow the host's clock.
 * The last two tests build a service of their own and call its Update by hand, to see what a
 * single update does.
 */
using Velk.Components.Ads;
using Velk.Components.Ads.Provider;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Ads;

/// <summary>The per-unit request queues on the scriptable SDK and the test host's clock: timings, retries, cancels and faults.</summary>
public sealed class AdRequestQueueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly FakeAdMediationSdk _sdk;

    /// <summary>
    /// The host is a field initialiser and so exists before this body runs; FakeAds.Start then
    /// starts the ad manager on that host.
    /// </summary>
    public AdRequestQueueTests()
    {
        EngineConsole.WriteToStandardError = false;
        _sdk = FakeAds.Start();
    }

    public void Dispose() => _host.Dispose();

    private static RewardedAdService Rewarded => AdRequestManager.Instance!.RewardedService!;

    /// <summary>
    /// The answers list receives the callback's responses, so its count tells how many answers have
    /// come. The wait limit is taken from the request type, as the provider does it: 0 for Single
    /// and 10 for UntilCapped.
    /// </summary>
    private static AdRequest Enqueue(List<AdResponse> answers, int retries, RequestType type, CancellationToken token = default, string placement = "FreeCoins")
    {
        var request = new MobileRewardedAdRequest(placement, answers.Add, token, retries, MobileAdManagerProvider.TimeoutFor(type), type);
        AdRequestManager.Instance!.EnqueueRewardedAd(request);
        return request;
    }

    /// <summary>
    /// Stops at the first frame where the condition holds, or silently after the given seconds. It
    /// does not fail by itself, so the caller must assert the result afterwards.
    /// </summary>
    private void StepUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds / _host.DeltaTime);
        for (int i = 0; i < frames && !condition(); i++)
            _host.StepFrame();
    }

    /// <summary>
    /// The columns are type, retries, availability, expected status, lowest and highest elapsed
    /// milliseconds, and number of availability checks. One wait is about a second, so the upper
    /// bounds leave room for the frames that each wait overshoots: 21 waits may take up to 22500
    /// ms.
    /// </summary>
    public static TheoryData<RequestType, int, bool, AdResponse.ResponseStatus, long, long, int> Timings => new()
    {
        // A single request with no retries times out after one wait.
        { RequestType.Single, 0, false, AdResponse.ResponseStatus.Timeout, 1000, 1100, 1 },
        // Twenty retries: 21 attempts of one wait each.
        { RequestType.Single, 20, false, AdResponse.ResponseStatus.Timeout, 21000, 22500, 21 },
        // Until capped: 11 s on the first attempt (the seconds field passes 10), then one wait per retry.
        { RequestType.UntilCapped, 20, false, AdResponse.ResponseStatus.Timeout, 31000, 32500, 31 },
        // Ready at the first check.
        { RequestType.Single, 20, true, AdResponse.ResponseStatus.Success, 0, 100, 1 },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_request_is_answered_as_its_type_retries_and_the_sdk_say(
        RequestType type, int retries, bool available, AdResponse.ResponseStatus status, long minMs, long maxMs, int checks)
    {
        _sdk.RewardedVideoAvailable = available;
        var answers = new List<AdResponse>();
        var request = Enqueue(answers, retries, type);
        // The bound of 40 s lies above the longest case, which may take 32.5 s.
        StepUntil(() => answers.Count > 0, 40);

        var answer = Assert.Single(answers);
        Assert.Equal((status, request.Id), (answer.Status, answer.Id));
        Assert.InRange(answer.ElapsedTimeMS, minMs, maxMs);
        // The count shows that the SDK is asked once per attempt: 11 + 20 = 31 times for the
        // request until capped.
        Assert.Equal(checks, _sdk.AvailabilityChecks);
        Assert.Equal(RequestStatus.Finished, request.Status);
        // An answered request must leave the queue, or it would hold up those behind it.
        Assert.Empty(Rewarded.Requests);
    }

    [Fact]
    public void The_ad_manager_s_requests_take_the_configured_retries_and_an_answer_reaches_the_caller()
    {
        var provider = AdManager.Instance.Provider!;
        var single = provider.CreateRewardedAdRequest("FreeCoins", null, default, RequestType.Single);
        var capped = provider.CreateInterstitialAdRequest("AppOpen", null, default, RequestType.UntilCapped);
        // Both types get 20 retries from the configuration; only the wait limit differs with the
        // type.
        Assert.Equal((20, 0), (single.Retries, single.Timeout));
        Assert.Equal((20, 10), (capped.Retries, capped.Timeout));
        Assert.IsType<MobileRewardedAdRequest>(single);
        Assert.IsType<MobileInterstitialRequest>(capped);

        // Asked in the frame the queues are made: not lost.
        _sdk.InterstitialReady = true;
        // The answer stays null until the callback runs, which lets the wait below tell an answer
        // from none.
        AdResponse? answer = null;
        AdManager.Instance.RequestInterstitial("AppOpen", default, RequestType.Single, r => answer = r);
        StepUntil(() => answer is not null, 1);
        Assert.Equal(AdResponse.ResponseStatus.Success, answer?.Status);
        Assert.Contains("LoadInterstitial", _sdk.Calls);
    }

    [Fact]
    public void Two_requests_get_consecutive_ids_and_the_second_is_sent_only_once_the_first_is_answered()
    {
        var answers = new List<AdResponse>();
        var first = Enqueue(answers, 0, RequestType.Single);
        var second = Enqueue(answers, 0, RequestType.Single);
        Assert.Equal(first.Id + 1, second.Id);

        // Each request times out after about one second. This wait ends at the first answer, when
        // the second request has not been sent and is still pending.
        StepUntil(() => answers.Count > 0, 2);
        Assert.Equal([first.Id], answers.Select(a => a.Id));
        Assert.Equal(RequestStatus.Pending, second.Status);
        StepUntil(() => answers.Count > 1, 2);
        Assert.Equal([first.Id, second.Id], answers.Select(a => a.Id));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_queue_goes_on()
    {
        _sdk.RewardedVideoAvailable = true;
        // With the video available the request succeeds at its first check, so the callback is
        // reached and throws there. The second request proves that the queue survived it.
        var throwing = new MobileRewardedAdRequest("FreeCoins", _ => throw new InvalidOperationException("caller fault"), default, 0, 0, RequestType.Single);
        AdRequestManager.Instance!.EnqueueRewardedAd(throwing);
        var answers = new List<AdResponse>();
        Enqueue(answers, 0, RequestType.Single);
        StepUntil(() => answers.Count > 0, 2);

        Assert.Equal(AdResponse.ResponseStatus.Success, Assert.Single(answers).Status);
        Assert.Contains(_host.Errors, e => e.Contains("caller fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first request holds the queue for one wait, during which the second is cancelled. Its
    /// token is looked at only after it has been sent: a success at the first check is still
    /// delivered, otherwise the request leaves the queue without an answer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_cancelled_behind_another_is_still_sent_and_answered_only_when_ready_at_once(bool readyWhenSent)
    {
        var answers = new List<AdResponse>();
        Enqueue(answers, 0, RequestType.Single, placement: "first");
        using var source = new CancellationTokenSource();
        var cancelled = Enqueue(answers, 5, RequestType.UntilCapped, source.Token, "second");
        source.Cancel();
        StepUntil(() => answers.Count > 0, 2);
        // Availability is changed only now, after the first request has timed out, so that it
        // affects the second alone.
        _sdk.RewardedVideoAvailable = readyWhenSent;
        // Uncancelled, this request would go on for about 11 + 5 = 16 s, so an empty queue after 3
        // s shows that the cancel ended it.
        StepUntil(() => answers.Count > 1, 3);

        if (readyWhenSent)
        {
            Assert.Equal(AdResponse.ResponseStatus.Success, answers[^1].Status);
            Assert.Equal(cancelled.Id, answers[^1].Id);
        }
        else
        {
            Assert.Single(answers);
            Assert.Empty(Rewarded.Requests);
        }
    }

    [Fact]
    public void The_queue_works_on_every_second_update()
    {
        // This service is not the manager's, so only the calls below update it and they can be
        // counted.
        var service = new RewardedAdService(() => _sdk);
        _sdk.RewardedVideoAvailable = true;
        var answers = new List<AdResponse>();
        var request = new AdRequest("p", answers.Add, default, RequestType.Single);
        service.Enqueue(request);

        // The first update works and starts the poll, the second is passed over, and the third
        // delivers the answer that has been waiting since the stepped frames.
        service.Update();
        Assert.Equal(RequestStatus.Pending, request.Status);
        // The poll answers on the main thread in a later frame.
        _host.StepFrames(3);
        service.Update();
        Assert.Empty(answers);
        service.Update();
        Assert.Single(answers);
    }

    [Fact]
    public void The_stand_ins_queue_answers_success_at_once_from_a_worker()
    {
        var service = new EditorAdService();
        var answers = new List<AdResponse>();
        var request = new EditorRewardedAdRequest("p", answers.Add, default, RequestType.Single);
        service.Enqueue(request);
        service.Update();
        Assert.Equal(RequestStatus.Pending, request.Status);
        // The worker runs in real time, not on the stepped clock, so this spins for up to 5 s.
        // Update has to be called inside the loop, because the answer is delivered by an update.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            service.Update();
            return answers.Count > 0;
        }, 5000));
        Assert.Equal(AdResponse.ResponseStatus.Success, answers[0].Status);
    }
}
