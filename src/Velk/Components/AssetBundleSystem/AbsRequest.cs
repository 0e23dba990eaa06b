using System.Collections;
using Velk.Components.Logging;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// The handle of one load. Its callbacks run once, on the main thread, when its runner ends (possibly inside the
/// call that made the request); a callback added after that is never called. A callback that throws is logged and
/// the others still run. To wait in a routine, run <see cref="WaitForRequest"/>: yielding the request itself only
/// waits one frame.
/// </summary>
public class AbsRequest
{
    public delegate void OnCompletedCallback(AbsRequest request);

    private readonly LoaderRunner _runner;
    private OnCompletedCallback? _onCompleted;
    private volatile bool _completed;

    public AbsRequest(LoaderRunner runner, OnCompletedCallback? callback)
    {
        ArgumentNullException.ThrowIfNull(runner);
        _runner = runner;
        _runner.OnCompleted += OnRunnerCompleted;
        if (callback is not null)
            OnCompleted += callback;
    }

    public event OnCompletedCallback? OnCompleted
    {
        add
        {
            if (value is null || _completed)
                return;
            OnCompletedCallback? seen = Volatile.Read(ref _onCompleted);
            while (true)
            {
                var next = (OnCompletedCallback)Delegate.Combine(seen, value);
                var was = Interlocked.CompareExchange(ref _onCompleted, next, seen);
                if (ReferenceEquals(was, seen))
                    return;
                seen = was;
            }
        }
        remove
        {
            OnCompletedCallback? seen = Volatile.Read(ref _onCompleted);
            while (seen is not null)
            {
                var next = (OnCompletedCallback?)Delegate.Remove(seen, value);
                var was = Interlocked.CompareExchange(ref _onCompleted, next, seen);
                if (ReferenceEquals(was, seen))
                    return;
                seen = was;
            }
        }
    }

    public LoaderRunner Runner => _runner;

    public bool IsDone => _runner.IsDone;

    public bool IsError => _runner.IsError;

    public bool IsSuccess => _runner.IsSuccess;

    public ErrorTypes ErrorType => _runner.ErrorType;

    public float Progress => _runner.Progress;

    public string AssetBundleName => _runner.AssetBundleName;

    public string Error => _runner.Error;

    public BundledAsset<T>? GetAsset<T>()
        where T : class => _runner.GetAsset<T>();

    /// <summary>A routine that waits a frame at a time until the request is done; it ends at once when it already is.</summary>
    public IEnumerator WaitForRequest()
    {
        while (!_runner.IsDone)
            yield return null;
    }

    private void OnRunnerCompleted()
    {
        _runner.OnCompleted -= OnRunnerCompleted;
        _completed = true;
        var callbacks = Interlocked.Exchange(ref _onCompleted, null);
        if (callbacks is null)
            return;
        foreach (var d in callbacks.GetInvocationList())
        {
            try
            {
                ((OnCompletedCallback)d)(this);
            }
            catch (Exception e)
            {
                Log.AssetBundleSystem.LogException(e);
            }
        }
    }
}
