/*
 * Resets the world rotation each frame and, if a multiplier is set, feeds the motor's target speed
 * into the particle system.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Keeps its particles unturned in the world and, with a multiplier, shooting at the runner's target speed.</summary>
public class SetParticleSpeed : ScriptBehaviour
{
    [SerializeField]
    private float _speedMultiplier;

    [NonSerialized]
    private ParticleSystem? _particleSystem;

    [NonSerialized]
    private MainCharacterSystem? _mainCharacterSystem;

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        // Looked up once; if the provider isn't up by Awake, this instance only keeps its
        // rotation.
        _mainCharacterSystem = SystemProvider.IsInstantiated() ? SystemProvider.Instance!.GetSystem<MainCharacterSystem>() : null;
    }

    protected override void Update()
    {
        // Comes before the checks, so it holds without a multiplier too.
        Transform.Rotation = Quaternion.Identity;
        if (_speedMultiplier <= 0f || !_particleSystem.IsAlive() || _mainCharacterSystem is null)
            return;
        var motor = _mainCharacterSystem.MainCharacter?.Motor;
        // Speed 20 with multiplier 0.5 gives 10.
        if (motor.IsAlive())
            _particleSystem!.StartSpeed = motor!.ForwardSpeedTarget * _speedMultiplier;
    }
}
