using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The last start-up step: on a hard refresh it initializes the run-side systems (the run state system builds and
/// starts the run machine here), then holds the start-up while the run machine pre-builds the first route behind the
/// menu, at most 30 seconds. When the preparing-run variable turns false the step collects once what the loading left
/// and finishes.
/// </summary>
public class RunSystemsBootstrapItemAsync : BootstrapItemAsync
{
    /// <summary>Milliseconds between two looks of the hold.</summary>
    public const int LoadStepWaitTimeInMilis = 300;

    /// <summary>The longest hold of the start-up.</summary>
    public const float MaxBlockTimeoutInSeconds = 30f;

    [SerializeField]
    private List<AssetSystem?> _systems = new();

    [SerializeField]
    private BoolVariable? _preparingRun;

    [SerializeField]
    private UIViewController? _uiViewController;

    private bool _hasFinished;
    private Action<bool>? _preparingHandler;

    /// <summary>Set once the route is ready; ends the hold.</summary>
    public bool HasFinished => _hasFinished;

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (!isHardRefresh)
        {
            EnterHomeScreen();
            return;
        }
        _hasFinished = false;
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

    /// <summary>Waits until the step has finished, looking every 300 ms, for at most 30 seconds.</summary>
    public async Task BlockUntilFinished()
    {
        double start = Time.UnscaledSeconds;
        while (!_hasFinished)
        {
            await EngineTask.Delay(LoadStepWaitTimeInMilis);
            if (Time.UnscaledSeconds - start > MaxBlockTimeoutInSeconds)
                return;
        }
    }

    /// <summary>Listens to the preparing-run variable: the route is ready when it turns false.</summary>
    public async void HandleOnPreparingRunChanged(bool preparing)
    {
        if (!preparing)
            await Finalise();
    }

    /// <summary>Once the pools have finished balancing, ends the hold, stops listening and opens the home screen.</summary>
    public async Task Finalise()
    {
        while (PoolManager.Working)
            await Task.Yield();
        CollectLoadedContent();
        // The waits for the platform store and a rewarded advertisement come with those systems.
        _hasFinished = true;
        if (_preparingRun.IsAlive())
            _preparingRun.OnChanged.RemoveListener(_preparingHandler ??= HandleOnPreparingRunChanged);
        PoolManager.BalancingBudgetMS = 10;
        PoolManager.BalancingEnabled = true;
        // The menu's notification dropdowns and the bootstrap-completed analytics event come with their systems.
        EnterHomeScreen();
    }

    /// <summary>
    /// Content, pools and the route are loaded and stay: one full, compacting collection now, behind the loading, moves
    /// them out of the young generations, so the first collection in a run does not stop it to promote them.
    /// </summary>
    private static void CollectLoadedContent() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);

    private void EnterHomeScreen()
    {
        if (_uiViewController.IsAlive())
            _uiViewController.EnterHomeScreen();
    }
}
