namespace Velk.Components.Events;

/// <summary>An invoker event that carries the pointer event data of a press or release.</summary>
[Serializable]
public class UIInvokerEvent : BaseInvokerEvent
{
}
