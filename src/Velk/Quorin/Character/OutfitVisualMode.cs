namespace Velk.Quorin;

/// <summary>How a character is shown; the names are part of the outfit asset names in character bundles.</summary>
public enum OutfitVisualMode
{
    Run = 0,
    Menu = 1,
    Idle = 2,
    Thumbnail = 3,
}
