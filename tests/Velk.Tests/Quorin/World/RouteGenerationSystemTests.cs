/*
 * Drives a RouteGenerationSystem over chunk templates and asserts on the chunks it lays, spawns,
 * shifts and drops. Config builds a RouteConfig, Prepare starts a route from it, Process tells the
 * route where the observer is and may queue work, and Drain or Settle runs that work on the
 * WorkerQueue. Layout writes the laid chunks as text measured from StartPos, so routes with and
 * without a world shift can be compared directly. The tests use the host, route, queue and
 * scheduler through fields, which xunit builds anew for each test. A test that wants to catch a
 * job before it has run calls Process without draining.
 */
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;
using static Velk.Tests.RunnerCore.BuildingBlocks.ThemeFixtures;

namespace Velk.Tests.Quorin;

/// <summary>The route over the shipped scheduler and chunk templates, without a theme unless a test loads one.</summary>
public sealed class RouteGenerationSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host has to stay first: the fields below
    /// create and load assets.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly RouteGenerationSystem _route = ConfigAsset.CreateInstance<RouteGenerationSystem>();
    private readonly WorkerQueue _queue;
    private readonly WeightedScheduler _scheduler = Resources.Load<WeightedScheduler>("Sections/WeightedScheduler")!;

    public RouteGenerationSystemTests()
    {
        // Runs are ordinary runs: the profile has its run tutorial done.
        MetaGame.Start();
        _route.Initialize();
        _queue = WorkerQueue.Instance!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null seed leaves the seed unforced, a null scheduler means the shipped one, and a null
    /// side in the forced pair leaves that side to the sections.
    /// </summary>
    private RouteConfig Config(int? seed = 1, ConstraintPair? forced = null, Scheduler? scheduler = null)
    {
        var config = ConfigAsset.CreateInstance<RouteConfig>();
        config.Scheduler = scheduler ?? _scheduler;
        config.ForceSeed(seed);
        if (forced is not null)
        {
            config.Constraints.Left = forced.Left;
            config.Constraints.Right = forced.Right;
        }
        return config;
    }

    private void Drain()
    {
        // Work may queue further work or need several calls, so this goes on until the queue is
        // empty. It has no limit of its own.
        while (_queue.HasQueuedWork)
            _queue.Process();
    }

    /// <summary>Processes the observer at <paramref name="z"/> and runs the queued work until no job is queued any more.</summary>
    private void Settle(float z)
    {
        // One drained job is not always enough, because the next Process can queue another. The
        // route has settled when Process leaves the queue empty; the cap turns an endless cycle
        // into an exception.
        for (int i = 0; i < 1000; i++)
        {
            _route.Process(new Vector3(0, 0, z));
            if (!_queue.HasQueuedWork)
                return;
            Drain();
        }
        throw new InvalidOperationException("The route never settled.");
    }

    /// <summary>
    /// Read afresh on each access, so a test that needs the chunks after a new Prepare has to copy
    /// them first.
    /// </summary>
    private IReadOnlyList<Chunk> Chunks => _route.Context.ChunkBuilder!.Chunks;

    // Each laid chunk: its start from the route's start, its template, its section and the cells of its shown blocks.
    private List<string> Layout() => Chunks.Select(c => string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2}): {3}",
        c.Transform.Position.Z - _route.StartPos.Z, c.Name[..c.Name.IndexOf("(Clone)", StringComparison.Ordinal)], ((QuorinChunk)c).OwningSection?.Name,
        string.Join(" ", c.Blocks.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => WorldConstants.CellFromWorldPositionRounded(b.Transform.Position - _route.StartPos))))).ToList();

    [Fact]
    public void A_route_starts_at_minus_180_and_is_laid_to_2000_ahead_and_spawned_to_1800()
    {
        _route.Prepare(Config());
        Settle(0f);
        Assert.Equal(new Vector3(0, 0, -180), Chunks[0].Transform.Position);
        Assert.Equal(Vector3.Zero, _route.StartPos);
        Assert.True(_route.Context.ChunkBuilder!.NextAnchorPosition.Z >= 2000f);
        Assert.False(_scheduler.HasQueuedSection());
        Assert.False(_route.ShouldPlaceMoreChunks);
        Assert.False(_route.IsWorking);
        // Laid end to end; spawned while they start within 1800, the rest waiting nearest last.
        for (int i = 1; i < Chunks.Count; i++)
            Assert.Equal(Chunks[i - 1].ExitAnchorWorldPosition, Chunks[i].Transform.Position);
        var waiting = _route.ChunkSpawnQueue;
        Assert.NotEmpty(waiting);
        Assert.True(waiting[^1].Transform.Position.Z >= 1800f);
        Assert.Equal(waiting.OrderByDescending(c => c.Transform.Position.Z), waiting);
        // The bound is inclusive: at seed 1 one chunk starts at exactly 1800 and waits, while the
        // one before it, at 1620, is spawned.
        Assert.All(Chunks, c => Assert.Equal(c.Transform.Position.Z >= 1800f, waiting.Contains((QuorinChunk)c)));
        // Colliders tell the two states apart: a spawned chunk has at least one enabled, a waiting
        // chunk has none.
        Assert.All(Chunks.Except(waiting), c => Assert.Contains(c.Colliders, col => col.Enabled));
        Assert.All(waiting, c => Assert.All(c.Colliders, col => Assert.False(col.Enabled)));
        // A layout line starts with the position and then the template name, so the second word is
        // the template.
        Assert.Equal("StartRun", Layout()[0].Split(' ')[1]);
        Assert.Empty(_host.Errors);

        // Running on lays and spawns more and drops what lies 300 behind.
        Settle(1000f);
        // With the observer at 1000, the first chunk kept must end at 700 or later, and the route
        // must reach 1000 + 2000 = 3000.
        Assert.True(Chunks[0].Transform.Position.Z + Chunks[0].Depth >= 700f);
        Assert.True(_route.Context.ChunkBuilder!.NextAnchorPosition.Z >= 3000f);
    }

    /// <summary>
    /// The comparison is strict: exactly 50000 does not reset, 50000.1 does, and the same 50000.1
    /// does not while a job is pending.
    /// </summary>
    [Theory]
    [InlineData(50000f, false, false)]
    [InlineData(50000.1f, false, true)]
    [InlineData(50000.1f, true, false)]
    public void The_world_moves_back_past_the_reset_distance_only_between_spawn_jobs(float z, bool jobRunning, bool reset)
    {
        _route.Prepare(Config());
        // A single Process without draining leaves its job queued, which stands for a job in
        // progress; Settle leaves none.
        if (jobRunning)
            _route.Process(Vector3.Zero);
        else
            Settle(0f);
        // Kept to be compared by reference: the same object after the next Process means that no
        // new job was queued.
        var job = _route.SpawnJob;
        _route.Process(new Vector3(0, 0, z));
        Assert.Equal(reset, _route.ShouldResetWorld);
        // Past the distance no new job is queued in that frame; short of it the route goes on.
        Assert.Equal(z > 50000f, ReferenceEquals(job, _route.SpawnJob));
        // In the first case a new job has begun, in the third the old one is still pending, and
        // only in the second is the route idle and asking for a reset.
        Assert.True(_route.IsWorking != reset);
    }

    [Fact]
    public void A_shift_moves_the_start_back_and_leaves_the_distances_the_scheduler_sees()
    {
        _route.Prepare(Config());
        Settle(0f);
        Settle(2500f);
        var plain = Layout();

        // Prepares the same seed again, so the two runs differ only by the shift between their
        // stops.
        _route.Prepare(Config());
        Settle(0f);
        var anchor = _route.Context.ChunkBuilder!.NextAnchorPosition;
        _route.WorldReposition(50000f);
        Assert.Equal(new Vector3(0, 0, -50000), _route.StartPos);
        Assert.Equal(anchor.Z - 50000f, _route.Context.ChunkBuilder!.NextAnchorPosition.Z);
        // The observer moves with the world: 2500 - 50000 = -47500 is the same distance along the
        // route as 2500 was before the shift.
        Settle(2500f - 50000f);
        Assert.Equal(plain, Layout());
    }

    // Runs the route at seed 7 for 12000 frames at 35 a second, shifting the world back whenever the route asks; the
    // lines the route shows, each once, in the order first seen.
    private List<string> RunWithShifts(float resetDistance, Func<IEnumerable<string>> lines, out int shifts, ThemeConfig? theme = null, Scheduler? scheduler = null)
    {
        // The distance stays set on the route after the run, so each call passes its own. 12000
        // frames of 35/60 units make 7000 units: a distance of 50000 is never reached, and one of
        // 1500 is passed about four times.
        _route.WorldResetDistance = resetDistance;
        _route.Prepare(Config(7, scheduler: scheduler));
        if (theme is not null)
            _route.PrepareTheme(theme);
        var seen = new List<string>();
        float observer = 0f;
        shifts = 0;
        for (int frame = 0; frame < 12000; frame++)
        {
            observer += 35f / 60f;
            _route.Process(new Vector3(0, 0, observer));
            // One call per frame, unlike Drain, so a job can still be pending when the reset
            // distance is passed and the shift then has to wait for it.
            _queue.Process();
            if (_route.ShouldResetWorld)
            {
                // The world and the observer move back by the same amount in the same frame;
                // otherwise the observer would jump along the route.
                _route.WorldReposition(_route.WorldResetDistance);
                observer -= _route.WorldResetDistance;
                shifts++;
            }
            // Collected on every frame because chunks left behind are dropped. Lines measured from
            // StartPos read the same before and after a shift, so a shift adds no duplicates.
            foreach (var line in lines())
            {
                if (!seen.Contains(line))
                    seen.Add(line);
            }
        }
        return seen;
    }

    [Fact]
    public void A_run_with_a_short_reset_distance_crosses_several_shifts_with_the_layout_it_has_unshifted()
    {
        // The long distance gives the baseline, and the zero shifts asserted below prove that it
        // is one.
        var unshifted = RunWithShifts(50000f, Layout, out int none);
        var shifted = RunWithShifts(1500f, Layout, out int shifts);
        Assert.Equal(0, none);
        Assert.InRange(shifts, 3, 10);
        Assert.Equal(unshifted, shifted);
        Assert.Empty(_host.Errors);
    }

    /// <summary>Flat runs without boundary constraints, one after another: their scenery is the theme's to choose.</summary>
    private sealed class FlatRunScheduler : Scheduler
    {
        private readonly SectionSequentialConfig _section = ConfigAsset.CreateInstance<SectionSequentialConfig>();

        public FlatRunScheduler() => _section.Chunks = [Resources.Load<QuorinChunk>("Chunks/FlatRun")];

        public override bool HasQueuedSection() => false;

        /// <summary>
        /// Hands out the same section each time and leaves requestedPosition as it was; distance
        /// and random play no part, so the chunk order cannot cause a difference between two runs.
        /// </summary>
        public override SectionConfig? GetNextSection(int distance, VelkRandom random, ref float requestedPosition) => _section;

        public override List<Chunk> GetAllChunkTemplates() => _section.GetChunkTemplates();
    }

    // Cooldowns count along the route: a shift neither blocks scenery used just before it nor frees it early. The
    // theme has scenery only (its blocks and rails ask for models it does not have).
    [Fact]
    public void Boundary_scenery_on_cooldown_comes_back_at_the_same_route_distances_across_shifts()
    {
        var theme = ConfigAsset.CreateInstance<ThemeConfig>();
        theme.Name = "cooldowns";
        // Each side gets one template without a cooldown and one with 400, so there is something
        // to place while the rare one is blocked.
        theme.Theme = Theme("cooldowns_Theme", null, null,
            Entry(SlotType("Left4", 4), Template("Plain"), Template("Rare", cooldown: 400)),
            Entry(SlotType("Right4", 4, ChunkBoundarySlot.SideType.Right), Template("PlainRight"), Template("RareRight", cooldown: 400)));
        var scheduler = ConfigAsset.CreateInstance<FlatRunScheduler>();
        // Where each piece stands along the route and which template it is (pooled copies are numbered).
        IEnumerable<string> Scenery() => Chunks.SelectMany(c => c.BlockRenderer!.SpawnedAssets).Select(a => string.Format(CultureInfo.InvariantCulture, "{0} {1}",
            a.Transform.Position.Z - _route.StartPos.Z, a.Name[..a.Name.IndexOf("(Clone)", StringComparison.Ordinal)]));

        var unshifted = RunWithShifts(50000f, Scenery, out _, theme, scheduler);
        var shifted = RunWithShifts(1500f, Scenery, out int shifts, theme, scheduler);
        Assert.InRange(shifts, 3, 10);
        // Both templates must occur, or the comparison below could pass without a cooldown ever
        // having mattered.
        Assert.Contains(unshifted, l => l.EndsWith(" Rare", StringComparison.Ordinal));
        Assert.Contains(unshifted, l => l.EndsWith(" Plain", StringComparison.Ordinal));
        // Sorted because the pieces and their places matter here, not the order in which they were
        // first seen.
        Assert.Equal(unshifted.Order(StringComparer.Ordinal), shifted.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_forced_seed_repeats_sections_templates_and_randomizer_outcomes_and_an_unforced_one_draws_anew()
    {
        // Lays a complete new route per call. Layout lists the cells of the shown blocks, so
        // randomizer outcomes are compared along with sections and templates.
        List<string> Lay(int seed)
        {
            _route.Prepare(Config(seed));
            Settle(0f);
            Settle(3000f);
            return Layout();
        }
        var one = Lay(1);
        Assert.Equal(one, Lay(1));
        Assert.NotEqual(one, Lay(2));
        var free = Config(null);
        Assert.False(free.IsSeedForced);
        // Without a forced seed each read of Seed draws a new value, so the two reads differ.
        Assert.NotEqual(free.Seed, free.Seed);
    }

    [Fact]
    public void The_first_10000_units_at_seed_1_are_pinned()
    {
        _route.Prepare(Config());
        // Each chunk laid, by its start: its template and its section.
        var laid = new SortedDictionary<float, (string Template, string Section)>();
        // Chunks are dropped once they lie 300 behind, and the route is laid 2000 ahead, so steps
        // of 500 record each chunk before it goes. The last stop, 8000, reaches 10000.
        for (float z = 0f; z <= 8000f; z += 500f)
        {
            Settle(z);
            // Keyed by start, so a chunk seen at several stops is stored once, and the entries
            // come out in route order.
            foreach (var chunk in Chunks.Cast<QuorinChunk>())
                laid[chunk.Transform.Position.Z] = (chunk.Name[..chunk.Name.IndexOf("(Clone)", StringComparison.Ordinal)], chunk.OwningSection!.Name);
        }
        Assert.All(_host.Log.Where(l => l.Type != LogType.Log), l => Assert.Equal("LevelGen: No available section to spawn. Using fallback", l.Text));
        var sections = new List<string>();
        float start = -180f;
        var entries = laid.ToList();
        for (int i = 0; i < entries.Count; i++)
        {
            // Closes a range when the next chunk has another section or there is none. The end is
            // the last chunk's start plus its 180 units: Intro has chunks at -180 and 0, which
            // gives [-180, 180]. Neighbouring sections of the same name merge into one range.
            if (i == entries.Count - 1 || entries[i + 1].Value.Section != entries[i].Value.Section)
            {
                sections.Add(string.Format(CultureInfo.InvariantCulture, "[{0}, {1}] {2}", start, entries[i].Key + 180f, entries[i].Value.Section));
                start = entries[i].Key + 180f;
            }
        }
        Assert.Equal(ExpectedSections, sections);
        Assert.Equal(ExpectedFirstChunks, entries.Take(ExpectedFirstChunks.Length).Select(e => string.Format(CultureInfo.InvariantCulture, "{0} {1}", e.Key, e.Value.Template)));
    }

    // The route at seed 1 is part of the content: a change to the sections, the scheduler or the templates shows here.
    private static readonly string[] ExpectedSections =
    [
        "[-180, 180] Intro",
        "[180, 360] OpenRun",
        "[360, 1260] ObstacleDeck",
        "[1260, 1800] RaisedComposite",
        "[1800, 2700] TrainYard",
        "[2700, 2880] MovingTrains",
        "[2880, 3060] EasyRun",
        "[3060, 3960] ObstacleDeck",
        "[3960, 4860] BarrierDeck",
        "[4860, 5760] TrainYard",
        "[5760, 5940] TrainPair",
        "[5940, 6120] MovingTrains",
        "[6120, 7020] BarrierDeck",
        "[7020, 7560] RaisedComposite",
        "[7560, 8460] TrainYard",
        "[8460, 8640] Tunnels",
        "[8640, 8820] TrainPair",
        "[8820, 9000] MovingTrains",
        "[9000, 9180] RaisedRun",
        "[9180, 10080] BarrierDeck",
    ];

    /// <summary>
    /// Start and template of the opening chunks; the length of this array decides how many laid
    /// chunks are compared.
    /// </summary>
    private static readonly string[] ExpectedFirstChunks =
    [
        "-180 StartRun",
        "0 IntroRun",
        "180 OpenRunBushes",
        "360 FlatRun",
        "540 Barriers",
        "720 ScatteredObstacles",
        "900 ObstacleVariants",
        "1080 ObstaclesInLanes",
        "1260 FlatRunWalls",
        "1440 RampToRaised",
        "1620 BlockMaze",
        "1800 TrainsSideBySide",
    ];

    [Fact]
    public void A_landing_queued_at_a_distance_is_inserted_there_chunk_after_chunk_and_tells_where_it_lies()
    {
        _route.Prepare(Config());
        Settle(0f);
        var placed = new List<float>();
        var channel = Resources.Load<EventChannelFloat>("Channels/LandingPlaced")!;
        channel.AddListener(placed.Add);
        // The route is already laid past 2000 by now, so a landing asked for at 1000 has to go in
        // among laid chunks instead of being added at the end.
        _scheduler.ScheduleLandingEvent!.Raise(1000f);
        Assert.True(_route.ShouldPlaceMoreChunks);
        Settle(0f);
        // The section's second chunk is laid when more route is needed, right after its first.
        Settle(900f);
        var chunks = Chunks.Cast<QuorinChunk>().ToList();
        var landing = chunks.Where(c => c.OwningSection == _scheduler.LandingSection).ToList();
        // Pooled copies carry a number after the closing bracket; cutting there makes the names
        // comparable.
        Assert.Equal(["LandingRun(Clone)", "FlatRun(Clone)"], landing.Select(c => c.Name[..(c.Name.IndexOf(')') + 1)]));
        int first = chunks.IndexOf(landing[0]);
        Assert.Same(landing[1], chunks[first + 1]);
        // At the end of the section whose chunk ends before 1000: the sections around stay whole.
        Assert.Equal(1260f, landing[0].Transform.Position.Z);
        // ObstacleDeck covers 360 to 1260, so 1000 falls inside it and the landing waits for its
        // end. The RaisedComposite that began at 1260 now follows the landing's two chunks.
        Assert.Equal("ObstacleDeck", chunks[first - 1].OwningSection!.Name);
        Assert.Equal("ObstacleDeck", chunks[first - 2].OwningSection!.Name);
        Assert.Equal("RaisedComposite", chunks[first + 2].OwningSection!.Name);
        for (int i = 1; i < chunks.Count; i++)
            Assert.Equal(chunks[i - 1].ExitAnchorWorldPosition, chunks[i].Transform.Position);
        // The channel is raised once, with the start of the landing's first chunk and not with the
        // distance asked for.
        Assert.Equal([landing[0].Transform.Position.Z], placed);
        Assert.False(_scheduler.HasQueuedSection());
        channel.RemoveListener(placed.Add);
    }

    [Fact]
    public void A_route_forcing_only_the_left_side_gives_every_chunk_that_left_and_its_sections_right()
    {
        var forced = SlotType("ForcedLeft", 8);
        _route.Prepare(Config(1, new ConstraintPair(forced, null)));
        Settle(0f);
        foreach (var chunk in Chunks.Cast<QuorinChunk>())
        {
            var pair = chunk.BlockRenderer!.Constraints!;
            Assert.Same(forced, pair.Left);
            // The forced pair has no right side, so the expected one is taken from the section
            // that owns the chunk.
            Assert.Same(chunk.OwningSection!.GetConstraints(new VelkRandom())!.Right, pair.Right);
            Assert.Same(chunk.RouteConstraints, pair);
        }
        // At least one right side must be set, or the comparisons above could all have been
        // between nulls.
        Assert.Contains(Chunks, c => c.BlockRenderer!.Constraints!.Right is not null);
    }

    [Fact]
    public void A_revive_goes_to_the_next_chunk_and_past_the_last_one_above_and_ahead()
    {
        _route.Prepare(Config());
        Settle(0f);
        // An observer one unit into the second chunk is sent to the start of the third, not back
        // to the start of its own.
        Assert.Equal(Chunks[2].Transform.Position, _route.FindReviveSpot(new Vector3(0, 0, Chunks[1].Transform.Position.Z + 1)));
        var far = new Vector3(20, 0, 90000);
        // Past the last chunk the spot is worked out from the position given: x stays 20, y rises
        // by 70 and z grows by 112.5.
        Assert.Equal(new Vector3(20, 70, 90112.5f), _route.FindReviveSpot(far));
        Assert.Equal((LogType.Warning, "Unable to find revive chunk"), _host.Log[^1]);
    }

    [Fact]
    public void Preparing_no_theme_is_refused_and_keeps_the_loading_flag()
    {
        // The null theme is logged as an error and nothing is queued, so the loading flag stays
        // false instead of waiting for a load that never comes.
        _route.PrepareTheme(null);
        Assert.Equal(["FATAL: Theme cannot be null. Aborting level preparation"], _host.Errors);
        Assert.False(_route.IsLoadingWorldTheme);
        Assert.False(_queue.HasQueuedWork);
    }

    /// <summary>
    /// A theme with a name and no boundary entries, enough to follow which theme is loaded.
    /// </summary>
    private static ThemeConfig City(string name)
    {
        var config = ConfigAsset.CreateInstance<ThemeConfig>();
        config.Name = name;
        config.Theme = Theme(name + "_Theme", null, null);
        return config;
    }

    [Fact]
    public void A_theme_asked_for_during_a_spawn_job_loads_after_it_and_the_next_job_spawns_in_it()
    {
        _route.Prepare(Config());
        // Queues a job without running it, so the theme below is asked for while that job is
        // pending.
        _route.Process(Vector3.Zero);
        Assert.True(_route.IsWorking);
        var updates = new List<ThemeConfig>();
        _route.OnThemeUpdate += updates.Add;
        var theme = City("city");
        _route.PrepareTheme(theme);
        Assert.True(_route.IsLoadingWorldTheme);
        Drain();
        // The job laid the route, found the theme loading and ended without spawning; the theme then loaded.
        Assert.False(_route.IsLoadingWorldTheme);
        Assert.Equal([theme], updates);
        // Each laid chunk is still waiting, which shows that the job ended before it spawned any.
        Assert.Equal(Chunks.Count, _route.ChunkSpawnQueue.Count);
        Settle(0f);
        Assert.True(_route.ChunkSpawnQueue.Count < Chunks.Count);
        Assert.Same(theme.Theme, _route.ThemeAdapter!.Theme);
        // The chunks laid before the theme keep no theme; those laid after it are prepared in it.
        Settle(500f);
        Assert.Contains(Chunks.Cast<QuorinChunk>(), c => ReferenceEquals(c.ThemeConfig, theme));

        // The same theme again raises nothing.
        _route.PrepareTheme(theme);
        Drain();
        // Still the one update from the first load.
        Assert.Single(updates);
    }

    [Fact]
    public void A_quick_play_chunk_is_laid_over_and_over()
    {
        var template = Resources.Load<QuorinChunk>("Chunks/RaisedFloor")!;
        // Set before Prepare, so that the route lays this template in place of what the scheduler
        // would choose.
        QuickPlayChunkManager.SetAsset(template);
        _route.Prepare(Config());
        Settle(0f);
        Assert.All(Chunks, c => Assert.StartsWith("RaisedFloor(Clone)", c.Name, StringComparison.Ordinal));
        Assert.True(Chunks.Count > 10);
        Assert.Same(QuickPlayChunkManager.GetOrCreateInstance(), Scenes.FindObjectOfType<QuickPlayChunkManager>());
    }

    [Fact]
    public void A_new_route_despawns_the_old_one()
    {
        _route.Prepare(Config());
        Settle(0f);
        // Copied because the route's own list is empty after the next Prepare.
        var old = Chunks.ToList();
        _route.Prepare(Config(2));
        Assert.Empty(Chunks);
        // Despawned chunks are parked 1000 below the origin, and their transforms can still be
        // read.
        Assert.All(old, c => Assert.Equal(new Vector3(0, -1000, 0), c.Transform.Position));
        Assert.Empty(_route.ChunkSpawnQueue);
    }
}
