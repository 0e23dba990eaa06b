/*
 * Decides where each asset bundle is loaded from and builds the loaders and runners that do the
 * work. Two manifests steer it: _streamingAssetsManifest from the app package and _latestManifest,
 * the downloaded one, which is asked first. They have to be loaded before bundles are requested,
 * since the choices read these fields. A request goes through GetAsyncBundleLoader, gets loaders
 * for its dependencies and comes back as a LoaderRunner; OnBundleCompleted then keeps the bundle
 * or clears a failed entry. Bulk downloads take a separate path through BatchRunner and unload
 * from memory what they fetched.
 */
using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Velk.Components.Logging;
using Velk.Engine;
using Levels = Velk.Components.AssetBundleSystem.AssetBundleSystem.LogLevels;
using Types = Velk.Components.AssetBundleSystem.CachedBundleReference.Types;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// The delivery mode for bundles that come from an HTTP server (a development server on the local network, or a
/// remote one). A bundle comes, in this order, from the runtime cache, from the app package when its copy has the
/// newest manifest's hash, from the engine's bundle cache, and otherwise from the server. The newest manifest is kept
/// under the persistent data path. Bundles travel as zip archives of their folders; the engine checks their hash
/// before they land in its cache. The game itself always uses <see cref="AbsStreamingAssetsMode"/>.
/// </summary>
public class AbsServerMode : AbsWorker
{
    public const string AssetBundleManifestAssetName = "AssetBundleManifest";
    public const string CachedManifestBundleSubPath = "AssetBundles";
    public const string StreamingAssetManifestBundleSha1Key = AbsStreamingAssetsMode.StreamingAssetManifestBundleSha1Key;
    public const int LocalServerPort = 7888;

    private readonly string _bundlesRootUrl = "";
    private readonly string _bundlesFolder = "";
    private readonly bool _autoCleanCache;
    /// <summary>
    /// Null means that no downloaded manifest is in use, and the lookups then turn to the package's
    /// manifest. It changes together with _latestManifestSha1, because UpdateToLatestManifestAsync
    /// trusts the sha1 only while the manifest is there too.
    /// </summary>
    private AssetBundleManifest? _latestManifest;
    private AssetBundleManifest? _streamingAssetsManifest;
    private string _latestManifestSha1 = "";
    private string _streamingAssetsManifestSha1 = "";

    /// <summary>
    /// A bundle queued for a bulk download, with the hash it had in the manifests when the queue
    /// was built.
    /// </summary>
    public readonly record struct BundleToUpdate(string Name, Hash128 Hash);

    public AbsServerMode(AssetBundleSystem front, bool local)
        : base(front)
    {
        ArgumentNullException.ThrowIfNull(front);
        _bundlesRootUrl = local ? LocalServerRoot() : Config?.ServerUrl ?? "";
        // The cleaning switch and the root address are read once here, so later changes to the
        // config do not reach them; the timeout and the package settings are read again at each
        // use.
        _autoCleanCache = Config?.AutoCleanEngineAssetBundlesCache ?? true;
        var folder = front.OrvixHash ?? "";
        // A refused name leaves _bundlesFolder empty, and GetServerPath then leaves that segment
        // out. An empty name is no error and has the same effect without the log entry.
        if (folder.Length > 0 && !IsPlainSegment(folder))
            Log.AssetBundleSystem.LogErrorFormat("The bundles folder '{0}' is refused: it must be one plain name. Bundles are asked for without it.", folder);
        else
            _bundlesFolder = folder;
    }

    public override AssetBundleManifest? LatestManifest => _latestManifest;

    public override AssetBundleManifest? StreamingAssetsManifest => _streamingAssetsManifest;

    public string LatestManifestSha1 => _latestManifestSha1;

    public string StreamingAssetsManifestSha1 => _streamingAssetsManifestSha1;

    public string BundlesRootUrl => _bundlesRootUrl;

    // ---- addresses and files ---------------------------------------------------------------------------------------

    /// <summary>"http://" + the device's first IPv4 address + ":7888/".</summary>
    public static string LocalServerRoot()
    {
        // The first IPv4 entry wins, in the order the system lists them. The address stays empty
        // when the lookup throws a SocketException or lists no IPv4 entry, so the constructor does
        // not fail on it.
        string address = "";
        try
        {
            foreach (var ip in Dns.GetHostEntry(Dns.GetHostName()).AddressList)
            {
                if (ip.AddressFamily == AddressFamily.InterNetwork)
                {
                    address = ip.ToString();
                    break;
                }
            }
        }
        catch (SocketException)
        {
        }
        return "http://" + address + ":" + LocalServerPort.ToString(CultureInfo.InvariantCulture) + "/";
    }

