/*
 * Ties a bool variable to a state machine: enabling subscribes to the variable's change event, and
 * each announcement is passed on as a parameter change. The new value is not handed over, so
 * conditions read it from the variable.
 */
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Common;

/// <summary>A state-machine parameter backed by a bool variable: each announced change re-checks the transitions.</summary>
[Serializable]
public class BoolVariableParameter : Parameter
{
    public BoolVariable? BoolVariable;

    [NonSerialized] private Action<bool>? _handler;

    protected override void OnStateMachineEnabled()
    {
        base.OnStateMachineEnabled();
        if (!BoolVariable.IsAlive())
        {
            EngineConsole.LogError("Missing BoolVariable reference for parameter " + Name);
            return;
        }
        // Caching the delegate lets enable and disable pass the same instance.
        BoolVariable.OnChanged.AddListener(_handler ??= OnVariableChanged);
    }

    protected override void OnStateMachineDisabled()
    {
        base.OnStateMachineDisabled();
        if (BoolVariable.IsAlive())
            BoolVariable.OnChanged.RemoveListener(_handler ??= OnVariableChanged);
    }

    private void OnVariableChanged(bool value) => NotifyParameterChanged();
}
