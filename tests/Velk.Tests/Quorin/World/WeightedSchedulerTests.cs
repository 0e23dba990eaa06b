/*
 * Checks how WeightedScheduler chooses the section for a distance: a queued section that is due
 * comes first, then a weighted draw among the eligible pool entries, then the fallback with a
 * warning. The tests fill the pool, call OnPrepare to build the queue and subscribe to landing
 * events, and then ask through Next. The scheduler remembers where chosen sections ended, so the
 * order and distances of those calls matter. Random numbers come from a scripted generator that
 * counts its draws, so a test can pin both the choice and whether chance was involved.
 */
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.BuildingBlocks;
using Velk.Tests.Common;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

public sealed class WeightedSchedulerTests : IDisposable
{
    private const string FallbackWarning = "LevelGen: No available section to spawn. Using fallback";

    /// <summary>
    /// Field initializers run in the order written, so the host exists before the assets below are
    /// created. xUnit makes a new instance of the class for each test, so no queue or listener
    /// carries over through these fields.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly WeightedScheduler _scheduler = ConfigAsset.CreateInstance<WeightedScheduler>();
    private readonly EventChannelFloat _landing = ConfigAsset.CreateInstance<EventChannelFloat>();

    public WeightedSchedulerTests()
    {
        // Started first so that the player profile, reached through GameStateManager, is there
        // when the tutorial state is needed.
        MetaGame.Start();
        // The fixed sections get distinct names because the tests recognise a chosen section by
        // its name alone.
        _scheduler.IntroSection = Section("Intro");
        _scheduler.TutorialSection = Section("Tutorial");
        _scheduler.FallbackSection = Section("Fallback");
        _scheduler.LandingSection = Section("Landing");
        _scheduler.ScheduleLandingEvent = _landing;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A sequential section of one template <paramref name="cells"/> deep.</summary>
    private static SectionSequentialConfig Section(string name, int cells = 16)
    {
        var section = ConfigAsset.CreateInstance<SectionSequentialConfig>();
        section.Name = name;
        // The default 16 cells give a section size of 180, the number added to a spawn distance in
        // the expected end positions.
        section.Chunks = [Chunk<Chunk>(name + "Chunk", new Vector3i(0, 0, cells))];
        return section;
    }

    /// <summary>
    /// Bounds left at 0 mean no bound, so by default only the repeat distance keeps an entry with a
    /// section out of the draw.
    /// </summary>
    private static WeightedScheduler.SpawnEntry Entry(SectionConfig? section, int weight = 1, float min = 0, float max = 0) =>
        new() { Section = section, Weight = weight, MinimumZ = min, MaximumZ = max };

    /// <summary>
    /// Writes to the live profile. The tests set it before OnPrepare, so that the queue is built
    /// with the chosen tutorial state.
    /// </summary>
    private static bool TutorialCompleted
    {
        set => GameStateManager.Instance.ProfileController!.Profile!.TutorialState.RunTutorialCompleted = value;
    }

    private string? Next(int distance, out float requested, VelkRandom? random = null)
    {
        // Starts at -1, so a 0 seen by a test shows that the scheduler itself wrote the value.
        requested = -1f;
        return _scheduler.GetNextSection(distance, random ?? new VelkRandom(new ScriptedRandomGen()), ref requested)?.Name;
    }

    private string? Next(int distance) => Next(distance, out _);

    /// <summary>
    /// The constructor leaves MinimumRepeatDistance alone, so 1900 is the asset's own default. A
    /// bare TutorialState is not completed, so the completion seen on the profile does not come
    /// from that type's default.
    /// </summary>
    [Fact]
    public void A_new_asset_repeats_no_section_within_1900_and_the_least_profile_has_completed_the_run_tutorial()
    {
        Assert.Equal(1900f, _scheduler.MinimumRepeatDistance);
        Assert.True(GameStateManager.Instance.ProfileController!.Profile!.TutorialState.IsRunTutorialCompleted);
        Assert.False(new TutorialState().RunTutorialCompleted);
    }

    /// <summary>
    /// Both bounds are exclusive: with a minimum of 500, 500 is out and 501 is in; with a maximum
    /// of 3000, 2999 is in and 3000 is out. A negative bound counts as none, like 0, or the -5 row
    /// would fail at distance 0.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f, 500, false)]
    [InlineData(500f, 0f, 501, true)]
    [InlineData(0f, 3000f, 2999, true)]
    [InlineData(0f, 3000f, 3000, false)]
    [InlineData(0f, 0f, 0, true)]
    [InlineData(0f, 0f, 1000000, true)]
    [InlineData(-5f, -5f, 0, true)]
    [InlineData(500f, 3000f, 1000, true)]
    public void An_entry_is_eligible_strictly_inside_its_window_and_0_is_no_bound(float min, float max, int distance, bool eligible)
    {
        var entry = Entry(Section("Pool"), min: min, max: max);
        var gen = new ScriptedRandomGen();
        Assert.Equal(eligible ? entry : null, _scheduler.ChooseFromList([entry], distance, new VelkRandom(gen)));
        // With at most one candidate there is nothing to decide, so no random number may be used
        // up.
        Assert.Equal(0, gen.Draws);
    }

    /// <summary>
    /// Chosen at 1000, the section ends at 1000 + 180 = 1180, and adding the repeat distance of
    /// 1900 gives 3080. That limit is inclusive: 3079 still yields the fallback.
    /// </summary>
    [Fact]
    public void A_section_of_size_180_chosen_at_1000_is_eligible_again_from_3080()
    {
        var pool = Section("Pool");
        Assert.Equal(180f, pool.MaxSize());
        _scheduler.Entries.Add(Entry(pool));
        _scheduler.OnPrepare(new VelkRandom(new ScriptedRandomGen()));
        Assert.Equal("Intro", Next(0, out float requested));
        Assert.Equal(0f, requested);
        Assert.Equal(180f, _scheduler.LastSpawnEndPositions[_scheduler.IntroSection!]);
        Assert.Equal("Pool", Next(1000));
        Assert.Equal(1180f, _scheduler.LastSpawnEndPositions[pool]);
        Assert.Equal("Fallback", Next(3079, out requested));
        Assert.Equal(0f, requested);
        // The fallback's end is not recorded, so the repeat distance never holds it back.
        Assert.False(_scheduler.LastSpawnEndPositions.ContainsKey(_scheduler.FallbackSection!));
        Assert.Equal("Pool", Next(3080));
        Assert.Equal([FallbackWarning], _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text));
    }

