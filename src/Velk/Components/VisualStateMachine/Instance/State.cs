/*
 * Runs its own hook and its behaviours when the machine enters, updates or leaves it, and picks
 * the transition to take next. The machine drives it through IStateInternal, whose setters also
 * fill it during construction. Behaviours are set first; transitions follow once the machine's
 * states all exist.
 */
namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>A state of a live machine: its transitions in schematic order and its behaviours.</summary>
public class State : IStateInternal
{
    private string _id = "";
    private Transition[] _transitions = [];
    private StateBehaviour[] _behaviours = [];
    private StateMachine? _machine;

    public string ID => _id;

    /// <summary>The machine the state belongs to; null until the machine is built.</summary>
    public StateMachine? Machine
    {
        get => _machine;
        internal set => _machine = value;
    }

    internal StateBehaviour[] BehaviourArray => _behaviours;

    public IReadOnlyList<Transition> Transitions => _transitions;

    public IEnumerable<StateBehaviour> GetBehaviours() => _behaviours;

    public IEnumerable<T> GetBehaviours<T>() where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T typed)
                yield return typed;
        }
    }

    /// <summary>
    /// Looks only at the target's id, not at conditions, so the transition returned may not be
    /// valid now.
    /// </summary>
    public Transition? GetTransitionTo(string targetStateID)
    {
        for (int i = 0; i < _transitions.Length; i++)
        {
            if (_transitions[i].EndState?.ID == targetStateID)
                return _transitions[i];
        }
        return null;
    }

    /// <summary>
    /// Array order decides: if the transitions at 0 and 2 are both met, 0 is taken. A transition
    /// without conditions is met at once and hides those after it.
    /// </summary>
    public Transition? GetValidTransitionOrNull()
    {
        for (int i = 0; i < _transitions.Length; i++)
        {
            if (_transitions[i].AreConditionsMet())
                return _transitions[i];
        }
        return null;
    }

    void IStateInternal.Entry(Transition? transition)
    {
        OnEntry();
        for (int i = 0; i < _behaviours.Length; i++)
            _behaviours[i].StateEntry();
    }

    void IStateInternal.Exit(Transition? transition)
    {
        // Same order as entry, not the reverse: the state's own hook, then the behaviours from
        // index 0. An exception skips the rest.
        OnExit();
        for (int i = 0; i < _behaviours.Length; i++)
            _behaviours[i].StateExit();
    }

    void IStateInternal.Update()
    {
        // Parameter changes made in here only queue a check, so the remaining behaviours are still
        // updated before the machine can leave the state.
        OnUpdate();
        for (int i = 0; i < _behaviours.Length; i++)
            _behaviours[i].StateUpdate();
    }

    void IStateInternal.SetID(string id) => _id = id ?? "";

    void IStateInternal.SetTransitions(Transition[] transitions) => _transitions = transitions;

    void IStateInternal.SetBehaviours(StateBehaviour[] behaviours) => _behaviours = behaviours;

    protected virtual void OnEntry()
    {
    }

    protected virtual void OnExit()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    public override string ToString() => _id;
}
