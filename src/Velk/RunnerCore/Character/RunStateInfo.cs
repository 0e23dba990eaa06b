namespace Velk.RunnerCore.Character;

/// <summary>The motor's run record; cleared as a whole when the motor starts or resets.</summary>
public struct RunStateInfo
{
    public bool Grounded;

    /// <summary>Distance run on the ground since the last landing.</summary>
    public float GroundedDistance;
    public float TimeSinceGroundedLast;

    /// <summary>Height of the last ground contact, raised by ramps ahead and below.</summary>
    public float LastGroundedY;

    /// <summary>Set by the knockback: the next landing stops the forward run.</summary>
    public bool StopRunningWhenGroundedNext;

    /// <summary>False holds the runner: a jump gesture only releases it.</summary>
    public bool CanAccelerateForward;
    public bool TouchingRamp;
    public float ForwardSpeedTarget;

    /// <summary>Jumps since the last landing.</summary>
    public int JumpCount;
    public float SpeedBoostTimer;
    public float ElapsedRunTime;
    public bool IsFlying;

    /// <summary>The z where the current flight ends.</summary>
    public float LandingPoint;
}
