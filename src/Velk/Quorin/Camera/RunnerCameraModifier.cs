using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>A camera modifier that reads the main runner's motor.</summary>
public abstract class RunnerCameraModifier : CameraModifier
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    /// <summary>The main runner's live motor, or null.</summary>
    protected CharacterMotor? Motor
    {
        get
        {
            var motor = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem!.MainCharacter?.Motor : null;
            return motor.IsAlive() ? motor : null;
        }
    }
}
