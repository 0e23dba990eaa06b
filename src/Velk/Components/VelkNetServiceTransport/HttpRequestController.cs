/*
 * Runs one HTTP call that its owner has to poll. Get, Post and Put prepare the builder and go
 * through Fire, which sends the request and returns the promise; after that EvaluateRequestState
 * must be called repeatedly, because nothing here runs by itself. A finished request goes to
 * OnSuccess, OnFailedRequest or OnErrorStatus, and the last two try Retry before they reject. Once
 * _isActive turns false the call is over and further evaluations return at once.
 */
using Velk.Components.Logging;
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>
/// Drives one call: sends it, retries failures and error statuses while retries remain, rejects it when no byte
/// arrived within the connection time-out of the first send, and resolves or rejects its promise. An aborted promise
/// ends the controller at its next evaluation (the request was aborted with it); a time-out aborts the request.
/// </summary>
public class HttpRequestController : IRequestController
{
    public const string TimedOutReason = "Service Request timed out.";

    private readonly IHttpRequestBuilder _httpRequestBuilder;
    private readonly IWriteLog _log;
    private readonly TimeGetter _getTime;
    private readonly VelkNetServiceTransportSettings _settings;
    private IServicePromiseControl? _promiseControl;
    private IHttpRequest? _request;
    /// <summary>
    /// Equality comes from the comparer, so the set holds one header for each key it recognises.
    /// </summary>
    private readonly HashSet<HttpRequestHeader> _headers = new(new HttpRequestHeader.HeaderSetComparer());
    /// <summary>
    /// The last progress sent to the promise, null before the first; it is kept across retries.
    /// </summary>
    private float? _previousProgress;
    private int _remainingRetries;
    private float _timeStarted = float.NegativeInfinity;
    private bool _isActive = true;
    private bool _isFileUrl;

    public HttpRequestController(IHttpRequestBuilder httpRequestBuilder, IWriteLog log, TimeGetter getTime, VelkNetServiceTransportSettings? settings)
    {
        _httpRequestBuilder = httpRequestBuilder ?? throw new ArgumentNullException(nameof(httpRequestBuilder));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _getTime = getTime ?? throw new ArgumentNullException(nameof(getTime));
        _settings = settings ?? new VelkNetServiceTransportSettings();
        // Counts retries, not sends: a limit of 2 allows up to three requests.
        _remainingRetries = _settings.RetryLimit;
    }

    public bool IsActive => _isActive;

    /// <summary>The request in flight (the last one sent).</summary>
    public IHttpRequest? Request => _request;

    /// <summary>Replaces every header of the given names by the given ones, then hands the set to the builder.</summary>
    public void AddHeadersFrom(IEnumerable<HttpRequestHeader>? headers)
    {
        if (headers is null)
            return;
        foreach (var header in headers)
        {
            // Add keeps the old element when an equal one is present, so the old header has to go
            // first. If the input repeats a name, its last header wins.
            _headers.Remove(header);
            _headers.Add(header);
        }
        _httpRequestBuilder.SetHeaders(_headers);
    }

    public IServicePromise Get(string url)
    {
        // Checked before the builder is touched, so a null URL changes nothing.
        CheckUrl(url);
        _httpRequestBuilder.SetGetMethod().SetHeaders(_headers);
        return Fire(url, "GET");
    }

    public IServicePromise Post(string url, IHttpRequestBody? body)
    {
        CheckUrl(url);
        _httpRequestBuilder.SetPostMethod().SetHeaders(_headers).SetBody(body);
        return Fire(url, "POST");
    }

    public IServicePromise Put(string url, IHttpRequestBody? body)
    {
        CheckUrl(url);
        _httpRequestBuilder.SetPutMethod().SetHeaders(_headers).SetBody(body);
        return Fire(url, "PUT");
    }

    private static void CheckUrl(string url)
    {
        if (url is null)
            throw new ArgumentNullException(nameof(url), "URL must be non-null.");
    }

    /// <summary>
    /// Meant for one call per controller: the retry count, the last progress and _isActive are not
    /// reset here.
    /// </summary>
    private IServicePromise Fire(string url, string method)
    {
        _httpRequestBuilder.SetUrl(url);
        var request = _httpRequestBuilder.Build();
        _request = request;
        _log.LogFormat(2, "Sending service HTTP {0} request to {1}.", method, url);
        request.Send();
        // Taken only here; Retry leaves it alone, which keeps one time limit for all attempts.
        _timeStarted = _getTime();
        // Remembered because a file URL counts as success whatever its response code, provided the
        // request reports no error.
        _isFileUrl = url.StartsWith("file://", StringComparison.Ordinal);
        _promiseControl = ServicePromise.Create(request, _log);
        return _promiseControl.Promise;
    }

