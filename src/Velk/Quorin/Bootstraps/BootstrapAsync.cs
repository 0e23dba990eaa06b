using Velk.Common;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The first start-up runner, made by the boot scene's loader. It rates the device, starts loading the scene "Main"
/// with its activation held back, builds the one shared HTTP client and the back-end services on it, initializes its
/// steps and refreshes them one after another (the first half of the loading bar). Then it raises
/// <see cref="BootstrapComplete"/> and opens the main-scene gate (<see cref="MainSceneAwakeStart"/>), which lets "Main"
/// activate. A failing step stops the start-up there for good.
/// </summary>
public class BootstrapAsync : SingletonBehaviourAsync<BootstrapAsync>
{
    public const string MainSceneName = "Main";

    /// <summary>The milliseconds of a frame that building "Main" may take: it builds over the start-up's first frames.</summary>
    public const double MainSceneBuildBudgetMs = 8;

    /// <summary>The shared HTTP client's time limit, in milliseconds.</summary>
    public const int HttpClientTimeout = 2000;

    [SerializeField]
    private List<BootstrapItemAsync?> _bootstrapItems = new();

    [SerializeField]
    private bool _refreshAfterInit = true;

    [SerializeField]
    private GameVersion? _gameVersion;

    [SerializeField]
    private DebugGameSettings? _gameSettings;

    [SerializeField]
    private DeviceRatingSystem? _deviceRatingSystem;

    private bool _isInitialized;
    private bool _isRefreshing;

    static BootstrapAsync() => ProcessState.Register(typeof(BootstrapAsync), static () => CreateHttpHandler = null);

    /// <summary>Raised after each step with the overall progress.</summary>
    public event Action<BootstrapItemAsync, float>? ItemComplete;

    /// <summary>Raised before each step with the share of the bar it spans.</summary>
    public event Action<BootstrapItemAsync, float, float>? ItemStartRefresh;

    /// <summary>Raised with the refresh's kind when a refresh has run every step, before the gate opens.</summary>
    public event Action<bool>? BootstrapComplete;

    /// <summary>
    /// Makes the message handler of the shared HTTP client; null for the platform's, without a proxy. The composition
    /// root sets it from its online options (tests give a loopback or a failing network).
    /// </summary>
    public static Func<HttpMessageHandler>? CreateHttpHandler { get; set; }

    /// <summary>False at creation; true from the end of the first successful refresh.</summary>
    public bool MainSceneAwakeStart { get; set; }

    /// <summary>The steps, for tests; the list is content.</summary>
    public IReadOnlyList<BootstrapItemAsync?> BootstrapItems => _bootstrapItems;

    /// <summary>Runs in step 3 of the frame after the runner was made: the whole first phase, fire and forget.</summary>
    protected override void Start() => RunStartup();

    private async void RunStartup()
    {
        if (_deviceRatingSystem.IsAlive())
            _deviceRatingSystem.Initialize();
        else
            EngineConsole.LogWarning($"The start-up runner \"{Name}\" has no device rating system: the device is not rated.", this);
        var load = LoadMainAsync();
        Initialize();
        await Task.Yield();
        var probe = OnlineStateHelperAsync.Instance.UpdateNetworkReachability();
        var refresh = _refreshAfterInit ? Refresh(true) : Task.CompletedTask;
        await Task.WhenAll(load, probe, refresh);
        OnlineStateHelperAsync.Instance.OnlineBootstrap = await probe;
    }

    /// <summary>Loads "Main" additively, a piece at a time; it activates once the gate has opened. Completes when the load is done.</summary>
    public async Task LoadMainAsync()
    {
        var load = Scenes.LoadSceneAsync(MainSceneName, LoadSceneMode.Additive);
        load.AllowActivation = false;
        load.BuildBudgetMs = MainSceneBuildBudgetMs;
        while (!MainSceneAwakeStart)
            await Task.Yield();
        load.AllowActivation = true;
        while (!load.IsDone)
            await Task.Yield();
    }

    /// <summary>
    /// Once: the shared client (no proxy, 2000 ms) for reachability, the meta back-end, the game-data reference
    /// service and the content service, then every step, enabled or not. The app package is read from disk here, so
    /// its reader needs no set-up.
    /// </summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            EngineConsole.LogWarning(Name + ".Initialize() Failed. Cannot call when already initialized.");
            return;
        }
        _isInitialized = true;
        var handler = CreateHttpHandler?.Invoke() ?? new SocketsHttpHandler { Proxy = null, UseProxy = false };
        var client = new HttpClient(handler) { Timeout = TimeSpan.FromMilliseconds(HttpClientTimeout) };
        var online = OnlineStateHelperAsync.Instance;
        online.Initialize(client);
        online.SoftRefresh = SoftRefresh;
        MetaServiceHelper.CreateInstance(client);
        GamedataReferenceServiceHelper.CreateInstance(client);
        OrvixHelperAsync.Instance.Initialize(client, _gameSettings, _gameVersion);
        BootstrapSteps.InitializeAll(_bootstrapItems, this);
    }

    /// <summary>
    /// Refreshes the enabled steps one after another. A failing step is logged and reported; the refresh then stops
    /// without completing, and the runner refuses every later refresh.
    /// </summary>
    public Task Refresh(bool isHardRefresh) => RefreshSteps(isHardRefresh);

    /// <summary>The first step that answers to <typeparamref name="T"/>, disabled or not, or none.</summary>
    public T? GetBootstrapItem<T>()
        where T : BootstrapItemAsync => BootstrapSteps.Find<T>(_bootstrapItems);

    // The reachability helper's catch-up once the network is back: whether the soft refresh ran every step.
    private Task<bool> SoftRefresh() => RefreshSteps(false);

    private async Task<bool> RefreshSteps(bool isHardRefresh)
    {
        if (_isRefreshing)
        {
            EngineConsole.LogWarning(Name + ".Refresh() Failed. Cannot call when already refreshing.");
            return false;
        }
        _isRefreshing = true;
        BootstrapItemAsync? current = null;
        try
        {
            await BootstrapSteps.RefreshInTurn(
                _bootstrapItems,
                isHardRefresh,
                false,
                (step, start, end) =>
                {
                    current = step;
                    ItemStartRefresh?.Invoke(step, start, end);
                },
                (step, progress) => ItemComplete?.Invoke(step, progress));
            BootstrapComplete?.Invoke(isHardRefresh);
        }
        catch (Exception e)
        {
            // The log has the failure under the step's name, the crash reporter the same report.
            var report = new QuorinException("Bootstrap failed at item " + current?.Name + ".", e);
            EngineConsole.LogError(report.ToString(), this);
            CrashReportingWrapper.LogException(report);
            return false;
        }
        _isRefreshing = false;
        MainSceneAwakeStart = true;
        return true;
    }
}
