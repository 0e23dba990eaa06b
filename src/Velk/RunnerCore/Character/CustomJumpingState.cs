/*
 * Steers by velocity: SetUp fixes the start, duration and cap, and OnBeforeMovement then turns the
 * curve's point for the current time into the velocity that reaches it in one frame. OnCollision
 * can lower the cap, and OnAfterMovement reports the fall and leaves for RunningState. SetUp must
 * come before entry, since OnEnter already reads the settings.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// A jump along a height curve (jump abilities, the pogostick): the curve over its length, then a free fall. A
/// ceiling caps the rest of the arc at its height.
/// </summary>
public class CustomJumpingState : MotorState
{
    private CustomJumpSettings _settings;
    private float _jumpTime;
    private float _totalJumpTime;
    private float _startY;
    private float _startZ;
    private float _cappedY;
    private bool _isFalling;
    private Action<float>? _onWorldRepositioned;

    /// <summary>The jump time over the curve's length.</summary>
    public float JumpT { get; private set; }

    public CustomJumpSettings Settings => _settings;

    public float StartZ => _startZ;

    /// <summary>The highest the arc may go.</summary>
    public float CappedY => _cappedY;

    public bool IsFalling => _isFalling;

    /// <summary>Given by the motor before the state is entered.</summary>
    public void SetUp(CustomJumpSettings settings, float startZ, float startY)
    {
        _settings = settings;
        _jumpTime = 0f;
        JumpT = 0f;
        _isFalling = false;
        // Seconds the curve lasts: a distance of 12 at speed 24 takes 0.5. Speed and distance must
        // be positive for JumpT to run from 0 to 1.
        _totalJumpTime = settings.Distance / settings.Speed;
        _startY = startY;
        _startZ = startZ;
        _cappedY = startY + settings.Height;
    }

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        var motor = Motor;
        // The delegate is cached so re-entry reuses it and OnExit removes the same one.
        motor.OnWorldRepositioned += _onWorldRepositioned ??= OnWorldRepositioned;
        if (_settings.EnableFastDive)
            motor.SetFastDive(true);
    }

    public override void OnExit(MotorState nextState) => Motor.OnWorldRepositioned -= _onWorldRepositioned;

    public override void OnBeforeMovement()
    {
        float dt = Time.DeltaTime;
        // Velocity is divided by dt below, so a zero-length frame leaves it untouched.
        if (dt == 0f)
            return;
        var motor = Motor;
        _jumpTime += dt;
        JumpT = _jumpTime / _totalJumpTime;
        motor.ApplyLaneChangeVelocity();
        // Past the curve, gravity builds on the velocity its last step left.
        if (JumpT >= 1f)
        {
            motor.ApplyGravity();
            return;
        }
        var feet = motor.WorldPlacerPosition;
        var wanted = new Vector3(
            feet.X + motor.Velocity.X * dt,
            MathF.Min(_startY + _settings.HeightCurve.Evaluate(JumpT) * _settings.Height, _cappedY),
            _startZ + _jumpTime * _settings.Speed);
        // Measured from the actual feet, so a deviation is made up in the next frame: 0.3 short at
        // dt 0.02 adds 15 to the speed.
        motor.Velocity = (wanted - feet) / dt;
    }

    public override void OnCollision(ImpactFrameState impactFrame)
    {
        base.OnCollision(impactFrame);
        var motor = Motor;
        var hits = motor.Collision.Hits;
        for (int i = 0; i < hits.Count; i++)
        {
            // An exact match, so sloped undersides leave the cap alone.
            if (hits[i].Normal == -Vector3.UnitY)
            {
                _cappedY = motor.WorldPlacerPosition.Y;
                return;
            }
        }
    }

    public override void OnAfterMovement(ImpactFrameState impactState)
    {
        var motor = Motor;
        if (motor.CheckFrontalImpact(impactState))
            return;
        if (!_isFalling && JumpT >= _settings.ApexTime)
        {
            _isFalling = true;
            motor.Events.OnFallStarted.Invoke();
        }
        // Ground contact before the curve ends does not finish the jump.
        if (JumpT >= 1f && !motor.CheckFalling() && impactState.Bottom)
            motor.SwitchState<RunningState>();
    }

    public override bool ProcessInput(GestureInputType input) =>
        (input == GestureInputType.DoubleTap && _settings.DisableDoubleTapDuringJump) || base.ProcessInput(input);

    /// <summary>
    /// Moves the start with the world: 100 shifted by 80 becomes 20. Otherwise the next target
    /// would lie 80 too far ahead.
    /// </summary>
    private void OnWorldRepositioned(float amount) => _startZ -= amount;
}
