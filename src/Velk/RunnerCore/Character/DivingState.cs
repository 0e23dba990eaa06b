using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>Diving from the air; it becomes a roll on touching the ground.</summary>
public class DivingState : MotorState
{
    /// <summary>Seconds since the dive began; they count towards the roll that follows.</summary>
    public float DiveElapsedTime;

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        DiveElapsedTime = 0f;
        Motor.Events.OnDiveStarted.Invoke();
    }

    public override void OnBeforeMovement()
    {
        var motor = Motor;
        DiveElapsedTime += Time.DeltaTime;
        motor.ApplyGravity();
        motor.ApplyLaneChangeVelocity();
    }

    public override void OnAfterMovement(ImpactFrameState impactState)
    {
        var motor = Motor;
        if (!motor.CheckFrontalImpact(impactState) && impactState.Bottom)
            motor.SwitchState<RollingState>();
    }

    public override bool ProcessInput(GestureInputType input) => input == GestureInputType.Down || base.ProcessInput(input);
}
