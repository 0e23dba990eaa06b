/*
 * Serves bundle requests from the app package, with the runtime cache asked first.
 * LoadManifestFromStreamingAssets fills the manifest and hash fields, which later supply each
 * bundle's hash. Each async request gets a bundle loader, hooks completion handlers, then creates
 * the dependency loaders and hands them all to one LoaderRunner. A newly opened loader enters
 * BundlesCache before it finishes, and OnBundleCompleted later either stores the bundle or drops
 * the failed entry. The synchronous LoadAsset takes its own shorter path through the same cache.
 */
using System.Collections;
using Velk.Components.Logging;
using Velk.Engine;
using Types = Velk.Components.AssetBundleSystem.CachedBundleReference.Types;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// The delivery mode the game uses: every bundle and the manifest that lists them ship in the app package under
/// the configured sub-path and the platform folder, and are read from there. A request's runner loads the bundle's
/// dependencies (from the manifest) beside the bundle, each through the runtime cache: a loaded bundle is reused, a
/// loading one is waited on, any other is opened from the package.
/// </summary>
public class AbsStreamingAssetsMode : AbsWorker
{
    public const string AssetBundleManifestAssetName = "AssetBundleManifest";
    /// <summary>
    /// Prefs key under which the last seen manifest hash is kept between runs. Changing it makes
    /// the next start find no saved hash and treat the manifest as changed.
    /// </summary>
    public const string StreamingAssetManifestBundleSha1Key = "ABS_StreamingAssetsManifestBundleSha1_Key";

    /// <summary>The manifest is the JSON file named after the platform folder.</summary>
    public const string ManifestExtension = ".json";

    /// <summary>
    /// Null until a manifest has been read and parsed, and null again if a later parse fails, so
    /// readers must cope with its absence.
    /// </summary>
    private AssetBundleManifest? _streamingAssetsManifest;
    private string _streamingAssetManifestSha1 = "";

    public AbsStreamingAssetsMode(AssetBundleSystem front)
        : base(front)
    {
    }

    public override AssetBundleManifest? StreamingAssetsManifest => _streamingAssetsManifest;

    /// <summary>The lower-case hexadecimal SHA-1 of the manifest file, or empty.</summary>
    public string StreamingAssetManifestSha1 => _streamingAssetManifestSha1;

    // ---- paths ----------------------------------------------------------------------------------------------------

    /// <summary>The sub-path, the platform folder and the name, relative to the app package.</summary>
    public string GetFullBundlePath(string name)
    {
        // A null Config or sub-path falls back to the default. Slashes are trimmed at both ends so
        // that exactly one separator can be added below: "/AssetBundles/" and "AssetBundles" both
        // give "AssetBundles/", while "/" gives no prefix at all.
        var sub = (Config?.StreamingAssetsSubPath ?? "AssetBundles/").Trim('/');
        var platform = PlatformHelper.GetPlatformString();
        var path = sub.Length == 0 ? "" : sub + "/";
        // An empty platform string is skipped, as it would otherwise leave a double slash. With
        // the default sub-path, platform "Android" and name "ui", the result is
        // "AssetBundles/Android/ui".
        if (platform.Length > 0)
            path += platform + "/";
        return path + name;
    }

    /// <summary>
    /// Either lookup is enough: the path may be known as a plain package file or as a bundle.
    /// </summary>
    public static bool FileExistsInStreamingAssets(string path) => AppPackage.Exists(path) || AssetBundle.ExistsInPackage(path);

    public static byte[] LoadRawDataFromStreamingAsset(string path) => AppPackage.ReadAllBytes(path);

    /// <summary>
    /// Used in log messages only; the reads themselves take the package-relative path from
    /// GetFullBundlePath.
    /// </summary>
    private static string StreamingAssetsRoot => AppPackage.RootPath + "/";

    // ---- manifest -------------------------------------------------------------------------------------------------

