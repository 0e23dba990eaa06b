using System.Globalization;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using static Velk.Quorin.CharacterAnimationEventTrigger;

namespace Velk.Tests.Quorin;

public sealed class CharacterAnimationEventTriggerTests : IDisposable
{
    private readonly TestHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : ICharacterAnimationEventListener
    {
        public List<string> Events { get; } = new();

        public void OnEventTriggered(CharacterAnimationEventType? eventType) => Events.Add(eventType?.Name ?? "none");

        public override string ToString() => "Recorder";
    }

    private static CharacterAnimationEventType Type(string name)
    {
        var type = ConfigAsset.CreateInstance<CharacterAnimationEventType>();
        type.Name = name;
        return type;
    }

    private static AnimationClip Clip(bool loops, float length = 1f)
    {
        var clip = new AnimationClip("Run") { WrapMode = loops ? WrapMode.Loop : WrapMode.Once };
        clip.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, length, 1));
        return clip;
    }

    /// <summary>"A@0.2 B@0.8": events of types named A and B at those normalized times.</summary>
    private static AnimationClipEventInfo Entry(AnimationClip clip, string events, float minimumWeight = 1f)
    {
        var list = new List<CharacterAnimationEventInfo>();
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = e.Split('@');
            list.Add(new CharacterAnimationEventInfo { EventType = Type(parts[0]), Time = float.Parse(parts[1], CultureInfo.InvariantCulture) });
        }
        return new AnimationClipEventInfo { Clip = clip, MinimumTriggerWeight = minimumWeight, Events = list.ToArray() };
    }

    public static TheoryData<bool, string, float[], string> Passes => new()
    {
        // A wrap after the last event fires the first event of the new loop.
        { true, "A@0.2 B@0.8", [0.5f, 0.9f, 1.3f], "A B A" },
        // A wrap before the last event fires the rest of the old loop first.
        { true, "A@0.2 B@0.8", [0.1f, 0.7f, 1.3f], "A B A" },
        // 0.9 then 1.25: the event fires again in the second loop.
        { true, "A@0.2", [0.9f, 1.25f], "A A" },
        // 0.9 then 1.1: nothing in the second loop until its time is passed at 1.2.
        { true, "A@0.2", [0.9f, 1.1f], "A" },
        { true, "A@0.2", [0.9f, 1.1f, 1.2f], "A A" },
        // Events of equal time fire each, in their order.
        { true, "A@0.5 B@0.5", [0.6f], "A B" },
        { true, "B@0.5 A@0.3 C@0.5", [0.6f], "A B C" },
        // A clip that plays once fires everything left, in order, and nothing after.
        { false, "C@0.8 A@0.2 B@0.5", [0.1f, 1.5f, 2.5f], "A B C" },
        // Long frames: several loops at once are caught up (at most three whole loops besides the old and the new one).
        { true, "A@0.2", [0.1f, 2.3f], "A A A" },
        { true, "A@0.2", [0.1f, 10.3f], "A A A A A" },
        // The state played again from an earlier time starts at its first event.
        { true, "A@0.2 B@0.8", [0.9f, 0.3f], "A B A" },
        // An event at 0 fires on entry and once in every loop.
        { true, "A@0", [0.05f, 0.5f, 1.0f, 1.5f, 2.1f], "A A A" },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Events_fire_once_per_loop_for_every_time_passed(bool loops, string events, float[] times, string expected)
    {
        var entry = Entry(Clip(loops), events);
        var recorder = new Recorder();
        entry.Enter(false, 0f);
        foreach (var t in times)
            entry.Update(1f, t, recorder);
        Assert.Equal(expected, string.Join(' ', recorder.Events));
    }

    [Fact]
    public void A_weight_below_the_minimum_fires_nothing_and_one_at_the_minimum_fires()
    {
        var entry = Entry(Clip(true), "A@0.2");
        var recorder = new Recorder();
        entry.Enter(false, 0f);

        entry.Update(0.99f, 0.5f, recorder);
        Assert.Empty(recorder.Events);
        entry.Update(1f, 0.5f, recorder);
        Assert.Equal(["A"], recorder.Events);

        // Without a listener nothing fires, and nothing is used up.
        var other = Entry(Clip(true), "A@0.2");
        other.Enter(false, 0f);
        other.Update(1f, 0.5f, null);
        other.Update(1f, 0.6f, recorder);
        Assert.Equal(["A", "A"], recorder.Events);
    }

    /// <summary>An animator with three layers, each playing the clip; the trigger is driven by hand.</summary>
    private (Animator Animator, AnimationClip Clip) Layered()
    {
        var clip = Clip(true);
        var c = new AnimatorController("Layers");
        for (int i = 0; i < 3; i++)
            c.AddLayer("L" + i, i == 0 ? 1f : 0f).StateMachine.AddState("Run", clip);
        var so = new SceneObject("Runner");
        var animator = so.AddComponent<Animator>();
        animator.Controller = c;
        _host.StepFrame();
        return (animator, clip);
    }

    [Fact]
    public void A_trigger_on_a_layer_of_weight_0_fires_nothing_and_on_the_base_layer_always()
    {
        var (animator, clip) = Layered();
        var trigger = new CharacterAnimationEventTrigger { _eventsByClip = [Entry(clip, "A@0.2")] };
        var recorder = new Recorder();
        trigger.SetListener(recorder);
        var info = new AnimatorStateInfo(0, Animator.StringToHash("Run"), 0, 0.5f, 1f, 1f, true);

        trigger.OnStateEnter(animator, info, 2);
        trigger.OnStateUpdate(animator, info, 2);
        Assert.Empty(recorder.Events);
        animator.SetLayerWeight(2, 0.5f);
        trigger.OnStateUpdate(animator, info, 2);
        Assert.Equal(["A"], recorder.Events);

        animator.SetLayerWeight(0, 0f);
        trigger.OnStateExit(animator, info, 2);
        trigger.OnStateEnter(animator, info, 0);
        trigger.OnStateUpdate(animator, info, 0);
        Assert.Equal(["A", "A"], recorder.Events);

        // A clip without an entry is ignored.
        var stranger = new CharacterAnimationEventTrigger { _eventsByClip = [Entry(Clip(true), "A@0.2")] };
        stranger.SetListener(recorder);
        stranger.OnStateEnter(animator, info, 0);
        stranger.OnStateUpdate(animator, info, 0);
        Assert.Equal(["A", "A"], recorder.Events);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.45f)]
    public void A_looping_state_fires_each_event_once_per_loop_whatever_the_frame_rate(float deltaTime)
    {
        var clip = Clip(true, 0.6f);
        var c = new AnimatorController("Run");
        c.AddLayer("Base").StateMachine.AddState("Run", clip).Behaviours.Add(
            new CharacterAnimationEventTrigger { _eventsByClip = [Entry(clip, "Left@0.05 Right@0.55")] });
        var animator = new SceneObject("Runner").AddComponent<Animator>();
        animator.Controller = c;
        var recorder = new Recorder();
        foreach (var trigger in animator.GetBehaviours<CharacterAnimationEventTrigger>())
            trigger.SetListener(recorder);
        _host.DeltaTime = deltaTime;

        // 6 s of a 0.6 s loop: 10 loops, the eleventh just begun at its time 0.
        int frames = (int)MathF.Round(6f / deltaTime);
        _host.StepFrames(frames);

        float normalized = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        int expected = 2 * (int)MathF.Floor(normalized) + (normalized % 1f >= 0.55f ? 2 : normalized % 1f >= 0.05f ? 1 : 0);
        Assert.Equal(expected, recorder.Events.Count);
        for (int i = 0; i < recorder.Events.Count; i++)
            Assert.Equal(i % 2 == 0 ? "Left" : "Right", recorder.Events[i]);
    }

    [Fact]
    public void With_debug_on_the_listener_and_every_update_are_logged()
    {
        var entry = Entry(Clip(true), "A@0.2");
        var trigger = new CharacterAnimationEventTrigger { _eventsByClip = [entry], _debug = true };
        var recorder = new Recorder();

        trigger.SetListener(recorder);
        entry.Enter(true, 0f);
        entry.Update(0.5f, 0.1f, recorder);

        Assert.Contains((LogType.Log, "Setting listener Recorder"), _host.Log);
        Assert.Contains((LogType.Log, "0.1: Next event = A at 0.2. weight 0.5"), _host.Log);
        Assert.Same(recorder, trigger.Listener);
    }
}
