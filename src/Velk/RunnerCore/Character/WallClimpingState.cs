namespace Velk.RunnerCore.Character;

/// <summary>Held against a climbable wall; a lane change from here starts the knockback.</summary>
public class WallClimpingState : MotorState
{
    public float DistanceClimbed;
    public float DistanceAirClimbed;

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        DistanceClimbed = 0f;
        DistanceAirClimbed = 0f;
        Motor.Velocity.Y = 0f;
    }

    public override void OnBeforeMovement()
    {
        var motor = Motor;
        motor.ApplyLaneChangeVelocity();
        motor.Velocity.Z = 1f;
    }
}
