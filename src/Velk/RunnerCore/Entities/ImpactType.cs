namespace Velk.RunnerCore.Entities;

/// <summary>How a collision with an entity counts for the character.</summary>
public enum ImpactType
{
    Regular = 0,
    Soft = 1,
    Hard = 2,
}
