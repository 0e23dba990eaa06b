/*
 * Carries a behaviour's owner, id and the machine's enabled changes.
 */
namespace Velk.Components.VisualStateMachine.Instance;

public interface IStateBehaviourInternal
{
    void SetOwner(State owner);

    void SetUniqueID(string id);

    void SetStateMachineEnabled(bool enabled);
}
