/*
 * Links a subtype chosen in content to an event field of the target's BehaviourEventInvoker. Both
 * methods fetch the invoker, turn the enum value into its name and leave the field lookup to
 * EventType: OnOverlapEnd (5) becomes "_OnOverlapEnd".
 */
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>The engine callbacks of <see cref="BehaviourEventInvoker"/>; the subtype names the invoker's event.</summary>
public class BehaviourEventType : EventType
{
    public const string TypeName = "BehaviourEventType";

    public EventSubtypes EventSubtype;

    public enum EventSubtypes
    {
        OnStart = 0,
        OnObjectEnabled = 1,
        OnObjectDisabled = 2,
        OnObjectDestroyed = 3,
        OnOverlapBegin = 4,
        OnOverlapEnd = 5,
        OnOverlapStay = 6,
        OnContactBegin = 7,
        OnContactEnd = 8,
        OnContactStay = 9,
        OnOverlap2DBegin = 10,
        OnOverlap2DEnd = 11,
        OnOverlap2DStay = 12,
        OnContact2DBegin = 13,
        OnContact2DEnd = 14,
        OnContact2DStay = 15,
    }

    public override void AddListener(SceneObject target, Action<object> listener) =>
        Add(GetEngineEventInvoker<BehaviourEventInvoker>(target), EventSubtype.ToString(), listener);

    /// <summary>
    /// Fetching the invoker adds a missing one, even for a removal. EventTrigger removes before it
    /// adds, so that first call may already create it.
    /// </summary>
    public override void RemoveListener(SceneObject target, Action<object> listener) =>
        Remove(GetEngineEventInvoker<BehaviourEventInvoker>(target), EventSubtype.ToString(), listener);
}
