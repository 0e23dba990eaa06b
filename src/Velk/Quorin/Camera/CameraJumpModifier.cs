using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// While an ability's jump is under way (the one in use when the jump started), the camera rises by a share of the
/// runner's height above the last ground.
/// </summary>
public class CameraJumpModifier : RunnerCameraModifier
{
    /// <summary>An ability and how much of the runner's rise the camera follows in its jumps.</summary>
    [Serializable]
    public class AbilityWrapper
    {
        public ACharacterAbility? Ability;

        public float OffsetFactor;
    }

    [SerializeField]
    private List<AbilityWrapper> _abilitySettings = new();

    [NonSerialized]
    private AbilityWrapper? _activeSettings;

    [NonSerialized]
    private int _lastJump;

    public List<AbilityWrapper> AbilitySettings => _abilitySettings;

    /// <summary>The settings of the current jump, or none.</summary>
    public AbilityWrapper? ActiveSettings => _activeSettings;

    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Motor is not { } motor || Config is null)
            return false;
        if (motor.JumpCount != _lastJump)
        {
            _activeSettings = motor.Grounded ? null : FirstInUse();
            _lastJump = motor.JumpCount;
        }
        if (_activeSettings is null || motor.Grounded)
            return false;
        float g = motor.LastGroundedY;
        float b = motor.WorldBodyCenterPosition.Y;
        context.Position = ClampPosition(context, context.Position.X, g + Config.Offset.Y + (b - g) * _activeSettings.OffsetFactor, context.Position.Z);
        return true;
    }

    private AbilityWrapper? FirstInUse()
    {
        for (int i = 0; i < _abilitySettings.Count; i++)
        {
            var wrapper = _abilitySettings[i];
            if (wrapper?.Ability is { UserCount: > 0 })
                return wrapper;
        }
        return null;
    }
}
