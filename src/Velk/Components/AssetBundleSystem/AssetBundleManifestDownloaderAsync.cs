/*
 * Fetches the manifest with a plain GET and exposes it as raw bytes, so no asset bundle ever comes
 * out of the request. Callers wait for completion, check IsSuccess and then read AssetBundleBytes.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>Downloads the bundle manifest (the platform folder's JSON file); its bytes are the result.</summary>
public class AssetBundleManifestDownloaderAsync : AssetBundleDownloaderAsyncBase
{
    public AssetBundleManifestDownloaderAsync(string bundleName, string address, int timeout)
        : base(bundleName, address, timeout, false, "", false)
    {
    }

    /// <summary>
    /// Having no request at all counts as an error too.
    /// </summary>
    public override bool IsError => Exception is not null || _request is null || IsRequestError;

    public override bool IsSuccess => IsDone && !IsError;

    /// <summary>The downloaded bytes; null (with an error line) before the download ended well.</summary>
    public byte[]? AssetBundleBytes
    {
        get
        {
            // Failure is tested before completion, so a failed request logs its own error and a
            // running one the fixed text.
            if (_request is null || IsRequestError)
            {
                Log.AssetBundleSystem.LogErrorFormat("Raw data NOT available: {0}", Error);
                return null;
            }
            if (!_request.IsDone)
            {
                Log.AssetBundleSystem.LogErrorFormat("Raw data NOT available: {0}", "EngineWebRequest NOT done yet !!");
                return null;
            }
            return _request.Data;
        }
    }

    protected override EngineWebRequest InstantiateRequest() => EngineWebRequest.Get(_location);

    protected override AssetBundle? GetAssetBundleFromRequest() => null;

    protected override void FinalizeLoader()
    {
        if (_request is null || IsRequestError)
        {
            base.FinalizeLoader();
            return;
        }
        // Success skips the base step and only raises completion, as there is no bundle to cache.
        RaiseCompleted();
    }
}
