/*
 * Holds one flag and reports each real change to its machine, so Set or Reset may run transitions
 * before it returns.
 */
namespace Velk.Components.StateMachines;

/// <summary>A boolean of a code-built machine; changing it runs the transition check.</summary>
public class Trigger
{
    public Trigger(StateMachine machine, string name)
    {
        if (machine is null)
            throw new ArgumentNullException(nameof(machine), $"Trigger \"{name}\" must belong to a valid StateMachine!");
        Name = name;
        ParentStateMachine = machine;
        ((IStateMachineInternal)machine).NotifyTriggerAdded(this);
    }

    public string Name { get; }

    public StateMachine ParentStateMachine { get; }

    public bool IsSet { get; private set; }

    public void Set() => ChangeState(true);

    public void Reset() => ChangeState(false);

    public void ChangeState(bool isSet)
    {
        // Setting a trigger that is already set notifies nobody and starts no check.
        if (IsSet == isSet)
            return;
        // Stored before the notification, because the check it starts reads IsSet.
        IsSet = isSet;
        ((IStateMachineInternal)ParentStateMachine).NotifyTriggerStateChanged(this);
    }

    public override string ToString() => Name;
}
