/*
 * Applies lane-change velocity and gravity before each move, then hands over to RunningState on a
 * bottom contact, unless CheckFrontalImpact has returned true first.
 */
namespace Velk.RunnerCore.Character;

/// <summary>Falling until something is underfoot.</summary>
public class FallingState : MotorState
{
    public override bool CanBeReused => GetType() == typeof(FallingState);

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        Motor.Events.OnFallStarted.Invoke();
    }

    public override void OnBeforeMovement()
    {
        var motor = Motor;
        motor.ApplyLaneChangeVelocity();
        motor.ApplyGravity();
        // Holds Y at or below minus the minimal speed, so a higher Y brought into the state is cut
        // in the first step.
        motor.Velocity.Y = MathF.Min(motor.Velocity.Y, -CharacterMotor.MinimalVerticalSpeed);
    }

    public override void OnAfterMovement(ImpactFrameState impactState)
    {
        var motor = Motor;
        if (motor.CheckFrontalImpact(impactState))
            return;
        motor.UpdateGroundedInfo();
        if (impactState.Bottom)
            motor.SwitchState<RunningState>();
    }
}
