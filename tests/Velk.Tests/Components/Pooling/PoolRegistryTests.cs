/*
 * Tests the registry behind PoolManager: how pools get their names, how they enter and leave
 * PoolManager.Pools, and how templates and instances are looked up through it. Pools are made
 * either with Pools.Create or by adding a SpawnPool component to an object. On an active object
 * the component registers at once, so a test that must set its fields first switches the object
 * off, adds the component and switches it on again. Most failures show as log lines and null or
 * false results, so the tests compare the exact text of the lines; writes to the read-only
 * collections throw instead.
 */
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Tests.Components.Pooling;

public sealed class PoolRegistryTests : PoolTestBase
{
    /// <summary>
    /// The word is cut from the registered name only, and the object keeps "BoardPool". Asking for
    /// "Board" afterwards therefore meets the first pool and returns null, with a warning and not
    /// an error.
    /// </summary>
    [Fact]
    public void A_name_with_the_word_Pool_is_registered_without_it_and_a_taken_name_creates_nothing()
    {
        var board = PoolManager.Pools.Create("BoardPool")!;

        Assert.Equal("Board", board.poolName);
        Assert.Equal("BoardPool", board.SceneObject.Name);
        Assert.Same(board, PoolManager.Pools["Board"]);
        Assert.Null(PoolManager.Pools.Create("Board"));
        Assert.Equal(
            new[]
            {
                "'BoardPool' has the word 'Pool' in it. This word is reserved for SceneObject defaul naming. The pool name has been changed to 'Board'",
                "A pool with the name 'Board' already exists",
            },
            Lines(LogType.Warning));
        Assert.Single(PoolManager.Pools);
        Assert.Equal("[Board]", PoolManager.Pools.ToString());
    }

    /// <summary>
    /// Both endings are cut when both are present, so "CoinsPool(Clone)" gives "Coins". Adding the
    /// component to the active object registers it within that call, and with no group set the pool
    /// uses its own transform as the parent for instances.
    /// </summary>
    [Theory]
    [InlineData("BlocksPool", "Blocks")]
    [InlineData("Pickups(Clone)", "Pickups")]
    [InlineData("CoinsPool(Clone)", "Coins")]
    [InlineData("Effects", "Effects")]
    public void A_pool_without_a_name_takes_its_objects_name_without_Pool_and_Clone(string objectName, string poolName)
    {
        var pool = new SceneObject(objectName).AddComponent<SpawnPool>();

        Assert.Equal(poolName, pool.poolName);
        Assert.Same(pool, PoolManager.Pools[poolName]);
        Assert.Same(pool.Transform, pool.group);
    }

    /// <summary>
    /// The name passed to Create wins over the one that would be derived from the object, so the
    /// pool is found as "ListRows" and not as "Screen".
    /// </summary>
    [Fact]
    public void A_pool_made_on_an_existing_object_registers_under_the_name_and_the_object_keeps_its_own()
    {
        var owner = new SceneObject("Screen");

        var pool = PoolManager.Pools.Create("ListRows", owner)!;

        Assert.Equal("ListRows", pool.poolName);
        Assert.Equal("Screen", owner.Name);
        Assert.True(PoolManager.Pools.TryGetValue("ListRows", out var found));
        Assert.Same(pool, found);
    }

    /// <summary>
    /// No pool exists at the start, so the first spawn has to create one. Its object is called
    /// "DefaultPool", which the naming rule shortens to "Default". A mere lookup of another unknown
    /// template puts that template in the same pool.
    /// </summary>
    [Fact]
    public void Templates_no_pool_knows_spawn_from_the_default_pool_which_is_made_when_missing()
    {
        var template = Template("Spark");

        var spark = PoolManager.Spawn(template)!;

        var defaultPool = PoolManager.Pools["Default"];
        Assert.Equal("DefaultPool", defaultPool.SceneObject.Name);
        Assert.Same(defaultPool.group, spark.Parent);
        Assert.Same(defaultPool, PoolManager.GetDefaultSpawnPool());
        Assert.Same(defaultPool, PoolManager.GetTemplatePool(Template("Puff")).spawnPool);
    }

    [Fact]
    public void A_pool_named_Default_is_the_default_pool()
    {
        var mine = new SceneObject("Effects");
        // The object is switched off before the component is added, so that registration waits
        // until poolName is set; on an active object the pool would at once have been registered
        // as "Effects".
        mine.SetActive(false);
        var pool = mine.AddComponent<SpawnPool>();
        pool.poolName = "Default";
        mine.SetActive(true);

        var spark = PoolManager.Spawn(Template("Spark"))!;

        Assert.Same(pool.group, spark.Parent);
        Assert.Single(PoolManager.Pools);
    }

