using System.Collections;
using Velk.Components.Logging;
using Velk.Engine;
using Levels = Velk.Components.AssetBundleSystem.AssetBundleSystem.LogLevels;
using Types = Velk.Components.AssetBundleSystem.CachedBundleReference.Types;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// A delivery mode: where the front's bundles come from and how a request's runner is built. Every mode keeps its
/// loaded bundles, and who references them, in a runtime cache, and each bundle's dependencies as the manifest lists them.
/// </summary>
public abstract class AbsWorker : IDisposable
{
    private readonly Dictionary<string, string[]> _bundleDependencies = new(StringComparer.Ordinal);
    private readonly RuntimeAssetBundlesCache _bundlesCache = new();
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

    public RuntimeAssetBundlesCache BundlesCache => _bundlesCache;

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

    public void DereferenceBundledAsset(string bundleName, string assetName)
    {
        if (string.IsNullOrEmpty(bundleName))
            _bundlesCache.RemoveReferences(Types.Asset, assetName);
        else
            _bundlesCache.RemoveReference(bundleName, Types.Asset, assetName);
    }

    public abstract void CleanAssetBundlesCache();

    public abstract LoaderRunner? PreDownloadMarkedBundlesAsync();

    public abstract LoaderRunner? UpdateAllBundlesAsync();

    /// <summary>Every bundle the named one needs, from the newest manifest there is; read once per bundle and kept.</summary>
    public string[] GetDependencies(string name)
    {
        if (_bundleDependencies.TryGetValue(name, out var known))
            return known;
        var manifest = LatestManifest ?? StreamingAssetsManifest;
        string[] dependencies;
        if (manifest is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("There is no manifest available. Impossible to return the list of dependencies.");
            dependencies = [];
        }
        else
        {
            dependencies = manifest.GetAllDependencies(name);
        }
        _bundleDependencies[name] = dependencies;
        return dependencies;
    }

    /// <summary>
    /// The loader for a bundle the runtime cache knows: the loaded bundle, or a puppet of the loader under way (null
    /// when the entry has neither). False when the cache has no entry for it.
    /// </summary>
    protected bool TryCachedLoader(string name, bool isDependency, string applicant, Levels level, out AssetBundleLoaderAsync? loader)
    {
        loader = null;
        if (_bundlesCache.GetEntry(name) is not { } entry)
            return false;
        if (entry.Bundle is { } bundle)
        {
            Log.AssetBundleSystem.LogFormat(level, "The {0} bundle will be loaded from the <color=white>{1}</color>.", name, "runtime asset bundle cache");
            loader = new AssetBundleCachedAsync(name, bundle, isDependency, applicant);
        }
        else if (entry.Loader is { } master)
        {
            Log.AssetBundleSystem.LogFormat(level, "The {0} bundle has already a loader cached. Returning an <color=white>AssetBundleLoaderPuppet</color>.", name);
            loader = new AssetBundleLoaderPuppetAsync(master, isDependency, applicant);
        }
        return true;
    }

    /// <summary>
    /// Caches a bundle a loader brought in; a dependency is referenced by the bundle that asked for it. Once the mode
    /// is torn down the bundle is unloaded instead.
    /// </summary>
    protected void CacheLoaded(AssetBundleLoaderAsync loader, AssetBundle bundle)
    {
        if (_disposed)
        {
            // A load that was under way when the mode was torn down has no cache to go to.
            bundle.Unload(true);
            return;
        }
        _bundlesCache.CacheBundle(loader.AssetBundleNameRequested, bundle);
        if (loader.IsDependency)
            _bundlesCache.AddReference(loader.AssetBundleNameRequested, Types.AssetBundle, loader.ApplicantBundleName);
    }

    protected void OnAssetCompleted(AssetLoaderServerAsync loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.OnCompleted -= OnAssetCompleted;
        if (loader.IsSuccess)
            _bundlesCache.AddReference(loader.SourceAssetBundleName, Types.Asset, loader.AssetNameRequested);
    }

    protected void OnSceneCompleted(SceneLoaderAsync loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.OnCompleted -= OnSceneCompleted;
        if (loader.IsSuccess)
            _bundlesCache.AddReference(loader.SourceAssetBundleName, Types.Asset, loader.AssetNameRequested);
    }

    /// <summary>Caches a bundle opened synchronously and loads the named asset from it; null, logged, when that fails.</summary>
    protected EngineObject? LoadFromBundle(AssetBundle bundle, string bundleName, string assetName, Type? assetType)
    {
        _bundlesCache.CacheBundle(bundleName, bundle);
        var assetLoader = new AssetLoaderServer(bundle, bundleName, assetName, assetType, false);
        var asset = assetLoader.LoadAsset();
        if (!assetLoader.IsError && asset is not null)
            return asset;
        EngineConsole.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Original asset null. Error: {0}.", assetLoader.Error));
        return null;
    }

    /// <summary>Unloads the bundle's dependencies (each losing the bundle's reference), then the bundle.</summary>
    protected bool UnloadWithDependencies(string bundleName, bool forceUnloadBundle, bool forceUnloadDependencies, Levels keptLevel)
    {
        if (_bundleDependencies.TryGetValue(bundleName, out var dependencies))
        {
            for (int i = 0; i < dependencies.Length; i++)
                UnloadBundle(dependencies[i], forceUnloadDependencies, true, bundleName, keptLevel);
        }
        return UnloadBundle(bundleName, forceUnloadBundle, false, "", keptLevel);
    }

    /// <summary>
    /// Drops the applicant's reference, then unloads the bundle when forced or unreferenced; a bundle kept for its
    /// references is logged at <paramref name="keptLevel"/>.
    /// </summary>
    protected bool UnloadBundle(string name, bool force, bool isDependency, string applicant, Levels keptLevel)
    {
        var kind = isDependency ? "dependency " : "";
        var entry = _bundlesCache.GetEntry(name);
        if (entry is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("The {0}bundle {1} has not been found in the cache.", kind, name);
            return false;
        }
        if (applicant.Length > 0)
            _bundlesCache.RemoveReference(name, Types.AssetBundle, applicant);
        if (force || _bundlesCache.CanBeUnloaded(name))
        {
            entry.Bundle?.Unload(force);
            _bundlesCache.RemoveReferences(Types.AssetBundle, name);
            _bundlesCache.RemoveBundle(name);
            return true;
        }
        Log.AssetBundleSystem.LogWarningFormat(keptLevel,
            "The {0}bundle {1} has active references and it will not be unloaded. References list:\n{2}", kind, name, entry.GetReferences());
        return false;
    }

    /// <summary>Forgets the dependencies read so far (a new manifest lists them anew).</summary>
    protected void ForgetDependencies() => _bundleDependencies.Clear();

    /// <summary>Disposes the runtime cache and forgets the dependencies.</summary>
    protected void ClearBundles()
    {
        _bundlesCache.Dispose();
        _bundleDependencies.Clear();
    }
}
