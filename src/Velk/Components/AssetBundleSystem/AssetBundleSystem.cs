using System.Collections;
using System.Globalization;
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// The one entry point of the asset bundle system. It checks each request, hands it to its delivery mode and runs
/// the mode's runner as a routine on itself; the callback of a request runs once, on the main thread, possibly inside
/// the call that made it. Initialize it once (<see cref="InitializeAsync"/>) before any other operation.
/// </summary>
public class AssetBundleSystem : SingletonBehaviour<AssetBundleSystem>
{
    public const string ClassName = "AssetBundleSystem";
    public const string PreDownloadBundlesListFilename = "BundlesToPreDownload.dat";

    private const string NotInitialized = "It looks like the AssetBundleSystem has NOT been intialized. Did you call any Initialize method?";
    private const string NoManifest = "No AssetBundleManifest is available !!";

    private static BundlesDeliveryMode _bundlesDeliveryMode;

    static AssetBundleSystem() => ProcessState.Register(typeof(AssetBundleSystem), static () => _bundlesDeliveryMode = default);

    [SerializeField]
    private AbsConfig? _config;

    private AbsWorker? _worker;
    private bool _initializing;
    private bool _isSystemInitialized;
    private BundledSpriteAtlasesHelper? _spriteAtlasHelper;

    /// <summary>The levels of the system's log messages: a message shows when the category's level is at least its own.</summary>
    public enum LogLevels
    {
        Vital = 0,
        Echo = 1,
        Benchmark = 2,
        EchoLowPriority = 3,
        RuntimeBundleCache = 4,
        Other = 5,
    }

    private event Action? _initCallback;

    public static BundlesDeliveryMode BundlesDeliveryMode => _bundlesDeliveryMode;

    public AbsConfig? Config => _config;

    /// <summary>The delivery mode; null before an initialization.</summary>
    public AbsWorker? Worker => _worker;

    /// <summary>A bundle folder name from the content service; read only by the server modes.</summary>
    public string? OrvixHash { get; set; }

    /// <summary>True once an initialization has ended well.</summary>
    public new bool IsInitialized => base.IsInitialized && _isSystemInitialized;

    /// <summary>Whether a configuration is present and asks runners to load dependencies first.</summary>
    public bool LoadDependenciesFirst => _config is not null && _config.LoadDependenciesFirst;

    public BundledSpriteAtlasesHelper? SpriteAtlasHelper => _spriteAtlasHelper;

    protected override void SubclassInitialize()
    {
        _initializing = false;
        _isSystemInitialized = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _spriteAtlasHelper?.Dispose();
        DropWorker();
    }

    // Tears the worker down with its cache.
    private void DropWorker()
    {
        var worker = _worker;
        _worker = null;
        worker?.Dispose();
    }

    // ---- initialization -------------------------------------------------------------------------------------------

    private void InitializeInternal(AbsConfig? config, string? serverUrl, BundlesDeliveryMode mode = BundlesDeliveryMode.StreamingAssets)
    {
        if (config is not null)
            _config = config;
        ValidateRuntimeConfig();
        if (!string.IsNullOrEmpty(serverUrl))
            _config!.ServerUrl = serverUrl;
        _spriteAtlasHelper?.Dispose();
        _spriteAtlasHelper = new BundledSpriteAtlasesHelper();
        // The game always delivers from the app package; the server modes are there for development builds.
        _bundlesDeliveryMode = mode;
        var worker = CreateWorker(_bundlesDeliveryMode);
        _worker = worker;
        if (worker is null)
            return;
        if (worker.StreamingAssetsManifest is null)
            Log.AssetBundleSystem.LogWarningFormat("It looks like the request for the <color=white>AssetBundleManifest</color> in <color=white>StreamingAssets</color> <color=red>failed</color> !!");
        else
            Log.AssetBundleSystem.LogFormat(LogLevels.Echo, "<color=white>AssetBundleManifest</color> in <color=white>StreamingAssets</color> <color=green>successfully loaded</color>.");
    }

    /// <summary>
    /// The delivery mode's worker with its manifests loaded: a server mode also reads the manifest it cached (the
    /// engine's bundle cache is ready as soon as the engine runs). The simulation mode has none.
    /// </summary>
    private AbsWorker? CreateWorker(BundlesDeliveryMode mode)
    {
        switch (mode)
        {
            case BundlesDeliveryMode.LocalServer:
            case BundlesDeliveryMode.RemoteServer:
                var server = new AbsServerMode(this, mode == BundlesDeliveryMode.LocalServer);
                server.LoadManifestFromStreamingAssets();
                if (BundleCache.Ready)
                    server.LoadCachedManifest();
                return server;
            case BundlesDeliveryMode.StreamingAssets:
                var streaming = new AbsStreamingAssetsMode(this);
                streaming.LoadManifestFromStreamingAssets();
                return streaming;
            default:
                return null;
        }
    }

