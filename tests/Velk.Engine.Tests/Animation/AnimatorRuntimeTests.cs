/*
 * Steps an AnimatorRuntime directly and reads the state it leaves in its graph. Each test builds a
 * controller, compiles it with Run, sets parameters through the runtime's own arrays and calls
 * Step with chosen times. The first Step enters the default state, so tests take one before they
 * raise a condition. None of the states has a clip, and the expected times count one second as one
 * loop.
 */
namespace Velk.Engine.Tests.Animation;

/// <summary>The animator's stepping on a compiled graph alone: no engine, no scene, no pose.</summary>
public class AnimatorRuntimeTests
{
    private sealed class Recorder : StateMachineBehaviour
    {
        // A delegate, not a list: behaviour copies keep delegates as they are.
        public Action<string>? Note;
        /// <summary>
        /// Put before each note, so that several recorders can share one log and still be told
        /// apart.
        /// </summary>
        public string Tag = "";

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note?.Invoke(Tag + " enter");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note?.Invoke(Tag + " exit");

        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Note?.Invoke(Tag + " machine enter");

        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Note?.Invoke(Tag + " machine exit");
    }

    /// <summary>
    /// Compiles the finished controller into a graph and wraps a new runtime around it. States and
    /// transitions are added before this call; afterwards the tests look at r.Graph.
    /// </summary>
    private static AnimatorRuntime Run(AnimatorController controller) =>
        new(AnimatorGraphBuilder.Build(controller, controller, new(ReferenceEqualityComparer.Instance), null), null, null);

    /// <summary>
    /// The index of a parameter in the graph, which is also its index in Bools; -1 for an unknown
    /// name.
    /// </summary>
    private static int Param(AnimatorRuntime r, string name) => Array.FindIndex(r.Graph.Parameters, p => p.Name == name);

    /// <summary>
    /// The name of the state the layer is in, or null while the layer has not been entered.
    /// </summary>
    private static string? Current(AnimatorRuntime r, int layer = 0) => r.Graph.Layers[layer].Current?.Source.Name;

    [Fact]
    public void A_trigger_starts_a_fixed_cross_fade_that_ends_in_the_destination_and_is_consumed()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var sm = c.AddLayer("Base").StateMachine;
        sm.AddState("A").AddTransition("B", 0.5f).When(AnimatorConditionMode.If, "Go");
        sm.AddState("B");
        var r = Run(c);
        var layer = r.Graph.Layers[0];

        // Enters A, the first state added. Go is still false, so no transition starts.
        r.Step(0.1f);
        Assert.Equal("A", Current(r));
        r.Bools[Param(r, "Go")] = true;
        r.Step(0.1f);
        Assert.True(layer.InTransition);
        Assert.Equal("B", layer.Next?.Source.Name);
        // The trigger is cleared in the step that starts the fade, not when the fade ends.
        Assert.False(r.Bools[Param(r, "Go")]);
        // The step that started the fade added no time to it, so this one brings it to 0.25 of 0.5
        // s, a weight of 0.5.
        r.Step(0.25f);
        Assert.Equal(0.5f, layer.TransitionWeight, 3);
        r.Step(0.25f);
        Assert.False(layer.InTransition);
        Assert.Equal("B", Current(r));
        // B's time runs from the start of the fade: 0.25 + 0.25 = 0.5 when it becomes the current
        // state.
        Assert.Equal(0.5f, layer.CurrentTime, 3);
    }

    /// <summary>
    /// The step times add up: 0.4 + 0.2 = 0.6 passes an exit time of 0.5, while 0.4 alone does not.
    /// For 1.5, one step of 0.9 is too short and two reach 1.8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0.4f, 0.2f }, "B")]
    [InlineData(0.5f, new[] { 0.4f }, "A")]
    [InlineData(0.5f, new[] { 0.6f, 0.8f }, "B")]
    [InlineData(1.5f, new[] { 0.9f, 0.9f }, "B")]
    [InlineData(1.5f, new[] { 0.9f }, "A")]
    public void An_exit_time_below_one_recurs_in_every_loop_and_from_one_on_is_passed_once(float exitTime, float[] steps, string expected)
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base").StateMachine;
        sm.AddState("A").AddTransition("B", 0f).WithExitTime(exitTime);
        sm.AddState("B");
        var r = Run(c);
        // A step of zero enters A without moving its time, so the row's steps count from 0.
        r.Step(0f);
        foreach (var dt in steps)
            r.Step(dt);
        Assert.Equal(expected, Current(r));
    }

    [Fact]
    public void A_zero_length_transition_into_a_nested_machine_enters_then_exits_in_one_step()
    {
        var log = new List<string>();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var sm = c.AddLayer("Base").StateMachine;
        var a = sm.AddState("A");
        a.Behaviours.Add(new Recorder { Tag = "A", Note = log.Add });
        // The target is a name that is looked up later: Inner is added only after this call. It
        // names a machine, and entering it leads to its first state, B.
        a.AddTransition("Inner", 0f).When(AnimatorConditionMode.If, "Go");
        var inner = new AnimatorStateMachine { Name = "Inner" };
        sm.StateMachines.Add(inner);
        inner.Behaviours.Add(new Recorder { Tag = "Inner", Note = log.Add });
        var b = inner.AddState("B");
        b.Behaviours.Add(new Recorder { Tag = "B", Note = log.Add });
        var r = Run(c);

        r.Step(0.1f);
        r.Bools[Param(r, "Go")] = true;
        r.Step(0.1f);

        // The destination is entered before the source is left, and the machine before its state.
        // "Inner enter" shows that a machine's behaviours also hear the states inside it.
        Assert.Equal(["A enter", "Inner machine enter", "B enter", "Inner enter", "A exit"], log);
        Assert.Equal("B", Current(r));
    }

    [Fact]
    public void A_requested_play_jumps_at_the_next_step_and_a_missing_state_is_refused()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base").StateMachine;
        sm.AddState("A");
        sm.AddState("B");
        var r = Run(c);
        r.Step(0.1f);

        // An unknown state gives false and leaves the runtime as it was.
        Assert.False(r.Request(Animator.StringToHash("Nowhere"), -1, 0f, false, 0f, false));
        Assert.True(r.Request(Animator.StringToHash("B"), -1, 0.25f, false, 0f, false));
        // The accepted request is only noted; the layer stays in A until the next step.
        Assert.Equal("A", Current(r));
        r.Step(0.5f);
        Assert.Equal("B", Current(r));
        // The jump starts at 0.25 and the same step then adds 0.5.
        Assert.Equal(0.75f, r.Graph.Layers[0].CurrentTime, 3);
    }

    [Fact]
    public void A_detached_runtime_stops_after_the_layer_it_is_in()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").StateMachine.AddState("A");
        c.AddLayer("Top").StateMachine.AddState("T");
        var r = Run(c);
        // Set before the first step: the base layer is still entered, but the loop stops there, so
        // the second layer has no current state.
        r.Detached = true;
        r.Step(0.1f);
        Assert.Equal("A", Current(r, 0));
        Assert.Null(Current(r, 1));
    }
}
