using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Drawn to a point and held there; it never ends by itself: only an accepted gesture after the minimum time leaves
/// it, at the exit speed.
/// </summary>
public class TreadmillingState : MotorState
{
    private float _minDuration = 0.4f;
    private float _timer;
    private Action<float>? _onWorldRepositioned;

    public Vector3 TargetPosition { get; set; }

    public float ExitSpeed { get; set; }

    public float MinDuration
    {
        get => _minDuration;
        set => _minDuration = value;
    }

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        var motor = Motor;
        _timer = 0f;
        motor.AbortLaneChange();
        motor.OnWorldRepositioned += _onWorldRepositioned ??= OnWorldRepositioned;
    }

    public override void OnExit(MotorState nextState)
    {
        var motor = Motor;
        motor.Velocity.Z = ExitSpeed;
        motor.CanAccelerateForward = true;
        motor.OnWorldRepositioned -= _onWorldRepositioned;
    }

    public override void OnBeforeMovement()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f)
            return;
        var motor = Motor;
        _timer += dt;
        var feet = motor.WorldPlacerPosition;
        var wanted = Vector3.Lerp(feet, TargetPosition, MathEx.Clamp01(_timer / _minDuration));
        motor.Velocity.X = (wanted.X - feet.X) / dt;
        motor.Velocity.Z = (wanted.Z - feet.Z) / dt;
        motor.ApplyGravity();
    }

    /// <summary>Swallowed at first, then refused (offered again), after the minimum time handled as usual.</summary>
    public override bool ProcessInput(GestureInputType input)
    {
        if (_timer < 0.3f * _minDuration)
            return true;
        if (_timer < _minDuration)
            return false;
        return base.ProcessInput(input);
    }

    private void OnWorldRepositioned(float amount)
    {
        var target = TargetPosition;
        target.Z -= amount;
        TargetPosition = target;
    }
}
