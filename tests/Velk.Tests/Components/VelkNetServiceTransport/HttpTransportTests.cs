/*
 * Exercises the HTTP transport against a loopback server that records what it receives and gives
 * prepared answers. A test calls Use to pick a back end, prepares the answer, starts a request and
 * then pumps until an Outcome reports success or failure. Pumping is what moves the requestor
 * forward, so nothing may be asserted before it. Theories with an engine flag run the same steps
 * on both back ends; some later tests skip the requestor and use the request builder directly.
 */
using Velk.Components.Json;
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VelkNetServiceTransport.Request;
using Velk.Components.VelkNetServiceTransport.ResponseParsers;
using Velk.Engine;
using Velk.Testing;

namespace Velk.Tests.Components.VelkNetServiceTransport;

/// <summary>The transport on the loopback back-end, on both back ends where the behaviour is shared.</summary>
public sealed class HttpTransportTests : IDisposable
{
    private const string Url = "https://service.test/v1/item";

    /// <summary>
    /// Stays null until Use is called. The test framework makes a new instance of the class for
    /// each case, so cases share no fixture through it.
    /// </summary>
    private TransportFixture? _fixture;

    public void Dispose() => _fixture?.Dispose();

    /// <summary>
    /// Call it once per test: a second call would replace the field, and Dispose would then miss
    /// the first fixture.
    /// </summary>
    private TransportFixture Use(bool engine) => _fixture = new TransportFixture(engine);

    [Serializable]
    public sealed class Item
    {
        [SerializedAs("name")]
        public string Name = "";

        [SerializedAs("count")]
        public int Count;
    }

    /// <summary>
    /// Collects what a promise reports, so that a test can pump until Done and then compare plain
    /// values.
    /// </summary>
    private sealed class Outcome
    {
        public bool Resolved;
        /// <summary>
        /// A count and not a flag, so a promise that rejects twice is noticed.
        /// </summary>
        public int Failures;
        public (string? Reason, long Status, string? Body, Exception? Exception) Failure;
        public readonly List<float> Progress = new();

        public bool Done => Resolved || Failures > 0;

        /// <summary>
        /// Attaches to all three channels and returns the promise, which lets the abort test keep
        /// hold of it.
        /// </summary>
        public IServicePromise Watch(IServicePromise promise) =>
            promise.Then(new Flag(this)).Catch((reason, status, body, exception) =>
            {
                Failures++;
                Failure = (reason, status, body, exception);
            }).Notify(Progress.Add);

        /// <summary>
        /// Then takes a handler object, so this small adapter turns the success call into a flag.
        /// </summary>
        private sealed class Flag(Outcome outcome) : ISuccessHandler
        {
            public void Handle(IHttpRequest request) => outcome.Resolved = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_global_header_and_an_override_of_its_name_send_the_override_once_and_null_values_not_at_all(bool engine)
    {
        var f = Use(engine);
        f.Server.Answer("/v1/item", "{}");
        var requestor = f.NewRequestor();
        requestor.SetGlobalHeader("X-Client", "global");
        requestor.SetGlobalHeader("X-Keep", "kept");
        // A null value leaves the header out altogether, for global headers as well as for those
        // of one request.
        requestor.SetGlobalHeader("X-Gone", null);
        var outcome = new Outcome();

        outcome.Watch(requestor.Get(Url, [new HttpRequestHeader("X-Client", "override"), new HttpRequestHeader("X-Null", null)], null));
        await f.Pump(requestor, () => outcome.Done);

        // Single also proves that exactly one request went out.
        var headers = Assert.Single(f.Server.Received).Headers;
        Assert.True(outcome.Resolved);
        Assert.Equal(("override", "kept", null, null), (headers["X-Client"], headers["X-Keep"], headers["X-Null"], headers["X-Gone"]));
        Assert.Equal(0, requestor.ActiveCount);
    }

