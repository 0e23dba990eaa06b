/*
 * Turns a call of ExecuteNavigation into one request to the NavigationManager: a go-back when the
 * component is flagged for it, otherwise a queued opening of the target view.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Lets an editor-wired button open a view or go back.</summary>
public class Navigation : ScriptBehaviour
{
    [SerializeField]
    private ViewConfig? _navigationTarget;

    [SerializeField]
    private bool _goBack;

    private NavigationManager? _navigationManager;

    protected override void Awake() => _navigationManager = UIManager.Instance?.NavigationManager;

    /// <summary>Goes back, or queues the target view (second request of a frame dropped).</summary>
    public void ExecuteNavigation()
    {
        if (!_goBack && !_navigationTarget.IsAlive())
        {
            Log.UI.LogErrorFormat("Navigation component unable to execute navigation. Component is not flagged to GoBack, and no selection for navigation target has been made.");
            return;
        }
        // Awake finds no manager while UIManager has no instance, so the lookup is repeated here
        // and its result kept for later calls.
        if (!_navigationManager.IsAlive())
            _navigationManager = UIManager.Instance?.NavigationManager;
        if (!_navigationManager.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "Navigation component has no navigation manager to use.");
            return;
        }
        // The flag wins over a target that is also set.
        if (_goBack)
            _navigationManager.GoBack();
        else
            _navigationManager.QueueNavigation(_navigationTarget!, false);
    }
}
