/*
 * Links a start state to an end state and answers whether the move may be taken now. The owning
 * state asks AreConditionsMet; after the move the machine calls NotifyExecuted, which lets
 * conditions use up their input.
 */
namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>A move between two states, valid when all its conditions are met.</summary>
public sealed class Transition : ITransitionInternal
{
    private Condition[] _conditions = [];
    private int _priority;
    private State? _startState;
    private State? _endState;

    public State? StartState => _startState;

    public State? EndState => _endState;

    public int Priority => _priority;

    public IReadOnlyList<Condition> Conditions => _conditions;

    public Condition? GetCondition(string id)
    {
        for (int i = 0; i < _conditions.Length; i++)
        {
            if (_conditions[i].ID == id)
                return _conditions[i];
        }
        return null;
    }

    /// <summary>
    /// Stops at the first unmet condition. With no conditions the result is true, so a cycle of
    /// such transitions runs until the machine's transition limit throws.
    /// </summary>
    public bool AreConditionsMet()
    {
        for (int i = 0; i < _conditions.Length; i++)
        {
            if (!_conditions[i].IsMet())
                return false;
        }
        return true;
    }

    /// <summary>
    /// The machine calls this after the end state's entry, so entry code still sees a trigger as
    /// set, and a trigger set again during that entry is cleared here too.
    /// </summary>
    void ITransitionInternal.NotifyExecuted()
    {
        for (int i = 0; i < _conditions.Length; i++)
            _conditions[i].OnTransitionOccured();
    }

    void ITransitionInternal.SetPriority(int priority) => _priority = priority;

    void ITransitionInternal.SetStartState(State state) => _startState = state;

    void ITransitionInternal.SetEndState(State state) => _endState = state;

    void ITransitionInternal.SetConditions(Condition[] conditions) => _conditions = conditions;

    Condition? ITransitionInternal.GetCondition(string id) => GetCondition(id);

    public override string ToString() => $"{_startState?.ID ?? ""} -> {_endState?.ID ?? ""}";
}