    public override void LoadManifestFromStreamingAssets()
    {
        var platform = PlatformHelper.GetPlatformString();
        // The platform name appears twice, as folder and as file name: "Android" gives
        // "AssetBundles/Android/Android.json" with the default sub-path.
        var path = GetFullBundlePath(platform) + ManifestExtension;
        // Without the file both fields keep their earlier values. Bundles can still be opened
        // afterwards, with a default hash.
        if (!AppPackage.Exists(path))
        {
            Log.AssetBundleSystem.LogWarningFormat("The asset bundle manifest for the {0} platform doesn't exists in {1}.", platform, path);
            return;
        }
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other,
            "The manifest will be loaded from the StreamingAssets folder: <color=white>{0}</color>.", StreamingAssetsRoot);
        byte[] bytes;
        // The file was found, but reading it can still fail. An IOException is logged and ends the
        // load with both fields untouched; other exception types reach the caller.
        try
        {
            bytes = LoadRawDataFromStreamingAsset(path);
        }
        catch (IOException e)
        {
            Log.AssetBundleSystem.LogErrorFormat("The asset bundle manifest at {0} could not be read: {1}", path, e.Message);
            return;
        }
        // Hash and manifest come from the same bytes and are both assigned before the hash is
        // checked, so an empty hash skips the Prefs bookkeeping below but does not discard the
        // parsed manifest.
        _streamingAssetManifestSha1 = ProcessManifestBundleSha1(bytes);
        _streamingAssetsManifest = ProcessAssetBundleManifest(bytes, path);
        if (_streamingAssetManifestSha1.Length == 0)
        {
            Log.AssetBundleSystem.LogWarningFormat("The asset bundle manifest for the {0} platform didn't have a valid sha1.", platform);
            return;
        }
        // A missing key reads as empty, so the first run falls through and stores the hash. A
        // later run with the same manifest finds equal strings and returns without writing Prefs.
        var saved = Prefs.GetString(StreamingAssetManifestBundleSha1Key, "");
        if (saved.Length > 0 && saved == _streamingAssetManifestSha1)
            return;
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other,
            "The SHA1={0} of the manifest bundle currently stored in the StreamingAssets folder, is different from the SHA1={1} previously saved. Removing the cached manifest bundle.",
            _streamingAssetManifestSha1, saved);
        Prefs.SetString(StreamingAssetManifestBundleSha1Key, _streamingAssetManifestSha1);
        Prefs.Save();
    }

    /// <summary>The lower-case hexadecimal SHA-1 of the manifest's bytes, or empty (with an error).</summary>
    public static string ProcessManifestBundleSha1(byte[]? bytes)
    {
        if (bytes is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("The given AssetBundle raw data is null.");
            return "";
        }
        var digest = Sha1Helper.ComputeSha1(bytes);
        // An empty digest is how a failed computation shows itself; it becomes an empty string,
        // which the caller tests by length.
        if (digest.Length == 0)
        {
            Log.AssetBundleSystem.LogErrorFormat("An error occurred whilst computing the manifest bundle SHA1.");
            return "";
        }
        // The letter case must stay the same between versions, because the saved hash is compared
        // by exact string equality.
        return Sha1Helper.Sha1BitConverterToString(digest, false);
    }

    /// <summary>The manifest read from its file, or empty (with an error naming the fault).</summary>
    public static AssetBundleManifest? ProcessAssetBundleManifest(byte[]? bytes, string path)
    {
        if (bytes is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("The given AssetBundle is null.");
            return null;
        }
        // A parse failure comes back as null with the reason in error; it is logged and the null
        // is passed on to the caller.
        var manifest = AssetBundleManifest.Parse(bytes, path, out var error);
        if (manifest is null)
            Log.AssetBundleSystem.LogErrorFormat("The retrieved bundle doesn't contain a valid AssetBundleManifest.\n{0}", error);
        return manifest;
    }

    public override void LoadCachedManifest() =>
        Log.AssetBundleSystem.LogWarningFormat("Calling LoadCachedManifest() isn't valid while in Streaming Asset mode");

    /// <summary>
    /// Nothing is fetched in this mode, so sha1 is ignored. The yield break makes this an iterator,
    /// so callers get a real enumerator that ends on its first step instead of null.
    /// </summary>
    public override IEnumerator UpdateToLatestManifestAsync(string? sha1)
    {
        yield break;
    }

    /// <summary>
    /// Bundles are read from the package, so no name can lead to a download.
    /// </summary>
    public override bool WillTriggerDownload(string bundleName) => false;

    // ---- dependencies and loaders ---------------------------------------------------------------------------------

    private AssetBundleLoaderAsync? GetAsyncBundleLoader(string name, bool isDependency, string applicant)
    {
        // Direct requests pass false and an empty applicant; dependencies pass true and the name
        // of the bundle that needs them, and are logged at the lower priority.
        var level = isDependency ? AssetBundleSystem.LogLevels.EchoLowPriority : AssetBundleSystem.LogLevels.Echo;
        if (TryCachedLoader(name, isDependency, applicant, level, out var cached))
            return cached;
        // Reached only when the cache had nothing to offer. Null tells the caller that the package
        // lacks the bundle too, and no cache entry is made in that case.
        var path = GetFullBundlePath(name);
        if (!AssetBundle.ExistsInPackage(path))
            return null;
        return OpenFromPackage(name, path, isDependency, applicant, level);
    }

    /// <summary>
    /// Does not check that the file exists. GetAsyncBundleLoader checks first, while
    /// GetDependencyLoaders calls this on purpose for a missing file to obtain a loader that will
    /// fail.
    /// </summary>
    private AssetBundleFromFileAsync OpenFromPackage(string name, string path, bool isDependency, string applicant, AssetBundleSystem.LogLevels level)
    {
        Log.AssetBundleSystem.LogFormat(level, "The {0} bundle will be loaded from the StreamingAssets folder: <color=white>{1}</color>.", name, StreamingAssetsRoot);
        // With no manifest loaded the hash is the default value, and the bundle is still opened.
        var hash = _streamingAssetsManifest?.GetAssetBundleHash(name) ?? default;
        var loader = new AssetBundleFromFileAsync(name, hash, path, isDependency, applicant);
        // The loader is registered before it has finished, so another request for the same name
        // finds this entry instead of opening the file a second time.
        BundlesCache.PreCacheBundle(name, loader);
        return loader;
    }

    /// <summary>
    /// One loader per dependency, in the manifest's order. A dependency the app package does not have gets a loader
    /// that fails on its first step, so the request learns of it.
    /// </summary>
    private AssetBundleLoaderAsync[] GetDependencyLoaders(string name)
    {
        var dependencies = GetDependencies(name);
        var loaders = new AssetBundleLoaderAsync[dependencies.Length];
        for (int i = 0; i < dependencies.Length; i++)
        {
            var dependency = dependencies[i];
            // The fallback loader also goes into the cache. The handler attached below is what
            // removes it again once it has failed.
            var loader = GetAsyncBundleLoader(dependency, true, name)
                ?? OpenFromPackage(dependency, GetFullBundlePath(dependency), true, name, AssetBundleSystem.LogLevels.EchoLowPriority);
            loader.OnCompleted += OnBundleCompleted;
            loaders[i] = loader;
        }
        return loaders;
    }

    // ---- requests -------------------------------------------------------------------------------------------------

    public override LoaderRunner LoadAssetAsync(string bundleName, string assetName, Type? assetType)
    {
        // The requested bundle is looked up first, so an unknown name ends here before any
        // dependency loader is created. The caller then gets a runner carrying the error, not
        // null.
        var bundle = GetAsyncBundleLoader(bundleName, false, "");
        if (bundle is null)
            return Missing(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Invalid request.\nAssetBundleName={0}, AssetName={1}, AssetType={2}", bundleName, assetName, assetType));
        bundle.OnCompleted += OnBundleCompleted;
        // The bundle may still be loading at this point, so the asset loader is given the bundle
        // loader's AssetBundleRef and not a bundle.
        var asset = new AssetLoaderServerAsync(bundle.AssetBundleRef, bundleName, assetName, assetType, false);
        asset.OnCompleted += OnAssetCompleted;
        return new LoaderRunner(bundle, asset, GetDependencyLoaders(bundleName));
    }

    public override LoaderRunner LoadAssetBundleAsync(string bundleName)
    {
        var bundle = GetAsyncBundleLoader(bundleName, false, "");
        if (bundle is null)
            return Missing("Invalid request.\nAssetBundleName=" + bundleName);
        bundle.OnCompleted += OnBundleCompleted;
        // No asset is wanted, so a dummy loader fills the runner's asset slot.
        return new LoaderRunner(bundle, new AssetLoaderDummyAsync(bundleName), GetDependencyLoaders(bundleName));
    }

    public override LoaderRunner LoadSceneAsync(string bundleName, string sceneName, LoadSceneMode mode)
    {
        var bundle = GetAsyncBundleLoader(bundleName, false, "");
        if (bundle is null)
            return Missing("Invalid request.\nAssetBundleName=" + bundleName + ", SceneName=" + sceneName);
        bundle.OnCompleted += OnBundleCompleted;
        // Same sequence as LoadAssetAsync, with a scene loader in the asset slot and
        // OnSceneCompleted as its handler.
        var scene = new SceneLoaderAsync(bundle.AssetBundleRef, bundleName, sceneName, mode);
        scene.OnCompleted += OnSceneCompleted;
        return new LoaderRunner(bundle, scene, GetDependencyLoaders(bundleName));
    }

    /// <summary>The answer for a bundle that is neither cached nor in the app package.</summary>
    private static LoaderRunnerDummy Missing(string error) => new(true, null, error, ErrorTypes.UnknownError, "", "");

    private void OnBundleCompleted(AssetBundleLoaderAsync loader)
    {
        // Detaches first, so that this subscription handles a single completion on both the
        // success and the failure path.
        loader.OnCompleted -= OnBundleCompleted;
        // Success needs both the flag and a bundle. On failure the entry is removed only if it
        // still holds no bundle and still belongs to this very loader. If the name was meanwhile
        // registered again with a newer loader, the late failure of the old one leaves that entry
        // alone.
        if (!loader.IsSuccess || loader.AssetBundle is not { } bundle)
        {
            // A failed loader leaves the runtime cache, so the next request tries again.
            if (BundlesCache.GetEntry(loader.AssetBundleNameRequested) is { Bundle: null } entry && ReferenceEquals(entry.Loader, loader))
                BundlesCache.RemoveBundle(loader.AssetBundleNameRequested);
            return;
        }
        CacheLoaded(loader, bundle);
    }

    // ---- synchronous load -----------------------------------------------------------------------------------------

    public override EngineObject? LoadAsset(string bundleName, string assetName, Type? assetType)
    {
        AssetBundleLoader? loader = null;
        // An entry without a bundle, as during an async load, leaves loader null: this method
        // neither waits for it nor opens the file beside it. The package is tried only when there
        // is no entry at all.
        if (BundlesCache.GetEntry(bundleName) is { } entry)
        {
            if (entry.Bundle is { } cached)
            {
                Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Echo, "The {0} bundle will be loaded from the <color=white>{1}</color>.", bundleName, "runtime asset bundle cache");
                loader = new AssetBundleCached(bundleName, cached, false, "");
            }
        }
        else
        {
            var path = GetFullBundlePath(bundleName);
            if (AssetBundle.ExistsInPackage(path))
            {
                Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Echo, "The {0} bundle will be loaded from the StreamingAssets folder: <color=white>{1}</color>.", bundleName, StreamingAssetsRoot);
                loader = new AssetBundleFromFile(bundleName, path, false, "");
            }
            else
            {
                Log.AssetBundleSystem.LogErrorFormat("The {0} bundle has not been found anywhere, not even in the StreamingAssets folder.", bundleName);
            }
        }
        // Null here means either a bundle found nowhere, already logged above, or an entry that
        // holds no bundle yet, which is not logged.
        if (loader is null)
            return null;
        // The load must run before IsError and Error are read, since they report its outcome.
        var bundle = loader.LoadAssetBundle();
        if (loader.IsError || bundle is null)
        {
            EngineConsole.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Sync operation failed. Error: {0}.", loader.Error));
            return null;
        }
        return LoadFromBundle(bundle, bundleName, assetName, assetType);
    }

    // ---- unloading ------------------------------------------------------------------------------------------------

    /// <summary>Unloads the cached bundles and forgets the loaders still under way.</summary>
    protected override void DisposeInternal() => ClearBundles();

    /// <summary>
    /// Unloads the bundle when forced or when nothing references it, its dependencies first (each losing the
    /// bundle's reference, and unloaded when nothing else uses it). A bundle that stays loaded changes nothing,
    /// its dependencies included.
    /// </summary>
    public override bool UnloadAssetBundle(string bundleName, bool forceUnloadBundle, bool forceUnloadDependencies)
    {
        var entry = BundlesCache.GetEntry(bundleName);
        // With no cache entry there are no references to count, so the request goes straight to
        // UnloadBundle and its answer is returned.
        if (entry is null)
            return UnloadBundle(bundleName, forceUnloadBundle, false, "", AssetBundleSystem.LogLevels.EchoLowPriority);
        // Only forceUnloadBundle gets past live references; forceUnloadDependencies has no say
        // here. With a count of 2 and no force the method returns false before any dependency is
        // touched, whereas with force it goes on to unload.
        if (!forceUnloadBundle && entry.ReferenceCount > 0)
        {
            Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority,
                "The {0}bundle {1} has active references and it will not be unloaded. References list:\n{2}", "", bundleName, entry.GetReferences());
            return false;
        }
        return UnloadWithDependencies(bundleName, forceUnloadBundle, forceUnloadDependencies, AssetBundleSystem.LogLevels.EchoLowPriority);
    }

    public override void CleanAssetBundlesCache() =>
        Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority,
            "Skipping cleaning the Engine asset bundles cache. Not needed for StreamingAssets mode.");

    /// <summary>
    /// Returns null because there is no work to run, so callers must check before using the runner.
    /// </summary>
    public override LoaderRunner? PreDownloadMarkedBundlesAsync()
    {
        Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority, "Skipping PreDownloadMarkedBundlesAsync. Not valid in StreamingAssets mode.");
        return null;
    }

    /// <summary>
    /// Like PreDownloadMarkedBundlesAsync, this logs the skip and gives null in place of a runner.
    /// </summary>
    public override LoaderRunner? UpdateAllBundlesAsync()
    {
        Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority, "Skipping UpdateAllBundlesAsync. Not valid in StreamingAssets mode.");
        return null;
    }
}
