/*
 * Checks how ChunkBuilder lays, links, finds, inserts and removes chunks along a route, using
 * small templates built in memory. Lay and Insert pair a Begin call with FinishChunkPlacement, and
 * AssertLinked then compares the neighbour links with the positions. The expected numbers follow
 * from a cell depth of 11.25: 8 cells are 90 units deep, 4 are 45 and 2 are 22.5. Each test has
 * its own host, pool and builder, because xUnit constructs the class anew for every test and
 * disposes it afterwards.
 */
using System.Numerics;
using Velk.Components.Pooling;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

public sealed class ChunkBuilderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SpawnPool _pool;
    private readonly ChunkBuilder _builder;

    public ChunkBuilderTests()
    {
        _pool = PoolManager.Pools.Create("Chunks")!;
        _builder = new ChunkBuilder(_pool);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>An inactive template of <paramref name="cells"/> cells with a one-lane block at its front.</summary>
    private static QuorinChunk Template(string name, int cells) =>
        Chunk<QuorinChunk>(name, new Vector3i(0, 0, cells), [Slot(ChunkBoundarySlot.SideType.Left, -2, 0, 0)],
            [new BoundarySlotStreak(ChunkBoundarySlot.SideType.Left, new Vector3i(-2, 0, 0), null, 1)],
            root => AddBlock(root, Vector3.Zero, new Vector3i(1, 1, 1)));

    /// <summary>
    /// Sets OwningSection between Begin and Finish, so the section is in place when the placement
    /// is completed. Without a section argument it writes null, which also clears a section left on
    /// a pooled instance.
    /// </summary>
    private QuorinChunk Lay(QuorinChunk template, SectionConfig? section = null)
    {
        var chunk = (QuorinChunk)_builder.BeginChunkPlacement(template);
        chunk.OwningSection = section;
        _builder.FinishChunkPlacement();
        return chunk;
    }

    private QuorinChunk Insert(QuorinChunk template, float preferred)
    {
        var chunk = (QuorinChunk)_builder.BeginChunkInsertPlacement(template, preferred);
        _builder.FinishChunkPlacement();
        return chunk;
    }

    /// <summary>
    /// Needs at least one chunk, as LastChunk is dereferenced at the end. An insertion that forgot
    /// to move or relink a neighbour fails here, because order, links and positions are compared
    /// pair by pair.
    /// </summary>
    private void AssertLinked()
    {
        var chunks = _builder.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            // Both ends of the route must have null links: for a, b, c the Previous values are
            // null, a, b and the Next values b, c, null.
            Assert.Same(i > 0 ? chunks[i - 1] : null, chunks[i].Previous);
            Assert.Same(i < chunks.Count - 1 ? chunks[i + 1] : null, chunks[i].Next);
            if (i > 0)
                Assert.Equal(chunks[i - 1].ExitAnchorWorldPosition, chunks[i].Transform.LocalPosition);
        }
        Assert.Equal(_builder.LastChunk!.ExitAnchorWorldPosition, _builder.NextAnchorPosition);
    }

    [Fact]
    public void Chunks_are_laid_end_to_end_without_a_parent_and_linked()
    {
        Assert.Null(_builder.LastChunk);
        Assert.Equal(300f, _builder.CleanupDistance);
        Assert.True(_pool.dontReparent);
        _builder.Prepare(new Vector3(0, 14, 45));
        var a = Lay(Template("A", 8));
        var b = Lay(Template("B", 4));
        Assert.Equal(new Vector3(0, 14, 45), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 14, 135), b.Transform.LocalPosition);
        Assert.Null(a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        Assert.Same(b, _builder.LastChunk);
        Assert.Equal(new Vector3(0, 14, 180), _builder.NextAnchorPosition);
        AssertLinked();
    }

    /// <summary>
    /// A covers 0 to 90 and B 90 to 135. Both ends are exclusive, so 0 and the shared border at 90
    /// belong to no chunk.
    /// </summary>
    [Theory]
    [InlineData(0f, null)]
    [InlineData(45f, "A")]
    [InlineData(90f, null)]
    [InlineData(100f, "B")]
    public void The_current_chunk_holds_the_position_strictly_inside(float z, string? name)
    {
        Lay(Template("A", 8));
        Lay(Template("B", 4));
        // Compares only the first letter, so whatever the instance's name carries after the
        // template's name does not matter.
        Assert.Equal(name, _builder.FindCurrentChunk(new Vector3(0, 0, z))?.Name[..1]);
    }

    [Fact]
    public void The_next_chunk_starts_ahead_and_the_previous_one_ends_behind()
    {
        var a = Lay(Template("A", 8));
        var b = Lay(Template("B", 4));
        Assert.Same(b, _builder.FindNextChunk(new Vector3(0, 0, 10)));
        Assert.Null(_builder.FindNextChunk(new Vector3(0, 0, 90)));
        Assert.Same(a, _builder.FindPreviousChunk(new Vector3(0, 0, 100)));
        Assert.Null(_builder.FindPreviousChunk(new Vector3(0, 0, 90)));
    }

    /// <summary>
    /// With the position at 400 and a cleanup distance of 300 the limit is 100. Started at 9, A
    /// ends at 99 and goes; started at 10 it ends at 100, exactly on the limit, and stays. B ends
    /// 45 further on and stays both times.
    /// </summary>
    [Theory]
    [InlineData(9f, 1)]
    [InlineData(10f, 2)]
    public void Chunks_ending_more_than_the_cleanup_distance_behind_are_despawned(float start, int kept)
    {
        _builder.Prepare(new Vector3(0, 0, start));
        var a = Lay(Template("A", 8));
        Lay(Template("B", 4));
        _builder.CleanupPassedChunks(400f);
        Assert.Equal(kept, _builder.Chunks.Count);
        if (kept == 1)
        {
            Assert.False(a.SceneObject.ActiveSelf);
            Assert.Equal(new Vector3(0, -1000, 0), a.Transform.LocalPosition);
            Assert.False(_pool.IsSpawned(a.Transform));
        }
    }

    /// <summary>
    /// The anchor stays at 90 + 45 = 135, so an emptied route continues from where it ended instead
    /// of from zero.
    /// </summary>
    [Fact]
    public void Cleaning_all_chunks_hands_them_back_and_keeps_the_anchor()
    {
        var template = Template("B", 4);
        var a = Lay(Template("A", 8));
        var b = Lay(template);
        _builder.CleanAllChunks();
        Assert.Empty(_builder.Chunks);
        Assert.False(_pool.IsSpawned(a.Transform) || _pool.IsSpawned(b.Transform));
        Assert.Equal(new Vector3(0, 0, 135), _builder.NextAnchorPosition);
        // The template laid again takes its parked instance, placed at the anchor and without old links.
        var again = Lay(template);
        Assert.Same(b, again);
        Assert.Equal(new Vector3(0, 0, 135), again.Transform.LocalPosition);
        Assert.True(again.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// No exit lies before -500, so the first chunk serves as predecessor and nothing is put in
    /// front of it. X is 22.5 deep, which moves B from 90 to 112.5 and C from 135 to 157.5.
    /// </summary>
    [Fact]
    public void An_insertion_behind_every_exit_goes_after_the_first_chunk_and_moves_the_later_ones_by_its_depth()
    {
        var a = Lay(Template("A", 8));
        var b = Lay(Template("B", 4));
        var c = Lay(Template("C", 4));
        var x = Insert(Template("X", 2), -500f);
        Assert.Equal([a, x, b, c], _builder.Chunks);
        Assert.Equal(new Vector3(0, 0, 90), x.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 112.5f), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 157.5f), c.Transform.LocalPosition);
        AssertLinked();
    }

    [Fact]
    public void An_insertion_beyond_the_last_exit_appends()
    {
        var a = Lay(Template("A", 8));
        var x = Insert(Template("X", 2), 1000f);
        Assert.Equal([a, x], _builder.Chunks);
        AssertLinked();
        // Into an empty route it is the first chunk.
        _builder.CleanAllChunks();
        // Needed to start from zero again, since CleanAllChunks leaves the anchor at the old end
        // of the route.
        _builder.Prepare(Vector3.Zero);
        var y = Insert(Template("Y", 2), 0f);
        Assert.Equal([y], _builder.Chunks);
    }

    /// <summary>
    /// Neighbouring chunks of one section form a run that an insertion by position must not split.
    /// The last exit before the preferred position picks the section, and the new chunk goes after
    /// that section's last chunk. Before the first insertion the exits are 90, 135, 180 and 225.
    /// </summary>
    [Fact]
    public void An_insertion_goes_after_the_section_of_the_last_exit_before_the_preferred_position_never_inside_one()
    {
        var one = ConfigAsset.CreateInstance<SectionSequentialConfig>();
        var two = ConfigAsset.CreateInstance<SectionSequentialConfig>();
        var a = Lay(Template("A", 8), one);
        var b = Lay(Template("B", 4), two);
        var c = Lay(Template("C", 4), two);
        var d = Lay(Template("D", 4), two);
        // A's exit (90) lies before 100: the chunk goes at A's section's end, not into B's.
        var x = Insert(Template("X", 2), 100f);
        Assert.Equal([a, x, b, c, d], _builder.Chunks);
        AssertLinked();
        // C's exit lies before 200, inside section two: after its end.
        var y = Insert(Template("Y", 2), 200f);
        Assert.Equal([a, x, b, c, d, y], _builder.Chunks);
        // Right after a given chunk, the later ones moving on.
        var z = _builder.BeginChunkInsertPlacementAfter(Template("Z", 2), x);
        _builder.FinishChunkPlacement();
        Assert.Equal([a, x, z, b, c, d, y], _builder.Chunks);
        AssertLinked();
    }

    [Fact]
    public void A_world_reposition_moves_everything_back_and_keeps_each_colliders_state()
    {
        _builder.Prepare(new Vector3(0, 0, 50000));
        var a = Lay(Template("A", 8));
        var b = Lay(Template("B", 4));
        b.DisableColliders();
        _builder.WorldReposition(50000f);
        Assert.Equal(new Vector3(0, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 90), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 135), _builder.NextAnchorPosition);
        Assert.All(a.Colliders, c => Assert.True(c.Enabled));
        Assert.All(b.Colliders, c => Assert.False(c.Enabled));
        // The rays show that the physics moved along with the transforms. The one 5 units into A
        // hits its block, the one 5 units into B finds nothing because B's colliders are still
        // off, and nothing remains at A's old place.
        Assert.True(Physics.Raycast(new Vector3(0, 50, 5), -Vector3.UnitY, out var hit));
        Assert.Same(a.Blocks[0], hit.SceneObject.GetComponent<BlockCollider>()!.Block);
        Assert.False(Physics.Raycast(new Vector3(0, 50, 95), -Vector3.UnitY, 100f));
        Assert.False(Physics.Raycast(new Vector3(0, 50, 50005), -Vector3.UnitY, 100f));
    }

    /// <summary>
    /// B has no section, so its brackets are empty in the chunk list. In the section list its 45
    /// units count towards One, which therefore reaches to 135 instead of 90.
    /// </summary>
    [Fact]
    public void The_debug_listings_name_each_chunk_and_each_section()
    {
        var one = ConfigAsset.CreateInstance<SectionSequentialConfig>();
        one.Name = "One";
        var two = ConfigAsset.CreateInstance<SectionSequentialConfig>();
        two.Name = "Two";
        var a = Lay(Template("A", 8), one);
        var b = Lay(Template("B", 4));
        var c = Lay(Template("C", 4), two);
        _builder.PrintSpawnedChunks();
        _builder.PrintSpawnedSections();
        Assert.Contains($"Spawned Chunks:\n\n[0, 90] {a.Name} (One)\n[90, 135] {b.Name} ()\n[135, 180] {c.Name} (Two)", _host.Log.Select(l => l.Text));
        Assert.Contains("Spawned Sections:\n\n[0, 135] One\n[135, 180] Two", _host.Log.Select(l => l.Text));
    }
}
