using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Rolling on a shrunk capsule until cancelled or, with automatic ending, after the roll duration. A roll that runs
/// off an edge stays a roll, falling under gravity, until it ends.
/// </summary>
public class RollingState : MotorState
{
    // Every field is set again when the roll is entered.
    public override bool CanBeReused => GetType() == typeof(RollingState);

    private float _rollElapsedTime;
    private bool _rollCancelled;
    private bool _rollCancelRequested;

    /// <summary>Seconds rolled, the dive before it included.</summary>
    public float RollElapsedTime => _rollElapsedTime;

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        var motor = Motor;
        _rollElapsedTime = prevState is DivingState dive ? dive.DiveElapsedTime : 0f;
        motor.Events.OnRollStarted.Invoke();
        _rollCancelled = false;
        _rollCancelRequested = false;
        motor.ShrinkColliders(true);
        motor.UpdateCollision();
    }

    public override void OnExit(MotorState nextState)
    {
        var motor = Motor;
        motor.Events.OnRollFinished.Invoke();
        motor.ShrinkColliders(false);
        motor.UpdateCollision();
    }

    public override void OnBeforeMovement()
    {
        var motor = Motor;
        _rollElapsedTime += Time.DeltaTime;
        if (_rollCancelRequested)
            _rollCancelled = true;
        motor.AccelerateToTargetSpeed();
        motor.ApplyGravity();
        motor.ApplyLaneChangeVelocity();
    }

    public override void OnAfterMovement(ImpactFrameState impactState)
    {
        var motor = Motor;
        if (motor.CheckFrontalImpact(impactState))
            return;
        motor.StickToGround();
        if (_rollCancelled || (motor.Config.EndRollAutomatically && _rollElapsedTime > motor.Abilities.RollDuration))
        {
            if (!motor.CheckFalling())
                motor.SwitchState<RunningState>();
        }
    }

    /// <summary>Asks the roll to end at its next step.</summary>
    public void CancelRoll() => _rollCancelRequested = true;

    public override bool ProcessInput(GestureInputType input) => input == GestureInputType.Down || base.ProcessInput(input);
}