    /// <summary>Joins with one "/" between the parts (none added when the left part ends with one).</summary>
    public static string Join(string left, string right) =>
        left.Length == 0 || left.EndsWith('/') ? left + right : left + "/" + right;

    /// <summary>The server address of a bundle: root / platform / bundles folder (when set) / name, each part escaped.</summary>
    public string GetServerPath(string bundleName)
    {
        // The name is split at its slashes before escaping, because EscapeDataString would turn a
        // slash into %2F. With root "R/", platform "P", folder "F" and the bundle "ui/main menu"
        // the result is "R/P/F/ui/main%20menu"; without a folder it is "R/P/ui/main%20menu".
        var path = Join(_bundlesRootUrl, Uri.EscapeDataString(PlatformHelper.GetPlatformString()));
        if (_bundlesFolder.Length > 0)
            path = Join(path, Uri.EscapeDataString(_bundlesFolder));
        foreach (var part in bundleName.Split('/'))
            path = Join(path, Uri.EscapeDataString(part));
        return path;
    }

    /// <summary>
    /// The manifest bundle is named after the platform, so the platform's name appears twice in
    /// this address: once as the folder and once, with the extension, as the file.
    /// </summary>
    public string ManifestServerPath => GetServerPath(PlatformHelper.GetPlatformString()) + AbsStreamingAssetsMode.ManifestExtension;

    /// <summary>The sub-path, the platform folder and the name, relative to the app package.</summary>
    public string GetStreamingAssetsPath(string name)
    {
        // Slashes around the configured sub-path are trimmed and one is put back, so
        // "AssetBundles", "/AssetBundles" and "AssetBundles/" all lead to "AssetBundles/P/ui" for
        // platform "P" and bundle "ui". An empty sub-path gives "P/ui" with no leading slash.
        var sub = (Config?.StreamingAssetsSubPath ?? "AssetBundles/").Trim('/');
        var platform = PlatformHelper.GetPlatformString();
        var path = sub.Length == 0 ? "" : sub + "/";
        if (platform.Length > 0)
            path += platform + "/";
        return path + name;
    }

    /// <summary>
    /// With EnableStreamingAssetsCheck off this is false for every bundle, so loading, the download
    /// forecast and the bulk update all act as if the package held none. The package's manifest
    /// does not pass through here and is still loaded.
    /// </summary>
    private bool StreamingAssetsHas(string bundleName) =>
        (Config?.EnableStreamingAssetsCheck ?? true) && AssetBundle.ExistsInPackage(GetStreamingAssetsPath(bundleName));

    public static string CachedManifestFolder => Path.Combine(Velk.Engine.Paths.PersistentDataPath, CachedManifestBundleSubPath);

    public static string CachedManifestPath => Path.Combine(CachedManifestFolder, PlatformHelper.GetPlatformString() + AbsStreamingAssetsMode.ManifestExtension);

    /// <summary>
    /// The name becomes one segment of an address. EscapeDataString leaves dots as they are, so "."
    /// and ".." would still be read as steps in the path, and a separator would show that the name
    /// is more than one segment; a name of blanks alone is refused as well.
    /// </summary>
    private static bool IsPlainSegment(string name) =>
        name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != ".." && !Path.IsPathRooted(name) && name.Trim().Length > 0;

    // ---- manifests -------------------------------------------------------------------------------------------------

