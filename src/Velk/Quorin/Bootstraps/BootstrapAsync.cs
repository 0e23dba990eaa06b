using Velk.Common;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The first start-up runner: on start it initializes its steps and refreshes them one after another, then raises
/// <see cref="BootstrapComplete"/> and opens the main-scene gate (<see cref="MainSceneAwakeStart"/>). The device
/// rating, the held main-scene load, the shared HTTP client and the reachability probe come with the start-up's own
/// work; so does the loading progress.
/// </summary>
public class BootstrapAsync : SingletonBehaviourAsync<BootstrapAsync>
{
    public const string MainSceneName = "Main";

    [SerializeField]
    private List<BootstrapItemAsync?> _bootstrapItems = new();

    [SerializeField]
    private bool _refreshAfterInit = true;

    private bool _isInitialized;
    private bool _isRefreshing;

    /// <summary>Raised with the refresh's kind when a refresh has run every step.</summary>
    public event Action<bool>? BootstrapComplete;

    /// <summary>False at creation; true from the end of the first successful refresh.</summary>
    public bool MainSceneAwakeStart { get; set; }

    protected override void Start()
    {
        Initialize();
        if (_refreshAfterInit)
            _ = Refresh(true);
    }

    /// <summary>Initializes every step once, enabled or not.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            EngineConsole.LogWarning(Name + ".Initialize() Failed. Cannot call when already initialized.");
            return;
        }
        _isInitialized = true;
        for (int i = 0; i < _bootstrapItems.Count; i++)
            _bootstrapItems[i]?.Initialize(this);
    }

    /// <summary>
    /// Refreshes the enabled steps one after another. A failing step is logged and reported; the refresh then stops
    /// without completing, and the runner refuses every later refresh.
    /// </summary>
    public async Task Refresh(bool isHardRefresh)
    {
        if (_isRefreshing)
        {
            EngineConsole.LogWarning(Name + ".Refresh() Failed. Cannot call when already refreshing.");
            return;
        }
        _isRefreshing = true;
        BootstrapItemAsync? current = null;
        try
        {
            for (int i = 0; i < _bootstrapItems.Count; i++)
            {
                current = _bootstrapItems[i];
                if (current is null || !current.IsEnabled)
                    continue;
                await current.Refresh(isHardRefresh);
            }
            BootstrapComplete?.Invoke(isHardRefresh);
        }
        catch (Exception e)
        {
            EngineConsole.LogError(e.ToString(), this);
            CrashReportingWrapper.LogException(new QuorinException("Bootstrap failed at item " + current?.Name + ".", e));
            return;
        }
        _isRefreshing = false;
        MainSceneAwakeStart = true;
    }
}
