/*
 * Tests the Animator component inside a running engine, in frames of 0.1 s. A test builds a
 * controller from one-curve clips, lets Actor put it on an object with a child bone, steps the
 * host and then reads the bone's position, the state info or the log. Receiver writes clip events
 * to that log and Recorder writes state callbacks. Parameters are set between frames and take
 * effect in the next one. Expected frame numbers and normalized times depend on the frame length
 * and on clips of one second.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// The 0.1 s frame is built into the expected values: three frames of a one-second clip are a
    /// normalized time of 0.3. As a field it exists before a test creates its first scene object.
    /// </summary>
    private readonly TestHost _host = new(0.1f);
    /// <summary>
    /// Shared by the receiver and the recorders of one test. xUnit creates the class anew for each
    /// test, so it starts empty.
    /// </summary>
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A clip of one second that holds the bone's local x at <paramref name="x"/>.</summary>
    private static AnimationClip Hold(string name, float x, bool loop = true, float length = 1f)
    {
        var clip = new AnimationClip(name) { WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        // The path is relative to the animator's object, and an empty component name addresses the
        // transform.
        clip.SetCurve("Bone", "", "LocalPosition.X", AnimationCurve.Constant(0, length, x));
        return clip;
    }

    /// <summary>A clip that moves the bone's local x from 0 to 10 over a second.</summary>
    private static AnimationClip Ramp(string name, bool loop = true)
    {
        var clip = new AnimationClip(name) { WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        // The value is ten times the clip's time, so a position tells where the clip stands: x = 6
        // means 0.6 s.
        clip.SetCurve("Bone", "", "LocalPosition.X", AnimationCurve.Linear(0, 0, 1, 10));
        return clip;
    }

    /// <summary>
    /// Builds a root with a child named "Bone", the path the clips use. The receiver sits on the
    /// same object as the animator, where clip events are delivered. With enabled false, frames do
    /// not move the animator and the test calls Update itself.
    /// </summary>
    private (Animator Animator, Transform Bone) Actor(RuntimeAnimatorController controller, bool enabled = true)
    {
        var root = new SceneObject("Actor");
        var bone = new SceneObject("Bone");
        bone.Transform.SetParent(root.Transform, false);
        root.AddComponent<Receiver>().Log = _log;
        var animator = root.AddComponent<Animator>();
        animator.Enabled = enabled;
        animator.Controller = controller;
        return (animator, bone.Transform);
    }

    /// <summary>
    /// One layer with states "A" and "B". A is added first, so it is the state the layer starts in.
    /// The layer's name "Base" becomes part of the full state path, as in "Base.B".
    /// </summary>
    private static AnimatorController TwoStates(AnimationClip a, AnimationClip b, out AnimatorState stateA, out AnimatorState stateB)
    {
        var c = new AnimatorController("Test");
        var sm = c.AddLayer("Base").StateMachine;
        stateA = sm.AddState("A", a);
        stateB = sm.AddState("B", b);
        return c;
    }

    /// <summary>
    /// Target of the clip events. An event names its method in FunctionName, and the method's
    /// parameter type decides which of the event's values it gets: text, whole number, float,
    /// object, the event itself, or nothing.
    /// </summary>
    private sealed class Receiver : ScriptBehaviour
    {
        /// <summary>
        /// Null until Actor assigns it right after adding the component; an event before that would
        /// throw.
        /// </summary>
        public List<string> Log = null!;

        public void Mark(string what) => Log.Add(what);

        public void Count(int n) => Log.Add("count " + n);

        public void Scale(float f) => Log.Add("scale " + f);

        public void Full(AnimationEvent e) => Log.Add($"full {e.StringParameter}/{e.IntParameter}");

        public void Asset(object? o) => Log.Add("asset " + (o as EngineObject)?.Name);

        public void Bare() => Log.Add("bare");
    }

    /// <summary>
    /// Writes state callbacks to a log with the frame number, so a test can check both the order
    /// and the frame. A machine's recorder hears the machine's own callbacks and those of the
    /// states inside it.
    /// </summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        /// <summary>
        /// May stay null, and then nothing is written. To listen, set it on the instances from the
        /// animator's GetBehaviours, since those are the ones that receive the callbacks.
        /// </summary>
        public List<string>? Log;
        public string Tag = "";
        public int Entries;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Entries++;
            Log?.Add($"{Tag} enter {Time.FrameCount}");
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"{Tag} update {Time.FrameCount}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"{Tag} exit {Time.FrameCount}");

        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Log?.Add($"{Tag} machine enter {Time.FrameCount}");

        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Log?.Add($"{Tag} machine exit {Time.FrameCount}");
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        var c = TwoStates(Hold("a", 1), Hold("b", 2), out var a, out var b);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        // Both directions test the same trigger. If the first transition left it set, the state
        // would swing back to A in the following frames.
        a.AddTransition("B", 0).When(AnimatorConditionMode.If, "Go");
        b.AddTransition("A", 0).When(AnimatorConditionMode.If, "Go");
        var (animator, bone) = Actor(c);
        var set = new List<int>();
        animator.TriggerSet += set.Add;
        _host.StepFrame();
        animator.SetTrigger("Go");
        _host.StepFrames(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.False(animator.GetBool("Go"));
        Assert.Equal(2f, bone.LocalPosition.X);

        // A trigger that no transition tests stays set until reset.
        animator.SetTrigger(Animator.StringToHash("Go"));
        // Reset before a frame runs, so B's transition, which also tests Go, does not see it and
        // the state remains B.
        animator.ResetTrigger("Go");
        _host.StepFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // Each set is reported, a reset or an unknown trigger is not.
        animator.SetTrigger("NoSuchTrigger");
        // Two reports, one for the set by name and one for the set by hash, both given as the same
        // hash.
        Assert.Equal([Animator.StringToHash("Go"), Animator.StringToHash("Go")], set);
    }

    /// <summary>
    /// The clip lasts one second, so exit times read as seconds. With 0.5 and a condition from 0.7
    /// on, the first pass is missed and the next is 1.5, frame 15. An exit time of 1.5 has passed
    /// for good when the condition comes at 1.7, and -1 means no change within 40 frames.
    /// </summary>
    public static TheoryData<float, float, int> ExitTimes => new()
    {
        // Exit time, when the bool condition turns true (seconds), the frame the state changes (0.1 s frames).
        { 0.5f, 0f, 5 },
        { 1.5f, 0f, 15 },
        { 0.5f, 0.7f, 15 },
        { 1.5f, 1.7f, -1 },
    };

    [Theory]
    [MemberData(nameof(ExitTimes))]
    public void Exit_time_below_one_recurs_every_loop_and_above_one_passes_once(float exitTime, float conditionAt, int expectedFrame)
    {
        var c = TwoStates(Ramp("a"), Hold("b", 0), out var a, out _);
        c.AddParameter("Ready", AnimatorControllerParameterType.Bool);
        a.AddTransition("B", 0).WithExitTime(exitTime).When(AnimatorConditionMode.If, "Ready");
        var (animator, _) = Actor(c);
        // Set before the first frame, so the exit time alone decides when the state changes.
        if (conditionAt == 0)
            animator.SetBool("Ready", true);
        int changed = -1;
        for (int frame = 1; frame <= 40 && changed < 0; frame++)
        {
            // Compared with a tolerance, because frame * 0.1f is not exact. For 0.7 the condition
            // is set just before frame 7 runs.
            if (conditionAt > 0 && MathF.Abs(frame * 0.1f - conditionAt) < 0.01f)
                animator.SetBool("Ready", true);
            _host.StepFrame();
            if (animator.GetCurrentAnimatorStateInfo(0).IsName("B"))
                changed = frame;
        }
        Assert.Equal(expectedFrame, changed);
    }

    /// <summary>
    /// The result is base + (layer - base) * weight: at 0.25 that is 2 + 8 * 0.25 = 4. Weight 0
    /// leaves the base pose and weight 1 replaces it.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 4f)]
    [InlineData(1f, 10f)]
    public void A_higher_layer_overrides_the_base_by_its_weight(float weight, float expectedX)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").StateMachine.AddState("Stand", Hold("stand", 2));
        c.AddLayer("Power", 0f).StateMachine.AddState("Fly", Hold("fly", 10));
        var (animator, bone) = Actor(c);
        // Layers are numbered in the order they were added, and an unknown name gives -1 instead
        // of failing.
        Assert.Equal(1, animator.GetLayerIndex("Power"));
        Assert.Equal(-1, animator.GetLayerIndex("Missing"));
        animator.SetLayerWeight(1, weight);
        _host.StepFrame();
        Assert.Equal(expectedX, bone.LocalPosition.X, 4);
        Assert.Equal(weight, animator.GetLayerWeight(1));
    }

    [Fact]
    public void A_cross_fade_blends_the_two_states_over_its_duration()
    {
        var c = TwoStates(Hold("a", 0), Hold("b", 10), out var a, out _);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        // The fade lasts 0.4 s, that is four frames after the one that starts it.
        a.AddTransition("B", 0.4f).When(AnimatorConditionMode.If, "Go");
        var (animator, bone) = Actor(c);
        _host.StepFrame();
        animator.SetTrigger("Go");
        // This frame sees the trigger and starts the fade at weight 0, so the bone has not moved
        // yet.
        _host.StepFrame();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));
        _host.StepFrames(2);
        // Two frames later 0.2 of 0.4 s have passed: halfway between x = 0 and x = 10.
        Assert.Equal(5f, bone.LocalPosition.X, 3);
        var clips = new List<AnimatorClipInfo>();
        animator.GetCurrentAnimatorClipInfo(0, clips);
        // The source state's clip carries the rest of the weight, 1 - 0.5. It is rounded because
        // the fade's time is a sum of floats.
        Assert.Equal(("a", 0.5f), (clips[0].Clip.Name, MathF.Round(clips[0].Weight, 3)));
        _host.StepFrames(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(10f, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void An_override_controller_swaps_clips_and_keeps_the_state_its_time_and_its_behaviours()
    {
        var c = new AnimatorController();
        var run = c.AddLayer("Base").StateMachine.AddState("Run", Ramp("run"));
        run.Behaviours.Add(new Recorder { Tag = "run" });
        var over = new AnimatorOverrideController(c);
        // The key is the name of the clip, "run", not of the state, "Run".
        over["run"] = Hold("jetpack run", 7);
        var (animator, bone) = Actor(c);
        _host.StepFrames(3);
        // Taken before the swap, so the check at the end can tell a kept behaviour from a new
        // copy.
        var before = animator.GetBehaviours<Recorder>().Single();

        // Must be read before the controller changes: it carries the state and its time, 0.3 after
        // three frames, over to the new one.
        var info = animator.GetCurrentAnimatorStateInfo(0);
        animator.Controller = over;
        for (int layer = 0; layer < animator.LayerCount; layer++)
            animator.Play(info.ShortNameHash, layer, info.NormalizedTime);
        _host.StepFrame();

        var now = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(info.ShortNameHash, now.ShortNameHash);
        // Play resumes at 0.3 and the frame after it adds 0.1.
        Assert.Equal(0.4f, now.NormalizedTime, 4);
        Assert.Equal(7f, bone.LocalPosition.X);
        Assert.Same(before, animator.GetBehaviours<Recorder>().Single());
        // The override controller lists the replacement and not the clip it stands in for.
        Assert.Equal(["jetpack run"], over.AnimationClips.Select(k => k.Name));
    }

    [Fact]
    public void State_behaviours_hear_enter_update_and_exit_in_frame_order()
    {
        var c = TwoStates(Hold("a", 0), Hold("b", 0), out var a, out _);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        a.AddTransition("B", 0.2f).When(AnimatorConditionMode.If, "Go");
        var machine = c.Layers[0].StateMachine;
        var inner = new AnimatorStateMachine { Name = "Inner" };
        inner.AddState("C", Hold("c", 0));
        inner.Behaviours.Add(new Recorder { Tag = "inner" });
        machine.StateMachines.Add(inner);
        // Reached by index, as TwoStates' second state was discarded above. B's time starts with
        // the fade in frame 2, so it is 0.1 in frame 3 and reaches 0.3 in frame 5.
        machine.States[1].AddTransition("Inner", 0).WithExitTime(0.3f);
        a.Behaviours.Add(new Recorder { Tag = "A" });
        machine.States[1].Behaviours.Add(new Recorder { Tag = "B" });
        var (animator, _) = Actor(c);
        // The log goes to the animator's own behaviours, after Actor has assigned the controller
        // and before the first frame, so that "A enter 1" is caught.
        foreach (var r in animator.GetBehaviours<Recorder>())
            r.Log = _log;
        _host.StepFrame();
        animator.SetTrigger("Go");
        // While the fade runs, both states are updated, the source first. In the frame that ends
        // it, A gets its exit and no update. State C has no recorder: the lines "inner enter" and
        // "inner update" are its callbacks, heard by the machine's recorder.
        _host.StepFrames(5);
        // The 0.2 s cross-fade runs in frames 2 to 4; B's exit time 0.3 passes in frame 5.
        Assert.Equal(
        [
            "A enter 1", "A update 1",
            "B enter 2", "A update 2", "B update 2",
            "A update 3", "B update 3",
            "A exit 4", "B update 4",
            "inner machine enter 5", "inner enter 5", "B exit 5", "inner update 5",
            "inner update 6",
        ], _log);
    }

    /// <summary>
    /// Step size times count is 2.5 s in each row, so the number of events must be the same however
    /// coarse the steps are.
    /// </summary>
    public static TheoryData<float, int> EventSteps => new()
    {
        // One second loop, 2.5 s played in steps of this size (the last two pass a whole wrap in one step).
        { 0.1f, 25 },
        { 0.5f, 5 },
        { 1.25f, 2 },
    };

    [Theory]
    [MemberData(nameof(EventSteps))]
    public void Clip_events_fire_once_per_pass_across_loop_wraps(float step, int steps)
    {
        var clip = Hold("events", 0);
        clip.AddEvent(new AnimationEvent(0.75f, "Mark") { StringParameter = "late" });
        // Shares its time with the Count event below, and both have to fire on each pass.
        clip.AddEvent(new AnimationEvent(0.25f, "Mark"));
        clip.AddEvent(new AnimationEvent(0.25f, "Count") { IntParameter = 3 });
        var c = new AnimatorController();
        c.AddLayer("Base").StateMachine.AddState("Loop", clip);
        // Disabled, so that only the explicit Update calls move time, in the step size of the row.
        var (animator, _) = Actor(c, enabled: false);
        for (int i = 0; i < steps; i++)
            animator.Update(step);
        // Passes: 0.25, 1.25, 2.25 for the two events at 0.25; 0.75, 1.75 for the one at 0.75.
        Assert.Equal(3, _log.Count(l => l == "count 3"));
        Assert.Equal(3, _log.Count(l => l == ""));
        Assert.Equal(2, _log.Count(l => l == "late"));
        // The normalized time is not wrapped: after two and a half loops it is 2.5. The update
        // that enters the state also advances it by its full step.
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Events_of_a_clip_that_plays_once_fire_once_and_reach_every_receiver_kind()
    {
        var clip = Hold("once", 0, loop: false);
        // Sits at the very start and must fire when the state is entered, just as the one at 1,
        // the clip's end, must not be missed.
        clip.AddEvent(new AnimationEvent(0, "Bare"));
        clip.AddEvent(new AnimationEvent(0.2f, "Scale") { FloatParameter = 1.5f });
        clip.AddEvent(new AnimationEvent(0.4f, "Full") { StringParameter = "x", IntParameter = 2 });
        clip.AddEvent(new AnimationEvent(1f, "Asset") { ObjectReferenceParameter = new Material { Name = "tag" } });
        // Added last, though its time lies before the Asset event; no receiver method has this
        // name.
        clip.AddEvent(new AnimationEvent(0.5f, "Nobody"));
        var c = new AnimatorController();
        c.AddLayer("Base").StateMachine.AddState("Once", clip);
        var (animator, _) = Actor(c);
        // Three seconds, two more than the clip lasts, so an event that repeated would show up
        // twice in the log.
        _host.StepFrames(30);
        Assert.Equal(["bare", "scale 1.5", "full x/2", "asset tag"], _log);
        // An event without a receiver is reported once, with its function name, and does not keep
        // the later Asset event from arriving.
        Assert.Single(_host.Log, l => l.Text.Contains("'Nobody'", StringComparison.Ordinal));
        // The time goes on growing after the clip has ended, to about 3 after 30 frames; the bound
        // leaves room for float error.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 2.9f);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_that_keeps_growing_while_looping()
    {
        var c = TwoStates(Hold("a", 0), Ramp("b"), out _, out _);
        var (animator, bone) = Actor(c);
        // Called before the first frame, so the layer starts in B instead of its default state A.
        animator.Play("B", 0, 0.5f);
        _host.StepFrame();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("B"));
        // The full path is the layer's name, a dot and the state's name, while IsName above
        // accepts the short name.
        Assert.Equal(Animator.StringToHash("Base.B"), info.FullPathHash);
        // The jump to 0.5 and the frame's own 0.1 add up, and the ramp gives x = 6 there.
        Assert.Equal(0.6f, info.NormalizedTime, 4);
        Assert.Equal(1f, info.Length);
        Assert.Equal(6f, bone.LocalPosition.X, 3);
        _host.StepFrames(20);
        // Twenty frames are two whole loops: the normalized time grows from 0.6 to 2.6, but the
        // pose uses the part within the loop, so x is 6 again.
        Assert.Equal(2.6f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(6f, bone.LocalPosition.X, 2);
    }

    [Fact]
    public void Speed_scales_the_steps_and_a_disabled_animator_freezes_in_place()
    {
        var c = new AnimatorController();
        c.AddParameter("Mult", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        // The state's speed is read from the parameter and multiplied by the animator's own.
        c.AddLayer("Base").StateMachine.AddState("Ramp", Ramp("ramp")).SpeedParameter = "Mult";
        var (animator, bone) = Actor(c);
        animator.Speed = 2f;
        animator.SetFloat("Mult", 0.5f);
        _host.StepFrames(3);
        // 2 * 0.5 = 1, so three frames advance 0.3. Either factor alone would give 0.6 or 0.15.
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        animator.Enabled = false;
        _host.StepFrames(3);
        // Disabling stops the time and leaves the bone where it was, at x = 3, rather than at its
        // rest position.
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(3f, bone.LocalPosition.X, 3);
        animator.Enabled = true;
        _host.StepFrame();
        // Enabled again, the animator goes on from 0.3 and does not restart the state.
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// The children stand at 0 and 1, so a value between them mixes in proportion: 0.25 gives x =
    /// 2.5. Values outside are held at the nearest child, -1 at the low and 3 at the high one.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(3f, 10f)]
    public void A_blend_tree_weighs_its_neighbouring_children_by_the_parameter(float blend, float expectedX)
    {
        var c = new AnimatorController();
        c.AddParameter("Blend", AnimatorControllerParameterType.Float);
        var state = c.AddLayer("Base").StateMachine.AddState("Tree");
        state.BlendTree = new BlendTree { Parameter = "Blend", Children = { new(Hold("low", 0), 0), new(Hold("high", 10), 1) } };
        var (animator, bone) = Actor(c);
        animator.SetFloat("Blend", blend);
        _host.StepFrame();
        Assert.Equal(expectedX, bone.LocalPosition.X, 4);
    }

    [Fact]
    public void Parameters_list_their_types_and_defaults_and_unknown_names_warn_once()
    {
        var c = new AnimatorController();
        c.AddParameter("F", AnimatorControllerParameterType.Float).DefaultFloat = 0.5f;
        c.AddParameter("I", AnimatorControllerParameterType.Int).DefaultInt = 3;
        c.AddParameter("B", AnimatorControllerParameterType.Bool).DefaultBool = true;
        c.AddParameter("T", AnimatorControllerParameterType.Trigger);
        c.AddLayer("Base").StateMachine.AddState("Idle");
        var (animator, _) = Actor(c);
        // Parameters are listed in the order they were added.
        Assert.Equal([("F", AnimatorControllerParameterType.Float), ("I", AnimatorControllerParameterType.Int), ("B", AnimatorControllerParameterType.Bool), ("T", AnimatorControllerParameterType.Trigger)],
            animator.Parameters.Select(p => (p.Name, p.Type)));
        // Defaults can be read before any frame has run, by name as well as by hash.
        Assert.Equal((0.5f, 3, true), (animator.GetFloat("F"), animator.GetInteger(Animator.StringToHash("I")), animator.GetBool("B")));
        animator.SetInteger("I", 9);
        Assert.Equal(9, animator.GetInteger("I"));
        // Two writes to an unknown name, but a single log line is expected below.
        animator.SetFloat("Nope", 1);
        animator.SetFloat("Nope", 2);
        animator.SetFloat("I", 1);
        Assert.Single(_host.Log, l => l.Text.Contains("'Nope' does not exist", StringComparison.Ordinal));
        Assert.Single(_host.Log, l => l.Text.Contains("'I' is a Int, not a Float", StringComparison.Ordinal));
        Assert.Equal(9, animator.GetInteger("I"));
    }

    [Fact]
    public void The_animator_writes_component_floats_and_rest_values_for_what_the_state_does_not_animate()
    {
        var moveX = Ramp("move x");
        var moveY = new AnimationClip("move y") { WrapMode = WrapMode.Loop };
        moveY.SetCurve("Bone", "", "LocalPosition.Y", AnimationCurve.Constant(0, 1, 4));
        // An empty path is the animator's own object; here the component name selects the light
        // instead of the transform.
        moveY.SetCurve("", nameof(Light), nameof(Light.Intensity), AnimationCurve.Constant(0, 1, 0.25f));
        var c = TwoStates(moveX, moveY, out _, out _);
        var (animator, bone) = Actor(c);
        var light = animator.SceneObject.AddComponent<Light>();
        bone.LocalPosition = new Vector3(0, 1, 2);
        // Comes after the light was added and the bone moved, as both happened after Actor
        // assigned the controller. The rest values checked below are those of this moment: (0, 1,
        // 2).
        animator.Rebind();
        _host.StepFrames(5);
        // State A animates x alone; y and z keep their rest values 1 and 2.
        Assert.Equal(new Vector3(5, 1, 2), bone.LocalPosition);
        animator.Play("B");
        _host.StepFrame();
        // x goes back to its rest value; z is never animated.
        Assert.Equal(new Vector3(0, 4, 2), bone.LocalPosition);
        Assert.Equal(0.25f, light.Intensity);
    }
}
