/*
 * Loads a boundary asset type from content written on the fly and checks that a cell depth of zero
 * or less makes the load return null with one error naming the asset, while a positive depth loads
 * without errors.
 */
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class BoundarySlotAssetTypeTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(-4, true)]
    [InlineData(4, false)]
    public void A_boundary_type_that_covers_no_cells_is_a_content_error_naming_it(int depth, bool refused)
    {
        using var content = new TestContent().Write("Kinds/Flat", "{'type': 'Velk.RunnerCore.BuildingBlocks.BoundarySlotAssetType', 'fields': {'CellDepth': " + depth + "}}");
        // Using variables are disposed in reverse order, so the host goes before the content it
        // was started from.
        using var host = content.StartHost();

        var type = Resources.Load<BoundarySlotAssetType>("Kinds/Flat");

        Assert.Equal(refused, type is null);
        if (refused)
            Assert.Contains($"Kinds/Flat.json' at $.fields: The boundary type Flat has a cell depth of {depth}: a boundary type covers at least one cell.", Assert.Single(host.Errors), StringComparison.Ordinal);
        else
            Assert.Empty(host.Errors);
    }
}
