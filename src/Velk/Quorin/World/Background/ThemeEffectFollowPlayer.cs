using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// A theme effect that stays at the runner's body centre (plus an offset) every frame; playing and stopping it raise
/// its two events, which the effect's template binds to its particles or sounds.
/// </summary>
public class ThemeEffectFollowPlayer : ThemeEffect
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private Vector3 _offset;

    [SerializeField]
    private EngineEvent _playEffect = new();

    [SerializeField]
    private EngineEvent _stopEffect = new();

    [NonSerialized]
    private CharacterMotor? _motor;

    public EngineEvent PlayEffect => _playEffect;

    public EngineEvent StopEffect => _stopEffect;

    /// <summary>The runner's motor, taken by <see cref="Initialize"/>.</summary>
    public CharacterMotor? Motor => _motor;

    /// <summary>Takes the runner's motor, goes under <paramref name="root"/> and moves to the runner.</summary>
    public override void Initialize(Transform root)
    {
        _motor = _mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCharacter is { } character && character.IsAlive() ? character.Motor : null;
        Transform.SetParent(root, true);
        Follow();
    }

    public override void Play() => _playEffect.Invoke();

    public override void Stop() => _stopEffect.Invoke();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_motor.IsAlive())
            Transform.Position = _motor.WorldBodyCenterPosition + _offset;
    }
}
