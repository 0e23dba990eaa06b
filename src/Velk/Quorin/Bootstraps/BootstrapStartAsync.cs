using Velk.Components.Ads;
using Velk.Components.Singletons;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The second start-up runner, in the scene "Main": once the first phase has opened the gate it initializes its steps
/// (they get no runner), makes "Main" the active scene, takes over the loading bar from the current view and refreshes
/// its steps one after another (the second half of the bar). A failure there is not caught: it escapes to the engine.
/// Every frame it ticks the ad manager.
/// </summary>
public class BootstrapStartAsync : SingletonBehaviourAsync<BootstrapStartAsync>
{
    [SerializeField]
    private List<BootstrapItemAsync?> _bootstrapItems = new();

    [SerializeField]
    private bool _refreshAfterInit = true;

    private bool _isRefreshing;
    private BootstrapItemStateInfoAsync? loadingSliceCtx;

    /// <summary>Raised before each step with the share of the bar it spans.</summary>
    public event Action<BootstrapItemAsync, float, float>? ItemStartRefresh;

    /// <summary>Raised after each step with the overall progress.</summary>
    public event Action<BootstrapItemAsync, float>? ItemComplete;

    /// <summary>Raised when a refresh has run every step.</summary>
    public event Action? BootstrapComplete;

    /// <summary>The loading progress found in the current view when the phase began, or none.</summary>
    public BootstrapItemStateInfoAsync? LoadingSliceContext => loadingSliceCtx;

    /// <summary>Runs in step 3 of the frame after "Main" activated: the whole second phase, fire and forget.</summary>
    protected override void Start() => RunStartup();

    /// <summary>Runs in step 4 of every frame: hands the ad network's callbacks to the main thread.</summary>
    protected override void Update() => AdManager.Instance.Update();

    // Async void: a failing step escapes to the engine, which logs it.
    private async void RunStartup()
    {
        var first = BootstrapAsync.Instance
            ?? throw new InvalidOperationException($"\"{Name}\" starts the main scene's phase, but there is no first start-up runner.");
        while (!first.MainSceneAwakeStart)
            await Task.Yield();
        BootstrapSteps.InitializeAll(_bootstrapItems, null);
        if (Scenes.GetSceneByName(BootstrapAsync.MainSceneName) is { } main)
            Scenes.SetActiveScene(main);
        var context = UIManager.IsInstantiated() ? UIManager.Instance!.NavigationManager?.CurrentViewContext : null;
        if (context is not null && context.TryGet<BootstrapItemStateInfoAsync>(out var record))
        {
            loadingSliceCtx = record;
            ItemStartRefresh += record.StartUpdateCurrentItem;
            ItemComplete += record.EndUpdateCurrentItem;
            BootstrapComplete += OnFirstBootStrapComplete;
        }
        await Refresh(_refreshAfterInit);
    }

    /// <summary>
    /// Refreshes the enabled steps one after another from the middle of the bar; a failing step fails the task.
    /// </summary>
    public async Task Refresh(bool isHardRefresh)
    {
        if (_isRefreshing)
        {
            EngineConsole.LogWarning(Name + ".Refresh() Failed. Cannot call when already refreshing.");
            return;
        }
        _isRefreshing = true;
        await BootstrapSteps.RefreshInTurn(
            _bootstrapItems,
            isHardRefresh,
            true,
            (step, start, end) => ItemStartRefresh?.Invoke(step, start, end),
            (step, progress) => ItemComplete?.Invoke(step, progress));
        BootstrapComplete?.Invoke();
        _isRefreshing = false;
    }

    /// <summary>The loading bar stops following this runner.</summary>
    public void OnFirstBootStrapComplete()
    {
        if (loadingSliceCtx is { } record)
        {
            ItemStartRefresh -= record.StartUpdateCurrentItem;
            ItemComplete -= record.EndUpdateCurrentItem;
        }
        BootstrapComplete -= OnFirstBootStrapComplete;
    }

    /// <summary>The first step that answers to <typeparamref name="T"/>, disabled or not, or none.</summary>
    public T? GetBootstrapItem<T>()
        where T : BootstrapItemAsync => BootstrapSteps.Find<T>(_bootstrapItems);
}
