namespace Velk.Quorin.Meta;

/// <summary>How a mission was completed.</summary>
public enum MissionCompletion
{
    Incomplete = 0,
    Objective = 1,
    Purchase = 2,
    Video = 3,
    Debug = 4,
}
