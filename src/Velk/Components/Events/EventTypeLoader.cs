/*
 * Gives code named access to event type assets. Each property passes its own name to GetAsset on
 * every read and keeps no result here. Because nameof supplies the key, renaming a property also
 * changes the asset name it looks for.
 */
using Velk.Components.EngineCollections;

namespace Velk.Components.Events;

/// <summary>The collection of the event types, with the well-known ones by name (null when the collection lacks one).</summary>
public class EventTypeLoader : EngineCollection<EventType>
{
    /// <summary>
    /// The animation names match the subtypes of BaseAnimationEventType, whose AddListener throws
    /// an ArgumentException for a target with neither a ClipPlayer nor an Animator.
    /// </summary>
    public EventType? OnAnimationPlay => GetAsset(nameof(OnAnimationPlay));

    public EventType? OnAnimationLoop => GetAsset(nameof(OnAnimationLoop));

    public EventType? OnAnimationKeyframe => GetAsset(nameof(OnAnimationKeyframe));

    public EventType? OnAnimationEvent => GetAsset(nameof(OnAnimationEvent));

    public EventType? OnAnimationStop => GetAsset(nameof(OnAnimationStop));

    /// <summary>
    /// Matches the single subtype of ExecuteEventType, which inherits the empty AddListener: a
    /// listener added there is dropped, and only a trigger's OnEnable acts on it, when
    /// WillExecuteImmediately is set.
    /// </summary>
    public EventType? Execute => GetAsset(nameof(Execute));

    public EventType? OnStart => GetAsset(nameof(OnStart));

    public EventType? OnObjectEnabled => GetAsset(nameof(OnObjectEnabled));

    public EventType? OnObjectDisabled => GetAsset(nameof(OnObjectDisabled));

    public EventType? OnObjectDestroyed => GetAsset(nameof(OnObjectDestroyed));

    public EventType? OnOverlapBegin => GetAsset(nameof(OnOverlapBegin));

    public EventType? OnOverlapEnd => GetAsset(nameof(OnOverlapEnd));

    public EventType? OnOverlapStay => GetAsset(nameof(OnOverlapStay));

    /// <summary>
    /// A BehaviourEventType with a contact subtype accepts listeners, but they stay silent unless
    /// code invokes the invoker's public event itself.
    /// </summary>
    public EventType? OnContactBegin => GetAsset(nameof(OnContactBegin));

    public EventType? OnContactEnd => GetAsset(nameof(OnContactEnd));

    public EventType? OnContactStay => GetAsset(nameof(OnContactStay));

    public EventType? OnOverlap2DBegin => GetAsset(nameof(OnOverlap2DBegin));

    public EventType? OnOverlap2DEnd => GetAsset(nameof(OnOverlap2DEnd));

    public EventType? OnOverlap2DStay => GetAsset(nameof(OnOverlap2DStay));

    public EventType? OnContact2DBegin => GetAsset(nameof(OnContact2DBegin));

    public EventType? OnContact2DEnd => GetAsset(nameof(OnContact2DEnd));

    public EventType? OnContact2DStay => GetAsset(nameof(OnContact2DStay));

    /// <summary>
    /// Matches a ParticleSystemEventType subtype; those events come from polling, so they follow a
    /// change at the next Update.
    /// </summary>
    public EventType? OnParticleSystemEmissionDisabled => GetAsset(nameof(OnParticleSystemEmissionDisabled));

    public EventType? OnParticleSystemEmissionEnabled => GetAsset(nameof(OnParticleSystemEmissionEnabled));

    public EventType? OnParticleSystemPlay => GetAsset(nameof(OnParticleSystemPlay));

    public EventType? OnParticleSystemStop => GetAsset(nameof(OnParticleSystemStop));

    /// <summary>
    /// Matches a UIEventType subtype; UIEventInvoker drops presses and releases that arrive before
    /// it is initialized.
    /// </summary>
    public EventType? OnPointerDown => GetAsset(nameof(OnPointerDown));

    public EventType? OnPointerUp => GetAsset(nameof(OnPointerUp));

    public EventType? OnVisualEffectLoop => GetAsset(nameof(OnVisualEffectLoop));

    public EventType? OnVisualEffectPlay => GetAsset(nameof(OnVisualEffectPlay));

    public EventType? OnVisualEffectStop => GetAsset(nameof(OnVisualEffectStop));
}
