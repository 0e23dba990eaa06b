/*
 * Builds small state machines in code and checks when they move, in which order transitions are
 * tried and how triggers are consumed. A test wires states from InitialState, calls Evaluate to
 * leave it, then drives the machine by setting triggers or calling Update. Setting or resetting a
 * trigger can itself run a transition check, so the order of wiring and trigger calls decides the
 * outcome. Refused wiring is checked twice, once for its return values and once for the errors
 * logged through a TestHost.
 */
using Velk.Components.StateMachines;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.StateMachines;

public class CodeStateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// Creates a state whose entries and exits are written to the journal with the name of the
    /// transition taken, so one list proves both the order of the callbacks and their cause.
    /// </summary>
    private SimpleState Recorded(StateMachine m, string name)
    {
        var s = new SimpleState(m, name);
        s.OnEntry += t => _journal.Add($"enter {name} via {t.Name}");
        s.OnExit += t => _journal.Add($"exit {name} via {t.Name}");
        return s;
    }

    /// <summary>
    /// Adding 0, 5, 3 must put 3 between the two existing entries, and adding 5, 7, 1 must put 1 in
    /// front. The pair 2, 2 shows that a duplicate priority is kept and not dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 3 }, new[] { 0, 3, 5 })]
    [InlineData(new[] { 5, 7, 1 }, new[] { 1, 5, 7 })]
    [InlineData(new[] { 2, 2 }, new[] { 2, 2 })]
    public void Transitions_are_kept_in_ascending_priority(int[] added, int[] expected)
    {
        var m = new StateMachine("m");
        var target = new State(m, "target");
        foreach (var p in added)
            m.InitialState.AddTransition(target, p);
        Assert.Equal(expected, m.InitialState.Transitions.Select(t => t.Priority));
    }

    /// <summary>
    /// Pins the order among equals, which is not plain insertion order: B ends up ahead of A, while
    /// C and D stay behind both. Code that relies on ties being tried in the order they were added
    /// would break on the first two.
    /// </summary>
    [Fact]
    public void Four_equal_priorities_added_a_b_c_d_are_tried_b_a_c_d()
    {
        var m = new StateMachine("m");
        var target = new State(m, "target");
        foreach (var n in new[] { "A", "B", "C", "D" })
            m.InitialState.AddTransition(target, n);
        Assert.Equal(["B", "A", "C", "D"], m.InitialState.Transitions.Select(t => t.Name));
    }

    [Fact]
    public void A_completed_trigger_set_moves_the_machine_at_once_and_resets_the_triggers()
    {
        var m = new StateMachine("audio");
        var idle = Recorded(m, "idle");
        var play = Recorded(m, "play");
        var go = new Trigger(m, "go");
        var ready = new Trigger(m, "ready");
        m.InitialState.AddTransition(idle, "start");
        // AddTransition returns null when it refuses the wiring, hence the null-forgiving
        // operator, and RequireTrigger returns the transition so that requirements can be chained.
        idle.AddTransition(play, "play")!.RequireTrigger(go).RequireTrigger(ready);
        // Takes the unconditional start transition and stops in idle, because neither trigger
        // required by play is set yet.
        m.Evaluate();
        Assert.Same(idle, m.CurrentState);
        // HasTrigger answers for the transitions leaving a state: idle has one that requires go,
        // while play has no outgoing transition.
        Assert.True(idle.HasTrigger(go));
        Assert.False(play.HasTrigger(go));

        // One of two required triggers is not enough, so the machine stays in idle. Setting the
        // second completes the set, and the move happens inside that Set call without another
        // Evaluate.
        go.Set();
        Assert.Same(idle, m.CurrentState);
        ready.Set();
        Assert.Same(play, m.CurrentState);
        Assert.False(go.IsSet);
        Assert.False(ready.IsSet);
        Assert.Equal(["enter idle via start", "exit idle via play", "enter play via play"], _journal);
    }

    [Fact]
    public void A_trigger_set_during_update_moves_the_machine_after_update_returns()
    {
        var m = new StateMachine("m");
        var a = new SimpleState(m, "a");
        var b = new SimpleState(m, "b");
        var t = new Trigger(m, "t");
        m.InitialState.AddTransition(a);
        a.AddTransition(b)!.RequireTrigger(t);
        m.Evaluate();
        State? seenInUpdate = null;
        // The handler notes the current state right after setting the trigger. It must still be a,
        // so the move waits until the update callback has finished and the rest of the handler
        // runs in the state it belongs to.
        a.OnUpdate += () =>
        {
            t.Set();
            seenInUpdate = m.CurrentState;
        };
        m.Update();
        Assert.Same(a, seenInUpdate);
        Assert.Same(b, m.CurrentState);
    }

    [Fact]
    public void A_trigger_set_in_entry_is_seen_by_the_same_check_unless_the_transition_just_taken_required_it()
    {
        var m = new StateMachine("m");
        var a = new SimpleState(m, "a");
        var b = new SimpleState(m, "b");
        var c = new SimpleState(m, "c");
        var toB = new Trigger(m, "toB");
        var toC = new Trigger(m, "toC");
        m.InitialState.AddTransition(a);
        a.AddTransition(b)!.RequireTrigger(toB);
        b.AddTransition(c)!.RequireTrigger(toC);
        m.Evaluate();
        // Entering b sets both triggers. The transition a to b then resets toB, which it required,
        // but leaves toC set, so the check that is already running goes on to c.
        b.OnEntry += _ =>
        {
            toC.Set();
            toB.Set();
        };
        toB.Set();
        Assert.Same(c, m.CurrentState);
        // toB was required by the transition into b: its set inside Entry is undone after Entry.
        Assert.False(toB.IsSet);
    }

    [Fact]
    public void A_loop_without_triggers_stops_after_the_hundred_and_first_transition()
    {
        var m = new StateMachine("loop");
        var a = new SimpleState(m, "a");
        var b = new SimpleState(m, "b");
        int entries = 0;
        // Both states share one counter. The first entry is InitialState to a, then a and b
        // alternate, so entry 101 is a again, and it completes before the exception is raised.
        a.OnEntry += _ => entries++;
        b.OnEntry += _ => entries++;
        m.InitialState.AddTransition(a);
        a.AddTransition(b);
        b.AddTransition(a);
        var e = Assert.Throws<StateMachineTransitionLoopException>(m.Evaluate);
        Assert.Equal("StateMachine \"loop\" exited transition loop after performing 101 transitions in a single frame!", e.Message);
        Assert.Equal(101, entries);
    }

    [Fact]
    public void Wrong_construction_raises_and_wrong_wiring_is_ignored()
    {
        var e = Assert.Throws<ArgumentNullException>(() => new State(null!, "x"));
        Assert.Equal("parentStateMachine", e.ParamName);
        // ArgumentException appends the parameter name to its message, so only the beginning is
        // compared.
        Assert.StartsWith("State \"x\" must have a valid parent StateMachine!", e.Message);
        Assert.Throws<ArgumentNullException>(() => new Trigger(null!, "t"));
        var m = new StateMachine("m");
        var other = new StateMachine("other");
        // A null target and a target from another machine are both refused with a null result
        // instead of an exception.
        Assert.Null(m.InitialState.AddTransition(null!));
        Assert.Null(m.InitialState.AddTransition(other.InitialState));
        var t = new Trigger(m, "t");
        var tr = m.InitialState.AddTransition(new State(m, "s"))!;
        // The repeated and the null requirement leave the transition unchanged but still return
        // it, so the chain goes on and the count is 1. An index beyond that count gives null.
        tr.RequireTrigger(t).RequireTrigger(t).RequireTrigger(null!);
        Assert.Equal(1, tr.RequiredTriggerCount);
        Assert.Null(tr.GetRequiredTrigger(5));
        t.Set();
        t.Set(); // already set: no second check
        Assert.Equal("s", m.CurrentState.Name);
    }

    [Fact]
    public void Wrong_wiring_is_logged_in_the_state_machine_category()
    {
        // The host must exist before the faulty calls, since the test reads the logged errors from
        // it.
        using var host = new TestHost();
        var m = new StateMachine("m");
        var t = new Trigger(m, "t");
        m.InitialState.AddTransition(null!);
        m.InitialState.AddTransition(new StateMachine("other").InitialState);
        var tr = m.InitialState.AddTransition(new State(m, "s"), "go")!;
        tr.RequireTrigger(null!).RequireTrigger(t).RequireTrigger(t);
        string[] expected =
        [
            "[StateMachine] Parameter \"targetState\" can't be null in AddTransition from State \"InitialState\"!",
            "[StateMachine] Can't create transition between States in different StateMachines!",
            "[StateMachine] Can't require a null Trigger for Transition \"go\"!",
            "[StateMachine] Transition \"go\" already requires Trigger \"t\"!",
        ];
        // The errors must come in the order of the calls above. The valid transition go and its
        // first requirement of t log nothing, so four entries are expected. Each is matched as a
        // substring, which allows for extra text around the message.
        var errors = host.Errors.ToArray();
        Assert.Equal(expected.Length, errors.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.Contains(expected[i], errors[i]);
    }

    [Fact]
    public void Setting_a_trigger_that_is_already_set_runs_no_check()
    {
        var m = new StateMachine("m");
        var t = new Trigger(m, "t");
        var s = new State(m, "s");
        // No transition exists yet, so nothing consumes the trigger and it stays set, which is the
        // starting point the second Set needs.
        t.Set();
        // A transition added after the last check is only taken by the next check.
        m.InitialState.AddTransition(s);
        t.Set();
        Assert.Same(m.InitialState, m.CurrentState);
        // Resetting a set trigger does run a check, and that check takes the unconditional
        // transition which the repeated Set left untaken.
        t.Reset();
        Assert.Same(s, m.CurrentState);
    }
}
