namespace Velk.Quorin;

/// <summary>The look of a board variation; its name is part of the variation's asset name.</summary>
public enum BoardVisualMode
{
    Run = 0,
    Menu = 1,
    Thumbnail = 2,
}
