/*
 * Selects one of the particle events by subtype name, so OnParticleSystemStop (3) leads to the
 * field "_OnParticleSystemStop" of the target's invoker. The names must match those fields.
 */
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>The engine callbacks of <see cref="ParticleSystemEventInvoker"/>; the subtype names the invoker's event.</summary>
public class ParticleSystemEventType : EventType
{
    public const string TypeName = "ParticleSystemEventType";

    public EventSubtypes EventSubtype;

    public enum EventSubtypes
    {
        OnParticleSystemPlay = 0,
        OnParticleSystemEmissionEnabled = 1,
        OnParticleSystemEmissionDisabled = 2,
        OnParticleSystemStop = 3,
    }

    /// <summary>
    /// The target needs a ParticleSystem, since the invoker's Awake throws without one.
    /// </summary>
    public override void AddListener(SceneObject target, Action<object> listener) =>
        Add(GetEngineEventInvoker<ParticleSystemEventInvoker>(target), EventSubtype.ToString(), listener);

    public override void RemoveListener(SceneObject target, Action<object> listener) =>
        Remove(GetEngineEventInvoker<ParticleSystemEventInvoker>(target), EventSubtype.ToString(), listener);
}
