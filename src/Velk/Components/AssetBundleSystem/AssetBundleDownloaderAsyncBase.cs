using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// A bundle loader that downloads. A download whose received byte count stays the same for the timeout (in seconds of
/// unscaled frame time; 0 switches it off) while it is unfinished is aborted as <see cref="ErrorTypes.DownloaderTimeout"/>;
/// one that keeps receiving bytes is never timed out.
/// </summary>
public abstract class AssetBundleDownloaderAsyncBase : AssetBundleLoaderAsync
{
    protected readonly bool _batchMode;
    protected float _timer;
    protected ulong _prevBytes;
    protected EngineWebRequest? _request;

    protected AssetBundleDownloaderAsyncBase(string bundleName, string address, int timeout, bool isDependency, string applicant, bool batchMode)
        : base(bundleName, address, timeout, isDependency, applicant)
    {
        _batchMode = batchMode;
    }

    public EngineWebRequest? Request => _request;

    private bool TimedOut => _timeout > 0 && _timer >= _timeout;

    protected bool IsRequestError => _request is not null && (_request.IsHttpError || _request.IsNetworkError || _request.DownloadedBytes == 0 || TimedOut);

    /// <summary>A batch download that brings no bundle object is no error, unless the request reports why (a hash that does not match).</summary>
    public override bool IsError =>
        Exception is not null || _request is null || IsRequestError || (_asset is null && (!_batchMode || _request.Error is not null));

    public override float Progress => _request?.DownloadProgress ?? 0f;

    public override string Error =>
        Exception is not null ? FaultError :
        _request is null ? "The EngineWebRequest is null !!" :
        TimedOut ? "Timeout !!" :
        _request.Error ?? "";

    protected abstract AssetBundle? GetAssetBundleFromRequest();

    protected abstract EngineWebRequest InstantiateRequest();

    protected override bool FirstIterationValidation()
    {
        _timer = 0f;
        _prevBytes = 0;
        _request = InstantiateRequest().SendWebRequest();
        return true;
    }

    protected override bool MoveNextInternal()
    {
        if (_request is null)
            return false;
        if (_timeout > 0 && !_request.IsDone && _request.DownloadProgress < 1f)
        {
            var bytes = _request.DownloadedBytes;
            if (bytes == _prevBytes)
            {
                _timer += Time.UnscaledDeltaTime;
                if (_timer >= _timeout)
                {
                    _request.Abort();
                    ErrorType = ErrorTypes.DownloaderTimeout;
                    Log.AssetBundleSystem.LogErrorFormat(
                        "AssetBundleDownloader <color=red>timeout</color>. Aborting.timeout={0}, timer={1}, currentBytes={2}, prevBytes={3}.",
                        _timeout, _timer, bytes, _prevBytes);
                    return false;
                }
            }
            else
            {
                _prevBytes = bytes;
                _timer = 0f;
            }
        }
        return !_request.IsDone;
    }

    protected override void FinalizeLoader()
    {
        if (_request is null || IsRequestError)
        {
            if (ErrorType != ErrorTypes.DownloaderTimeout && _request is not null)
            {
                ErrorType = _request.IsHttpError || _request.IsNetworkError
                    ? EngineWebRequestHelper.GetErrorType(_request.IsNetworkError, _request.IsHttpError, _request.ResponseCode, _request.Error)
                    : ErrorTypes.DownloaderNetworkError;
            }
            Log.AssetBundleSystem.LogErrorFormat("Failed downloading the asset bundle at {0}\n{1}", _request?.Url ?? _location, Error);
        }
        else if (GetAssetBundleFromRequest() is { } bundle)
        {
            CacheAssetBundle(bundle);
        }
        else if (!_batchMode || _request.Error is not null)
        {
            // The download arrived but gave no bundle: a hash that does not match, an archive that is refused.
            ErrorType = ErrorTypes.LoadingAssetBundleFromEngineCachingFailure;
            Log.AssetBundleSystem.LogErrorFormat("Failed downloading the asset bundle at {0}\n{1}", _request.Url, Error);
        }
        RaiseCompleted();
    }
}
