namespace Velk.Components.Audio;

/// <summary>What a trigger does to its playable when its event comes.</summary>
public enum ActionType
{
    Play = 0,
    Stop = 1,
    Pause = 2,
    Unpause = 3,
}
