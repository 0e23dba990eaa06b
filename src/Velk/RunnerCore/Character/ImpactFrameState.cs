using System.Numerics;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.RunnerCore.Character;

/// <summary>The impacts of one move of the runner's capsule; <c>default</c> is the cleared record.</summary>
public struct ImpactFrameState
{
    /// <summary>The motor's velocity during the move.</summary>
    public Vector3 ImpactVelocity;

    /// <summary>A frontal hit that was not stepped over.</summary>
    public bool Frontal;
    public Block? FrontalBlock;
    public IEntityProvider? FrontalEntity;
    public EntityType? FrontalEntityType;
    public FrontalImpactOffset FrontalOffset;

    /// <summary>A low frontal edge the runner can step onto, with the height of its top.</summary>
    public bool LowerFrontal;
    public float LowerFrontalTargetRootY;
    public EntityType? LowerFrontalEntityType;

    /// <summary>A frontal hit at head height.</summary>
    public bool UpperFrontal;

    /// <summary>A low side contact with a ramp that can be stepped onto, up to <see cref="SideImpactY"/>.</summary>
    public bool LowerSide;

    /// <summary>A side contact on the runner's left (normal towards +x) or right (normal towards -x).</summary>
    public bool Left;
    public bool Right;
    public float SideImpactY;
    public Block? SideBlock;
    public IEntityProvider? SideEntity;
    public EntityType? SideEntityType;
    public SideImpactDepth SideDepth;

    /// <summary>A contact under the runner: it stands on something.</summary>
    public bool Bottom;
    public Block? BottomBlock;
    public EntityType? BottomEntityType;

    public readonly bool Side => Left || Right;
}
