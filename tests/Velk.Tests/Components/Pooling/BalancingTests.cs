/*
 * Tests how PoolManager spreads its balancing over frames: making instances up to a pool's preload
 * amount and destroying surplus parked ones. A test sets the amounts on a TemplatePool, sets the
 * static budget, enables balancing and then steps the host, since the work is done in frames and
 * not in the call that starts it. Instance counts, PoolManager.Working and the progress values
 * collected by Record show how far a pass has come. Wiping or destroying the default pool stops a
 * pass, because balancing runs on that pool whichever pool is being filled.
 */
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Tests.Components.Pooling;

public sealed class BalancingTests : PoolTestBase
{
    /// <summary>
    /// xUnit makes a new object of the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<float> _progress = new();

    private void Record(float progress) => _progress.Add(progress);

    /// <summary>
    /// Spawns all instances before parking any; parking in between would let the next spawn take
    /// the parked one again and leave fewer in total. The first ones spawned are the ones parked,
    /// in spawn order.
    /// </summary>
    private static TemplatePool WithInstances(SpawnPool pool, Transform template, int spawned, int parked)
    {
        var instances = new List<Transform>();
        for (int i = 0; i < spawned + parked; i++)
            instances.Add(pool.Spawn(template)!);
        for (int i = 0; i < parked; i++)
            pool.Despawn(instances[i]);
        return pool.GetTemplatePool(template);
    }

