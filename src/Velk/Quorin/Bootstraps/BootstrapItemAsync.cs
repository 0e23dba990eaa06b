using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// Base of the start-up steps: a config asset that the start-up runners initialize once and refresh once per
/// refresh of their phase. A step puts its work into <see cref="RefreshImpl"/>.
/// </summary>
public abstract class BootstrapItemAsync : ConfigAsset
{
    [SerializeField]
    private bool _isEnabled = true;

    private BootstrapAsync? _bootstrap;
    private bool _isInitialized;

    static BootstrapItemAsync() => ProcessState.Register(typeof(BootstrapItemAsync), static () =>
    {
        OnStartRefresh = null;
        OnEndRefresh = null;
    });

    /// <summary>Raised with the step's name when a step's refresh starts.</summary>
    public static event Action<string>? OnStartRefresh;

    /// <summary>Raised with the step's name when a step's refresh has completed without failure.</summary>
    public static event Action<string>? OnEndRefresh;

    /// <summary>Partial progress of the running step, 0 to 1.</summary>
    public event Action<float>? OnItemLoading;

    /// <summary>
    /// Whether the runners refresh the step; a disabled step is skipped. This is the step's own switch, not the
    /// asset's loaded state.
    /// </summary>
    public new bool IsEnabled => _isEnabled;

    /// <summary>The runner given to <see cref="Initialize"/>; none for steps of the main scene's phase.</summary>
    protected BootstrapAsync? Bootstrap => _bootstrap;

    /// <summary>The step's share of the loading bar.</summary>
    public virtual float ProgressWeight => 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        _isInitialized = false;
    }

    /// <summary>One-time set-up; an override calls the base first.</summary>
    public virtual void Initialize(BootstrapAsync? bootstrap)
    {
        if (_isInitialized)
        {
            EngineConsole.LogWarning(Name + ".Initialize() Failed. Cannot call when already initialized.");
            return;
        }
        _isInitialized = true;
        _bootstrap = bootstrap;
    }

    /// <summary>Runs the step: a hard refresh is the start-up, a soft one repeats what the step chooses.</summary>
    public async Task Refresh(bool isHardRefresh)
    {
        OnStartRefresh?.Invoke(Name);
        await RefreshImpl(isHardRefresh);
        OnEndRefresh?.Invoke(Name);
    }

    /// <summary>This step when it is a <typeparamref name="T"/>, else none; a group answers for its steps.</summary>
    public virtual T? GetAs<T>()
        where T : BootstrapItemAsync => this as T;

    /// <summary>Reports the running step's own progress, 0 to 1, to the loading bar.</summary>
    public void OnLoadStepComplete(float progress) => OnItemLoading?.Invoke(progress);

    /// <summary>The step's work; an override awaits the base first.</summary>
    protected virtual Task RefreshImpl(bool isHardRefresh) => Task.CompletedTask;
}
