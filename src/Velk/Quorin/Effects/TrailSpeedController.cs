/*
 * Reads the motor's target speed every frame and writes it, scaled, to the one particle property
 * that the mode selects.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Ties a particle system's start or simulation speed to the runner's target speed.</summary>
public class TrailSpeedController : ScriptBehaviour
{
    [SerializeField]
    private float _speedMultiplier = 1f;

    [SerializeField]
    private ParticleSpeedMode _speedMode = ParticleSpeedMode.StartSpeed;

    [SerializeField]
    private ParticleSystem? _particleSystem;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    protected override void Update()
    {
        if (_mainCharacterSystem is null || !_particleSystem.IsAlive())
            return;
        // There may be no character or motor yet; the particles then keep their last speed.
        var motor = _mainCharacterSystem.MainCharacter?.Motor;
        if (!motor.IsAlive())
            return;
        // Target speed 20 with multiplier 0.1 gives 2: double playback speed in SimulationSpeed
        // mode, a start speed of 2 otherwise.
        float v = motor!.ForwardSpeedTarget * _speedMultiplier;
        if (_speedMode == ParticleSpeedMode.SimulationSpeed)
            _particleSystem!.SimulationSpeed = v;
        else
            _particleSystem!.StartSpeed = v;
    }
}
