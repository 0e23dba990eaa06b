using System.Numerics;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// The pads' jump: a fixed ballistic arc from a start point at a set forward speed. Set up before the runner reaches
/// the start, it waits there (negative jump time) and keeps the previous velocity.
/// </summary>
public class DeterministicJumpingState : MotorState
{
    private float _speed;
    private float _jumpT;
    private float _startY;
    private float _startZ;
    private float _jumpHeight;
    private float _apexTime;
    private float _gravity;
    private Action<float>? _onWorldRepositioned;

    /// <summary>Seconds since the jump's start.</summary>
    public float JumpT => _jumpT;

    public float StartZ => _startZ;

    public void SetUp(float startZ, float startY, float height, float speed)
    {
        var motor = Motor;
        _gravity = motor.Abilities.Gravity;
        _speed = speed;
        _jumpT = (motor.WorldPlacerPosition.Z - startZ) / speed;
        _startZ = startZ;
        _jumpHeight = height;
        _startY = startY;
        _apexTime = JumpUtils.JumpApexTime(height, _gravity);
    }

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        Motor.OnWorldRepositioned += _onWorldRepositioned ??= OnWorldRepositioned;
    }

    public override void OnExit(MotorState nextState) => Motor.OnWorldRepositioned -= _onWorldRepositioned;

    public override void OnBeforeMovement()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f)
            return;
        _jumpT += dt;
        if (_jumpT < 0f)
            return;
        var motor = Motor;
        motor.ApplyLaneChangeVelocity();
        var feet = motor.WorldPlacerPosition;
        var wanted = new Vector3(
            feet.X + motor.Velocity.X * dt,
            _startY + JumpUtils.RelativeJumpY(_jumpT, _jumpHeight, _gravity),
            _startZ + _jumpT * _speed);
        // The first half second eases into the arc.
        wanted.Y = MathEx.Lerp(feet.Y, wanted.Y, MathEx.Clamp01(2f * _jumpT));
        motor.Velocity = (wanted - feet) / dt;
    }

    public override void OnAfterMovement(ImpactFrameState impactState)
    {
        var motor = Motor;
        if (motor.CheckFrontalImpact(impactState))
        {
            motor.SwitchState<FallingState>();
            return;
        }
        if (_jumpT > _apexTime && !motor.CheckFalling() && impactState.Bottom)
            motor.SwitchState<RunningState>();
    }

    private void OnWorldRepositioned(float amount) => _startZ -= amount;
}
