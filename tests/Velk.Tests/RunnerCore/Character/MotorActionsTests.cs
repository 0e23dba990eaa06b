/*
 * Calls the motor's action methods directly, with no input gestures, and checks the velocities,
 * states and events they leave, at once or after stepping frames. Running gives each test a fresh
 * runner on two flat chunks, already moving. The fixture steps 60 frames a second and lanes lie 20
 * units apart, so frame counts turn into seconds and an x position divided by 20 is a lane.
 * Several asserts read a value right after the call, before a frame can alter it, so moving a Step
 * above them changes what they check.
 */
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>The motor's actions: lane changes, jumps, dives, flights, boosts and the knockback.</summary>
public class MotorActionsTests
{
    /// <summary>
    /// The two steps let the driver move the motor before the test acts, since Start only takes
    /// effect from the next frame. The caller owns the fixture and disposes it.
    /// </summary>
    private static MotorFixture Running(float x = 0f, float z = 0f)
    {
        var f = new MotorFixture("Chunks/FlatRun", "Chunks/FlatRun");
        f.Start(new Vector3(x, 0f, z));
        f.Step(2);
        return f;
    }

    /// <summary>
    /// Above 25 the duration is 0.5 * 25 / speed: 0.357 at 35 and 0.25 at 50. At 25 and below,
    /// negative speeds included, it stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(35f, 0.5f * 25f / 35f)]
    [InlineData(50f, 0.25f)]
    // Held, stopped or thrown back: the base duration, never a division by the speed.
    [InlineData(0.01f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-33.75f, 0.5f)]
    public void A_lane_change_lasts_half_a_second_at_25_and_shorter_when_faster(float forward, float duration)
    {
        using var f = Running();
        // Set before the call, because ChangeLane fixes the duration from the forward speed it
        // finds.
        f.Motor.Velocity.Z = forward;
        Assert.True(f.Motor.ChangeLane(1));
        Assert.Equal(duration, f.Motor.LaneStateInfo.LaneChangeDuration, 4);
        Assert.Equal(1, f.Motor.LaneStateInfo.TargetLane);
        // The target matches the tested speed but is floored at zero, so the -33.75 case runs on
        // with a target of 0.
        f.Motor.ForwardSpeedTarget = MathF.Max(forward, 0f);
        f.Step(5);
        // A division by a zero speed would surface here as an infinite or NaN position.
        Assert.True(float.IsFinite(f.Feet.X));
        Assert.True(f.Feet.X > 0f);
    }

    [Fact]
    public void A_lane_change_follows_its_curve_onto_the_lane_and_ends_there()
    {
        using var f = Running();
        int started = 0, finished = 0;
        // Summing the offsets checks count and direction together: one change to the left gives
        // -1, two would give -2.
        f.Motor.Events.OnLaneChangeStarted.AddListener(offset => started += offset);
        f.Motor.Events.OnLaneChangeFinished.AddListener(() => finished++);
        Assert.True(f.Motor.ChangeLane(-1));
        Assert.Equal(-1, started);
        // 15 frames are 0.25 seconds, half of the change, so the feet should be near the midpoint,
        // -10.
        f.Step(15);
        Assert.InRange(f.Feet.X, -12f, -8f);
        Assert.True(f.StepUntil(() => !f.Motor.IsChangingLane, 60));
        Assert.Equal(-20f, f.Feet.X, 1);
        Assert.Equal(1, finished);
        Assert.Equal(0f, f.Motor.Velocity.X, 1);
    }