    public override void LoadManifestFromStreamingAssets()
    {
        // Without a manifest in the package the method returns before it touches any field, the
        // saved sha1 or the cached manifest, so a downloaded manifest stays in use.
        var platform = PlatformHelper.GetPlatformString();
        var path = GetStreamingAssetsPath(platform) + AbsStreamingAssetsMode.ManifestExtension;
        if (!AppPackage.Exists(path))
        {
            Log.AssetBundleSystem.LogWarningFormat("The asset bundle manifest for the {0} platform doesn't exists in {1}.", platform, path);
            return;
        }
        Log.AssetBundleSystem.LogFormat(Levels.Other, "The manifest will be loaded from the StreamingAssets folder: <color=white>{0}</color>.", AppPackage.RootPath + "/");
        var bytes = AbsStreamingAssetsMode.LoadRawDataFromStreamingAsset(path);
        _streamingAssetsManifestSha1 = RecordSha1(bytes, "The manifest from the <color=white>StreamingAssets</color> has <color=white>sha1</color>={0}.");
        _streamingAssetsManifest = AbsStreamingAssetsMode.ProcessAssetBundleManifest(bytes, path);
        // The saved sha1 tells which package manifest was seen last. A different one means that
        // the package has changed since, so the downloaded manifest is dropped and the package's
        // takes over. On a first run the saved value is empty, which counts as different too. An
        // empty new sha1 proves nothing and changes nothing.
        var saved = Prefs.GetString(StreamingAssetManifestBundleSha1Key, "");
        if (_streamingAssetsManifestSha1.Length == 0 || saved == _streamingAssetsManifestSha1)
            return;
        Log.AssetBundleSystem.LogWarningFormat(
            "The SHA1={0} of the manifest bundle currently stored in the StreamingAssets folder, is different from the SHA1={1} previously saved. Removing the cached manifest bundle.",
            _streamingAssetsManifestSha1, saved);
        // The new sha1 has to be stored, or each later start would find the same difference again
        // and delete whatever manifest had been downloaded in the meantime.
        Prefs.SetString(StreamingAssetManifestBundleSha1Key, _streamingAssetsManifestSha1);
        Prefs.Save();
        DeleteCachedManifest();
        AutoClean();
    }

    private static string RecordSha1(byte[]? bytes, string message)
    {
        var sha1 = AbsStreamingAssetsMode.ProcessManifestBundleSha1(bytes);
        if (sha1.Length > 0)
            Log.AssetBundleSystem.LogFormat(Levels.EchoLowPriority, message, sha1);
        return sha1;
    }

    private void DeleteCachedManifest()
    {
        // Memory and disk are cleared together: with the file left behind, the next
        // LoadCachedManifest would bring the dropped manifest back. Callers run AutoClean
        // afterwards, which then works from the package's manifest.
        _latestManifest = null;
        _latestManifestSha1 = "";
        if (File.Exists(CachedManifestPath))
            File.Delete(CachedManifestPath);
    }

    public override void LoadCachedManifest()
    {
        Directory.CreateDirectory(CachedManifestFolder);
        // No file is the normal state before the first download or after DeleteCachedManifest.
        // Both fields are reset, so nothing from an earlier load outlives the file.
        if (!File.Exists(CachedManifestPath))
        {
            Log.AssetBundleSystem.LogWarningFormat("No <color=white>AssetBundleManifest</color> has been previously cached.");
            _latestManifest = null;
            _latestManifestSha1 = "";
            return;
        }
        Log.AssetBundleSystem.LogFormat(Levels.Other, "The manifest has been found in the cache.");
        var bytes = File.ReadAllBytes(CachedManifestPath);
        // The sha1 is kept even when the bytes do not yield a manifest. That does no harm to
        // UpdateToLatestManifestAsync, which also wants a manifest that is not null and so goes on
        // to download a new one.
        _latestManifestSha1 = RecordSha1(bytes, "The <color=white>cached</color> manifest has <color=white>sha1=</color>{0}.");
        _latestManifest = AbsStreamingAssetsMode.ProcessAssetBundleManifest(bytes, CachedManifestPath);
        if (_latestManifest is not null)
            Log.AssetBundleSystem.LogFormat(Levels.Echo, "The manifest with sha1 {0} has been loaded from the cache.", _latestManifestSha1);
        else
            Log.AssetBundleSystem.LogErrorFormat("An error occurred while trying to load the manifest with sha1 {0} from the cache.", _latestManifestSha1);
    }