    /// <summary>
    /// The second object's name is shortened to "Blocks", which is taken, so the pool is refused
    /// with an error line and no exception.
    /// </summary>
    [Fact]
    public void A_second_pool_of_a_taken_name_is_refused_and_destroying_it_leaves_the_first()
    {
        var first = NewPool("Blocks");
        var second = new SceneObject("BlocksPool").AddComponent<SpawnPool>();

        Assert.Equal(
            new[] { "A pool with the name 'Blocks' already exists. This should only happen if a SpawnPool with this name is added to a scene twice." },
            Lines(LogType.Error));

        // The refused pool bears the same name as the registered one. Its destruction must not
        // remove the entry by name alone, or "Blocks" would vanish while its pool still lives.
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.Same(first, PoolManager.Pools["Blocks"]);
    }

    /// <summary>
    /// Destroy returns true for a known name, and for an unknown one logs an error and returns
    /// false. The pool's template is forgotten and its spawned instance destroyed along with it.
    /// </summary>
    [Fact]
    public void Destroying_pools_by_name_or_all_at_once_unregisters_them_and_their_templates()
    {
        var blocks = NewPool("Blocks");
        var template = Template("Block");
        var block = blocks.Spawn(template)!;
        NewPool("Coins");
        NewPool("Cars");

        Assert.True(PoolManager.Pools.Destroy("Blocks"));
        Assert.False(PoolManager.Pools.Destroy("Ghosts"));
        Host.StepFrame();

        Assert.False(PoolManager.Pools.ContainsKey("Blocks"));
        Assert.False(PoolManager.TemplatePoolExists(template));
        Assert.False(block.IsAlive());
        Assert.Equal(new[] { "PoolManager: Unable to destroy 'Ghosts'. Not in PoolManager" }, Lines(LogType.Error));

        PoolManager.Pools.DestroyAll();
        // The registry is empty straight after DestroyAll, before a frame has passed. The frame
        // stepped next shows that the pools add no second error line while they go away.
        Assert.Empty(PoolManager.Pools);
        Host.StepFrame();
        Assert.Single(Lines(LogType.Error));
    }

    /// <summary>
    /// A failed lookup does not throw to the caller. It returns null, logs one error line that
    /// lists the registered names, and hands a QuorinException to the crash reporting, with the
    /// KeyNotFoundException inside it.
    /// </summary>
    [Fact]
    public void Looking_up_a_pool_that_is_not_registered_reports_it_and_gives_null()
    {
        var reported = new List<Exception>();
        CrashReportingWrapper.LogExceptionHandler handler = reported.Add;
        CrashReportingWrapper.PreInitExceptionReceived += handler;
        NewPool("Blocks");
        NewPool("Coins");

        Assert.Null(PoolManager.Pools["Ghosts"]);

        const string message = "A Pool with the name 'Ghosts' not found. \nPools=[Blocks, Coins]";
        Assert.Equal(new[] { message }, Lines(LogType.Error));
        var exception = Assert.IsType<QuorinException>(Assert.Single(reported));
        // Compares only the start, so the exception may carry more text after the logged message.
        Assert.StartsWith(message, exception.Message);
        Assert.IsType<KeyNotFoundException>(exception.InnerException);
    }

    /// <summary>
    /// Covers template pools that were set up on the component before it starts: one without a
    /// template is skipped, and one whose preload exceeds its culling threshold is corrected, here
    /// from 80 down to 40, since culling would destroy the instances above 40 again.
    /// </summary>
    [Fact]
    public void Authored_template_pools_are_checked_when_the_pool_starts()
    {
        var owner = new SceneObject("LevelPool");
        // Keeps the pool from starting while its groups are still being filled in; the checks run
        // when the object is switched on.
        owner.SetActive(false);
        var pool = owner.AddComponent<SpawnPool>();
        var template = Template("Block");
        var culled = new TemplatePool { template = template, preloadAmount = 80, cullDespawned = true, cullAbove = 40 };
        pool._templatePoolGroups.Add(new TemplatePoolGroup { name = "Blocks", templatePools = { new TemplatePool(), culled } });

        owner.SetActive(true);

        Assert.Equal(
            new[]
            {
                "Initialization Warning: Pool 'Level' Group 'Blocks'contains a TemplatePool with no template reference. Skipping.",
                "Initialization Warning: Pool 'Level' Group 'Blocks' contains a TemplatePool with active culling that is lower than the preload value. Setting preload amount to the culling amount.",
            },
            Lines(LogType.Warning));
        Assert.Equal(40, culled.preloadAmount);
        Assert.Same(culled, Assert.Single(pool._templatePools));
        Assert.Same(culled, PoolManager.GetTemplatePool(template));
        // Starting adds the runtime group after the authored ones; it takes the templates that are
        // first met during play.
        Assert.Equal(new[] { "Blocks", SpawnPool.RuntimeGroupName }, pool._templatePoolGroups.Select(g => g.name));
        // Starting a pool makes no instances itself, even with a preload amount.
        Assert.Equal(0, culled.totalCount);
    }

