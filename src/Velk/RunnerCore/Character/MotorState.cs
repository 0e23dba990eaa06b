using System.Numerics;
using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>
/// What the runner does in a frame: a small object the motor creates on every switch. It sets the velocity before
/// the move, reacts to the move's contacts, decides the next state after the move and accepts or refuses gestures.
/// </summary>
public abstract class MotorState
{
    private CharacterMotor? _motor;

    /// <summary>The motor that owns the state.</summary>
    public CharacterMotor Motor
    {
        get => _motor ?? throw new InvalidOperationException($"The {GetType().Name} has no motor.");
        protected internal set => _motor = value;
    }

    internal bool HasMotor => _motor is not null;

    /// <summary>
    /// Whether the motor may keep this state once left and enter it again instead of a new one of its type; only a
    /// state that <see cref="ResetForReuse"/> makes as good as new says so (for its own type, not for subclasses).
    /// </summary>
    public virtual bool CanBeReused => false;

    /// <summary>Puts the fields back as a new state has them, before the state is entered again.</summary>
    protected internal virtual void ResetForReuse()
    {
    }

    /// <summary>Takes the motor of the previous state.</summary>
    public virtual void OnEnter(MotorState? prevState)
    {
        if (prevState is not null && prevState.HasMotor)
            _motor = prevState._motor;
    }

    public virtual void OnExit(MotorState nextState)
    {
    }

    /// <summary>Sets the velocity for the move.</summary>
    public virtual void OnBeforeMovement()
    {
    }

    /// <summary>Slides along every contact that is not a ceiling, takes the lane-change speed of the ground, checks the sides.</summary>
    public virtual void OnCollision(ImpactFrameState impactFrame)
    {
        var motor = Motor;
        var hits = motor.Collision.Hits;
        for (int i = 0; i < hits.Count; i++)
        {
            var normal = hits[i].Normal;
            if (normal != -Vector3.UnitY)
                motor.AdjustVelocityToSurface(normal);
        }
        if (impactFrame.Bottom)
            motor.UpdateLaneChangeSpeedModifier(impactFrame.BottomBlock);
        motor.CheckSideImpact(impactFrame);
    }

    public virtual void OnAfterMovement(ImpactFrameState impactState)
    {
    }

    /// <summary>True when the gesture is used up: Up jumps, Down dives, Left and Right change lane.</summary>
    public virtual bool ProcessInput(GestureInputType input) => input switch
    {
        GestureInputType.Up => Motor.Jump(),
        GestureInputType.Down => Motor.Dive(),
        GestureInputType.Left => Motor.ChangeLane(-1),
        GestureInputType.Right => Motor.ChangeLane(1),
        _ => false,
    };
}
