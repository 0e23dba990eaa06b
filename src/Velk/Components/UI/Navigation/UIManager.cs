using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>The UI's root: owns the navigation manager and the interaction blocker, and opens the start view.</summary>
[TemplatePath(TemplatePath)]
public class UIManager : SingletonBehaviour<UIManager>
{
    /// <summary>The resources path of the UI template.</summary>
    public const string TemplatePath = "UI/UIManager";

    [SerializeField]
    private ViewConfig? _startView;

    [SerializeField]
    private NavigationManager? _navigationManager;

    [SerializeField]
    private InteractionBlocker? _interactionBlocker;

    public NavigationManager? NavigationManager => _navigationManager;

    public InteractionBlocker? InteractionBlocker => _interactionBlocker;

    /// <summary>The UI stays listed in the hierarchy: setting always stores true.</summary>
    public override bool IsSavedInHierarchy
    {
        get => base.IsSavedInHierarchy;
        set => base.IsSavedInHierarchy = true;
    }

    /// <summary>Unless <paramref name="startSilent"/>, opens the start view at once.</summary>
    public void StartUISystems(bool startSilent)
    {
        if (!startSilent)
            NavigateToStartView();
    }

    public void StartUISystemsWithView(ViewConfig view)
    {
        _startView = view;
        NavigateToStartView();
    }

    public void StartUISystemsSilentWithView(ViewConfig view) => _startView = view;

    private void NavigateToStartView()
    {
        if (!_startView.IsAlive() || !_navigationManager.IsAlive())
        {
            Log.UI.LogErrorFormat("UIManager has started UI systems, but was unable to navigate to startView - perhaps no startView has been selected in the UI template?");
            return;
        }
        _navigationManager.NavigateTo(_startView);
    }
}
