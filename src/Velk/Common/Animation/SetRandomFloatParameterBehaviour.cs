using Velk.Engine;

namespace Velk.Common;

/// <summary>On entering its state machine and on leaving the state, writes a random float in [minimum, maximum] to a parameter.</summary>
public class SetRandomFloatParameterBehaviour : StateMachineBehaviour
{
    public string _parameterName = "";
    public float _minimum;
    public float _maximum = 1f;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Roll(animator);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Roll(animator);

    private void Roll(Animator animator) => animator.SetFloat(_parameterName, Velk.Engine.Random.Range(_minimum, _maximum));
}
