namespace Velk.RunnerCore.Entities;

/// <summary>What the collision code asks the object of a hit collider for: the entity's type, if it has one.</summary>
public interface IEntityProvider
{
    EntityType? EntityType { get; }
}
