using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>An event with the audio manager.</summary>
[Serializable]
public class AudioManagerEvent : EngineEvent<AudioManager>
{
}
