using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A kind of scenery beside the track: how many cells along z one asset covers and on which side it stands.</summary>
public class BoundarySlotAssetType : ThemedAssetType, IContentCheck
{
    public int CellDepth = 8;

    public ChunkBoundarySlot.SideType Side;

    /// <summary>A kind that covers no cells would never fill a streak: it is refused.</summary>
    public string? CheckContent() =>
        CellDepth > 0 ? null : $"The boundary type {Name} has a cell depth of {CellDepth}: a boundary type covers at least one cell.";
}
