/*
 * Listens for the particle system's stop while enabled and returns the object through
 * PoolManager.Despawn, which needs an instance registered with a pool.
 */
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>Despawns its object when the particle system on it has stopped.</summary>
public sealed class ParticleSystemRecycler : ScriptBehaviour
{
    private ParticleSystem? _system;
    private Action<ParticleSystem>? _onStopped;

    protected override void OnEnable()
    {
        _system = GetComponent<ParticleSystem>();
        if (_system is null)
            return;
        _onStopped ??= OnParticleSystemStopped;
        // Removing first keeps the handler attached only once, so one stop cannot despawn the
        // object twice.
        _system.Stopped -= _onStopped;
        _system.Stopped += _onStopped;
    }

    protected override void OnDisable()
    {
        if (_system is not null && _onStopped is not null)
            _system.Stopped -= _onStopped;
        _system = null;
    }

    private void OnParticleSystemStopped(ParticleSystem system)
    {
        if (IsActiveAndEnabled)
            PoolManager.Despawn(Transform);
    }
}
