using Velk.Engine;

namespace Velk.Common;

/// <summary>Raises a channel when its state is left.</summary>
public class AnimatorEventRaiser : StateMachineBehaviour
{
    public EventChannel? EventChannel;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => EventChannel!.Raise();
}
