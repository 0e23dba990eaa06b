using Velk.Components.Utilities;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A place beside a chunk, four cells deep, where scenery stands; its constraint forces the kind of scenery.</summary>
[Serializable]
public class ChunkBoundarySlot : IEquatable<ChunkBoundarySlot>
{
    public enum SideType
    {
        Left = 0,
        Right = 1,
    }

    public SideType Side;

    /// <summary>Cells, relative to the chunk's origin.</summary>
    public Vector3i Offset;

    public BoundarySlotAssetType? Constraint;

    public bool Equals(ChunkBoundarySlot? other) =>
        other is not null && Side == other.Side && Offset == other.Offset && Constraint == other.Constraint;

    public override bool Equals(object? obj) => Equals(obj as ChunkBoundarySlot);

    public override int GetHashCode() => HashCode.Combine(Side, Offset, Constraint);
}
