using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Sets the runner's forward speed to its own (capped by the motor's boost limit) when it runs over it.</summary>
public class SpeedPad : ScriptBehaviour
{
    [SerializeField]
    private float _speed = 50f;

    [NonSerialized]
    private CharacterTrigger? _trigger;

    protected override void Awake()
    {
        _trigger = GetComponent<CharacterTrigger>();
        _trigger?.OnCharacterEnter.AddListener(HandleEnter);
    }

    protected override void OnDestroy() => _trigger?.OnCharacterEnter.RemoveListener(HandleEnter);

    private void HandleEnter(CharacterMotor motor)
    {
        if (motor.IsAlive())
            motor.SetFixedSpeedBoost(_speed);
    }
}
