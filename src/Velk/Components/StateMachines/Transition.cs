/*
 * Describes one possible move and the triggers it waits for; it does not perform the move itself.
 * RequireTrigger returns the transition so that calls can be chained while building. The machine
 * carries the move out, then uses RequiredTriggerCount and GetRequiredTrigger to reset the
 * triggers it consumed.
 */
using Velk.Components.Logging;

namespace Velk.Components.StateMachines;

/// <summary>A move from one state to another once every required trigger is set.</summary>
public class Transition
{
    private readonly List<Trigger> _requiredTriggers = new();

    /// <summary>
    /// Only stores its arguments. Unlike a Trigger, a transition does not announce itself to the
    /// machine here, and Priority is kept but not compared.
    /// </summary>
    public Transition(State startState, State endState, string name, int priority)
    {
        if (startState is null)
            throw new ArgumentNullException(nameof(startState), $"Transition \"{name}\" must begin in a valid State!");
        if (endState is null)
            throw new ArgumentNullException(nameof(endState), $"Transition \"{name}\" must end in a valid State!");
        Name = name;
        StartState = startState;
        EndState = endState;
        Priority = priority;
    }

    public string Name { get; }

    public State StartState { get; }

    public State EndState { get; }

    public int Priority { get; }

    public int RequiredTriggerCount => _requiredTriggers.Count;

    public Transition RequireTrigger(Trigger trigger)
    {
        if (trigger is null)
        {
            Log.StateMachine.LogErrorFormat("[StateMachine] Can't require a null Trigger for Transition \"{0}\"!", Name);
            return this;
        }
        // Compares by reference, as Trigger does not override Equals, so two triggers with the
        // same name both count. A refused trigger is logged and the chain goes on.
        if (_requiredTriggers.Contains(trigger))
        {
            Log.StateMachine.LogErrorFormat("[StateMachine] Transition \"{0}\" already requires Trigger \"{1}\"!", Name, trigger.Name);
            return this;
        }
        _requiredTriggers.Add(trigger);
        return this;
    }

    /// <summary>
    /// An index outside the list gives null instead of throwing.
    /// </summary>
    public Trigger? GetRequiredTrigger(int index) =>
        index >= 0 && index < _requiredTriggers.Count ? _requiredTriggers[index] : null;

    /// <summary>True when every required trigger is set (always, without any).</summary>
    public bool CheckIfValid()
    {
        for (int i = 0; i < _requiredTriggers.Count; i++)
        {
            if (!_requiredTriggers[i].IsSet)
                return false;
        }
        return true;
    }

    public bool HasTrigger(Trigger trigger) => _requiredTriggers.Contains(trigger);

    public override string ToString() => Name;
}
