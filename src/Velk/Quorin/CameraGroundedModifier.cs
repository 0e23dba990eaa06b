using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Holds the camera at the height of the last ground the runner stood on, while it is not below it.</summary>
public class CameraGroundedModifier : CameraModifier
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var motor = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter?.Motor : null;
        if (!motor.IsAlive() || Config is null)
            return false;
        if (motor.WorldBodyCenterPosition.Y < motor.LastGroundedY)
            return false;
        context.Position.Y = motor.LastGroundedY + Config.Offset.Y;
        return true;
    }
}
