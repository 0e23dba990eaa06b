using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>Eases the field of view toward the config's, widened by the first ability in use that lists an offset.</summary>
public class CameraFieldOfViewModifier : CameraModifier
{
    /// <summary>An ability and the degrees it adds to the field of view while in use.</summary>
    [Serializable]
    public class AbilityWrapper
    {
        /// <summary>No ability, no offset.</summary>
        public static readonly AbilityWrapper Empty = new();

        public ACharacterAbility? Ability;

        public int FieldOfViewOffset;
    }

    [SerializeField]
    private float _smoothSpeed = 0.5f;

    [SerializeField]
    private List<AbilityWrapper> _abilitySettings = new();

    public float SmoothSpeed
    {
        get => _smoothSpeed;
        set => _smoothSpeed = value;
    }

    public List<AbilityWrapper> AbilitySettings => _abilitySettings;

    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var w = AbilityWrapper.Empty;
        for (int i = 0; i < _abilitySettings.Count; i++)
        {
            if (_abilitySettings[i]?.Ability is { UserCount: > 0 })
            {
                w = _abilitySettings[i];
                break;
            }
        }
        float target = (Config?.FieldOfView ?? context.FieldOfView) + w.FieldOfViewOffset;
        context.FieldOfView = MathEx.Lerp(context.FieldOfView, target, Time.DeltaTime * _smoothSpeed);
        return true;
    }
}