    public void EvaluateRequestState()
    {
        // Nothing to do before the first send or after the call has ended, so polling is harmless
        // at either time.
        if (!_isActive || _request is null || _promiseControl is null)
            return;
        if (_promiseControl.Promise is ServicePromise { CurrentStatus: ServicePromise.Status.Aborted })
        {
            // Aborted by the caller: the request was aborted with the promise; nothing more is sent.
            _isActive = false;
            return;
        }
        var request = _request;
        // Tested before the time-out, so a request found finished is handled by its result even
        // when the limit has passed.
        if (request.IsDone)
        {
            if (request.IsError)
                OnFailedRequest(request);
            else if (HttpStatusCode.IsSuccess(request.ResponseCode) || _isFileUrl)
                OnSuccess(request);
            else
                OnErrorStatus(request);
            return;
        }
        float progress = request.DownloadProgress;
        // Sends a value only when it differs from the last one and lies within 0 to 1; -1, for
        // example, is dropped.
        if ((_previousProgress is null || _previousProgress.Value != progress) && progress >= 0f && progress <= 1f)
        {
            _previousProgress = progress;
            _promiseControl.SendNotify(progress);
        }
        CheckTimeout(request);
    }

    private void OnFailedRequest(IHttpRequest request)
    {
        _log.LogWarningFormat(0, "Service HTTP request to {0} failed due to error: {1}", request.Url, request.Error);
        // A retry has already been sent at this point, so the promise stays pending and the
        // controller active.
        if (Retry())
            return;
        // Cleared before rejecting, so code that runs on the rejection already sees a finished
        // controller.
        _isActive = false;
        _promiseControl!.Reject(request.Error, request.ResponseCode, request.GetResponseText());
    }

    private void OnErrorStatus(IHttpRequest request)
    {
        _log.LogWarningFormat(1, "Service HTTP request to {0} failed with status {1}.", request.Url, request.ResponseCode);
        if (Retry())
            return;
        _isActive = false;
        // Status 404 with a null error reads "Error: HTTP Status 404 ()".
        var reason = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error: HTTP Status {0} ({1})", request.ResponseCode, request.Error);
        _promiseControl!.Reject(reason, request.ResponseCode, request.GetResponseText());
    }

    private void OnSuccess(IHttpRequest request)
    {
        // Completion is reported as 1 even if polling never saw it; if polling did, listeners
        // receive 1 twice.
        _promiseControl!.SendNotify(1f);
        _log.LogFormat(2, "Service HTTP request to {0} completed.", request.Url);
        _isActive = false;
        _promiseControl.Resolve();
    }

    // The clock starts at the first send, so the limit bounds the whole call, retries included.
    private void CheckTimeout(IHttpRequest request)
    {
        int limit = _settings.ConnectionTimeoutSeconds;
        // A limit of zero or less turns the time-out off. Once the current request has received a
        // byte, it may take as long as it needs.
        if (limit <= 0 || request.DownloadedBytes != 0)
            return;
        // With a limit of 10, a first attempt that fails after 8 seconds leaves its retry about 2
        // seconds to receive a byte. Exactly 10 seconds is still within the limit.
        if (_getTime() - _timeStarted > limit)
        {
            _isActive = false;
            request.Abort();
            // There is no HTTP status to report, so -1 and an empty body stand in. A time-out ends
            // the call even if retries remain.
            _promiseControl!.Reject(TimedOutReason, -1, "");
        }
    }

    private bool Retry()
    {
        if (_remainingRetries <= 0)
            return false;
        _remainingRetries--;
        // The builder still holds the method, URL, headers and body from the first send, so the
        // call is repeated without setting them again.
        var request = _httpRequestBuilder.Build();
        _request = request;
        // The promise was created with the first request and must be given the new one, or it
        // would go on referring to the finished request.
        if (_promiseControl is ServicePromise promise)
            promise.Request = request;
        _log.LogFormat(2, "Retrying service HTTP request to {0}. ({1} retries remaining.)", request.Url, _remainingRetries);
        request.Send();
        return true;
    }
}
