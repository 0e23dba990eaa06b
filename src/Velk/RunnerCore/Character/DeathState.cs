using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>Killed: the motor stops reacting, the runner stops running and falls if in the air; every gesture is swallowed.</summary>
public class DeathState : MotorState
{
    public override bool CanBeReused => GetType() == typeof(DeathState);

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        var motor = Motor;
        motor.IsActive = false;
        motor.IsChangingLane = false;
        motor.Velocity.Y = MathF.Min(motor.Velocity.Y, 0f);
    }

    public override void OnBeforeMovement()
    {
        var motor = Motor;
        motor.ApplyGravity();
        motor.ApplyLaneChangeVelocity();
        motor.Velocity.Z = 0f;
    }

    public override bool ProcessInput(GestureInputType input) => true;
}