    /// <summary>
    /// An announcement is made once per instance, not once per spawn: the second Spawn takes the
    /// parked block again and adds nothing to the list. An object handed over with Add counts as a
    /// new instance.
    /// </summary>
    [Fact]
    public void The_registry_records_every_instance_and_announces_it()
    {
        var announced = new List<Transform>();
        Action<Transform> onInstantiated = announced.Add;
        PoolManager.OnObjectInstantiated += onInstantiated;
        var pool = NewPool("Blocks");
        var template = Template("Block");

        var block = pool.Spawn(template)!;
        pool.Despawn(block);
        pool.Spawn(template);
        var adopted = new SceneObject("Block").Transform;
        pool.Add(adopted, "Block", false, false);

        Assert.Equal(new[] { block, adopted }, announced);
        var record = PoolManager.GetInstanceData(adopted)!;
        Assert.True(record.inUse);
        Assert.Equal(adopted.InstanceId, record.instanceId);
        Assert.Same(pool.GetTemplatePool(0), record.pool);
        // The adopted object gets the next number of its template pool, after the block that was
        // made by the first spawn. With both flags false it is in use and is left without a
        // parent.
        Assert.Equal("Block002", adopted.Name);
        Assert.Null(adopted.Parent);
    }

    /// <summary>
    /// Each row holds a label, an operation that must be refused and the exact message it gives.
    /// The messages differ in small ways, such as "Read-Only", "Read-only" and "Read-only.", and
    /// have to match to the letter.
    /// </summary>
    public static TheoryData<string, Action, string> ReadOnlyOperations()
    {
        // These are functions and not values because xUnit reads the rows before it constructs the
        // test object. Pools and scene objects must be made only when an operation runs, with the
        // host of that test in place.
        var pools = () => PoolManager.Pools;
        var templates = () => NewPool("Blocks").templates;
        // The cast reaches the list interface of the pool. The new pool is empty, so the refused
        // write to index 0 also shows that the setter refuses without looking at the index.
        var list = () => (IList<Transform>)NewPool("Rows");
        var pair = new KeyValuePair<string, SpawnPool>("x", null!);
        var templatePair = new KeyValuePair<string, Transform>("x", null!);
        var transform = () => new SceneObject("t").Transform;
        return new TheoryData<string, Action, string>
        {
            { "pool add", () => list().Add(transform()), "Use SpawnPool.Spawn() to properly add items to the pool." },
            { "pool remove", () => list().Remove(transform()), "Use Despawn() to properly manage items that should remain in the pool but be deactivated." },
            { "pool set", () => list()[0] = transform(), "Read-only." },
            { "pool contains", () => list().Contains(transform()), "Use IsSpawned(Transform instance) instead." },
            { "pool insert", () => list().Insert(0, transform()), "The method or operation is not implemented." },
            {
                "pools add",
                () => pools().Add("x", null!),
                "SpawnPools add themselves to PoolManager.Pools when created, so there is no need to Add() them explicitly. Create pools using PoolManager.Pools.Create() or add a SpawnPool component to a SceneObject."
            },
            {
                "pools remove",
                () => pools().Remove(pair),
                "SpawnPools can only be destroyed, not removed and kept alive outside of PoolManager. There are only 2 legal ways to destroy a SpawnPool: Destroy the SceneObject directly, if you have a reference, or use PoolManager.Destroy(string poolName)."
            },
            { "pools contains", () => pools().Contains(pair), "Use PoolManager.Pools.Contains(string poolName) instead." },
            {
                "pools set",
                () => pools()["x"] = null!,
                "Cannot set PoolManager.Pools[key] directly. SpawnPools add themselves to PoolManager.Pools when created, so there is no need to set them explicitly. Create pools using PoolManager.Pools.Create() or add a SpawnPool component to a SceneObject."
            },
            { "pools keys", () => _ = pools().Keys, "If you need this, please request it." },
            { "pools clear", () => pools().Clear(), "Use PoolManager.Pools.DestroyAll() instead." },
            { "pools copy", () => pools().CopyTo(new KeyValuePair<string, SpawnPool>[1], 0), "PoolManager.Pools cannot be copied" },
            { "templates add", () => templates().Add("x", null!), "Read-Only" },
            { "templates add pair", () => templates().Add(templatePair), "Read-only" },
            { "templates set", () => templates()["x"] = null!, "Read-only." },
            { "templates contains", () => templates().Contains(templatePair), "Use Contains(string templateName) instead." },
            { "templates copy", () => templates().CopyTo(new KeyValuePair<string, Transform>[1], 0), "Cannot be copied" },
        };
    }

    [Theory]
    [MemberData(nameof(ReadOnlyOperations))]
    public void Writing_to_the_read_only_collections_is_refused_with_a_fixed_message(string operation, Action write, string message)
    {
        var error = Assert.Throws<NotImplementedException>(write);
        // Compares by hand so that a failure prints the row's label and tells which operation gave
        // the wrong message.
        Assert.True(message == error.Message, operation);
        Assert.True(PoolManager.Pools.IsReadOnly);
    }
}
