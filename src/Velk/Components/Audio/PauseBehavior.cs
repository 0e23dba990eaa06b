namespace Velk.Components.Audio;

/// <summary>Whether the playables of a location follow the audio manager's pause.</summary>
public enum PauseBehavior
{
    AutoPause = 0,
    NoAutoPause = 1,
}
