/*
 * Checks two things the invoker classes must get right before any event can flow. The first theory
 * uses reflection to confirm that the fields looked up by name exist, have the expected type and
 * hold an event as soon as the component is added. The second adds an invoker to an object that
 * lacks the component it watches and expects a single error naming what is missing.
 */
using System.Reflection;
using Velk.Components.Base.Events;
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Events;

public class InvokerSetupTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A row is the invoker class, the exact type of its event fields and the event names without
    /// the leading "_". BehaviourEventInvoker has several rows because its events differ in type.
    /// </summary>
    public static TheoryData<Type, Type, string[]> EventFields => new()
    {
        { typeof(AnimationEventInvoker), typeof(AnimationInvokerEvent), ["OnAnimationPlay", "OnAnimationKeyframe", "OnAnimationEvent", "OnAnimationLoop", "OnAnimationStop"] },
        { typeof(AnimatorEventInvoker), typeof(AnimationInvokerEvent), ["OnAnimationPlay", "OnAnimationKeyframe", "OnAnimationEvent", "OnAnimationLoop", "OnAnimationStop"] },
        { typeof(BehaviourEventInvoker), typeof(BehaviourInvokerEvent), ["OnStart", "OnObjectEnabled", "OnObjectDisabled", "OnObjectDestroyed"] },
        { typeof(BehaviourEventInvoker), typeof(ColliderInvokerEvent), ["OnOverlapBegin", "OnOverlapEnd", "OnOverlapStay"] },
        { typeof(BehaviourEventInvoker), typeof(CollisionInvokerEvent), ["OnContactBegin", "OnContactEnd", "OnContactStay"] },
        { typeof(BehaviourEventInvoker), typeof(Collider2DInvokerEvent), ["OnOverlap2DBegin", "OnOverlap2DEnd", "OnOverlap2DStay"] },
        { typeof(BehaviourEventInvoker), typeof(Collision2DInvokerEvent), ["OnContact2DBegin", "OnContact2DEnd", "OnContact2DStay"] },
        { typeof(ParticleSystemEventInvoker), typeof(ParticleSystemEngineEvent), ["OnParticleSystemPlay", "OnParticleSystemEmissionEnabled", "OnParticleSystemEmissionDisabled", "OnParticleSystemStop"] },
        { typeof(UIEventInvoker), typeof(UIInvokerEvent), ["OnPointerDown", "OnPointerUp"] },
        { typeof(VisualEffectEventInvoker), typeof(VisualEffectsEngineEvent), ["OnVisualEffectPlay", "OnVisualEffectLoop", "OnVisualEffectStop"] },
    };

    /// <summary>Event types find an invoker's events by "_" + the event's name on the invoker's own class.</summary>
    [Theory]
    [MemberData(nameof(EventFields))]
    public void Each_event_is_a_field_named_after_it_that_every_new_invoker_fills(Type invokerType, Type eventType, string[] names)
    {
        var invoker = new SceneObject("holder").AddComponent(invokerType);
        foreach (var name in names)
        {
            // Public and non-public fields both count, but a private field declared on a base
            // class is not found this way, so moving a private event field to a shared base would
            // break the lookup.
            var field = invokerType.GetField("_" + name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            Assert.NotNull(field);
            // Compares the exact type; a field declared as the common base type would fail.
            Assert.Equal(eventType, field.FieldType);
            // Fails on null too, and no frame has been stepped, so the event must exist from the
            // moment the component is added.
            Assert.IsAssignableFrom<BaseInvokerEvent>(field.GetValue(invoker));
        }
    }

    /// <summary>
    /// The second value is the type name expected in the message, and the last tells whether the
    /// invoker counts as initialized in spite of the missing component: false for the two animation
    /// invokers, true for the particle and visual effect ones.
    /// </summary>
    [Theory]
    [InlineData(typeof(AnimationEventInvoker), "ClipPlayer", false)]
    [InlineData(typeof(AnimatorEventInvoker), "Animator", false)]
    [InlineData(typeof(ParticleSystemEventInvoker), "ParticleSystem", true)]
    [InlineData(typeof(VisualEffectEventInvoker), nameof(IVisualEffect), true)]
    public void An_invoker_without_its_component_reports_the_missing_type_once(Type invokerType, string missing, bool initialized)
    {
        // The particle invoker checks when it wakes and still starts; the visual effect invoker checks while it initializes.
        var invoker = (EventInvoker)new SceneObject("bare").AddComponent(invokerType);
        // A second frame is stepped so that an invoker repeating its report in every frame would
        // be caught by the single error expected below.
        _host.StepFrames(2);
        Assert.Equal(initialized, invoker.IsInitialized);
        var error = Assert.Single(_host.Errors);
        Assert.Contains(nameof(MissingInvokerComponentException), error);
        Assert.Contains($"The {invokerType.Name} of 'bare' needs a {missing} on its scene object.", error);
    }
}
