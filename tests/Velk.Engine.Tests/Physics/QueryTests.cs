/*
 * Checks the Physics queries (rays, overlaps, closest points) together with layers, debug lines
 * and allocation. The constructor lays out a wall, a ramp, a ball, a capsule and a trigger zone;
 * the table-driven tests aim at these, and others move them or add their own objects. Expected
 * distances come from the geometry, so moving a fixture object means working out the cases again.
 * The Physics alias stands inside the namespace because the bare name would otherwise mean the
 * namespace itself.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;
using static Velk.Engine.Tests.Physics.PhysicsScene;

namespace Velk.Engine.Tests.Physics;

using Physics = Velk.Engine.Physics;

public class QueryTests : IDisposable
{
    private const int RampLayer = 3;
    private const int ZoneLayer = 5;

    private readonly TestHost _host = new();

    public QueryTests()
    {
        // The wall spans x -5 to 5, y 0 to 10 and z 19 to 21; most distances in the tests are
        // measured from these faces.
        Box("wall", new Vector3(0, 5, 20), new Vector3(10, 10, 2));
        Ramp("ramp", new Vector3(0, 0, 30), RampLayer);
        var ball = new SceneObject("ball").AddComponent<SphereCollider>();
        ball.Transform.Position = new Vector3(20, 1, 10);
        ball.Radius = 1f;
        // Only the height is set, so the capsule spans y 0 to 4. The side case in RayCases relies
        // on its default radius being 0.5: from x = -30 to -20.5 is 9.5.
        var pill = new SceneObject("pill").AddComponent<CapsuleCollider>();
        pill.Transform.Position = new Vector3(-20, 2, 10);
        pill.Height = 4f;
        Box("zone", new Vector3(0, 1, 60), new Vector3(4, 2, 4), ZoneLayer, trigger: true);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Distances are in world units even for a direction of length 7. At z = 41.25 the ramp's face
    /// is 11.25 * 14 / 22.5 = 7 high, so a ray from y = 20 travels 13. A ray that starts inside a
    /// collider does not hit it: the trigger cases start at z = 50 inside the ramp and pass out of
    /// it to the zone's face at z = 58. Mask 1 keeps the ramp, on layer 3, out of the cases that
    /// pass through its space.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float, Vector3> RayCases => new()
    {
        // case, origin, direction, max distance, mask, triggers, expected collider, distance, normal
        { "front face of a box", new(0, 5, 0), Vector3.UnitZ, 100f, -1, QueryTriggerInteraction.UseGlobal, "wall", 19f, -Vector3.UnitZ },
        { "out of reach", new(0, 5, 0), Vector3.UnitZ, 18.9f, -1, QueryTriggerInteraction.UseGlobal, null, 0f, default },
        { "masked out", new(0, 5, 0), Vector3.UnitZ, 100f, 1 << 6, QueryTriggerInteraction.UseGlobal, null, 0f, default },
        { "unnormalised direction", new(0, 5, 0), new(0, 0, 7), 100f, 1, QueryTriggerInteraction.UseGlobal, "wall", 19f, -Vector3.UnitZ },
        { "starting inside a box", new(0, 5, 20), Vector3.UnitZ, 100f, 1, QueryTriggerInteraction.UseGlobal, null, 0f, default },
        { "down onto the ramp", new(0, 20, 41.25f), -Vector3.UnitY, 100f, 1 << RampLayer, QueryTriggerInteraction.UseGlobal, "ramp", 20f - 11.25f * 14f / 22.5f, RampNormal },
        { "sphere", new(20, 1, 0), Vector3.UnitZ, 100f, -1, QueryTriggerInteraction.UseGlobal, "ball", 9f, -Vector3.UnitZ },
        { "capsule end from above", new(-20, 10, 10), -Vector3.UnitY, 100f, -1, QueryTriggerInteraction.UseGlobal, "pill", 6f, Vector3.UnitY },
        { "capsule side", new(-30, 1.5f, 10), Vector3.UnitX, 100f, -1, QueryTriggerInteraction.UseGlobal, "pill", 9.5f, -Vector3.UnitX },
        { "trigger, global setting", new(0, 1, 50), Vector3.UnitZ, 100f, -1, QueryTriggerInteraction.UseGlobal, "zone", 8f, -Vector3.UnitZ },
        { "trigger ignored", new(0, 1, 50), Vector3.UnitZ, 100f, -1, QueryTriggerInteraction.Ignore, null, 0f, default },
        { "trigger collided", new(0, 1, 50), Vector3.UnitZ, 100f, 1 << ZoneLayer, QueryTriggerInteraction.Collide, "zone", 8f, -Vector3.UnitZ },
        { "backwards along z", new(0, 5, 100), -Vector3.UnitZ, float.PositiveInfinity, 1, QueryTriggerInteraction.UseGlobal, "wall", 79f, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_finds_the_nearest_hit(string @case, Vector3 origin, Vector3 direction, float maxDistance, int mask,
        QueryTriggerInteraction triggers, string? expected, float distance, Vector3 normal)
    {
        bool hit = Physics.Raycast(origin, direction, out var h, maxDistance, mask, triggers);
        Assert.True(hit == (expected is not null), @case);
        // On a miss only the return value counts; the hit is not looked at.
        if (expected is null)
            return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        AssertNear(normal, h.Normal);
        AssertNear(origin + Vector3.Normalize(direction) * distance, h.Point);
    }

    /// <summary>
    /// A sphere at z = 18.5 needs a radius over 0.5 to reach the wall's face at 19. In the last
    /// case the capsule's side is 9.5 away and the wall's nearest edge, at x = -5 and z = 19, is
    /// sqrt(25 + 81) = 10.3 away, both within 12. No trigger setting is passed, so the zone is
    /// reported by default.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, string[]> SphereCases => new()
    {
        { "reaches the wall's face", new(0, 5, 18.5f), 0.6f, -1, ["wall"] },
        { "short of the wall's face", new(0, 5, 18.5f), 0.4f, -1, [] },
        // Inside the ramp's bounds but above its tilted face: the face is 0.5 * cos(31.9) = 0.42 away.
        { "above the tilted ramp", new(0, 7.5f, 41.25f), 0.4f, -1, [] },
        { "touching the tilted ramp", new(0, 7.5f, 41.25f), 0.5f, -1, ["ramp"] },
        { "inside a trigger", new(0, 1, 60), 0.1f, -1, ["zone"] },
        { "trigger masked out", new(0, 1, 60), 0.1f, ~(1 << ZoneLayer), [] },
        { "capsule and box corner", new(-10, 2, 10), 12f, -1, ["pill", "wall"] },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void OverlapSphere_reports_what_the_sphere_touches(string @case, Vector3 center, float radius, int mask, string[] expected)
    {
        var buffer = new Collider[8];
        int n = Physics.OverlapSphereNonAlloc(center, radius, buffer, mask);
        // Only the first n slots were filled by the query. Both sides are sorted, so the order of
        // overlaps is left open.
        var names = buffer.Take(n).Select(c => c.Name).Order().ToArray();
        Assert.True(expected.Order().SequenceEqual(names), $"{@case}: {string.Join(", ", names)}");
    }

    /// <summary>
    /// The gap to the wall is 2. In the last two rows a long thin box reaches 2.5 towards the wall
    /// unturned, but only 0.2 after a quarter turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 1.5f, false)]
    [InlineData(45f, 1.5f, 1.5f, true)]
    [InlineData(0f, 2.5f, 0.2f, true)]
    [InlineData(90f, 2.5f, 0.2f, false)]
    public void OverlapBox_turns_the_query_box(float yaw, float halfX, float halfZ, bool hitsWall)
    {
        // The wall's side face is at x = 5; the query box sits at x = 7. A square turned by 45 degrees reaches 2.12 far.
        var buffer = new Collider[4];
        int n = Physics.OverlapBoxNonAlloc(new Vector3(7, 5, 20), new Vector3(halfX, 1, halfZ), buffer, MathEx.Euler(0, yaw, 0));
        Assert.Equal(hitsWall, n == 1 && buffer[0].Name == "wall");
    }

    /// <summary>
    /// The car has no body of its own and gets the train's; the inner object's own body wins over
    /// the train's further up; a loose object gets null. The body is kinematic without being told
    /// so.
    /// </summary>
    [Fact]
    public void A_collider_belongs_to_the_body_on_its_object_or_the_nearest_one_above()
    {
        var train = new SceneObject("train");
        var body = train.AddComponent<Rigidbody>();
        var car = new SceneObject("car");
        car.Transform.SetParent(train.Transform);
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(car.Transform);
        var innerBody = inner.AddComponent<Rigidbody>();
        Assert.True(body.IsKinematic);
        Assert.Same(body, car.AddComponent<BoxCollider>().AttachedRigidbody);
        Assert.Same(innerBody, inner.AddComponent<BoxCollider>().AttachedRigidbody);
        Assert.Null(new SceneObject("loose").AddComponent<BoxCollider>().AttachedRigidbody);
    }

    [Fact]
    public void Buffered_queries_keep_the_nearest_hits_and_stop_at_the_buffer_size()
    {
        // Created from far to near: post0 at z = 50 and post4 at z = 10. Results in creation order
        // would therefore fail, and the nearest faces lie at 9.5 and 19.5.
        for (int i = 0; i < 5; i++)
            Box("post" + i, new Vector3(40, 1, 10 + 10 * (4 - i)), Vector3.One);

        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(40, 1, 0), Vector3.UnitZ, two));
        Assert.Equal(["post4", "post3"], two.Select(h => h.Collider.Name));
        Assert.Equal([9.5f, 19.5f], two.Select(h => h.Distance));

        var all = Physics.RaycastAll(new Vector3(40, 1, 0), Vector3.UnitZ);
        Assert.Equal(["post4", "post3", "post2", "post1", "post0"], all.Select(h => h.Collider.Name));
        // An empty buffer gives a count of 0, not an exception.
        Assert.Equal(0, Physics.RaycastNonAlloc(new Vector3(40, 1, 0), Vector3.UnitZ, []));

        var colliders = new Collider[3];
        // All five posts lie within 30 of the centre, so the count is capped by the buffer and
        // does not tell how many were touched.
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(new Vector3(40, 1, 30), 30f, colliders));
    }

    [Fact]
    public void Closest_point_and_bounds_follow_the_shape()
    {
        var ramp = SceneObject.Find("ramp")!.GetComponent<BoxCollider>()!;
        var above = new Vector3(0, 20, 41.25f);
        var onFace = ramp.ClosestPoint(above);
        // The nearest point of the tilted face lies along its normal from the query point.
        var plane = new Vector3(0, 11.25f * 14f / 22.5f, 41.25f);
        // The plane point is (0, 7, 41.25), 13 below the query point. Along the normal that is 13
        // * cos(31.9) = about 11.04, and stepping back by it lands on the face.
        float along = Vector3.Dot(above - plane, RampNormal);
        AssertNear(above - RampNormal * along, onFace);
        var inside = new Vector3(0, 1, 45);
        // A point inside the collider comes back unchanged, not moved to the surface.
        Assert.Equal(inside, ramp.ClosestPoint(inside));

        var ball = SceneObject.Find("ball")!.GetComponent<SphereCollider>()!;
        AssertNear(new Vector3(20, 2, 10), ball.ClosestPoint(new Vector3(20, 9, 10)));
        Assert.Equal(new Vector3(19, 0, 9), ball.Bounds.Min);
        // The tilted box hangs below its face: its bounds reach from the front's lower corner to the back's upper one.
        var ramps = ramp.Bounds;
        // The box is 14 thick across its face. Tilting puts the front's lower edge at -14 * cos,
        // about -11.89, and the back's lower edge 14 * sin, about 7.4, beyond the face's end at z
        // = 52.5.
        float sin = MathF.Sin(RampDegrees * MathEx.Deg2Rad), cos = MathF.Cos(RampDegrees * MathEx.Deg2Rad);
        Assert.Equal(14f, ramps.Max.Y, 3);
        Assert.Equal(-14f * cos, ramps.Min.Y, 3);
        Assert.Equal(30f + 22.5f + 14f * sin, ramps.Max.Z, 3);
    }

    [Fact]
    public void Queries_see_moves_shape_changes_enabling_and_layer_changes_at_once()
    {
        var wall = SceneObject.Find("wall")!;
        var collider = wall.GetComponent<BoxCollider>()!;
        var origin = new Vector3(0, 5, 0);

        // No SyncTransforms or frame step comes between this move and the ray, so the query itself
        // has to notice it. The near face goes from z = 19 to 29.
        wall.Transform.Position = new Vector3(0, 5, 30);
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f, 1));
        Assert.Equal(29f, hit.Distance, 3);

        // A depth of 6 brings the near face to 30 - 3 = 27.
        collider.Size = new Vector3(10, 10, 6);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 100f, 1));
        Assert.Equal(27f, hit.Distance, 3);

        collider.Enabled = false;
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 100f, 1));
        collider.Enabled = true;
        // Nothing else on layer 0 lies along this ray, so a miss with mask 1 and a hit with 1 << 7
        // show that the layer change alone decided it.
        wall.Layer = 7;
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 100f, 1));
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, 100f, 1 << 7));

        wall.SetActive(false);
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 100f, 1 << 7));
    }

    [Fact]
    public void A_long_route_shifted_back_by_the_floating_origin_is_found_where_it_went()
    {
        var route = new SceneObject("route");
        // Blocks cycle through lanes at x = -20, 0 and 20, with tops at y = 0. Block 1998 divides
        // by 3, so it is in the left lane, at z = 89910.
        for (int i = 0; i < 2000; i++)
            Box("block" + i, new Vector3(20 * (i % 3 - 1), -0.5f, 45f * i), new Vector3(20, 1, 11.25f), parent: route.Transform);

        var down = -Vector3.UnitY;
        Assert.True(Physics.Raycast(new Vector3(-20, 10, 45f * 1998), down, out var hit));
        Assert.Equal("block1998", hit.Collider.Name);
        Assert.Equal(10f, hit.Distance, 3);

        // Only the parent moves, so the 2000 children have to be found at their new world
        // positions and no longer at the old ones.
        route.Transform.Position = new Vector3(0, 0, -50000);
        Assert.False(Physics.Raycast(new Vector3(-20, 10, 45f * 1998), down));
        Assert.True(Physics.Raycast(new Vector3(-20, 10, 45f * 1998 - 50000), down, out hit));
        Assert.Equal("block1998", hit.Collider.Name);

        // An endless ray along the route stops at the first block in its lane.
        Assert.True(Physics.Raycast(new Vector3(0, -0.5f, -60000), Vector3.UnitZ, out hit, float.PositiveInfinity, 1));
        Assert.Equal("block1", hit.Collider.Name);
    }

    [Fact]
    public void Layer_names_and_the_collision_matrix()
    {
        var world = _host.Engine.Service<PhysicsWorld>();
        world.LayerNames.SetName(8, "Environment");
        world.LayerNames.SetName(9, "3DUI");
        Assert.Equal(8, LayerMask.NameToLayer("Environment"));
        Assert.Equal(-1, LayerMask.NameToLayer("UI3D"));
        Assert.Equal("3DUI", LayerMask.LayerToName(9));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        // A name that no layer has adds no bit to the mask.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Environment", "3DUI", "Nope"));
        Assert.Throws<ArgumentException>(() => world.LayerNames.SetName(10, "Environment"));

        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
        // Set as 9 and 8 but read as 8 and 9: one call changes both directions, and so does the
        // call that undoes it.
        Physics.IgnoreLayerCollision(9, 8);
        Assert.True(Physics.GetIgnoreLayerCollision(8, 9));
        Assert.Equal(~(1 << 9), Physics.GetLayerCollisionMask(8));
        Physics.IgnoreLayerCollision(8, 9, false);
        Assert.Equal(-1, Physics.GetLayerCollisionMask(8));
    }

    [Fact]
    public void Debug_lines_are_off_by_default_and_outline_the_colliders_when_on()
    {
        var world = _host.Engine.Service<PhysicsWorld>();
        _host.StepFrame();
        Assert.Empty(world.DebugLines);
        world.DebugDraw = true;
        _host.StepFrame();
        // Only the wall has outline edges with both ends between z = 19 and 21. A box has 12
        // edges: four along its depth of 2, and eight along its width and height of 10.
        var wall = world.DebugLines.Where(l => l.Start.Z is >= 19 and <= 21 && l.End.Z is >= 19 and <= 21).ToList();
        Assert.Equal([2f, 2f, 2f, 2f, 10f, 10f, 10f, 10f, 10f, 10f, 10f, 10f], wall.Select(l => MathF.Round((l.End - l.Start).Length(), 3)).Order());
        world.DebugDraw = false;
        // The lines are checked after a further frame, as the switch takes effect when a frame is
        // stepped.
        _host.StepFrame();
        Assert.Empty(world.DebugLines);
    }

    /// <summary>
    /// Loads each frame with one move and 50 rounds of queries. The result arrays are fields, so
    /// the script adds no allocations of its own to the measurement; Found only proves that
    /// something was hit. It needs a CharacterController on the same object.
    /// </summary>
    private sealed class Runner : ScriptBehaviour
    {
        public readonly RaycastHit[] Hits = new RaycastHit[4];
        public readonly Collider[] Near = new Collider[8];
        public int Found;

        protected override void Update()
        {
            GetComponent<CharacterController>()!.Move(new Vector3(0, -0.01f, 0.4f));
            var at = Transform.Position;
            for (int i = 0; i < 50; i++)
            {
                if (Physics.Raycast(at, -Vector3.UnitY, out _, 50f, 1, QueryTriggerInteraction.Ignore))
                    Found++;
                Found += Physics.RaycastNonAlloc(at, Vector3.UnitZ, Hits, 100f);
                Found += Physics.OverlapSphereNonAlloc(at, 5f, Near);
                Found += Physics.OverlapBoxNonAlloc(at, Vector3.One, Near, Quaternion.Identity);
            }
        }

        protected internal override void OnTriggerStay(Collider other) => Found++;
    }

    [Fact]
    public void Queries_moves_and_the_trigger_pass_allocate_nothing_once_warm()
    {
        var route = new SceneObject("route");
        for (int i = 0; i < 300; i++)
            Box("cell" + i, new Vector3(0, -0.5f, 100 + 11.25f * i), new Vector3(20, 1, 11.25f), parent: route.Transform);
        // Zones are 30 long and start 40 apart, leaving gaps of 10. At 0.4 a frame, 120 frames
        // cover 48 units, more than one spacing, so each measured run meets both an enter and an
        // exit.
        for (int i = 0; i < 30; i++)
            Box("zone" + i, new Vector3(0, 1, 100 + 40f * i), new Vector3(20, 2, 30), trigger: true);
        var so = new SceneObject("runner");
        so.Transform.Position = new Vector3(0, 1.1f, 100);
        so.AddComponent<CharacterController>();
        var runner = so.AddComponent<Runner>();
        // Warm up through a few trigger enters and exits (buffers grow once), then measure more of them: each try
        // crosses a zone's enter and exit, so an allocation of the queries or the trigger pass shows in every try.
        _host.StepFrames(200);
        long allocated = Allocations.Steady(() => _host.StepFrames(120));
        Assert.True(runner.Found > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Shows that reserving counts inactive colliders too. Each group of 200 is switched off before
    /// the next is built, so no more than one has been active at a time, and enabling all three
    /// together would otherwise go beyond earlier use.
    /// </summary>
    [Fact]
    public void Room_made_for_the_scenes_colliders_lets_more_of_them_be_enabled_at_once_than_before_without_allocating()
    {
        // Three pooled stretches of route, each used alone so far (as the chunks of a first run).
        var groups = new SceneObject[3];
        for (int g = 0; g < groups.Length; g++)
        {
            groups[g] = new SceneObject("chunk" + g);
            for (int i = 0; i < 200; i++)
                Box("cell", new Vector3(g * 3f, 0, 2f * i), Vector3.One, parent: groups[g].Transform);
            _host.StepFrame();
            groups[g].SetActive(false);
            _host.StepFrame();
        }
        int before = Physics.World.ColliderCapacity;

        // The groups' colliders and the fixture's own, all active after this.
        int reserved = Physics.ReserveForSceneColliders();
        // The 600 boxes plus the fixture's own five colliders, hence more than 600.
        Assert.True(reserved > 600 && Physics.World.ColliderCapacity >= reserved, $"room for {Physics.World.ColliderCapacity}, {before} before");

        // Counts this thread's allocations only. Switching the groups on and the first frame with
        // all of them active both fall inside the measured span.
        long start = GC.GetAllocatedBytesForCurrentThread();
        foreach (var group in groups)
            group.SetActive(true);
        _host.StepFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        // The reserved number must match the colliders now active exactly, not merely be large
        // enough.
        Assert.Equal(reserved, Physics.World.ColliderCount);
        Assert.Equal(0, allocated);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
