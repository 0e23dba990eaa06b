namespace Velk.Components.Events;

/// <summary>An event type fired only by the triggers that use it (through <see cref="EventType.WillExecuteImmediately"/>); it adds no listener.</summary>
public class ExecuteEventType : EventType
{
    public const string TypeName = "ExecuteEventType";

    public EventSubtypes EventSubtype;

    public enum EventSubtypes
    {
        Execute = 0,
    }
}
