/*
 * Drives StateMachine instances that are wired in code, without a schematic, and checks which
 * state they end in and in what order their states are left and entered. A nested builder creates
 * the states, each with one recording behaviour, then the triggers and transitions, and finally
 * hands them to the machine and enables it. The behaviours write to a journal shared with the
 * test, so a single list shows the order of events across states and even across two machines.
 * Tests then move a machine with Evaluate, Update or a trigger's Set and compare the current
 * state, the trigger values and the journal.
 */
using Velk.Components.VisualStateMachine;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.VisualStateMachine;

public class RunTimeMachineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host's error list and the
    /// journal start empty every time.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();
    public void Dispose() => _host.Dispose();

    private sealed class Recording : StateBehaviour
    {
        /// <summary>
        /// Filled by the object initializer in States, before the behaviour is attached to a state
        /// and can be called.
        /// </summary>
        public List<string> Journal = null!;
        public string Name = "";
        public Action? OnUpdate;
        public Action? OnEntry;
        /// <summary>
        /// Counts notifications, not a flag: Build enables the machine once, so a test starts from
        /// 1.
        /// </summary>
        public int Enabled;

        public override void StateEntry()
        {
            // The line is written before the hook runs, so an entry whose hook throws or sets a
            // trigger still stands in the journal ahead of whatever follows.
            Journal.Add("enter " + Name);
            OnEntry?.Invoke();
        }

        public override void StateExit() => Journal.Add("exit " + Name);

        public override void StateUpdate()
        {
            Journal.Add("update " + Name);
            OnUpdate?.Invoke();
        }

        public override void OnStateMachineEnabled() => Enabled++;
    }

    /// <summary>Builds a machine the way the schematic does: states with behaviours, then transitions.</summary>
    private sealed class Builder(List<string> journal)
    {
        /// <summary>
        /// Exists from the start because Trigger gives each parameter its parent machine before
        /// Build is called.
        /// </summary>
        public readonly StateMachine Machine = new();
        private readonly Dictionary<string, State> _states = new();
        private readonly Dictionary<string, List<Transition>> _transitions = new();
        private readonly Dictionary<string, Recording> _behaviours = new();
        private readonly List<Parameter> _parameters = new();

        /// <summary>
        /// States calls this at once for each id, so a replacement has to be in place before
        /// States, as the object initializers in the hook tests do.
        /// </summary>
        public Func<string, State> NewState = _ => new State();

        public Recording Behaviour(string state) => _behaviours[state];

        /// <summary>
        /// Must come before Link and Behaviour, which index the dictionaries by id and throw
        /// KeyNotFoundException for an unknown one. A repeated id replaces the earlier state
        /// together with its behaviour and its links.
        /// </summary>
        public Builder States(params string[] ids)
        {
            foreach (var id in ids)
            {
                var s = NewState(id);
                ((IStateInternal)s).SetID(id);
                var b = new Recording { Journal = journal, Name = id };
                ((IStateBehaviourInternal)b).SetOwner(s);
                ((IStateInternal)s).SetBehaviours([b]);
                _states[id] = s;
                _behaviours[id] = b;
                _transitions[id] = new();
            }
            return this;
        }

        public TriggerParameter Trigger(string name)
        {
            var p = new TriggerParameter();
            p.SetName(name);
            // The id differs from the name so that a test can tell a lookup by name from one by
            // id.
            p.SetID(name + "-id");
            p.SetParentStateMachine(Machine);
            _parameters.Add(p);
            return p;
        }

        /// <summary>
        /// Transitions join the array of the source state in the order of the calls, and that order
        /// decides which one is tried first. The priority is only stored on the transition and does
        /// not sort the list here.
        /// </summary>
        public Builder Link(string from, string to, TriggerParameter? trigger = null, int priority = 0)
        {
            var t = new Transition();
            ((ITransitionInternal)t).SetStartState(_states[from]);
            ((ITransitionInternal)t).SetEndState(_states[to]);
            ((ITransitionInternal)t).SetPriority(priority);
            // Without a trigger no conditions are set, and such a transition is taken by the next
            // check of its source state.
            if (trigger is not null)
            {
                var c = new TriggerCondition();
                c.Bind(trigger);
                ((ITransitionInternal)t).SetConditions([c]);
            }
            _transitions[from].Add(t);
            return this;
        }

        public StateMachine Build(string initial)
        {
            foreach (var (id, list) in _transitions)
                ((IStateInternal)_states[id]).SetTransitions(list.ToArray());
            var m = (IStateMachineInternal)Machine;
            m.SetID("machine-1");
            m.SetStates(_states.Values.ToArray());
            m.SetParameters(_parameters.ToArray());
            m.InitializeState(_states[initial]);
            // Enabling comes last, when states, transitions, parameters and the initial state are
            // all in place for the behaviours that are told about it.
            Machine.SetEnabled(true);
            return Machine;
        }
    }

    /// <summary>
    /// The journal opens with an exit that has no matching entry: making a state the initial one
    /// sets it as current without running its entry.
    /// </summary>
    [Fact]
    public void Evaluate_leaves_the_initial_state_without_ever_entering_it()
    {
        var b = new Builder(_journal).States("init", "a").Link("init", "a");
        var m = b.Build("init");
        m.Evaluate();
        Assert.Equal("a", m.CurrentState.ID);
        Assert.Equal(["exit init", "enter a"], _journal);
    }

    [Fact]
    public void Triggers_set_while_disabled_wait_and_a_trigger_set_during_update_fires_after_it()
    {
        var b = new Builder(_journal).States("init", "a", "b");
        var go = b.Trigger("go");
        b.Link("init", "a").Link("a", "b", go);
        var m = b.Build("init");
        m.Evaluate();
        m.SetEnabled(false);
        // The value is kept but moves nothing while the machine is disabled; the Evaluate after
        // enabling uses it to go from a to b and clears it.
        go.Set();
        Assert.Equal("a", m.CurrentState.ID);
        m.SetEnabled(true);
        m.Evaluate();
        Assert.Equal("b", m.CurrentState.ID);
        Assert.False(go.Value);

        var b2 = new Builder(_journal).States("init", "x", "y");
        var t2 = b2.Trigger("t");
        b2.Link("init", "x").Link("x", "y", t2);
        var m2 = b2.Build("init");
        m2.Evaluate();
        string? during = null;
        // Reads the current state right after setting the trigger, from inside the update. It
        // still sees x, and the machine is in y once Update returns, with no separate Evaluate.
        b2.Behaviour("x").OnUpdate = () =>
        {
            t2.Set();
            during = m2.CurrentState.ID;
        };
        m2.Update();
        Assert.Equal("x", during);
        Assert.Equal("y", m2.CurrentState.ID);
    }

    [Fact]
    public void Array_order_wins_over_priority_and_a_trigger_for_a_later_state_stays_set()
    {
        var b = new Builder(_journal).States("init", "a", "b", "c");
        var later = b.Trigger("later");
        var go = b.Trigger("go");
        b.Link("init", "a").Link("a", "b", go, priority: 9).Link("a", "c", go, priority: 0).Link("b", "c", later);
        var m = b.Build("init");
        m.Evaluate();
        // No transition out of a reads this trigger, so the check it starts finds nothing to take
        // and leaves the value set.
        later.Set();
        Assert.Equal("a", m.CurrentState.ID);
        Assert.True(later.Value);
        go.Set();
        // go takes a -> b (first in the array), and the same check goes on to c with the waiting trigger.
        Assert.Equal("c", m.CurrentState.ID);
        // Ending in c does not prove the route, since a -> c leads there too. Only b -> c uses
        // this trigger, so its being cleared shows that the machine went through b.
        Assert.False(later.Value);
    }

    /// <summary>
    /// A chain of 100 links joins s0 to s100 and passes; with 101 links the machine also makes the
    /// last step, to s101, and then throws.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void More_than_a_hundred_transitions_in_one_check_is_a_loop(int chain, bool throws)
    {
        var ids = Enumerable.Range(0, chain + 1).Select(i => "s" + i).ToArray();
        var b = new Builder(_journal).States(ids);
        for (int i = 0; i < chain; i++)
            b.Link(ids[i], ids[i + 1]);
        var m = b.Build("s0");
        if (throws)
        {
            var e = Assert.Throws<StateMachineTransitionLoopException>(m.Evaluate);
            Assert.Equal("StateMachine \"machine-1\" exited transition loop after performing 101 transitions in a single frame!", e.Message);
        }
        else
        {
            m.Evaluate();
        }
        // Holds in both cases because the count is checked after a transition is done, so the
        // exception leaves the machine in the state it reached.
        Assert.Equal(ids[^1], m.CurrentState.ID);
    }

    [Fact]
    public void A_throwing_behaviour_is_reported_and_later_checks_still_run()
    {
        var reported = new List<Exception>();
        // The reporter is static and shared by all machines, so a test that counts faults installs
        // its own list before it runs one.
        StateMachine.FaultReporter = reported.Add;
        var b = new Builder(_journal).States("init", "a", "b");
        var go = b.Trigger("go");
        b.Link("init", "a").Link("a", "b", go);
        var m = b.Build("init");
        bool fail = true;
        b.Behaviour("a").OnEntry = () =>
        {
            if (fail)
                throw new InvalidOperationException("entry failed");
        };
        Assert.Throws<InvalidOperationException>(m.Evaluate);
        Assert.Single(reported);
        fail = false;
        // Set runs a check by itself. It reaches b only if the failed entry did not leave the
        // machine marked as being in the middle of a transition.
        go.Set();
        Assert.Equal("b", m.CurrentState.ID);
    }

    [Fact]
    public void A_fault_crossing_two_machines_is_reported_once_and_neither_is_left_in_a_transition()
    {
        var reported = new List<Exception>();
        StateMachine.FaultReporter = reported.Add;
        var inner = new Builder(_journal).States("init", "x").Link("init", "x");
        var innerMachine = inner.Build("init");
        inner.Behaviour("x").OnEntry = () => throw new InvalidOperationException("inner failed");
        var outer = new Builder(_journal).States("init", "a", "b");
        var go = outer.Trigger("go");
        outer.Link("init", "a").Link("a", "b", go);
        var outerMachine = outer.Build("init");
        // Entering a runs the inner machine inside the outer one's transition, so the exception
        // from x passes through both. The single report shows that the outer machine does not
        // report it again.
        outer.Behaviour("a").OnEntry = innerMachine.Evaluate;

        Assert.Throws<InvalidOperationException>(outerMachine.Evaluate);
        Assert.Single(reported);
        outer.Behaviour("a").OnEntry = null;
        go.Set();
        Assert.Equal("b", outerMachine.CurrentState.ID);
    }

    [Fact]
    public void Lookups_that_miss_log_an_error_and_enabling_twice_tells_everyone_twice()
    {
        var b = new Builder(_journal).States("init", "a");
        var go = b.Trigger("go");
        var m = b.Build("init");
        m.SetEnabled(true);
        // One notification comes from Build and one from the call above. State a is not the
        // current state, so behaviours of inactive states are told as well.
        Assert.Equal(2, b.Behaviour("a").Enabled);
        Assert.Same(go, m.GetParameter<TriggerParameter>("go"));
        Assert.Null(m.GetParameter("go-id"));
        Assert.Null(m.GetState("nowhere"));
        // The state exists but is a plain State, so the typed lookup returns null and logs a
        // message about the type instead of a missing state.
        Assert.Null(m.GetState<SubState>("a"));
        var errors = _host.Errors.ToArray();
        Assert.Contains(errors, e => e.EndsWith("Unable to find parameter \"go-id\" in machine \"machine-1\".", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("Unable to find state \"nowhere\" in machine \"machine-1\".", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("does not have type \"" + typeof(SubState).FullName + "\"."));
        // The behaviour of init is returned too, hence the filter by name.
        Assert.Single(m.GetBehaviours<Recording>(), r => r.Name == "a");
    }

    private sealed class SubState : State
    {
    }

    /// <summary>
    /// Writes to the same journal as the behaviours, which makes the order between a state's own
    /// hook and its behaviour visible.
    /// </summary>
    private sealed class HookedState(List<string> journal) : State
    {
        protected override void OnEntry() => journal.Add("hook enter " + ID);

        protected override void OnExit() => journal.Add("hook exit " + ID);

        protected override void OnUpdate() => journal.Add("hook update " + ID);
    }

    [Fact]
    public void State_hooks_run_before_the_behaviours_and_a_self_transition_exits_and_enters_again()
    {
        var b = new Builder(_journal) { NewState = _ => new HookedState(_journal) }.States("init", "a");
        var again = b.Trigger("again");
        b.Link("init", "a").Link("a", "a", again);
        var m = b.Build("init");
        m.Evaluate();
        m.Update();
        again.Set();
        Assert.Equal(
            [
                "hook exit init", "exit init", "hook enter a", "enter a",
                "hook update a", "update a",
                "hook exit a", "exit a", "hook enter a", "enter a",
            ],
            _journal);
        // The trigger is used up by the one self transition; had it stayed set, the same check
        // would have taken a -> a again until the loop limit.
        Assert.False(again.Value);
    }

    [Fact]
    public void An_unconditioned_self_transition_is_a_loop_after_101_transitions()
    {
        var b = new Builder(_journal).States("init", "a").Link("init", "a").Link("a", "a");
        var m = b.Build("init");
        var e = Assert.Throws<StateMachineTransitionLoopException>(m.Evaluate);
        Assert.Contains("after performing 101 transitions", e.Message, StringComparison.Ordinal);
        // The first transition is init -> a and the other 100 are a -> a, so a is entered 101
        // times before the exception.
        Assert.Equal(101, _journal.Count(j => j == "enter a"));
    }

    [Fact]
    public void A_trigger_set_again_while_entering_its_own_target_is_consumed_by_that_transition()
    {
        var b = new Builder(_journal).States("init", "a", "b");
        var go = b.Trigger("go");
        b.Link("init", "a").Link("a", "b", go).Link("b", "a", go);
        var m = b.Build("init");
        m.Evaluate();
        // Sets the trigger again while a -> b is still being carried out. It is cleared after the
        // entry, so b -> a finds it unset; clearing it before the entry would send the machine
        // back to a.
        b.Behaviour("b").OnEntry = go.Set;
        go.Set();
        Assert.Equal("b", m.CurrentState.ID);
        Assert.False(go.Value);
    }

    [Fact]
    public void Entering_the_state_again_in_place_exits_and_enters_it_then_takes_a_transition_its_entry_made_valid()
    {
        var b = new Builder(_journal) { NewState = _ => new HookedState(_journal) }.States("init", "a", "b");
        var go = b.Trigger("go");
        b.Link("init", "a").Link("a", "b", go);
        var m = b.Build("init");
        m.Evaluate();
        _journal.Clear();
        m.ReenterCurrentState();
        Assert.Equal(["hook exit a", "exit a", "hook enter a", "enter a"], _journal);

        // A trigger set by the entry is taken once the entry is done; during an update the call is refused.
        _journal.Clear();
        b.Behaviour("a").OnEntry = go.Set;
        // The assertion runs inside Update, once the machine is in b, and shows that re-entry is
        // refused there; the state is checked again afterwards to be unchanged.
        b.Behaviour("b").OnUpdate = () => Assert.Throws<InvalidOperationException>(m.ReenterCurrentState);
        m.ReenterCurrentState();
        Assert.Equal(["hook exit a", "exit a", "hook enter a", "enter a", "hook exit a", "exit a", "hook enter b", "enter b"], _journal);
        m.Update();
        Assert.Equal("b", m.CurrentState.ID);

        // A disabled machine stays as it is.
        _journal.Clear();
        m.SetEnabled(false);
        m.ReenterCurrentState();
        Assert.Empty(_journal);
    }
}
