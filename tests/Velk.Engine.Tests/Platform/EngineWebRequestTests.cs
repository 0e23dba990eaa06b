/*
 * Runs web requests against a loopback server while a test host steps the engine's frames. A test
 * first registers the server's answer for a path, then creates and sets up the request, and Run
 * sends it and steps until it is done. The checks keep two kinds of failure apart: a network
 * error, where no usable response was obtained, and an HTTP error, where a status and body
 * arrived. File addresses, a replaced message handler and form encoding are covered as well.
 */
using System.Text;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Engine.Tests.Platform;

public sealed class EngineWebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly TestHost _host = new();

    public void Dispose()
    {
        // The host goes first, so the engine shuts down while the server it may still be talking
        // to exists.
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Completion is only seen by stepping frames, so waiting on IsDone without the host would not
    /// do. The request is returned to let a test create, run and read it in one expression.
    /// </summary>
    private EngineWebRequest Run(EngineWebRequest request)
    {
        request.SendWebRequest();
        _host.StepUntil(() => request.IsDone, 500);
        return request;
    }

    [Fact]
    public void A_post_sends_its_method_headers_and_raw_upload_and_keeps_the_response_headers()
    {
        _server.Answer("/echo", "{\"ok\":true}", 201, headers: new Dictionary<string, string> { ["X-Answer"] = "42" });
        var request = EngineWebRequest.Create(_server.Url + "/echo", "POST");
        request.SetRequestHeader("X-One", "a");
        // Header names ignore case and the later value replaces the earlier one, so the server
        // must see just "b".
        request.SetRequestHeader("x-one", "b");
        request.SetUpload(Encoding.UTF8.GetBytes("payload"), "text/plain");

        Run(request);

        var received = Assert.Single(_server.Received);
        Assert.Equal(("POST", "payload", "text/plain", "b"), (received.Method, received.Body, received.ContentType, received.Headers["X-One"]));
        Assert.Equal((201L, false, false, "{\"ok\":true}"), (request.ResponseCode, request.IsNetworkError, request.IsHttpError, request.Text));
        Assert.Equal("42", request.GetResponseHeader("x-answer"));
        // "payload" is 7 bytes in UTF-8, and a finished upload reports progress 1.
        Assert.Equal((1f, (ulong)7), (request.UploadProgress, request.UploadedBytes));
    }

    [Fact]
    public void A_body_over_the_size_cap_ends_as_a_network_error()
    {
        _server.Answer("/big", new string('x', 100));
        var request = EngineWebRequest.Create(_server.Url + "/big", "GET");
        // The cap is inclusive: a body of 100 bytes fails at 99 with no data kept, and passes
        // whole at 100.
        request.MaxResponseBytes = 99;

        Run(request);

        Assert.Equal((true, "Response larger than 99 bytes", (byte[]?)null), (request.IsNetworkError, request.Error, request.Data));

        var fits = EngineWebRequest.Create(_server.Url + "/big", "GET");
        fits.MaxResponseBytes = 100;
        Assert.Equal(100, Run(fits).Data!.Length);
    }

    [Fact]
    public void An_error_status_is_done_without_a_network_error_and_keeps_its_body()
    {
        _server.Answer("/missing", "not here", 404);

        var request = Run(EngineWebRequest.Create(_server.Url + "/missing", "GET"));

        // A 404 still counts as an answer: the request is done, only IsHttpError is set, and the
        // body stays readable.
        Assert.Equal((true, false, true, 404L, "not here"), (request.IsDone, request.IsNetworkError, request.IsHttpError, request.ResponseCode, request.Text));
    }

    [Fact]
    public void An_unreachable_host_is_a_network_error_with_code_0()
    {
        int port;
        // Opening and closing a server yields a port number that was just released, so nothing is
        // expected to listen there.
        using (var closed = new LoopbackServer())
            port = closed.Port;

        var request = Run(EngineWebRequest.Create($"http://127.0.0.1:{port}/x", "GET"));

        Assert.Equal((true, true, 0L), (request.IsDone, request.IsNetworkError, request.ResponseCode));
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    /// <summary>
    /// The answer needs one hop. Limits of 1 and -1 let it through, so a negative limit does not
    /// block it, while 0 fails on that first hop and reports code 0 instead of 302.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 200L)]
    [InlineData(1, false, 200L)]
    [InlineData(0, true, 0L)]
    public void Redirects_are_followed_up_to_the_limit(int limit, bool fails, long code)
    {
        _server.Answer("/from", "", 302, headers: new Dictionary<string, string> { ["Location"] = "/to" });
        _server.Answer("/to", "arrived");
        var request = EngineWebRequest.Create(_server.Url + "/from", "GET");
        request.RedirectLimit = limit;

        Run(request);

        Assert.Equal((fails, code), (request.IsNetworkError, request.ResponseCode));
        if (fails)
            Assert.Equal("Redirect limit exceeded", request.Error);
        else
            Assert.Equal("arrived", request.Text);
    }

    [Fact]
    public void A_file_url_reads_the_file_with_no_status()
    {
        var file = Path.Combine(_host.DataDirectory, "local.json");
        File.WriteAllText(file, "[1]");

        var request = Run(EngineWebRequest.Create(new Uri(file).AbsoluteUri, "GET"));

        // A successful file read also has code 0, so only IsNetworkError tells it from a failed
        // request.
        Assert.Equal((false, 0L, "[1]"), (request.IsNetworkError, request.ResponseCode, request.Text));
    }

    [Fact]
    public void A_given_message_handler_carries_every_request()
    {
        EngineWebRequest.MessageHandler = _server.CreateHandler();
        _server.Answer("/v1/data", "through the handler");

        // The host name is never contacted: the handler takes the request and the server answers
        // by its path alone.
        var request = Run(EngineWebRequest.Create("https://service.example/v1/data", "GET"));

        Assert.Equal((200L, "through the handler"), (request.ResponseCode, request.Text));
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "a", "1" }, "a=1")]
    [InlineData(new[] { "name", "Jo Doe", "q", "x&y=z" }, "name=Jo+Doe&q=x%26y%3Dz")]
    public void The_simple_form_encodes_pairs_in_order(string[] pairs, string expected)
    {
        // The pairs come as a flat array because attribute arguments cannot hold a dictionary;
        // even positions are keys, odd ones values. In the values a space becomes "+", "&" becomes
        // "%26" and "=" becomes "%3D".
        var fields = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2)
            fields[pairs[i]] = pairs[i + 1];

        Assert.Equal(expected, Encoding.UTF8.GetString(EngineWebRequest.SerializeSimpleForm(fields)));
    }
}
