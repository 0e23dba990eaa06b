using System.Globalization;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>Why the runner stumbled or died, with the death animation chosen for the chaser's catch.</summary>
[Serializable]
public struct DeathCause
{
    public DeathCauseType Type;
    public HorizontalImpactType HorizontalImpact;
    public VerticalImpactType VerticalImpact;
    public EntityType? EntityType;
    public Block? Block;

    /// <summary>The death came from a second stumble.</summary>
    public bool WasStumbling;
    public DeathAnimationSet? DeathAnimation;

    public DeathCause(DeathCauseType type, EntityType? entityType, HorizontalImpactType horizontal, VerticalImpactType vertical, Block? block, DeathAnimationSet? animation)
    {
        Type = type;
        EntityType = entityType;
        HorizontalImpact = horizontal;
        VerticalImpact = vertical;
        Block = block;
        WasStumbling = false;
        DeathAnimation = animation;
    }

    /// <summary>
    /// A block hit is a wall, else a typed hit an entity, else the track's edge. A wall keeps the entity type of a
    /// block that is an entity (a train is a block), so the train, soft and stumble rules see what was hit.
    /// </summary>
    public static DeathCause FromCollisionEventData(CharacterMotorEvents.CollisionEventData data)
    {
        if (data.Block is not null)
            return new DeathCause(DeathCauseType.Wall, data.EntityType, data.HorizontalImpact, data.VerticalImpact, data.Block, null);
        if (data.EntityType is not null)
            return new DeathCause(DeathCauseType.Entity, data.EntityType, data.HorizontalImpact, data.VerticalImpact, null, null);
        return new DeathCause(DeathCauseType.Boundary, null, data.HorizontalImpact, data.VerticalImpact, null, null);
    }

    public override readonly string ToString() => Type == DeathCauseType.Entity
        ? string.Format(CultureInfo.InvariantCulture, "[DeathCause: Entity ({0})]", EntityType is null ? "NULL" : EntityType.Name)
        : string.Format(CultureInfo.InvariantCulture, "[DeathCause: {0} {1} {2} {3}]", Type, HorizontalImpact, VerticalImpact, Block);
}
