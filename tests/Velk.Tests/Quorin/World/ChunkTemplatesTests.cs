/*
 * Checks the JSON chunk templates and the block and boundary assets against the rules that the
 * route relies on. One test lays each template alone and inspects its depth, streaks, blocks and
 * colliders. Another lays all of them in one route and probes the ground with rays, so the joins
 * between templates are covered as well. The last compares the settings of the block and boundary
 * kinds with fixed values. The template list is read from the output directory, so a new file
 * there is tested without a change here.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin;

/// <summary>The shipped chunk templates, block kinds and boundary kinds (assets/resources).</summary>
public sealed class ChunkTemplatesTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns each file name into a resource path, so a file X.json gives "Chunks/X". The ordinal
    /// sort fixes the order, which Directory.GetFiles does not guarantee.
    /// </summary>
    private static string[] TemplatePaths() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "Chunks"), "*.json")
            .Select(f => "Chunks/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Reads only file names, so the test runner can list the cases before any host exists.
    /// </summary>
    public static TheoryData<string> Templates() => new(TemplatePaths());

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_lays_with_stored_streaks_within_the_depth_limit_and_its_blocks_match_their_kinds(string path)
    {
        var template = Resources.Load<QuorinChunk>(path);
        Assert.NotNull(template);
        var builder = new ChunkBuilder(PoolManager.Pools.Create("Chunks")!);
        builder.Prepare(new Vector3(0, 0, 100));
        var chunk = builder.BeginChunkPlacement(template);
        chunk.Prepare(new VelkRandom(new MTRandomGen(1, 0)));
        builder.FinishChunkPlacement();
        chunk.Spawn();
        // Warnings fail the template too, not just errors: only plain log entries may have been
        // written up to here.
        Assert.DoesNotContain(_host.Log, l => l.Type != LogType.Log);

        // The exit offset counts cells. At 11.25 units a cell, 17 cells are 191.25 deep and 18
        // would be 202.5, past the limit of 200.
        Assert.InRange(chunk.Info.ExitAnchorOffset.z, 1, 17);
        Assert.True(chunk.Depth <= 200f);
        // Copied before the recomputation, which writes to the same Info, so that the stored
        // streaks are compared with fresh ones and not with themselves.
        var stored = chunk.Info.BoundaryStreaks.ToList();
        Assert.NotEmpty(stored);
        chunk.ComputeBoundaryStreaks();
        Assert.Equal(stored, chunk.Info.BoundaryStreaks);

        Assert.NotEmpty(chunk.Blocks);
        foreach (var block in chunk.Blocks)
        {
            Assert.NotNull(block.Config);
            Assert.NotNull(block.AssetType);
            Assert.Equal(block.CellSize, block.AssetType!.Size);
            Assert.Same(block.Config, block.AssetType.Config);
            Assert.Equal(block.ColliderType, block.AssetType.ColliderType);
            var collider = block.SceneObject.GetComponentInChildren<BlockCollider>(true)!;
            bool ramp = block.ColliderType != BlockColliderType.Box;
            Assert.Equal(ramp ? "Ramp" : "Untagged", block.SceneObject.Tag);
            Assert.Equal(block.SceneObject.Tag, collider.SceneObject.Tag);
            Assert.Equal(Layers.Environment.Value, collider.SceneObject.Layer);
            Assert.Equal(ramp, collider.Transform.LocalRotation != Quaternion.Identity);
        }
        // On the grid, inside the three lanes; the blocks shown are clear of each other (hidden variants may overlap).
        for (int i = 0; i < chunk.Blocks.Count; i++)
        {
            var p = chunk.Blocks[i].Transform.LocalPosition;
            Assert.Equal(p, Snappable.Snap(p, true, true, true, false, false));
            var bounds = chunk.Blocks[i].WorldBounds;
            // The lanes are centred on -20, 0 and 20 and are 20 wide, so their outer edges lie at
            // -30 and 30. Hidden blocks are held to this as well, since the activity check comes
            // only afterwards.
            Assert.InRange(bounds.Min.X, -30f, 30f);
            Assert.InRange(bounds.Max.X, -30f, 30f);
            if (!chunk.Blocks[i].SceneObject.ActiveInHierarchy)
                continue;
            for (int j = i + 1; j < chunk.Blocks.Count; j++)
            {
                if (!chunk.Blocks[j].SceneObject.ActiveInHierarchy)
                    continue;
                var other = chunk.Blocks[j].WorldBounds;
                // Smallest maximum minus largest minimum gives the shared length on each axis.
                // Blocks spanning 0 to 10 and 10 to 20 share 0 and only touch. Two blocks collide
                // when all three lengths exceed 0.01, a margin that absorbs rounding.
                var overlap = Vector3.Min(bounds.Max, other.Max) - Vector3.Max(bounds.Min, other.Min);
                Assert.False(overlap.X > 0.01f && overlap.Y > 0.01f && overlap.Z > 0.01f, $"{chunk.Blocks[i].Name} and {chunk.Blocks[j].Name} overlap");
            }
        }
        // The game's chunk spawns no invisible boundary blocks.
        Assert.Empty(chunk.BoundaryBlocks);
        Assert.Contains(chunk.Blocks, b => b.CellSize == new Vector3i(3, 1, 16) && b.Transform.LocalPosition == new Vector3(-20, -14, 0));
    }

    [Fact]
    public void The_runner_stands_on_the_ground_of_every_template_from_end_to_end()
    {
        var builder = new ChunkBuilder(PoolManager.Pools.Create("Chunks")!);
        foreach (var path in TemplatePaths())
        {
            var chunk = builder.BeginChunkPlacement(Resources.Load<QuorinChunk>(path)!);
            builder.FinishChunkPlacement();
            chunk.Spawn();
        }
        float end = builder.NextAnchorPosition.Z;
        // A step of half a cell puts more than one probe into a cell, so a hole one cell deep
        // cannot slip between two probes.
        for (float z = 1f; z < end; z += WorldConstants.HalfCellDepth)
        {
            // Every lane has something under it at or above the floor of the route.
            for (int lane = -1; lane <= 1; lane++)
            {
                // The ray starts at 200 and reaches down to -200, so ground that lies too low is
                // still hit and is then reported with its height by the next check.
                Assert.True(Physics.Raycast(new Vector3(lane * 20, 200, z), -Vector3.UnitY, out var hit, 400f, Layers.Environment.Mask), $"nothing under lane {lane} at z {z}");
                Assert.True(hit.Point.Y >= -0.01f, $"the floor under lane {lane} at z {z} is at {hit.Point.Y}");
            }
        }
    }

    [Fact]
    public void The_block_and_boundary_kinds_are_there()
    {
        var plain = Resources.Load<BlockConfig>("BlockConfigs/Plain")!;
        Assert.Equal((BlockColliderType.Box, false, 1f, 1f), (plain.ColliderType, plain.GenerateThinCollider, plain.SpeedModifier, plain.LaneChangeSpeedModifier));
        Assert.True(Resources.Load<BlockConfig>("BlockConfigs/ThinTop")!.GenerateThinCollider);
        Assert.Equal(BlockColliderType.Ramp, Resources.Load<BlockConfig>("BlockConfigs/Ramp")!.ColliderType);
        Assert.Equal(BlockColliderType.ReverseRamp, Resources.Load<BlockConfig>("BlockConfigs/ReverseRamp")!.ColliderType);
        var train = Resources.Load<BlockConfig>("BlockConfigs/TrainTop")!;
        Assert.Equal((0.9f, 0.5f), (train.SpeedModifier, train.LaneChangeSpeedModifier));
        foreach (var side in new[] { ChunkBoundarySlot.SideType.Left, ChunkBoundarySlot.SideType.Right })
        {
            foreach (int depth in new[] { 4, 8, 12 })
            {
                // The path is built from the enum name and the depth, such as "BoundaryLeft4". A
                // missing asset ends the test with a null reference at the next line.
                var type = Resources.Load<BoundarySlotAssetType>($"BoundarySlotAssetTypes/Boundary{side}{depth}")!;
                Assert.Equal((side, depth), (type.Side, type.CellDepth));
            }
        }
    }
}
