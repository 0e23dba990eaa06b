/*
 * Checks the states that carry the runner to a given place, and the exit pad and core settings
 * around them. Pad builds an exit pad whose curves decide how a teleport ends: with a curve whose
 * speed condition is reached the runner jumps on, without one it returns to the state it came
 * from. The states are created by the tests with their target set and handed to SwitchState, so no
 * entry pad is needed.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.Tests.RunnerCore.BuildingBlocks;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>The states that pads enter: the teleport to an exit pad and the treadmill.</summary>
public class TeleportAndTreadmillTests
{
    /// <summary>
    /// Makes one child curve per condition, in the order given, which the tie rule depends on.
    /// Without conditions the pad has no exit curve. The fields are set by name as text, so
    /// renaming them breaks this only at run time.
    /// </summary>
    private static TeleportExitPad Pad(Vector3 position, params float[] conditions)
    {
        var o = new SceneObject("Exit");
        o.Transform.Position = position;
        var curves = new List<TeleporterJumpCurve>();
        foreach (float condition in conditions)
        {
            var child = new SceneObject("Curve");
            child.Transform.SetParent(o.Transform, false);
            curves.Add(RunWorldFixtures.Set(child.AddComponent<TeleporterJumpCurve>(), "_characterSpeedCondition", condition));
        }
        return RunWorldFixtures.Set(o.AddComponent<TeleportExitPad>(), "_exitCurves", curves);
    }

    /// <summary>
    /// The conditions are 30, 40, 35 and 35. A speed of 20 reaches none, giving null (-1) or, when
    /// forced, the first curve. 30 is reached by equality; 35 ties at indexes 2 and 3 and takes 2;
    /// 50 takes 40 at index 1. Forcing changes nothing once a condition is reached.
    /// </summary>
    [Theory]
    [InlineData(20f, false, -1)]
    [InlineData(20f, true, 0)]
    [InlineData(30f, false, 0)]
    [InlineData(35f, false, 2)]
    [InlineData(35f, true, 2)]
    [InlineData(50f, false, 1)]
    public void The_exit_pad_takes_the_highest_speed_condition_reached_the_earlier_on_ties(float velocity, bool forceFirst, int expected)
    {
        using var f = new MotorFixture();
        var pad = Pad(Vector3.Zero, 30f, 40f, 35f, 35f);
        var curve = pad.GetExitCurveOrNull(velocity, forceFirst);
        Assert.Equal(expected, curve is null ? -1 : pad.ExitCurves.ToList().IndexOf(curve));
    }

    [Fact]
    public void A_teleport_carries_the_runner_to_the_pad_then_jumps_or_goes_back_to_its_state()
    {
        using var f = new MotorFixture("Chunks/FlatRun", "Chunks/FlatRun");
        f.Start();
        f.Step(2);
        int started = 0, finished = 0;
        f.Motor.Events.OnTeleportingStarted.AddListener(() => started++);
        f.Motor.Events.OnTeleportingFinished.AddListener(() => finished++);
        var exit = new Vector3(0f, 0f, 120f);
        var pad = Pad(exit, 20f);
        var teleport = new TeleportingState { ExitPad = pad };
        f.Motor.SwitchState(teleport);
        Assert.Equal(1, started);
        // The collider is off from the switch until the carry is over, and must be on again for
        // the jump to land.
        Assert.False(f.Motor.ColliderEnable);
        // After 12 frames the runner must be on its way, neither still at the start nor already at
        // 120, so the teleport is a motion and not a single leap.
        f.Step(12);
        Assert.InRange(f.Feet.Z, 10f, 110f);
        Assert.True(f.StepUntil(() => f.Motor.CurrentState is DeterministicJumpingState, 30));
        Assert.Equal(1, finished);
        Assert.True(f.Motor.ColliderEnable);
        Assert.Equal(exit.Z + WorldConstants.HalfCellDepth, ((DeterministicJumpingState)f.Motor.CurrentState!).StartZ);

        Assert.True(f.StepUntil(() => f.Motor.CurrentState is RunningState, 240));
        // Kept to compare by reference: a pad without curves has to bring back this very instance,
        // not a new running state.
        var running = f.Motor.CurrentState;
        f.Motor.SwitchState(new TeleportingState { ExitPad = Pad(new Vector3(0f, 0f, 250f)) });
        Assert.False(f.Motor.CurrentState!.ProcessInput(GestureInputType.Up));
        Assert.True(f.StepUntil(() => f.Motor.CurrentState == running, 30));
        Assert.Equal(250f, f.Feet.Z, 0);
    }

    [Fact]
    public void A_treadmill_draws_the_runner_to_its_point_and_takes_gestures_only_after_its_time()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        f.Start();
        f.Step(2);
        var treadmill = new TreadmillingState { TargetPosition = new Vector3(20f, 0f, 30f), ExitSpeed = 40f };
        f.Motor.SwitchState(treadmill);
        // During the hold, true means that the gesture is swallowed. After 11 frames Left is
        // refused with false instead, and Up is free to jump off.
        f.Step();
        Assert.True(treadmill.ProcessInput(GestureInputType.Left));
        f.Step(10);
        Assert.False(treadmill.ProcessInput(GestureInputType.Left));
        f.Step(20);
        Assert.Equal(20f, f.Feet.X, 1);
        Assert.Equal(30f, f.Feet.Z, 1);
        Assert.Same(treadmill, f.Motor.CurrentState);
        Assert.True(treadmill.ProcessInput(GestureInputType.Up));
        Assert.IsType<JumpingState>(f.Motor.CurrentState);
        // The exit speed becomes the forward speed as the jump leaves the treadmill, without a
        // frame in between.
        Assert.Equal(40f, f.Motor.Velocity.Z);
        Assert.True(f.Motor.CanAccelerateForward);
    }

    [Fact]
    public void The_runner_core_debug_singleton_gives_the_code_defaults_without_a_motor_config()
    {
        using var f = new MotorFixture();
        var manager = RunnerCoreManager.Instance!;
        Assert.NotNull(manager.DebugConfig);
        // The fixture's motor has a config of its own, but the manager does not pick it up and
        // falls back to its defaults until one is assigned to the debug config.
        Assert.Null(manager.MotorConfig);
        Assert.Equal((25f, 35f, -40f), (manager.MinSpeed, manager.MaxSpeed, manager.Gravity));
        manager.DebugConfig!.MotorConfig = f.Motor.Config;
        // Changed after the assignment on purpose: the manager must read the config on each access
        // and not keep a copy.
        f.Motor.Config.Gravity = -50f;
        Assert.Equal(-50f, manager.Gravity);
        Assert.Same(f.Motor.Config, manager.MotorConfig);
    }
}
