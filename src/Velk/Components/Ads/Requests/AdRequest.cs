using Velk.Components.Ads.Utility;

namespace Velk.Components.Ads;

/// <summary>
/// One question to the SDK, whether it has an ad ready for a placement: queued per ad unit, polled while at the
/// head, tried again on a timeout while it has retries, answered once. Its stopwatch runs from the first send on.
/// </summary>
public class AdRequest
{
    private readonly AdStopwatch _watch = new();
    private readonly CancellationToken _token;
    private readonly string _placementName = "";
    private readonly RequestType _requestType;

    public AdRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, RequestType type)
        : this(placementName, callback, token, 0, 0, type)
    {
    }

    public AdRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, int retries, int timeout, RequestType type)
    {
        _token = token;
        ResponseCallback = callback;
        Retries = retries;
        Timeout = timeout;
        _placementName = placementName ?? "";
        _requestType = type;
    }

    public Action<AdResponse>? ResponseCallback { get; private set; }

    /// <summary>How many more times a timed-out request is tried again.</summary>
    public int Retries { get; private set; }

    /// <summary>Seconds of polling per attempt (against <see cref="ElapsedSeconds"/>).</summary>
    public int Timeout { get; }

    /// <summary>Given by the service when enqueued.</summary>
    public int Id { get; internal set; }

    public string Placement => _placementName;

    public RequestType Type => _requestType;

    public RequestStatus Status { get; internal set; } = RequestStatus.Inactive;

    /// <summary>The seconds field (0 to 59) of the time since the first send, not the total seconds.</summary>
    public int ElapsedSeconds => TimeSpan.FromMilliseconds(_watch.ElapsedMilliseconds).Seconds;

    public bool CanRetry => Retries > 0;

    public bool CheckCancel() => _token.IsCancellationRequested;

    /// <summary>A further callback; every callback hears the one response.</summary>
    public void AddResponseCallback(Action<AdResponse> callback) => ResponseCallback += callback;

    /// <summary>Sent (again): pending, the stopwatch running (a running one keeps running).</summary>
    public void OnSent()
    {
        Status = RequestStatus.Pending;
        _watch.Start();
    }

    /// <summary>Answered: finished, the stopwatch stopped and its time on the response, the callbacks called.</summary>
    public void OnResponse(AdResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        Status = RequestStatus.Finished;
        _watch.Stop();
        response.ElapsedTimeMS = _watch.ElapsedMilliseconds;
        ResponseCallback?.Invoke(response);
    }

    /// <summary>Back to not sent, with one retry fewer; nothing without retries.</summary>
    public void Retry()
    {
        if (Retries <= 0)
            return;
        Status = RequestStatus.Inactive;
        Retries--;
    }
}
