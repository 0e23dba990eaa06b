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
    public Task Refresh(bool isHardRefresh) => RefreshImpl(isHardRefresh);

    /// <summary>The step's work; an override awaits the base first.</summary>
    protected virtual Task RefreshImpl(bool isHardRefresh) => Task.CompletedTask;
}
