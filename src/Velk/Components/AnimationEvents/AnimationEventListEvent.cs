using Velk.Engine;

namespace Velk.Components.AnimationEvents;

/// <summary>An event of the editing tools with an index; nothing raises it at run time.</summary>
[Serializable]
public class AnimationEventListEvent : EngineEvent<int>
{
}
