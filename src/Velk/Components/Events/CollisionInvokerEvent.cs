namespace Velk.Components.Events;

/// <summary>An invoker event that carries the collision record of a contact.</summary>
[Serializable]
public class CollisionInvokerEvent : BaseInvokerEvent
{
}
