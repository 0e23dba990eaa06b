/*
 * Checks how a trigger cell turns physics overlaps with the runner into enter and exit events, and
 * how pads and light sequences behave on top of that. The nested Fixture builds a trigger and a
 * runner, counts the events and moves the runner by teleport plus one frame. The pad test invokes
 * the enter event directly instead, so it needs no movement. Components get their private fields
 * while their object is inactive and read them after activation.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public class CharacterTriggerTests
{
    // A trigger cell at the origin and the shipped runner moved in and out of it by teleports.
    private sealed class Fixture : IDisposable
    {
        public Fixture(bool once, bool forceComplete = false)
        {
            Host = new TestHost();
            Chunk = new SceneObject("Chunk");
            var pad = new SceneObject("Pad");
            // Kept inactive until the private fields are set, so the trigger wakes with its
            // collider type and flags in place.
            pad.SetActive(false);
            pad.Transform.SetParent(Chunk.Transform, false);
            Trigger = pad.AddComponent<CharacterTrigger>();
            Set(Trigger, "_colliderType", CharacterTrigger.ColliderType.LowCell);
            Set(Trigger, "_triggerOnce", once);
            Set(Trigger, "_forceComplete", forceComplete);
            pad.SetActive(true);
            Trigger.OnCharacterEnter.AddListener(_ => Enters++);
            Trigger.OnCharacterExit.AddListener(_ => Exits++);
            Runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
            Motor = Runner.GetComponent<CharacterMotor>()!;
            // Starts the runner outside the cell, so that the first In is a real entry.
            Out();
        }

        public TestHost Host { get; }

        public SceneObject Chunk { get; }

        public CharacterTrigger Trigger { get; }

        public SceneObject Runner { get; }

        public CharacterMotor Motor { get; }

        public int Enters { get; private set; }

        public int Exits { get; private set; }

        public void In()
        {
            // Z 5 lies inside the cell at the origin, which is 11.25 deep. The frame after the
            // teleport lets the physics report the overlap.
            Motor.Teleport(new Vector3(0f, 0f, 5f));
            Host.StepFrame();
        }

        public void Out()
        {
            Motor.Teleport(new Vector3(0f, 0f, -50f));
            Host.StepFrame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Once_only_enter_exit_enter_gives_one_of_each_and_enabling_again_re_arms_it()
    {
        using var f = new Fixture(once: true);
        f.In();
        f.Out();
        f.In();
        // The second In adds nothing, because a trigger that fires once stays in Exited after its
        // first enter and exit.
        Assert.Equal((1, 1), (f.Enters, f.Exits));
        Assert.Equal(CharacterTrigger.TriggerState.Exited, f.Trigger.State);
        // The runner leaves before the trigger is switched off and on, so the next In is a fresh
        // entry for the re-armed trigger.
        f.Out();
        f.Trigger.Enabled = false;
        f.Trigger.Enabled = true;
        f.In();
        Assert.Equal((2, 1), (f.Enters, f.Exits));
        Assert.Equal(Layers.CharacterTrigger.Value, f.Trigger.SceneObject.Layer);
    }

    [Fact]
    public void Without_once_only_two_enters_in_a_row_give_two_enter_events_and_an_exit_needs_an_enter()
    {
        using var f = new Fixture(once: false);
        var runnerCollider = f.Runner.GetComponent<CharacterController>()!;
        // No enter came before this call, so the exit must be swallowed.
        f.Trigger.HandleExit(runnerCollider);
        Assert.Equal(0, f.Exits);
        f.In();
        // The handler is not public, so reflection delivers a second enter with no exit in
        // between, which teleports could not produce.
        typeof(CharacterTrigger).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(f.Trigger, [runnerCollider]);
        Assert.Equal(2, f.Enters);
    }

    [Fact]
    public void A_chunk_disabled_around_the_runner_raises_the_exit_with_the_remembered_collider()
    {
        using var f = new Fixture(once: true, forceComplete: true);
        f.In();
        // The runner does not move here; the exit has to come from the trigger being disabled
        // along with its parent.
        f.Chunk.SetActive(false);
        Assert.Equal((1, 1), (f.Enters, f.Exits));
    }

    [Fact]
    public void A_collider_without_a_motor_raises_nothing()
    {
        using var f = new Fixture(once: false);
        var crate = new SceneObject("Crate");
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        // The crate goes in and out like the runner, but it has no CharacterMotor for the events
        // to pass on.
        crate.Transform.Position = new Vector3(0f, 1f, 5f);
        f.Host.StepFrame();
        crate.Transform.Position = new Vector3(0f, 1f, -50f);
        f.Host.StepFrame();
        Assert.Equal((0, 0), (f.Enters, f.Exits));
    }

    [Fact]
    public void A_custom_trigger_on_another_layer_is_moved_to_the_trigger_layer_with_a_warning()
    {
        using var host = new TestHost();
        var pad = new SceneObject("Gate") { Layer = 0 };
        pad.SetActive(false);
        pad.AddComponent<BoxCollider>().IsTrigger = true;
        pad.AddComponent<CharacterTrigger>();
        pad.SetActive(true);
        Assert.Contains(host.Log, l => l.Type == LogType.Warning && l.Text == "Changing layer on Character Trigger from 0 to CharacterTrigger. GO Name: Gate");
        Assert.Equal(Layers.CharacterTrigger.Value, pad.Layer);
    }

    /// <summary>
    /// With conditions 30, 45 and 60, speed 50 reaches 30 and 45 and takes 45, index 1. Speed 20
    /// reaches none and gives null, written here as -1, unless the first curve is forced. Two
    /// conditions of 30 at speed 35 give the earlier one.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30, 45, 60 }, 50f, false, 1)]
    [InlineData(new float[] { 30, 45, 60 }, 20f, false, -1)]
    [InlineData(new float[] { 30, 45, 60 }, 20f, true, 0)]
    [InlineData(new float[] { 30, 30 }, 35f, false, 0)]
    public void The_exit_curve_is_the_highest_condition_reached_the_earlier_on_ties(float[] conditions, float speed, bool forceFirst, int expected)
    {
        using var host = new TestHost();
        var exit = new SceneObject("Exit");
        exit.SetActive(false);
        var curves = new List<TeleporterJumpCurve>();
        foreach (float condition in conditions)
        {
            var child = new SceneObject("Curve");
            child.Transform.SetParent(exit.Transform, false);
            curves.Add(Set(child.AddComponent<TeleporterJumpCurve>(), "_characterSpeedCondition", condition));
        }
        var pad = Set(exit.AddComponent<TeleportExitPad>(), "_exitCurves", curves);
        exit.SetActive(true);
        var curve = pad.GetExitCurveOrNull(speed, forceFirst);
        Assert.Equal(expected, curve is null ? -1 : curves.IndexOf(curve));
        Assert.DoesNotContain(host.Log, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void Pads_act_on_the_runner_a_speed_pad_capped_a_jump_pad_half_a_cell_ahead_and_a_tap_launch_only_while_holding()
    {
        using var f = new Fixture(once: false);
        f.Motor.ResetMotor(false);
        f.Motor.StartMotor(0f);
        var speed = f.Trigger.SceneObject.AddComponent<SpeedPad>();
        f.Trigger.OnCharacterEnter.Invoke(f.Motor);
        Assert.Equal(40f, f.Motor.Velocity.Z);
        // Removed at once, so the pad is gone before the next Invoke on the shared trigger.
        EngineObject.DestroyImmediate(speed);

        var jump = f.Trigger.SceneObject.AddComponent<JumpPad>();
        f.Trigger.Transform.Position = new Vector3(0f, 14f, 100f);
        f.Trigger.OnCharacterEnter.Invoke(f.Motor);
        var state = Assert.IsType<DeterministicJumpingState>(f.Motor.CurrentState);
        // The jump starts half a cell past the trigger's Z of 100, at 105.625.
        Assert.Equal(100f + WorldConstants.HalfCellDepth, state.StartZ);
        EngineObject.DestroyImmediate(jump);

        var tapObject = new SceneObject("Tap");
        tapObject.SetActive(false);
        var tap = Set(tapObject.AddComponent<TapLaunchPad>(), "_trigger", f.Trigger);
        tapObject.SetActive(true);
        // Nobody has entered yet, so the tap has no motor to launch.
        tap.HandleTap();
        Assert.Null(tap.HeldMotor);
        // The jump pad left the motor in a jump; go back to running before the next pad takes hold
        // of it.
        f.Motor.SwitchState<RunningState>();
        f.Trigger.OnCharacterEnter.Invoke(f.Motor);
        Assert.Same(f.Motor, tap.HeldMotor);
        Assert.False(f.Motor.CanAccelerateForward);
        // The tap lets go of the motor, gives it back its acceleration and launches it, so a later
        // tap finds nobody and leaves the running state alone.
        tap.HandleTap();
        Assert.Null(tap.HeldMotor);
        Assert.True(f.Motor.CanAccelerateForward);
        Assert.IsType<DeterministicJumpingState>(f.Motor.CurrentState);
        f.Motor.SwitchState<RunningState>();
        tap.HandleTap();
        Assert.IsType<RunningState>(f.Motor.CurrentState);
    }

    /// <summary>
    /// The shown index is the number of whole intervals passed, modulo the three children: 1.6 /
    /// 0.5 gives 3 and wraps to 0, while 1.1 / 0.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.6f, 0)]
    [InlineData(0.5f, 1.1f, 2)]
    public void A_sequence_of_three_children_shows_one_child_at_a_time(float interval, float seconds, int shown)
    {
        using var host = new TestHost(0.1f);
        var root = new SceneObject("Lights");
        root.SetActive(false);
        for (int i = 0; i < 3; i++)
            new SceneObject("Light" + i).Transform.SetParent(root.Transform, false);
        var sequence = Set(root.AddComponent<SequenceActivator>(), "_interval", interval);
        root.SetActive(true);
        host.StepSeconds(seconds);
        Assert.Equal(shown, sequence.ActiveIndex);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == shown, root.Transform.GetChild(i).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_sequence_with_an_interval_of_zero_or_less_is_an_error_naming_it_and_stays_stopped(float interval)
    {
        using var host = new TestHost();
        var root = new SceneObject("Lights");
        root.SetActive(false);
        new SceneObject("Light").Transform.SetParent(root.Transform, false);
        var sequence = Set(root.AddComponent<SequenceActivator>(), "_interval", interval);
        root.SetActive(true);
        // A few frames give the sequence the chance to start, so IsRunning shows that it really
        // stayed stopped.
        host.StepFrames(5);
        Assert.False(sequence.IsRunning);
        Assert.Contains(host.Errors, e => e.Contains("SequenceActivator Lights", StringComparison.Ordinal));
    }
}
