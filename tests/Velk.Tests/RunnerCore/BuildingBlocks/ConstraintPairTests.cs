/*
 * Checks that a pair of slot types answers a side lookup with the right constraint and prints both
 * halves. Either half may be null, which a lookup passes on as null.
 */
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class ConstraintPairTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pair_gives_its_right_side_for_right_and_its_left_for_any_other_side_and_prints_both()
    {
        var left = SlotType("BoundaryLeft8", 8);
        var right = SlotType("BoundaryRight4", 4, ChunkBoundarySlot.SideType.Right);
        var pair = new ConstraintPair(left, right);
        Assert.Same(right, pair.GetConstraint(ChunkBoundarySlot.SideType.Right));
        Assert.Same(left, pair.GetConstraint(ChunkBoundarySlot.SideType.Left));
        // The value 7 is passed by cast: the lookup tests for Right alone, so it gets the left
        // half like Left does.
        Assert.Same(left, pair.GetConstraint((ChunkBoundarySlot.SideType)7));
        Assert.Equal("ConstraintPair: L: BoundaryLeft8 (BoundarySlotAssetType) - R: BoundaryRight4 (BoundarySlotAssetType)", pair.ToString());
        // A null half prints as empty text while both labels stay.
        Assert.Equal("ConstraintPair: L:  - R: ", new ConstraintPair().ToString());
        Assert.Null(new ConstraintPair(null, right).GetConstraint(ChunkBoundarySlot.SideType.Left));
    }
}
