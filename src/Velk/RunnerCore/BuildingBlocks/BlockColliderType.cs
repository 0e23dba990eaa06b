namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The shape of a block's collider: a box, a ramp up or a ramp down.</summary>
public enum BlockColliderType
{
    Box = 0,
    Ramp = 1,
    ReverseRamp = 2,
}
