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
}
