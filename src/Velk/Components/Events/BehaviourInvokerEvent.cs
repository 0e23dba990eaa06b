namespace Velk.Components.Events;

/// <summary>An invoker event that carries the behaviour invoker whose object started, was enabled, disabled or destroyed.</summary>
[Serializable]
public class BehaviourInvokerEvent : BaseInvokerEvent
{
}
