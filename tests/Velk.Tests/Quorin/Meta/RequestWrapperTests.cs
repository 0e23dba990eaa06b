/*
 * Sends get and post requests through the wrappers and checks which callback hears the outcome and
 * how many requests reach the loopback server. The constructor routes the engine's web requests to
 * that server and installs a requestor for the wrappers. Tests script answers, choose a failure
 * strategy and step frames until a callback has filled _failures or _successes. The request counts
 * matter because the transport repeats a failing send by itself, four sends in all, before a
 * strategy has its say.
 */
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VelkNetServiceTransport.Request;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Components.Orvix;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The wrappers through the transport's entry point, on the engine back end and the loopback back-end.</summary>
public sealed class RequestWrapperTests : IDisposable
{
    private const string Url = "https://meta.test/v1/thing";

    private readonly TestHost _host = new();
    private readonly LoopbackServer _server = new();
    private readonly HttpClient _client;
    private readonly List<(string? Reason, long Status, string? Body)> _failures = new();
    private readonly List<string> _successes = new();

    public RequestWrapperTests()
    {
        // The handler is set on the engine's request type, so the requests built by
        // EngineWebRequestBuilder below end at the loopback server.
        EngineWebRequest.MessageHandler = _server.CreateHandler();
        ServiceApi.Instance!.Requestor = new StandardHttpRequestor(
            settings => new HttpRequestController(new EngineWebRequestBuilder(), new RecordingLog(), () => 0f, settings));
        _client = ServiceHelper.CreateDefaultClient(_server.CreateHandler());
    }

    public void Dispose()
    {
        _host.Dispose();
        _client.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Counts refreshes and answers with a fixed outcome. The token always claims to be valid, so a
    /// refresh seen in a test was caused by the 401.
    /// </summary>
    private sealed class Maintainer(bool refreshes) : ITokenMaintainer
    {
        public int Refreshes;

        public bool IsTokenValid() => true;

        public Task<bool> RefreshAuthenticationTokenAsync(bool force)
        {
            Refreshes++;
            return Task.FromResult(refreshes);
        }
    }

    private void OnFailure(string? reason, long status, string? body) => _failures.Add((reason, status, body));

    private ISuccessHandler OnSuccess => Parse.String().Into(_successes.Add);

    /// <summary>
    /// Waits for whichever callback comes first; it does not show that no second one follows.
    /// </summary>
    private void StepUntilAnswered() => _host.StepUntil(() => _failures.Count + _successes.Count > 0, 400);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_final_404_reaches_the_failure_callback_once_with_or_without_cancel_request(bool cancelRequest)
    {
        _server.Answer("/v1/thing", "gone", 404);
        var wrapper = new GetRequestWrapper(Url, [new HttpRequestHeader("X-Call", "1")]);
        if (cancelRequest)
            wrapper.SetFailureStrategy(RequestFailureHelper.CancelRequest);

        wrapper.Get(OnSuccess, OnFailure);
        StepUntilAnswered();
        // Extra frames give a wrongly repeated callback the chance to arrive before the single
        // failure is asserted.
        _host.StepFrames(5);

        var failure = Assert.Single(_failures);
        Assert.Equal((404L, "gone"), (failure.Status, failure.Body));
        // One failure for four sends: the transport's repeats stay hidden from the caller.
        Assert.Equal(4, _server.Requests.Count);
        Assert.Equal("1", _server.RequestHeaders[0]["X-Call"]);
    }

    public static TheoryData<bool?, int, int> Refreshing => new()
    {
        // no maintainer: the 401 is passed on after the transport's own four sends
        { null, 4, 0 },
        // the refresh fails: passed on
        { false, 4, 1 },
        // refreshed: sent again once (four more sends), then the second 401 is passed on
        { true, 8, 1 },
    };

    [Theory]
    [MemberData(nameof(Refreshing))]
    public void A_401_under_retry_if_auth_failed_waits_for_the_token_refresh(bool? refreshes, int sends, int refreshCount)
    {
        _server.Answer("/v1/thing", "denied", 401);
        MetaServiceHelper.CreateInstance(_client);
        // A null outcome means no maintainer at all, which is different from one whose refresh
        // fails.
        var maintainer = refreshes is { } outcome ? new Maintainer(outcome) : null;
        MetaServiceHelper.Instance!.SetTokenMaintainer(maintainer);
        var wrapper = new GetRequestWrapper(Url, null);
        wrapper.SetFailureStrategy(RequestFailureHelper.RetryIfAuthFailed);

        wrapper.Get(OnSuccess, OnFailure);
        _host.StepUntil(() => _failures.Count > 0, 600);
        _host.StepFrames(5);

        var failure = Assert.Single(_failures);
        Assert.Equal(401L, failure.Status);
        // With a working refresh 4 + 4 = 8 sends but still one refresh: the second 401 must not
        // start another, or a token that is always refused would loop.
        Assert.Equal((sends, refreshCount), (_server.Requests.Count, maintainer?.Refreshes ?? 0));
        // The warning is expected in each case, even when there is no maintainer to ask.
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Unauthorized, trying to refresh token.");
    }

    [Fact]
    public void A_refreshed_401_that_then_succeeds_reaches_the_success_callback()
    {
        _server.Answer("/v1/thing", "welcome");
        // Four refusals use up the transport's own sends, so the fifth request can only come from
        // the retry after the refresh; with fewer, the call would succeed without one.
        for (int i = 0; i < 4; i++)
            _server.AnswerOnce("/v1/thing", "denied", 401);
        MetaServiceHelper.CreateInstance(_client);
        MetaServiceHelper.Instance!.SetTokenMaintainer(new Maintainer(true));
        var wrapper = new GetRequestWrapper(Url, null);
        wrapper.SetFailureStrategy(RequestFailureHelper.RetryIfAuthFailed);

        wrapper.Get(OnSuccess, OnFailure);
        StepUntilAnswered();

        Assert.Equal(["welcome"], _successes);
        // Four refused sends plus one welcome make five, and the 401 that was recovered from never
        // reaches the failure callback.
        Assert.Equal((0, 5), (_failures.Count, _server.Requests.Count));
    }

    [Fact]
    public void An_empty_descriptor_posts_no_body_and_no_content_type_but_its_headers()
    {
        _server.Answer("/v1/thing", "posted");
        // The descriptor carries headers only, so the header must arrive although there is no body
        // to send with it.
        var wrapper = new PostRequestWrapper(Url, new EmptyHttpRequestDescriptor([new HttpRequestHeader("X-Only", "header")]));
        wrapper.SetFailureStrategy(RequestFailureHelper.CancelRequest);

        wrapper.Post(OnSuccess, OnFailure);
        StepUntilAnswered();

        var received = Assert.Single(_server.Received);
        // The missing body is received as an empty text, while the content type is null, not
        // empty.
        Assert.Equal(("POST", "", null, "header"), (received.Method, received.Body, received.ContentType, received.Headers["X-Only"]));
        Assert.Equal(["posted"], _successes);
        Assert.Equal("GetRequestWrapper: " + Url + ".", new GetRequestWrapper(Url, null).ToString());
    }
}
