using Velk.Engine;

namespace Velk.Common;

/// <summary>On leaving its state, advances the animator by a hair at once, so the next state's pose is applied.</summary>
public class FinalizeBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Update(0.00001f);
}
