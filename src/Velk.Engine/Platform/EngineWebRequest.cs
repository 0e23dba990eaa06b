using System.Net;
using System.Net.Sockets;

namespace Velk.Engine;

/// <summary>
/// An HTTP request run on a worker task and polled on the main thread; it completes at the start (step 1) of a later
/// frame. A plain request has a method (GET by default), request headers, an optional raw upload with its content
/// type and a redirect limit; its whole body is buffered (also for an HTTP error status) with the response headers. A bundle request (<see cref="GetAssetBundle"/>) is answered from the engine's <see cref="BundleCache"/> when
/// it holds that version; otherwise the download (a zip archive of the bundle's folder) is unpacked, checked against
/// the hash and stored there, and the bundle is opened. A headless engine gives each running request up to
/// <see cref="HeadlessWait"/> of real time per frame to move on, so downloads keep pace with frames stepped fast.
/// </summary>
public sealed class EngineWebRequest
{
    /// <summary>How long a headless frame waits for a running request to receive something or end.</summary>
    public static TimeSpan HeadlessWait { get; set; } = TimeSpan.FromMilliseconds(20);

    /// <summary>Redirects a request follows when it sets no limit of its own.</summary>
    public const int DefaultRedirectLimit = 32;

    private static HttpMessageHandler? _messageHandler;
    private static HttpClient? _sharedClient;

    static EngineWebRequest() => ProcessState.Register(typeof(EngineWebRequest), static () =>
    {
        HeadlessWait = TimeSpan.FromMilliseconds(20);
        _messageHandler = null;
        _sharedClient = null;
    });

