namespace Velk.RunnerCore.Character;

/// <summary>A ballistic jump: up until the fall begins, or back to running once it has left and found the ground.</summary>
public class JumpingState : MotorState
{
    private bool _didLeaveGround;

    public override bool CanBeReused => GetType() == typeof(JumpingState);

    protected internal override void ResetForReuse() => _didLeaveGround = false;

    public override void OnBeforeMovement()
    {
        var motor = Motor;
        motor.ApplyLaneChangeVelocity();
        motor.ApplyGravity();
        motor.AccelerateToTargetSpeed();
    }

    public override void OnAfterMovement(ImpactFrameState impactState)
    {
        var motor = Motor;
        if (!motor.Grounded)
            _didLeaveGround = true;
        if (motor.CheckFrontalImpact(impactState) || motor.CheckFalling() || !_didLeaveGround)
            return;
        if (motor.Grounded)
            motor.SwitchState<RunningState>();
    }
}
