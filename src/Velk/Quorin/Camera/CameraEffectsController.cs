/*
 * Runs two camera effects with different lifetimes. The revive burst is instantiated from its
 * template on first play, then kept and restarted on each later one. The speed stripes are spawned
 * from a named pool, activated, and on stop deactivated and handed back, with the held reference
 * cleared so that they can be spawned again. Spawning and returning both reach the pool through
 * EnsurePool, so neither depends on Start having run.
 */
using System.Numerics;
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run camera's effects: the revive burst (made once, replayed) and the pooled speed stripes.</summary>
public class CameraEffectsController : ScriptBehaviour
{
    [SerializeField]
    private string _effectsPoolName = string.Empty;

    [SerializeField]
    private Transform? _reviveEffectParent;

    [SerializeField]
    private Transform? _speedStripesParent;

    [SerializeField]
    private ParticleSystem? _reviveEffectTemplate;

    [SerializeField]
    private SceneObject? _speedStripesEffect;

    [NonSerialized]
    private ParticleSystem? _reviveEffect;

    [NonSerialized]
    private SpawnPool? _pool;

    [NonSerialized]
    private SpeedStripesEffectController? _speedStripes;

    public string EffectsPoolName
    {
        get => _effectsPoolName;
        set => _effectsPoolName = value;
    }

    public ParticleSystem? ReviveEffectTemplate
    {
        get => _reviveEffectTemplate;
        set => _reviveEffectTemplate = value;
    }

    public SceneObject? SpeedStripesEffect
    {
        get => _speedStripesEffect;
        set => _speedStripesEffect = value;
    }

    /// <summary>The revive burst, once played.</summary>
    public ParticleSystem? ReviveEffect => _reviveEffect;

    /// <summary>The live stripes, or none.</summary>
    public SpeedStripesEffectController? SpeedStripes => _speedStripes;

    public SpawnPool? Pool => _pool;

    protected override void Start() => EnsurePool();

    /// <summary>Plays the revive burst from the start, made under its parent on first use.</summary>
    public void PlayReviveEffect()
    {
        if (!_reviveEffect.IsAlive())
        {
            if (!_reviveEffectTemplate.IsAlive())
                return;
            _reviveEffect = EngineObject.Instantiate(_reviveEffectTemplate, _reviveEffectParent, false);
        }
        // Clears the particles of an earlier play, so a replay during a running burst starts
        // afresh.
        _reviveEffect.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        _reviveEffect.Play(true);
    }

    /// <summary>Shows the stripes unless they are live.</summary>
    public void PlaySpeedStripes()
    {
        // The pool is asked for last, so none is created when the stripes are live or have no
        // template.
        if (_speedStripes.IsAlive() || !_speedStripesEffect.IsAlive() || EnsurePool() is not { } pool)
            return;
        var instance = pool.Spawn(_speedStripesEffect, _speedStripesParent);
        if (instance is null)
            return;
        instance.SetParent(_speedStripesParent, false);
        _speedStripes = instance.GetComponent<SpeedStripesEffectController>();
        // Without its controller the instance would not be remembered and StopSpeedStripes could
        // not return it, so it goes back at once.
        if (_speedStripes is null)
        {
            StopEffect(instance);
            return;
        }
        _speedStripes.Activate(true);
    }

    public void StopSpeedStripes()
    {
        if (!_speedStripes.IsAlive())
        {
            _speedStripes = null;
            return;
        }
        _speedStripes.Activate(false);
        // The field is cleared only after this call, which needs its transform.
        StopEffect(_speedStripes.Transform);
        _speedStripes = null;
    }

    /// <summary>Returns the effect to the pool with its local placement reset.</summary>
    public void StopEffect(Transform effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (EnsurePool() is { } pool)
            pool.Despawn(effect);
        // Reset after the despawn, so the local values end neutral even if the pool changed the
        // parent.
        effect.LocalPosition = Vector3.Zero;
        effect.LocalRotation = Quaternion.Identity;
        effect.LocalScale = Vector3.One;
    }

    private SpawnPool? EnsurePool()
    {
        if (_pool.IsAlive())
            return _pool;
        string name = string.IsNullOrEmpty(_effectsPoolName) ? PoolManager.DefaultPoolName : _effectsPoolName;
        // A registered pool that is no longer alive is passed over and one is created under the
        // same name.
        _pool = PoolManager.Pools.TryGetValue(name, out var found) && found.IsAlive() ? found : PoolManager.Pools.Create(name);
        return _pool;
    }
}
