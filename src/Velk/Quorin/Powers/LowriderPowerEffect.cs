/*
 * Registers this effect as a user of the motor's shrink ability while the power is active and
 * unregisters it at the end.
 */
using Velk.Engine;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>The low rider: the runner's collider stays low while the power is active.</summary>
public class LowriderPowerEffect : PowerEffect
{
    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    public override void OnActivated()
    {
        base.OnActivated();
        if (Motor is not { } motor)
            return;
        motor.Abilities.ShrinkAbility?.RegisterUser(this);
        // Comes after the registration so that the collision update sees the changed set of users;
        // OnDeactivated keeps the same order.
        motor.UpdateCollision();
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        if (Motor is not { } motor)
            return;
        motor.Abilities.ShrinkAbility?.UnregisterUser(this);
        motor.UpdateCollision();
    }

    private RunnerCore.Character.CharacterMotor? Motor => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter?.Motor : null;
}
