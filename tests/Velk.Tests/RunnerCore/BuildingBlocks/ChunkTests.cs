/*
 * Tests the chunk itself: how it joins boundary slots into streaks when it wakes up, how mirroring
 * changes its layout data, and how spawning, despawning, preparing and collider switching behave.
 * Wake does the common setup by building a chunk, then activating it, and most tests read the
 * result from chunk.Info or from the host's log. RecordingRandomizer writes its calls to a static
 * list, which the test class clears before each test, so the order of initialization and
 * application can be compared.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.RunnerCore.BuildingBlocks.ChunkBoundarySlot.SideType;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

/// <summary>Records its calls; the chunk tests' stand-in for the randomizers.</summary>
public sealed class RecordingRandomizer : ChunkRandomizer
{
    /// <summary>
    /// Static because the instances are made inside a chunk's build callback, and their calls have
    /// to end up in one ordered list. xUnit runs the tests of one class one after another, so
    /// clearing it in the constructor of ChunkTests is enough to keep them apart.
    /// </summary>
    public static readonly List<string> Calls = new();

    public override void Initialize() => Calls.Add("Initialize " + Name);

    /// <summary>
    /// Takes one number from the random and records it, so the list shows both the order of the
    /// calls and which part of the sequence each randomizer received.
    /// </summary>
    public override void ApplyRandomizer(VelkRandom random) => Calls.Add("Apply " + Name + " " + random.Range(0, 1000));
}

public sealed class ChunkTests : IDisposable
{
    private readonly TestHost _host = new();

    public ChunkTests() => RecordingRandomizer.Calls.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Activating the chunk wakes it up, which initializes its randomizers and computes the streaks
    /// if none are stored. The build callback has to add its objects before that. Without an exit
    /// given, the chunk is 16 cells deep.
    /// </summary>
    private static Chunk Wake(ChunkBoundarySlot[] slots, List<BoundarySlotStreak>? streaks = null, Vector3i? exit = null, Action<SceneObject>? build = null)
    {
        var chunk = Chunk<Chunk>("Chunk", exit ?? new Vector3i(0, 0, 16), slots, streaks, build);
        chunk.SceneObject.SetActive(true);
        return chunk;
    }

    /// <summary>
    /// Builds an expected streak on floor 0, with x and z in cells and the length counted in slots.
    /// </summary>
    private static BoundarySlotStreak Streak(ChunkBoundarySlot.SideType side, int x, int z, int length, BoundarySlotAssetType? constraint = null) =>
        new(side, new Vector3i(x, 0, z), constraint, length);

    /// <summary>
    /// Slots are 4 cells apart, so z 0, 4 and 8 in lane -2 join into a streak of 3 that starts at z
    /// 0. The slot at z 12 lies in lane -3 and begins a streak of its own.
    /// </summary>
    [Fact]
    public void Slots_in_one_lane_without_constraints_form_one_streak_and_another_lane_starts_a_new_one()
    {
        var chunk = Wake([Slot(Left, -2, 0, 0), Slot(Left, -2, 0, 4), Slot(Left, -2, 0, 8), Slot(Left, -3, 0, 12)]);
        Assert.Equal([Streak(Left, -2, 0, 3), Streak(Left, -3, 12, 1)], chunk.Info.BoundaryStreaks);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "The boundary slot streaks for Chunk is empty. Computing them at runtime !!");
    }

    /// <summary>
    /// A depth of 8 cells covers 8 / 4 = 2 slots. The second slot is rewritten in place: it takes
    /// the wall, lane -2 and floor 0 from the first and keeps its own z of 4. The third slot is
    /// free again and starts a new streak.
    /// </summary>
    [Fact]
    public void A_constraint_of_cell_depth_8_takes_the_next_slot_with_its_lane_and_floor()
    {
        var wall = SlotType("Wall8", 8);
        var second = Slot(Left, -3, 1, 4);
        var chunk = Wake([Slot(Left, -2, 0, 0, wall), second, Slot(Left, -2, 0, 8)]);
        Assert.Equal([Streak(Left, -2, 0, 2, wall), Streak(Left, -2, 8, 1)], chunk.Info.BoundaryStreaks);
        Assert.Same(wall, second.Constraint);
        Assert.Equal(new Vector3i(-2, 0, 4), second.Offset);
    }

    /// <summary>
    /// A depth of 12 covers three slots, at z 4, 8 and 12, so the free slot at z 0 and the one at z
    /// 16 each stand alone. The two left slots join although right slots lie between them in the
    /// list, because each side is handled by itself.
    /// </summary>
    [Fact]
    public void A_constrained_slot_after_a_free_one_starts_a_streak_and_all_left_streaks_come_first()
    {
        var wall = SlotType("Wall12", 12, Right);
        var chunk = Wake([Slot(Right, 2, 0, 0), Slot(Left, -2, 0, 0), Slot(Right, 2, 0, 4, wall), Slot(Right, 2, 0, 8), Slot(Right, 2, 0, 12), Slot(Right, 2, 0, 16), Slot(Left, -2, 0, 4)]);
        Assert.Equal([Streak(Left, -2, 0, 2), Streak(Right, 2, 0, 1), Streak(Right, 2, 4, 3, wall), Streak(Right, 2, 16, 1)], chunk.Info.BoundaryStreaks);
    }

    [Fact]
    public void A_chunk_with_slots_on_one_side_has_streaks_for_that_side_only()
    {
        var chunk = Wake([Slot(Right, 2, 0, 0), Slot(Right, 2, 0, 4)]);
        Assert.Equal([Streak(Right, 2, 0, 2)], chunk.Info.BoundaryStreaks);
        Assert.Empty(Wake([]).Info.BoundaryStreaks);
    }

    /// <summary>
    /// A depth of 3 is less than the 4 cells of one slot, so it covers none. The left side stops
    /// there: the streak before it is kept, and the slot at z 8 gets none. The right side is still
    /// computed.
    /// </summary>
    [Fact]
    public void A_constraint_shallower_than_a_slot_is_an_error_that_leaves_its_side_incomplete()
    {
        var thin = SlotType("Thin", 3);
        var chunk = Wake([Slot(Left, -2, 0, 0), Slot(Left, -2, 0, 4, thin), Slot(Left, -2, 0, 8), Slot(Right, 2, 0, 0)]);
        Assert.Contains("The constraint 'Thin' has an incompatible cell depth", _host.Errors);
        Assert.Equal([Streak(Left, -2, 0, 1), Streak(Right, 2, 0, 1)], chunk.Info.BoundaryStreaks);
    }

    [Fact]
    public void Stored_streaks_are_kept_as_they_are()
    {
        // The length of 7 does not match the single slot on purpose: computing the streaks would
        // give 1, so the test can tell the two apart.
        List<BoundarySlotStreak> stored = [Streak(Left, -2, 0, 7)];
        var chunk = Wake([Slot(Left, -2, 0, 0)], stored);
        Assert.Equal([Streak(Left, -2, 0, 7)], chunk.Info.BoundaryStreaks);
        Assert.DoesNotContain(_host.Log, l => l.Type == LogType.Warning);
    }

    /// <summary>
    /// 8 cells make a depth of 90, or 11.25 for each cell, and one floor is 14 high. The exit is
    /// therefore at y 0 + 14 and z 45 + 90 = 135.
    /// </summary>
    [Fact]
    public void An_exit_anchor_one_floor_up_and_eight_cells_on_makes_a_chunk_90_deep_whose_successor_starts_higher()
    {
        var chunk = Wake([], exit: new Vector3i(0, 1, 8));
        chunk.Transform.LocalPosition = new Vector3(0, 0, 45);
        Assert.Equal(90f, chunk.Depth);
        Assert.Equal(new Vector3(0, 14, 135), chunk.ExitAnchorWorldPosition);
    }

    [Fact]
    public void Mirroring_flips_the_exit_the_slots_and_the_streaks_across_the_track()
    {
        var chunk = Wake([Slot(Left, -2, 0, 0), Slot(Right, 3, 1, 4)], exit: new Vector3i(1, 0, 8));
        // Called directly, without a mirror randomizer or a draw. Each call flips the current
        // data: x changes sign and sides swap, while floor and z stay.
        chunk.MirrorCallback();
        Assert.Equal(new Vector3i(-1, 0, 8), chunk.Info.ExitAnchorOffset);
        Assert.Equal([Slot(Right, 2, 0, 0), Slot(Left, -3, 1, 4)], chunk.Info.BoundarySlots);
        Assert.Equal([new BoundarySlotStreak(Right, new Vector3i(2, 0, 0), null, 1), new BoundarySlotStreak(Left, new Vector3i(-3, 1, 4), null, 1)], chunk.Info.BoundaryStreaks);
    }

    [Fact]
    public void Spawning_makes_the_boundary_blocks_once_and_places_them_again_on_later_spawns()
    {
        var chunk = Wake([Slot(Left, -2, 0, 0), Slot(Right, 2, 0, 4)], build: root => AddBlock(root, new Vector3(-20, -14, 0), new Vector3i(3, 1, 16)));
        var spawned = new List<Chunk>();
        chunk.OnSpawned.AddListener(spawned.Add);
        chunk.Spawn();
        // Copied to an array, so that the later comparison is with the blocks of the first spawn
        // and not with the list itself.
        var first = chunk.BoundaryBlocks.ToArray();
        Assert.Equal([Left, Right], first.Select(b => b.Side));
        Assert.Equal(-140f, first[0].Transform.LocalPosition.X);
        int children = chunk.Transform.ChildCount;

        chunk.Despawn();
        // Mirrored between the spawns so that the reused blocks must take new places: the first
        // slot moves from left, x -140, to right, x 40, and the second the other way. The second
        // keeps z 4 * 11.25 = 45.
        chunk.MirrorCallback();
        chunk.Spawn();
        Assert.Equal(first, chunk.BoundaryBlocks);
        Assert.Equal(children, chunk.Transform.ChildCount);
        Assert.Equal([Right, Left], chunk.BoundaryBlocks.Select(b => b.Side));
        Assert.Equal(new Vector3(40, -140, 0), chunk.BoundaryBlocks[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-140, -140, 45), chunk.BoundaryBlocks[1].Transform.LocalPosition);
        Assert.Equal([chunk, chunk], spawned);
        Assert.True(chunk.SceneObject.ActiveSelf);
        // The boundary blocks are not the chunk's own blocks.
        Assert.Single(chunk.Blocks);
    }

    [Fact]
    public void Despawning_parks_the_chunk_inactive_below_the_world()
    {
        var chunk = Wake([], build: root => root.AddComponent<ChunkBlockRenderer>());
        // The field is given by name as a string, so renaming it in Chunk breaks this at run time
        // and not at compile time.
        RunWorldFixtures.Set(chunk, "_chunkBlockRenderer", chunk.SceneObject.GetComponent<ChunkBlockRenderer>());
        chunk.Transform.LocalPosition = new Vector3(20, 14, 500);
        var despawned = new List<Chunk>();
        chunk.OnDespawned.AddListener(despawned.Add);
        chunk.Despawn();
        Assert.False(chunk.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, -1000, 0), chunk.Transform.LocalPosition);
        Assert.Equal([chunk], despawned);
    }

    [Fact]
    public void The_block_renderer_is_bound_to_its_chunk_at_wake_up()
    {
        var root = new SceneObject("Chunk");
        // Inactive while it is put together: the renderer is bound at wake-up, so the field must
        // be set before the chunk is activated.
        root.SetActive(false);
        var renderer = root.AddComponent<ChunkBlockRenderer>();
        var chunk = root.AddComponent<Chunk>();
        RunWorldFixtures.Set(chunk, "_chunkBlockRenderer", renderer);
        root.SetActive(true);
        Assert.Same(chunk, renderer.Chunk);
        Assert.Equal(1, chunk.OnDespawned.RuntimeListenerCount);
    }

    [Fact]
    public void Preparing_applies_the_randomizers_in_order_with_the_routes_random()
    {
        var chunk = Wake([], build: root =>
        {
            var a = new SceneObject("A");
            a.Transform.SetParent(root.Transform, false);
            a.AddComponent<RecordingRandomizer>();
            var b = new SceneObject("B");
            b.Transform.SetParent(root.Transform, false);
            // B is inactive and must still be initialized and applied; skipping it would also
            // change which numbers later randomizers get.
            b.SetActive(false);
            b.AddComponent<RecordingRandomizer>();
        });
        Assert.Equal(["Initialize A", "Initialize B"], RecordingRandomizer.Calls);
        var prepared = new List<Chunk>();
        chunk.OnPrepared.AddListener(prepared.Add);
        var random = new VelkRandom(new MTRandomGen(7, 0));
        // A second generator with the same seed gives the same numbers, and the expected list
        // draws from it left to right, for A and then for B.
        var expected = new VelkRandom(new MTRandomGen(7, 0));
        chunk.Prepare(random);
        Assert.Equal(["Initialize A", "Initialize B", "Apply A " + expected.Range(0, 1000), "Apply B " + expected.Range(0, 1000)], RecordingRandomizer.Calls);
        Assert.Same(random, chunk.Random);
        Assert.Equal([chunk], prepared);
    }

    [Fact]
    public void Colliders_are_disabled_enabled_where_active_and_toggled()
    {
        Block hidden = null!;
        var chunk = Wake([], build: root =>
        {
            AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 1));
            hidden = AddBlock(root, new Vector3(20, 0, 0), new Vector3i(1, 1, 1));
        });
        // The despawned block is inactive but still counts among the colliders. EnableColliders
        // skips it, while ToggleColliders flips each collider without regard to that, so its
        // collider ends up enabled.
        hidden.Despawn();
        Assert.Equal(2, chunk.Colliders.Count);
        chunk.DisableColliders();
        Assert.All(chunk.Colliders, c => Assert.False(c.Enabled));
        chunk.EnableColliders();
        Assert.Equal([true, false], chunk.Colliders.Select(c => c.Enabled));
        chunk.ToggleColliders();
        Assert.Equal([false, true], chunk.Colliders.Select(c => c.Enabled));
    }
}
