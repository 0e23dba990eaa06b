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
