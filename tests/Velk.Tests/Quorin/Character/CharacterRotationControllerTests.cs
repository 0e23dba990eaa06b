/*
 * Checks the lean that the runner's model makes when a lane change starts. The tests set the
 * motor's forward speed, invoke `OnLaneChangeStarted` with a side of 1 or -1, and read the result
 * from the controller's tweener and the model's rotation. The speed has to be set before the
 * event, because the tween made there takes its length from it.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.Testing;
using Velk.Tests.RunnerCore.Character;

namespace Velk.Tests.Quorin;

public sealed class CharacterRotationControllerTests : IDisposable
{
    private readonly MotorFixture _run = new();

    public void Dispose() => _run.Dispose();

    private CharacterRotationController Lean => _run.Runner.GetComponent<CharacterRotationController>()!;

    private Transform Model => _run.Runner.GetComponentInChildren<CharacterGraphics>()!.Transform;

    [Fact]
    public void At_twice_the_minimum_speed_the_lean_goes_out_and_back_in_half_the_lane_change_time()
    {
        var abilities = _run.Runner.GetComponent<CharacterMotorAbilities>()!;
        Assert.True(abilities.MinSpeed > 0f);
        // At twice the minimum speed the lean has half the usual time: a lane change of 0.4 s
        // would give a `whole` of 0.2 s, 0.1 s for each way of the yoyo.
        _run.Motor.Velocity.Z = 2f * abilities.MinSpeed;
        float whole = abilities.LaneChangeDuration / 2f;

        _run.Motor.Events.OnLaneChangeStarted.Invoke(1);

        var tween = Lean.Tweener!;
        Assert.Equal(whole / 2f, tween.Duration, 4);
        Assert.Equal(whole, tween.FullDuration, 4);
        Assert.Equal(LoopType.Yoyo, tween.LoopType);
        // With frames of a quarter of `whole`, two steps end exactly at the turning point and two
        // more at the end, where the tweener is dropped.
        _run.Host.DeltaTime = whole / 4f;
        _run.Step(2);
        // A quarter out, at the peak: turned 45 degrees to the right.
        Assert.Equal(CharacterRotationController.RotationAngle, Model.LocalEulerAngles.Y, 1);
        _run.Step(2);
        Assert.Equal(Quaternion.Identity, Model.Rotation);
        Assert.Null(Lean.Tweener);
    }

    [Fact]
    public void A_new_lane_change_stops_the_running_lean_and_leans_the_other_way()
    {
        _run.Motor.Velocity.Z = _run.Runner.GetComponent<CharacterMotorAbilities>()!.MinSpeed;
        _run.Motor.Events.OnLaneChangeStarted.Invoke(1);
        var first = Lean.Tweener!;
        _run.Step(3);

        _run.Motor.Events.OnLaneChangeStarted.Invoke(-1);
        Assert.False(first.IsActive);
        Assert.NotSame(first, Lean.Tweener);
        _run.Step(5);
        // For a turn of this size about the vertical axis, the quaternion's Y has the sign of the
        // angle, so below zero means left.
        Assert.True(Model.LocalRotation.Y < 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(-5f)]
    public void At_a_forward_speed_of_a_hundredth_or_less_there_is_no_lean(float forward)
    {
        // 0.01 itself is among the cases, so the limit belongs to the speeds without a lean.
        _run.Motor.Velocity.Z = forward;

        _run.Motor.Events.OnLaneChangeStarted.Invoke(1);

        Assert.Equal(0f, Lean.LeanDuration());
        Assert.Null(Lean.Tweener);
        _run.Step(5);
        Assert.Equal(Quaternion.Identity, Model.LocalRotation);
    }

    [Fact]
    public void Without_abilities_the_lean_takes_the_default_lane_change_time_on_the_root_it_is_given()
    {
        var runner = new SceneObject("Bare");
        var events = runner.AddComponent<CharacterMotorEvents>();
        var root = new SceneObject("Root").Transform;
        root.SetParent(runner.Transform, false);
        var lean = runner.AddComponent<CharacterRotationController>();
        lean.CharacterRoot = root;

        events.OnLaneChangeStarted.Invoke(-1);

        Assert.Equal(CharacterRotationController.DefaultLaneChangeDuration, lean.Tweener!.FullDuration, 4);
        Assert.Empty(_run.Host.Errors);
    }

    [Fact]
    public void Leaning_at_every_lane_change_allocates_nothing_once_running()
    {
        _run.Motor.Velocity.Z = _run.Runner.GetComponent<CharacterMotorAbilities>()!.MinSpeed;
        int side = 1;
        // Lane changes that stop the lean half-way and ones that come after it has ended.
        void Leans()
        {
            for (int i = 0; i < 6; i++)
            {
                _run.Motor.Events.OnLaneChangeStarted.Invoke(side);
                side = -side;
                _run.Step(i % 2 == 0 ? 2 : 40);
            }
        }
        // This first pass takes the one-time allocations. Six flips bring `side` back to 1, so the
        // measured passes repeat the same sequence.
        Leans();

        Assert.Equal(0, Allocations.Steady(Leans));
        Assert.Empty(_run.Host.Errors);
    }
}
