namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A kind of scenery beside the track: how many cells along z one asset covers and on which side it stands.</summary>
public class BoundarySlotAssetType : ThemedAssetType
{
    public int CellDepth = 8;

    public ChunkBoundarySlot.SideType Side;
}