    private static readonly Lazy<HttpClient> Proxied = new(() => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan });
    private static readonly Lazy<HttpClient> Direct = new(() => new HttpClient(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan });

    /// <summary>
    /// The message handler every request is sent through (shared, never disposed here); null for the engine's own
    /// handlers (the system's proxy, none for the loopback). A handler given here should not follow redirects itself,
    /// or the redirect limit sees none.
    /// </summary>
    public static HttpMessageHandler? MessageHandler
    {
        get => _messageHandler;
        set
        {
            _messageHandler = value;
            _sharedClient = value is null ? null : new HttpClient(value, false) { Timeout = Timeout.InfiniteTimeSpan };
        }
    }

    private readonly List<KeyValuePair<string, string>> _requestHeaders = new();
    private readonly Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private byte[]? _upload;
    private string? _uploadContentType;
    private long _uploaded;

    private readonly CancellationTokenSource _abort = new();
    private readonly SemaphoreSlim _progress = new(0);
    private readonly string? _bundleName;
    private readonly Hash128 _hash;
    private readonly string _cacheRoot;
    private Task<BundleFiles?>? _task;
    private long _downloaded;
    private long _length = -1;

    private EngineWebRequest(string url, string? bundleName, Hash128 hash, string cacheRoot)
    {
        Url = url;
        _bundleName = bundleName;
        _hash = hash;
        _cacheRoot = cacheRoot;
    }

    public static EngineWebRequest Get(string url) => new(url, null, default, "");

    /// <summary>A plain request of any method ("GET", "POST", "PUT", ...).</summary>
    public static EngineWebRequest Create(string url, string method)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        return new EngineWebRequest(url, null, default, "") { Method = method };
    }

    /// <summary>A request for the bundle <paramref name="bundleName"/> at <paramref name="url"/>, of that content hash (or any, when invalid).</summary>
    public static EngineWebRequest GetAssetBundle(string url, string bundleName, Hash128 hash) => new(url, bundleName, hash, BundleCache.RootPath);

    public string Url { get; }

    /// <summary>The HTTP method; set before sending.</summary>
    public string Method { get; set; } = "GET";

    /// <summary>Redirects followed before the request fails with "Redirect limit exceeded"; negative for the default.</summary>
    public int RedirectLimit { get; set; } = -1;

    /// <summary>
    /// The most bytes a plain request's body may have; 0 or less: no limit. A longer body ends the request as the
    /// network error "Response larger than N bytes".
    /// </summary>
    public long MaxResponseBytes { get; set; }

    /// <summary>Sets a request header (a later value for a name replaces the earlier one); before sending.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        for (int i = 0; i < _requestHeaders.Count; i++)
        {
            if (string.Equals(_requestHeaders[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                _requestHeaders[i] = new(name, value);
                return;
            }
        }
        _requestHeaders.Add(new(name, value));
    }

    /// <summary>The raw bytes sent as the body, with their content type (none: no "Content-Type"); before sending.</summary>
    public void SetUpload(byte[]? data, string? contentType)
    {
        _upload = data;
        _uploadContentType = contentType;
    }

    public ulong UploadedBytes => (ulong)Interlocked.Read(ref _uploaded);

    /// <summary>1 once the upload was sent or the request is done, else 0.</summary>
    public float UploadProgress => IsDone || Interlocked.Read(ref _uploaded) > 0 ? 1f : 0f;

    /// <summary>The response headers (message and content headers, first value of each) once done.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => IsDone ? _responseHeaders : EmptyHeaders;

    /// <summary>A response header once done, or null.</summary>
    public string? GetResponseHeader(string name) => IsDone && _responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>The body as UTF-8 text (empty when none).</summary>
    public string Text => Data is { } data ? System.Text.Encoding.UTF8.GetString(data) : "";

    private static readonly IReadOnlyDictionary<string, string> EmptyHeaders = System.Collections.ObjectModel.ReadOnlyDictionary<string, string>.Empty;

    public bool IsDone { get; private set; }

    public bool IsNetworkError { get; private set; }

    public bool IsHttpError { get; private set; }

    public long ResponseCode { get; private set; }

    /// <summary>Why the request failed (the HTTP status line, the transport's reason, the bundle's fault); null otherwise.</summary>
    public string? Error { get; private set; }

    public ulong DownloadedBytes => (ulong)Interlocked.Read(ref _downloaded);

    /// <summary>0..1 by the announced length (0 while it is unknown); 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone)
                return 1f;
            long length = Interlocked.Read(ref _length);
            return length > 0 ? Math.Min(1f, (float)Interlocked.Read(ref _downloaded) / length) : 0f;
        }
    }

    /// <summary>The body of a plain request once done without error.</summary>
    public byte[]? Data { get; private set; }

    /// <summary>The opened bundle of a bundle request once done without error.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>True when a bundle request was answered from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    public EngineWebRequest SendWebRequest()
    {
        Engine.AssertMainThread("SendWebRequest");
        if (_task is not null)
            return this;
        var service = Engine.RequireCurrent().Service<WebRequestService>();
        if (_bundleName is not null && _hash.IsValid && BundleCache.VersionFolder(_cacheRoot, _bundleName, _hash) is { } folder && Directory.Exists(folder))
        {
            FromCache = true;
            _task = Task.Run<BundleFiles?>(() => BundleCache.Load(_cacheRoot, _bundleName, _hash, CachePath));
        }
        else
        {
            _task = Task.Run(Download);
        }
        service.Add(this);
        return this;
    }

    /// <summary>Stops the transfer; the request then ends as a network error "Request aborted".</summary>
    public void Abort() => _abort.Cancel();

    private string CachePath => BundleCache.FolderName + "/" + _bundleName + "/" + _hash;

    /// <summary>The form encoding of a map ("application/x-www-form-urlencoded"): "key=value" pairs joined by "&amp;".</summary>
    public static byte[] SerializeSimpleForm(IReadOnlyDictionary<string, string>? fields)
    {
        if (fields is null || fields.Count == 0)
            return [];
        var text = new System.Text.StringBuilder();
        foreach (var field in fields)
        {
            if (text.Length > 0)
                text.Append('&');
            text.Append(WebUtility.UrlEncode(field.Key)).Append('=').Append(WebUtility.UrlEncode(field.Value ?? ""));
        }
        return System.Text.Encoding.UTF8.GetBytes(text.ToString());
    }

    private async Task<BundleFiles?> Download()
    {
        var uri = new Uri(Url);
        if (uri.IsFile)
            return await ReadFile(uri).ConfigureAwait(false);
        var client = _sharedClient ?? (uri.IsLoopback ? Direct.Value : Proxied.Value);
        int limit = RedirectLimit < 0 ? DefaultRedirectLimit : RedirectLimit;
        var method = new HttpMethod(Method);
        HttpResponseMessage response;
        for (int redirects = 0; ; redirects++)
        {
            response = await client.SendAsync(BuildMessage(method, uri), HttpCompletionOption.ResponseHeadersRead, _abort.Token).ConfigureAwait(false);
            if (!IsRedirect(response) || response.Headers.Location is not { } location)
                break;
            response.Dispose();
            if (redirects >= limit)
                throw new RedirectLimitException();
            uri = location.IsAbsoluteUri ? location : new Uri(uri, location);
            // 303, and 301/302 after a POST, continue as a GET without the body.
            if ((int)response.StatusCode == 303 || (method == HttpMethod.Post && (int)response.StatusCode is 301 or 302))
            {
                method = HttpMethod.Get;
                _upload = null;
            }
        }
        using var answered = response;
        ResponseCode = (long)response.StatusCode;
        if (_upload is { Length: > 0 } sent)
            Interlocked.Exchange(ref _uploaded, sent.Length);
        foreach (var header in response.Headers)
            CopyFirst(header);
        foreach (var header in response.Content.Headers)
            CopyFirst(header);
        if (!response.IsSuccessStatusCode)
        {
            IsHttpError = true;
            Error = $"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}";
            if (_bundleName is not null)
                return null;
        }
        if (response.Content.Headers.ContentLength is { } length)
        {
            if (MaxResponseBytes > 0 && length > MaxResponseBytes)
                throw new ResponseTooLargeException(MaxResponseBytes);
            Interlocked.Exchange(ref _length, length);
        }
        using var body = new MemoryStream();
        await using (var stream = await response.Content.ReadAsStreamAsync(_abort.Token).ConfigureAwait(false))
        {
            var buffer = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(buffer, _abort.Token).ConfigureAwait(false)) > 0)
            {
                body.Write(buffer, 0, read);
                if (MaxResponseBytes > 0 && body.Length > MaxResponseBytes)
                    throw new ResponseTooLargeException(MaxResponseBytes);
                Interlocked.Add(ref _downloaded, read);
                _progress.Release();
            }
        }
        if (_length >= 0 && body.Length != _length)
            throw new IOException($"The connection closed after {body.Length} of {_length} bytes.");
        return Finish(body.ToArray());
    }

    // A "file://" URL reads the file; it has no status (code 0) and fails only when the file cannot be read.
    private async Task<BundleFiles?> ReadFile(Uri uri)
    {
        var bytes = await File.ReadAllBytesAsync(uri.LocalPath, _abort.Token).ConfigureAwait(false);
        Interlocked.Exchange(ref _length, bytes.Length);
        Interlocked.Exchange(ref _downloaded, bytes.Length);
        return Finish(bytes);
    }

    private BundleFiles? Finish(byte[] bytes)
    {
        if (_bundleName is null)
        {
            Data = bytes;
            return null;
        }
        return BundleCache.Store(_cacheRoot, _bundleName, _hash, bytes, CachePath);
    }

    private HttpRequestMessage BuildMessage(HttpMethod method, Uri uri)
    {
        var message = new HttpRequestMessage(method, uri);
        if (_upload is { } upload)
        {
            message.Content = new ByteArrayContent(upload);
            if (!string.IsNullOrEmpty(_uploadContentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", _uploadContentType);
        }
        for (int i = 0; i < _requestHeaders.Count; i++)
        {
            var (name, value) = (_requestHeaders[i].Key, _requestHeaders[i].Value);
            if (!message.Headers.TryAddWithoutValidation(name, value) && message.Content is { } content)
            {
                content.Headers.Remove(name);
                content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private static bool IsRedirect(HttpResponseMessage response) => (int)response.StatusCode is 301 or 302 or 303 or 307 or 308;

    private void CopyFirst(KeyValuePair<string, IEnumerable<string>> header)
    {
        if (_responseHeaders.ContainsKey(header.Key))
            return;
        foreach (var value in header.Value)
        {
            _responseHeaders[header.Key] = value;
            break;
        }
    }

    private sealed class RedirectLimitException() : Exception("Redirect limit exceeded");

    private sealed class ResponseTooLargeException(long limit) : Exception($"Response larger than {limit} bytes");

    /// <summary>Waits (headless only) until the request receives something or ends, at most <paramref name="wait"/>.</summary>
    internal void WaitForProgress(TimeSpan wait)
    {
        if (_task is { IsCompleted: false })
            _progress.Wait(wait);
    }

    internal bool IsFinished => _task is { IsCompleted: true };

    /// <summary>Ends the request on the main thread: opens the bundle or records the failure.</summary>
    internal void Complete(AssetBundleService bundles)
    {
        var task = _task!;
        if (task.IsCompletedSuccessfully)
        {
            if (task.Result is { } files)
            {
                var refusal = bundles.Refusal(files.PackagePath);
                if (refusal is null)
                    AssetBundle = bundles.Register(files);
                else
                    Error = refusal;
            }
            else if (_bundleName is not null && Error is null && !IsHttpError)
            {
                Error = $"The bundle '{_bundleName}' could not be read.";
            }
        }
        else
        {
            var e = task.Exception?.GetBaseException();
            if (_abort.IsCancellationRequested || e is OperationCanceledException)
            {
                IsNetworkError = true;
                Error = "Request aborted";
            }
            else if (e is RedirectLimitException or ResponseTooLargeException)
            {
                IsNetworkError = true;
                Error = e.Message;
            }
            else if (e is InvalidDataException)
            {
                Error = e.Message;
            }
            else
            {
                IsNetworkError = true;
                Error = Describe(e);
            }
        }
        IsDone = true;
    }

    private static string Describe(Exception? e)
    {
        var socket = e as SocketException ?? e?.InnerException as SocketException;
        return socket?.SocketErrorCode switch
        {
            SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "Cannot resolve destination host",
            SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable => "Cannot connect to destination host",
            SocketError.TimedOut => "Request timeout",
            _ => e is HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } ? "Cannot resolve destination host"
                : e is HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } ? "Cannot connect to destination host"
                : e?.Message ?? "Unknown network error",
        };
    }

    public override string ToString() => Method + " " + Url;
}
