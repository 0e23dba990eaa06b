/*
 * Plays animation clips through ClipPlayer and Animator components and checks clip time, position,
 * end events, queueing and the calls that clip events make. Slide makes the clips and Player sets
 * up a player around them; the tests then step the shared TestHost and read the result back from
 * the component. The nested listeners count the calls that clip events make to them by method
 * name. Two of them exist to watch when AnimationEventDispatcher binds a receiver, so the order in
 * which components, events and clones are made matters there.
 */
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Animation;

public class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// A stepped frame lasts 0.1 s, so expected clip times in these tests are frame counts times
    /// 0.1.
    /// </summary>
    private readonly TestHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The linear curve lifts the object from 0 to 10 over the clip's length, so its height shows
    /// how far the clip has got: 4 means 40 % played.
    /// </summary>
    private static AnimationClip Slide(string name, float length, WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap, Legacy = true };
        clip.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, length, 10));
        return clip;
    }

    /// <summary>
    /// Needs at least one clip, because the first one becomes the default clip.
    /// </summary>
    private ClipPlayer Player(bool playAutomatically, params AnimationClip[] clips)
    {
        var so = new SceneObject("Banner");
        var player = so.AddComponent<ClipPlayer>();
        // Switched off while it is being filled, so that enabling it last lets PlayAutomatically
        // start with the default clip already set.
        player.Enabled = false;
        player.PlayAutomatically = playAutomatically;
        player.Clip = clips[0];
        player.Clips.AddRange(clips);
        player.Enabled = true;
        return player;
    }

    [Fact]
    public void The_default_clip_plays_to_its_end_once_and_raises_the_end_event_once()
    {
        var player = Player(true, Slide("Drop", 0.5f));
        var ended = new List<string>();
        // The frame number is kept with the name, so the list shows both how often the event was
        // raised and when.
        player.ClipEnded += s => ended.Add($"{s.Name}@{Time.FrameCount}");
        Assert.True(player.IsPlaying);
        _host.StepFrames(2);
        // Two frames are 0.2 s of a 0.5 s clip, hence a normalized time of 0.4 and a height of 4.
        Assert.Equal(0.2f, player["Drop"]!.Time, 4);
        Assert.Equal(0.4f, player["Drop"]!.NormalizedTime, 4);
        Assert.Equal(4f, player.Transform.LocalPosition.Y, 3);
        // Eight frames in all run three past the end at frame 5, so an end event raised again
        // would add a second entry.
        _host.StepFrames(6);
        Assert.Equal(["Drop@5"], ended);
        Assert.False(player.IsPlaying);
        Assert.Equal(10f, player.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Speed_loops_and_rewind_act_on_the_clip_state()
    {
        var player = Player(false, Slide("Spin", 1f, WrapMode.Loop));
        Assert.False(player.IsPlaying);
        Assert.True(player.Play("Spin"));
        player["Spin"]!.Speed = 2f;
        // Six frames at speed 2 advance the clip by 1.2 s, which wraps to 0.2 s in the 1 s loop
        // and gives a height of 2.
        _host.StepFrames(6);
        Assert.True(player.IsPlayingClip("Spin"));
        Assert.Equal(2f, player.Transform.LocalPosition.Y, 3);
        player.Rewind();
        Assert.Equal(0f, player["Spin"]!.Time);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player["Spin"]!.Length);
    }

    [Fact]
    public void A_queued_clip_starts_when_the_playing_one_ends()
    {
        var player = Player(false, Slide("In", 0.3f), Slide("Out", 0.3f));
        player.Play("In");
        Assert.Same(player["Out"], player.PlayQueued("Out"));
        // Three frames use up the 0.3 s of the first clip, and the queued one must already be
        // playing in that same frame.
        _host.StepFrames(3);
        Assert.True(player.IsPlayingClip("Out"));
        Assert.False(player.IsPlayingClip("In"));
        _host.StepFrames(3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_does_not_play_and_is_reported()
    {
        var player = Player(false, Slide("In", 0.3f));
        Assert.False(player.Play("Missing"));
        Assert.Null(player.PlayQueued("Missing"));
        Assert.Contains(_host.Log, l => l.Text.Contains("has no clip 'Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void Clip_events_of_the_player_fire_at_their_times()
    {
        var clip = Slide("Drop", 0.5f);
        // Placed exactly on the clip's end, the moment a range check that leaves out its upper
        // bound would miss.
        clip.AddEvent(new AnimationEvent(0.5f, "OnDropdownHidden"));
        var player = Player(false, clip);
        var hidden = player.SceneObject.AddComponent<Listener>();
        player.Rewind();
        player.Play("Drop");
        // One second is twice the clip's length, so a second call would show as well as a missing
        // one.
        _host.StepFrames(10);
        Assert.Equal(1, hidden.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_woken_player_or_animator_has_its_clip_events_bound_before_the_first_one_fires(bool animator)
    {
        var clip = Slide("Drop", 0.5f);
        // Each case names its own method: a binding is asked for by type and method name, so
        // sharing one would let the first case satisfy the second.
        string name = animator ? nameof(WakeListener.OnAnimated) : nameof(WakeListener.OnDropped);
        clip.AddEvent(new AnimationEvent(0.25f, name));
        var template = SceneObject.CreateTemplate("Banner");
        if (animator)
        {
            var controller = new AnimatorController();
            controller.AddLayer("Base").StateMachine.AddState("Drop", clip);
            template.AddComponent<Animator>().Controller = controller;
        }
        else
        {
            var player = template.AddComponent<ClipPlayer>();
            player.Clip = clip;
        }
        template.AddComponent<WakeListener>();
        // Building the template must not bind anything, or the check after the clone is made would
        // prove nothing.
        Assert.False(AnimationEventDispatcher.IsBound(typeof(WakeListener), name));

        var banner = EngineObject.Instantiate(template);
        Assert.True(AnimationEventDispatcher.IsBound(typeof(WakeListener), name));
        _host.StepFrames(10);
        Assert.True(banner.GetComponent<WakeListener>()!.Calls >= 1);
    }

    [Fact]
    public void An_event_added_after_the_animator_woke_is_bound_by_preparing_the_animators_events_again()
    {
        var clip = Slide("Jump", 0.5f);
        var controller = new AnimatorController();
        controller.AddLayer("Base").StateMachine.AddState("Jump", clip);
        var so = new SceneObject("Runner");
        so.AddComponent<Animator>().Controller = controller;
        so.AddComponent<LateListener>();
        // Added only after the animator and the listener exist, so waking them cannot have bound
        // this event.
        clip.AddEvent(new AnimationEvent(0.25f, nameof(LateListener.OnLateEvent)));
        clip.MarkChanged();
        Assert.False(AnimationEventDispatcher.IsBound(typeof(LateListener), nameof(LateListener.OnLateEvent)));

        so.GetComponent<Animator>()!.PrepareEvents();

        Assert.True(AnimationEventDispatcher.IsBound(typeof(LateListener), nameof(LateListener.OnLateEvent)));
        // 0.45 s passes the event at 0.25 s but stays short of the clip's 0.5 s end, so exactly
        // one call is due.
        _host.StepSeconds(0.45f);
        Assert.Equal(1, so.GetComponent<LateListener>()!.Calls);
    }

    private sealed class Listener : ScriptBehaviour
    {
        public int Calls;

        /// <summary>
        /// Reached through the string in the clip event, so renaming it means changing that string
        /// too.
        /// </summary>
        public void OnDropdownHidden() => Calls++;
    }

    // Its own type, so that no other test has bound its receiver before.
    private sealed class LateListener : ScriptBehaviour
    {
        public int Calls;

        public void OnLateEvent() => Calls++;
    }

    // Its own type, so that no other test has bound its receiver before.
    private sealed class WakeListener : ScriptBehaviour
    {
        public int Calls;

        public void OnDropped() => Calls++;

        public void OnAnimated() => Calls++;
    }
}
