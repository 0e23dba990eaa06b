/*
 * Drives a flight by working out the wanted position each frame and turning it into a velocity.
 * SetUp must supply the route before the first move. OnEnter then turns the collider and boundary
 * impacts off, and OnBeforeMovement climbs, cruises and finally hands over through CheckFalling.
 * Progress is measured along Z from _startZ, which is shifted whenever the motor reports a
 * repositioned world.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// A flight (jetpack, headstart): up to the target height over the adjust time, then level, until the flight
/// distance is flown; then gravity takes over.
/// </summary>
public class FlyingState : MotorState
{
    private float _startZ;
    private float _startY;
    private float _flightDistance;
    private float _flightSpeed;
    private float _heightAdjustTime;
    private float _heightTimer;
    private Action<float>? _onWorldRepositioned;

    public float TargetHeight { get; set; }

    /// <summary>How far the climb to the target height is, 0 to 1.</summary>
    public float HeightDelta => MathEx.Clamp01(_heightTimer / _heightAdjustTime);

    /// <summary>How far the flight is, from its start (the camera and the boosters read it).</summary>
    public float FlightDelta => (Motor.WorldPlacerPosition.Z - _startZ) / _flightDistance;

    public float StartZ => _startZ;

    public float FlightDistance => _flightDistance;

    public float FlightSpeed => _flightSpeed;

    public void SetUp(float startZ, float startY, float targetHeight, float flightDistance, float flightSpeed, float heightAdjustTime)
    {
        _startZ = startZ;
        _startY = startY;
        TargetHeight = targetHeight;
        _flightDistance = flightDistance;
        _flightSpeed = flightSpeed;
        _heightAdjustTime = heightAdjustTime;
        _heightTimer = 0f;
    }

    /// <summary>A new height, distance (from the flight's start) and speed.</summary>
    public void Extend(float targetHeight, float flightDistance, float flightSpeed)
    {
        // Start point and climb timer stay as they are: extending to 300 after 200 flown leaves
        // 100 to go.
        TargetHeight = targetHeight;
        _flightDistance = flightDistance;
        _flightSpeed = flightSpeed;
    }

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        var motor = Motor;
        motor.OnWorldRepositioned += _onWorldRepositioned ??= OnWorldRepositioned;
        motor.SetFastDive(true);
        motor.ColliderEnable = false;
        motor.DisableBoundaryImpact = true;
        motor.IsFlying = true;
    }

    public override void OnExit(MotorState nextState) => Motor.OnWorldRepositioned -= _onWorldRepositioned;

    public override void OnBeforeMovement()
    {
        float dt = Time.DeltaTime;
        // A zero frame time would divide by zero where the velocity is derived below.
        if (dt == 0f)
            return;
        var motor = Motor;
        var feet = motor.WorldPlacerPosition;
        if (feet.Z - _startZ >= _flightDistance)
        {
            motor.Events.OnFlightFinished.Invoke();
            motor.DisableBoundaryImpact = false;
            motor.IsFlying = false;
            motor.LandingPoint = 0f;
            motor.ApplyGravity();
            motor.ApplyLaneChangeVelocity();
            motor.Velocity.Z = motor.ForwardSpeedTarget;
            motor.CheckFalling();
            return;
        }
        _heightTimer += dt;
        float t = _heightTimer / _heightAdjustTime;
        float height;
        if (t < 1f)
        {
            // Smoothstep easing, flat at both ends: climbing from 0 to 10, t = 0.25 gives a height
            // of about 1.56 and t = 0.5 gives 5.
            height = _startY + (TargetHeight - _startY) * (t * t * (3f - 2f * t));
        }
        else
        {
            height = TargetHeight;
            // The collider stays off during the climb and returns only once the target height is
            // reached.
            if (!motor.ColliderEnable)
                motor.ColliderEnable = true;
        }
        motor.ApplyLaneChangeVelocity();
        // X uses the lane-change velocity just applied, while Y and Z come from the flight itself,
        // so the division by dt replaces any earlier vertical or forward velocity.
        var wanted = new Vector3(feet.X + motor.Velocity.X * dt, height, feet.Z + _flightSpeed * dt);
        motor.Velocity = (wanted - feet) / dt;
    }

    public override bool ProcessInput(GestureInputType input) => input switch
    {
        GestureInputType.Left => Motor.ChangeLane(-1),
        GestureInputType.Right => Motor.ChangeLane(1),
        GestureInputType.DoubleTap => true,
        _ => false,
    };

    private void OnWorldRepositioned(float amount)
    {
        // Shifting the start along with the world keeps the flown distance unchanged across the
        // jump.
        _startZ -= amount;
        Motor.LandingPoint -= amount;
    }
}