    [Fact]
    public void An_outward_swipe_from_an_outer_lane_raises_one_side_impact_until_a_real_change()
    {
        // x = -20 is lane -1, the leftmost, so a further step left has no lane to go to.
        // ChangeLane still returns true then, but starts no change.
        using var f = Running(x: -20f);
        var impacts = new List<HorizontalImpactType>();
        f.Motor.Events.OnSideImpact.AddListener(data => impacts.Add(data.HorizontalImpact));
        Assert.True(f.Motor.ChangeLane(-1));
        Assert.True(f.Motor.ChangeLane(-1));
        Assert.Equal([HorizontalImpactType.Left], impacts);
        Assert.False(f.Motor.IsChangingLane);

        // Going to the centre and back is a real change, which arms the edge impact again; the
        // next outward swipe adds the second Left.
        Assert.True(f.Motor.ChangeLane(1));
        Assert.True(f.StepUntil(() => !f.Motor.IsChangingLane, 60));
        Assert.True(f.Motor.ChangeLane(-1));
        Assert.True(f.StepUntil(() => !f.Motor.IsChangingLane, 60));
        Assert.True(f.Motor.ChangeLane(-1));
        Assert.Equal([HorizontalImpactType.Left, HorizontalImpactType.Left], impacts);

        // Flying, the track edge raises nothing.
        f.Motor.DisableBoundaryImpact = true;
        // Two changes cross from lane -1 to lane 1, so the third one swipes outward at the right
        // edge. The count stays at the two earlier impacts.
        f.Motor.ChangeLane(1);
        f.StepUntil(() => !f.Motor.IsChangingLane, 60);
        f.Motor.ChangeLane(1);
        f.StepUntil(() => !f.Motor.IsChangingLane, 60);
        Assert.True(f.Motor.ChangeLane(1));
        Assert.Equal(2, impacts.Count);
    }

    [Fact]
    public void A_reversal_is_refused_before_5_625_units_of_travel_and_taken_once_they_are_run()
    {
        // At 25 units a second, 5 frames cover about 2.1 units and 5.625 units take 14 frames, so
        // both sides of the limit are reached before the half-second change ends.
        using var f = Running();
        Assert.True(f.Motor.ChangeLane(1));
        Assert.False(f.Motor.CanChangeLane(1));
        Assert.False(f.Motor.ChangeLane(-1));
        f.Step(5);
        Assert.True(f.Motor.LaneStateInfo.RunDistanceWhileLaneChanging < 5.625f);
        Assert.False(f.Motor.ChangeLane(-1));
        Assert.True(f.StepUntil(() => f.Motor.LaneStateInfo.RunDistanceWhileLaneChanging >= 5.625f, 30));
        // Taken before the reversal, which starts from this spot. At x = 9 the source is lane 0.45
        // and the way back lasts 0.5 * 0.45 = 0.225 seconds.
        float x = f.Feet.X;
        Assert.True(f.Motor.ChangeLane(-1));
        Assert.Equal(0, f.Motor.LaneStateInfo.TargetLane);
        Assert.Equal(x / 20f, f.Motor.LaneStateInfo.SourceLanePosition, 4);
        Assert.Equal(0.5f * (x / 20f), f.Motor.LaneStateInfo.LaneChangeDuration, 3);
        Assert.True(f.StepUntil(() => !f.Motor.IsChangingLane, 60));
        Assert.Equal(0f, f.Feet.X, 1);
    }

    [Fact]
    public void A_grounded_lane_change_hops_for_its_duration_but_not_in_a_jump_or_on_a_ramp()
    {
        using var f = Running();
        Assert.True(f.Motor.ChangeLane(1));
        float duration = f.Motor.LaneStateInfo.LaneChangeDuration;
        Assert.Equal(0.5f, duration, 2);
        // Up and down again in the lane change's time: 20 d under a gravity of -40.
        Assert.Equal(JumpUtils.EvalulateInitialJumpVelocity(0f, 0f, -40f, duration), f.Motor.Velocity.Y, 4);
        Assert.Equal(20f * duration, f.Motor.Velocity.Y, 3);
        Assert.True(f.StepUntil(() => !f.Motor.IsChangingLane, 60));

        // Already in the air, the lane change must leave the jump's vertical speed exactly as it
        // was.
        f.Motor.Jump();
        float vy = f.Motor.Velocity.Y;
        Assert.True(f.Motor.ChangeLane(-1));
        Assert.Equal(vy, f.Motor.Velocity.Y);

        using var ramp = new MotorFixture("Chunks/FlatRun", "Chunks/RampOntoTrain");
        ramp.Start(new Vector3(0f, 0f, 150f));
        Assert.True(ramp.StepUntil(() => ramp.Motor.RunStateInfo.TouchingRamp && ramp.Motor.Grounded, 120));
        Assert.True(ramp.Motor.ChangeLane(1));
        Assert.True(ramp.Motor.LaneStateInfo.StartedOnRamp);
        // On a ramp the change gives a small downward speed instead of the upward hop.
        Assert.Equal(-CharacterMotor.MinimalVerticalSpeed, ramp.Motor.Velocity.Y);
    }

