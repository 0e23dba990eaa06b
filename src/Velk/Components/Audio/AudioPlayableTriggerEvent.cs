using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>An event with a trigger object.</summary>
[Serializable]
public class AudioPlayableTriggerEvent : EngineEvent<AudioPlayableTriggerObject?>
{
}
