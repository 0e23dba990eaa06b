using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Pooling;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The last start-up step. On a hard refresh it initializes the run-side systems (the run state system builds and
/// starts the run machine here), then holds the start-up while the run machine pre-builds the first route behind the
/// menu, at most 30 seconds, moving its share of the loading bar by a timed estimate. When the preparing-run variable
/// turns false the step finishes: it waits briefly for the pools, collects once what the loading left, waits for the
/// platform store and (online) a rewarded video, sets the pools' lasting budget, allows the menu's dropdowns, adds the
/// real milliseconds since the loader's first frame to the loading time, tells the analytics and opens the home
/// screen. A soft refresh only opens the home screen.
/// </summary>
public class RunSystemsBootstrapItemAsync : BootstrapItemAsync
{
    /// <summary>Milliseconds between two looks of the hold.</summary>
    public const int LoadStepWaitTimeInMilis = 300;

    /// <summary>The longest hold of the start-up.</summary>
    public const float MaxBlockTimeoutInSeconds = 30f;

    /// <summary>Seconds the finalization waits for a busy platform store.</summary>
    public const int IapTimeout = 4;

    [SerializeField]
    private List<AssetSystem?> _systems = new();

    [SerializeField]
    private UIViewController? _uiViewController;

    [SerializeField]
    private EventChannel<bool>? _uiDropdownsAllowedEvent;

    [SerializeField]
    private BoolVariable? _preparingRun;

    [SerializeField]
    private AnalyticsEventController? _analyticsEventController;

    [SerializeField]
    private DeviceRatingSystem? _deviceRatingSystem;

    [NonSerialized]
    private bool hasFinished;

    [NonSerialized]
    private Action<bool>? _preparingHandler;

    /// <summary>Seconds the finalization waits for a rewarded video, by the device's rating; set at initialization.</summary>
    public int DeviceBootstrapTimeout { get; private set; }

    /// <summary>Set by the finalization; ends the hold.</summary>
    public bool HasFinished => hasFinished;

    /// <summary>The device has been rated by then: the first runner rates it before anything else.</summary>
    public override void Initialize(BootstrapAsync? bootstrap)
    {
        base.Initialize(bootstrap);
        DeviceBootstrapTimeout = _deviceRatingSystem.IsAlive() ? (int)_deviceRatingSystem.BootstrapTimeout : 0;
    }

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (!isHardRefresh)
        {
            EnterHomeScreen();
            return;
        }
        hasFinished = false;
        for (int i = 0; i < _systems.Count; i++)
            _systems[i]?.Initialize();
        if (!_preparingRun.IsAlive())
        {
            EngineConsole.LogError($"The start-up step \"{Name}\" has no preparing-run variable; it does not wait for the route.", this);
            return;
        }
        // A hard refresh that comes again before the route was ready listens once, not twice.
        _preparingHandler ??= HandleOnPreparingRunChanged;
        _preparingRun.OnChanged.RemoveListener(_preparingHandler);
        _preparingRun.OnChanged.AddListener(_preparingHandler);
        await BlockUntilFinished();
    }

    /// <summary>
    /// Waits until the step has finished, looking every 300 ms, for at most 30 seconds. Each look moves the step's share
    /// of the loading bar on, so that it fills in the device's timeout plus 5 seconds.
    /// </summary>
    public async Task BlockUntilFinished()
    {
        float stepSize = 1f / ((DeviceBootstrapTimeout + 5) * 1000f / LoadStepWaitTimeInMilis);
        float current = 0f;
        double start = Time.UnscaledSeconds;
        while (!hasFinished)
        {
            await EngineTask.Delay(LoadStepWaitTimeInMilis);
            current = MathEx.Clamp01(current + stepSize);
            OnLoadStepComplete(current);
            if (Time.UnscaledSeconds - start > MaxBlockTimeoutInSeconds)
            {
                EngineConsole.LogWarning(
                    $"The start-up step \"{Name}\" stops waiting after {MaxBlockTimeoutInSeconds:0} s for the route behind the menu " +
                    $"(\"{_preparingRun?.Name}\" is still true); the home screen opens once the route is ready.", this);
                return;
            }
        }
    }

    /// <summary>Listens to the preparing-run variable: the route is ready when it turns false.</summary>
    public async void HandleOnPreparingRunChanged(bool preparing)
    {
        if (!preparing)
            await Finalise();
    }

    /// <summary>
    /// Waits for the pools to stop balancing, prepares the game view, collects (each in a frame of its own), waits for
    /// a busy platform store (at most 4 s) and, online, for a rewarded video (at most the device's timeout, then half a
    /// second more); then ends the hold, sets the pools to 10 ms a frame, stops listening, allows the menu's dropdowns,
    /// tells the analytics and opens the home screen.
    /// </summary>
    public async Task Finalise()
    {
        while (PoolManager.Working)
            await Task.Yield();
        if (_uiViewController.IsAlive())
            _uiViewController.PrepareGameView();
        // The pooled chunks wait inactive: a stretch of route with more of them in use than before grows nothing.
        Physics.ReserveForSceneColliders();
        // The game view's clone, the collection and the home screen's opening each take a frame of their own behind
        // the loading, so that none of them lengthens another's.
        await Task.Yield();
        CollectLoadedContent();
        await Task.Yield();
        var start = DateTimeManager.Now;
        while (PlatformStore.Instance.IsBusy)
        {
            await Task.Yield();
            if ((DateTimeManager.Now - start).TotalSeconds > IapTimeout)
                break;
        }
        start = DateTimeManager.Now;
        if (OnlineStateHelperAsync.Instance.IsNetworkAvailable)
        {
            while (!AdManager.Instance.IsRewardedVideoAvailable)
            {
                await Task.Yield();
                if ((DateTimeManager.Now - start).TotalSeconds > DeviceBootstrapTimeout)
                    break;
            }
            hasFinished = true;
            await EngineTask.Delay(500);
        }
        hasFinished = true;
        PoolManager.BalancingBudgetMS = 10;
        PoolManager.BalancingEnabled = true;
        if (_preparingRun.IsAlive())
            _preparingRun.OnChanged.RemoveListener(_preparingHandler ??= HandleOnPreparingRunChanged);
        if (_uiDropdownsAllowedEvent.IsAlive())
            _uiDropdownsAllowedEvent.Raise(true);
        if (_analyticsEventController.IsAlive())
        {
            if (_analyticsEventController.Helper is { } helper)
                helper.TotalBootstrapTime += BootstrapsLoader.MillisecondsSinceFirstFrame();
            _analyticsEventController.HandleBootstrapComplete();
        }
        EnterHomeScreen();
    }

    /// <summary>
    /// Content, pools and the route are loaded and stay: one full, compacting collection now, behind the loading, moves
    /// them out of the young generations, so the first collection in a run does not stop it to promote them.
    /// </summary>
    private static void CollectLoadedContent()
    {
        // The documents read ahead that no load took go first.
        Resources.EndPrefetch();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
    }

    private void EnterHomeScreen()
    {
        if (_uiViewController.IsAlive())
            _uiViewController.EnterHomeScreen();
    }
}
