/*
 * Builds chunks in code from boundary streaks and tracks, and checks the track looks, boundary
 * lookups, transition pieces, entity spawning and sorting that come out of them. The tests share
 * one theme config, in which the wall kind has rails and a shadow, the tunnel has a shadow but no
 * rails, and the open and right kinds are not listed. Neighbouring chunks are linked by hand
 * through Previous and Next. Prepare settles boundaries and tracks and comes before Spawn, which
 * the entity and transition tests go on to call.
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
using Velk.RunnerCore.Entities;
using static Velk.RunnerCore.BuildingBlocks.ChunkBoundarySlot.SideType;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;
using static Velk.Tests.RunnerCore.BuildingBlocks.ThemeFixtures;

namespace Velk.Tests.Quorin;

public sealed class QuorinChunkTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Each kind is 4 cells deep and streak lengths count such slots, so a streak of length 4 spans
    /// 16 cells, exactly one track.
    /// </summary>
    private readonly BoundarySlotAssetType _open = SlotType("Open", 4);
    private readonly BoundarySlotAssetType _wall = SlotType("Wall", 4);
    private readonly BoundarySlotAssetType _tunnel = SlotType("Tunnel", 4);
    private readonly BoundarySlotAssetType _right = SlotType("Right", 4, Right);
    private readonly ThemeConfig _theme = ConfigAsset.CreateInstance<ThemeConfig>();

    public QuorinChunkTests()
    {
        var boundaries = ConfigAsset.CreateInstance<BoundaryConfig>();
        // The order matters: tests pick the wall up again as TrackInfos[0] and the tunnel as
        // TrackInfos[1]. The open kind is left out on purpose, so that lookups on it give
        // BoundaryTrackInfo.Default.
        boundaries.TrackInfos.Add(new BoundaryTrackInfo { BoundaryType = _wall, SpawnTracks = true, ShowShadows = true });
        boundaries.TrackInfos.Add(new BoundaryTrackInfo { BoundaryType = _tunnel, SpawnTracks = false, ShowShadows = true });
        _theme.Name = "city";
        _theme.Boundaries = boundaries;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A new generator with the same seed on each call, so the draws repeat from run to run and do
    /// not depend on earlier calls.
    /// </summary>
    private static VelkRandom Seeded() => new(new MTRandomGen(5, 0));

    /// <summary>
    /// Here z is the first cell and length the number of slots. A null constraint makes a free
    /// streak, which takes its kind from the pair the route hands to the renderer.
    /// </summary>
    private static BoundarySlotStreak Streak(ChunkBoundarySlot.SideType side, int z, int length, BoundarySlotAssetType? constraint) =>
        new(side, new Vector3i(side == Left ? -2 : 2, 0, z), constraint, length);

    /// <summary>
    /// Parents are set without keeping the world position, so z is local to the chunk. Each lane
    /// object is named after the field it is stored in, and these strings must match the field
    /// names of TrackControllerDynamic.
    /// </summary>
    private static TrackControllerDynamic DynamicTrack(SceneObject chunk, float z)
    {
        var o = new SceneObject("Track");
        o.Transform.SetParent(chunk.Transform, false);
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        var track = o.AddComponent<TrackControllerDynamic>();
        foreach (var lane in new[] { "_leftLane", "_middleLane", "_rightLane" })
        {
            var l = new SceneObject(lane);
            l.Transform.SetParent(o.Transform, false);
            Set(track, lane, l.AddComponent<ChunkAssetPlacer>());
        }
        return track;
    }

    /// <summary>An awake game chunk of <paramref name="tracks"/> dynamic tracks of 16 cells, its left side of the given streaks.</summary>
    private static QuorinChunk Game(string name, int tracks, List<BoundarySlotStreak> streaks, Action<SceneObject>? build = null)
    {
        // Filled by the build callback while the chunk is put together, then handed over as the
        // authored tracks.
        var list = new List<TrackController>();
        var chunk = Chunk<QuorinChunk>(name, new Vector3i(0, 0, 16 * tracks), [], streaks, root =>
        {
            // Sixteen cells are 180 units, so a cell is 11.25 units deep and the tracks lie end to
            // end.
            for (int i = 0; i < tracks; i++)
                list.Add(DynamicTrack(root, i * 180f));
            build?.Invoke(root);
            root.AddComponent<ChunkBlockRenderer>();
        });
        // Tracks and renderer are set before the chunk is switched on; a chunk that has no
        // authored tracks by then computes them itself and logs a warning.
        chunk.Tracks = list;
        Set(chunk, "_chunkBlockRenderer", chunk.GetComponent<ChunkBlockRenderer>());
        chunk.SceneObject.SetActive(true);
        return chunk;
    }

    /// <summary>
    /// Reads the middle lane alone; the track test checks separately that the outer lanes carry the
    /// same variant.
    /// </summary>
    private static int[] Variants(QuorinChunk chunk) =>
        chunk.Tracks.Select(t => ((TrackControllerDynamic)t).MiddleLane!.VisualVariant).ToArray();

    /// <summary>
    /// The expected numbers follow from the shadow before and after a shadowed track: 1 has it on
    /// both sides, 2 only behind, 3 only ahead, 4 on neither. A track without shadow or rails gets
    /// 0, and so does a shadowed one at a chunk's end while the neighbour it needs is not there.
    /// </summary>
    public static TheoryData<string, bool, bool, string, int[]> TrackCases => new()
    {
        // Shadow on the middle track only, between unshadowed chunks: it stands alone.
        { "middle", true, true, "open", [0, 4, 0] },
        // Everything shadowed: shadow on both sides of each.
        { "all", true, true, "wall", [1, 1, 1] },
        // The route's first chunk: its first track has no neighbour behind.
        { "all", false, true, "wall", [0, 1, 1] },
        // The chunk laid last: its last track waits for a successor.
        { "all", true, false, "wall", [1, 1, 0] },
        // Shadowed between open chunks: the ends show where the shadow begins and ends.
        { "all", true, true, "open", [3, 1, 2] },
        // A kind of scenery without rails: no look at all.
        { "tunnel", true, true, "open", [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(TrackCases))]
    public void Each_track_takes_its_look_from_its_shadow_and_its_neighbours_across_chunks(string shadowed, bool previous, bool next, string neighbours, int[] variants)
    {
        var around = neighbours == "wall" ? _wall : _open;
        List<BoundarySlotStreak> left = shadowed switch
        {
            "middle" => [Streak(Left, 0, 4, _open), Streak(Left, 16, 4, _wall), Streak(Left, 32, 4, _open)],
            "tunnel" => [Streak(Left, 0, 12, _tunnel)],
            _ => [Streak(Left, 0, 12, _wall)],
        };
        var chunk = Game("Chunk", 3, left);
        var random = Seeded();
        // The chunk behind is prepared before the links are set, so its own shadow is known by the
        // time the chunk under test looks back at it.
        if (previous)
        {
            var before = Game("Before", 1, [Streak(Left, 0, 4, around)]);
            before.Prepare(random, _theme, null);
            chunk.Previous = before;
            before.Next = chunk;
        }
        QuorinChunk? after = null;
        // The chunk ahead is linked but not yet prepared, so the first Prepare of the chunk under
        // test cannot settle its last track for good.
        if (next)
        {
            after = Game("After", 1, [Streak(Left, 0, 4, around)]);
            after.Previous = chunk;
            chunk.Next = after;
        }

        chunk.Prepare(random, _theme, null);
        // The next chunk's preparation resolves this chunk's last track again, now that it has a successor.
        after?.Prepare(random, _theme, null);

        Assert.Equal(variants, Variants(chunk));
        bool rails = shadowed != "tunnel";
        foreach (var track in chunk.Tracks.Cast<TrackControllerDynamic>())
        {
            Assert.Equal(rails, track.HasTracks);
            // Rails switched off must hide all three lane objects, not just change their variant.
            Assert.All(new[] { track.LeftLane!, track.MiddleLane!, track.RightLane! }, p =>
            {
                Assert.Equal(rails, p.SceneObject.ActiveSelf);
                Assert.Equal(track.MiddleLane!.VisualVariant, p.VisualVariant);
            });
        }
    }

    /// <summary>
    /// In both rows the arguments are the opposite of the track's own flags, so taking over either
    /// one would show.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    public void A_static_track_keeps_its_own_flags_whatever_it_is_prepared_with(bool own, bool ownShadow, bool hasTracks, bool hasShadow)
    {
        var o = new SceneObject("TrainTop");
        var track = o.AddComponent<TrackControllerStatic>();
        Set(track, "_hasTracks", own);
        Set(track, "_hasShadow", ownShadow);
        track.Prepare(hasTracks, hasShadow);
        Assert.Equal((own, ownShadow), (track.HasTracks, track.HasShadow));
        // Switching a track on or off does nothing: it is the chunk's ground.
        track.Disable();
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void The_boundary_info_holds_to_the_chunks_depth_and_outside_it_is_the_default()
    {
        // The open kind covers cells 0 to 8 and the wall cells 8 to 16, so the change lies at 8 ×
        // 11.25 = 90 units.
        var chunk = Game("Chunk", 1, [Streak(Left, 0, 2, _open), Streak(Left, 8, 2, _wall), Streak(Right, 0, 4, _tunnel)]);
        chunk.Prepare(Seeded(), _theme, null);
        Assert.Equal(180f, chunk.Depth);
        var wall = _theme.Boundaries!.TrackInfos[0];
        // The far end belongs to the chunk: 180 still finds the wall, while 180.01 is outside.
        Assert.Same(wall, chunk.GetBoundaryInfoAt(chunk.Depth));
        Assert.Same(wall, chunk.GetBoundaryInfoAt(8 * WorldConstants.CellDepth));
        // Before the wall the open kind, which the config does not list; the right side's tunnel never counts.
        Assert.Same(BoundaryTrackInfo.Default, chunk.GetBoundaryInfoAt(8 * WorldConstants.CellDepth - 0.01f));
        Assert.Same(BoundaryTrackInfo.Default, chunk.GetBoundaryInfoAt(chunk.Depth + 0.01f));
        Assert.Same(BoundaryTrackInfo.Default, chunk.GetBoundaryInfoAt(-0.01f));

        // A free streak takes the left kind the route handed over; without a boundary config all is default.
        var free = Game("Free", 1, [Streak(Left, 0, 4, null)]);
        // The pair holds the left kind first and the right kind second, and it has to be set
        // before Prepare, which resolves the free streak with it.
        free.BlockRenderer!.Constraints = new ConstraintPair(_tunnel, _right);
        free.Prepare(Seeded(), _theme, null);
        Assert.Same(_theme.Boundaries.TrackInfos[1], free.GetBoundaryInfoAt(0f));
        Assert.False(free.Tracks[0].HasTracks);
        var plain = ConfigAsset.CreateInstance<ThemeConfig>();
        // Preparing the same chunk a second time replaces the earlier result: the tunnel's missing
        // rails come back with a config that has no boundaries.
        free.Prepare(Seeded(), plain, null);
        Assert.Same(BoundaryTrackInfo.Default, free.GetBoundaryInfoAt(0f));
        Assert.True(free.Tracks[0].HasTracks);
    }

    /// <summary>
    /// Turns an instance name back into its template's name. A name without the "(Clone)" suffix
    /// makes IndexOf give -1 and the slice throw.
    /// </summary>
    private static string Of(ThemedAsset asset) => asset.Name[..asset.Name.IndexOf("(Clone)", StringComparison.Ordinal)];

    /// <summary>
    /// The exceptions are the kinds on the other side of the change for which the piece is left
    /// out.
    /// </summary>
    private static BoundaryTransitionInfo Transition(BoundarySlotAssetType type, string piece, BoundaryTransitionInfo.TransitionType way, float probability = 1f, params BoundarySlotAssetType[] exceptions) =>
        new() { BoundaryType = type, AssetType = Template(piece), Transition = way, Probability = probability, Exceptions = exceptions };

    [Theory]
    [InlineData(1f, null, "Open OpenIn Open Wall OpenOut Open OpenIn Right")]
    [InlineData(0f, null, "Open Open Wall OpenOut Open Right")]
    // The kind the chunk before ended on carries over: the first piece is no change.
    [InlineData(1f, "Open", "Open Open Wall OpenOut Open OpenIn Right")]
    public void A_change_of_the_left_kind_places_the_entering_and_exiting_pieces_unless_excepted(float enterChance, string? before, string expected)
    {
        var boundaries = _theme.Boundaries!;
        boundaries.TransitionInfo.Add(Transition(_open, "OpenIn", BoundaryTransitionInfo.TransitionType.Entering, enterChance));
        // A wall has no entering piece after the open and no exiting piece towards it; the open's exiting piece
        // always shows; the right side never gets one.
        boundaries.TransitionInfo.Add(Transition(_wall, "WallIn", BoundaryTransitionInfo.TransitionType.Entering, 1f, _open));
        boundaries.TransitionInfo.Add(Transition(_open, "OpenOut", BoundaryTransitionInfo.TransitionType.Exiting));
        boundaries.TransitionInfo.Add(Transition(_wall, "WallOut", BoundaryTransitionInfo.TransitionType.Exiting, 1f, _open));
        boundaries.TransitionInfo.Add(Transition(_right, "RightIn", BoundaryTransitionInfo.TransitionType.Entering));
        // Each kind gets a template carrying its own name, so the list of spawned names can be
        // read as the order of placing.
        var theme = Theme("T", null, null, Entry(_open, Template("Open")), Entry(_wall, Template("Wall")), Entry(_right, Template("Right")));
        _theme.Theme = theme;

        // The left side is two open slots, one wall and one open, which fills the 16 cells.
        var chunk = Game("Chunk", 1, [Streak(Left, 0, 2, _open), Streak(Left, 8, 1, _wall), Streak(Left, 12, 1, _open), Streak(Right, 0, 1, _right)]);
        if (before is not null)
        {
            var previous = Game("Before", 1, []);
            // Only the last kind matters here, so it is written by hand on a chunk that is never
            // prepared. Any text in the before parameter leads to the open kind.
            previous.LastBoundaryType = _open;
            chunk.Previous = previous;
        }
        chunk.Prepare(Seeded(), _theme, null);
        chunk.Spawn();
        var pool = PoolManager.Pools.Create("Blocks")!;
        var job = chunk.BlockRenderer!.SpawnBlockAssets(new RunnerCoreThemeAdapter(theme), pool, 0, Seeded());
        // The placing is a job that moves on step by step; it has to be run to its end before the
        // spawned list is complete.
        while (job.MoveNext())
        {
        }

        // Each extra piece follows the block at which the kind changes. In the first row OpenIn
        // comes after the first open block, the wall brings OpenOut for the open kind it ends, and
        // the last open block brings OpenIn again. With a chance of 0 both OpenIn pieces drop out
        // and OpenOut stays.
        Assert.Equal(expected, string.Join(" ", chunk.BlockRenderer.SpawnedAssets.Select(Of)));
        Assert.All(chunk.BlockRenderer.SpawnedAssets, a => Assert.Same(chunk.Transform, a.Transform.Parent));
        // The right side is placed last but does not count: what is handed on to the next chunk is
        // the last left kind.
        Assert.Same(_open, chunk.LastBoundaryType);
        Assert.True(chunk.GraphicsSpawned);
    }

    [Fact]
    public void A_chunk_spawns_its_entities_that_are_on_and_despawning_switches_them_all_on_again()
    {
        var spawned = new List<string>();
        var chunk = Game("Chunk", 1, [], root =>
        {
            foreach (var name in new[] { "Barrier", "Coin", "Train" })
            {
                var o = new SceneObject(name);
                o.Transform.SetParent(root.Transform, false);
                o.AddComponent<CountingEntity>().Spawned = spawned;
            }
        });
        // The track is an entity too.
        Assert.Equal(["Track", "Barrier", "Coin", "Train"], chunk.Entities.Select(e => e.Name));
        chunk.Prepare(Seeded(), _theme, null);
        // Index 2 is the coin, after the track and the barrier.
        chunk.Entities[2].Disable();
        var events = new List<string>();
        chunk.OnSpawned.AddListener(c => events.Add("spawned"));
        // The entities are counted at the moment of the event. Three of the four being on shows
        // that listeners are called before the coin is switched on again.
        chunk.OnDespawned.AddListener(c => events.Add("despawned " + chunk.Entities.Count(e => e.SceneObject.ActiveSelf)));

        chunk.Spawn();
        Assert.Equal(["Barrier", "Train"], spawned);
        Assert.Empty(chunk.BoundaryBlocks);

        chunk.Despawn();
        Assert.Equal(["spawned", "despawned 3"], events);
        Assert.All(chunk.Entities, e => Assert.True(e.SceneObject.ActiveSelf));
        // Despawning reaches the coin too, although it was off and never spawned. The track is
        // missing from the list because it is not a CountingEntity.
        Assert.Equal(["Barrier", "Train", "-Barrier", "-Coin", "-Train"], spawned);
        Assert.False(chunk.SceneObject.ActiveSelf);
        Assert.Equal(Velk.RunnerCore.BuildingBlocks.Chunk.DespawnedPosition, chunk.Transform.LocalPosition);
    }

    [Fact]
    public void Chunks_sort_by_z_the_farthest_first_and_a_chunk_without_authored_tracks_computes_them_end_to_end()
    {
        // The tracks are created in the wrong order and with a gap. The result keeps the lowest
        // position, 7, and puts the next track one track length of 180 units behind it, at 187.
        var chunk = Chunk<QuorinChunk>("Loose", new Vector3i(0, 0, 32), [], [], root =>
        {
            DynamicTrack(root, 200f);
            DynamicTrack(root, 7f);
        });
        chunk.SceneObject.SetActive(true);
        Assert.Contains("There are no tracks defined in Loose. Computing in runtime (We don't want this!!)", _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text));
        Assert.Equal([7f, 187f], chunk.Tracks.Select(t => t.Position));
        Assert.Null(chunk.CheckContent());

        var near = Game("Near", 1, []);
        var far = Game("Far", 1, []);
        far.Transform.Position = new Vector3(0, 0, 500);
        // The near chunk stands at 0, the loose one at 100 and the far one at 500, and the list
        // starts in neither ascending nor descending order, so the sort has to move something.
        var list = new List<QuorinChunk> { near, far, chunk };
        chunk.Transform.Position = new Vector3(0, 0, 100);
        list.Sort();
        Assert.Equal([far, chunk, near], list);

        // No track was built into this chunk, so its content check has to return a message, and
        // one that names the chunk; null would mean there is nothing to report.
        var bare = Chunk<QuorinChunk>("Bare", new Vector3i(0, 0, 16));
        Assert.Contains("Bare", bare.CheckContent(), StringComparison.Ordinal);
    }

    /// <summary>Records its spawning and despawning.</summary>
    private sealed class CountingEntity : QuorinEntity
    {
        /// <summary>
        /// Shared by the entities of one chunk, so it holds their calls in order across all of
        /// them. It stays null until a test assigns it, and then nothing is recorded.
        /// </summary>
        public List<string>? Spawned;

        public override void Spawn()
        {
            base.Spawn();
            Spawned?.Add(Name);
        }

        /// <summary>
        /// The minus sign keeps spawning and despawning apart within the one list.
        /// </summary>
        public override void Despawn() => Spawned?.Add("-" + Name);
    }
}
