using System.Globalization;
using Velk.Components.VelkNetServiceTransport;

namespace Velk.Quorin.Meta;

/// <summary>
/// The base of the request wrappers: a URL, a success and a failure callback, and the failure strategy asked after
/// the transport's own retries. Without a strategy a failure goes straight to the failure callback.
/// </summary>
public abstract class RemoteRequestWrapper : IRequestWrapper
{
    protected IFailureHandlingStrategy? _failureStrategy;
    protected ISuccessHandler? _successCallback;
    protected FailureHandler? _failureCallback;
    protected readonly string _url;

    protected RemoteRequestWrapper(string url)
    {
        _url = url;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}.", GetType().Name, _url);

    public virtual void SetFailureStrategy(IFailureHandlingStrategy strategy) => _failureStrategy = strategy;

    public abstract void SendRequest();

    public abstract void RetryRequest();

    public virtual void SendFailure(string? reason, long status, string? body) => _failureCallback?.Invoke(reason, status, body);

    protected void SetupCallbacks(ISuccessHandler? onSuccess, FailureHandler? onFailure)
    {
        _successCallback = onSuccess;
        _failureCallback = onFailure;
    }

    /// <summary>Hooks the callbacks and the strategy to the promise of one send.</summary>
    protected void Attach(IServicePromise promise)
    {
        if (_successCallback is not null)
            promise.Then(_successCallback);
        promise.Catch(OnFailed);
    }

    private void OnFailed(string? reason, long status, string? body)
    {
        if (_failureStrategy is { } strategy)
            strategy.OnRequestFailed(this, reason, status, body);
        else
            SendFailure(reason, status, body);
    }
}
