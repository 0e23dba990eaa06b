/*
 * Checks how animation overrides act on an animator: a layer weight that is set at once or eased
 * in by a component, a controller swap that keeps playback going, and the length of a pair of
 * curves. The tests build a scene object with the helper methods, call the override or the setter
 * by hand, step frames on the host and read weights, states and times back from the animator.
 * Easing and playback only show after a stepped frame, so the order of calls and steps matters.
 * xUnit creates a new instance per test, so no host is shared between tests.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Testing;

namespace Velk.Tests.Quorin;

public sealed class AnimationOverrideSetTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.02 s, and the frame counts and time steps expected below rest on it: 40
    /// frames are 0.8 s.
    /// </summary>
    private readonly TestHost _host = new(0.02f);

    public void Dispose() => _host.Dispose();

    private static AnimationClip Clip(string name, float length)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
        // The curve's last key sets the clip's length, so a clip of 2 s gains 0.02 / 2 = 0.01 of
        // normalized time per frame.
        clip.SetCurve("", "", "LocalPosition.X", AnimationCurve.Linear(0, 0, length, 1));
        return clip;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Run");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var idle = c.AddLayer("Base").StateMachine;
        idle.AddState("Idle", Clip("Idle", 1f));
        idle.AddState("Run", Clip("Run", 2f));
        // This layer starts at weight 0 and names its state Run like the one in Base, though it
        // plays another clip, so the swap test can ask both layers for the same state name.
        c.AddLayer("Power", 0f).StateMachine.AddState("Run", Clip("Fly", 2f));
        return c;
    }

    private static Animator Animator(RuntimeAnimatorController controller, bool withSetter = false)
    {
        var so = new SceneObject("Runner");
        var animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        if (withSetter)
            so.AddComponent<SmoothLayerWeightSetter>();
        return animator;
    }

    [Fact]
    public void A_layer_weight_setter_eases_a_layer_in_and_snaps_it_to_the_target_within_the_threshold()
    {
        var animator = Animator(Controller(), withSetter: true);
        var setter = animator.GetComponent<SmoothLayerWeightSetter>()!;
        _host.StepFrame();

        setter.SetWeight(1, 1f);
        var weights = new List<float>();
        // Stops at the first weight of 1, so the last entry is the snap and the one before it is
        // the last eased value. The count check guards the index on the empty list, and 60 frames
        // bound the loop if the target is never reached.
        for (int i = 0; i < 60 && (weights.Count == 0 || weights[^1] < 1f); i++)
        {
            _host.StepFrame();
            weights.Add(animator.GetLayerWeight(1));
        }

        Assert.Equal(1f, weights[^1]);
        Assert.False(setter.IsTransitioning(1));
        Assert.True(weights[^2] > 0.9f, string.Join(", ", weights));
        Assert.True(weights.Count > 3, string.Join(", ", weights));
        for (int i = 1; i < weights.Count; i++)
            Assert.True(weights[i] > weights[i - 1]);

        // A weight changed by other code is where the next transition starts from; a new target retargets it.
        animator.SetLayerWeight(1, 0.5f);
        setter.SetWeight(1, 0f, 0.5f);
        _host.StepFrame();
        // One frame of easing from 0.5 towards 0 must leave the weight in between. A start from
        // the earlier transition's 1 could land above 0.5.
        Assert.InRange(animator.GetLayerWeight(1), 0.01f, 0.5f);
        setter.SetWeight(1, 1f);
        _host.StepFrames(40);
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void A_layers_later_transitions_start_at_rest_and_allocate_nothing()
    {
        var animator = Animator(Controller(), withSetter: true);
        var setter = animator.GetComponent<SmoothLayerWeightSetter>()!;
        _host.StepFrame();
        var firstIn = new float[3];
        var laterIn = new float[3];
        // Leaves the layer back at 0 after 60 frames each way, so a repeated run begins from the
        // same weight as the first.
        void InAndOut(float[] steps)
        {
            setter.SetWeight(1, 1f);
            for (int i = 0; i < steps.Length; i++)
            {
                _host.StepFrame();
                steps[i] = animator.GetLayerWeight(1);
            }
            _host.StepFrames(60);
            setter.SetWeight(1, 0f);
            _host.StepFrames(60);
        }
        InAndOut(firstIn);

        // The first run stays outside the measurement because a layer's first transition may still
        // allocate. The exact match of the recorded steps then shows that no speed left from
        // easing out leaks into the next ease-in.
        long bytes = Allocations.Steady(() => InAndOut(laterIn));

        Assert.Equal(0, bytes);
        Assert.Equal(firstIn, laterIn);
        Assert.Equal(0f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void A_layer_override_without_a_setter_applies_in_the_same_frame_and_with_one_through_it()
    {
        var plain = Animator(Controller());
        _host.StepFrame();
        var set = new AnimationOverrideSet { _overrideMode = AnimationOverrideMode.SetLayerWeight, _layerIndex = 1 };

        set.ApplyOverride(plain, null);
        Assert.Equal(1f, plain.GetLayerWeight(1));
        Assert.True(set.IsApplied(plain));
        set.RemoveOverride(plain, null);
        Assert.Equal(0f, plain.GetLayerWeight(1));
        Assert.False(set.IsApplied(plain));

        var smooth = Animator(Controller(), withSetter: true);
        _host.StepFrame();
        var smoothSet = new AnimationOverrideSet { _overrideMode = AnimationOverrideMode.SetLayerWeight, _layerIndex = 1 };
        smoothSet.ApplyOverride(smooth, null);
        // With the setter present the override only starts a transition, so the weight is still 0
        // until frames are stepped.
        Assert.Equal(0f, smooth.GetLayerWeight(1));
        Assert.True(smooth.GetComponent<SmoothLayerWeightSetter>()!.IsTransitioning(1));
        _host.StepFrames(40);
        Assert.Equal(1f, smooth.GetLayerWeight(1));

        // None does nothing.
        var none = new AnimationOverrideSet { _layerIndex = 1 };
        none.RemoveOverride(smooth, null);
        Assert.Equal(1f, smooth.GetLayerWeight(1));
    }

    [Fact]
    public void Swapping_controllers_keeps_layer_0s_state_and_time_and_back()
    {
        var controller = Controller();
        var flying = new AnimatorOverrideController(controller);
        flying["Run"] = Clip("RunFast", 2f);
        var animator = Animator(controller);
        var set = new AnimationOverrideSet { _overrideMode = AnimationOverrideMode.OverrideController, _overrideController = flying };
        _host.StepFrame();
        animator.SetFloat("Speed", 3f);
        animator.Play("Run", 0, 0f);
        _host.StepFrames(41);
        var before = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(before.IsName("Run"));

        set.ApplyOverride(animator, controller);

        Assert.Same(flying, animator.Controller);
        Assert.True(set.IsApplied(animator));
        _host.StepFrame();
        var after = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(after.IsName("Run"));
        // One frame adds 0.01 to the time read before the swap, which is about 0.4. A restarted
        // state would be near 0.
        Assert.Equal(before.NormalizedTime + 0.01f, after.NormalizedTime, 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Run"));
        // Layer 1 has to show layer 0's time, although only layer 0 was restarted by Play.
        Assert.Equal(after.NormalizedTime, animator.GetCurrentAnimatorStateInfo(1).NormalizedTime, 4);
        Assert.Equal(3f, animator.GetFloat("Speed"));

        set.RemoveOverride(animator, controller);
        Assert.Same(controller, animator.Controller);
        Assert.False(set.IsApplied(animator));
        _host.StepFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(after.NormalizedTime + 0.01f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void A_curve_set_lasts_as_long_as_its_longer_curve()
    {
        // The curves end at 0.4 and 0.7, so the duration is the larger end time, 0.7, whichever
        // axis it belongs to.
        var set = new AnimationCurveSet { ScaleX = AnimationCurve.Linear(0, 1, 0.4f, 2), ScaleY = AnimationCurve.Linear(0, 1, 0.7f, 0.5f) };
        Assert.Equal(0.7f, set.Duration);
    }
}