    /// <summary>
    /// A routine: nothing happens until it is stepped, and it reports no result of its own, so
    /// callers look at LatestManifest and its sha1 afterwards. A null or empty sha1 matches neither
    /// local copy and leads straight to the download. When the download or the parsing fails, the
    /// manifest in use stays as it was.
    /// </summary>
    public override IEnumerator UpdateToLatestManifestAsync(string? sha1)
    {
        if (!string.IsNullOrEmpty(sha1) && _streamingAssetsManifest is not null && sha1 == _streamingAssetsManifestSha1)
        {
            Log.AssetBundleSystem.LogFormat(Levels.Echo, "The requested manifest with sha1={0} is already present in the StreamingAssets folder. Returning it !!", sha1);
            // The package already holds the requested manifest, but lookups ask _latestManifest
            // first. It has to go, or a downloaded manifest with another sha1 would still decide
            // the hashes.
            DeleteCachedManifest();
            AutoClean();
            yield break;
        }
        if (!string.IsNullOrEmpty(sha1) && _latestManifest is not null && sha1 == _latestManifestSha1)
        {
            Log.AssetBundleSystem.LogFormat(Levels.Echo, "The requested manifest with sha1={0} is already present in the cache. Returning it !!", sha1);
            yield break;
        }
        Log.AssetBundleSystem.LogFormat(Levels.Echo, "The requested manifest with sha1={0} needs to be downloaded from the Internet.", string.IsNullOrEmpty(sha1) ? "INVALID" : sha1);
        var downloader = new AssetBundleManifestDownloaderAsync(PlatformHelper.GetPlatformString(), ManifestServerPath, Config?.WebRequestTimeout ?? AbsConfig.WebRequestTimeoutDefault);
        // The downloader is stepped by hand, one step a frame, so this routine can read its error
        // and bytes as soon as it ends.
        while (downloader.MoveNext())
            yield return null;
        var bytes = downloader.IsError ? null : downloader.AssetBundleBytes;
        if (bytes is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("An error occurred whilst trying to download the latest manifest from the Internet:\n{0}.", downloader.Error);
            yield break;
        }
        var manifest = AbsStreamingAssetsMode.ProcessAssetBundleManifest(bytes, ManifestServerPath);
        if (manifest is null)
        {
            // A broken download never replaces the cached manifest.
            Log.AssetBundleSystem.LogErrorFormat("An error occurred whilst trying to load the manifest from the retrieved bundle.");
            yield break;
        }
        WriteCachedManifest(bytes);
        var received = AbsStreamingAssetsMode.ProcessManifestBundleSha1(bytes);
        // A sha1 other than the one requested is only a warning: the manifest is used and recorded
        // under the sha1 it really has. Asking again for the same sha1 therefore matches nothing
        // and downloads once more.
        if (string.IsNullOrEmpty(sha1) || sha1 == received)
            Log.AssetBundleSystem.LogFormat(Levels.Echo, "The AssetBundle with sha1={0} has been successfully retrieved from the Internet.", received);
        else
            Log.AssetBundleSystem.LogWarningFormat("The AssetBundle retrieved from the Internet has a different sha1: requested={0} retrieved={1}.", sha1, received);
        _latestManifestSha1 = received;
        _latestManifest = manifest;
        // Dependencies are looked up by bundle name and can differ between manifests, so what is
        // remembered from the old one is dropped once the new one is in place.
        ForgetDependencies();
        Log.AssetBundleSystem.LogFormat(Levels.Echo, "The <color=white>manifest</color> with <color=white>sha1=</color>{0} has been <color=green>successfully donwloaded</color>.", received);
        // This has to follow the assignment of _latestManifest, because cleaning keeps the
        // versions that manifest names. Run earlier, it would keep the outdated versions and
        // remove the current ones.
        AutoClean();
    }