    private void ValidateRuntimeConfig()
    {
        if (_config is null)
            throw new MissingFieldException(string.Format(CultureInfo.InvariantCulture,
                "The {0} is missing the necessary AbsConfig. Please check the {0} template references or inject one when initializing.", ClassName));
    }

    private bool HasManifest => _worker is { } w && (w.StreamingAssetsManifest is not null || w.LatestManifest is not null);

    /// <summary>
    /// Initializes inside the call. A missing configuration or manifest throws; the system then stays
    /// uninitialized and may be initialized again.
    /// </summary>
    public void Initialize(AbsConfig? config = null, string? serverUrl = null)
    {
        if (IsInitialized || _initializing)
            return;
        _initializing = true;
        try
        {
            InitializeInternal(config, serverUrl);
            if (!HasManifest)
                throw new InvalidOperationException(NoManifest);
        }
        catch
        {
            DropWorker();
            _initializing = false;
            throw;
        }
        _initializing = false;
        _isSystemInitialized = true;
    }

    /// <summary>
    /// Initializes inside the call delivering from the configuration's bundle server (a development build's way; the
    /// game delivers from the app package). The server's own manifest comes with the worker's manifest update.
    /// </summary>
    internal void InitializeFromServer(AbsConfig config)
    {
        if (IsInitialized || _initializing)
            return;
        InitializeInternal(config, null, BundlesDeliveryMode.RemoteServer);
        if (!HasManifest)
        {
            DropWorker();
            throw new InvalidOperationException(NoManifest);
        }
        _isSystemInitialized = true;
    }

    /// <summary>
    /// Initializes, then calls <paramref name="callback"/>: when the initialization ends, well or not (read
    /// <see cref="IsInitialized"/>), and at once when the system already is initialized. Calls made while one runs
    /// wait for it. With the default configuration and the manifest in the app package everything, callbacks
    /// included, happens inside the call. A failed initialization may be tried again.
    /// </summary>
    public void InitializeAsync(Action? callback, AbsConfig? config = null, string? serverUrl = null)
    {
        if (_initializing)
        {
            if (callback is not null)
                _initCallback += callback;
            return;
        }
        if (IsInitialized)
        {
            Call(callback);
            return;
        }
        if (callback is not null)
            _initCallback += callback;
        StartRoutine(InitializeRoutine(config, serverUrl));
    }

    private IEnumerator InitializeRoutine(AbsConfig? config, string? serverUrl)
    {
        if (IsInitialized || _initializing)
            yield break;
        _initializing = true;
        Exception? failure = null;
        try
        {
            InitializeInternal(config, serverUrl);
        }
        catch (Exception e)
        {
            failure = e;
        }
        if (failure is not null)
        {
            EndInitialization(failure);
            yield break;
        }
        if (!HasManifest)
        {
            Log.AssetBundleSystem.LogWarningFormat("No <color=white>AssetBundleManifest</color> has been found in the StreamingAssets folder neither in the cache. Proceeding in downloading it from the Internet.");
            yield return _worker!.UpdateToLatestManifestAsync(null);
            if (_worker.LatestManifest is null)
            {
                Log.AssetBundleSystem.LogErrorFormat("It looks like the request for the <color=white>AssetBunleManifest</color> <color=red>download failed</color> !!");
                EndInitialization(new InvalidOperationException(NoManifest));
                yield break;
            }
            Log.AssetBundleSystem.LogFormat(LogLevels.Echo, "<color=white>AssetBundleManifest</color> <color=green>successfully downloaded</color>.");
        }
        if (_config!.AutoPreDownloadMarkedAssetBundles)
        {
            Log.AssetBundleSystem.LogFormat(LogLevels.Echo, "<color=white>Pre-downloading AssetBundles</color> as per config.");
            var runner = _worker!.PreDownloadMarkedBundlesAsync();
            if (runner is null)
                yield return null;
            else
                yield return runner;
        }
        EndInitialization(null);
    }

