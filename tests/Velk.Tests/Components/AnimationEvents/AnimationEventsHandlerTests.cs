/*
 * Checks how keyframe events of a clip reach AnimationEventsHandler, and from there its global
 * event and its per-type entries. Runner builds a looping clip whose two events name the handler's
 * function and carry an event type; the tests either play it through host frames or call the
 * handler directly. Listeners write to one journal, so its order is the order of delivery. A
 * second class loads event types from content.
 */
using Velk.Components.AnimationEvents;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.AnimationEvents;

public sealed class AnimationEventsHandlerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    private static AnimationClipEventType EventType(string name)
    {
        var type = ConfigAsset.CreateInstance<AnimationClipEventType>();
        type.Name = name;
        return type;
    }

    /// <summary>A looping one-second clip with a step (at 0.25 s) and a land (at 0.75 s), on a clip player.</summary>
    private (ClipPlayer Player, AnimationEventsHandler Handler) Runner(AnimationClipEventType step, AnimationClipEventType land,
        float stepTime = 0.25f, float landTime = 0.75f)
    {
        var clip = new AnimationClip("Run") { WrapMode = WrapMode.Loop, Legacy = true };
        clip.SetCurve("", "", "LocalPosition.Y", AnimationCurve.Linear(0, 0, 1, 1));
        clip.AddEvent(new AnimationEvent(stepTime, AnimationEventsConstants.AnimationEventFunctionName) { ObjectReferenceParameter = step });
        clip.AddEvent(new AnimationEvent(landTime, AnimationEventsConstants.AnimationEventFunctionName) { ObjectReferenceParameter = land });
        var so = new SceneObject("Runner");
        var handler = so.AddComponent<AnimationEventsHandler>();
        handler.OnAnimationClipEvent.AddListener(t => _journal.Add(t.Name));
        var player = so.AddComponent<ClipPlayer>();
        // Off, so that the clip starts at the test's own Play call and the times below count from
        // zero.
        player.PlayAutomatically = false;
        player.Clip = clip;
        return (player, handler);
    }

    [Fact]
    public void Each_keyframe_reaches_the_handler_once_also_across_the_loop_wrap()
    {
        var (player, _) = Runner(EventType("Step"), EventType("Land"));
        player.Play();

        // Steps fall at 0.25, 1.25 and 2.25 and lands at 0.75 and 1.75, so 2.5 seconds give five
        // entries.
        _host.StepSeconds(2.5f);

        Assert.Equal(["Step", "Land", "Step", "Land", "Step"], _journal);
    }

    [Fact]
    public void A_frame_across_the_wrap_gives_the_last_keyframe_then_the_first_once_each()
    {
        var (player, _) = Runner(EventType("Step"), EventType("Land"), stepTime: 0.05f, landTime: 0.95f);
        player.Play();
        // Longer than the 0.1 s between a land (0.95) and the next step (1.05), so one frame can
        // cover both.
        _host.DeltaTime = 0.3f;

        // 0.3, 0.6, 0.9, then 1.2 crosses the wrap past the land (0.95) and the next step (1.05); 1.5, 1.8, 2.1 likewise.
        _host.StepFrames(3);
        Assert.Equal(["Step"], _journal);
        _host.StepFrame();
        Assert.Equal(["Step", "Land", "Step"], _journal);
        _host.StepFrames(3);
        Assert.Equal(["Step", "Land", "Step", "Land", "Step"], _journal);
    }

    [Fact]
    public void Entries_of_the_type_fire_in_order_after_the_global_event()
    {
        var step = EventType("Step");
        var land = EventType("Land");
        var (_, handler) = Runner(step, land);
        // The null entry is passed over, and both entries for Step run in list order although
        // another type stands between them.
        handler.AnimationClipEventEntries = [Entry(step, "first"), null, Entry(land, "land"), Entry(step, "second")];

        handler.Animator_OnAnimationClipEvent(step);
        handler.Animator_OnAnimationClipEvent(EventType("Unlisted"));
        handler.Animator_OnAnimationClipEvent("not an event type");
        handler.Animator_OnAnimationClipEvent(null);
        // A destroyed type is still a non-null C# reference, so it is a case apart from the null
        // above; neither reaches the journal.
        var destroyed = EventType("Gone");
        EngineObject.DestroyImmediate(destroyed);
        handler.Animator_OnAnimationClipEvent(destroyed);

        Assert.Equal(["Step", "first Step", "second Step", "Unlisted"], _journal);
    }

    /// <summary>
    /// Puts the label before the type name, so an entry's line differs from the bare name that the
    /// global listener writes.
    /// </summary>
    private AnimationClipEventEntry Entry(AnimationClipEventType type, string label)
    {
        var entry = new AnimationClipEventEntry { AnimationClipEventType = type };
        entry.OnAnimationClipEvent.AddListener(t => _journal.Add(label + " " + t.Name));
        return entry;
    }
}

public class AnimationClipEventTypeLoaderTests
{
    [Fact]
    public void Event_types_come_from_their_collection_in_content()
    {
        using var content = new TestContent()
            .Write("Events/Step", "{'type': 'Velk.Components.AnimationEvents.AnimationClipEventType'}")
            .Write("Events/All", "{'type': 'Velk.Components.AnimationEvents.AnimationClipEventTypeLoader', 'fields': {'_loadedAssets': [{'$asset': 'Events/Step'}]}}");
        using var host = content.StartHost();

        var loader = Resources.Load<AnimationClipEventTypeLoader>("Events/All")!;

        // The lookup takes the bare name, not the path Events/Step, and must yield the very
        // instance that Resources gives, not a copy.
        Assert.Same(Resources.Load<AnimationClipEventType>("Events/Step"), loader.GetAsset("Step"));
    }
}
