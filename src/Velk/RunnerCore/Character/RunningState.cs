/*
 * Applies gravity and lane-change velocity before the move, then sticks to the ground and checks
 * for a fall after it, unless a frontal impact was reported.
 */
namespace Velk.RunnerCore.Character;

/// <summary>Running along the ground, following it down and falling off its edges.</summary>
public class RunningState : MotorState
{
    public override bool CanBeReused => GetType() == typeof(RunningState);

    public override void OnBeforeMovement()
    {
        var motor = Motor;
        motor.ApplyGravity();
        motor.ApplyLaneChangeVelocity();
        // Forward speed ramps up only while grounded.
        if (motor.Grounded)
            motor.AccelerateToTargetSpeed();
    }

    public override void OnAfterMovement(ImpactFrameState impactState)
    {
        var motor = Motor;
        if (motor.CheckFrontalImpact(impactState))
            return;
        motor.StickToGround();
        motor.CheckFalling();
    }
}
