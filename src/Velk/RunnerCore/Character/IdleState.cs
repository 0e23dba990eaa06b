using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>Before a run: the runner stands still and every gesture is taken without effect.</summary>
public class IdleState : MotorState
{
    public IdleState()
    {
    }

    public IdleState(CharacterMotor motor)
    {
        Motor = motor;
    }

    public override void OnBeforeMovement() => Motor.Velocity = default;

    public override bool ProcessInput(GestureInputType input) => true;
}
