/*
 * Guards against garbage made by invokers that watch their component frame by frame. One scene
 * holds a looping ClipPlayer, a looping Animator, a particle system and a trigger zone with an
 * object resting in it, each with its invoker. The scene is warmed up, then counted over 60 frames
 * to prove that the events really fire, and only then measured for allocations.
 */
using System.Numerics;
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Tests.Components.Events;

public class InvokerAllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static AnimationClip Loop(string name, bool legacy)
    {
        // The curve lasts half a second, so a clip that loops twice in 60 frames has played for
        // one second.
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop, Legacy = legacy };
        clip.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, 0.5f, 1));
        return clip;
    }

    [Fact]
    public void Watching_invokers_allocate_nothing_per_frame_once_warm()
    {
        int loops = 0, stays = 0;
        var legacy = new SceneObject("legacy");
        var player = legacy.AddComponent<ClipPlayer>();
        player.Clip = Loop("Bob", legacy: true);
        player.Play();
        legacy.AddComponent<AnimationEventInvoker>()._OnAnimationLoop.AddListener(_ => loops++);

        var controller = new AnimatorController("Spin");
        controller.AddLayer("Base").StateMachine.AddState("Spin", Loop("Spin", legacy: false));
        var animated = new SceneObject("animated");
        animated.AddComponent<Animator>().Controller = controller;
        animated.AddComponent<AnimatorEventInvoker>()._OnAnimationLoop.AddListener(_ => loops++);

        var sparks = new SceneObject("sparks");
        sparks.AddComponent<ParticleSystem>();
        // Has no listener; it is here so that the watching itself is part of the measurement.
        sparks.AddComponent<ParticleSystemEventInvoker>();

        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<BehaviourEventInvoker>()._OnOverlapStay.AddListener(_ => stays++);
        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(0, 0, 0.2f);
        runner.AddComponent<SphereCollider>();

        // Start-up work and first-time allocations fall into these frames, outside both the
        // counting and the measuring.
        _host.StepFrames(60);
        (int loopsBefore, int staysBefore) = (loops, stays);
        _host.StepFrames(60);
        // Both animations looped twice, and the runner stayed in the zone every frame.
        Assert.Equal(4, loops - loopsBefore);
        Assert.Equal(60, stays - staysBefore);
        // The counts above give this zero its meaning: a scene in which nothing fired could also
        // allocate nothing.
        Assert.Equal(0, Allocations.Steady(() => _host.StepFrames(60)));
    }
}
