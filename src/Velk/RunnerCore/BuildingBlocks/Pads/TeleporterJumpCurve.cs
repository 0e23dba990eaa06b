using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>One exit jump of a teleport exit pad, taken from an entry speed on.</summary>
public class TeleporterJumpCurve : ScriptBehaviour, IJumpCurve
{
    [SerializeField]
    private float _characterSpeedCondition = 30f;

    [SerializeField]
    private float _targetSpeed = 18f;

    [SerializeField]
    private float _endOffsetY;

    [SerializeField]
    private float _height = 10f;

    /// <summary>The lowest entry speed that takes this jump.</summary>
    public float CharacterSpeedCondition => _characterSpeedCondition;

    public float Speed => _targetSpeed;

    public float Height => _height;

    public float EndOffsetY => _endOffsetY;

    /// <summary>Launches <paramref name="motor"/> on this curve from half a cell beyond it, at its height.</summary>
    public void ForceJump(CharacterMotor motor)
    {
        ArgumentNullException.ThrowIfNull(motor);
        var position = Transform.Position;
        motor.ForceJumpTo(position.Z + WorldConstants.HalfCellDepth, position.Y, _height, _targetSpeed);
    }
}
