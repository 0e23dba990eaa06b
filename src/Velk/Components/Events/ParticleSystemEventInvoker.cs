/*
 * Polls the particle system and raises an event when its state differs from two remembered flags.
 * Awake caches the system, the inherited Start runs Initialize, and Update then compares and
 * invokes. A change that reverts between two updates goes unnoticed.
 */
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>Raises events when its object's particle system starts or stops playing and when its emission switches.</summary>
public class ParticleSystemEventInvoker : EventInvoker
{
    public ParticleSystemEngineEvent _OnParticleSystemPlay = new();
    public ParticleSystemEngineEvent _OnParticleSystemStop = new();
    public ParticleSystemEngineEvent _OnParticleSystemEmissionEnabled = new();
    public ParticleSystemEngineEvent _OnParticleSystemEmissionDisabled = new();

    private bool _isPlaying;
    private bool _isEmissionEnabled;
    private ParticleSystem? _particleSystem;

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem is null)
            throw new MissingInvokerComponentException(this, typeof(ParticleSystem));
    }

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        // Starting from false makes a system that already plays or emits raise its play and
        // enabled events at the next Update.
        _isPlaying = false;
        _isEmissionEnabled = false;
    }

    /// <summary>Compares the system with what it was last frame (frame step 4).</summary>
    protected override void Update()
    {
        var ps = _particleSystem;
        if (!ps.IsAlive())
            return;
        if (ps.IsPlaying && !_isPlaying)
        {
            // The flag changes before the invocation, so a listener that throws does not cause the
            // same event again next frame.
            _isPlaying = true;
            _OnParticleSystemPlay.Invoke(ps);
        }
        if (ps.EmissionEnabled && !_isEmissionEnabled)
        {
            _isEmissionEnabled = true;
            _OnParticleSystemEmissionEnabled.Invoke(ps);
        }
        if (!ps.EmissionEnabled && _isEmissionEnabled)
        {
            _isEmissionEnabled = false;
            _OnParticleSystemEmissionDisabled.Invoke(ps);
        }
        // Tests IsStopped rather than the absence of IsPlaying, so a system that is neither keeps
        // its flag and raises no stop. Coming last, the stop follows an emission switch seen in
        // the same frame.
        if (ps.IsStopped && _isPlaying)
        {
            _isPlaying = false;
            _OnParticleSystemStop.Invoke(ps);
        }
    }
}
