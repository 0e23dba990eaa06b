/*
 * Runs one HttpClient request in the background and exposes its outcome as fields to poll. Send
 * starts SendAsync, which stores the status, the headers and then the body, or the exception's
 * message if something fails. IsDone turns true last, so read the results only after it. Abort
 * cancels the token that SendAsync passes to the client, and the cancellation then ends like any
 * other failure.
 */
using System.Text;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>
/// One request on the platform HTTP client. <see cref="Send"/> returns at once; the send continues on the caller's
/// context (the main thread's, in the game) and every outcome, a failed send included, ends with <see cref="IsDone"/>.
/// An HTTP error status is an error whose text is the body.
/// </summary>
public class HttpClientRequestWrapper : IHttpRequest
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = System.Collections.ObjectModel.ReadOnlyDictionary<string, string>.Empty;

    private readonly HttpClient _httpClient;
    private readonly HttpRequestMessage _httpRequestMessage;
    /// <summary>
    /// Also marks that the request was sent: null means Send has not run yet.
    /// </summary>
    private CancellationTokenSource? _cancellationTokenSource;
    /// <summary>
    /// Volatile and written after the result fields, so a reader that sees true also sees the
    /// finished results, whichever thread the continuation ran on.
    /// </summary>
    private volatile bool _isDone;
    private long _responseCode;
    private bool _isError;
    private string? _error;
    private Dictionary<string, string>? _responseHeaders;
    private byte[] _responseBytes = [];
    private string _responseString = "";

    public HttpClientRequestWrapper(HttpClient httpClient, HttpRequestMessage httpRequestMessage)
    {
        _httpClient = httpClient;
        _httpRequestMessage = httpRequestMessage;
    }

    public bool IsDone => _isDone;

    public bool IsError => _isError;

    /// <summary>
    /// Falls back to the body: a 404 with the body "missing" gives "missing". It is not null after
    /// a success either, so test IsError, not this.
    /// </summary>
    public string? Error => _error ?? _responseString;

    public string Url => _httpRequestMessage.RequestUri?.AbsoluteUri ?? "";

    /// <summary>
    /// Stays 0 when the send fails before a response arrives.
    /// </summary>
    public long ResponseCode => _responseCode;

    /// <summary>
    /// This and the three figures below are constants, not measurements; they do not change as the
    /// transfer advances.
    /// </summary>
    public ulong DownloadedBytes => 1;

    public float DownloadProgress => 0f;

    public ulong UploadedBytes => 1;

    public float UploadProgress => 0f;

    public void Send()
    {
        // HttpClient refuses to send the same message twice, so a repeated call does nothing.
        if (_cancellationTokenSource is not null)
            return;
        _cancellationTokenSource = new CancellationTokenSource();
        // The task can be dropped because SendAsync catches its exceptions and reports them
        // through the fields.
        _ = SendAsync(_cancellationTokenSource.Token);
    }

    public void Abort() => _cancellationTokenSource?.Cancel();

    public string? GetResponseHeader(string name) =>
        _responseHeaders is not null && _responseHeaders.TryGetValue(name, out var value) ? value : null;

    public IReadOnlyDictionary<string, string> GetResponseHeaders() => _responseHeaders ?? NoHeaders;

    public string GetResponseText() => _responseString;

    public byte[] GetResponseBytes() => _responseBytes;

    private async Task SendAsync(CancellationToken token)
    {
        try
        {
            using var response = await _httpClient.SendAsync(_httpRequestMessage, token);
            _responseCode = (long)response.StatusCode;
            _isError = !response.IsSuccessStatusCode;
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            // Response headers go in before content headers, so they win if a name occurs in both.
            CopyFirst(headers, response.Headers);
            CopyFirst(headers, response.Content.Headers);
            _responseHeaders = headers;
            _responseBytes = await response.Content.ReadAsByteArrayAsync(token);
            // Decodes as UTF-8 whatever charset the response declares; GetResponseBytes keeps the
            // raw form.
            _responseString = Encoding.UTF8.GetString(_responseBytes);
        }
        catch (Exception e)
        {
            // If reading the body fails, the status code and headers already stored remain, but
            // the request still counts as an error.
            _isError = true;
            _error = e.Message;
        }
        finally
        {
            _httpRequestMessage.Dispose();
            _isDone = true;
        }
    }

    /// <summary>
    /// Keeps one value per name: a header sent with the values "a" and "b" is stored as "a".
    /// </summary>
    private static void CopyFirst(Dictionary<string, string> target, System.Net.Http.Headers.HttpHeaders headers)
    {
        foreach (var header in headers)
        {
            if (target.ContainsKey(header.Key))
                continue;
            foreach (var value in header.Value)
            {
                target[header.Key] = value;
                break;
            }
        }
    }
}
