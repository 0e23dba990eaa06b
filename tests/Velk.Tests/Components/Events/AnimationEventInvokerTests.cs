/*
 * Exercises the invokers that watch an animation and raise play, loop, stop and keyframe events,
 * one for a ClipPlayer and one for an Animator. Each test builds a scene object with a player and
 * an invoker, connects the events to a journal through Record, and then steps the host's time. The
 * journal is never cleared within a test, so each expected list repeats the earlier events and
 * also proves that nothing extra was raised in between.
 */
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Events;

public class AnimationEventInvokerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    private static AnimationClip Clip(string name, WrapMode wrap, float length = 1f)
    {
        // The curve only gives the clip its length, by default one second; the tests do not check
        // the moved position. Legacy is set for use with ClipPlayer, while the animator test
        // builds its clip without it.
        var clip = new AnimationClip(name) { WrapMode = wrap, Legacy = true };
        clip.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, length, 10));
        return clip;
    }

    private void Record(BaseAnimationEventInvoker invoker)
    {
        // Only the play entry records the type of the sender, which distinguishes the ClipPlayer
        // tests from the Animator test.
        invoker._OnAnimationPlay.AddListener(c => _journal.Add($"play {((Component)c).GetType().Name}"));
        invoker._OnAnimationLoop.AddListener(_ => _journal.Add("loop"));
        invoker._OnAnimationStop.AddListener(_ => _journal.Add("stop"));
        invoker._OnAnimationKeyframe.AddListener(_ => _journal.Add("keyframe"));
        invoker._OnAnimationEvent.AddListener(_ => _journal.Add("event"));
    }

    private (ClipPlayer Player, AnimationEventInvoker Invoker) Legacy(AnimationClip clip, bool playAutomatically)
    {
        var so = new SceneObject("banner");
        var player = so.AddComponent<ClipPlayer>();
        // The player is disabled while it is set up, so that it is enabled with its clip and its
        // PlayAutomatically value already in place. The listeners are added before any frame is
        // stepped, so the first play event cannot be missed.
        player.Enabled = false;
        player.PlayAutomatically = playAutomatically;
        player.Clip = clip;
        player.Enabled = true;
        var invoker = so.AddComponent<AnimationEventInvoker>();
        Record(invoker);
        return (player, invoker);
    }

    [Fact]
    public void A_clip_player_raises_play_once_a_loop_per_wrap_and_stop_once()
    {
        var (player, invoker) = Legacy(Clip("Wave", WrapMode.Loop), playAutomatically: false);
        // There is no state until the first frames have run. Entering the stop state from there
        // raises no stop event, as the empty journal shows.
        Assert.Equal("null", invoker.CurrentStateName);
        _host.StepFrames(3);
        Assert.Equal("StopState", invoker.CurrentStateName);
        Assert.Empty(_journal);

        player.Play();
        // A clip of one second played for 2.5 seconds wraps at 1 and at 2, which gives two loop
        // events.
        _host.StepSeconds(2.5f);
        Assert.Equal(["play ClipPlayer", "loop", "loop"], _journal);
        Assert.Equal("PlayState", invoker.CurrentStateName);

        player.Stop();
        _host.StepFrames(3);
        Assert.Equal(["play ClipPlayer", "loop", "loop", "stop"], _journal);
        Assert.Equal("StopState", invoker.CurrentStateName);
    }

    [Fact]
    public void Stopping_just_before_the_end_of_a_loop_is_a_stop_not_a_loop()
    {
        // Stop rewinds the clip, so the frame sees both a wrap near the end and no play: the stop transition is tried
        // first, and the wrap is not reported by the next play either.
        var (player, _) = Legacy(Clip("Wave", WrapMode.Loop), playAutomatically: true);
        // Time 0.95 lies close enough to the end of the one-second clip for the rewind to look
        // like a wrap.
        _host.StepSeconds(0.95f);
        player.Stop();
        _host.StepFrames(3);
        Assert.Equal(["play ClipPlayer", "stop"], _journal);
        player.Play();
        _host.StepFrames(3);
        Assert.Equal(["play ClipPlayer", "stop", "play ClipPlayer"], _journal);
    }

    [Fact]
    public void A_clip_that_plays_once_raises_play_then_stop_when_it_ends()
    {
        Legacy(Clip("Drop", WrapMode.Once, 0.5f), playAutomatically: true);
        // The clip lasts 0.5 seconds, so it has ended by itself well before the step is over, and
        // stop is raised without a call to Stop.
        _host.StepSeconds(1f);
        Assert.Equal(["play ClipPlayer", "stop"], _journal);
    }

    [Fact]
    public void Keyframe_events_raise_only_for_the_invoker_keyframe_name_and_are_all_written_to_the_console()
    {
        var clip = Clip("Swing", WrapMode.Once);
        // Three keyframe events are placed on the clip: one whose name matches the invoker, one
        // whose name differs and one without a name. The journal may contain just one keyframe
        // entry, while the log has to show a line for each of the three.
        clip.AddEvent(new AnimationEvent(0.2f, "OnAnimationKeyframe") { StringParameter = "Hit" });
        clip.AddEvent(new AnimationEvent(0.4f, "OnAnimationKeyframe") { StringParameter = "Miss" });
        clip.AddEvent(new AnimationEvent(0.6f, "OnAnimationKeyframe"));
        var (_, invoker) = Legacy(clip, playAutomatically: true);
        // Set after the invoker exists but before time moves, so it is in place when the first
        // event fires at 0.2 seconds.
        invoker.KeyframeName = "Hit";
        _host.StepSeconds(1.5f);

        Assert.Equal(["play ClipPlayer", "keyframe", "stop"], _journal);
        var lines = _host.Log.Select(l => l.Text).ToArray();
        Assert.Contains("keyframeName: Hit", lines);
        Assert.Contains("keyframeName: Miss", lines);
        Assert.Contains(lines, l => l.Contains("AnimationEventInvoker.OnAnimationKeyframe() Requires non-null for keyframeName=."));
    }

    [Fact]
    public void An_animator_raises_play_once_a_loop_per_wrap_and_stop_when_its_time_stands_still()
    {
        var clip = new AnimationClip("Run") { WrapMode = WrapMode.Loop };
        clip.SetCurve("", "", "LocalPosition.X", AnimationCurve.Linear(0, 0, 1, 10));
        var controller = new AnimatorController("Runner");
        controller.AddLayer("Base").StateMachine.AddState("Run", clip);
        var so = new SceneObject("runner");
        var animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        var invoker = so.AddComponent<AnimatorEventInvoker>();
        Record(invoker);

        _host.StepSeconds(2.5f);
        Assert.Equal(["play Animator", "loop", "loop"], _journal);
        Assert.Equal(1f, invoker.AnimationDuration);

        // The animator is not stopped or disabled; its time merely ceases to advance, and the
        // invoker reports that as a stop.
        animator.Speed = 0f;
        _host.StepFrames(3);
        Assert.Equal(["play Animator", "loop", "loop", "stop"], _journal);
        // Playback resumes in the middle of the clip, about halfway through its third run, and
        // this counts as a new play and not as a loop.
        animator.Speed = 1f;
        _host.StepFrames(3);
        Assert.Equal(["play Animator", "loop", "loop", "stop", "play Animator"], _journal);
    }
}
