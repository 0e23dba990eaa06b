using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A screen: the slices it is made of and how they come and go. The asset's own name is the view's name.</summary>
public class ViewConfig : ConfigAsset
{
    /// <summary>The asset-menu label; read the view's name through <see cref="ViewName"/>.</summary>
    public new const string Name = "ViewConfig";

    [SerializeField]
    private ViewOcclusion _occlusion;

    [SerializeField]
    private bool _hidePrevious = true;

    [SerializeField]
    private bool _blockInteractionDuringTransition = true;

    [SerializeField]
    private TransitionConfig? _showTransitionConfig;

    [SerializeField]
    private TransitionConfig? _hideTransitionConfig;

    [SerializeField]
    private List<SliceConfig> _sliceConfigList = new();

    [SerializeField]
    private List<DefaultNavigationContextBase> _defaultContexts = new();

    public ViewOcclusion Occlusion => _occlusion;

    public bool HidePrevious => _hidePrevious;

    public bool BlockInteractionDuringTransition => _blockInteractionDuringTransition;

    public TransitionConfig? ShowTransitionConfig => _showTransitionConfig;

    public TransitionConfig? HideTransitionConfig => _hideTransitionConfig;

    public IReadOnlyList<SliceConfig> SliceConfigList => _sliceConfigList;

    public IReadOnlyList<DefaultNavigationContextBase> DefaultContexts => _defaultContexts;

    /// <summary>The asset's name, the view's identity in logs and in <see cref="NavigationContext.ViewName"/>.</summary>
    public string ViewName => base.Name;

    /// <summary>Queues this view, without defaults, on the UI manager's navigation manager.</summary>
    public void NavigateToHere() => NavigateToHere(false);

    public void NavigateToHere(bool applyDefaults) => Queue(new NavigationContext(this, applyDefaults));

    /// <summary>Queues this view with <paramref name="data"/> in its context; with <paramref name="applyDefaults"/> only the defaults are stored.</summary>
    public void NavigateToHere<T>(T data, bool applyDefaults)
        where T : StateInfo
    {
        var context = new NavigationContext(this, applyDefaults);
        if (data is not null && !applyDefaults)
            context.Set<T>(data);
        Queue(context);
    }

    private void Queue(NavigationContext context)
    {
        var manager = UIManager.Instance?.NavigationManager;
        if (!manager.IsAlive())
        {
            Log.UI.LogErrorFormat("Unable to navigate to {0}: there is no UIManager with a navigation manager.", ViewName);
            return;
        }
        manager.QueueNavigation(context, false);
    }
}
