using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;

namespace Velk.Quorin;

/// <summary>Reports each switch to its tab to analytics, with the tab's name and its screen.</summary>
public class TabSelectionReporter : ScriptBehaviour
{
    [SerializeField]
    private string _tabName = "";

    [SerializeField]
    private ToggleButton? _toggleButton;

    [SerializeField]
    private EventChannelTabNavigation? _tabNavigationEvent;

    /// <summary>The tab's screen; without one, the view its slice shows in (a slice cannot name its own view).</summary>
    [SerializeField]
    private ViewConfig? _viewConfig;

    private Action? _onToggledOn;

    protected override void Awake()
    {
        if (_toggleButton.IsAlive())
            _toggleButton.OnToggledOn.AddListener(_onToggledOn = Report);
    }

    protected override void OnDestroy()
    {
        if (_toggleButton.IsAlive() && _onToggledOn is not null)
            _toggleButton.OnToggledOn.RemoveListener(_onToggledOn);
    }

    private void Report()
    {
        if (_tabNavigationEvent.IsAlive())
            _tabNavigationEvent.Raise(new AnalyticsNavigationController.TabNavigation(_viewConfig.IsAlive() ? _viewConfig : GetComponentInParent<Slice>()?.NavigationContext?.ViewConfig, _tabName));
    }
}
