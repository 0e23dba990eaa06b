/*
 * Offers empty hooks for derived classes to override. The owning state calls the entry, update and
 * exit hooks, while the machine's SetEnabled reaches the behaviours of its states, current or not.
 */
namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>Logic attached to a state: the run states derive from it.</summary>
[Serializable]
public abstract class StateBehaviour : IStateBehaviourInternal
{
    public string UniqueID { get; private set; } = "";

    /// <summary>
    /// Set before the serialized fields are filled; during construction the owner's Machine is
    /// still null then.
    /// </summary>
    public State? Owner { get; private set; }

    public virtual void SetOwner(State owner) => Owner = owner;

    public virtual void SetUniqueID(string id) => UniqueID = id ?? "";

    public virtual void SetStateMachineEnabled(bool enabled)
    {
        if (enabled)
            OnStateMachineEnabled();
        else
            OnStateMachineDisabled();
    }

    public virtual void StateEntry()
    {
    }

    public virtual void StateUpdate()
    {
    }

    public virtual void StateExit()
    {
    }

    public virtual void OnStateMachineEnabled()
    {
    }

    public virtual void OnStateMachineDisabled()
    {
    }
}
