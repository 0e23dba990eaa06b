namespace Velk.Components.Events;

/// <summary>An invoker event that carries the visual effect that played, looped or stopped.</summary>
[Serializable]
public class VisualEffectsEngineEvent : BaseInvokerEvent
{
}
