using System.Collections;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A delivery mode: where the front's bundles come from and how a request's runner is built.</summary>
public abstract class AbsWorker : IDisposable
{
    private bool _disposed;
    protected readonly AssetBundleSystem? _absReference;

    protected AbsWorker()
    {
    }

    protected AbsWorker(AssetBundleSystem front)
    {
        _absReference = front;
    }

    /// <summary>The configuration of the front that owns the worker.</summary>
    protected AbsConfig? Config => _absReference?.Config;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        DisposeInternal();
        GC.SuppressFinalize(this);
    }

    /// <summary>The manifest obtained from a server.</summary>
    public virtual AssetBundleManifest? LatestManifest => null;

    /// <summary>The manifest shipped in the app package.</summary>
    public virtual AssetBundleManifest? StreamingAssetsManifest => null;

    protected virtual void DisposeInternal()
    {
    }

    public abstract void LoadManifestFromStreamingAssets();

    public abstract void LoadCachedManifest();

    public abstract IEnumerator UpdateToLatestManifestAsync(string? sha1);

    public abstract bool WillTriggerDownload(string bundleName);

    public abstract LoaderRunner LoadAssetAsync(string bundleName, string assetName, Type? assetType);

    public abstract EngineObject? LoadAsset(string bundleName, string assetName, Type? assetType);

    public abstract LoaderRunner LoadAssetBundleAsync(string bundleName);

    public abstract LoaderRunner LoadSceneAsync(string bundleName, string sceneName, LoadSceneMode mode);

    public abstract bool UnloadAssetBundle(string bundleName, bool forceUnloadBundle, bool forceUnloadDependencies);

    public abstract void DereferenceBundledAsset(string bundleName, string assetName);

    public abstract void CleanAssetBundlesCache();

    public abstract LoaderRunner? PreDownloadMarkedBundlesAsync();

    public abstract LoaderRunner? UpdateAllBundlesAsync();
}