    [Theory]
    [InlineData(true, new[] { "Intro", "Pool", "Pool" })]
    [InlineData(false, new[] { "Intro", "Tutorial", "Pool" })]
    public void The_route_opens_with_the_intro_and_the_tutorial_until_it_is_completed(bool completed, string[] expected)
    {
        TutorialCompleted = completed;
        // Without a repeat distance the single pool section may follow itself, so the fallback
        // stays out of the expected route.
        _scheduler.MinimumRepeatDistance = 0f;
        _scheduler.Entries.Add(Entry(Section("Pool")));
        _scheduler.OnPrepare(new VelkRandom(new ScriptedRandomGen()));
        Assert.True(_scheduler.HasQueuedSection());
        Assert.Equal(expected, new[] { Next(0)!, Next(200)!, Next(400)! });
        Assert.False(_scheduler.HasQueuedSection());
    }

    [Fact]
    public void A_landing_waits_in_the_queue_while_pool_sections_go_on_and_comes_at_its_distance()
    {
        _scheduler.MinimumRepeatDistance = 0f;
        _scheduler.Entries.Add(Entry(Section("Pool")));
        _scheduler.OnPrepare(new VelkRandom(new ScriptedRandomGen()));
        Assert.Equal("Intro", Next(0));
        // Raised after OnPrepare, which is what subscribes the scheduler to the event.
        _landing.Raise(5000f);
        Assert.True(_scheduler.HasQueuedSection());
        // A queued entry blocks nothing until it is due: 4999 still draws from the pool, 5000
        // takes the landing. The requested distance then tells the caller where the landing was
        // asked for.
        Assert.Equal(["Pool", "Pool", "Pool"], new[] { Next(2000)!, Next(3000)!, Next(4999)! });
        Assert.Equal("Landing", Next(5000, out float requested));
        Assert.Equal(5000f, requested);
        Assert.Equal(5180f, _scheduler.LastSpawnEndPositions[_scheduler.LandingSection!]);
        Assert.False(_scheduler.HasQueuedSection());
    }