    /// <summary>Ends an asynchronous initialization and calls every waiting callback once.</summary>
    private void EndInitialization(Exception? failure)
    {
        if (failure is not null)
        {
            Log.AssetBundleSystem.LogErrorFormat("The {0} initialization failed: {1}", ClassName, failure.Message);
            DropWorker();
        }
        else
        {
            _isSystemInitialized = true;
        }
        _initializing = false;
        var callbacks = _initCallback;
        _initCallback = null;
        if (callbacks is null)
            return;
        foreach (var d in callbacks.GetInvocationList())
            Call((Action)d);
    }

    private static void Call(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.AssetBundleSystem.LogException(e);
        }
    }

    public void SetServerUrl(string url)
    {
        ValidateRuntimeConfig();
        _config!.ServerUrl = url;
    }

    /// <summary>Runs the delivery mode's manifest update to its end (nothing in the streaming-assets mode).</summary>
    public IEnumerator UpdateToLatestManifestAsync(string? sha1)
    {
        if (_worker is null)
            yield break;
        yield return _worker.UpdateToLatestManifestAsync(sha1);
    }

    private AbsWorker CheckInited() => _worker ?? throw new InvalidOperationException(NotInitialized);

    private AbsRequest FinalizeRequest(LoaderRunner runner, AbsRequest.OnCompletedCallback? callback)
    {
        var request = new AbsRequest(runner, callback);
        StartRoutine(runner);
        return request;
    }

    private static LoaderRunnerDummy Invalid(string error, string bundle, string asset) =>
        new(true, null, error, ErrorTypes.InvalidRequestFormat, bundle, asset);

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // ---- requests -------------------------------------------------------------------------------------------------

    public AbsRequest LoadAssetAsync(AssetBundleReference reference, AbsRequest.OnCompletedCallback? callback)
    {
        ArgumentNullException.ThrowIfNull(reference);
        return LoadAssetAsync(reference.FullBundleName, reference.AssetName, reference.AssetType, callback);
    }

    public AbsRequest LoadAssetAsync(string bundle, string variant, string asset, Type? type, AbsRequest.OnCompletedCallback? callback) =>
        LoadAssetAsync(AssetBundleReference.JoinVariant(bundle, variant), asset, type, callback);

    public AbsRequest LoadAssetAsync<T>(string bundle, string asset, AbsRequest.OnCompletedCallback? callback)
        where T : class => LoadAssetAsync(bundle, asset, typeof(T), callback);

    public AbsRequest LoadAssetAsync<T>(string bundle, string variant, string asset, AbsRequest.OnCompletedCallback? callback)
        where T : class => LoadAssetAsync(bundle, variant, asset, typeof(T), callback);

    /// <summary>
    /// Loads an asset of a bundle (and the bundle and its dependencies when needed). A component type loads the
    /// template, and the request's <see cref="AbsRequest.GetAsset{T}"/> gives its component. An empty or unsafe
    /// name is answered with a finished failed request, also before the initialization.
    /// </summary>
    public AbsRequest LoadAssetAsync(string bundle, string asset, Type? type, AbsRequest.OnCompletedCallback? callback)
    {
        if (!BundleNames.IsBundleName(bundle) || !BundleNames.IsAssetName(asset))
        {
            Log.AssetBundleSystem.LogErrorFormat(
                "An invalid LoadAssetAsync request has been received and it will be ignored.\n<color=white>AssetBundleName</color>={0}, <color=white>AssetName</color>={1}, <color=white>AsseType</color>= {2}.",
                bundle, asset, type);
            return FinalizeRequest(Invalid(Format("Invalid request.\nAssetBundleName={0}, AssetName={1}, AssetType={2}", bundle, asset, type), bundle, asset), callback);
        }
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo,
            "Received a <color=white>{0}</color> request.\n<color=white>AssetBundleName</color>={1}, <color=white>AssetName</color>={2}, <color=white>AssetType</color>={3}.",
            "LoadAssetAsync", bundle, asset, type);
        if (type is not null && typeof(Component).IsAssignableFrom(type))
            type = typeof(SceneObject);
        return FinalizeRequest(worker.LoadAssetAsync(bundle, asset, type), callback);
    }

    /// <summary>Loads a bundle and its dependencies; the request's result carries no asset.</summary>
    public AbsRequest LoadAssetBundleAsync(string bundle, string variant, AbsRequest.OnCompletedCallback? callback)
    {
        if (!BundleNames.IsBundleName(bundle) || (!string.IsNullOrEmpty(variant) && !BundleNames.IsVariant(variant)))
        {
            Log.AssetBundleSystem.LogErrorFormat("Received a LoadAssetBundleAsync request with an invalid AssetBundle name. The request will be ignored.");
            return FinalizeRequest(Invalid(Format("Invalid request.\nAssetBundleName={0}, AssetBundleVariant={1}", bundle, variant), bundle, ""), callback);
        }
        var worker = CheckInited();
        bundle = AssetBundleReference.JoinVariant(bundle, variant);
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo, "Received a <color=white>{0}</color> request.\n<color=white>AssetBundleName</color>={1}.", "LoadBundleAsync", bundle);
        return FinalizeRequest(worker.LoadAssetBundleAsync(bundle), callback);
    }

    public AbsRequest LoadSceneAsync(SceneAssetBundleReference reference, LoadSceneMode mode, AbsRequest.OnCompletedCallback? callback)
    {
        ArgumentNullException.ThrowIfNull(reference);
        return LoadSceneAsync(reference.FullBundleName, reference.AssetName, mode, callback);
    }

    public AbsRequest LoadSceneAsync(string bundle, string variant, string scene, LoadSceneMode mode, AbsRequest.OnCompletedCallback? callback) =>
        LoadSceneAsync(AssetBundleReference.JoinVariant(bundle, variant), scene, mode, callback);

    public AbsRequest LoadSceneAsync(string bundle, string scene, LoadSceneMode mode, AbsRequest.OnCompletedCallback? callback)
    {
        if (!BundleNames.IsBundleName(bundle) || !BundleNames.IsAssetName(scene))
        {
            Log.AssetBundleSystem.LogErrorFormat(
                "An invalid LoadSceneAsync request has been received and it will be ignored.\n<color=white>AssetBundleName</color>={0}, <color=white>SceneName</color>={1}.", bundle, scene);
            return FinalizeRequest(Invalid(Format("Invalid request.\nAssetBundleName={0}, SceneName={1}", bundle, scene), bundle, scene), callback);
        }
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo,
            "Received a <color=white>{0}</color> request.\n<color=white>AssetBundleName</color>={1}, <color=white>SceneName</color>={2}, <color=white>LoadSceneMode</color>={3}.",
            "LoadSceneAsync", bundle, scene, mode);
        return FinalizeRequest(worker.LoadSceneAsync(bundle, scene, mode), callback);
    }

    public AbsRequest LoadSpriteAtlasAsync(SpriteAtlasAssetBundleReference reference, string tag, AbsRequest.OnCompletedCallback? callback)
    {
        ArgumentNullException.ThrowIfNull(reference);
        return LoadSpriteAtlasAsync(reference.FullBundleName, reference.AssetName, tag, callback);
    }

    public AbsRequest LoadSpriteAtlasAsync(string bundle, string variant, string asset, string tag, AbsRequest.OnCompletedCallback? callback) =>
        LoadSpriteAtlasAsync(AssetBundleReference.JoinVariant(bundle, variant), asset, tag, callback);

    /// <summary>Loads the atlas of a tag (the asset name when the tag is empty); an atlas already loaded is answered at once.</summary>
    public AbsRequest LoadSpriteAtlasAsync(string bundle, string asset, string tag, AbsRequest.OnCompletedCallback? callback)
    {
        if (!BundleNames.IsBundleName(bundle) || !BundleNames.IsAssetName(asset))
        {
            Log.AssetBundleSystem.LogErrorFormat(
                "An invalid LoadSpriteAtlasAsync request has been received and it will be ignored.\n<color=white>AssetBundleName</color>={0}, <color=white>AssetName</color>={1}, <color=white>Tag</color>= {2}.",
                bundle, asset, tag);
            return FinalizeRequest(Invalid(Format("Invalid request.\nAssetBundleName={0}, AssetName={1}, Tag={2}", bundle, asset, tag), bundle, asset), callback);
        }
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo,
            "Received a <color=white>{0}</color> request.\n<color=white>AssetBundleName</color>={1}, <color=white>AssetName</color>={2}, <color=white>Tag</color>={3}.",
            "LoadSpriteAtlasAsync", bundle, asset, tag);
        if (string.IsNullOrEmpty(tag))
            tag = asset;
        if (_spriteAtlasHelper?.GetCachedAtlas(tag) is { } atlas)
        {
            Log.AssetBundleSystem.LogFormat(LogLevels.Other, "The {0} SpriteAtlas has been found in the BundledSpriteAtlasesHelper cache.", tag);
            return FinalizeRequest(new LoaderRunnerDummy(false, atlas, "", ErrorTypes.UnknownError, bundle, asset), callback);
        }
        var runner = worker.LoadAssetAsync(bundle, asset, typeof(SpriteAtlas));
        _spriteAtlasHelper?.AtlasRequestedByAssetBundleSystem(tag, runner);
        return FinalizeRequest(runner, callback);
    }

    /// <summary>Nothing to pre-download in the streaming-assets mode: a finished request without error.</summary>
    public AbsRequest PreDownloadMarkedBundlesAsync(AbsRequest.OnCompletedCallback? callback)
    {
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo, "Received a <color=white>{0}</color> request.", "PreDownloadMarkedBundlesAsync");
        return FinalizeRequest(worker.PreDownloadMarkedBundlesAsync() ?? Nothing(), callback);
    }

    /// <summary>Nothing to update in the streaming-assets mode: a finished request without error.</summary>
    public AbsRequest UpdateAllBundlesAsync(AbsRequest.OnCompletedCallback? callback)
    {
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo, "Received an <color=white>{0}</color> request.", "UpdateAllBundlesAsync");
        return FinalizeRequest(worker.UpdateAllBundlesAsync() ?? Nothing(), callback);
    }

    private static LoaderRunnerDummy Nothing() => new(false, null, "", ErrorTypes.UnknownError, "", "");

    // ---- other operations -----------------------------------------------------------------------------------------

    /// <summary>Whether loading the bundle needs a download (never in the streaming-assets mode).</summary>
    public bool WillTriggerDownload(string bundle)
    {
        if (string.IsNullOrEmpty(bundle))
        {
            Log.AssetBundleSystem.LogErrorFormat("An invalid WillTriggerDownload request has been received and it will default to false.");
            return false;
        }
        return CheckInited().WillTriggerDownload(bundle);
    }

    public bool UnloadAssetBundle(string bundle, string variant, bool forceUnloadBundle, bool forceUnloadDependencies) =>
        UnloadAssetBundle(AssetBundleReference.JoinVariant(bundle, variant), forceUnloadBundle, forceUnloadDependencies);

    /// <summary>
    /// Unloads a bundle when forced or when nothing references it (its dependencies first); a bundle still
    /// referenced without force changes nothing and answers false.
    /// </summary>
    public bool UnloadAssetBundle(string bundle, bool forceUnloadBundle, bool forceUnloadDependencies)
    {
        if (string.IsNullOrEmpty(bundle))
        {
            Log.AssetBundleSystem.LogErrorFormat(
                "An invalid UnloadAssetBundle request has been received and it will be ignored.\n<color=white>AssetBundleName</color>={0}, <color=white>ForceUnloadBundle</color>={1}, <color=white>ForceUnloadDependencies</color>= {2}.",
                bundle, forceUnloadBundle, forceUnloadDependencies);
            return false;
        }
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo,
            "Received a <color=white>{0}</color> request.\n<color=white>AssetBundleName</color>={1}, <color=white>ForceUnload</color>={2}, <color=white>ForceUnloadDependencies</color>={3}.",
            "UnloadAssetBundle", bundle, forceUnloadBundle, forceUnloadDependencies);
        return worker.UnloadAssetBundle(bundle, forceUnloadBundle, forceUnloadDependencies);
    }

    public void DereferenceBundledAsset(AssetBundleReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        DereferenceBundledAsset(reference.FullBundleName, reference.AssetName);
    }

    public void DereferenceBundledAsset<T>(BundledAsset<T> asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        DereferenceBundledAsset(AssetBundleReference.JoinVariant(asset.AssetBundleName, asset.AssetBundleVariant), asset.AssetName);
    }

    /// <summary>Drops the reference of an asset from every bundle.</summary>
    public void DereferenceBundledAsset(string asset) => DereferenceBundledAsset("", asset);

    /// <summary>Tells the system an asset loaded from the bundle is no longer used; an empty bundle means every bundle.</summary>
    public void DereferenceBundledAsset(string bundle, string asset)
    {
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo,
            "Received a <color=white>{0}</color> request.\n<color=white>AssetBundleName</color>={1}, <color=white>AssetName</color>={2}.",
            "DereferenceBundledAsset", bundle, asset);
        worker.DereferenceBundledAsset(bundle, asset);
    }

    public void CleanAssetBundlesCache()
    {
        var worker = CheckInited();
        Log.AssetBundleSystem.LogFormat(LogLevels.Echo, "Received a <color=white>{0}</color> request.", "CleanAssetBundlesCache");
        worker.CleanAssetBundlesCache();
    }
}
