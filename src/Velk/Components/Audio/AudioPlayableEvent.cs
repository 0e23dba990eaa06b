using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>An event with a playable (the audio manager's registry event raises it with null after clearing).</summary>
[Serializable]
public class AudioPlayableEvent : EngineEvent<AudioPlayable?>
{
}
