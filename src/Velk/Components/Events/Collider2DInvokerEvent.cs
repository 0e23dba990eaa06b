namespace Velk.Components.Events;

/// <summary>An invoker event that carries the other 2D collider of a 2D overlap.</summary>
[Serializable]
public class Collider2DInvokerEvent : BaseInvokerEvent
{
}
