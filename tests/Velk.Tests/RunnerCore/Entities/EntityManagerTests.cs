/*
 * Checks how entity controllers move through their spawn states and how the manager loads
 * templates and spawns, despawns and parks entities. The constructor gives the manager its pool
 * and starts the bundle system; each test then drives the manager's routines through Run, which
 * steps the host until they finish. Spawned joins the two halves of a spawn: SpawnJob hands over a
 * controller, and the callback calls Spawn on it. Cleanup passes are called by hand with a z
 * position, so no test has to wait for an entity to fall behind.
 */
using System.Collections;
using System.Numerics;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.Entities;

namespace Velk.Tests.RunnerCore.Entities;

/// <summary>Entity controllers and the entity manager over the shipped "entities" bundle.</summary>
public sealed class EntityManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order they are written, so the host exists before the pool is
    /// created.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly SpawnPool _pool = PoolManager.Pools.Create("Entities")!;
    private readonly EntityManager _manager;

    public EntityManagerTests()
    {
        _manager = new EntityManager(_pool);
        AssetBundleSystem.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
    }

    public void Dispose() => _host.Dispose();

    private void Run(IEnumerator routine)
    {
        // A routine advances as the host steps, so it is started on a component made for it and
        // the host is stepped until the handle stops running.
        var host = new SceneObject("Routines").AddComponent<RoutineHost>();
        var handle = host.StartRoutine(routine);
        _host.StepUntil(() => !handle.IsRunning, 120);
    }

    /// <summary>
    /// Each call makes a separate instance, so two types can share a name and still differ in asset
    /// and preload amount. The prewarm and conversion tests depend on that.
    /// </summary>
    private static EntityType Type(string name, string asset, int preload = 0)
    {
        var type = ConfigAsset.CreateInstance<EntityType>();
        type.Name = name;
        type.TemplateReference = new EntityControllerReference { AssetBundleName = "entities", AssetName = asset };
        type.PreloadAmount = preload;
        return type;
    }

    /// <summary>
    /// Null entries are accepted, which lets the prewarm test put a gap in the middle of the list.
    /// </summary>
    private static EntityContainer Container(params EntityType?[] types)
    {
        var container = ConfigAsset.CreateInstance<EntityContainer>();
        RunnerCore.BuildingBlocks.RunWorldFixtures.Set(container, "_entityTypes", types);
        return container;
    }

    /// <summary>A spawned entity at z, with a record of its events.</summary>
    private EntityController Spawned(float z, List<string>? events = null)
    {
        EntityController? spawned = null;
        var type = Resources.Load<EntityType>("EntityTypes/BarrierLow")!;
        // The callback runs while Run is stepping, so the local is filled before the return,
        // provided the template loads.
        Run(_manager.SpawnJob(type, Vector3.Zero, Quaternion.Identity, c =>
        {
            spawned = c;
            // The listeners go on before Spawn is called, otherwise Spawning and Spawned would be
            // raised with nobody recording them.
            if (events is not null)
                Record(c, events);
            c.Spawn(type, new Vector3(0, 0, z));
        }));
        return spawned!;
    }

    /// <summary>
    /// All four events write to one list, so a test can assert their order and that none is raised
    /// twice.
    /// </summary>
    private static void Record(EntityController c, List<string> events)
    {
        c.OnSpawning.AddListener(_ => events.Add("Spawning"));
        c.OnSpawned.AddListener(_ => events.Add("Spawned"));
        c.OnDespawning.AddListener(_ => events.Add("Despawning"));
        c.OnDespawned.AddListener(_ => events.Add("Despawned"));
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.001f, false)]
    public void An_entity_stays_until_its_cached_z_lies_more_than_50_behind(float behind, bool stays)
    {
        var entity = Spawned(1000f);
        // The test reads the cached position, not the live transform.
        entity.Transform.Position = new Vector3(0, 0, 5000);
        // With 50 behind, the pass runs at z 1050 against a cached 1000 and the entity stays; at
        // 1050.001 it goes. Judged by the live z of 5000 it would lie far ahead and stay in both
        // rows.
        _manager.CleanupEntities(1000f + behind);
        Assert.Equal(stays, _manager.Entities.Contains(entity));
        Assert.Equal(stays ? EntityController.SpawnStateType.Spawned : EntityController.SpawnStateType.Despawned, entity.SpawnState);
        if (!stays)
            Assert.Equal(new Vector3(0, -1000, 0), entity.WorldPosition);
    }

    [Fact]
    public void A_second_holder_keeps_an_entity_despawning_until_released_and_the_next_pass_parks_it()
    {
        var events = new List<string>();
        var entity = Spawned(0f, events);
        Assert.Equal(EntityController.SpawnStateType.Spawned, entity.SpawnState);
        Assert.Equal(new Vector3(0, 0, 0), entity.WorldPosition);
        // Spawn turns the entity to face down negative z, replacing the identity rotation that
        // SpawnJob was given.
        Assert.Equal(MathEx.LookRotation(-Vector3.UnitZ, Vector3.UnitY), entity.Transform.Rotation);
        var holder = new object();
        entity.AddReferenceObject(holder);
        // The entity is 100 behind, past the limit of 50, so the pass begins its despawn, but the
        // extra holder keeps it from finishing.
        _manager.CleanupEntities(100f);
        Assert.Equal(EntityController.SpawnStateType.Despawning, entity.SpawnState);
        Assert.Contains(entity, _manager.Entities);
        // Asking again while the despawn is under way must not raise Despawning a second time; the
        // event list at the end holds it once.
        entity.Despawn();
        entity.RemoveReferenceObject(holder);
        // Releasing the last holder completes the despawn without a pass, but the manager still
        // lists the entity until its next cleanup.
        Assert.Equal(EntityController.SpawnStateType.Despawned, entity.SpawnState);
        Assert.Contains(entity, _manager.Entities);
        _manager.CleanupEntities(100f);
        Assert.Empty(_manager.Entities);
        Assert.Equal(new Vector3(0, -1000, 0), entity.Transform.Position);
        Assert.False(entity.SceneObject.ActiveSelf);
        // Releasing a holder that holds nothing despawns nothing again.
        entity.RemoveReferenceObject(holder);
        Assert.Equal(["Spawning", "Spawned", "Despawning", "Despawned"], events);
    }

    [Fact]
    public void A_forced_despawn_of_an_unspawned_entity_raises_nothing_and_of_a_held_one_releases_every_holder()
    {
        var events = new List<string>();
        EntityController? idle = null;
        // This callback does not call Spawn, so the controller stays NotSpawned although the
        // manager already lists it.
        Run(_manager.SpawnJob(Resources.Load<EntityType>("EntityTypes/Bush")!, Vector3.Zero, Quaternion.Identity, c => idle = c));
        Record(idle!, events);
        idle!.ForceDespawnNow();
        Assert.Equal(EntityController.SpawnStateType.NotSpawned, idle.SpawnState);
        Assert.Empty(events);

        var held = Spawned(0f, events);
        held.AddReferenceObject(this);
        // The same holder is added twice, so the forced despawn has to empty the list even after a
        // repeated add.
        held.AddReferenceObject(this);
        held.ForceDespawnNow();
        Assert.Equal(EntityController.SpawnStateType.Despawned, held.SpawnState);
        Assert.Empty(held.ReferencingObjects);
        // The idle entity writes to this list too, so exactly four entries also show that its
        // forced despawn stayed silent.
        Assert.Equal(["Spawning", "Spawned", "Despawning", "Despawned"], events);
        // Unspawned ones go back to the pool too.
        _manager.CleanupAllEntities();
        Assert.Empty(_manager.Entities);
        Assert.Equal(new Vector3(0, -1000, 0), idle.Transform.Position);
    }

    [Fact]
    public void The_prewarm_loads_each_type_keeps_the_first_template_of_a_name_and_raises_preload_amounts()
    {
        var ground = Type("Ground", "Entity_Ground", 4);
        var alias = Type("Ground", "Entity_Bush", 7);
        var broken = Type("Broken", "Entity_Missing");
        // The null and the type with a missing asset stand among valid entries, and alias comes
        // after the null, so its raised pool below shows that the prewarm carries on past a bad
        // entry.
        Run(_manager.PrewarmEntityPool(Container(ground, null, alias, broken)));
        var template = _manager.GetCachedTemplate(ground)!;
        Assert.Equal("Entity_Ground", template.Name);
        // The cache is looked up by type name: alias asks for Entity_Bush but shares the name
        // Ground, so it gets the Entity_Ground template.
        Assert.Same(template, _manager.GetCachedTemplate(alias));
        // Each loaded template's pool takes the larger preload amount; the cache keeps the first.
        Assert.Equal(4, _pool.GetTemplatePool(template.Transform).preloadAmount);
        // The cache cannot return the bush template, since its name was taken, so its pool is
        // searched for by template name. Single also fails if that template had no pool or two.
        Assert.Equal(7, Enumerable.Range(0, _pool.TemplatePoolCount).Select(_pool.GetTemplatePool).Single(p => p.TemplateName == "Entity_Bush").preloadAmount);
        Assert.Contains((LogType.Warning, "Null entity in EntityContainer. Might be deleted EntityType that needs cleanup"), _host.Log);
        Assert.Contains("Unable to load entity (Broken), 'Entity_Missing' from bundle 'entities' ", _host.Errors);

        // A type that cannot be loaded is not spawned and its callback never runs.
        bool called = false;
        Run(_manager.SpawnJob(broken, Vector3.Zero, Quaternion.Identity, _ => called = true));
        Assert.False(called);
        Assert.Contains("Unable to load entity template Broken. Entity will not get spawned.", _host.Errors);
    }

    [Fact]
    public void Every_shipped_entity_type_has_its_template_in_the_bundle()
    {
        var container = Resources.Load<EntityContainer>("EntityTypes/EntityContainer")!;
        // The order matters: the impact types at the end are matched to these names by position,
        // so Bush, the sixth, is the one expected to be Soft.
        Assert.Equal(["Ground", "StandingTrain", "MovingTrain", "BarrierLow", "BarrierHigh", "Bush"], container.Entities.Select(t => t!.Name));
        Run(_manager.PrewarmEntityPool(container));
        // A template that fails to load logs an error during the prewarm, so an empty log covers
        // all the types at once.
        Assert.Empty(_host.Errors);
        Assert.All(container.Entities, t => Assert.NotNull(_manager.GetCachedTemplate(t!)));
        Assert.Equal([ImpactType.Regular, ImpactType.Hard, ImpactType.Hard, ImpactType.Regular, ImpactType.Regular, ImpactType.Soft], container.Entities.Select(t => t!.ImpactType));
    }

    [Fact]
    public void A_conversion_only_goes_to_a_type_it_allows()
    {
        var entity = Spawned(0f);
        var train = Resources.Load<EntityType>("EntityTypes/MovingTrain")!;
        var events = 0;
        entity.OnEntityTypeChanged.AddListener(_ => events++);
        entity.ConvertToType(train);
        Assert.Equal("BarrierLow", entity.EntityType!.Name);
        Assert.Equal(["Unable to convert into MovingTrain"], _host.Errors);
        // The allowed type is a different instance that merely has the name MovingTrain, so the
        // conversion below succeeds only if types are compared by name.
        RunnerCore.BuildingBlocks.RunWorldFixtures.Set(entity, "_validConversionTypes", new EntityType?[] { Type("MovingTrain", "x") });
        entity.ConvertToType(train);
        // The entity takes the very type it was passed, not the one of the same name in its
        // allowed list.
        Assert.Same(train, entity.EntityType);
        // One event for two attempts: the refused conversion raised none.
        Assert.Equal(1, events);
    }

    /// <summary>
    /// Adds nothing of its own; it gives Run a concrete behaviour to start routines on.
    /// </summary>
    private sealed class RoutineHost : ScriptBehaviour
    {
    }
}
