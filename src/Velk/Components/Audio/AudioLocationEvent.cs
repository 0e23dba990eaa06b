using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>An event of an audio location, without arguments.</summary>
[Serializable]
public class AudioLocationEvent : EngineEvent
{
}