    [Theory]
    [InlineData(false, "gone")]
    [InlineData(true, "Error: HTTP Status 404 (HTTP/1.1 404 Not Found)")]
    public async Task A_404_is_sent_four_times_then_rejected_with_404(bool engine, string reason)
    {
        var f = Use(engine);
        f.Server.Answer("/v1/item", "gone", 404);
        var requestor = f.NewRequestor();
        var outcome = new Outcome();

        outcome.Watch(requestor.Get(Url, null, new VelkNetServiceTransportSettings()));
        await f.Pump(requestor, () => outcome.Done);

        // One first attempt plus three retries make four requests, and the promise rejects only
        // after the last.
        Assert.Equal(4, f.Server.Requests.Count);
        // The reason differs by back end: one reports a 404 as an error with the body as its text,
        // while the other finishes without an error and the reason is built from the status line.
        // Status and body are the same for both.
        Assert.Equal((1, reason, 404L, "gone"), (outcome.Failures, outcome.Failure.Reason, outcome.Failure.Status, outcome.Failure.Body));
        Assert.Contains("Retrying service HTTP request to " + Url + ". (0 retries remaining.)", f.Log.All);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_json_post_sends_the_utf8_json_with_its_content_type_and_ends_with_progress_1(bool engine)
    {
        var f = Use(engine);
        f.Server.Answer("/v1/item", "{\"name\":\"ok\"}", 201);
        var requestor = f.NewRequestor();
        var outcome = new Outcome();
        // The ë needs two bytes in UTF-8, so a wrong encoding would damage the body.
        var item = new Item { Name = "Zoë", Count = 2 };
        var body = new HttpRequestJsonDescriptor<Item>(item, new JsonContext { RemoveWhitespace = true });

        outcome.Watch(requestor.Post(Url, body, null));
        await f.Pump(requestor, () => outcome.Done);

        var received = Assert.Single(f.Server.Received);
        Assert.Equal(("POST", JsonApi.Serialize(item, new JsonContext { RemoveWhitespace = true }), "application/json"), (received.Method, received.Body, received.ContentType));
        // Stops before the ë, so the check holds whether the serializer writes that letter as it
        // is or as an escape.
        Assert.StartsWith("{\"name\":\"Zo", received.Body);
        Assert.True(outcome.Resolved);
        Assert.Equal(1f, outcome.Progress[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Abort_mid_flight_ends_the_controller_and_nothing_more_is_sent(bool engine)
    {
        var f = Use(engine);
        // The long delay keeps the answer from arriving before the abort.
        f.Server.Answer("/v1/item", "late", 500, headerDelay: TimeSpan.FromSeconds(20));
        var requestor = f.NewRequestor();
        var outcome = new Outcome();
        var promise = outcome.Watch(requestor.Get(Url, null, null));
        // Waits until the server has the request, so the abort hits it in flight and not while it
        // is still queued.
        await f.Pump(requestor, () => f.Server.Requests.Count == 1);

        Assert.True(promise.Abort());
        await f.Pump(requestor, () => requestor.ActiveCount == 0);
        // Further rounds after the controller has ended give an unwanted resend the chance to show
        // up in the request count.
        for (int i = 0; i < 5; i++)
            await f.Pump(requestor, () => true);

        // An abort is silent: neither the success nor the failure handler runs.
        Assert.Equal((1, false, 0), (f.Server.Requests.Count, outcome.Resolved, outcome.Failures));
        Assert.False(promise.Abort());
    }

    [Fact]
    public async Task No_byte_within_ten_seconds_rejects_with_status_minus_1_while_retries_remain()
    {
        var f = Use(engine: true);
        f.Server.Answer("/v1/item", "late", headerDelay: TimeSpan.FromSeconds(30));
        var requestor = f.NewRequestor();
        var outcome = new Outcome();
        outcome.Watch(requestor.Get(Url, null, new VelkNetServiceTransportSettings()));
        await f.Pump(requestor, () => f.Server.Requests.Count == 1);

        // Time comes from the fixture's clock, so no real waiting is needed. Exactly 10 seconds is
        // still allowed; the timeout needs more than that, as 10.5 shows.
        f.Now = 10f;
        await f.Pump(requestor, () => true);
        Assert.Equal(0, outcome.Failures);
        f.Now = 10.5f;
        await f.Pump(requestor, () => outcome.Done);

        // The same settings give three retries in the 404 test, yet the timeout rejects at once.
        // The status of -1 marks that no HTTP answer came in.
        Assert.Equal((1, "Service Request timed out.", -1L, ""), (outcome.Failures, outcome.Failure.Reason, outcome.Failure.Status, outcome.Failure.Body));
        Assert.Equal(0, requestor.ActiveCount);
    }

    [Fact]
    public async Task A_file_url_resolves_whatever_its_code()
    {
        var f = Use(engine: true);
        var file = Path.Combine(f.Host!.DataDirectory, "item.json");
        File.WriteAllText(file, "{\"name\":\"local\"}");
        var requestor = f.NewRequestor();
        Item? item = null;
        var outcome = new Outcome();

        // The parser is attached before the Outcome's own handler and they run in that order, so
        // Resolved also means that item has been filled.
        outcome.Watch(requestor.Get(new Uri(file).AbsoluteUri, null, null).Then(Parse.Json<Item>(null).Into(r => item = r)));
        await f.Pump(requestor, () => outcome.Done);

        Assert.True(outcome.Resolved);
        Assert.Equal("local", item?.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Parse_all_gives_the_record_and_the_headers_together_in_order(bool engine)
    {
        var f = Use(engine);
        f.Server.Answer("/v1/item", "{\"name\":\"both\",\"count\":3}", headers: new Dictionary<string, string> { ["X-Answer"] = "42" });
        var requestor = f.NewRequestor();
        var seen = new List<object>();
        var outcome = new Outcome();

        // The combined parser hands both results to one callback; two entries in seen therefore
        // mean that it ran exactly once.
        outcome.Watch(requestor.Get(Url, null, null).Then(Parse.All(Parse.Json<Item>(null), Parse.Headers()).Into((item, headers) =>
        {
            seen.Add(item);
            seen.Add(headers);
        })));
        await f.Pump(requestor, () => outcome.Done);

        Assert.Equal(2, seen.Count);
        Assert.Equal(("both", 3), (((Item)seen[0]).Name, ((Item)seen[0]).Count));
        Assert.Equal("42", ((IReadOnlyDictionary<string, string>)seen[1])["X-Answer"]);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("not json")]
    public async Task A_body_that_maps_onto_no_record_fails_the_resolution(string body)
    {
        var f = Use(engine: true);
        f.Server.Answer("/v1/item", body);
        var requestor = f.NewRequestor();
        int calls = 0;
        var outcome = new Outcome();

        outcome.Watch(requestor.Get(Url, null, null).Then(Parse.Json<Item>(null).Into(_ => calls++)));
        // Also ends when the callback runs, so a body that is parsed by mistake fails the
        // assertion below and does not keep the pump going.
        await f.Pump(requestor, () => outcome.Done || calls > 0);

        // The HTTP exchange succeeded, so the status is 200, but the failure arises while the
        // response is handled and the body is passed on empty. The text null is valid JSON and
        // fails all the same, as it yields no record.
        Assert.Equal((0, 1, 200L, ""), (calls, outcome.Failures, outcome.Failure.Status, outcome.Failure.Body));
        Assert.IsType<ResponseParsingException>(outcome.Failure.Exception);
    }

    /// <summary>
    /// Columns are engine, served status, expected IsError, expected code and body. Only the 404
    /// rows differ between back ends: with engine false it is an error, with engine true a normal
    /// finish, so callers must look at the code as well.
    /// </summary>
    public static TheoryData<bool, int, bool, long, string> Outcomes => new()
    {
        { false, 404, true, 404L, "missing" },
        { true, 404, false, 404L, "missing" },
        { false, 200, false, 200L, "fine" },
        { true, 200, false, 200L, "fine" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task Each_back_end_reports_a_status_its_own_way(bool engine, int status, bool error, long code, string text)
    {
        var f = Use(engine);
        f.Server.Answer("/v1/item", text, status);
        var request = f.NewBuilder().SetGetMethod().SetUrl(Url).Build();

        request.Send();
        // No requestor is involved here, so null is passed and only the request itself is waited
        // for.
        await f.Pump(null, () => request.IsDone);

        Assert.Equal((error, code, text), (request.IsError, request.ResponseCode, request.GetResponseText()));
        // Where the status counts as an error, the response body doubles as the error text.
        if (error)
            Assert.Equal(text, request.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_unreachable_host_ends_done_in_error_with_code_0(bool engine)
    {
        var f = Use(engine);
        int port;
        // Opening and closing a server yields a port number on which nothing listens any more.
        using (var closed = new LoopbackServer())
            port = closed.Port;
        EngineWebRequest.MessageHandler = null;
        // Both handler slots are static and are set whichever back end this row uses. The plain
        // socket handler makes a real connection attempt to the closed port.
        HttpClientRequestBuilder.MessageHandler = new SocketsHttpHandler();
        var request = f.NewBuilder().SetGetMethod().SetUrl($"http://127.0.0.1:{port}/x").Build();

        request.Send();
        await f.Pump(null, () => request.IsDone);

        // No response was received, so there is no status to report and the code stays 0.
        Assert.Equal((true, 0L), (request.IsError, request.ResponseCode));
    }

    [Theory]
    [InlineData(false, "", true, "EngineWebRequest must have a non-empty, non-null URL.")]
    [InlineData(true, "", true, "EngineWebRequest must have a non-empty, non-null URL.")]
    [InlineData(false, Url, false, "EngineWebRequest must have a non-empty, non-null method.")]
    [InlineData(true, Url, false, "EngineWebRequest must have a non-empty, non-null method.")]
    public void A_build_without_url_or_method_fails(bool engine, string url, bool method, string message)
    {
        // Setting an empty URL does not throw; the check waits for Build, and both back ends share
        // its wording.
        var builder = Use(engine).NewBuilder().SetUrl(url);
        if (method)
            builder.SetGetMethod();

        Assert.Equal(message, Assert.Throws<HttpRequestBuildException>(builder.Build).Message);
    }

    [Fact]
    public void A_null_url_is_refused_before_anything_is_sent()
    {
        var f = Use(engine: false);

        // Get throws directly and does not return a rejected promise, so a Catch handler would not
        // see this. The runtime appends the parameter name to the message.
        Assert.Equal("URL must be non-null. (Parameter 'url')", Assert.Throws<ArgumentNullException>(() => f.NewRequestor().Get(null!, null, null)).Message);
        Assert.Empty(f.Server.Requests);
    }
}
