namespace Velk.Components.Events;

/// <summary>An invoker event that carries the other collider of a trigger overlap.</summary>
[Serializable]
public class ColliderInvokerEvent : BaseInvokerEvent
{
}
