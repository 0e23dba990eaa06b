using System.Net;
using System.Net.Sockets;

namespace Velk.Engine;

/// <summary>
/// An HTTP GET run on a worker task and polled on the main thread; it completes at the start (step 1) of a later
/// frame. A bundle request (<see cref="GetAssetBundle"/>) is answered from the engine's <see cref="BundleCache"/> when
/// it holds that version; otherwise the download (a zip archive of the bundle's folder) is unpacked, checked against
/// the hash and stored there, and the bundle is opened. A headless engine gives each running request up to
/// <see cref="HeadlessWait"/> of real time per frame to move on, so downloads keep pace with frames stepped fast.
/// </summary>
public sealed class EngineWebRequest
{
    /// <summary>How long a headless frame waits for a running request to receive something or end.</summary>
    public static TimeSpan HeadlessWait { get; set; } = TimeSpan.FromMilliseconds(20);

    static EngineWebRequest() => ProcessState.Register(typeof(EngineWebRequest), static () => HeadlessWait = TimeSpan.FromMilliseconds(20));

    private static readonly Lazy<HttpClient> Proxied = new(() => new HttpClient(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan });
    private static readonly Lazy<HttpClient> Direct = new(() => new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = Timeout.InfiniteTimeSpan });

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

    /// <summary>A request for the bundle <paramref name="bundleName"/> at <paramref name="url"/>, of that content hash (or any, when invalid).</summary>
    public static EngineWebRequest GetAssetBundle(string url, string bundleName, Hash128 hash) => new(url, bundleName, hash, BundleCache.RootPath);

    public string Url { get; }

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

    private async Task<BundleFiles?> Download()
    {
        var uri = new Uri(Url);
        var client = uri.IsLoopback ? Direct.Value : Proxied.Value;
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _abort.Token).ConfigureAwait(false);
        ResponseCode = (long)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            IsHttpError = true;
            Error = $"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}";
            return null;
        }
        if (response.Content.Headers.ContentLength is { } length)
            Interlocked.Exchange(ref _length, length);
        using var body = new MemoryStream();
        await using (var stream = await response.Content.ReadAsStreamAsync(_abort.Token).ConfigureAwait(false))
        {
            var buffer = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(buffer, _abort.Token).ConfigureAwait(false)) > 0)
            {
                body.Write(buffer, 0, read);
                Interlocked.Add(ref _downloaded, read);
                _progress.Release();
            }
        }
        if (_length >= 0 && body.Length != _length)
            throw new IOException($"The connection closed after {body.Length} of {_length} bytes.");
        var bytes = body.ToArray();
        if (_bundleName is null)
        {
            Data = bytes;
            return null;
        }
        return BundleCache.Store(_cacheRoot, _bundleName, _hash, bytes, CachePath);
    }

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

    public override string ToString() => "GET " + Url;
}
