namespace Velk.Components.Events;

/// <summary>An invoker event that carries the 2D collision record of a 2D contact.</summary>
[Serializable]
public class Collision2DInvokerEvent : BaseInvokerEvent
{
}
