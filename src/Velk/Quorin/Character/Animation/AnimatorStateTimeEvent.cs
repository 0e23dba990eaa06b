using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Raises a channel once per entry of its state, when the state's normalized time reaches the trigger time; a state
/// left before that still raises it on exit when early exit is on.
/// </summary>
public class AnimatorStateTimeEvent : StateMachineBehaviour
{
    public EventChannel? _eventChannel;

    public float _triggerTime;

    public bool _triggerOnEarlyExit = true;

    [NonSerialized]
    public bool _triggered;

    public bool Triggered => _triggered;

    /// <summary>Marks the event as fired and raises the channel now.</summary>
    public void TriggerEvent()
    {
        _triggered = true;
        _eventChannel?.Raise();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            return;
        float time = stateInfo.NormalizedTime;
        if (_triggered)
        {
            // Below the trigger time outside a transition: the state started again.
            if (time < _triggerTime && !animator.IsInTransition(layerIndex))
                _triggered = false;
            return;
        }
        if (time >= _triggerTime)
            TriggerEvent();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!_triggered && _triggerOnEarlyExit && StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            TriggerEvent();
    }
}