    /// <summary>
    /// The landings are raised out of order and come out sorted by distance. The one at 0 ties with
    /// intro and tutorial and goes behind them, as equal distances keep the order in which they
    /// were queued. Each call takes one entry, so three calls at 0 empty that group.
    /// </summary>
    [Fact]
    public void Landings_come_by_distance_and_a_pending_tutorial_still_comes_first()
    {
        TutorialCompleted = false;
        _scheduler.MinimumRepeatDistance = 0f;
        _scheduler.Entries.Add(Entry(Section("Pool")));
        _scheduler.OnPrepare(new VelkRandom(new ScriptedRandomGen()));
        _landing.Raise(6000f);
        _landing.Raise(4000f);
        _landing.Raise(0f);
        Assert.Equal([0f, 0f, 0f, 4000f, 6000f], _scheduler.EntryQueue.Select(e => e.RequestedZ));
        var order = new List<(string?, float)>();
        foreach (int distance in new[] { 0, 0, 0, 100, 4000, 4500, 6000 })
            order.Add((Next(distance, out float requested), requested));
        Assert.Equal([("Intro", 0f), ("Tutorial", 0f), ("Landing", 0f), ("Pool", 0f), ("Landing", 4000f), ("Pool", 0f), ("Landing", 6000f)], order);
    }

    [Fact]
    public void The_pool_draws_once_by_weight_among_the_eligible_entries_and_falls_back_when_none_fits()
    {
        var light = Section("Light");
        var heavy = Section("Heavy");
        var late = Section("Late");
        _scheduler.Entries.AddRange([Entry(light, 1), Entry(heavy, 3), Entry(late, 5, min: 10000)]);
        _scheduler.OnPrepare(new VelkRandom(new ScriptedRandomGen()));
        // Uses up the queued intro, so the calls that follow reach the pool.
        Next(0);
        // Weights 1 and 3: a roll of 1 is Light, 2 to 4 are Heavy.
        var gen = new ScriptedRandomGen(1);
        Assert.Equal("Heavy", Next(500, out _, new VelkRandom(gen)));
        Assert.Equal(1, gen.Draws);
        gen = new ScriptedRandomGen();
        // Heavy was chosen at 500 and is barred by the repeat distance, and Late starts only
        // beyond 10000. Light is the sole candidate, so no draw is made; by 900 it is barred too,
        // which leaves the fallback.
        Assert.Equal("Light", Next(700, out _, new VelkRandom(gen)));
        Assert.Equal(0, gen.Draws);
        gen = new ScriptedRandomGen();
        Assert.Equal("Fallback", Next(900, out float requested, new VelkRandom(gen)));
        Assert.Equal((0f, 0), (requested, gen.Draws));
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == FallbackWarning);

