/*
 * Checks how StateMachineScheduler updates registered machines as a TestHost steps frames. The
 * Machine helper builds machines that write their name to a shared journal on each update, so the
 * journal shows who ran and in what order. The tests read the scheduler through its static
 * Instance while the host is alive, and the host is disposed after each test.
 */
using Velk.Components.StateMachines;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.StateMachines;

public class StateMachineSchedulerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Evaluate moves the machine into running before it is returned, so its first scheduled update
    /// already reaches the handler. The name is journaled before onUpdate is invoked, so a machine
    /// whose callback throws still shows that it ran.
    /// </summary>
    private StateMachine Machine(string name, Action? onUpdate = null)
    {
        var m = new StateMachine(name);
        var running = new SimpleState(m, "running");
        running.OnUpdate += () =>
        {
            _journal.Add(name);
            onUpdate?.Invoke();
        };
        m.InitialState.AddTransition(running);
        m.Evaluate();
        return m;
    }

    [Fact]
    public void Registered_machines_are_updated_each_frame_in_registration_order()
    {
        var scheduler = StateMachineScheduler.Instance!;
        var a = Machine("a");
        var b = Machine("b");
        scheduler.RegisterStateMachine(b);
        scheduler.RegisterStateMachine(a);
        // Registering b again neither adds an entry nor moves it: the count stays 2 and b keeps
        // index 0.
        scheduler.RegisterStateMachine(b);
        Assert.Equal(2, scheduler.RegisteredMachinesCount);
        Assert.Same(b, scheduler.GetRegisteredMachine(0));
        Assert.Null(scheduler.GetRegisteredMachine(2));

        _host.StepFrames(2);
        Assert.Equal(["b", "a", "b", "a"], _journal);

        scheduler.UnregisterStateMachine(b);
        Assert.False(scheduler.IsRegistered(b));
        _host.StepFrame();
        Assert.Equal(["b", "a", "b", "a", "a"], _journal);
    }

    [Fact]
    public void Changes_during_a_frame_apply_at_once_and_a_throwing_machine_does_not_stop_the_others()
    {
        var scheduler = StateMachineScheduler.Instance!;
        StateMachine? c = null;
        var late = Machine("late");
        // In the first frame this removes late before its turn, so late never appears in the
        // journal, and adds c, which first runs in the second frame. The null test keeps the
        // handler from creating another c each frame.
        var a = Machine("a", () =>
        {
            scheduler.UnregisterStateMachine(late);
            if (c is null)
                scheduler.RegisterStateMachine(c = Machine("c"));
        });
        var broken = Machine("broken", () => throw new InvalidOperationException("boom"));
        scheduler.RegisterStateMachine(a);
        scheduler.RegisterStateMachine(broken);
        scheduler.RegisterStateMachine(late);

        _host.StepFrame();
        Assert.Equal(["a", "broken"], _journal);
        // The exception is logged and not passed on to StepFrame, and broken stays registered,
        // since it runs again in the next frame.
        Assert.Contains(_host.Errors, e => e.Contains("boom"));
        _host.StepFrame();
        Assert.Equal(["a", "broken", "a", "broken", "c"], _journal);
    }
}