    [Fact]
    public void A_lane_change_ends_a_roll()
    {
        // No frame is stepped between the calls, so the switch from rolling to running is made by
        // ChangeLane itself.
        using var f = Running();
        f.Motor.Dive();
        Assert.IsType<RollingState>(f.Motor.CurrentState);
        Assert.True(f.Motor.ChangeLane(1));
        Assert.IsType<RunningState>(f.Motor.CurrentState);
    }

    [Fact]
    public void A_side_hit_settles_the_lane_change_into_the_nearest_lane()
    {
        using var f = Running();
        Assert.True(f.Motor.ChangeLane(1));
        f.Step(6);
        // Six frames in, the feet are still nearer to lane 0, so the cancel heads back there. The
        // time shrinks with the distance: at x = 4 the lane is 0.2 and the return takes 0.1
        // seconds.
        float lane = f.Feet.X / 20f;
        f.Motor.CancelLaneChanging();
        Assert.Equal(0, f.Motor.LaneStateInfo.TargetLane);
        Assert.Equal(lane * 0.5f, f.Motor.LaneStateInfo.LaneChangeDuration, 4);
        Assert.True(f.StepUntil(() => !f.Motor.IsChangingLane, 30));
        Assert.Equal(0f, f.Feet.X, 1);
    }

    [Fact]
    public void A_ground_jump_is_allowed_half_a_second_off_the_ground_once_and_no_air_jump_by_default()
    {
        using var f = Running();
        Assert.True(f.Motor.CanJump);
        Assert.True(f.Motor.Jump());
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
        // The launch speed that rises 3 units under a gravity of 40: the square root of 240, about
        // 15.49.
        Assert.Equal(MathF.Sqrt(2f * 40f * 3f), f.Motor.Velocity.Y, 3);
        Assert.Equal(1, f.Motor.JumpCount);
        f.Step(5);
        // Five frames are only about 0.08 seconds, so the runner is still rising when the second
        // jump is refused.
        Assert.False(f.Motor.CanJump);
        Assert.False(f.Motor.Jump());
    }

    [Fact]
    public void A_held_runner_only_releases_on_a_jump_gesture()
    {
        using var f = Running();
        // While held, the first Jump returns true but only sets CanAccelerateForward again; it
        // takes a second call to leave the ground.
        f.Motor.CanAccelerateForward = false;
        Assert.True(f.Motor.Jump());
        Assert.IsType<RunningState>(f.Motor.CurrentState);
        Assert.True(f.Motor.CanAccelerateForward);
        Assert.True(f.Motor.Jump());
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
    }

    [Fact]
    public void A_dive_rolls_on_the_ground_and_dives_from_the_air_even_when_rising()
    {
        using var f = Running();
        float vy = f.Motor.Velocity.Y;
        Assert.True(f.Motor.Dive());
        Assert.IsType<RollingState>(f.Motor.CurrentState);
        Assert.Equal(vy, f.Motor.Velocity.Y);

        // The roll is ended and two frames run so that the jump starts from the ground, not from a
        // roll.
        f.Motor.CancelRolling();
        f.Step(2);
        f.Motor.Jump();
        f.Step(3);
        // Guards the case under test: the dive must replace an upward speed with -50, not just add
        // to a fall.
        Assert.True(f.Motor.Velocity.Y > 0f);
        Assert.True(f.Motor.Dive());
        Assert.IsType<DivingState>(f.Motor.CurrentState);
        Assert.Equal(-50f, f.Motor.Velocity.Y);
        Assert.True(f.StepUntil(() => f.Motor.CurrentState is RollingState, 60));
    }

