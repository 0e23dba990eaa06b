using System.Collections;
using System.Diagnostics;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The boot scene's loader: after two frame ends it queues the loading view with a fresh loading progress, after
/// three more it makes the first start-up runner from its template. The bar follows the runner's first completed
/// refresh only.
/// </summary>
public class BootstrapsLoader : ScriptBehaviour
{
    [SerializeField]
    private BootstrapAsync? _bootstrapsTemplate;

    [SerializeField]
    private ViewConfig? _loadingViewConfig;

    private BootstrapItemStateInfoAsync? _loadingSliceContext;
    private BootstrapAsync? bootstrap;

    /// <summary>The runner made from the template; none before the fifth frame end.</summary>
    public BootstrapAsync? Bootstrap => bootstrap;

    /// <summary>The loading progress handed to the loading view; none without a loading view.</summary>
    public BootstrapItemStateInfoAsync? LoadingSliceContext => _loadingSliceContext;

    static BootstrapsLoader() => ProcessState.Register(typeof(BootstrapsLoader), static () => FirstFrameTimestamp = null);

    /// <summary>The stopwatch stamp of the latest loader's first frame; none before a loader has started.</summary>
    public static long? FirstFrameTimestamp { get; private set; }

    /// <summary>Real milliseconds since the latest loader's first frame; 0 before a loader has started.</summary>
    public static long MillisecondsSinceFirstFrame() =>
        FirstFrameTimestamp is { } stamp ? (long)Stopwatch.GetElapsedTime(stamp).TotalMilliseconds : 0;

    /// <summary>Runs in step 3 of the scene's first frame: notes the time and starts the boot sequence.</summary>
    protected override void Start()
    {
        FirstFrameTimestamp = Stopwatch.GetTimestamp();
        StartRoutine(BootSequence());
    }

    private IEnumerator BootSequence()
    {
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        StartLoadingSlice();
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        if (!_bootstrapsTemplate.IsAlive())
            throw new InvalidOperationException($"The boot loader \"{Name}\" has no start-up runner template.");
        bootstrap = Instantiate(_bootstrapsTemplate);
        if (_loadingSliceContext is { } record)
        {
            bootstrap.ItemStartRefresh += record.StartUpdateCurrentItem;
            bootstrap.ItemComplete += record.EndUpdateCurrentItem;
        }
        bootstrap.BootstrapComplete += OnFirstBootStrapComplete;
    }

    /// <summary>Queues the loading view with a new loading progress in its context; nothing without a loading view.</summary>
    public void StartLoadingSlice()
    {
        if (!_loadingViewConfig.IsAlive())
            return;
        var navigation = UIManager.Instance?.NavigationManager;
        if (!navigation.IsAlive())
        {
            EngineConsole.LogError($"The boot loader \"{Name}\" has no navigation manager to show the loading view.", this);
            return;
        }
        _loadingSliceContext = new BootstrapItemStateInfoAsync();
        var context = new NavigationContext(_loadingViewConfig, false);
        context.Set(_loadingSliceContext);
        navigation.QueueNavigation(context, false);
    }

    /// <summary>Removes the loader's three subscriptions: later refreshes no longer move the bar.</summary>
    public void OnFirstBootStrapComplete(bool isHardRefresh)
    {
        if (!bootstrap.IsAlive())
            return;
        if (_loadingSliceContext is { } record)
        {
            bootstrap.ItemStartRefresh -= record.StartUpdateCurrentItem;
            bootstrap.ItemComplete -= record.EndUpdateCurrentItem;
        }
        bootstrap.BootstrapComplete -= OnFirstBootStrapComplete;
    }
}
