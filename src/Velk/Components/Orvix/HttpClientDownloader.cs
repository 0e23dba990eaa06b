using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// Downloads over an HTTP client. Status codes and transport failures become <see cref="DownloadError"/> kinds; only a
/// malformed URL fails the operation itself. The client's own time limit applies up to the response headers, so the
/// wiring gives a client whose limit is not shorter than the downloader's.
/// </summary>
public class HttpClientDownloader : IDownloader
{
    public const string TimeoutMessage = "Timeout while waiting for response";

    private readonly HttpClient _client;
    private readonly IWriteLog _logger;
    private readonly Configuration _config;

    public HttpClientDownloader(HttpClient client)
        : this(client, null, Configuration.Default)
    {
    }

    public HttpClientDownloader(HttpClient client, IWriteLog? logger)
        : this(client, logger, Configuration.Default)
    {
    }

    public HttpClientDownloader(HttpClient client, IWriteLog? logger, Configuration configuration)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _logger = logger ?? NullLogger.Instance;
        _config = configuration;
    }

    public Configuration Config => _config;

    public async Task<IResult<string, DownloadError>> Download(string url, TimeSpan? timeout = null)
    {
        var limit = timeout ?? _config.Timeout;
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(url, UriKind.Absolute));
        using var cancel = new CancellationTokenSource(limit);
        _logger.LogFormat(2, "Sending request: {0}", "GET " + DownloadURL.ForLog(url));
        _logger.LogFormat(2, "-- Timeout: {0}", string.Format(CultureInfo.InvariantCulture, "{0:#} seconds", limit.TotalSeconds));
        try
        {
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                return new DownloadResult(Decode(body, response.Content.Headers.ContentType?.CharSet));
            }
            return new DownloadResult(ErrorOf(response.StatusCode), response.ReasonPhrase ?? "");
        }
        catch (OperationCanceledException)
        {
            return new DownloadResult(DownloadError.Timeout, TimeoutMessage);
        }
        catch (HttpRequestException e)
        {
            return FromRequestFailure(e);
        }
        catch (Exception e)
        {
            return new DownloadResult(DownloadError.Unknown, e.Message);
        }
    }

    /// <summary>404 is NotFound, 502 and 503 are Offline, every other failing status is Unknown.</summary>
    public static DownloadError ErrorOf(HttpStatusCode status) => status switch
    {
        HttpStatusCode.NotFound => DownloadError.NotFound,
        HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable => DownloadError.Offline,
        _ => DownloadError.Unknown,
    };

    private static DownloadResult FromRequestFailure(HttpRequestException e)
    {
        var inner = e.InnerException;
        if (e.HttpRequestError is HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError or HttpRequestError.ProxyTunnelError)
            return new DownloadResult(DownloadError.Offline, inner?.Message ?? e.Message);
        if (inner is SocketException socket)
        {
            switch (socket.SocketErrorCode)
            {
                case SocketError.HostNotFound:
                case SocketError.TryAgain:
                case SocketError.NoData:
                case SocketError.ConnectionRefused:
                case SocketError.NetworkDown:
                case SocketError.NetworkUnreachable:
                case SocketError.HostUnreachable:
                    return new DownloadResult(DownloadError.Offline, socket.Message);
                case SocketError.TimedOut:
                    return new DownloadResult(DownloadError.Timeout, TimeoutMessage);
            }
        }
        if (inner is TimeoutException)
            return new DownloadResult(DownloadError.Timeout, TimeoutMessage);
        return new DownloadResult(DownloadError.Unknown, e.Message);
    }

    // The declared character set, UTF-8 when there is none or it is unknown. A byte-order mark stays in the text,
    // so the text's SHA-1 is that of the body.
    private static string Decode(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                encoding = Encoding.UTF8;
            }
        }
        return encoding.GetString(body);
    }

    /// <summary>The downloader's settings: its time limit (1 second by default).</summary>
    public readonly struct Configuration
    {
        public readonly TimeSpan Timeout;

        public Configuration(TimeSpan timeout)
        {
            Timeout = timeout;
        }

        public static Configuration Default => new(TimeSpan.FromSeconds(1));
    }
}
