using System.Globalization;
using Velk.Components.Utilities;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A run of boundary slots on one side that one piece of scenery after another fills.</summary>
[Serializable]
public class BoundarySlotStreak : IEquatable<BoundarySlotStreak>
{
    public ChunkBoundarySlot.SideType Side;

    /// <summary>The first slot's offset, in cells.</summary>
    public Vector3i StartOffset;

    /// <summary>The first slot's constraint.</summary>
    public BoundarySlotAssetType? Constraint;

    /// <summary>The number of slots.</summary>
    public int Length;

    public BoundarySlotStreak()
    {
    }

    public BoundarySlotStreak(ChunkBoundarySlot.SideType side, Vector3i startOffset, BoundarySlotAssetType? constraint, int length)
    {
        Side = side;
        StartOffset = startOffset;
        Constraint = constraint;
        Length = length;
    }

    public bool Equals(BoundarySlotStreak? other) =>
        other is not null && Side == other.Side && StartOffset == other.StartOffset && Length == other.Length && Constraint == other.Constraint;

    public override bool Equals(object? obj) => Equals(obj as BoundarySlotStreak);

    public override int GetHashCode() => HashCode.Combine(Side, StartOffset, Length, Constraint);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} ({1}, {2}, {3}) x{4} {5}", Side, StartOffset.x, StartOffset.y, StartOffset.z, Length, Constraint?.Name ?? "-");
}
