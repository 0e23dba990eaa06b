using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Boosts the runner's forward speed when it enters its trigger: (current + additive) × multiplier, capped.</summary>
public class SpeedTrigger : ScriptBehaviour
{
    [SerializeField]
    private CharacterTrigger? _trigger;

    [SerializeField]
    private float _additiveAmount;

    [SerializeField]
    private float _multiplerAmount = 1f;

    protected override void Awake() => _trigger?.OnCharacterEnter.AddListener(HandleEnter);

    protected override void OnDestroy() => _trigger?.OnCharacterEnter.RemoveListener(HandleEnter);

    private void HandleEnter(CharacterMotor motor) => motor.AddSpeedBoost(_additiveAmount, _multiplerAmount);
}