    [Fact]
    public void A_flight_flies_its_distance_at_its_height_and_can_be_extended_only_while_flying()
    {
        using var f = Running();
        float startZ = f.Feet.Z;
        int started = 0, finished = 0;
        f.Motor.Events.OnFlightStarted.AddListener(() => started++);
        f.Motor.Events.OnFlightFinished.AddListener(() => finished++);
        f.Motor.Fly(20f, 1f, 30f, 0.5f);
        Assert.Equal(1, started);
        Assert.True(f.Motor.IsFlying);
        Assert.True(f.Motor.DisableBoundaryImpact);
        // The collider is off when the flight starts and is found on again by frame 40, when the
        // runner is at its height.
        Assert.False(f.Motor.ColliderEnable);
        Assert.Equal(startZ + 30f, f.Motor.LandingPoint);
        Assert.Equal(1, f.Motor.Abilities.FastDiveAbility!.UserCount);
        f.Step(40);
        Assert.Equal(20f, f.Feet.Y, 1);
        Assert.True(f.Motor.ColliderEnable);

        f.Motor.ExtendFlight(30f, 2f, 40f);
        // The landing point is still measured from startZ, 30 units before and 80 now, although
        // the runner has flown on for 40 frames.
        Assert.Equal(startZ + 80f, f.Motor.LandingPoint);
        // The flight finishes in the air; the runner then falls, and the fast dive's user is
        // checked as gone only once it is grounded.
        Assert.True(f.StepUntil(() => finished == 1, 200));
        Assert.False(f.Motor.IsFlying);
        Assert.True(f.StepUntil(() => f.Motor.Grounded, 200));
        Assert.Equal(0, f.Motor.Abilities.FastDiveAbility.UserCount);

        f.Motor.ExtendFlight(30f, 2f, 40f);
        Assert.Contains(f.Host.Log, l => l.Type == LogType.Warning && l.Text == "Trying to extend non-existing flight");
    }

    [Fact]
    public void The_knockback_throws_the_runner_back_and_holds_it()
    {
        using var f = Running(z: 50f);
        f.Motor.StartKnockback();
        // Read with no frame stepped, so these are the raw launch speeds. The lane change theory
        // above uses the same -33.75 as its thrown back case.
        Assert.Equal(-33.75f, f.Motor.Velocity.Z);
        Assert.Equal(20f, f.Motor.Velocity.Y, 4);
        Assert.False(f.Motor.CanAccelerateForward);
        Assert.True(f.Motor.RunStateInfo.StopRunningWhenGroundedNext);
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
    }

    /// <summary>
    /// From 25, adding 10 gives 35; with a multiplier of 2 the result passes the cap and becomes
    /// 40. There is no floor at zero: 25 - 30 gives -5.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 35f)]
    [InlineData(10f, 2f, 40f)]
    [InlineData(-30f, 1f, -5f)]
    public void Speed_boosts_are_capped_at_40(float additive, float multiplier, float expected)
    {
        using var f = Running();
        f.Motor.Velocity.Z = 25f;
        f.Motor.AddSpeedBoost(additive, multiplier);
        Assert.Equal(expected, f.Motor.Velocity.Z, 4);
        Assert.Equal(0f, f.Motor.RunStateInfo.SpeedBoostTimer);
        // A fixed boost replaces the speed instead of adding to it: 55 is cut to 40, and 30 then
        // lowers it.
        f.Motor.SetFixedSpeedBoost(55f);
        Assert.Equal(40f, f.Motor.Velocity.Z);
        f.Motor.SetFixedSpeedBoost(30f);
        Assert.Equal(30f, f.Motor.Velocity.Z);
    }

    [Fact]
    public void Move_to_nearest_lane_and_the_boundary_impact()
    {
        // 13 / 20 is lane 0.65, which rounds to lane 1. The move is immediate, with no frames
        // stepped.
        using var f = Running(x: 13f);
        f.Motor.MoveToNearestLane();
        Assert.Equal(20f, f.Feet.X);
        var impacts = new List<HorizontalImpactType>();
        f.Motor.Events.OnSideImpact.AddListener(data => impacts.Add(data.HorizontalImpact));
        f.Motor.ForceBoundaryImpact(1);
        f.Motor.ForceBoundaryImpact(-1);
        f.Motor.DisableBoundaryImpact = true;
        f.Motor.ForceBoundaryImpact(1);
        Assert.Equal([HorizontalImpactType.Right, HorizontalImpactType.Left], impacts);
    }
}
