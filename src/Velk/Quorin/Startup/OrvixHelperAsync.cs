using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.Orvix;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The game's driver of the content-service client. <see cref="CallOrvix"/> loads the local client manifest and starts
/// a background loop that stages the local dataset, then fetches newer ones from the service while online (waits of
/// 30, 60, 90 s ...); the synchronization step installs a staged dataset with <see cref="DeserialiseAndApplyAsync"/>.
/// A staged dataset is published under a lock, dataset before flag; a new loop cancels the one before it.
/// </summary>
public class OrvixHelperAsync : Singleton<OrvixHelperAsync>
{
    private const string LocalExperiment = "default";

    public const string NullDatasetMessage = " You are trying to retrieve the gamedata reference from a NULL Dataset. Data has not yet been loaded";

    private readonly int _interval = 30;
    private readonly object _stateLock = new();
    // A save starts, and the shutdown stops the saves, under this lock: no save begins once the shutdown has looked.
    private readonly object _storeLock = new();
    private APIProvider? _orvixApiProvider;
    private API? _orvixApi;
    private API? _builtinApi;
    private Dataset? _pendingDataset;
    private CancellationTokenSource? _saveDataCancellationToken;
    private CancellationTokenSource? _refreshCancellationToken;
    private Task? _storeTask;
    private volatile bool _onlineUser;
    private volatile bool _bootstrapped;
    private ClientManifest? _manifest;
    private Dataset? _dataset;
    private bool _pendingApply;
    private readonly ClientManifestOverrideHandler _clientManifestOverrideHandler = new();

    // The driver that was initialized last; a process reset stops its loop.
    private static OrvixHelperAsync? _initialized;

    static OrvixHelperAsync() => ProcessState.Register(typeof(OrvixHelperAsync), static () =>
    {
        Interlocked.Exchange(ref _initialized, null)?.Shutdown();
    });

    private OrvixHelperAsync()
    {
    }

    public OrvixConnectionMode OrvixConnectionMode { get; set; }

    public ClientManifest? Manifest
    {
        get
        {
            lock (_stateLock)
                return _manifest;
        }
        internal set
        {
            lock (_stateLock)
                _manifest = value;
        }
    }

    /// <summary>The staged (and, once applied, installed) dataset.</summary>
    public Dataset? Dataset
    {
        get
        {
            lock (_stateLock)
                return _dataset;
        }
    }

    public GameVersion? GameVersion { get; private set; }

    public DebugGameSettings? GameSettings { get; private set; }

    /// <summary>A staged dataset waits to be applied.</summary>
    public bool PendingApply
    {
        get
        {
            lock (_stateLock)
                return _pendingApply;
        }
    }

    /// <summary>True once <see cref="CallOrvix"/> has loaded the manifest.</summary>
    public bool DataVersion { get; private set; }

    public string? CurrentExperiment { get; private set; }

    public string? CurrentVariant { get; private set; }

    public string? DeferredExperiment { get; private set; }

    public string? DeferredVariant { get; private set; }

    /// <summary>The content-service client's settings; set before <see cref="Initialize"/> (tests point it at a loopback).</summary>
    public APIProviderSettings ProviderSettings { get; set; } = new();

    /// <summary>The waits of the background loop; tests replace it.</summary>
    public Func<TimeSpan, CancellationToken, Task> Delay { get; set; } = Task.Delay;

    /// <summary>Writes a staged dataset into the local store; tests replace it to hold a save while it writes.</summary>
    public Func<API, Dataset, Task> StoreLocally { get; set; } = static (api, dataset) => StoreAndReport(api, dataset);

    /// <summary>Text values of the remote configuration by key: the app-services suite's; tests may give others.</summary>
    public Func<string, string?>? RemoteConfig { get; set; } = static key => AppServices.Current.RemoteConfig.GetString(key);

    /// <summary>The background loop of the last <see cref="CallOrvix"/>, for tests.</summary>
    public Task? RefreshTask { get; private set; }

    /// <summary>The local debug server's URL when chosen, else the manifest's "quorin-prod" service, else null.</summary>
    public string? MetaServiceUrl
    {
        get
        {
            var settings = GameSettings;
            if (settings is not null && settings.UseLocalMetaServer)
                return settings.LocalMetaServerUrl;
            var manifest = Manifest;
            if (manifest?.Services is { } services && services.TryGetValue(OrvixConstants.Service, out var url))
                return url;
            return null;
        }
    }

    private string CleanVersion => GameVersion?.GetCleanVersion() ?? "0.0.0";

    private bool IsOnline => OnlineStateHelperAsync.Instance.IsNetworkAvailable && !(GameSettings?.ForceOrvixToOfflineMode ?? false);

