/*
 * Tests how the HTTP downloader turns responses and transport failures into results. Most tests go
 * through a real HttpClient whose handler redirects requests to a local server, while the failure
 * table uses a handler that fails with a given exception and sends nothing. Expected failures come
 * back as a rejected result with an error kind and a message; only a malformed URL is expected to
 * throw.
 */
using System.Net;
using System.Net.Sockets;
using Velk.Components.Orvix;
using Velk.Testing;

namespace Velk.Tests.Components.Orvix;

public class HttpClientDownloaderTests
{
    private const string Url = "https://gamedata.test/v1.0/quorin/abc/general.json";
    private const string Path = "/v1.0/quorin/abc/general.json";

    [Fact]
    public async Task A2xxAnswerGivesTheBodyText()
    {
        using var server = new LoopbackServer();
        // The accented letter takes two bytes in UTF-8, so a wrong decoding of the body would
        // show.
        server.Answer(Path, "{\"caf\u00e9\":1}");
        server.Answer("/empty", "", status: 200);
        var log = new RecordingLog();
        var downloader = new HttpClientDownloader(server.CreateClient(), log, new HttpClientDownloader.Configuration(TimeSpan.FromSeconds(20)));

        var result = await downloader.Download(Url);
        Assert.True(result.Resolved);
        Assert.Equal("{\"caf\u00e9\":1}", result.Value);
        Assert.Contains("Sending request: GET " + Url, log.All);
        // No limit is passed to the call, so the configured 20 seconds apply and are logged.
        Assert.Contains("-- Timeout: 20 seconds", log.All);

        // An empty body with status 200 is a success with empty text, not a failure.
        var empty = await downloader.Download("https://gamedata.test/empty");
        Assert.True(empty.Resolved);
        Assert.Equal("", empty.Value);
    }

    /// <summary>
    /// 404 becomes NotFound, 502 and 503 become Offline, and the other failing statuses here become
    /// Unknown. The message is the reason phrase and not the body; the unusual phrase for 403 shows
    /// that it is taken from the response.
    /// </summary>
    [Theory]
    [InlineData(404, "Not Found", DownloadError.NotFound)]
    [InlineData(502, "Bad Gateway", DownloadError.Offline)]
    [InlineData(503, "Service Unavailable", DownloadError.Offline)]
    [InlineData(500, "Internal Server Error", DownloadError.Unknown)]
    [InlineData(403, "Go away", DownloadError.Unknown)]
    public async Task FailingStatusesMapToErrorKinds(int status, string reason, DownloadError error)
    {
        using var server = new LoopbackServer();
        server.Answer(Path, "ignored body", status, reason);
        var downloader = new HttpClientDownloader(server.CreateClient());

        var result = await downloader.Download(Url, TimeSpan.FromSeconds(10));
        Assert.True(result.Rejected);
        Assert.Equal(error, result.Error);
        Assert.Equal(reason, result.Message);
        Assert.Null(result.Value);
    }

    [Fact]
    public async Task ABodySlowerThanTheTimeLimitIsATimeout()
    {
        using var server = new LoopbackServer();
        // The server sends the headers and one byte at once and holds back the rest for 30
        // seconds, so the 300 ms limit must also cover reading the body. The client's own limit is
        // infinite and cannot be what ends the request.
        server.Answer(Path, "{\"slow\":true}", bodyDelay: TimeSpan.FromSeconds(30));
        var downloader = new HttpClientDownloader(server.CreateClient(), null, new HttpClientDownloader.Configuration(TimeSpan.FromMilliseconds(300)));

        var result = await downloader.Download(Url);
        Assert.Equal(DownloadError.Timeout, result.Error);
        Assert.Equal("Timeout while waiting for response", result.Message);
    }

