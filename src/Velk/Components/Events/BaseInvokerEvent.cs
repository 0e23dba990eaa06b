using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>An invoker's event: listeners from content and code, each given what raised it.</summary>
[Serializable]
public class BaseInvokerEvent : EngineEvent<object>
{
}
