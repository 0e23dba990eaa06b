/*
 * Writes a fixed value to a shared bool variable on the one state event chosen by the message
 * setting, entry by default. Both callbacks filter by that setting and then share Set. The bool is
 * not restored when the state is left; that takes a second behaviour set to exit.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Sets a shared bool when its state is entered or left.</summary>
public class AnimatorBoolSetter : StateMachineBehaviour
{
    public StateMachineMessage _message = StateMachineMessage.OnStateEnter;

    public BoolVariable? _variable;

    public bool _value;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_message == StateMachineMessage.OnStateEnter)
            Set(animator, layerIndex);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_message == StateMachineMessage.OnStateExit)
            Set(animator, layerIndex);
    }

    private void Set(Animator animator, int layerIndex)
    {
        if (_variable is not null && StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            _variable.Value = _value;
    }
}
