/*
 * Forwards the animator's enter and exit callbacks to optional channels, staying silent for a
 * layer above the base whose weight is 0.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Raises a channel when its state is entered and another when it is left.</summary>
public class StateLifetimeEvents : StateMachineBehaviour
{
    public EventChannel? _onStateEnter;

    public EventChannel? _onStateExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_onStateEnter is not null && StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            _onStateEnter.Raise();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // The weight is read again here, so a layer faded out since entry raises no exit.
        if (_onStateExit is not null && StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            _onStateExit.Raise();
    }
}
