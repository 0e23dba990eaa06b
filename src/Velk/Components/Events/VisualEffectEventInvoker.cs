using Velk.Components.Base.Events;
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>Forwards a visual effect's play, loop and stop events; the effect is on the target or on its own object.</summary>
public class VisualEffectEventInvoker : EventInvoker
{
    public VisualEffectsEngineEvent _OnVisualEffectPlay = new();
    public VisualEffectsEngineEvent _OnVisualEffectLoop = new();
    public VisualEffectsEngineEvent _OnVisualEffectStop = new();

    [SerializeField] private SceneObject? _target;

    private IVisualEffect? _targetVisualEffect;

    /// <summary>The object whose effect is forwarded; empty means its own object when that has an effect.</summary>
    public SceneObject? Target
    {
        get => _target;
        set => _target = value;
    }

    public IVisualEffect? TargetVisualEffect => _targetVisualEffect;

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        if (!_target.IsAlive() && GetComponent<IVisualEffect>() is not null)
            _target = SceneObject;
        _targetVisualEffect = _target.IsAlive() ? _target.GetComponent<IVisualEffect>() : null;
        if (_targetVisualEffect is null)
            throw new MissingInvokerComponentException(this, typeof(IVisualEffect));
        _targetVisualEffect.OnPlay.AddListener(RaisePlay);
        _targetVisualEffect.OnLoop.AddListener(RaiseLoop);
        _targetVisualEffect.OnStop.AddListener(RaiseStop);
        if (_targetVisualEffect.IsPlaying)
            _OnVisualEffectPlay.Invoke(_targetVisualEffect);
    }

    private void RaisePlay(IVisualEffect effect) => _OnVisualEffectPlay.Invoke(effect);

    private void RaiseLoop(IVisualEffect effect) => _OnVisualEffectLoop.Invoke(effect);

    private void RaiseStop(IVisualEffect effect) => _OnVisualEffectStop.Invoke(effect);
}
