using System.Globalization;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The kinds of scenery that stand left and right of a section's chunks; either side may be none (any kind).</summary>
[Serializable]
public class ConstraintPair
{
    public BoundarySlotAssetType? Left;

    public BoundarySlotAssetType? Right;

    public ConstraintPair()
    {
    }

    public ConstraintPair(BoundarySlotAssetType? left, BoundarySlotAssetType? right)
    {
        Left = left;
        Right = right;
    }

    /// <summary><see cref="Right"/> for the right side, <see cref="Left"/> for any other.</summary>
    public BoundarySlotAssetType? GetConstraint(ChunkBoundarySlot.SideType side) => side == ChunkBoundarySlot.SideType.Right ? Right : Left;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "ConstraintPair: L: {0} - R: {1}", Left, Right);
}