        // An entry without a section is no candidate, however large its weight.
        var missing = Entry(null, 100);
        Assert.Null(_scheduler.ChooseFromList([missing], 50000, new VelkRandom(new ScriptedRandomGen())));
    }

    /// <summary>
    /// A queued intro without a section is still used up: the first call gives null with a
    /// requested distance of 0, and the next one at the same distance goes on to the pool.
    /// </summary>
    [Fact]
    public void A_missing_intro_gives_none()
    {
        _scheduler.IntroSection = null;
        _scheduler.Entries.Add(Entry(Section("Pool")));
        _scheduler.OnPrepare(new VelkRandom(new ScriptedRandomGen()));
        Assert.Null(Next(0, out float requested));
        Assert.Equal(0f, requested);
        Assert.Equal("Pool", Next(0));
    }

    [Fact]
    public void Each_preparation_subscribes_the_landing_handler_once_and_forgets_the_last_route()
    {
        _scheduler.Entries.Add(Entry(Section("Pool")));
        var random = new VelkRandom(new ScriptedRandomGen());
        _scheduler.OnPrepare(random);
        _scheduler.OnPrepare(random);
        Assert.Equal(1, _landing.ListenerCount);
        Next(0);
        // The pool section ends at 680 here and would be barred until 2580. Getting it again at
        // 501 on the new route shows that the record was cleared.
        Next(500);
        // Left in the queue on purpose: the next preparation has to drop this landing along with
        // the old route.
        _landing.Raise(9000f);
        _scheduler.OnPrepare(random);
        Assert.Equal(1, _landing.ListenerCount);
        Assert.Empty(_scheduler.LastSpawnEndPositions);
        Assert.Equal(["Intro"], _scheduler.EntryQueue.Select(e => e.Section!.Name));
        // The pool section of the last route is not remembered: it is eligible at once.
        Assert.Equal(["Intro", "Pool"], new[] { Next(0)!, Next(501)! });

        // Preparing without an event must simply not throw.
        _scheduler.ScheduleLandingEvent = null;
        _scheduler.OnPrepare(random);
    }

    [Fact]
    public void The_templates_are_the_pool_sections_in_pool_order_and_a_reset_resets_only_the_pool_sections()
    {
        var t1 = Chunk<Chunk>("T1", new Vector3i(0, 0, 16));
        var t2 = Chunk<Chunk>("T2", new Vector3i(0, 0, 16));
        var pair = ConfigAsset.CreateInstance<SectionAlternatingOneConfig>();
        pair.Chunks = [t1, t2];
        var introPair = ConfigAsset.CreateInstance<SectionAlternatingOneConfig>();
        introPair.Chunks = [t2, t1];
        _scheduler.IntroSection = introPair;
        // The entry without a section has to be skipped, and the intro's templates must not appear
        // in the list.
        _scheduler.Entries.AddRange([Entry(Section("Pool")), Entry(null), Entry(pair)]);
        _scheduler.OnPrepare(new VelkRandom(new ScriptedRandomGen()));
        var templates = _scheduler.GetAllChunkTemplates();
        Assert.Equal(["PoolChunk", "T1", "T2"], templates.Select(t => t.Name));
        Assert.Equal(256, templates.Capacity);

        // The scripted values are used in turn: 0 starts the pool's pair at T1, 0 starts the
        // intro's pair at its first chunk, T2, and 1 starts the pool's pair at T2 after the reset.
        // The intro's pair alternates to T1 from a new instance, so its state outlives the
        // instance.
        var random = new VelkRandom(new ScriptedRandomGen(0, 0, 1));
        Assert.Same(t1, pair.MakeInstance(random).Iterator!.GetNextChunkTemplate(random));
        Assert.Same(t2, introPair.MakeInstance(random).Iterator!.GetNextChunkTemplate(random));
        _scheduler.Reset();
        // The pool's pair draws its start again; the intro's goes on.
        Assert.Same(t2, pair.MakeInstance(random).Iterator!.GetNextChunkTemplate(random));
        Assert.Same(t1, introPair.MakeInstance(random).Iterator!.GetNextChunkTemplate(random));
    }

    [Fact]
    public void The_fixed_sections_add_their_templates_once_each_after_those_already_listed()
    {
        // This template is in the list beforehand and belongs to both the fallback and the landing
        // section, yet it must appear once, at its first place.
        var shared = _scheduler.FallbackSection!.GetChunkTemplates()[0];
        var landing = ConfigAsset.CreateInstance<SectionSequentialConfig>();
        landing.Chunks = [Chunk<Chunk>("LandingChunk", new Vector3i(0, 0, 16)), shared];
        _scheduler.LandingSection = landing;
        var templates = new List<Chunk> { shared };

        _scheduler.AddFixedChunkTemplates(templates);

        Assert.Equal(["FallbackChunk", "IntroChunk", "TutorialChunk", "LandingChunk"], templates.Select(t => t.Name));
    }
}
