using Velk.Engine;

namespace Velk.Common;

/// <summary>A channel and the event it invokes, wired in a template.</summary>
[Serializable]
public class EventChannelWrapper
{
    public EventChannel? Channel;

    public EngineEvent Event = new();
}
