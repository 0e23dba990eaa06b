/*
 * Tests the life of pooled instances: spawning from a template, parking on despawn, reuse, limits,
 * timed despawns, and the OnSpawned and OnDespawned handlers that a pool calls on the behaviours
 * of an instance. Small behaviours nested in the class are put on templates and copied into every
 * instance; most of them write to one static list, so the order of calls can be compared across
 * objects. Errors of use mostly appear as log lines, and many tests therefore end by checking that
 * there are none. Two tests measure allocations and share Cycle, which works through PoolManager
 * and so needs the template to be pooled beforehand.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Testing;

namespace Velk.Tests.Components.Pooling;

public sealed class SpawnPoolTests : PoolTestBase
{
    private sealed class EventRecorder : ScriptBehaviour
    {
        /// <summary>
        /// Static because the pool copies the behaviours into instances the test does not hold, and
        /// all receivers write to this one list. It outlives a test, so Dispose empties it.
        /// </summary>
        public static readonly List<string> Calls = new();

        private void OnSpawned(SpawnPool pool) => Calls.Add("spawned " + pool.poolName);

        private void OnDespawned() => Calls.Add("despawned");
    }

    /// <summary>
    /// OnSpawned is private and takes no argument, while OnDespawned is virtual and takes a
    /// Component: the pool has to find both forms on a derived behaviour too.
    /// </summary>
    private class BaseReceiver : ScriptBehaviour
    {
        private void OnSpawned() => EventRecorder.Calls.Add("base spawned " + Name);

        protected virtual void OnDespawned(Component pool) => EventRecorder.Calls.Add("base despawned " + Name);
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        protected override void OnDespawned(Component pool) => EventRecorder.Calls.Add("derived despawned " + Name);
    }

    /// <summary>
    /// Throws on every spawn so that a test can show the other receivers still get their call. Its
    /// OnDespawned shares only the name with a handler and would leave "wrong handler" in the list
    /// if it were called.
    /// </summary>
    private sealed class ThrowingReceiver : ScriptBehaviour
    {
        private void OnSpawned() => throw new InvalidOperationException("receiver broke");

        // Not a handler: the argument is no pool.
        private void OnDespawned(int count) => EventRecorder.Calls.Add("wrong handler " + count);
    }

    // Spawns a companion from its own spawn handler, so one broadcast runs inside another.
    private sealed class CompanionSpawner : ScriptBehaviour
    {
        public Transform? Companion;

        /// <summary>
        /// Records its own call before spawning, so the companion's entry must come directly after
        /// it in the list.
        /// </summary>
        private void OnSpawned(SpawnPool pool)
        {
            EventRecorder.Calls.Add("spawner spawned");
            if (Companion is not null)
                pool.Spawn(Companion);
        }
    }

    /// <summary>
    /// Counts in plain fields, because the strings and list entries of the other receivers would
    /// allocate and spoil the measurement it is used in.
    /// </summary>
    private sealed class CountingReceiver : ScriptBehaviour
    {
        public int Spawned;
        public int Despawned;

        private void OnSpawned(SpawnPool pool) => Spawned++;

        private void OnDespawned() => Despawned++;
    }

    public override void Dispose()
    {
        EventRecorder.Calls.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Nothing is set up beforehand, so the first Spawn has to create the template pool as well, in
    /// the last group. New instances get a running three-digit number after "(Clone)" and are
    /// listed in spawn order.
    /// </summary>
    [Fact]
    public void A_first_spawn_creates_the_template_pool_in_the_runtime_group_and_numbers_new_instances()
    {
        var pool = NewPool("Blocks");
        var template = Template("Block");

        var first = pool.Spawn(template)!;
        var second = pool.Spawn(template)!;

        var templatePool = pool.GetTemplatePool(0);
        Assert.Same(template, templatePool.template);
        Assert.Same(pool, templatePool.spawnPool);
        Assert.Equal(SpawnPool.RuntimeGroupName, pool._templatePoolGroups[^1].name);
        Assert.Same(templatePool, Assert.Single(pool._templatePoolGroups[^1].templatePools));
        Assert.True(PoolManager.TemplatePoolExists(template));
        Assert.Same(template, pool.templates["Block"]);
        Assert.Equal("Block(Clone)001", first.Name);
        Assert.Equal("Block(Clone)002", second.Name);
        // The template's child is copied along with it.
        Assert.Equal(1, first.ChildCount);
        Assert.Equal(new[] { first, second }, pool.ToArray());
        Assert.Equal(2, pool.Count);
        Assert.Same(second, pool[1]);
        Assert.Equal("Block(Clone)001, Block(Clone)002", pool.ToString());
        // Both instances were made by a spawn and not by a preload, so both count as loaded on
        // demand.
        Assert.Equal(2, templatePool.loadedOnDemand);
        Assert.Equal(2, templatePool.maxActive);
        Assert.Throws<ArgumentOutOfRangeException>(() => pool[2]);
    }

    /// <summary>
    /// The same call without a position gives two results: a new instance takes the pool's place at
    /// (5, 0, 3) and its rotation, while a reused one is put at zero with no rotation. Callers that
    /// care about the place must pass it.
    /// </summary>
    [Fact]
    public void A_new_instance_without_a_position_takes_the_pools_placement_and_a_reused_one_is_placed_exactly()
    {
        var pool = NewPool("Blocks");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        pool.Transform.SetPositionAndRotation(new Vector3(5, 0, 3), rotation);
        var template = Template("Block");

        var fresh = pool.Spawn(template)!;
        Assert.Equal(new Vector3(5, 0, 3), fresh.Position);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so the
        // check leaves room for rounding.
        Assert.True(Quaternion.Dot(rotation, fresh.Rotation) > 0.9999f);

        pool.Despawn(fresh);
        var reused = pool.Spawn(template)!;
        Assert.Same(fresh, reused);
        Assert.Equal(Vector3.Zero, reused.Position);
        Assert.True(Quaternion.Dot(Quaternion.Identity, reused.Rotation) > 0.9999f);

        pool.Despawn(reused);
        var placed = pool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.Equal(new Vector3(1, 2, 3), placed.Position);
    }

    /// <summary>
    /// Despawning moves the instance back under the pool's group, unless dontReparent leaves it
    /// under the lane it was spawned in. A respawn that names no parent keeps whichever parent the
    /// instance had while parked.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Despawning_parks_the_instance_inactive_under_the_pool_unless_it_must_stay_in_place(bool dontReparent)
    {
        var pool = NewPool("Pickups");
        pool.dontReparent = dontReparent;
        var lane = new SceneObject("lane").Transform;
        var template = Template("Coin");

        var coin = pool.Spawn(template, lane)!;
        Assert.Same(lane, coin.Parent);
        Assert.True(coin.SceneObject.ActiveInHierarchy);
        Assert.True(pool.IsSpawned(coin));

        pool.Despawn(coin);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.False(pool.IsSpawned(coin));
        Assert.Same(dontReparent ? lane : pool.group, coin.Parent);
        var templatePool = pool.GetTemplatePool(0);
        Assert.Equal(0, templatePool.SpawnedCount);
        Assert.Equal(new[] { coin }, templatePool.despawned);

        var again = pool.Spawn(template)!;
        Assert.Same(coin, again);
        Assert.Same(dontReparent ? lane : pool.group, again.Parent);
        Assert.True(again.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The second spawn returns the parked row still switched off, yet IsSpawned is true. Whether
    /// an instance is spawned is thus kept by the pool and cannot be read from its active state.
    /// </summary>
    [Fact]
    public void A_pool_that_does_not_activate_spawned_instances_leaves_them_inactive()
    {
        var pool = NewPool("Widgets");
        pool.dontActivateSpawned = true;
        var template = Template("Row");
        var row = pool.Spawn(template)!;
        pool.Despawn(row);
        Assert.Same(row, pool.Spawn(template));
        Assert.False(row.SceneObject.ActiveSelf);
        Assert.True(pool.IsSpawned(row));
    }

    /// <summary>
    /// Three mistakes give three different lines: parking twice, parking a foreign object through a
    /// pool, and doing so through PoolManager. None throws, the parked count stays at 1 and the
    /// foreign object stays active.
    /// </summary>
    [Fact]
    public void Despawning_twice_or_an_unpooled_object_is_an_error_and_changes_nothing()
    {
        var pool = NewPool("Blocks");
        var block = pool.Spawn(Template("Block"))!;
        var stranger = new SceneObject("stranger").Transform;
        pool.Despawn(block);

        pool.Despawn(block);
        pool.Despawn(stranger);
        PoolManager.Despawn(stranger);

        Assert.Equal(
            new[]
            {
                "SpawnPool Blocks: Block(Clone)001 has already been despawned. You cannot despawn something more than once!",
                "SpawnPool Blocks: stranger not found in SpawnPool",
                "PoolManager: Unable to despawn 'stranger'. Not in any SpawnPool",
            },
            Lines(LogType.Error));
        var templatePool = pool.GetTemplatePool(0);
        Assert.Equal(0, templatePool.SpawnedCount);
        Assert.Equal(1, templatePool.DespawnedCount);
        Assert.True(stranger.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With a limit of 2 and both instances in use, the third spawn cannot make a new one. FIFO
    /// takes the oldest back and spawns it again, which moves it to the end of the spawned list;
    /// without FIFO the caller must cope with null.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_instance_limit_a_spawn_recycles_the_oldest_with_FIFO_and_returns_null_without(bool fifo)
    {
        var pool = NewPool("Effects");
        var template = Template("Spark");
        // Asking for the template pool creates it without an instance, so the limit applies from
        // the first spawn on.
        var templatePool = pool.GetTemplatePool(template);
        templatePool.limitInstances = true;
        templatePool.limitAmount = 2;
        templatePool.limitFIFO = fifo;
        var first = pool.Spawn(template)!;
        var second = pool.Spawn(template)!;

        var third = pool.Spawn(template);

        Assert.Equal(2, templatePool.totalCount);
        if (fifo)
        {
            Assert.Same(first, third);
            Assert.Equal(new[] { second, first }, templatePool.spawned);
            Assert.True(first.SceneObject.ActiveInHierarchy);
        }
        else
        {
            Assert.Null(third);
            Assert.Equal(new[] { first, second }, templatePool.spawned);
            Assert.Contains("SpawnPool Effects (Spark): LIMIT REACHED! Not creating new instances! (Returning null)", Lines(LogType.Log));
        }
        Assert.Empty(Lines(LogType.Error));
    }

    /// <summary>
    /// An unknown name is handled like an unknown pool in the registry: null for the caller, one
    /// error line listing the known templates, and an exception for the crash reporting. A name
    /// alone cannot create a template pool, since there is no template to copy.
    /// </summary>
    [Fact]
    public void Spawning_by_a_template_name_the_pool_does_not_know_reports_it_and_creates_nothing()
    {
        var reported = new List<Exception>();
        CrashReportingWrapper.LogExceptionHandler handler = reported.Add;
        CrashReportingWrapper.PreInitExceptionReceived += handler;
        var pool = NewPool("Blocks");
        pool.Spawn(Template("Block"));

        Assert.Null(pool.Spawn("Ramp", Vector3.One, Quaternion.Identity));

        const string message = "A Template with the name 'Ramp' not found. \nTemplates=[Block]";
        Assert.Equal(new[] { message }, Lines(LogType.Error));
        var exception = Assert.IsType<QuorinException>(Assert.Single(reported));
        Assert.StartsWith(message, exception.Message);
        Assert.IsType<KeyNotFoundException>(exception.InnerException);
        Assert.Equal(1, pool.TemplatePoolCount);
        Assert.Single(pool);
    }

    /// <summary>
    /// All four spawns end in one template pool. Spawning by a component returns the same component
    /// on the new copy, not the one on the template.
    /// </summary>
    [Fact]
    public void Spawning_by_name_scene_object_and_component_reach_the_same_template_pool()
    {
        var pool = NewPool("Blocks");
        var template = Template("Block");
        template.SceneObject.AddComponent<EventRecorder>();
        pool.Spawn(template);

        var byName = pool.Spawn("Block")!;
        var byObject = pool.Spawn(template.SceneObject, new Vector3(0, 1, 0), Quaternion.Identity)!;
        var byComponent = pool.Spawn(template.SceneObject.GetComponent<EventRecorder>()!)!;

        Assert.Equal(1, pool.TemplatePoolCount);
        Assert.Same(template, pool.GetTemplate(byName));
        Assert.Same(template.SceneObject, pool.GetTemplate(byObject.SceneObject));
        Assert.NotSame(template.SceneObject, byComponent.SceneObject);
        Assert.Equal(4, pool.GetTemplatePool(0).SpawnedCount);
        // An object that no pool made has no template, and asking for it gives null.
        Assert.Null(pool.GetTemplate(new SceneObject("stranger").Transform));
    }

    /// <summary>
    /// A template belongs to one pool at a time. Creating a second template pool for it throws, but
    /// looking it up through another pool returns the one in "Blocks", and spawning through
    /// PoolManager goes there as well.
    /// </summary>
    [Fact]
    public void A_template_cannot_be_pooled_in_two_pools_and_spawns_through_the_pool_that_holds_it()
    {
        var blocks = NewPool("Blocks");
        var other = NewPool("Other");
        var template = Template("Block");
        var templatePool = blocks.GetTemplatePool(template);

        var error = Assert.Throws<InvalidOperationException>(() => other.CreateTemplatePool(new TemplatePool(template)));
        Assert.Equal("Template 'Block' is already pooled in  SpawnPool 'Blocks'.Templates cannot be in more than 1 SpawnPool.", error.Message);

        Assert.Same(templatePool, other.GetTemplatePool(template));
        var instance = PoolManager.Spawn(template)!;
        Assert.Same(templatePool, PoolManager.GetInstanceData(instance)!.pool);
        Assert.Same(blocks.group, instance.Parent);
        PoolManager.Despawn(instance);
        Assert.Equal(1, templatePool.DespawnedCount);
    }

    /// <summary>
    /// The first spawn comes before sendEngineEvents is set and must leave the list empty. The
    /// recorder sits on the template's child, which shows that handlers are called below the root
    /// of the instance too.
    /// </summary>
    [Fact]
    public void Engine_events_reach_the_instances_behaviours_when_the_pool_sends_them()
    {
        var pool = NewPool("Entities");
        var template = Template("Car");
        template.GetChild(0).SceneObject.AddComponent<EventRecorder>();
        pool.Spawn(template);
        Assert.Empty(EventRecorder.Calls);

        pool.sendEngineEvents = true;
        var car = pool.Spawn(template)!;
        pool.Despawn(car);

        Assert.Equal(new[] { "spawned Entities", "despawned" }, EventRecorder.Calls);
    }

    /// <summary>
    /// The throwing behaviour is added first, so that all other receivers come after the failure.
    /// The companion's entry stands between the spawner's and the child's, because its spawn runs
    /// to the end inside the outer round of calls. The child is switched off and still gets its
    /// calls, and on despawn only the overriding handler runs.
    /// </summary>
    [Fact]
    public void Engine_events_find_inherited_and_overridden_handlers_survive_a_failing_receiver_and_nest()
    {
        var pool = NewPool("Entities");
        pool.sendEngineEvents = true;
        var companion = Template("Companion");
        companion.SceneObject.AddComponent<EventRecorder>();
        var template = Template("Train");
        template.SceneObject.AddComponent<ThrowingReceiver>();
        // Set on the template; the copy has to carry the reference for its handler to spawn the
        // companion.
        template.SceneObject.AddComponent<CompanionSpawner>().Companion = companion;
        template.GetChild(0).SceneObject.AddComponent<DerivedReceiver>();
        template.GetChild(0).SceneObject.SetActive(false);

        var train = pool.Spawn(template)!;
        pool.Despawn(train);

        Assert.Equal(new[] { "spawner spawned", "spawned Entities", "base spawned child", "derived despawned child" }, EventRecorder.Calls);
        Assert.Contains(Host.Log, l => l.Type == LogType.Exception && l.Text.Contains("receiver broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds rendering, collision and handlers to the allocation check, and steps a frame after each
    /// cycle so that work done by the engine because of the spawns is measured too.
    /// </summary>
    [Fact]
    public void Spawning_and_despawning_a_rendered_colliding_instance_with_engine_events_allocates_nothing()
    {
        var pool = NewPool("Obstacles");
        pool.sendEngineEvents = true;
        var template = Template("Barrier");
        template.SceneObject.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(Vector3.One);
        template.SceneObject.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "Barrier" };
        template.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        template.GetChild(0).SceneObject.AddComponent<CountingReceiver>();
        // Cycle spawns through PoolManager, which would put an unknown template in the default
        // pool, where neither this pool's events nor its settings apply.
        pool.GetTemplatePool(template);
        var instances = new Transform[64];
        // Warm-up: the instances are created and the collections grow here, so that the measured
        // rounds only reuse them.
        for (int round = 0; round < 3; round++)
        {
            Cycle(template, instances);
            Host.StepFrame();
        }

        // Starts at the three warm-up rounds and is raised inside the measured code, so it stays
        // right however often that code is run. One run of it gives 13.
        int rounds = 3;
        long allocated = Allocations.Steady(() =>
        {
            for (int round = 0; round < 10; round++)
            {
                Cycle(template, instances);
                Host.StepFrame();
                rounds++;
            }
        });

        Assert.Equal(0, allocated);
        // Every cycle uses all 64 instances once, so the counts of the first one equal the number
        // of rounds.
        var counter = instances[0].GetChild(0).SceneObject.GetComponent<CountingReceiver>()!;
        Assert.Equal(rounds, counter.Spawned);
        Assert.Equal(rounds, counter.Despawned);
    }

    /// <summary>
    /// Both instances are due after 2 seconds, but one is parked by hand after 1. When its time
    /// comes at 2 seconds it is parked already, and the pending despawn must lapse without the
    /// error that a second Despawn normally logs.
    /// </summary>
    [Fact]
    public void A_timed_despawn_waits_its_time_and_never_despawns_an_instance_a_second_time()
    {
        var pool = NewPool("Effects");
        var template = Template("Puff");
        var timed = pool.Spawn(template)!;
        var early = pool.Spawn(template)!;

        pool.Despawn(timed, 2f);
        pool.Despawn(early, 2f);
        Host.StepSeconds(1f);
        Assert.True(pool.IsSpawned(timed));
        pool.Despawn(early);
        Host.StepSeconds(1.5f);

        Assert.False(pool.IsSpawned(timed));
        Assert.False(pool.IsSpawned(early));
        Assert.Empty(Lines(LogType.Error));

        var now = pool.Spawn(template)!;
        // A delay of zero parks the instance within the call, without waiting for a frame.
        pool.Despawn(now, 0f);
        Assert.False(pool.IsSpawned(now));
    }

    /// <summary>
    /// Template pools are numbered in the order their templates were first spawned, so index 0 is
    /// ChunkA with the first and third instance, and index 1 is ChunkB.
    /// </summary>
    [Fact]
    public void Despawn_all_parks_every_spawned_instance_oldest_first()
    {
        var pool = NewPool("Chunks");
        var a = Template("ChunkA");
        var b = Template("ChunkB");
        var first = pool.Spawn(a)!;
        var second = pool.Spawn(b)!;
        var third = pool.Spawn(a)!;

        pool.DespawnAll();

        Assert.Empty(pool);
        Assert.Equal(new[] { first, third }, pool.GetTemplatePool(0).despawned);
        Assert.Equal(new[] { second }, pool.GetTemplatePool(1).despawned);
    }

    /// <summary>
    /// The spawn that meets the dead instance throws, but also drops it and its registry record.
    /// The next call can therefore make a new instance, and the total is 1 and not 2.
    /// </summary>
    [Fact]
    public void A_parked_instance_destroyed_elsewhere_fails_one_spawn_and_the_next_spawn_works()
    {
        var pool = NewPool("Blocks");
        var template = Template("Block");
        var block = pool.Spawn(template)!;
        pool.Despawn(block);
        EngineObject.DestroyImmediate(block.SceneObject);

        var error = Assert.Throws<MissingPooledInstanceException>(() => pool.Spawn(template));
        Assert.Equal("Make sure you didn't delete a despawned instance directly.", error.Message);
        Assert.Null(PoolManager.GetInstanceData(block));

        var fresh = pool.Spawn(template)!;
        Assert.True(fresh.IsAlive());
        Assert.Equal(1, pool.GetTemplatePool(0).totalCount);
    }

    /// <summary>
    /// Spawned and parked instances are both destroyed and the template is free again, while the
    /// pool itself stays registered and can be used further.
    /// </summary>
    [Fact]
    public void Wiping_a_pool_destroys_its_instances_and_forgets_its_templates()
    {
        var pool = NewPool("Blocks");
        var template = Template("Block");
        var spawned = pool.Spawn(template)!;
        var parked = pool.Spawn(template)!;
        pool.Despawn(parked);

        pool.WipeSpawnPool();
        Host.StepFrame();

        Assert.False(spawned.IsAlive());
        Assert.False(parked.IsAlive());
        Assert.Null(PoolManager.GetInstanceData(spawned));
        Assert.False(PoolManager.TemplatePoolExists(template));
        Assert.Equal(0, pool.TemplatePoolCount);
        Assert.Empty(pool.templates);
        Assert.True(PoolManager.Pools.ContainsKey("Blocks"));
    }

    /// <summary>
    /// The items look up their pool and template by name, so both must exist before the frame in
    /// which the items start. The placed coin is numbered, parked and then handed out by the next
    /// spawn like any other instance.
    /// </summary>
    [Fact]
    public void Scene_objects_placed_before_play_join_their_pool_when_they_start()
    {
        var pool = NewPool("Pickups");
        var template = Template("Coin");
        pool.GetTemplatePool(template);
        var placed = new SceneObject("Coin");
        var item = placed.AddComponent<PreRuntimePoolItem>();
        item.poolName = "Pickups";
        item.templateName = "Coin";
        item.despawnOnStart = true;
        // Names a pool that does not exist, which gives an error line and leaves the object where
        // it is.
        var lost = new SceneObject("Lost").AddComponent<PreRuntimePoolItem>();
        lost.poolName = "Nowhere";
        lost.templateName = "Coin";

        Host.StepFrame();

        Assert.Equal("Coin001", placed.Name);
        Assert.False(placed.ActiveSelf);
        Assert.Same(pool.group, placed.Transform.Parent);
        Assert.Same(placed.Transform, pool.Spawn(template));
        Assert.Equal(
            new[] { "PreRuntimePoolItem Error ('Lost'): No pool with the name 'Nowhere' exists! Create one using the PoolManager Inspector interface or PoolManager.CreatePool()." },
            Lines(LogType.Error));
        Assert.Null(lost.Transform.Parent);

        // The pool exists here but has no template called "Gem", so Add logs an error.
        pool.Add(new SceneObject("Gem").Transform, "Gem", false, true);
        Assert.Contains("SpawnPool Pickups: TemplatePool Gem not found.", Lines(LogType.Error));
    }

    [Fact]
    public void An_effect_despawns_itself_when_its_particle_system_stops()
    {
        var pool = NewPool("Effects");
        var template = Template("Dust");
        var system = template.SceneObject.AddComponent<ParticleSystem>();
        // Keeps the system from starting by itself, so that the test decides when it plays and
        // stops.
        system.PlayOnAwake = false;
        template.SceneObject.AddComponent<ParticleSystemRecycler>();

        var dust = pool.Spawn(template)!;
        var instanceSystem = dust.GetComponent<ParticleSystem>()!;
        instanceSystem.Play();
        Host.StepFrame();
        Assert.True(pool.IsSpawned(dust));

        // The instance is parked within this call: the check below follows with no frame in
        // between.
        instanceSystem.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);

        Assert.False(pool.IsSpawned(dust));
        Assert.Empty(Lines(LogType.Error));
    }

    [Fact]
    public void An_audio_source_spawn_plays_it_and_despawns_the_instance_once_the_sound_is_over()
    {
        var pool = NewPool("Sounds");
        var template = Template("Blip");
        var source = template.SceneObject.AddComponent<AudioSource>();
        // With automatic play off, a playing source after the spawn can only have been started by
        // the pool.
        source.PlayOnAwake = false;
        // A tenth of a second: six frames of sound.
        source.Clip = AudioClip.Create("Blip", 1, AudioSettings.OutputSampleRate, new float[4800]);

        var played = pool.Spawn(source, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.NotSame(source, played);
        Assert.True(played.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), played.Transform.Position);
        // After six frames the sound is over but the instance is still spawned; the pool notices
        // the end and parks it in the seventh.
        Host.StepFrames(6);
        Assert.False(played.IsPlaying);
        Assert.True(pool.IsSpawned(played.Transform));
        Host.StepFrame();
        Assert.False(pool.IsSpawned(played.Transform));

        // Deactivated before its end, an instance is only stopped and stays spawned.
        var other = pool.Spawn(source)!;
        Host.StepFrame();
        other.SceneObject.SetActive(false);
        Host.StepFrames(2);
        Assert.False(other.IsPlaying);
        Assert.True(pool.IsSpawned(other.Transform));
        Assert.Empty(Lines(LogType.Error));
    }

    /// <summary>
    /// The simplest case of the allocation check, with no handlers and no frames between the
    /// rounds. The template is pooled first so that Cycle reaches this pool and not the default
    /// one.
    /// </summary>
    [Fact]
    public void Spawning_and_despawning_from_a_warm_pool_allocates_nothing()
    {
        var pool = NewPool("Blocks");
        var template = Template("Block");
        pool.GetTemplatePool(template);
        var instances = new Transform[64];
        for (int round = 0; round < 3; round++)
            Cycle(template, instances);

        long allocated = Allocations.Steady(() =>
        {
            for (int round = 0; round < 10; round++)
                Cycle(template, instances);
        });

        Assert.Equal(0, allocated);
        // The total equals the size of the array, so no round made an instance beyond the 64 of
        // the first.
        Assert.Equal(64, pool.GetTemplatePool(0).totalCount);
    }

    /// <summary>
    /// Spawns the whole array before parking anything, so that as many different instances as the
    /// array is long are in use at once. Parking each one directly after its spawn would only pass
    /// a single instance back and forth.
    /// </summary>
    private static void Cycle(Transform template, Transform[] instances)
    {
        for (int i = 0; i < instances.Length; i++)
            instances[i] = PoolManager.Spawn(template)!;
        for (int i = 0; i < instances.Length; i++)
            PoolManager.Despawn(instances[i]);
    }
}
