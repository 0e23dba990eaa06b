/*
 * Carries a parameter's setup during construction, and later the machine's enabled changes.
 */
namespace Velk.Components.VisualStateMachine.Instance;

public interface IParameterInternal
{
    void SetName(string name);

    void SetID(string id);

    void SetParentStateMachine(IStateMachineInternal machine);

    void SetStateMachineEnabled(bool enabled);
}
