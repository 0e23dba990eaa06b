using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>An event with a multi trigger.</summary>
[Serializable]
public class AudioPlayableTriggersEvent : EngineEvent<AudioPlayableMultiTrigger?>
{
}
