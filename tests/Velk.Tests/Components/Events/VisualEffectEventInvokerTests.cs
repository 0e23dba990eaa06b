/*
 * Checks how VisualEffectEventInvoker passes on the events of an IVisualEffect. The nested Effect
 * is a minimal effect that raises its events on command, and Invoker adds the component with
 * listeners that log to _journal. One test uses an effect on the invoker's own object, the other
 * an effect on a different object that was playing before the invoker existed.
 */
using Velk.Components.Base.Events;
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Events;

public class VisualEffectEventInvokerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    private sealed class Effect : ScriptBehaviour, IVisualEffect
    {
        public VisualEffectEvent OnPlay { get; } = new();

        public VisualEffectEvent OnLoop { get; } = new();

        public VisualEffectEvent OnStop { get; } = new();

        public bool IsAutoPlay => false;

        public bool IsPlaying { get; private set; }

        public void Play()
        {
            // The state changes before the event is raised, here and in Stop, so a listener that
            // reads IsPlaying sees the new value.
            IsPlaying = true;
            OnPlay.Invoke(this);
        }

        public void Loop() => OnLoop.Invoke(this);

        public void Stop()
        {
            IsPlaying = false;
            OnStop.Invoke(this);
        }
    }

    private VisualEffectEventInvoker Invoker(SceneObject so)
    {
        var invoker = so.AddComponent<VisualEffectEventInvoker>();
        // The argument is the effect itself and not the invoker, so in the second test the log
        // shows "burst" and not "watcher".
        invoker._OnVisualEffectPlay.AddListener(e => _journal.Add($"play {((Effect)e).Name}"));
        invoker._OnVisualEffectLoop.AddListener(e => _journal.Add($"loop {((Effect)e).Name}"));
        invoker._OnVisualEffectStop.AddListener(e => _journal.Add($"stop {((Effect)e).Name}"));
        return invoker;
    }

    [Fact]
    public void The_own_object_effect_is_forwarded_once_per_event()
    {
        var so = new SceneObject("glow");
        var effect = so.AddComponent<Effect>();
        var invoker = Invoker(so);
        _host.StepFrame();
        // No target was set, so the invoker took its own object.
        Assert.Same(so, invoker.Target);
        Assert.Empty(_journal);

        effect.Play();
        effect.Loop();
        effect.Stop();
        Assert.Equal(["play glow", "loop glow", "stop glow"], _journal);
    }

    [Fact]
    public void A_target_effect_already_playing_is_reported_as_playing_when_the_invoker_starts()
    {
        var effect = new SceneObject("burst").AddComponent<Effect>();
        // No invoker listens yet, so this play event is lost. The "play burst" entry can only come
        // from the invoker finding IsPlaying true when it starts.
        effect.Play();
        var invoker = Invoker(new SceneObject("watcher"));
        // Has to be set before the first frame, in which the invoker starts and connects to its
        // target.
        invoker.Target = effect.SceneObject;
        _host.StepFrame();
        // Initializing again must neither report the running effect a second time nor subscribe
        // twice, which would log the stop two times.
        invoker.Initialize();
        effect.Stop();
        Assert.Equal(["play burst", "stop burst"], _journal);
    }
}