    /// <summary>
    /// One spawned and one parked instance count towards the preload of 5, so three remain to be
    /// made and each is a third of the progress. The fourth frame makes nothing and only ends the
    /// pass, which is why Working stays true at a total of 5 and why the value 1 is reported twice.
    /// </summary>
    [Fact]
    public void A_preload_is_made_one_operation_per_frame_with_no_budget_and_reports_its_progress()
    {
        // The closing "Balancing Done" line is read from the log below, so the level is raised
        // from the 0 set by the base class.
        SetPoolLogLevel(1);
        var pool = NewPool("Chunks");
        var templatePool = WithInstances(pool, Template("Chunk"), 1, 1);
        templatePool.preloadAmount = 5;
        PoolManager.BalancingBudgetMS = 0;
        PoolManager.BalancingEnabled = true;

        PoolManager.BeginBalancing(Record);
        Assert.Equal(new[] { 0f }, _progress);
        Assert.True(PoolManager.Working);

        var frames = new List<(int Total, bool Working)>();
        for (int frame = 0; frame < 4; frame++)
        {
            Host.StepFrame();
            frames.Add((templatePool.totalCount, PoolManager.Working));
        }

        Assert.Equal(new[] { (3, true), (4, true), (5, true), (5, false) }, frames);
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f, 1f }, _progress);
        Assert.Equal(1, templatePool.SpawnedCount);
        Assert.Equal(4, templatePool.DespawnedCount);
        Assert.All(templatePool.despawned, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.Equal("Balancing Done", Lines(LogType.Log)[^1]);
    }

    // The test process counts one step of 100 us for each instance balanced, however long it took: a 1 ms budget
    // takes ten a frame on any machine.
    [Fact]
    public void A_budget_counts_the_instances_balanced_and_not_the_time_they_took()
    {
        Assert.IsType<Velk.Common.CountedWorkerStopwatch>(PoolManager.Stopwatch);
        var pool = NewPool("Chunks");
        var templatePool = pool.GetTemplatePool(Template("Chunk"));
        templatePool.preloadAmount = 25;
        PoolManager.BalancingBudgetMS = 1;
        PoolManager.BalancingEnabled = true;

        // Setting BalancingEnabled is enough to start a pass here, without a call to
        // BeginBalancing. Of the 25 instances, the first two frames make ten each and the third
        // makes the remaining five.
        var totals = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            Host.StepFrame();
            totals.Add(templatePool.totalCount);
        }

        Assert.Equal(new[] { 10, 20, 25, 25 }, totals);
        Assert.False(PoolManager.Working);
    }

    /// <summary>
    /// The pool with the higher spawnPriority is created first, so creation order alone would give
    /// the Building instances first. The expected order shows that the lower number, -1, goes
    /// before 5.
    /// </summary>
    [Fact]
    public void A_large_budget_preloads_every_pool_in_one_frame_in_priority_order()
    {
        var late = NewPool("Late");
        late.spawnPriority = 5;
        var early = NewPool("Early");
        early.spawnPriority = -1;
        var lateTemplates = late.GetTemplatePool(Template("Building"));
        var earlyTemplates = early.GetTemplatePool(Template("Block"));
        lateTemplates.preloadAmount = 3;
        earlyTemplates.preloadAmount = 4;
        var order = new List<string>();
        Action<Transform> onInstantiated = t => order.Add(t.Name);
        PoolManager.OnObjectInstantiated += onInstantiated;
        PoolManager.BalancingBudgetMS = 100_000;

        PoolManager.BalancingEnabled = true;
        // Enabling balancing instantiates nothing by itself; all seven instances appear in the
        // single frame stepped next.
        Assert.Empty(order);
        Host.StepFrame();

        Assert.False(PoolManager.Working);
        Assert.Equal(
            new[] { "Block(Clone)", "Block(Clone)", "Block(Clone)", "Block(Clone)", "Building(Clone)", "Building(Clone)", "Building(Clone)" },
            order);
        Assert.Equal(4, earlyTemplates.DespawnedCount);
        Assert.Equal(3, lateTemplates.DespawnedCount);
    }

    /// <summary>
    /// BalancingEnabled is left untouched and is off in a fresh host. The receiver still gets its
    /// starting 0 at once, but no pass runs and no further value follows.
    /// </summary>
    [Fact]
    public void Beginning_while_balancing_is_disabled_reports_zero_and_nothing_more()
    {
        var pool = NewPool("Chunks");
        var templatePool = pool.GetTemplatePool(Template("Chunk"));
        templatePool.preloadAmount = 3;

        PoolManager.BeginBalancing(Record);
        Host.StepFrames(5);

        Assert.Equal(new[] { 0f }, _progress);
        Assert.False(PoolManager.Working);
        Assert.Equal(0, templatePool.totalCount);
    }

    /// <summary>
    /// No cullAbove is set, so the test relies on the default threshold of 50: of 55 parked
    /// instances, the last five to be parked go.
    /// </summary>
    [Fact]
    public void Culling_destroys_the_most_recently_parked_instances_above_the_threshold()
    {
        var pool = NewPool("Blocks");
        var template = Template("Block");
        var templatePool = WithInstances(pool, template, 0, 55);
        // Taken before the pass, because the checks below need all 55 instances: the first 50 to
        // compare with what is left, the last five to show that they are dead and have lost their
        // registry records.
        var parked = templatePool.despawned;
        templatePool.cullDespawned = true;
        templatePool.preloadAmount = 0;

        PoolManager.BalancingEnabled = true;
        Host.StepUntil(() => !PoolManager.Working, 10);
        Host.StepFrame();

        Assert.Equal(parked.Take(50), templatePool.despawned);
        Assert.All(parked.Skip(50), t => Assert.False(t.IsAlive()));
        Assert.All(parked.Skip(50), t => Assert.Null(PoolManager.GetInstanceData(t)));
        Assert.Equal(50, templatePool.totalCount);
    }

    /// <summary>
    /// Culling touches parked instances only, so five spawned ones stay although cullAbove is 2.
    /// The pass must then finish with progress 1 and not wait for something to be parked.
    /// </summary>
    [Fact]
    public void A_cull_with_nothing_parked_ends_the_pass_and_the_next_despawns_bring_the_pool_down()
    {
        var pool = NewPool("Blocks");
        var template = Template("Block");
        var templatePool = WithInstances(pool, template, 5, 0);
        templatePool.cullDespawned = true;
        templatePool.cullAbove = 2;
        templatePool.preloadAmount = 0;
        PoolManager.BalancingEnabled = true;

        PoolManager.BeginBalancing(Record);
        Host.StepUntil(() => !PoolManager.Working, 10);
        Assert.Equal(5, templatePool.SpawnedCount);
        Assert.Equal(new[] { 0f, 1f }, _progress);

        // Parking the five starts balancing again with no second call to BeginBalancing, and three
        // of them are destroyed to reach the threshold of 2.
        pool.DespawnAll();
        Host.StepUntil(() => !PoolManager.Working, 10);

        Assert.Equal(2, templatePool.totalCount);
        Assert.Equal(2, templatePool.DespawnedCount);
    }

    /// <summary>
    /// The preload asks for 5 but the limit allows 3, so the pass has to end with two instances
    /// never made, and without logging an error.
    /// </summary>
    [Fact]
    public void A_preload_above_an_instance_limit_stops_at_the_limit()
    {
        var pool = NewPool("Effects");
        var templatePool = pool.GetTemplatePool(Template("Spark"));
        templatePool.preloadAmount = 5;
        templatePool.limitInstances = true;
        templatePool.limitAmount = 3;
        PoolManager.BalancingBudgetMS = 0;

        PoolManager.BalancingEnabled = true;
        Host.StepUntil(() => !PoolManager.Working, 10);

        Assert.Equal(3, templatePool.DespawnedCount);
        Assert.All(templatePool.despawned, t => Assert.True(t.IsAlive()));
        Assert.Empty(Lines(LogType.Error));
    }

    /// <summary>
    /// With one instance a frame, the first receiver sees 0.25 and 0.5 after two frames. Its last
    /// value, 1, comes from being replaced, not from finished work: two of the four instances are
    /// still to be made, and the second receiver follows those from its own 0 to 1.
    /// </summary>
    [Fact]
    public void Beginning_again_during_a_pass_starts_a_fresh_pass_for_the_new_receiver()
    {
        var pool = NewPool("Chunks");
        var templatePool = pool.GetTemplatePool(Template("Chunk"));
        templatePool.preloadAmount = 4;
        PoolManager.BalancingBudgetMS = 0;
        PoolManager.BalancingEnabled = true;
        var first = new List<float>();
        PoolManager.BeginBalancing(first.Add);
        Host.StepFrames(2);

        PoolManager.BeginBalancing(Record);
        Host.StepUntil(() => !PoolManager.Working, 20);

        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 1f }, first);
        Assert.Equal(0f, _progress[0]);
        Assert.Equal(1f, _progress[^1]);
        Assert.Equal(4, templatePool.DespawnedCount);
    }

    /// <summary>
    /// The wiped pool is the default one, which runs the balancing, while the instances belong to
    /// "Chunks". Those made before the wipe therefore survive, and the new pass only has to fill up
    /// to 10.
    /// </summary>
    [Fact]
    public void Wiping_the_pool_that_runs_balancing_stops_it_and_balancing_can_start_again()
    {
        var pool = NewPool("Chunks");
        var templatePool = pool.GetTemplatePool(Template("Chunk"));
        templatePool.preloadAmount = 10;
        PoolManager.BalancingBudgetMS = 0;
        PoolManager.BalancingEnabled = true;
        Host.StepFrames(3);
        Assert.True(PoolManager.Working);

        PoolManager.GetDefaultSpawnPool().WipeSpawnPool();

        Assert.False(PoolManager.Working);
        PoolManager.BeginBalancing(Record);
        // A new pass counts as working from the call itself, before any frame is stepped.
        Assert.True(PoolManager.Working);
        Host.StepUntil(() => !PoolManager.Working, 20);
        Assert.Equal(10, templatePool.totalCount);
        Assert.Equal(1f, _progress[^1]);
    }

    /// <summary>
    /// The frame stepped after the destruction matters: balancing must not carry on in it, nor
    /// bring back the default pool, which other calls make when it is missing.
    /// </summary>
    [Fact]
    public void Destroying_the_pool_that_runs_balancing_stops_it()
    {
        NewPool("Chunks").GetTemplatePool(Template("Chunk")).preloadAmount = 10;
        PoolManager.BalancingBudgetMS = 0;
        PoolManager.BalancingEnabled = true;
        Host.StepFrames(3);

        PoolManager.Pools.Destroy("Default");
        Host.StepFrame();

        Assert.False(PoolManager.Working);
        Assert.False(PoolManager.Pools.ContainsKey("Default"));
    }
}
