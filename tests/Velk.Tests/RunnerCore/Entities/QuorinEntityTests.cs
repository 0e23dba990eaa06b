/*
 * Checks entity components in four respects: switching linked entities, finding entities through
 * colliders, looking up a type through parent objects, and the magnet's pull. Entity builds a
 * scene object, with a box collider if asked, and the tests place such objects at chosen distances
 * so that each query has a clear hit and a clear miss. The magnet test builds its own objects and
 * calls the system's update by hand, so the expected movement follows from one frame's time.
 * Private fields are written by name through Set, so renaming one breaks these tests at run time,
 * not at compile time.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore;
using Velk.RunnerCore.Entities;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.Entities;

public sealed class QuorinEntityTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static EntityType Type(string name)
    {
        var type = ConfigAsset.CreateInstance<EntityType>();
        type.Name = name;
        return type;
    }

    /// <summary>
    /// A collider of size 2 reaches 1 unit each way, so an entity at z 10 spans 9 to 11. The
    /// distances in the query test count on that.
    /// </summary>
    private static QuorinEntity Entity(string name, Vector3 position = default, EntityType? type = null, bool collider = false, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        o.Layer = Layers.Entity.Value;
        if (collider)
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var entity = o.AddComponent<QuorinEntity>();
        Set(entity, "_entityType", type);
        return entity;
    }

    [Fact]
    public void Disabling_switches_the_linked_entities_off_too_but_an_entity_already_off_leaves_them_alone()
    {
        var elsewhere = Entity("Elsewhere");
        var linked = Entity("Linked");
        var entity = Entity("Entity");
        Set(entity, "_linkedEntities", new List<QuorinEntity?> { linked, null, elsewhere });
        // The object is switched off directly, which leaves the links alone, so Disable then finds
        // the entity already inactive.
        entity.SceneObject.SetActive(false);
        entity.Disable();
        Assert.True(linked.SceneObject.ActiveSelf);
        Assert.True(elsewhere.SceneObject.ActiveSelf);

        // Enable makes the entity active again, so the next Disable has something to switch off
        // and goes on to both links, passing over the null between them.
        entity.Enable();
        entity.Disable();
        Assert.False(entity.SceneObject.ActiveSelf);
        Assert.False(linked.SceneObject.ActiveSelf);
        Assert.False(elsewhere.SceneObject.ActiveSelf);
        entity.Spawn();
        Assert.True(entity.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_queries_find_the_entities_of_the_colliders_they_hit()
    {
        var obstacle = Type("Obstacle");
        var near = Entity("Near", new Vector3(0, 0, 10), obstacle, collider: true);
        var far = Entity("Far", new Vector3(0, 0, 100), obstacle, collider: true);
        // This collider lies within reach of the queries, and the mask of -1 admits all layers, so
        // it is left out because it has no entity and not because of its layer.
        var plain = new SceneObject("Plain").AddComponent<BoxCollider>();
        plain.Transform.Position = new Vector3(0, 0, 12);

        // The list starts with Far, which is out of the sphere's reach, so the expected result
        // also shows that old contents are cleared.
        var found = new List<QuorinEntity> { far };
        QuorinEntityHelper.FindEntitiesWithinSphere(Vector3.Zero, 20f, ref found, -1);
        Assert.Equal([near], found);
        Assert.Equal([near], QuorinEntityHelper.FindEntitiesWithinBox(Vector3.Zero, 50f, -1));
        // The box is long in z, reaching Far at 100, and narrow across. The hits are sorted
        // because the test does not rely on the order physics returns them in.
        Assert.Equal([near, far], QuorinEntityHelper.FindEntitiesWithinBox(Vector3.Zero, 200f, 5f, 5f, -1).OrderBy(e => e.Transform.Position.Z));
        // Moved 30 to the side, a box 5 wide misses entities that reach 1 unit from the axis.
        Assert.Empty(QuorinEntityHelper.FindEntitiesWithinBox(new Vector3(30, 0, 0), 200f, 5f, 5f, -1));
        // The search starts at z -10 and ends at 90, so it meets Near, whose face is at 9, and
        // stops short of Far, whose face is at 99.
        Assert.Equal([near], QuorinEntityHelper.FindEntitiesInDirection(new Vector3(0, 0, -10), Vector3.UnitZ, 100f, -1));
        Assert.Same(obstacle, near.EntityType);

        // Without a hit: the shared empty list.
        var none = QuorinEntityHelper.FindEntitiesInDirection(new Vector3(0, 0, -10), -Vector3.UnitZ, 100f, -1);
        Assert.Empty(none);
        Assert.Same(CustomList<QuorinEntity>.Empty(), none);
    }

    [Fact]
    public void A_child_collider_answers_with_its_own_type_or_the_nearest_provider_above_it()
    {
        var train = Type("Train");
        var entity = Entity("Train", type: train);
        var middle = new SceneObject("Middle");
        middle.Transform.SetParent(entity.Transform, false);
        var child = new SceneObject("Collider").AddComponent<EntityChildCollider>();
        child.Transform.SetParent(middle.Transform, false);
        // The child has no type of its own yet, so the lookup climbs past Middle, which provides
        // none, to the train.
        Assert.Same(train, child.EntityType);
        var own = Type("Own");
        Set(child, "_entityType", own);
        Assert.Same(own, child.EntityType);
        // The parent lookup ignores the child's own type, so it still answers with the train.
        Assert.Same(train, child.TryFetchEntityFromParent());

        var orphan = new SceneObject("Orphan").AddComponent<EntityChildCollider>();
        Assert.Null(orphan.EntityType);
    }

    [Fact]
    public void The_magnet_pulls_magnetized_entities_towards_their_targets_and_finds_them_by_their_bodies()
    {
        var system = ConfigAsset.CreateInstance<MagnetSystem>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0, 0, 100);
        MagneticEntity Magnetic(string name, Vector3 position)
        {
            var o = new SceneObject(name);
            // The object stays inactive until the magnet system is set, so the component is not
            // enabled with that field still empty.
            o.SetActive(false);
            o.AddComponent<EntityController>();
            o.AddComponent<Rigidbody>();
            // The collider sits on a child while the body and the magnetic component are on the
            // root, so a search has to go from the collider to its body to find the entity.
            var collider = new SceneObject(name + " Collider") { Layer = Layers.Entity.Value };
            collider.Transform.SetParent(o.Transform, false);
            collider.AddComponent<SphereCollider>().Radius = 1f;
            var magnetic = o.AddComponent<MagneticEntity>();
            Set(magnetic, "_magnetSystem", system);
            o.SetActive(true);
            o.Transform.Position = position;
            return magnetic;
        }
        var a = Magnetic("A", new Vector3(0, 0, 0));
        var b = Magnetic("B", new Vector3(0, 0, 99));
        int magnetized = 0;
        a.OnMagnetized.AddListener(() => magnetized++);
        a.Magnetize(target);
        a.Magnetize(target);
        b.Magnetize(target);
        // The listener is on A alone, so both of A's calls raised the event, yet the system lists
        // A once.
        Assert.Equal(2, magnetized);
        Assert.Equal([a, b], system.Entities);

        // max(20, |-10|) x 2 = 40 units a second; half a second moves A 20 and B the last unit, not past it.
        _host.StepFrame();
        float dt = Time.DeltaTime;
        system.UpdateMagneticEntities(-10f);
        Assert.Equal(40f * dt, a.Transform.Position.Z, 3);
        // Both updates run within one frame and use the same frame time. Here the speed of 30
        // exceeds the floor of 20, giving 60 units a second on top of the first move.
        system.UpdateMagneticEntities(30f);
        Assert.Equal(40f * dt + 60f * dt, a.Transform.Position.Z, 3);
        Assert.Equal(100f, b.Transform.Position.Z, 3);

        // A new spawn clears the flag and the next update drops it.
        a.Entity!.Spawn(null, Vector3.Zero);
        Assert.False(a.IsMagnetized);
        system.UpdateMagneticEntities(0f);
        Assert.Equal([b], system.Entities);

        var results = new List<MagneticEntity> { b };
        // A is no longer magnetized but is still found, so the search goes by colliders and not by
        // the system's list. B, about 100 away, was in the list beforehand and is cleared out.
        system.FindMagneticEntities(Vector3.Zero, 5f, results);
        Assert.Equal([a], results);
    }
}
