using Velk.Components.EngineCollections;

namespace Velk.Components.AnimationEvents;

/// <summary>The collection of every keyframe event type.</summary>
public class AnimationClipEventTypeLoader : EngineCollection<AnimationClipEventType>
{
}
