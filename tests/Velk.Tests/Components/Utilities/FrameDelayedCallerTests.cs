/*
 * Tests a component that gathers registered actions and runs them together ten frames after the
 * wait began. Each test starts its own TestHost, adds the caller to a scene object, registers
 * actions and steps frames by hand. The frame count starts at zero with the new host, so the
 * frames noted by Recorder can be compared as exact numbers.
 */
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Utilities;

public class FrameDelayedCallerTests
{
    private sealed class Recorder
    {
        public readonly List<(string Name, int Frame)> Calls = new();

        /// <summary>
        /// The frame is read when the action runs, not when it is made. Each call returns a
        /// distinct delegate, so registering the same action again requires keeping the first
        /// result.
        /// </summary>
        public Action Make(string name) => () => Calls.Add((name, Time.FrameCount));
    }

    private static FrameDelayedCaller CreateCaller() => new SceneObject("caller").AddComponent<FrameDelayedCaller>();

    [Fact]
    public void Actions_run_together_ten_frames_after_the_first_registration()
    {
        using var host = new TestHost();
        var caller = CreateCaller();
        Assert.Same(caller, FrameDelayedCaller.Instance);
        var rec = new Recorder();
        var a = rec.Make("a");
        caller.Register(a);
        host.StepFrames(5);
        // b joins the wait that a began at frame 0, so it runs at frame 10 after waiting just five
        // frames.
        caller.Register(rec.Make("b"));
        host.StepFrames(4);
        Assert.Empty(rec.Calls);
        host.StepFrame();
        Assert.Equal(new[] { ("a", 10), ("b", 10) }, rec.Calls);
        // The extra frames show that actions are dropped after running and do not repeat.
        host.StepFrames(20);
        Assert.Equal(2, rec.Calls.Count);
    }

    [Fact]
    public void Registering_a_waiting_action_again_restarts_the_wait()
    {
        using var host = new TestHost();
        var caller = CreateCaller();
        var rec = new Recorder();
        var a = rec.Make("a");
        caller.Register(a);
        host.StepFrames(7);
        // The same delegate registered at frame 7 moves the run to 7 + 10 = 17, so frame 16 must
        // still be empty.
        caller.Register(a);
        host.StepFrames(9);
        Assert.Empty(rec.Calls);
        host.StepFrame();
        Assert.Equal(new[] { ("a", 17) }, rec.Calls);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_others_still_run_once()
    {
        using var host = new TestHost();
        var caller = CreateCaller();
        var rec = new Recorder();
        caller.Register(() => throw new InvalidOperationException("save failed"));
        caller.Register(rec.Make("after"));
        host.StepFrames(10);
        Assert.Equal(new[] { ("after", 10) }, rec.Calls);
        Assert.Contains(host.Errors, e => e.Contains("save failed"));

        // The caller has to stay usable after a failure: registered at frame 10, next runs at 20,
        // and after does not run again.
        caller.Register(rec.Make("next"));
        host.StepFrames(10);
        Assert.Equal(new[] { ("after", 10), ("next", 20) }, rec.Calls);
    }

    [Fact]
    public void An_action_registered_while_the_actions_run_waits_for_the_next_pass()
    {
        using var host = new TestHost();
        var caller = CreateCaller();
        var rec = new Recorder();
        var later = rec.Make("later");
        // The inner registration happens during the run in frame 10, so it starts a new wait of
        // ten frames and later runs at 20.
        caller.Register(() => caller.Register(later));
        host.StepFrames(10);
        Assert.Empty(rec.Calls);
        host.StepFrames(10);
        Assert.Equal(new[] { ("later", 20) }, rec.Calls);
    }
}
