/*
 * Covers the path from an event type asset to a running callback. An EventType finds or adds the
 * fitting invoker on a target object, looks up the event field by name and puts the listener on
 * it; EventTrigger does this from a prefab, and EventTypeLoader exposes the types as properties.
 * The first class builds types in code and logs to _journal, the second loads small assets written
 * inline, and the third checks the asset folder that is copied beside the tests.
 * CountableEngineEvent, the event with a listener count, is tested on its own.
 */
using Velk.Components.AnimationEvents;
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Events;

public sealed class EventTypeTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs the setter before handing the type out, because the subtype decides which event a later
    /// AddListener or RemoveListener reaches.
    /// </summary>
    private static T Type<T>(Action<T> set) where T : EventType
    {
        var type = ConfigAsset.CreateInstance<T>();
        set(type);
        return type;
    }

    [Fact]
    public void A_listener_goes_on_the_invoker_added_hidden_to_the_target()
    {
        var target = new SceneObject("Target");
        var enabled = Type<BehaviourEventType>(t => t.EventSubtype = BehaviourEventType.EventSubtypes.OnObjectEnabled);
        // The event passes the invoker component itself, hence the cast to Component to reach the
        // object's name. The delegate is kept in a variable because the removal below must be
        // given the same one.
        Action<object> listener = o => _journal.Add("enabled " + ((Component)o).SceneObject.Name);

        enabled.AddListener(target, listener);
        var invoker = target.GetComponent<BehaviourEventInvoker>()!;
        Assert.Equal(HideFlags.HideInInspector, invoker.HideFlags);
        target.SetActive(false);
        target.SetActive(true);
        enabled.RemoveListener(target, listener);
        // This second round must stay silent: the journal ends with the one entry from the enable
        // before the removal.
        target.SetActive(false);
        target.SetActive(true);

        Assert.Equal(["enabled Target"], _journal);
        Assert.Single(target.GetComponents<BehaviourEventInvoker>());
    }

    [Fact]
    public void Removing_from_an_object_without_invoker_adds_one()
    {
        var target = new SceneObject("Target");

        // Nothing was ever added here, yet the removal still creates the UI invoker. The execute
        // type on the next line adds no invoker, which is why the object ends up with a single
        // one.
        Type<UIEventType>(t => t.EventSubtype = UIEventType.EventSubtypes.OnPointerUp).RemoveListener(target, _ => { });
        Type<ExecuteEventType>(_ => { }).AddListener(target, _ => { });

        Assert.NotNull(target.GetComponent<UIEventInvoker>());
        Assert.Single(target.GetComponents<Component>(), c => c is EventInvoker);
    }

    [Fact]
    public void Animation_types_pick_the_invoker_by_the_targets_animation_component()
    {
        // With both animation components present the ClipPlayer decides, so AnimationEventInvoker
        // is added; the Animator alone leads to AnimatorEventInvoker.
        var both = new SceneObject("Both");
        both.AddComponent<Animator>();
        both.AddComponent<ClipPlayer>();
        var rig = new SceneObject("Rig");
        rig.AddComponent<Animator>();
        var bare = new SceneObject("Bare");
        var play = Type<BaseAnimationEventType>(t => t.EventSubtype = BaseAnimationEventType.EventSubtypes.OnAnimationPlay);
        var clipEvent = Type<BaseAnimationEventType>(t => t.EventSubtype = BaseAnimationEventType.EventSubtypes.OnAnimationEvent);

        play.AddListener(both, _ => { });
        // Clip events on an Animator also need an AnimationEventsHandler on the object. The play
        // listener on the other object must not bring one along.
        clipEvent.AddListener(rig, _ => { });

        Assert.NotNull(both.GetComponent<AnimationEventInvoker>());
        Assert.Null(both.GetComponent<AnimatorEventInvoker>());
        Assert.NotNull(rig.GetComponent<AnimatorEventInvoker>());
        Assert.NotNull(rig.GetComponent<AnimationEventsHandler>());
        Assert.Null(both.GetComponent<AnimationEventsHandler>());
        // With neither animation component there is no invoker to choose, and the caller gets an
        // exception that names the object instead of a logged error.
        var error = Assert.Throws<ArgumentException>(() => play.AddListener(bare, _ => { }));
        Assert.StartsWith("Bare.GetComponent<BaseAnimationEventInvoker>() cannot be null.", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Asks for an event whose field, "_OnPointerClick", does not exist on UIEventInvoker, to reach
    /// the failed lookup.
    /// </summary>
    private sealed class MisnamedEventType : EventType
    {
        public override void AddListener(SceneObject target, Action<object> listener) =>
            Add(GetEngineEventInvoker<UIEventInvoker>(target), "OnPointerClick", listener);
    }

    [Fact]
    public void An_event_name_the_invoker_lacks_is_an_error_and_adds_nothing()
    {
        var target = new SceneObject("Target");

        // A failed lookup does not throw; it is logged as an error by the host, and the listener
        // is dropped.
        ConfigAsset.CreateInstance<MisnamedEventType>().AddListener(target, _ => { });

        var error = Assert.Single(_host.Errors);
        Assert.Contains("Failed looking for fieldName _OnPointerClick on", error, StringComparison.Ordinal);
        // Without an invoker the lookup gives null, while the field name is formed from the event
        // name alone by putting "_" in front.
        Assert.Null(EventType.GetEngineEvent(null, "OnPointerUp"));
        Assert.Equal("_OnStart", EventType.GetFieldNameFromEvent("OnStart"));
    }

    [Fact]
    public void Countable_events_count_and_may_require_a_listener()
    {
        // The flag makes a listener compulsory, so invoking with a count of 0 throws.
        var plain = new CountableEngineEvent(true);
        Action listener = () => _journal.Add("plain");
        var error = Assert.Throws<ListenerRequiredException>(plain.Invoke);
        Assert.Equal("CountableEngineEvent", error.Message);
        // Removing a listener that was never added must not take the count below 0.
        plain.RemoveListener(listener);
        Assert.Equal(0, plain.ListenerCount);
        // Adding the same delegate twice counts twice: one Invoke writes "plain" two times, and
        // one removal brings the count from 2 to 1.
        plain.AddListener(listener);
        plain.AddListener(listener);
        plain.Invoke();
        plain.RemoveListener(listener);
        Assert.Equal(1, plain.ListenerCount);
        plain.RemoveAllListeners();
        Assert.Equal(0, plain.ListenerCount);
        // Without the flag, invoking with no listeners does nothing and must not throw.
        new CountableEngineEvent().Invoke();

        var typed = new CountableEngineEvent<int>(true);
        // Assert.Throws wants the exact type, so the generic event fails with a plain
        // InvalidOperationException and not with the ListenerRequiredException of the event
        // without an argument.
        Assert.Equal("_isListeningRequired=True yet _listenerCount=0. Be sure to call AddListener() before Invoke().",
            Assert.Throws<InvalidOperationException>(() => typed.Invoke(1)).Message);
        typed.AddListener(v => _journal.Add("typed " + v));
        typed.Invoke(2);

        Assert.Equal(["plain", "plain", "typed 2"], _journal);
        // The cast picks the constructor that takes an object, whose text goes into the message.
        Assert.Equal("Must Call Thing.AddListener() before Thing.Invoke().", new ListenerRequiredException((object)"Thing").Message);
    }
}

/// <summary>
/// Runs EventTrigger from loaded content. The prefab and the loader point to the same event type
/// asset by path, so both see one shared instance, and the trigger has to set itself up while the
/// prefab is instantiated because no frame is stepped.
/// </summary>
public class EventTriggerTests
{
    [Fact]
    public void A_trigger_fires_on_its_event_and_on_every_enable_when_the_type_says_so()
    {
        using var content = new TestContent()
            .Write("Events/OnObjectDisabled", "{'type': 'Velk.Components.Events.BehaviourEventType', 'fields': {'EventSubtype': 'OnObjectDisabled', '_willExecuteImmediately': true}}")
            .Write("Events/Loader", "{'type': 'Velk.Components.Events.EventTypeLoader', 'fields': {'_loadedAssets': [{'$asset': 'Events/OnObjectDisabled'}]}}")
            .Write("Prefabs/Trigger", """
                {'name': 'Door', 'components': [
                  {'type': 'Velk.Components.Events.EventTrigger', 'fields': {'_eventType': {'$asset': 'Events/OnObjectDisabled'}}}]}
                """);
        using var host = content.StartHost();
        var door = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Trigger")!);
        var trigger = door.GetComponent<EventTrigger>()!;
        int calls = 0;
        trigger.OnCallback.AddListener(() => calls++);
        Assert.True(trigger.CheckIsInitialized());
        // The prefab names no target, so the trigger falls back to its own object and the invoker
        // is added there.
        Assert.Same(door, trigger.Target);
        Assert.NotNull(door.GetComponent<BehaviourEventInvoker>());

        door.SetActive(false); // the disable event fires the callback
        door.SetActive(true); // so does the enable, by the type's flag

        Assert.Equal(2, calls);
        // Switching the object off and on must reuse the invoker and not add a second one.
        Assert.Single(door.GetComponents<BehaviourEventInvoker>());
        var loader = Resources.Load<EventTypeLoader>("Events/Loader")!;
        Assert.Same(Resources.Load<EventType>("Events/OnObjectDisabled"), loader.OnObjectDisabled);
        // The loader lists a single asset, and a property whose type is not listed gives null
        // instead of throwing.
        Assert.Null(loader.OnObjectEnabled);
        Assert.Null(loader.OnStart);
    }
}

/// <summary>
/// Guards the shipped event type assets, which are tied to the code by name only. For each
/// EventType property of the loader, the property name, the asset name and the EventSubtype value
/// have to be equal, so renaming one of them means renaming the others.
/// </summary>
public class ShippedEventTypesTests
{
    [Fact]
    public void The_shipped_loader_holds_every_well_known_type_and_each_names_an_invoker_event()
    {
        using var host = new TestHost(options: new EngineOptions { AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets") });
        var loader = Resources.Load<EventTypeLoader>("EventTypes/EventTypeLoader")!;

        // The properties are found by reflection, so a new one is checked without editing the
        // loop; only the two counts of 31 need raising. Comparing both counts also catches an
        // asset that is listed but has no property.
        var properties = typeof(EventTypeLoader).GetProperties().Where(p => p.PropertyType == typeof(EventType)).ToArray();
        Assert.Equal(31, properties.Length);
        Assert.Equal(31, loader.Count);
        foreach (var property in properties)
        {
            var type = (EventType?)property.GetValue(loader);
            Assert.True(type is not null, property.Name);
            Assert.Equal(property.Name, type!.Name);
            // Reads the field from the concrete class, since each kind of event type has its own
            // enum. A type without a public field of this name makes the test fail here.
            var subtype = type.GetType().GetField("EventSubtype")!.GetValue(type)!.ToString();
            Assert.Equal(property.Name, subtype);
        }
        var clipEvents = Resources.Load<Velk.Components.AnimationEvents.AnimationClipEventTypeLoader>("AnimationEvents/AnimationClipEventTypeLoader")!;
        // The clip event loader finds its assets by name and must return the same instance as a
        // load by path.
        Assert.Same(Resources.Load<Velk.Components.AnimationEvents.AnimationClipEventType>("AnimationEvents/Footstep"), clipEvents.GetAsset("Footstep"));
        Assert.Equal(4, clipEvents.Count);
        Assert.Empty(host.Errors);
    }
}
