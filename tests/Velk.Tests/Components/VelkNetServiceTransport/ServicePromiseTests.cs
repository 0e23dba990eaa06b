/*
 * Checks the rules of a service promise on its own, with a FakeRequest in place of the network.
 * The control side resolves, rejects or sends progress, and the promise side attaches handlers or
 * aborts. Everything runs synchronously on the calling thread, so each effect can be asserted on
 * the next line. The first outcome or abort is final, and handlers that come late are told the
 * stored result at once.
 */
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VelkNetServiceTransport.Request;
using Velk.Tests.Components.Orvix;

namespace Velk.Tests.Components.VelkNetServiceTransport;

public sealed class ServicePromiseTests
{
    private readonly FakeRequest _request = new();
    private readonly IServicePromiseControl _control;
    /// <summary>
    /// Names of the handlers that ran, in order. It starts empty for each test, as the framework
    /// builds a new instance every time.
    /// </summary>
    private readonly List<string> _calls = new();

    public ServicePromiseTests()
    {
        _control = ServicePromise.Create(_request, new RecordingLog());
    }

    private sealed class Handler(List<string> calls, string name, bool throws = false) : ISuccessHandler
    {
        public void Handle(IHttpRequest request)
        {
            // The name is recorded before the throw, so a failing handler still appears in the
            // list.
            calls.Add(name);
            if (throws)
                throw new InvalidOperationException("boom");
        }

        /// <summary>
        /// The promise puts this text into its rejection reason, so the test can tell which handler
        /// failed.
        /// </summary>
        public override string ToString() => name;
    }

    [Fact]
    public void Handlers_added_after_the_outcome_run_at_once_with_it()
    {
        _control.Promise.Then(new Handler(_calls, "first"));
        _control.Resolve();
        _control.Promise.Then(new Handler(_calls, "late"));

        var rejected = ServicePromise.Create(new FakeRequest(), new RecordingLog());
        rejected.Reject("no", 404, "body");
        (string?, long, string?, Exception?) seen = default;
        // Catch is attached after Reject, so seen is filled before this line returns.
        rejected.Promise.Catch((reason, status, body, exception) => seen = (reason, status, body, exception));

        Assert.Equal(["first", "late"], _calls);
        Assert.Equal(("no", 404L, "body", (Exception?)null), seen);
    }

    [Fact]
    public void A_throwing_success_handler_stops_the_rest_and_rejects_with_status_200()
    {
        // The handlers form a chain: once a throws, b is skipped and the resolved promise turns
        // into a rejected one.
        _control.Promise.Then(new Handler(_calls, "a", throws: true)).Then(new Handler(_calls, "b"));
        _control.Resolve();
        (string? Reason, long Status, string? Body, IHttpRequest? Request, Exception? Exception) seen = default;
        _control.Promise.Catch((reason, status, body, request, exception) => seen = (reason, status, body, request, exception));

        Assert.Equal(["a"], _calls);
        Assert.False(_control.Promise.IsInProgress);
        // The fake's ResponseCode is still 0, so the 200 is set by the promise and not read from
        // the request.
        Assert.Equal(("Response handling failed for handler: a", 200L, "", _request), (seen.Reason, seen.Status, seen.Body, seen.Request));
        Assert.IsType<InvalidOperationException>(seen.Exception);
    }

    [Fact]
    public void Only_the_first_outcome_counts_and_abort_after_it_returns_false()
    {
        int failures = 0;
        // The cast selects the overload with three arguments; other tests here use the four- and
        // five-argument forms.
        _control.Promise.Catch((FailureHandler)((_, _, _) => failures++));
        _control.Resolve();
        _control.Reject("late", 500, "");

        Assert.False(_control.Promise.Abort());
        // An abort after the outcome leaves the request alone, so the count stays 0. CurrentStatus
        // is reached through the concrete class.
        Assert.Equal((0, 0, ServicePromise.Status.Resolved), (failures, _request.Aborts, ((ServicePromise)_control.Promise).CurrentStatus));
    }

    [Fact]
    public void An_aborted_promise_aborts_its_request_and_ignores_every_later_outcome()
    {
        int calls = 0;
        _control.Promise.Then(new Handler(_calls, "never")).Catch((FailureHandler)((_, _, _) => calls++));

        Assert.True(_control.Promise.Abort());
        _control.Resolve();
        _control.Reject("late", 500, "");

        // The request is aborted once, and adding both counters shows in one number that neither
        // kind of handler ran.
        Assert.Equal((1, 0), (_request.Aborts, calls + _calls.Count));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void Progress_outside_0_to_1_is_an_argument_error(float progress)
    {
        // NaN needs its own row because it compares false with everything, so testing only for
        // below 0 or above 1 would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => _control.SendNotify(progress));
    }

    [Fact]
    public void A_progress_handler_added_late_gets_the_latest_value_at_once()
    {
        var seen = new List<float>();
        _control.SendNotify(0.25f);
        // The handler misses the first notification but receives its value on being attached; the
        // next one then arrives as usual.
        _control.Promise.Notify(seen.Add);
        _control.SendNotify(1f);

        Assert.Equal([0.25f, 1f], seen);
    }

    [Fact]
    public void Missing_arguments_are_named()
    {
        Assert.Equal("Request must not be null. (Parameter 'request')", Assert.Throws<ArgumentNullException>(() => ServicePromise.Create(null!, new RecordingLog())).Message);
        Assert.Equal("Logger must not be null. (Parameter 'log')", Assert.Throws<ArgumentNullException>(() => ServicePromise.Create(_request, null!)).Message);
        // The factory returns null and is not needed, because the name is checked without building
        // a request.
        Assert.Equal("Field name must not be null. (Parameter 'name')",
            Assert.Throws<ArgumentNullException>(() => new StandardHttpRequestor(_ => null!).SetGlobalHeader(null!, "v")).Message);
    }
}