    [Fact]
    public async Task TheSecretIsMaskedInTheRequestLog()
    {
        using var server = new LoopbackServer();
        var log = new RecordingLog();
        var downloader = new HttpClientDownloader(server.CreateClient(), log);
        // No answer is registered, so this download gets a 404. Its result does not matter, as
        // only the log and the recorded request are checked.
        await downloader.Download(DownloadURL.ForClientManifest("m.test", "quorin", "1", "android", TestDataset.Secret, "default"));
        Assert.Contains(log.All, l => l.Contains("/android/***/manifest.json"));
        Assert.DoesNotContain(log.All, l => l.Contains(TestDataset.Secret));
        // The server still receives the real secret: masking applies to the log alone.
        Assert.Equal([$"/v1.0/quorin/1/android/{TestDataset.Secret}/manifest.json"], server.Requests);
    }

    /// <summary>
    /// Each row gives an exception, the error kind and the message. Offline rows take the inner
    /// socket error's message, so "No such host is known" and not "host?"; both timeout rows give
    /// one fixed text, and the Unknown rows keep the exception's own message. Two rows set no
    /// HttpRequestError, so the inner socket error has to decide.
    /// </summary>
    public static TheoryData<Exception, DownloadError, string> TransportFailures() => new()
    {
        { new HttpRequestException(HttpRequestError.NameResolutionError, "host?", new SocketException((int)SocketError.HostNotFound, "No such host is known")), DownloadError.Offline, "No such host is known" },
        { new HttpRequestException(HttpRequestError.ConnectionError, "refused", new SocketException((int)SocketError.ConnectionRefused, "Connection refused")), DownloadError.Offline, "Connection refused" },
        { new HttpRequestException("wrapped", new SocketException((int)SocketError.NetworkUnreachable, "Network is unreachable")), DownloadError.Offline, "Network is unreachable" },
        { new HttpRequestException("slow", new SocketException((int)SocketError.TimedOut, "timed out")), DownloadError.Timeout, "Timeout while waiting for response" },
        { new TaskCanceledException("the client's own limit", new TimeoutException()), DownloadError.Timeout, "Timeout while waiting for response" },
        { new HttpRequestException(HttpRequestError.SecureConnectionError, "The SSL connection could not be established"), DownloadError.Unknown, "The SSL connection could not be established" },
        { new IOException("The response ended prematurely"), DownloadError.Unknown, "The response ended prematurely" },
    };

    [Theory]
    [MemberData(nameof(TransportFailures))]
    public async Task TransportFailuresMapToErrorKinds(Exception failure, DownloadError error, string message)
    {
        var downloader = new HttpClientDownloader(new HttpClient(new ThrowingHandler(failure)));
        var result = await downloader.Download(Url);
        Assert.Equal(error, result.Error);
        Assert.Equal(message, result.Message);
    }

    [Fact]
    public async Task ARefusedConnectionIsOffline()
    {
        // A port that was just free: nothing listens on it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Port 0 made the system pick a free port. The probe is closed before the download so that
        // the connection is refused.
        probe.Stop();
        var downloader = new HttpClientDownloader(new HttpClient(new LoopbackHandler(port)));
        var result = await downloader.Download(Url, TimeSpan.FromSeconds(10));
        // The message is not compared, because the system's text for a refused connection differs
        // between platforms.
        Assert.Equal(DownloadError.Offline, result.Error);
    }

    [Fact]
    public async Task AMalformedUrlFailsTheOperation()
    {
        // The handler would fail with another exception type, so a URL that got as far as sending
        // would not satisfy the assertion.
        var downloader = new HttpClientDownloader(new HttpClient(new ThrowingHandler(new InvalidOperationException("never sent"))));
        await Assert.ThrowsAsync<UriFormatException>(() => downloader.Download("not a url"));
    }

    private sealed class ThrowingHandler : HttpMessageHandler
    {
        private readonly Exception _failure;

        public ThrowingHandler(Exception failure) => _failure = failure;

        /// <summary>
        /// Returns a faulted task instead of throwing directly, as an asynchronous send would fail.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(_failure);
    }
}
