/*
 * Runs gestures through the shipped runner on flat chunks and reads the result from the input's
 * queue and move count. A gesture goes into the single queued slot and is offered to the motor's
 * current state; acceptance empties the slot and adds a move, refusal leaves it there to be
 * offered again until it expires. Tests that need the gesture tried at once use the fixture's
 * Gesture, while those that look at the queue itself call OnGestureInput and read it before any
 * frame runs.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>The gesture queue between the input and the motor's current state.</summary>
public class CharacterInputControllerTests
{
    [Fact]
    public void An_accepted_gesture_counts_once_and_leaves_the_queue()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        f.Gesture(GestureInputType.Right);
        Assert.Equal(GestureInputType.None, f.Input.QueuedInput);
        Assert.Equal(1, f.Input.MoveCount);
        // The count is mirrored in a shared variable asset, which must agree with the controller's
        // own.
        Assert.Equal(1, Resources.Load<IntVariable>("Variables/MoveCounter")!.Value);
        Assert.True(f.Motor.IsChangingLane);
        f.Step(10);
        Assert.Equal(1, f.Input.MoveCount);
    }

    [Fact]
    public void A_refused_gesture_is_offered_each_frame_and_dropped_after_half_a_second()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        // A flight refuses jumps.
        f.Motor.Fly(20f, 5f, 30f, 1f);
        f.Gesture(GestureInputType.Up);
        // At 60 frames a second 27 frames are 0.45 s, just inside the half second, and the next 3
        // reach it.
        f.Step(27);
        Assert.Equal(GestureInputType.Up, f.Input.QueuedInput);
        f.Step(3);
        Assert.Equal(GestureInputType.None, f.Input.QueuedInput);
        Assert.Equal(0, f.Input.MoveCount);
        Assert.IsType<FlyingState>(f.Motor.CurrentState);
    }

    [Fact]
    public void A_jump_swiped_in_the_air_is_done_on_a_landing_within_half_a_second()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        f.Gesture(GestureInputType.Up);
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
        var firstJump = f.Motor.CurrentState;
        // A plain jump lasts about 0.77 s: swipe again 0.4 s before it lands.
        f.Step(22);
        f.Gesture(GestureInputType.Up);
        Assert.Equal(GestureInputType.Up, f.Input.QueuedInput);
        // Forty frames outlast the half second, so an empty queue alone could mean that the swipe
        // expired. The move count of 2 and the new state instance prove it was accepted, and the
        // jump count is 1 because landing zeroed it first.
        Assert.True(f.StepUntil(() => f.Input.QueuedInput == GestureInputType.None, 40));
        Assert.Equal(2, f.Input.MoveCount);
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
        Assert.NotSame(firstJump, f.Motor.CurrentState);
        Assert.Equal(1, f.Motor.JumpCount);
    }

    [Fact]
    public void A_paused_run_ignores_gestures()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        var paused = Resources.Load<BoolVariable>("Variables/RunPaused")!;
        paused.Value = true;
        f.Input.OnGestureInput(GestureInputType.Left);
        Assert.Equal(GestureInputType.None, f.Input.QueuedInput);
        paused.Value = false;
        f.Input.OnGestureInput(GestureInputType.Left);
        Assert.Equal(GestureInputType.Left, f.Input.QueuedInput);
    }

    [Fact]
    public void A_refused_double_tap_raises_its_channel_and_a_flight_swallows_it()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        int raised = 0;
        Resources.Load<EventChannel>("Channels/DoubleTap")!.AddListener(() => raised++);
        f.Gesture(GestureInputType.DoubleTap);
        Assert.Equal(1, raised);
        Assert.Equal(GestureInputType.None, f.Input.QueuedInput);
        Assert.Equal(0, f.Input.MoveCount);

        f.Motor.Fly(20f, 5f, 30f, 1f);
        f.Gesture(GestureInputType.DoubleTap);
        Assert.Equal(1, raised);
        // The flight accepts the tap, so it counts as a move and the channel stays silent.
        Assert.Equal(1, f.Input.MoveCount);
    }

    [Fact]
    public void The_controller_follows_the_input_singleton_while_enabled()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        var input = VelkInput.Instance!;
        input.OnGestureInput!(GestureInputType.Right);
        Assert.Equal(GestureInputType.Right, f.Input.QueuedInput);
        // The step lets the run take the first gesture, so the slot is free before the controller
        // is disabled.
        f.Step();
        f.Input.Enabled = false;
        // The delegate is null once its last listener has left, hence the conditional call.
        input.OnGestureInput?.Invoke(GestureInputType.Left);
        Assert.Equal(GestureInputType.None, f.Input.QueuedInput);
    }
}
