namespace Velk.Quorin;

/// <summary>What the runner stumbled over or died against.</summary>
public enum DeathCauseType
{
    Unknown = 0,
    Wall = 1,
    Entity = 2,
    Boundary = 3,
}
