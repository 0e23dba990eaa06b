/*
 * Compares the live value of the parameter's bool variable with a target, keeping no state between
 * checks, so a transition resets nothing.
 */
using Velk.Components.VisualStateMachine;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Met while the bool variable of its parameter holds the target value.</summary>
[Serializable]
public class MonitorBoolVariableCondition : Condition
{
    [SerializeField]
    private bool _targetBoolValue = false;

    [SerializeField]
    [ParameterReference]
    private BoolVariableParameter? _inputParameter = null;

    public override bool IsMet()
    {
        if (_inputParameter is null)
            throw new StateMachineException($"Condition \"{ID}\" has no input parameter.");
        var variable = _inputParameter.BoolVariable;
        // A missing variable is never met, even when the target is false, while a missing
        // parameter throws.
        return variable.IsAlive() && variable.Value == _targetBoolValue;
    }

    public override void OnTransitionOccured()
    {
    }
}