    /// <summary>Called once by the start-up with the shared HTTP client.</summary>
    public void Initialize(HttpClient? httpClient, DebugGameSettings? settings, GameVersion? version)
    {
        lock (_stateLock)
            _dataset = null;
        _bootstrapped = false;
        Log.Orvix.LogFormat(1, "Providing orvix api");
        GameVersion = version;
        GameSettings = settings;
        _orvixApiProvider = new APIProvider(ProviderSettings);
        _orvixApi = _orvixApiProvider.ProvideAPI(Log.Orvix, httpClient, null, false, false);
        _builtinApi = null;
        _initialized = this;
    }

    /// <summary>Loads the local client manifest and starts a new background loop, cancelling the one before.</summary>
    public async Task CallOrvix()
    {
        var api = RequireApi();
        var refresh = new CancellationTokenSource();
        var previous = Interlocked.Exchange(ref _refreshCancellationToken, refresh);
        previous?.Cancel();
        _onlineUser = IsOnline;
        Manifest = await FetchResult(api.LoadLocalManifest(OrvixConstants.Game, CleanVersion, OrvixConstants.Platform, OrvixConstants.Secret, LocalExperiment));
        var token = refresh.Token;
        RefreshTask = Task.Factory.StartNew(() => RefreshBackground(token), token, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
        DataVersion = true;
    }

    /// <summary>The experiment and variant of the next remote load become these remote-configuration values.</summary>
    public void LoadDeferred(string experimentKey, string variantKey)
    {
        var config = RemoteConfig;
        DeferredExperiment = config?.Invoke(experimentKey);
        DeferredVariant = config?.Invoke(variantKey);
    }

    /// <summary>
    /// Maps the staged dataset onto a game-data record on a worker and installs it (main thread). Data that maps onto
    /// no record keeps the installed record, or at first installs the built-in one.
    /// </summary>
    public async Task<IQuorinDataProvider> DeserialiseAndApplyAsync(bool notify)
    {
        var dataset = Dataset ?? throw new InvalidOperationException("No dataset has been staged yet.");
        CurrentExperiment = dataset.DatasetExperiment?.Experiment;
        CurrentVariant = dataset.DatasetExperiment?.Variant;
        var record = await Task.Run(() => MapRecord(dataset));
        var hash = GetGameDataHash(dataset);
        IQuorinDataProvider installed;
        var manager = GameDataManager.Instance;
        if (record is not null)
        {
            installed = record;
            manager.SetDataObject(record, hash ?? "", !string.IsNullOrEmpty(MetaServiceUrl), notify);
        }
        else
        {
            EngineConsole.LogWarning("[OrvixHelper] Unable to parse downloaded game data");
            if (manager.CurrentDataObject is { } current)
            {
                installed = current;
            }
            else
            {
                var (builtin, builtinHash) = await LoadBuiltinRecord();
                installed = builtin;
                manager.SetDataObject(builtin, builtinHash, false, notify);
            }
        }
        AnalyticsWrapper.SetGameDataVersion(dataset.GamedataManifest?.Version);
        lock (_stateLock)
        {
            // A dataset staged while this one was mapped still waits.
            if (_dataset == dataset)
                _pendingApply = false;
        }
        _bootstrapped = true;
        return installed;
    }

    public static string? GetGameDataHash(Dataset? dataset) => dataset?.GamedataIdentifier?.Key;

    /// <summary>The debug settings screen's override keeper (not given to the loader: the override has no effect).</summary>
    public ClientManifestOverrideHandler ClientManifestOverrideHandler => _clientManifestOverrideHandler;

    /// <summary>
    /// The branch and version of the current dataset (client manifest game data, gamedata manifest version); empty
    /// before a dataset, with an error, and for a dataset without game data.
    /// </summary>
    public GamedataReferenceIdentifier GetGamedataReferenceIdentifier()
    {
        var dataset = Dataset;
        if (dataset is null)
        {
            EngineConsole.LogError(NullDatasetMessage);
            return GamedataReferenceIdentifier.Empty;
        }
        if (dataset.GamedataManifest is null)
            return GamedataReferenceIdentifier.Empty;
        return new GamedataReferenceIdentifier(dataset.ClientManifest?.Gamedata, dataset.GamedataManifest.Version);
    }

    /// <summary>
    /// Cancels the local save and the background loop, and lets a save already writing finish (a few seconds at most)
    /// so that no file is left half written when the game ends.
    /// </summary>
    public void Shutdown()
    {
        Task? store;
        lock (_storeLock)
        {
            _saveDataCancellationToken?.Cancel();
            _refreshCancellationToken?.Cancel();
            store = _storeTask;
        }
        try
        {
            // The game is ending: blocking here is the point.
#pragma warning disable RS0030
            store?.Wait(TimeSpan.FromSeconds(5));
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
            // The save logs its own failure.
        }
    }

    private async Task RefreshBackground(CancellationToken token)
    {
        int backoff = 1;
        bool refreshed = false;
        try
        {
            while (!token.IsCancellationRequested && !(_bootstrapped && refreshed))
            {
                refreshed = await RefreshDataset(token).ConfigureAwait(false);
                await Delay(TimeSpan.FromMilliseconds((double)backoff * _interval * 1000), token).ConfigureAwait(false);
                backoff++;
            }
        }
        catch (Exception)
        {
            EngineConsole.LogWarning("[OrvixHelper] Refresh task cancelled.");
            _pendingDataset = null;
        }
    }

    // True when a remote dataset was loaded.
    private async Task<bool> RefreshDataset(CancellationToken token)
    {
        try
        {
            var api = RequireApi();
            bool wasRefreshed = false;
            _onlineUser = IsOnline;
            Dataset? dataset = null;
            if (!_bootstrapped)
            {
                dataset = await FetchResult(api.LoadLocalDataset(OrvixConstants.Game, CleanVersion, OrvixConstants.Platform, OrvixConstants.Secret, LocalExperiment)).ConfigureAwait(false);
            }
            else if (_onlineUser)
            {
                dataset = await FetchResult(api.LoadRemoteDataset(OrvixConstants.Game, CleanVersion, OrvixConstants.Platform, OrvixConstants.Secret, DeferredVariant)).ConfigureAwait(false);
                if (dataset is not null)
                {
                    dataset.SetExperiment(new DatasetExperiment(DeferredExperiment ?? DatasetExperiment.DEFAULT, DeferredVariant ?? DatasetExperiment.DEFAULT));
                    wasRefreshed = true;
                }
            }
            if (dataset is null || token.IsCancellationRequested)
                return false;
            _pendingDataset = dataset;
            Manifest = dataset.ClientManifest;
            var save = new CancellationTokenSource();
            Interlocked.Exchange(ref _saveDataCancellationToken, save)?.Cancel();
            await StageData(api, save.Token, token).ConfigureAwait(false);
            return wasRefreshed;
        }
        catch (Exception)
        {
            EngineConsole.LogWarning("[OrvixHelper] Refresh task cancelled.");
            _pendingDataset = null;
            return false;
        }
    }

    private async Task StageData(API api, CancellationToken saveToken, CancellationToken loopToken)
    {
        var pending = _pendingDataset;
        if (pending is null || pending == Dataset)
            return;
        lock (_stateLock)
        {
            _dataset = pending;
            _pendingApply = true;
        }
        string? metaUrl = null;
        pending.ClientManifest?.Services?.TryGetValue(OrvixConstants.Service, out metaUrl);
        MetaServiceHelper.Instance?.SetMetaServiceUrl(metaUrl);
        Task? store = null;
        lock (_storeLock)
        {
            // A newer dataset, a new loop or the shutdown came before this save began.
            if (!saveToken.IsCancellationRequested && !loopToken.IsCancellationRequested)
            {
                var storeLocally = StoreLocally;
                store = Task.Run(() => storeLocally(api, pending), CancellationToken.None);
                _storeTask = store;
            }
        }
        if (store is not null)
            await store.ConfigureAwait(false);
        _pendingDataset = null;
    }

    private static async Task StoreAndReport(API api, Dataset dataset)
    {
        var stored = await api.StoreDatasetLocally(dataset).ConfigureAwait(false);
        if (!stored.Resolved)
            Log.Orvix.LogWarningFormat(0, "The dataset was not stored: {0} ({1})", stored.Error, stored.Message);
    }

    private static QuorinGameData? MapRecord(Dataset dataset)
    {
        if (dataset.GamedataObjects is not { } objects)
            return null;
        JsonApi.PrepareReflectionForSerialization([typeof(QuorinGameData)]);
        try
        {
            return objects.DeserializeJson<QuorinGameData>(null);
        }
        catch (Exception e) when (e is JsonReflectionException or JsonSerializationException or FormatException or InvalidCastException)
        {
            Log.Orvix.LogException(e);
            return null;
        }
    }

    private async Task<(QuorinGameData Record, string Hash)> LoadBuiltinRecord()
    {
        _builtinApi ??= new APIProvider(ProviderSettings).ProvideAPI(Log.Orvix, null, null, false, true);
        var builtin = await FetchResult(_builtinApi.LoadLocalDataset(OrvixConstants.Game, CleanVersion, OrvixConstants.Platform, OrvixConstants.Secret, LocalExperiment));
        var record = builtin is null ? null : await Task.Run(() => MapRecord(builtin));
        if (record is null)
            throw new InvalidOperationException("The built-in game data cannot be read.");
        return (record, GetGameDataHash(builtin) ?? "");
    }

    private API RequireApi() => _orvixApi ?? throw new InvalidOperationException("OrvixHelperAsync.Initialize has not been called.");

    private static async Task<T?> FetchResult<T, E>(Task<IResult<T, E>> task)
        where T : class
        where E : struct, Enum
    {
        var result = await task.ConfigureAwait(false);
        return result.Resolved ? result.Value : null;
    }
}
