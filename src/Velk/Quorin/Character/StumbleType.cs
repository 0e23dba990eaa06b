namespace Velk.Quorin;

/// <summary>How a stumble counts for the sounds and the chaser.</summary>
public enum StumbleType
{
    Normal = 0,
    Minor = 1,
    Boundary = 2,
}
