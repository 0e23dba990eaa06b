/*
 * Checks the geometry and behaviour of track blocks inside a running engine world: collider boxes,
 * ramps, speed modifiers, boundary walls, mirroring, raising and grid snapping. The collider tests
 * build a chunk through Awake, fetch the collider with ColliderOf, then compare its numbers and
 * cast rays at it. The expected numbers follow from a cell 20 wide, 14 high and 11.25 deep.
 */
using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class BlockTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A chunk at the origin holding <paramref name="build"/>'s blocks, awake.</summary>
    private static Chunk Awake(Action<SceneObject> build)
    {
        var chunk = Chunk<Chunk>("Chunk", new Vector3i(0, 0, 16), [Slot(ChunkBoundarySlot.SideType.Left, -2, 0, 0)],
            [new BoundarySlotStreak(ChunkBoundarySlot.SideType.Left, new Vector3i(-2, 0, 0), null, 1)], build);
        // Activation comes last, so the blocks wake with the size and config that build gave them.
        chunk.SceneObject.SetActive(true);
        return chunk;
    }

    /// <summary>
    /// Expects the collider object to be the block's first child, so call it only after Awake has
    /// activated the chunk.
    /// </summary>
    private static BlockCollider ColliderOf(Block block) => block.Transform.GetChild(0).SceneObject.GetComponent<BlockCollider>()!;

    [Fact]
    public void A_block_without_a_config_collides_with_its_whole_box_on_the_environment_layer()
    {
        Block block = null!;
        Awake(root => block = AddBlock(root, new Vector3(20, 0, 11.25f), new Vector3i(2, 3, 4)));
        Assert.Equal((BlockColliderType.Box, false, false, false), (block.ColliderType, block.IsClimbable, block.GenerateThinCollider, block.UseBlockModel));
        var collider = ColliderOf(block);
        Assert.Equal(("Collider", Layers.Environment.Value), (collider.Name, collider.SceneObject.Layer));
        Assert.Same(block, collider.Block);
        var box = collider.Collider!;
        // The block's origin is the middle of its first lane at the front bottom edge. The centre
        // therefore moves by half the size in Y and Z, but in X only by (2 - 1) * 20 / 2 = 10.
        Assert.Equal(new Vector3(10, 21, 22.5f), box.Center);
        Assert.Equal(new Vector3(40, 42, 45), box.Size);
        Assert.Equal(42f, collider.FrontalTopEdgeY);
        Assert.Equal(12f, collider.DistanceToTopEdge(30f));
        // A ray down the middle of its second lane finds the top of the block.
        Assert.True(Physics.Raycast(new Vector3(40, 100, 30), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(42f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_thin_block_of_three_floors_collides_with_the_slab_of_its_top_floor()
    {
        Block block = null!;
        Awake(root => block = AddBlock(root, Vector3.Zero, new Vector3i(3, 3, 2), Config(thin: true, climbable: true)));
        Assert.True(block.GenerateThinCollider);
        Assert.True(block.IsClimbable);
        var box = ColliderOf(block).Collider!;
        Assert.Equal(new Vector3(60, 14, 22.5f), box.Size);
        // The two floors under the slab take 28 and half of its own 14 adds 7, so it spans Y 28 to
        // 42.
        Assert.Equal(new Vector3(20, 7 + 28, 11.25f), box.Center);
        // Below the slab there is nothing to hit.
        Assert.False(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 50f));
        Assert.True(Physics.Raycast(new Vector3(0, 35, -5), Vector3.UnitZ, 50f));
    }

    [Fact]
    public void A_ramp_of_one_floor_over_two_cells_climbs_from_its_front_bottom_to_its_back_top_and_takes_the_blocks_tag()
    {
        Block ramp = null!;
        Awake(root => ramp = AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 2), Config(BlockColliderType.Ramp), "Ramp"));
        var collider = ColliderOf(ramp);
        var box = collider.Collider!;
        float angle = MathF.Atan(14f / 22.5f);
        Assert.Equal(31.9f, angle * 57.29578f, 1);
        // The box is as long as the slope, sqrt(506.25 + 196) = 26.5, and not the 22.5 it covers
        // on the ground.
        Assert.Equal(26.5f, box.Size.Z, 3);
        Assert.Equal(MathF.Sqrt(22.5f * 22.5f + 14f * 14f), box.Size.Z, 4);
        // The centre lies half the thickness below the pivot, so the top face runs through the
        // front bottom edge and becomes the walking surface once the box is tilted.
        Assert.Equal(new Vector3(0, -7, box.Size.Z / 2f), box.Center);
        Assert.Equal(1f, Vector3.Dot(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, collider.Transform.LocalRotation)), 4);
        Assert.Equal("Ramp", collider.SceneObject.Tag);
        Assert.Equal(14f, collider.FrontalTopEdgeY, 3);
        // The surface rises evenly: a ray down at a quarter, the middle and three quarters of its depth.
        foreach (float f in new[] { 0.25f, 0.5f, 0.75f })
        {
            Assert.True(Physics.Raycast(new Vector3(0, 50, 22.5f * f), -Vector3.UnitY, out var hit));
            Assert.Equal(14f * f, hit.Point.Y, 2);
            Assert.Equal("Ramp", hit.SceneObject.Tag);
        }
    }

    [Fact]
    public void A_reverse_ramp_descends_from_its_front_top_to_its_back_bottom()
    {
        Block ramp = null!;
        Awake(root => ramp = AddBlock(root, new Vector3(0, 14, 0), new Vector3i(1, 1, 2), Config(BlockColliderType.ReverseRamp)));
        var collider = ColliderOf(ramp);
        Assert.Equal(new Vector3(0, 14, 0), collider.Transform.LocalPosition);
        foreach (float f in new[] { 0.25f, 0.5f, 0.75f })
        {
            Assert.True(Physics.Raycast(new Vector3(0, 80, 22.5f * f), -Vector3.UnitY, out var hit));
            // The block stands at Y 14, so its surface falls from 28 to 14; at a quarter of the
            // depth that is 14 + 14 * 0.75 = 24.5.
            Assert.Equal(14f + 14f * (1 - f), hit.Point.Y, 2);
        }
    }

    [Fact]
    public void The_capsule_controller_walks_up_a_ramp_onto_the_block_behind_it()
    {
        Awake(root =>
        {
            // A floor from Z -45 to 0 with its top at Y 0, a ramp up to Y 14 at Z 22.5, then a
            // block whose top carries on at 14.
            AddBlock(root, new Vector3(0, -14, -4 * 11.25f), new Vector3i(1, 1, 4));
            AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 2), Config(BlockColliderType.Ramp), "Ramp");
            AddBlock(root, new Vector3(0, 0, 22.5f), new Vector3i(1, 1, 4));
        });
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(0, 0.5f, -20);
        var controller = runner.AddComponent<CharacterController>();
        controller.Height = 8;
        controller.Radius = 2;
        controller.Center = new Vector3(0, 4, 0);
        // Asks for 120 * 0.8 = 96 units forward, well past the ramp's end; the downward part keeps
        // the capsule pressed to the surface.
        for (int i = 0; i < 120; i++)
            controller.Move(new Vector3(0, -0.5f, 0.8f));
        var p = runner.Transform.Position;
        Assert.True(p.Z > 40f, $"the runner stopped at {p}");
        Assert.Equal(14f, p.Y, 0);
        Assert.True(controller.IsGrounded);
    }

    /// <summary>
    /// A negative value -n stands for 1 / n, so -2 gives 0.5, while zero and positive values come
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    public void A_negative_speed_modifier_divides(float value, float expected) =>
        Assert.Equal(expected, Config(speed: value).SpeedModifier);

    /// <summary>
    /// The setting is a whole number, yet -4 has to give 0.25 and not the 0 of an integer division.
    /// </summary>
    [Theory]
    [InlineData(-4, 0.25f)]
    [InlineData(0, 0f)]
    [InlineData(3, 3f)]
    public void A_negative_lane_change_modifier_divides(int value, float expected) =>
        Assert.Equal(expected, Config(laneChange: value).LaneChangeSpeedModifier);

    /// <summary>
    /// The slot's lane 2 is the innermost one covered and the block runs outwards to lane 7, so the
    /// revive lane is lane 1 on that side, at X 20 or -20.
    /// </summary>
    [Theory]
    [InlineData(ChunkBoundarySlot.SideType.Left, -2, -7, -2, -20f)]
    [InlineData(ChunkBoundarySlot.SideType.Right, 2, 2, 7, 20f)]
    public void A_boundary_block_covers_six_lanes_beside_its_slot_and_revives_in_the_lane_inside_it(ChunkBoundarySlot.SideType side, int x, int firstLane, int lastLane, float reviveX)
    {
        var chunk = Awake(root => AddBlock(root, Vector3.Zero, new Vector3i(3, 1, 16)));
        chunk.Transform.LocalPosition = new Vector3(0, 14, 90);
        var block = Block.MakeInvisibleBoundaryCollider(chunk, new Vector3i(x, 0, 4), 4, side);
        Assert.Equal((Block.BoundaryBlockName, side, true), (block.Name, block.Side, block.HasRevivePlacementOverride));
        Assert.Same(chunk.Transform, block.Transform.Parent);
        Assert.Same(chunk, block.Parent);
        var bounds = block.WorldBounds;
        // Ten units are half a lane, which moves the lookup from the border to the middle of the
        // outermost lane.
        Assert.Equal(firstLane, WorldConstants.GetLanePosition(bounds.Min.X + 10));
        Assert.Equal(lastLane, WorldConstants.GetLanePosition(bounds.Max.X - 10));
        Assert.Equal((14f - 140f, 14f + 280f), (bounds.Min.Y, bounds.Max.Y));
        Assert.Equal((90f + 45f, 90f + 90f), (bounds.Min.Z, bounds.Max.Z));
        Assert.Equal(new Vector3(reviveX, 3, 7), block.GetRevivePosition(new Vector3(5, 3, 7)));
        // A block of the chunk's own keeps the position it is given.
        Assert.Equal(new Vector3(5, 3, 7), chunk.Blocks[0].GetRevivePosition(new Vector3(5, 3, 7)));
        // Its box is solid where the lanes beside the track are.
        Assert.True(Physics.Raycast(new Vector3(reviveX * 3, 300, 150), -Vector3.UnitY, out var hit));
        // X 60 or -60 is lane 3 on the block's side and Z 150 lies between 135 and 180, so the ray
        // from Y 300 meets the top at 294.
        Assert.Same(block, hit.SceneObject.GetComponent<BlockCollider>()!.Block);
    }

    [Fact]
    public void Mirroring_a_block_swaps_its_side_and_it_mirrors_by_its_width()
    {
        var chunk = Awake(_ => { });
        var block = Block.MakeInvisibleBoundaryCollider(chunk, new Vector3i(-2, 0, 0), 4, ChunkBoundarySlot.SideType.Left);
        block.MirrorCallback();
        Assert.Equal(ChunkBoundarySlot.SideType.Right, block.Side);
        block.MirrorCallback();
        Assert.Equal(ChunkBoundarySlot.SideType.Left, block.Side);
        Assert.Equal(6, block.MirrorCellWidth);
    }

    [Fact]
    public void A_raiser_lifts_its_block_by_its_height_and_ends_at_the_target_when_disabled_half_way()
    {
        var root = new SceneObject("Raised");
        root.SetActive(false);
        root.Transform.LocalPosition = new Vector3(0, 14, 0);
        // Two cells high makes the lift 2 * 14 = 28. The size has to be set before activation,
        // which is when the block drops to its start height.
        RunWorldFixtures.Set(root.AddComponent<Block>(), "_size", new Vector3i(1, 2, 1));
        root.AddComponent<BlockRaiser>();
        root.SetActive(true);
        Assert.Equal(14f - 28f, root.Transform.LocalPosition.Y);
        _host.StepSeconds(0.15f);
        float halfWay = root.Transform.LocalPosition.Y;
        // Staying 5 away from both the start at -14 and the target at 14 shows a move under way,
        // not a jump.
        Assert.InRange(halfWay, -14f + 5f, 14f - 5f);
        root.SetActive(false);
        Assert.Equal(14f, root.Transform.LocalPosition.Y);

        root.SetActive(true);
        Assert.Equal(-14f, root.Transform.LocalPosition.Y);
        _host.StepSeconds(0.5f);
        Assert.Equal(14f, root.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// 30 / 20 = 1.5 goes up to two lanes, 40. 10 / 14 rounds to one floor, 14, or to one half step
    /// of 7. 17 / 11.25 rounds to two cells, 22.5, or to three half steps of 5.625, 16.875.
    /// </summary>
    [Theory]
    [InlineData(false, false, 40f, 14f, 22.5f)]
    [InlineData(true, true, 40f, 7f, 16.875f)]
    public void Snapping_rounds_each_axis_to_its_step(bool halfY, bool halfZ, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), Snappable.Snap(new Vector3(30, 10, 17), true, true, true, halfZ, halfY));
        Assert.Equal(new Vector3(30, y, 17), Snappable.Snap(new Vector3(30, 10, 17), false, true, false, halfZ, halfY));
    }
}
