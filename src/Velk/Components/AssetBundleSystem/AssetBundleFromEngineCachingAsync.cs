/*
 * Loads a bundle by name and hash with a single engine web request, which may be served from the
 * engine's cache or the network. The first step sends the request, later steps poll it until it is
 * done, and the final step stores the bundle or records the failure. All three share the request
 * field, which stays null until the first step.
 */
using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A bundle through the engine's bundle cache: opened from there, or downloaded into it when it is missing.</summary>
public class AssetBundleFromEngineCachingAsync : AssetBundleLoaderAsync
{
    private readonly Hash128 _bundleHash;
    private EngineWebRequest? _request;

    public AssetBundleFromEngineCachingAsync(string bundleName, string address, Hash128 hash, bool isDependency, string applicant)
        : base(bundleName, address, 0, isDependency, applicant)
    {
        _bundleHash = hash;
    }

    /// <summary>
    /// Stays true while the request is running, since the bundle is stored only in FinalizeLoader;
    /// judge the result after completion.
    /// </summary>
    public override bool IsError => Exception is not null || _request is null || _asset is null;

    public override float Progress => _request?.DownloadProgress ?? 0f;

    /// <summary>
    /// Can be empty while IsError is true, when the request gives no bundle and no error text.
    /// </summary>
    public override string Error =>
        Exception is not null ? FaultError : _request is null ? "The EngineWebRequest is null !!" : _request.Error ?? "";

    protected override bool FirstIterationValidation()
    {
        _request = EngineWebRequest.GetAssetBundle(_location, _bundleName, _bundleHash).SendWebRequest();
        return true;
    }

    /// <summary>
    /// No stall timer runs here, unlike in AssetBundleDownloaderAsyncBase; only the request's own
    /// end stops the polling.
    /// </summary>
    protected override bool MoveNextInternal() => _request is not null && !_request.IsDone;

    protected override void FinalizeLoader()
    {
        // Received bytes mean the cache did not supply the bundle. That is only a warning: with
        // 2048 bytes and a usable bundle, the load still succeeds below.
        if (_request is not null && _request.DownloadedBytes > 0)
        {
            Log.AssetBundleSystem.LogWarningFormat(
                "The loader <color=yellow>retrieved</color> the bundle={0} with hash={1} <color=yellow>from the Internet</color>: downloadedBytes={2} !!",
                _bundleName, _bundleHash, _request.DownloadedBytes);
        }
        if (_request?.AssetBundle is { } bundle)
        {
            CacheAssetBundle(bundle);
        }
        else
        {
            ErrorType = ErrorTypes.LoadingAssetBundleFromEngineCachingFailure;
            var details = string.Format(CultureInfo.InvariantCulture,
                "<color=red>downloadedBytes=</color>{0} <color=red>isNetworkError=</color>{1} <color=red>isHttpError=</color>{2} <color=red>responseCode=</color>{3} <color=red>error=</color>{4}",
                _request?.DownloadedBytes ?? 0, _request?.IsNetworkError ?? false, _request?.IsHttpError ?? false, _request?.ResponseCode ?? 0,
                string.IsNullOrEmpty(_request?.Error) ? "empty" : _request!.Error);
            Log.AssetBundleSystem.LogErrorFormat("Failed loading the asset bundle {0} with hash {1} from the Engine Cache\n{2}", _bundleName, _bundleHash, details);
        }
        // Raised on success and failure alike, and last, so that handlers find the bundle or
        // ErrorType already set.
        RaiseCompleted();
    }
}
