/*
 * Links a state machine to navigation: entering the state hands the configured view to
 * ViewConfig.NavigateToHere, which queues it. A state without a live view logs an error and opens
 * nothing.
 */
using Velk.Components.Logging;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Opens its view (queued, without defaults) when its state is entered.</summary>
[Serializable]
public class UINavigationBehaviour : StateBehaviour
{
    [SerializeField]
    private ViewConfig? _viewConfig;

    public override void StateEntry()
    {
        if (!_viewConfig.IsAlive())
        {
            Log.UI.LogErrorFormat("UINavigationBehaviour of state \"{0}\" has no view to open.", Owner?.ID);
            return;
        }
        _viewConfig.NavigateToHere();
    }
}
