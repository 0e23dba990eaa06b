/*
 * Holds the current state and moves it along transitions whose triggers are set. A changed trigger
 * calls NotifyTriggerStateChanged, which leads to CheckTransitions; Update and Evaluate lead there
 * too. The check keeps moving until the current state offers no valid transition. Two flags handle
 * requests that arrive from inside state code: one during Update is queued, one during a
 * transition is left to the running loop.
 */
namespace Velk.Components.StateMachines;

/// <summary>
/// A state machine built in code: states, boolean triggers and transitions that fire once all their required
/// triggers are set. Setting a trigger runs the transition check at once.
/// </summary>
public class StateMachine : IStateMachineInternal
{
    /// <summary>
    /// A chain of 100 transitions ends normally. The 101st is still carried out and then throws,
    /// leaving CurrentState at that transition's end state.
    /// </summary>
    private const int TransitionLimit = 101;

    private readonly List<State> _states = new();
    private readonly List<Trigger> _triggers = new();
    private bool _isPerformingTransitions;
    private bool _isUpdating;
    private bool _isTransitionCheckQueued;

    public StateMachine(string name)
    {
        Name = name;
        InitialState = new State(this, "InitialState");
        CurrentState = InitialState;
    }

    public string Name { get; }

    public State InitialState { get; }

    public State CurrentState { get; private set; }

    public IReadOnlyList<State> States => _states;

    public IReadOnlyList<Trigger> Triggers => _triggers;

    /// <summary>Updates the current state; a check asked for meanwhile runs when it returns.</summary>
    public void Update()
    {
        _isUpdating = true;
        try
        {
            ((IStateInternal)CurrentState).Update();
        }
        finally
        {
            _isUpdating = false;
        }
        // Skipped when the state's Update throws. The queued request then survives until a later
        // Update returns normally.
        if (_isTransitionCheckQueued)
        {
            _isTransitionCheckQueued = false;
            CheckTransitions();
        }
    }

    /// <summary>Runs the transition check; owners call it once after building the machine.</summary>
    public void Evaluate() => CheckTransitions();

    public virtual void NotifyStateAdded(State state)
    {
        if (!_states.Contains(state))
            _states.Add(state);
    }

    public virtual void NotifyTriggerAdded(Trigger trigger)
    {
        if (!_triggers.Contains(trigger))
            _triggers.Add(trigger);
    }

    public virtual void NotifyTriggerStateChanged(Trigger trigger) => CheckTransitions();

    private void CheckTransitions()
    {
        if (_isUpdating)
        {
            _isTransitionCheckQueued = true;
            return;
        }
        // Dropping the request loses nothing, because the running loop asks the current state
        // again after each transition.
        if (_isPerformingTransitions)
            return;
        var t = ((IStateInternal)CurrentState).GetValidTransitionOrNull();
        int n = 0;
        while (t is not null)
        {
            _isPerformingTransitions = true;
            try
            {
                ((IStateInternal)CurrentState).Exit(t);
                CurrentState = t.EndState;
                ((IStateInternal)CurrentState).Entry(t);
                // Runs after Entry, so a required trigger that Entry sets again is cleared as
                // well. Each Reset notifies the machine, and _isPerformingTransitions keeps that
                // from starting a nested check.
                for (int i = 0; i < t.RequiredTriggerCount; i++)
                    t.GetRequiredTrigger(i)!.Reset();
            }
            finally
            {
                _isPerformingTransitions = false;
            }
            n++;
            if (n >= TransitionLimit)
                throw new StateMachineTransitionLoopException(
                    $"StateMachine \"{Name}\" exited transition loop after performing {TransitionLimit} transitions in a single frame!");
            t = ((IStateInternal)CurrentState).GetValidTransitionOrNull();
        }
    }
}
