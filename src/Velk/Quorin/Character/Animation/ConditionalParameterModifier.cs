/*
 * Evaluates a condition against the animator in one of three state callbacks, the one chosen by
 * the mode, and writes the outcome to the target bool through a cached parameter id.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Sets a bool parameter to a condition on another parameter, at the moment its mode names.</summary>
public class ConditionalParameterModifier : StateMachineBehaviour
{
    public AnimatorParameterCondition _condition = new();

    public string _targetParameter = "";

    public ParameterSetMode _mode = ParameterSetMode.OnStateExit;

    [NonSerialized]
    private ParameterHash _targetId;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        // This callback receives no layer index, so unlike the two state callbacks it applies
        // without a layer check.
        if (_mode == ParameterSetMode.OnStateMachineEnter)
            Apply(animator);
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_mode == ParameterSetMode.OnStateEnter && StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            Apply(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_mode == ParameterSetMode.OnStateExit && StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            Apply(animator);
    }

    /// <summary>
    /// Writes false as well as true, so an earlier true does not linger; a null condition counts as
    /// false.
    /// </summary>
    private void Apply(Animator animator) => animator.SetBool(_targetId.Of(_targetParameter), _condition is not null && _condition.IsTrue(animator));
}
