/*
 * Checks small helpers that animations drive: a fader that moves a source's volume over time,
 * components that pass keyframe calls on to listeners or a clip player, and a state machine
 * behaviour that writes a random integer. Each test builds its objects on the host, calls the
 * helper directly and, for the fade, steps time to watch the volume move.
 */
using System.Reflection;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public sealed class AnimationHelpersTests : IDisposable
{
    private readonly TestHost _host = new(options: new EngineOptions { Seed = 3 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Finds only fields declared by the target's own type. A wrong name gives null and fails with
    /// a NullReferenceException.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    private static AudioSource LoopingSource()
    {
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("Hum", 1, 48000, Enumerable.Repeat(0.25f, 48000).ToArray());
        // The clip lasts 1 s but the fade test steps 1.1 s, so without looping the source could
        // end by itself and hide whether the fader stopped it.
        source.Loop = true;
        return source;
    }

    [Fact]
    public void A_fade_in_starts_the_source_silent_and_a_fade_out_stops_it_at_zero()
    {
        var source = LoopingSource();
        var fader = source.SceneObject.AddComponent<AudioFader>();
        Set(fader, "_source", source);

        fader.FadeIn(1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
        // Half of a 1 s fade should be near 0.5; the range allows for whole frames.
        _host.StepSeconds(0.5f);
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        // Now 1.1 s in, past the end of the fade, so the volume must sit at exactly 1 and not
        // overshoot.
        _host.StepSeconds(0.6f);
        Assert.Equal(1f, source.Volume);

        // A duration of 0 finishes inside the call: no frame is stepped before the checks.
        fader.FadeOut(0f);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Keyframe_targets_pass_their_calls_on()
    {
        var so = new SceneObject("Targets");
        var channel = so.AddComponent<AnimationEventChannel>();
        int raised = 0;
        channel.Event.AddListener(() => raised++);
        channel.Raise();
        var broadcaster = so.AddComponent<AnimationEventBroadcaster>();
        broadcaster.PlayKeyframeAnimation(1); // no subscriber: nothing
        var heard = new List<int>();
        AnimationEventBroadcaster.SendPlayKeyframeAnimationDelegate listener = heard.Add;
        broadcaster.SendPlayKeyframeAnimation += listener;
        broadcaster.PlayKeyframeAnimation(4);
        broadcaster.SendPlayKeyframeAnimation -= listener;
        // Raised after unsubscribing, so 5 must be missing from the heard list.
        broadcaster.PlayKeyframeAnimation(5);
        var player = so.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("Wave") { Legacy = true };
        clip.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, 1, 1));
        player.AddClip(clip, "Wave");
        var clipPlayer = so.AddComponent<AnimationClipPlayer>();
        Set(clipPlayer, "_animation", player);
        clipPlayer.PlayClip("Wave");

        Assert.Equal(1, raised);
        Assert.Equal([4], heard);
        Assert.True(player.IsPlayingClip("Wave"));
    }

    /// <summary>
    /// Equal bounds must give that one value, and 0 to 1 must give both. An exclusive maximum would
    /// never yield the 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void The_random_int_behaviour_includes_its_maximum(int minimum, int maximum)
    {
        var controller = new AnimatorController();
        controller.AddParameter("Pick", AnimatorControllerParameterType.Int);
        var behaviour = ConfiglessBehaviour<SetRandomIntParameterBehaviour>();
        behaviour._parameterName = "Pick";
        behaviour._minimum = minimum;
        behaviour._maximum = maximum;
        var animator = new SceneObject("Rig").AddComponent<Animator>();
        animator.Controller = controller;
        var seen = new HashSet<int>();

        // With two possible values, 40 rolls leave practically no chance that one of them is
        // missed.
        for (int i = 0; i < 40; i++)
        {
            behaviour.OnStateMachineEnter(animator, 0);
            seen.Add(animator.GetInteger("Pick"));
        }

        Assert.Equal(Enumerable.Range(minimum, maximum - minimum + 1), seen.Order());
    }

    /// <summary>
    /// Creates the behaviour outside any controller state, so the test calls its enter method
    /// itself.
    /// </summary>
    private static T ConfiglessBehaviour<T>() where T : StateMachineBehaviour => (T)Activator.CreateInstance(typeof(T))!;
}