    private static void WriteCachedManifest(byte[] bytes)
    {
        Directory.CreateDirectory(CachedManifestFolder);
        // The bytes go to a temporary file first and are then moved over the real one, so a write
        // that breaks off leaves the previous manifest whole. The Guid keeps two writes from
        // sharing a temporary file, and staying in the same folder keeps the move on one volume.
        var temporary = CachedManifestPath + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, CachedManifestPath, true);
    }

    private void AutoClean()
    {
        // The config's switch governs only the automatic cleaning after a manifest change; a
        // direct call of CleanAssetBundlesCache cleans regardless of it.
        if (_autoCleanCache)
            CleanAssetBundlesCache();
        else
            Log.AssetBundleSystem.LogWarningFormat(Levels.EchoLowPriority, "Skipping cleaning the Engine asset bundles cache as specified by the active AbsConfig.");
    }

    public override void CleanAssetBundlesCache()
    {
        // The downloaded manifest decides when there is one, otherwise the package's. Without
        // either there is no telling which versions are current, so nothing is removed.
        var manifest = _latestManifest ?? _streamingAssetsManifest;
        if (manifest is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("No AssetBundleManifest available. Impossible to clean the Engine asset bundles cache.");
            return;
        }
        Log.AssetBundleSystem.LogFormat(Levels.Echo, "Cleaning the Engine asset bundles cache with the {0} manifest (sha1={1}).",
            _latestManifest is not null ? "cached" : "StreamingAssets", _latestManifest is not null ? _latestManifestSha1 : _streamingAssetsManifestSha1);
        // Only names in the manifest are visited. If it gives "ui" the hash B, cached versions of
        // "ui" with other hashes go and B stays; cached bundles it does not list are left alone.
        foreach (var name in manifest.GetAllAssetBundles())
        {
            var hash = manifest.GetAssetBundleHash(name);
            Log.AssetBundleSystem.LogFormat(Levels.Echo, "Removing all {0} bundles that have an hash different than {1}.", name, hash);
            BundleCache.ClearOtherCachedVersions(name, hash);
        }
    }

    /// <summary>The bundle's hash in the newest manifest there is; the invalid hash without one.</summary>
    public Hash128 GetBundleHash(string bundleName)
    {
        // Once there is a downloaded manifest its answer is final: the package's manifest is not
        // asked, not even for a name the downloaded one does not list.
        if (_latestManifest is not null)
            return Found(_latestManifest.GetAssetBundleHash(bundleName), "cached");
        Log.AssetBundleSystem.LogFormat(Levels.EchoLowPriority, "No cached manifest available. Checking the StreamingAssets one.");
        if (_streamingAssetsManifest is not null)
            return Found(_streamingAssetsManifest.GetAssetBundleHash(bundleName), "StreamingAssets");
        Log.AssetBundleSystem.LogFormat(Levels.EchoLowPriority, "No StreamingAssets manifest available. Returning an invalid hash for {0}.", bundleName);
        return default;

        Hash128 Found(Hash128 hash, string which)
        {
            Log.AssetBundleSystem.LogFormat(Levels.EchoLowPriority, "Retrieved hash={0} for {1} from the {2} manifest.", hash, bundleName, which);
            return hash;
        }
    }

    // ---- loaders ---------------------------------------------------------------------------------------------------

    private AssetBundleLoaderAsync? GetAsyncBundleLoader(string name, bool isDependency, string applicant)
    {
        var level = isDependency ? Levels.EchoLowPriority : Levels.Echo;
        if (Config?.EnableStreamingAssetsCheck ?? true)
            Log.AssetBundleSystem.LogFormat(Levels.Other, "The root StreamingAssets path for AssetBundles is {0}.", AppPackage.RootPath);
        else
            Log.AssetBundleSystem.LogWarningFormat(Levels.Other, "Skipping the StreamingAssets folder check as specified by the active AbsConfig.");
        // A bundle the runtime cache can answer for gets no new source. This is the one way the
        // method can return null, since each path below creates a loader; callers turn that null
        // into an error runner, or skip it for a dependency.
        if (TryCachedLoader(name, isDependency, applicant, level, out var cached))
            return cached;
        // The hash is filled in from the downloaded manifest only. Without that manifest the
        // default hash goes to whichever loader is created below.
        Hash128 hash = default;
        AssetBundleLoaderAsync? loader = null;
        if (_latestManifest is null)
        {
            Log.AssetBundleSystem.LogFormat(level, "No cached manifest available. Skipping to StreamingAssets.");
        }
        else
        {
            hash = _latestManifest.GetAssetBundleHash(name);
            if (_streamingAssetsManifest is null)
                Log.AssetBundleSystem.LogFormat(level, "No StreamingAssets manifest available. Forcing loading from cache.");
            // This branch only logs and leaves the loader null on purpose, so that the next step
            // creates the file loader. It comes before the engine's cache, so a package copy with
            // the newest hash is preferred to a cached one.
            if (_streamingAssetsManifest is not null && _streamingAssetsManifest.GetAssetBundleHash(name) == hash && StreamingAssetsHas(name))
            {
                Log.AssetBundleSystem.LogFormat(level, "The {0} bundle with hash={1} is already present in the StreamingAssets. Loading from there.", name, hash);
            }
            else if (BundleCache.IsVersionCached(name, hash))
            {
                Log.AssetBundleSystem.LogFormat(level, "The {0} bundle will be loaded from the <color=white>engine caching system</color>.", name);
                loader = new AssetBundleFromEngineCachingAsync(name, GetServerPath(name), hash, isDependency, applicant);
            }
        }
        if (loader is null && StreamingAssetsHas(name))
        {
            var path = GetStreamingAssetsPath(name);
            Log.AssetBundleSystem.LogFormat(level, "The {0} bundle will be loaded from the StreamingAssets folder: <color=white>{1}</color>.", name, AppPackage.RootPath + "/" + path);
            loader = new AssetBundleFromFileAsync(name, hash, path, isDependency, applicant);
        }
        else if (loader is null)
        {
            Log.AssetBundleSystem.LogFormat(level, "The {0} bundle will be loaded from the selected server: <color=white>{1}</color>.", name, _bundlesRootUrl);
            loader = new AssetBundleDownloaderAsync(name, GetServerPath(name), hash, Config?.WebRequestTimeout ?? AbsConfig.WebRequestTimeoutDefault, isDependency, applicant, false);
        }
        // The loader is entered in the runtime cache as soon as it exists, before a runner steps
        // it, so another request for the same bundle can find it there. OnBundleCompleted later
        // settles the entry.
        BundlesCache.PreCacheBundle(name, loader);
        return loader;
    }

    private AssetBundleLoaderAsync[] GetDependencyLoaders(string name)
    {
        // The bundle's own name is passed on as the applicant, which records who asked for each
        // dependency; a bundle requested directly has an empty applicant. A dependency without a
        // loader is left out, so the array can be shorter than the list.
        var dependencies = GetDependencies(name);
        var loaders = new List<AssetBundleLoaderAsync>(dependencies.Length);
        for (int i = 0; i < dependencies.Length; i++)
        {
            if (GetAsyncBundleLoader(dependencies[i], true, name) is not { } loader)
                continue;
            loader.OnCompleted += OnBundleCompleted;
            loaders.Add(loader);
        }
        return loaders.ToArray();
    }

    /// <summary>
    /// Failures come back as a runner that carries the error and its type, so callers of the load
    /// methods handle them like any other result and need no test for null.
    /// </summary>
    private static LoaderRunnerDummy ErrorRunner(string bundle, string error, ErrorTypes type) => new(true, null, error, type, bundle, "None");

    public override LoaderRunner LoadAssetAsync(string bundleName, string assetName, Type? assetType)
    {
        var bundle = GetAsyncBundleLoader(bundleName, false, "");
        if (bundle is null)
            return ErrorRunner(bundleName, "Invalid request.\nAssetBundleName=" + bundleName, ErrorTypes.UnknownError);
        bundle.OnCompleted += OnBundleCompleted;
        // The asset loader gets the bundle's reference and not the bundle itself, which may not be
        // loaded yet at this point. The bundle loader is created before those of the dependencies,
        // and the runner takes them all together.
        var asset = new AssetLoaderServerAsync(bundle.AssetBundleRef, bundleName, assetName, assetType, false);
        asset.OnCompleted += OnAssetCompleted;
        return new LoaderRunner(bundle, asset, GetDependencyLoaders(bundleName), _absReference?.LoadDependenciesFirst ?? false);
    }

    public override LoaderRunner LoadAssetBundleAsync(string bundleName)
    {
        var bundle = GetAsyncBundleLoader(bundleName, false, "");
        if (bundle is null)
            return ErrorRunner(bundleName, "Invalid request.\nAssetBundleName=" + bundleName, ErrorTypes.UnknownError);
        bundle.OnCompleted += OnBundleCompleted;
        // The runner wants an asset loader as well; with only the bundle asked for, a dummy fills
        // that place.
        return new LoaderRunner(bundle, new AssetLoaderDummyAsync(bundleName), GetDependencyLoaders(bundleName), _absReference?.LoadDependenciesFirst ?? false);
    }

    public override LoaderRunner LoadSceneAsync(string bundleName, string sceneName, LoadSceneMode mode)
    {
        var bundle = GetAsyncBundleLoader(bundleName, false, "");
        if (bundle is null)
            return ErrorRunner(bundleName, "Invalid request.\nAssetBundleName=" + bundleName, ErrorTypes.UnknownError);
        bundle.OnCompleted += OnBundleCompleted;
        // Works like LoadAssetAsync, with a scene loader in the asset's place and OnSceneCompleted
        // to finish it.
        var scene = new SceneLoaderAsync(bundle.AssetBundleRef, bundleName, sceneName, mode);
        scene.OnCompleted += OnSceneCompleted;
        return new LoaderRunner(bundle, scene, GetDependencyLoaders(bundleName), _absReference?.LoadDependenciesFirst ?? false);
    }

    /// <summary>
    /// The handler detaches itself first, then hands a loaded bundle to CacheLoaded. After a
    /// failure the entry is removed only if it has no bundle and still holds this very loader, so a
    /// late failure cannot throw out an entry that a newer request has put there.
    /// </summary>
    private void OnBundleCompleted(AssetBundleLoaderAsync loader)
    {
        loader.OnCompleted -= OnBundleCompleted;
        if (!loader.IsSuccess || loader.AssetBundle is not { } bundle)
        {
            // A failed loader leaves the runtime cache, so the next request tries again.
            if (BundlesCache.GetEntry(loader.AssetBundleNameRequested) is { Bundle: null } entry && ReferenceEquals(entry.Loader, loader))
                BundlesCache.RemoveBundle(loader.AssetBundleNameRequested);
            return;
        }
        CacheLoaded(loader, bundle);
    }

    public override EngineObject? LoadAsset(string bundleName, string assetName, Type? assetType)
    {
        // A synchronous load has two sources, a bundle already in memory and the package; it does
        // not turn to the engine's cache or the server. An entry without a bundle, such as one
        // whose asynchronous load is still running, fits neither test, so the call logs an error
        // and returns null instead of opening the bundle a second time.
        AssetBundleLoader? loader = null;
        if (BundlesCache.GetEntry(bundleName) is { Bundle: { } cached })
            loader = new AssetBundleCached(bundleName, cached, false, "");
        else if (BundlesCache.GetEntry(bundleName) is null && StreamingAssetsHas(bundleName))
            loader = new AssetBundleFromFile(bundleName, GetStreamingAssetsPath(bundleName), false, "");
        var bundle = loader?.LoadAssetBundle();
        if (loader is null || loader.IsError || bundle is null)
        {
            EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, "Sync operation failed. Error: {0}.", loader?.Error ?? "no loader"));
            return null;
        }
        return LoadFromBundle(bundle, bundleName, assetName, assetType);
    }

    public override bool WillTriggerDownload(string bundleName)
    {
        // Answers from the runtime cache and the manifests without creating a loader. True needs a
        // downloaded manifest whose hash for the bundle is found neither in the package nor in the
        // engine's cache.
        if (BundlesCache.Contains(bundleName) || _latestManifest is null)
            return false;
        var hash = _latestManifest.GetAssetBundleHash(bundleName);
        if (_streamingAssetsManifest is not null && _streamingAssetsManifest.GetAssetBundleHash(bundleName) == hash && StreamingAssetsHas(bundleName))
            return false;
        return !BundleCache.IsVersionCached(bundleName, hash);
    }

    // ---- unloading -------------------------------------------------------------------------------------------------

    public override bool UnloadAssetBundle(string bundleName, bool forceUnloadBundle, bool forceUnloadDependencies) =>
        UnloadWithDependencies(bundleName, forceUnloadBundle, forceUnloadDependencies, Levels.Vital);

    protected override void DisposeInternal() => ClearBundles();

    // ---- bulk downloads --------------------------------------------------------------------------------------------

    public override LoaderRunner? PreDownloadMarkedBundlesAsync()
    {
        // The list sits directly in the sub-path folder, not in the platform's, with one bundle
        // name on each line. Blank lines are skipped, and a file that is missing or fails with an
        // IOException counts as an empty list. Unlike UpdateAllBundlesAsync, this queues each name
        // without asking whether a current copy is already there.
        var list = Path.Combine(AppPackage.RootPath, Config?.StreamingAssetsSubPath ?? "AssetBundles/", AssetBundleSystem.PreDownloadBundlesListFilename);
        string[] names;
        try
        {
            names = File.Exists(list) ? File.ReadAllLines(list) : [];
        }
        catch (IOException)
        {
            names = [];
        }
        var queue = new List<BundleToUpdate>();
        foreach (var line in names)
        {
            var name = line.Trim();
            if (name.Length > 0)
                queue.Add(new BundleToUpdate(name, GetBundleHash(name)));
        }
        if (queue.Count == 0)
        {
            Log.AssetBundleSystem.LogWarningFormat("No bundles marked for pre-downloading have been found in {0}.", list);
            return ErrorRunner("PreDownloadMarkedBundlesAsync", "No AssetBundles marked for pre-download found.", ErrorTypes.NoBundlesMarkedForPreDownloadFound);
        }
        Log.AssetBundleSystem.LogFormat(Levels.Echo, "Proceeding in <color=white>pre-downloading</color> the marked bundles.");
        return BatchRunner(queue);
    }

    public override LoaderRunner? UpdateAllBundlesAsync()
    {
        // The names come from one manifest, the downloaded one if there is one, so bundles that
        // only the package's manifest lists are not considered then.
        var manifest = _latestManifest ?? _streamingAssetsManifest;
        if (manifest is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("No AssetBundleManifest available. Impossible to fetch the list of AssetBundles.");
            return ErrorRunner("UpdateAllBundlesAsync", "No AssetBundleManifest available.", ErrorTypes.NoAssetBundleManifestAvailable);
        }
        var all = manifest.GetAllAssetBundles();
        if (all.Length == 0)
        {
            Log.AssetBundleSystem.LogErrorFormat("Impossible to retrieve the list of defined AssetBundles.");
            return ErrorRunner("UpdateAllBundlesAsync", "Impossible to retrieve the list of defined AssetBundles.", ErrorTypes.UnknownError);
        }
        var queue = new List<BundleToUpdate>();
        foreach (var name in all)
        {
            var hash = GetBundleHash(name);
            string? where = null;
            // With the package's manifest alone, GetBundleHash has just read the hash from it, so
            // the comparison is always true and only the file's presence decides. The engine's
            // cache is asked only when there is a downloaded manifest.
            if (_streamingAssetsManifest is not null && _streamingAssetsManifest.GetAssetBundleHash(name) == hash && StreamingAssetsHas(name))
                where = "StreamingAssetsFolder";
            else if (_latestManifest is not null && BundleCache.IsVersionCached(name, hash))
                where = "engine's bundle cache";
            if (where is not null)
            {
                Log.AssetBundleSystem.LogFormat(Levels.Other, "Skipping the {0} bundle with hash={1} because already in the {2}.", name, hash, where);
                continue;
            }
            Log.AssetBundleSystem.LogFormat(Levels.Other, "Adding the {0} bundle with hash={1} to the download queue.", name, hash);
            queue.Add(new BundleToUpdate(name, hash));
        }
        // Having nothing to update is also reported through an error runner, so callers need the
        // error type to tell this harmless case from a missing manifest or an empty bundle list.
        if (queue.Count == 0)
        {
            Log.AssetBundleSystem.LogWarningFormat("No AssetBundles needs to be updated or downloaded.");
            return ErrorRunner("UpdateAllBundlesAsync", "No AssetBundles needs to be updated or downloaded.", ErrorTypes.NoBundlesToUpdateOrDownload);
        }
        Log.AssetBundleSystem.LogFormat(Levels.Echo, "Proceeding in <color=white>updating/downloading</color> all the needed bundles.");
        return BatchRunner(queue);
    }

    private LoaderRunner BatchRunner(List<BundleToUpdate> queue)
    {
        // A runner takes one main bundle and a set of dependencies, so the first queued bundle
        // becomes the main one and the rest pose as its dependencies: A, B, C gives A with B and
        // C. The queue must not be empty, which both callers check before the call.
        var loaders = new AssetBundleLoaderAsync[queue.Count];
        for (int i = 0; i < queue.Count; i++)
        {
            var (name, hash) = queue[i];
            var address = GetServerPath(name);
            Log.AssetBundleSystem.LogFormat(Levels.EchoLowPriority, "Generating async downloader for {0} with hash={1} from {2}.", name, hash, address);
            var loader = new AssetBundleDownloaderAsync(name, address, hash, Config?.WebRequestTimeout ?? AbsConfig.WebRequestTimeoutDefault, false, "", true);
            // These loaders get OnPreDownloaded in place of OnBundleCompleted and are not entered
            // in the runtime cache, so a bulk download does not make its bundles count as loaded.
            loader.OnCompleted += OnPreDownloaded;
            loaders[i] = loader;
        }
        return new LoaderRunner(loaders[0], new AssetLoaderDummyAsync(queue[0].Name), loaders[1..]);
    }

    private static void OnPreDownloaded(AssetBundleLoaderAsync loader)
    {
        loader.OnCompleted -= OnPreDownloaded;
        if (!loader.IsSuccess || loader.AssetBundle is not { } bundle)
            return;
        Log.AssetBundleSystem.LogFormat(Levels.Other, "Unloading from memory the donwloaded {0} bundle.", loader.AssetBundleNameRequested);
        // The download was meant to fill the engine's cache, so the copy in memory is released at
        // once; otherwise a bulk update would hold every fetched bundle in memory together. A
        // failed loader has no bundle and returns above.
        bundle.Unload(true);
    }
}
