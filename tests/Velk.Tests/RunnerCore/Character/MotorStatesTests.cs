/*
 * Drives a fixture's runner through its motion states and checks which state is current after a
 * gesture, a direct motor call or a number of frames. Tests get a runner that is already running
 * from Running, act on its motor, then let time pass with Step or wait with Until, which gives up
 * after a number of frames. Switches caused by a gesture or call are checked at once, while those
 * caused by motion, such as landing or passing the apex, need frames first. ProcessInput answers
 * true when the state used or swallowed the gesture and false when it refused it, so the tests
 * check the answer and the state together. Each test builds and disposes its own fixture, so no
 * state carries over.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>The motion states and the switches between them.</summary>
public class MotorStatesTests
{
    /// <summary>
    /// Without arguments the runner gets two flat chunks, enough ground for the timed checks. The
    /// two frames after the start let it settle into the run before a test acts. The caller owns
    /// the fixture and must dispose it.
    /// </summary>
    private static MotorFixture Running(params string[] chunks)
    {
        var f = new MotorFixture(chunks.Length > 0 ? chunks : ["Chunks/FlatRun", "Chunks/FlatRun"]);
        f.Start();
        f.Step(2);
        return f;
    }

    /// <summary>Up to 1 at half time and down again.</summary>
    private static AnimationCurve Arc() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    /// <summary>
    /// False means the state did not come up within the frame budget; 240 frames are 4 s at 60
    /// frames a second. The caller has to assert the result, or a missed switch goes unnoticed.
    /// </summary>
    private static bool Until<T>(MotorFixture f, int frames = 240) where T : MotorState => f.StepUntil(() => f.Motor.CurrentState is T, frames);

    /// <summary>
    /// Each text is both the name of the test case and the key of the switch below, so the two must
    /// match to the letter. "a start: running" has no label of its own and runs in the default
    /// branch, as would a text that matches no label.
    /// </summary>
    public static TheoryData<string> Transitions => new()
    {
        "running, Up: jumping, then running once landed",
        "jumping, past the apex: falling, then running on the ground",
        "running, Down: rolling, then running after the roll",
        "jumping, Down: diving, then rolling on the ground",
        "rolling, a lane change: running",
        "running off the end of the ground: falling",
        "a pad jump: deterministic, then running",
        "a flight: flying, then falling when it is flown",
        "the knockback: jumping",
        "wall climbing, a lane change: the knockback's jump",
        "a jump curve: custom jumping, then running",
        "a reset: idle",
        "a start: running",
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void The_states_switch_as_the_table_says(string transition)
    {
        // A single chunk makes the ground end at about Z 157.5, so the runner can run off it; the
        // other cases need ground to land on.
        using var f = transition == "running off the end of the ground: falling" ? Running("Chunks/FlatRun") : Running();
        var motor = f.Motor;
        switch (transition)
        {
            case "running, Up: jumping, then running once landed":
                Assert.True(motor.CurrentState!.ProcessInput(GestureInputType.Up));
                Assert.IsType<JumpingState>(motor.CurrentState);
                // The state switches within ProcessInput, but leaving the ground is checked only
                // after a frame has moved the runner.
                f.Step();
                Assert.False(motor.Grounded);
                Assert.True(Until<RunningState>(f));
                Assert.True(motor.Grounded);
                break;
            case "jumping, past the apex: falling, then running on the ground":
                int falls = 0;
                motor.Events.OnFallStarted.AddListener(() => falls++);
                motor.Jump();
                Assert.True(Until<FallingState>(f));
                // The event has to come once per fall, and already be out by the time the falling
                // state is seen.
                Assert.Equal(1, falls);
                Assert.True(motor.Velocity.Y < 0f);
                Assert.True(Until<RunningState>(f));
                break;
            case "running, Down: rolling, then running after the roll":
                int rolls = 0, rollEnds = 0;
                motor.Events.OnRollStarted.AddListener(() => rolls++);
                motor.Events.OnRollFinished.AddListener(() => rollEnds++);
                Assert.True(motor.CurrentState!.ProcessInput(GestureInputType.Down));
                Assert.IsType<RollingState>(motor.CurrentState);
                // Brackets the length of the roll: it still goes on after 88 frames (about 1.47 s)
                // and must be over within 5 more (about 1.55 s), which puts it near 1.5 s.
                f.Step(88);
                Assert.IsType<RollingState>(motor.CurrentState);
                Assert.True(Until<RunningState>(f, 5));
                Assert.Equal((1, 1), (rolls, rollEnds));
                break;
            case "jumping, Down: diving, then rolling on the ground":
                int dives = 0;
                motor.Events.OnDiveStarted.AddListener(() => dives++);
                motor.Jump();
                // Ten frames bring the runner well off the ground, where Down means a dive; on the
                // ground it would start a roll.
                f.Step(10);
                Assert.True(motor.CurrentState!.ProcessInput(GestureInputType.Down));
                Assert.IsType<DivingState>(motor.CurrentState);
                Assert.Equal(1, dives);
                Assert.True(Until<RollingState>(f, 60));
                // The dive counts towards the roll.
                Assert.True(((RollingState)motor.CurrentState!).RollElapsedTime > 0f);
                break;
            case "rolling, a lane change: running":
                // On the ground Dive leads straight to the roll, with no diving state in between.
                motor.Dive();
                Assert.True(motor.CurrentState!.ProcessInput(GestureInputType.Right));
                Assert.IsType<RunningState>(motor.CurrentState);
                break;
            case "running off the end of the ground: falling":
                // The default budget would be too short: at about 30 units a second, 157.5 units
                // take some 315 frames.
                Assert.True(Until<FallingState>(f, 600));
                Assert.True(f.Feet.Z > 155f);
                break;
            case "a pad jump: deterministic, then running":
                var feet = f.Feet;
                // The start of the jump is the runner's own Z, so it takes off without a wait; a
                // start further ahead would be run up to first.
                motor.ForceJumpTo(feet.Z, feet.Y, 10f, 18f);
                Assert.IsType<DeterministicJumpingState>(motor.CurrentState);
                f.Step(30);
                Assert.True(f.Feet.Y > 5f);
                Assert.True(Until<RunningState>(f));
                break;
            case "a flight: flying, then falling when it is flown":
                motor.Fly(15f, 0.5f, 30f, 0.2f);
                Assert.IsType<FlyingState>(motor.CurrentState);
                Assert.True(Until<FallingState>(f, 60));
                // Leaving the flight has to clear both the flag and the landing point, or the
                // motor would still report a flight that is over.
                Assert.False(motor.IsFlying);
                Assert.Equal(0f, motor.LandingPoint);
                break;
            case "the knockback: jumping":
                motor.StartKnockback();
                Assert.IsType<JumpingState>(motor.CurrentState);
                break;
            case "wall climbing, a lane change: the knockback's jump":
                motor.SwitchState<WallClimpingState>();
                f.Step();
                // The climb holds the forward speed at 1, checked after a frame because the state
                // sets it while stepping or before.
                Assert.Equal(1f, motor.Velocity.Z);
                Assert.True(motor.ChangeLane(1));
                Assert.IsType<JumpingState>(motor.CurrentState);
                Assert.True(motor.RunStateInfo.StopRunningWhenGroundedNext);
                break;
            case "a jump curve: custom jumping, then running":
                var sneakers = ConfigAsset.CreateInstance<JumpAbility>();
                // With the override on and the ability registered for a user, the same Up that
                // gives a JumpingState in the first case gives a CustomJumpingState. All of this
                // has to be in place before the gesture.
                sneakers.JumpCurveOverride.On = true;
                sneakers.JumpCurveOverride.Value = Arc();
                motor.Abilities.AddAbility(sneakers, true);
                sneakers.RegisterUser(this);
                Assert.True(motor.CurrentState!.ProcessInput(GestureInputType.Up));
                Assert.IsType<CustomJumpingState>(motor.CurrentState);
                // A jump along a curve counts as a jump like a plain one.
                Assert.Equal(1, motor.JumpCount);
                Assert.True(Until<RunningState>(f));
                break;
            case "a reset: idle":
                motor.ResetMotor(false);
                Assert.IsType<IdleState>(motor.CurrentState);
                break;
            default:
                // The reset puts the motor into the idle state, so that the start has something to
                // switch from. The listener is added after it and so counts only what StartMotor
                // itself raises: one finished lane change.
                motor.ResetMotor(false);
                int finished = 0;
                motor.Events.OnLaneChangeFinished.AddListener(() => finished++);
                motor.StartMotor(0f);
                Assert.IsType<RunningState>(motor.CurrentState);
                Assert.Equal(1, finished);
                Assert.True(motor.IsActive);
                break;
        }
    }

    [Fact]
    public void A_second_down_in_a_dive_or_a_roll_is_swallowed_and_up_jumps_out_of_a_roll()
    {
        using var f = Running();
        f.Motor.Dive();
        var roll = f.Motor.CurrentState!;
        // True with the same state instance afterwards is what swallowed means here: the gesture
        // is used up and the roll is not restarted.
        Assert.True(roll.ProcessInput(GestureInputType.Down));
        Assert.Same(roll, f.Motor.CurrentState);
        Assert.True(roll.ProcessInput(GestureInputType.Up));
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
        f.Step(5);
        f.Motor.Dive();
        var dive = f.Motor.CurrentState!;
        Assert.IsType<DivingState>(dive);
        Assert.True(dive.ProcessInput(GestureInputType.Down));
        Assert.Same(dive, f.Motor.CurrentState);
        // No frame has run since Dive, so the dive sets its downward speed on entry, and the
        // second Down leaves it as it is.
        Assert.Equal(-50f, f.Motor.Velocity.Y);
    }

    /// <summary>
    /// The dive's time counts towards the roll. Set to 2 s, it exceeds the roll's length of about
    /// 1.5 s, so the roll is entered but has no time left after one step.
    /// </summary>
    [Fact]
    public void A_roll_after_a_long_dive_ends_after_its_first_step()
    {
        using var f = Running();
        f.Motor.Jump();
        f.Step(5);
        f.Motor.Dive();
        ((DivingState)f.Motor.CurrentState!).DiveElapsedTime = 2f;
        Assert.True(Until<RollingState>(f, 60));
        f.Step();
        Assert.IsType<RunningState>(f.Motor.CurrentState);
    }

    [Fact]
    public void A_custom_jump_flattens_under_a_ceiling()
    {
        using var f = Running();
        float z = f.Feet.Z;
        // The underside is at 14, too low for a jump that lifts the feet by 12. The box begins 5
        // units ahead, so the jump starts in the open and meets the ceiling on its way.
        MotorFixture.Box("Ceiling", new Vector3(-10f, 14f, z + 5f), new Vector3(10f, 16f, z + 30f));
        var settings = new CustomJumpSettings
        {
            HeightCurve = Arc(),
            Speed = 25f,
            Height = 12f,
            Distance = 50f,
            ApexTime = 0.5f,
            IsUserTriggeredJump = true,
        };
        var feet = f.Feet;
        f.Motor.ForceCustomJump(feet.Z, feet.Y, settings, true);
        var jump = (CustomJumpingState)f.Motor.CurrentState!;
        // The cap starts at the full height of the jump and is lowered only when the ceiling comes
        // into play.
        Assert.Equal(feet.Y + 12f, jump.CappedY);
        Assert.True(f.StepUntil(() => jump.CappedY < 10f, 60));
        float capped = jump.CappedY;
        // Feet at 4.5 to 5.1 under an underside at 14 leave 8.9 to 9.5 units for the runner's
        // body.
        Assert.InRange(capped, 4.5f, 5.1f);
        // The cap binds only this jump, so the loop ends early once another state takes over.
        for (int i = 0; i < 30 && f.Motor.CurrentState == jump; i++)
        {
            f.Step();
            Assert.True(f.Feet.Y <= capped + 0.01f, $"the jump rose to {f.Feet.Y} under a ceiling at {capped}");
        }
    }

    [Fact]
    public void A_deterministic_jump_waits_before_its_start_keeping_the_velocity()
    {
        using var f = Running();
        f.Step(10);
        var feet = f.Feet;
        var velocity = f.Motor.Velocity;
        f.Motor.ForceJumpTo(feet.Z + 20f, feet.Y, 10f, 25f);
        var jump = (DeterministicJumpingState)f.Motor.CurrentState!;
        // JumpT is the distance past the start divided by the last argument: 20 units short gives
        // -20 / 25 = -0.8. It reaches 0 at the start point, and below 0 the runner just runs on.
        Assert.Equal(-20f / 25f, jump.JumpT, 4);
        // At about 30 units a second, 20 frames cover some 10 of the 20 units, so the jump is
        // still waiting.
        f.Step(20);
        Assert.True(jump.JumpT < 0f);
        Assert.Equal(velocity.Z, f.Motor.Velocity.Z, 3);
        Assert.Equal(0f, f.Feet.Y, 2);
        Assert.True(f.StepUntil(() => f.Feet.Y > 1f, 60));
        Assert.True(f.Feet.Z >= feet.Z + 20f);
    }

    [Fact]
    public void Dead_the_runner_swallows_gestures_stops_running_and_falls()
    {
        using var f = Running();
        // Death comes in mid-jump and during a lane change, so the switch has both an upward speed
        // and a lane change to cancel, which is checked before any frame runs.
        f.Motor.Jump();
        f.Step(5);
        f.Motor.ChangeLane(1);
        f.Motor.SwitchState<DeathState>();
        Assert.False(f.Motor.IsActive);
        Assert.False(f.Motor.IsChangingLane);
        Assert.True(f.Motor.Velocity.Y <= 0f);
        foreach (var gesture in Enum.GetValues<GestureInputType>())
            Assert.True(f.Motor.CurrentState!.ProcessInput(gesture));
        Assert.IsType<DeathState>(f.Motor.CurrentState);
        float z = f.Feet.Z;
        // A second is enough to fall to the ground; Z must not move meanwhile, as the forward
        // speed is gone.
        f.Step(60);
        Assert.Equal(0f, f.Motor.Velocity.Z);
        Assert.Equal(z, f.Feet.Z, 3);
        Assert.Equal(0f, f.Feet.Y, 1);
        Assert.IsType<DeathState>(f.Motor.CurrentState);
    }

    [Fact]
    public void A_flight_refuses_up_and_down_swallows_double_taps_and_changes_lane()
    {
        using var f = Running();
        f.Motor.Fly(15f, 2f, 30f, 0.5f);
        var flight = f.Motor.CurrentState!;
        // Up and Down are refused with false, whereas the double tap is swallowed with true; the
        // lane change is carried out without leaving the flight.
        Assert.False(flight.ProcessInput(GestureInputType.Up));
        Assert.False(flight.ProcessInput(GestureInputType.Down));
        Assert.True(flight.ProcessInput(GestureInputType.DoubleTap));
        Assert.True(flight.ProcessInput(GestureInputType.Left));
        Assert.Same(flight, f.Motor.CurrentState);
        Assert.True(f.Motor.IsChangingLane);
    }

    [Fact]
    public void States_that_keep_world_positions_follow_the_world_shift()
    {
        using var f = Running();
        var feet = f.Feet;
        f.Motor.ForceJumpTo(feet.Z + 40f, feet.Y, 10f, 25f);
        var jump = (DeterministicJumpingState)f.Motor.CurrentState!;
        // A shift by 100 moves the world back, so a stored Z must drop by 100 as well; otherwise
        // the jump would start 100 units too far ahead.
        f.Motor.WorldReposition(100f);
        Assert.Equal(feet.Z + 40f - 100f, jump.StartZ, 3);

        f.Motor.Fly(15f, 2f, 30f, 0.5f);
        var flight = (FlyingState)f.Motor.CurrentState!;
        // Both values are read after the first shift, so only the next one, by 50, shows in them.
        float landing = f.Motor.LandingPoint;
        float start = flight.StartZ;
        f.Motor.WorldReposition(50f);
        Assert.Equal(start - 50f, flight.StartZ, 3);
        Assert.Equal(landing - 50f, f.Motor.LandingPoint, 3);

        // A state that was left follows no more.
        f.Motor.SwitchState<RunningState>();
        f.Motor.WorldReposition(10f);
        Assert.Equal(start - 50f, flight.StartZ, 3);
    }
}
