/*
 * Passes the chosen tab on in the navigation context: ExecuteNavigation stores a
 * TabbedSliceStateInfo there, and TabbedSlice.PrepareShow reads it back as its starting index.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A button that opens a tabbed screen on a given tab.</summary>
public class TabbedNavigation : ScriptBehaviour
{
    [SerializeField]
    private ViewConfig? _navigationTarget;

    [SerializeField]
    private int _targetTab;

    private NavigationManager? _navigationManager;

    protected override void Awake() => _navigationManager = UIManager.Instance?.NavigationManager;

    public void ExecuteNavigation()
    {
        if (!_navigationTarget.IsAlive())
            return;
        // The manager may not have existed at Awake, so it is looked up again before the click is
        // ignored.
        if (!_navigationManager.IsAlive())
            _navigationManager = UIManager.Instance?.NavigationManager;
        if (!_navigationManager.IsAlive())
            return;
        var context = new NavigationContext(_navigationTarget, false);
        context.Set(new TabbedSliceStateInfo { SelectedIndex = _targetTab });
        _navigationManager.QueueNavigation(context, false);
    }
}
