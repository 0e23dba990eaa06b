using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A button that follows its badge: to the first target whose filter occurs in the displayed notification's path, else to the first target.</summary>
public class BreadcrumbNavigation : ScriptBehaviour
{
    [SerializeField]
    private BreadcrumbNotificationNode? _breadcrumbNode;

    [SerializeField]
    private List<BreadcrumbNavigationTarget> _targets = new();

    /// <summary>The target the button would take now, or null without targets.</summary>
    public BreadcrumbNavigationTarget? ChooseTarget()
    {
        if (_targets.Count == 0)
            return null;
        var chosen = _targets[0];
        if (_breadcrumbNode.IsAlive() && _breadcrumbNode.DisplayedNotification is { } shown)
        {
            for (int i = 0; i < _targets.Count; i++)
            {
                if (_targets[i] is { } target && shown.Path.Contains(target.PathFilter ?? "", StringComparison.Ordinal))
                {
                    chosen = target;
                    break;
                }
            }
        }
        return chosen;
    }

    /// <summary>Queues the chosen target's view with its default contexts; a button without targets logs an error.</summary>
    public void ExecuteNavigation()
    {
        if (ChooseTarget() is not { ViewConfig: { } view })
        {
            Log.UI.LogErrorFormat("The badge button {0} has no target view to go to.", Name);
            return;
        }
        view.NavigateToHere(true);
    }
}
