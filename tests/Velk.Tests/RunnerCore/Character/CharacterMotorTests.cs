/*
 * Steps the shipped runner through whole frames and checks what the motor leaves behind: speed,
 * run time, state, ground height, capsule and layer. Most tests lay chunks with a MotorFixture,
 * call Start and then Step, each step being one frame of a sixtieth of a second. The ramp height
 * tests build bare boxes instead and give the driver its motor by hand after a reset. Tutorial and
 * debug flags come in through small stubs that can be changed while the motor runs. The allocation
 * tests warm up first and measure only afterwards.
 */
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>The motor's per-frame step on the shipped runner: speed ramp, grounding, ramps ahead and below.</summary>
public class CharacterMotorTests
{
    /// <summary>
    /// The length of one fixture frame; the expected run times are counted in it.
    /// </summary>
    private const float Dt = 1f / 60f;

    private sealed class Tutorial : ITutorialSystem
    {
        public bool IsRunTutorialActive { get; set; }
    }

    /// <summary>
    /// CharacterDebugFlags.Source hands out the same instance on each call, so a test can change a
    /// flag after the start.
    /// </summary>
    private sealed class DebugFlags : ICharacterDebugFlags
    {
        public bool DebugCharacterNoAcceleration { get; set; }

        public bool DebugCharacterNoCollision { get; set; }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(59.99f)]
    [InlineData(60f)]
    [InlineData(200f)]
    public void The_target_speed_rises_from_25_to_35_over_60_seconds_of_run_time_then_stays(float elapsed)
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start(elapsedRunTime: elapsed);
        // The start leaves the target at 25 whatever run time it is given; the steps bring in the
        // ramp.
        Assert.Equal(25f, f.Motor.ForwardSpeedTarget);
        f.Step(3);
        float t = elapsed + 3 * Dt;
        Assert.Equal(t, f.Motor.ElapsedRunTime, 3);
        // From 30 s, three frames give 30.05 s and a target of about 25 + 10 × 0.501 = 30.01. The
        // 59.99 row passes 60 s within the steps and must stop at 35, where the speed modifier is
        // 35 / 25 = 1.4.
        Assert.Equal(25f + 10f * Math.Clamp(t / 60f, 0f, 1f), f.Motor.ForwardSpeedTarget, 3);
        Assert.Equal(f.Motor.ForwardSpeedTarget, f.Motor.Velocity.Z, 3);
        Assert.Equal(f.Motor.ForwardSpeedTarget / 25f, f.Motor.SpeedModifier, 4);
    }

    /// <summary>
    /// Each name selects a case in the switch below. A new name needs its own case, since an
    /// unmatched one falls into the default and only repeats the inactive check.
    /// </summary>
    public static TheoryData<string> Holds => new() { "no ramp", "negative ramp", "tutorial", "debug flag", "inactive" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void The_ramp_holds_without_a_duration_in_the_tutorial_with_the_debug_flag_and_while_inactive(string hold)
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start(elapsedRunTime: 30f);
        f.Step();
        // Read after one step, so the target already lies on the ramp at about 30 and not at the
        // starting 25; a hold that fell back to 25 would show.
        float target = f.Motor.ForwardSpeedTarget;
        switch (hold)
        {
            case "no ramp":
                f.Motor.Config.TargetSpeedAccelerationDuration = 0f;
                break;
            case "negative ramp":
                f.Motor.Config.TargetSpeedAccelerationDuration = -5f;
                break;
            case "tutorial":
                f.Motor.TutorialSystem = new Tutorial { IsRunTutorialActive = true };
                break;
            case "debug flag":
                var flags = new DebugFlags { DebugCharacterNoAcceleration = true };
                CharacterDebugFlags.Source = () => flags;
                break;
            default:
                f.Motor.IsActive = false;
                break;
        }
        float elapsed = f.Motor.ElapsedRunTime;
        Assert.False(f.Motor.CanAccelerate);
        f.Step(30);
        // Thirty frames would add half a second if the ramp were running.
        Assert.Equal(elapsed, f.Motor.ElapsedRunTime);
        Assert.Equal(target, f.Motor.ForwardSpeedTarget);

        // Without a duration the ramp's target is kept, never divided by zero.
        f.Motor.AdjustSpeedTarget(1f);
        Assert.True(float.IsFinite(f.Motor.ForwardSpeedTarget));
    }

    [Fact]
    public void A_finished_tutorial_and_a_cleared_debug_flag_let_the_ramp_run()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        var flags = new DebugFlags();
        CharacterDebugFlags.Source = () => flags;
        f.Motor.TutorialSystem = new Tutorial { IsRunTutorialActive = false };
        f.Start();
        // Both sources are present but switched off, so 60 frames must count as a full second.
        f.Step(60);
        Assert.True(f.Motor.CanAccelerate);
        Assert.Equal(1f, f.Motor.ElapsedRunTime, 3);
    }

    [Fact]
    public void After_the_start_lane_changes_are_refused_until_the_first_ground_contact()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        Assert.IsType<RunningState>(f.Motor.CurrentState);
        // The modifier of 0 stands for lane changes being locked; the first grounded frame sets it
        // to 1, and only then does ChangeLane accept.
        Assert.Equal(0f, f.Motor.LaneStateInfo.LaneChangeSpeedModifier);
        Assert.False(f.Motor.ChangeLane(1));
        f.Step();
        Assert.True(f.Motor.Grounded);
        Assert.Equal(1f, f.Motor.LaneStateInfo.LaneChangeSpeedModifier);
        Assert.True(f.Motor.ChangeLane(1));
    }

    [Fact]
    public void A_hard_reset_stops_and_idles_the_motor_and_a_soft_reset_keeps_the_run_time()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start(elapsedRunTime: 10f);
        f.Step(30);
        // True keeps the run time, here 10 + 30 / 60 = 10.5 s, and leaves the motor active, though
        // state and target speed still go back to the beginning. False below also clears the time
        // and deactivates the motor.
        f.Motor.ResetMotor(true);
        Assert.IsType<IdleState>(f.Motor.CurrentState);
        Assert.Equal(10.5f, f.Motor.ElapsedRunTime, 3);
        Assert.True(f.Motor.IsActive);
        Assert.Equal(25f, f.Motor.ForwardSpeedTarget);

        f.Motor.ResetMotor(false);
        Assert.IsType<IdleState>(f.Motor.CurrentState);
        Assert.Same(f.Motor, f.Motor.CurrentState!.Motor);
        Assert.Equal(0f, f.Motor.ElapsedRunTime);
        Assert.False(f.Motor.IsActive);
        Assert.Equal(0f, f.Motor.Velocity.Z);
        Assert.True(f.Motor.CanAccelerateForward);
        float z = f.Feet.Z;
        f.Step(10);
        Assert.Equal(z, f.Feet.Z, 3);
        // Idle reports the gesture as handled but does nothing with it, so a swipe before the run
        // cannot start a jump.
        Assert.True(f.Motor.CurrentState!.ProcessInput(Velk.Common.GestureInputType.Up));
        Assert.IsType<IdleState>(f.Motor.CurrentState);
    }

    [Fact]
    public void A_frame_at_time_scale_0_neither_lands_nor_leaves_the_ground()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(5);
        Assert.True(f.Motor.Grounded);
        // A downward speed would count as falling or landing if the frozen frame were evaluated.
        // Nothing moves in it, so the ground contact of the last real frame has to be carried
        // over.
        f.Motor.Velocity.Y = -5f;
        Time.TimeScale = 0f;
        f.Step();
        Assert.True(f.Motor.Grounded);
        Assert.True(f.Motor.ImpactFrameState.Bottom);

        Time.TimeScale = 1f;
        f.Motor.Jump();
        f.Step(10);
        Assert.False(f.Motor.Grounded);
        Time.TimeScale = 0f;
        // The reverse case: frozen in mid-air, the runner must not pick up a ground contact.
        f.Step(3);
        Assert.False(f.Motor.Grounded);
        Assert.False(f.Motor.ImpactFrameState.Bottom);
    }

    [Fact]
    public void Landing_zeroes_the_jump_count_raises_the_event_and_stops_a_knocked_back_runner()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start(new Vector3(0f, 0f, 40f));
        f.Step(2);
        int lands = 0;
        f.Motor.Events.OnLand.AddListener(() => lands++);
        f.Motor.StartKnockback();
        // Stepping ends with the frame of the landing, so the values below are those the landing
        // itself left.
        Assert.True(f.StepUntil(() => lands > 0, 120));
        Assert.Equal(1, lands);
        Assert.Equal(0, f.Motor.JumpCount);
        Assert.False(f.Motor.RunStateInfo.StopRunningWhenGroundedNext);
        // The runner keeps a small downward speed on the ground instead of 0.
        Assert.Equal(-CharacterMotor.MinimalVerticalSpeed, f.Motor.Velocity.Y);
        // The knockback asked for a stop at the next ground contact; landing carries it out and
        // clears the request.
        Assert.Equal(0f, f.Motor.Velocity.Z);
        Assert.Equal(f.Runner.Transform.Position.Y, f.Motor.LastGroundedY);
    }

    /// <summary>
    /// The share is 0.25 × (1 − distance / 50): at 25 it is 0.125, at 49.9 it is 0.0005, and at
    /// 0.01 it is 0.25 within the tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.25f)]
    [InlineData(25f, 0.125f)]
    [InlineData(49.9f, 0.0005f)]
    public void A_ramp_ahead_draws_the_last_ground_height_up_by_a_quarter_when_near_and_nothing_at_50(float distance, float share)
    {
        using var f = new MotorFixture();
        f.Motor.Teleport(new Vector3(0f, 10f, 0f));
        f.Motor.ResetMotor(false);
        // Passing through the environment, the capsule is not pushed out of a ramp right in front of it.
        f.Motor.ColliderEnable = false;
        f.Driver.Motor = f.Motor;
        // The box is placed from the body's centre because the distance ahead is measured from
        // there, and the expected height is a share of the centre's height.
        float rayY = f.Motor.WorldBodyCenterPosition.Y;
        float front = f.Motor.WorldBodyCenterPosition.Z + distance;
        MotorFixture.Box("Ramp", new Vector3(-5f, 0f, front), new Vector3(5f, 20f, front + 10f), "Ramp");
        f.Step();
        Assert.Equal(share * rayY, f.Motor.LastGroundedY, 2);
        Assert.True(f.Motor.RunStateInfo.TouchingRamp);
    }

    [Fact]
    public void A_ramp_below_raises_the_last_ground_height_and_other_colliders_count_for_nothing()
    {
        using var f = new MotorFixture();
        f.Motor.Teleport(new Vector3(0f, 10f, 0f));
        f.Motor.ResetMotor(false);
        f.Driver.Motor = f.Motor;
        MotorFixture.Box("Wall", new Vector3(-5f, 0f, 5f), new Vector3(5f, 20f, 15f));
        var below = MotorFixture.Box("Below", new Vector3(-5f, 0f, -5f), new Vector3(5f, 4f, 5f));
        f.Step();
        // Neither the wall ahead nor the box underneath carries the ramp tag, so both are passed
        // over.
        Assert.Equal(0f, f.Motor.LastGroundedY);
        Assert.False(f.Motor.RunStateInfo.TouchingRamp);

        below.SceneObject.Tag = CharacterMotor.RampTag;
        f.Step();
        // With nothing but the tag changed, the height becomes the box's top, 4, in full and not
        // as a share by distance.
        Assert.Equal(4f, f.Motor.LastGroundedY, 3);
        Assert.True(f.Motor.RunStateInfo.TouchingRamp);
    }

    [Fact]
    public void Teleport_puts_the_feet_where_asked_and_the_world_shift_moves_the_runner_back()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Motor.Teleport(new Vector3(20f, 3f, 70f));
        Assert.Equal(new Vector3(20f, 3f, 70f), f.Feet);
        Assert.Equal(f.Runner.Transform.Position, f.Motor.WorldBodyCenterPosition);
        float shifted = 0f;
        f.Motor.OnWorldRepositioned += amount => shifted = amount;
        f.Motor.WorldReposition(50f);
        // The shift is taken off z alone: 70 − 50 = 20. Listeners get the amount so that they can
        // move along.
        Assert.Equal(new Vector3(20f, 3f, 20f), f.Feet);
        Assert.Equal(50f, shifted);
    }

    [Fact]
    public void Rolling_shrinks_the_capsule_to_the_shrink_height_and_stands_it_up_again()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        Assert.Equal(f.Motor.Config.ColliderHeight, f.Controller.Height);
        Assert.True(f.Motor.Dive());
        Assert.IsType<RollingState>(f.Motor.CurrentState);
        Assert.Equal(4.5f, f.Controller.Height);
        // The centre drops to half of the new height, 4.5 / 2 = 2.25, so the capsule shrinks from
        // the top and its foot stays on the ground.
        Assert.Equal(new Vector3(0f, 2.25f, 0f), f.Controller.Center);
        // The roll shrinks the capsule by being a user of the shrink ability; when it ends it must
        // leave again, or the runner would stay low.
        Assert.Equal(1, f.Motor.Abilities.ShrinkAbility!.UserCount);
        f.Motor.CancelRolling();
        f.Step(2);
        Assert.IsType<RunningState>(f.Motor.CurrentState);
        Assert.Equal(9f, f.Controller.Height);
        Assert.Equal(new Vector3(0f, 4.5f, 0f), f.Controller.Center);
        Assert.Equal(0, f.Motor.Abilities.ShrinkAbility.UserCount);
    }

    [Fact]
    public void Running_over_ramps_and_a_raised_floor_allocates_nothing_per_frame()
    {
        // A fresh run per try: a one-off allocation by background work shows in one try, the motor's in every one.
        long allocated = long.MaxValue;
        for (int attempt = 0; attempt < 3 && allocated > 0; attempt++)
        {
            using var f = new MotorFixture("Chunks/FlatRun", "Chunks/RaisedFloor", "Chunks/FlatRunWalls", "Chunks/FlatRun");
            // The rig's idle breaks draw their variants (with a warning) now and then: the animator is not the motor.
            f.Runner.GetComponentInChildren<Animator>()!.Enabled = false;
            // The chunks' coins are the run's to count (the run's own allocation test takes them): here the motor runs alone.
            f.ClearPickups();
            f.Start();
            // The first two seconds take the one-time allocations of the start out of the
            // measurement.
            f.Step(120);
            var state = f.Motor.CurrentState;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Step(840);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // An unchanged state instance shows that no new state was entered, so the figure
            // covers plain running.
            Assert.Same(state, f.Motor.CurrentState);
            // At 25 units a second or more, the 960 frames cover at least 400, so only a runner
            // that got stuck falls short of 337.5.
            Assert.True(f.Feet.Z > 337.5f, $"the runner stopped at {f.Feet}");
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Jumps_and_rolls_enter_their_states_again_without_allocating()
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/FlatRun", "Chunks/FlatRun", "Chunks/FlatRun");
        f.Runner.GetComponentInChildren<Animator>()!.Enabled = false;
        f.Start();
        f.Step(5);
        // Made once out here, since a lambda inside Moves would capture the fixture and allocate a
        // delegate on each call.
        Func<bool> running = () => f.Motor.CurrentState is RunningState;
        // The states' types, not their names: a type's name cache may be collected and its name made again.
        var kinds = new List<Type>();
        void Moves()
        {
            for (int i = 0; i < 2; i++)
            {
                Assert.True(f.Motor.Jump());
                kinds.Add(f.Motor.CurrentState!.GetType());
                Assert.True(f.StepUntil(running, 200));
                Assert.True(f.Motor.Dive());
                kinds.Add(f.Motor.CurrentState!.GetType());
                f.Step(2);
                f.Motor.CancelRolling();
                f.Step(2);
                kinds.Add(f.Motor.CurrentState!.GetType());
            }
        }
        // The unmeasured round creates the states and whatever else is made on first use.
        Moves();
        var run = f.Motor.CurrentState;
        kinds.Clear();
        // Each call of Moves adds 6 types, so room for 100 keeps the list from growing, and thus
        // allocating, while it is measured.
        kinds.Capacity = 100;

        Assert.Equal(0, Allocations.Steady(Moves));
        // The kept states are entered again by turns (four runs per round), each as good as new: every jump lands and
        // every roll ends.
        Assert.Same(run, f.Motor.CurrentState);
        // Each pass of the loop in Moves adds three entries, so every third one begins with a
        // jump.
        for (int i = 0; i < kinds.Count; i += 3)
            Assert.Equal([typeof(JumpingState), typeof(RollingState), typeof(RunningState)], kinds.GetRange(i, 3));
    }

    [Fact]
    public void The_runner_is_on_the_character_layer_unless_detection_is_off_or_the_debug_flag_is_set()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        Assert.Equal(Velk.RunnerCore.Layers.Character.Value, f.Runner.Layer);
        Assert.True(f.Motor.ColliderEnable);
        f.Motor.ColliderEnable = false;
        Assert.False(f.Controller.DetectCollisions);
        Assert.Equal(Velk.RunnerCore.Layers.CharacterNoCollision.Value, f.Runner.Layer);
        var flags = new DebugFlags { DebugCharacterNoCollision = true };
        CharacterDebugFlags.Source = () => flags;
        // Starting the motor turns detection on again, but the debug flag alone still holds the
        // runner on the layer without collisions.
        f.Motor.StartMotor(0f);
        Assert.True(f.Controller.DetectCollisions);
        Assert.Equal(Velk.RunnerCore.Layers.CharacterNoCollision.Value, f.Runner.Layer);
        flags.DebugCharacterNoCollision = false;
        // Clearing the flag is followed by an explicit update, which works the layer out again
        // from the flag and the detection setting.
        f.Motor.Collision.UpdateLayers();
        Assert.Equal(Velk.RunnerCore.Layers.Character.Value, f.Runner.Layer);
    }
}
