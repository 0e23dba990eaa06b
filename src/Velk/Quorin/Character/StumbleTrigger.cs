/*
 * Listens to a character trigger from Awake until OnDestroy and turns each entry into a frontal,
 * centred stumble. The motor only leads to the CharacterInfo above it, whose stumble tracker
 * receives the configured cause and entity type.
 */
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>Makes the runner stumble when it enters its trigger, with the trigger's cause.</summary>
public class StumbleTrigger : ScriptBehaviour
{
    [SerializeField]
    private CharacterTrigger? _trigger;

    [SerializeField]
    private DeathCauseType _deathCauseType;

    [SerializeField]
    private EntityType? _entityType;

    protected override void Awake() => _trigger?.OnCharacterEnter.AddListener(HandleEnter);

    protected override void OnDestroy() => _trigger?.OnCharacterEnter.RemoveListener(HandleEnter);

    private void HandleEnter(CharacterMotor motor)
    {
        // A destroyed motor counts as none, and the null-conditional chain below then does
        // nothing.
        var root = motor.IsAlive() ? motor.GetComponentInParent<CharacterInfo>() : null;
        root?.Stumble?.Stumble(new DeathCause(_deathCauseType, _entityType, HorizontalImpactType.Frontal, VerticalImpactType.Center, null, null));
    }
}
