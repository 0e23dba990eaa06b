using System.Numerics;
using Velk.Common;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>
/// The shipped runner through the shipped obstacles: a low barrier is cleared by jumping (else stepped onto with a low
/// impact), a high barrier only by rolling, a standing train only by its ramp.
/// </summary>
public class MotorRouteTests
{
    // The barriers chunk follows a flat one that starts 22.5 behind the origin.
    private const float LowBarrierFront = 157.5f + 56.25f;
    private const float HighBarrierFront = 157.5f + 123.75f;
    private const float BarrierDepth = 1.5f;

    /// <summary>Runs the middle lane to <paramref name="before"/> units short of <paramref name="front"/>, makes the move, then runs on for 3 s.</summary>
    private static float RunAt(MotorFixture f, float front, float before, GestureInputType move)
    {
        f.Start();
        Assert.True(f.RunTo(front - before), $"the runner stopped at {f.Feet} before the move");
        if (move != GestureInputType.None)
            f.Gesture(move);
        f.Step(180);
        return f.Feet.Z;
    }

    [Theory]
    [InlineData(GestureInputType.None, true)]
    [InlineData(GestureInputType.Up, false)]
    [InlineData(GestureInputType.Down, true)]
    public void A_low_barrier_is_cleared_by_jumping_and_otherwise_stepped_onto_with_a_low_impact(GestureInputType move, bool lowImpact)
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/Barriers", "Chunks/FlatRun");
        var impacts = new List<CharacterMotorEvents.CollisionEventData>();
        f.Motor.Events.OnLowerImpact.AddListener(impacts.Add);
        float z = RunAt(f, LowBarrierFront, 10f, move);
        Assert.True(z > LowBarrierFront + BarrierDepth + 20f, $"the runner stopped at {f.Feet}");
        Assert.True(f.Motor.Grounded);
        Assert.Equal(lowImpact ? 1 : 0, impacts.Count);
        if (lowImpact)
            Assert.Equal((HorizontalImpactType.Frontal, VerticalImpactType.Legs), (impacts[0].HorizontalImpact, impacts[0].VerticalImpact));
    }

    /// <summary>
    /// Jumps from <paramref name="distance"/> short of the low barrier's front after a run-up of 30 (the start speed,
    /// so the jump starts there to within a frame); false when the runner is not past the barrier, grounded, within
    /// 90 frames of the jump.
    /// </summary>
    private static bool JumpAtLowBarrier(MotorFixture f, float distance)
    {
        f.Start(new Vector3(0f, 0f, LowBarrierFront - distance - 30f));
        Assert.True(f.RunTo(LowBarrierFront - distance), $"the runner stopped at {f.Feet} before the jump");
        f.Gesture(GestureInputType.Up);
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
        return f.StepUntil(() => f.Feet.Z > LowBarrierFront + BarrierDepth + 5f && f.Motor.Grounded, 90);
    }

    // From jumps that clear the barrier, through landings on its top edge (the contact from about 10 to 75 degrees off
    // up as the jump starts later), to falls against its front face.
    public static TheoryData<float> JumpDistances()
    {
        var distances = new TheoryData<float>();
        for (float d = 14f; d <= 22f; d += 0.125f)
            distances.Add(d);
        return distances;
    }

    [Theory]
    [MemberData(nameof(JumpDistances))]
    public void A_jump_from_any_distance_before_a_low_barrier_gets_the_runner_over_it(float distance)
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/Barriers", "Chunks/FlatRun");
        var impacts = new List<CharacterMotorEvents.CollisionEventData>();
        f.Motor.Events.OnLowerImpact.AddListener(impacts.Add);
        Assert.True(JumpAtLowBarrier(f, distance), $"the runner is stuck at {f.Feet} in {f.Motor.CurrentState?.GetType().Name}");
        Assert.IsType<RunningState>(f.Motor.CurrentState);
        Assert.InRange(impacts.Count, 0, 1);
    }

    [Theory]
    // The edge within the capsule's slope limit (about 40 degrees): the capsule runs up over it.
    [InlineData(17f, false)]
    // Past the slope limit but short of a frontal contact (about 47 and 51 degrees): a low impact like the one below.
    [InlineData(17.5f, true)]
    [InlineData(17.75f, true)]
    // A frontal contact (about 62 degrees): the low impact, onto the top.
    [InlineData(18.5f, true)]
    public void A_landing_on_a_low_barriers_top_edge_is_run_over_within_the_slope_limit_and_a_low_impact_past_it(float distance, bool lowImpact)
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/Barriers", "Chunks/FlatRun");
        var impacts = new List<CharacterMotorEvents.CollisionEventData>();
        f.Motor.Events.OnLowerImpact.AddListener(impacts.Add);
        var stumble = f.Runner.GetComponent<Velk.Quorin.CharacterInfo>()!.Stumble!;
        Assert.True(JumpAtLowBarrier(f, distance), $"the runner is stuck at {f.Feet}");
        Assert.Equal(lowImpact ? 1 : 0, impacts.Count);
        if (lowImpact)
        {
            Assert.Equal((HorizontalImpactType.Frontal, VerticalImpactType.Legs), (impacts[0].HorizontalImpact, impacts[0].VerticalImpact));
            Assert.Equal("BarrierLow", impacts[0].EntityType?.Name);
            Assert.Equal(Velk.Quorin.CharacterStumble.State.Stumbling, stumble.CurrentState);
        }
    }

    [Theory]
    [InlineData(GestureInputType.None, false)]
    [InlineData(GestureInputType.Up, false)]
    [InlineData(GestureInputType.Down, true)]
    public void A_high_barrier_is_passed_only_by_rolling(GestureInputType move, bool passes)
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/Barriers", "Chunks/FlatRun");
        f.Start(new Vector3(0f, 0f, LowBarrierFront + 20f));
        Assert.True(f.RunTo(HighBarrierFront - 15f));
        if (move != GestureInputType.None)
            f.Gesture(move);
        if (passes)
            Assert.True(f.StepUntil(() => f.Feet.Z > HighBarrierFront, 60));
        f.Step(180);
        float z = f.Feet.Z;
        if (passes)
        {
            Assert.True(z > HighBarrierFront + BarrierDepth + 20f, $"the runner stopped at {f.Feet}");
            Assert.IsType<RunningState>(f.Motor.CurrentState);
            Assert.Equal(f.Motor.Config.ColliderHeight, f.Controller.Height);
        }
        else
        {
            Assert.InRange(z, HighBarrierFront - 2f, HighBarrierFront);
        }
    }

    [Fact]
    public void A_standing_train_is_reached_by_its_ramp()
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/RampOntoTrain", "Chunks/FlatRun");
        var train = f.Builder.Chunks[1].Blocks.Single(b => b.Name == "Train M");
        float front = train.WorldBounds.Min.Z;
        float back = train.WorldBounds.Max.Z;
        f.Start(new Vector3(0f, 0f, 140f));
        Assert.True(f.RunTo(front + 10f), $"the runner stopped at {f.Feet}");
        Assert.Equal(14f, f.Feet.Y, 1);
        Assert.True(f.Motor.Grounded);
        Assert.Same(train, f.Motor.LastGroundBlock);
        // The roof is a little slower, and lane changes there run at half speed.
        Assert.Equal(0.9f * f.Motor.ForwardSpeedTarget, f.Motor.Velocity.Z, 3);
        Assert.Equal(0.5f, f.Motor.LaneStateInfo.LaneChangeSpeedModifier);
        Assert.True(f.RunTo(back + 30f), $"the runner stopped at {f.Feet}");
        Assert.Equal(0f, f.Feet.Y, 1);
    }

    [Fact]
    public void A_lane_change_into_a_standing_trains_side_stumbles_the_runner_back_into_its_lane_and_it_runs_on()
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/RampOntoTrain", "Chunks/FlatRun");
        var train = f.Builder.Chunks[1].Blocks.Single(b => b.Name == "Train M");
        var stumble = f.Runner.GetComponent<Velk.Quorin.CharacterInfo>()!.Stumble!;
        var impacts = new List<CharacterMotorEvents.CollisionEventData>();
        f.Motor.Events.OnSideImpact.AddListener(impacts.Add);
        float front = train.WorldBounds.Min.Z;
        float back = train.WorldBounds.Max.Z;
        f.Start(new Vector3(20f, 0f, 140f));
        Assert.True(f.RunTo(front + 20f), $"the runner stopped at {f.Feet}");
        f.Gesture(GestureInputType.Left);
        Assert.True(f.StepUntil(() => impacts.Count > 0, 60));
        var hit = Assert.Single(impacts);
        Assert.Equal(HorizontalImpactType.Left, hit.HorizontalImpact);
        Assert.Same(train, hit.Block);
        Assert.Equal(Velk.Quorin.CharacterStumble.State.Stumbling, stumble.CurrentState);
        Assert.True(f.StepUntil(() => !f.Motor.IsChangingLane, 60));
        Assert.Equal(20f, f.Feet.X, 1);
        Assert.True(f.RunTo(back + 20f), $"the runner stopped at {f.Feet}");
        Assert.Single(impacts);
        Assert.True(f.Motor.IsActive);
        Assert.Equal(0f, f.Feet.Y, 1);
    }

    [Fact]
    public void The_pad_chunks_jump_pad_launches_the_runner_and_its_bushes_stumble_it_on()
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/PadRun", "Chunks/FlatRun");
        var pads = f.Builder.Chunks[1].Transform;
        float jumpPad = pads.Find("JumpPad M")!.Position.Z;
        float bushes = pads.Find("Bushes R")!.Position.Z;
        var stumble = f.Runner.GetComponent<Velk.Quorin.CharacterInfo>()!.Stumble!;
        var stumbles = new List<Velk.Quorin.DeathCause>();
        stumble.OnStumble.AddListener(stumbles.Add);

        // The middle lane: launched from half a cell beyond the pad, high over the ground, and down again.
        f.Start(new Vector3(0f, 0f, jumpPad - 40f));
        Assert.True(f.StepUntil(() => f.Motor.CurrentState is DeterministicJumpingState, 180), $"the runner is at {f.Feet}");
        float top = 0f;
        Assert.True(f.StepUntil(() =>
        {
            top = MathF.Max(top, f.Feet.Y);
            return f.Motor.Grounded && f.Motor.CurrentState is RunningState;
        }, 240));
        Assert.True(top > 8f, $"the launch peaked at {top}");
        Assert.Empty(stumbles);

        // The right lane: the bushes are a minor stumble and the runner runs through them.
        f.Start(new Vector3(20f, 0f, bushes - 40f));
        Assert.True(f.RunTo(bushes + 30f), $"the runner stopped at {f.Feet}");
        var cause = Assert.Single(stumbles);
        Assert.Equal("Bush", cause.EntityType?.Name);
        Assert.Equal(Velk.Quorin.StumbleType.Minor, stumble.GetStumbleType(cause));
        Assert.Equal(Velk.Quorin.CharacterStumble.State.Stumbling, stumble.CurrentState);
        Assert.True(f.Motor.IsActive);
    }

    [Theory]
    [InlineData(GestureInputType.None)]
    [InlineData(GestureInputType.Up)]
    public void A_standing_train_without_a_ramp_stops_the_runner_at_its_front(GestureInputType move)
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/RampOntoTrain", "Chunks/FlatRun");
        var train = f.Builder.Chunks[1].Blocks.Single(b => b.Name == "Train L");
        float lane = train.Transform.Position.X;
        float front = train.WorldBounds.Min.Z;
        f.Start(new Vector3(lane, 0f, 140f));
        Assert.True(f.RunTo(front - 8f));
        if (move != GestureInputType.None)
            f.Gesture(move);
        f.Step(180);
        Assert.InRange(f.Feet.Z, front - 2f, front);
        Assert.Equal(0f, f.Feet.Y, 1);
    }
}
