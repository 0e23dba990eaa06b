/*
 * Checks how a CharacterController moves through small scenes of boxes: ground contact, slopes,
 * walls, steps, falls, ceilings, collision filtering and push-out from an overlap. The constructor
 * builds a ground slab with its top at y = 0 and a runner that carries the controller and a
 * HitLog; xUnit makes a new instance per test, so no scene is shared. Most tests add an obstacle,
 * drive the runner through Run, which makes one Move per simulated frame, and compare flags,
 * contacts and final position with values worked out from the geometry. The falling and push-out
 * tests call Move directly.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Engine.Tests.Physics.PhysicsScene;

namespace Velk.Engine.Tests.Physics;

public class CharacterControllerTests : IDisposable
{
    private const float Dt = 1f / 60f;

    // Height 2, radius 0.5, skin 0.08: resting on y = 0 the capsule's middle is 1.08 up.
    private const float RestY = 1.08f;

    /// <summary>
    /// Created by a field initializer, so the host is there before the constructor body makes scene
    /// objects.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly BoxCollider _ground;
    private readonly CharacterController _cc;
    private readonly HitLog _hits;

    public CharacterControllerTests()
    {
        _ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 200));
        var runner = new SceneObject("runner");
        // Starts 0.001 above rest, so the first move has to come down to the ground. At 1 unit per
        // second downward a frame covers 0.0167, more than the gap, so that move already makes
        // contact.
        runner.Transform.Position = new Vector3(0, RestY + 0.001f, 0);
        _cc = runner.AddComponent<CharacterController>();
        _hits = runner.AddComponent<HitLog>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits on the same object as the controller and gathers the contacts reported during a move,
    /// in the order they arrive.
    /// </summary>
    private sealed class HitLog : ScriptBehaviour
    {
        public readonly List<ControllerColliderHit> Hits = new();

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }

    private Vector3 Position => _cc.Transform.Position;

    /// <summary>One move per frame at a constant velocity; the contacts and flags of each move.</summary>
    private List<(CollisionFlags Flags, ControllerColliderHit[] Hits)> Run(Vector3 velocity, int frames)
    {
        var moves = new List<(CollisionFlags, ControllerColliderHit[])>();
        for (int i = 0; i < frames; i++)
        {
            // The list is reused, so it is emptied before each move and copied after it; without
            // the copy, earlier results would change with later moves.
            _hits.Hits.Clear();
            var flags = _cc.Move(velocity * Dt);
            Assert.Equal(flags, _cc.CollisionFlags);
            Assert.Equal((flags & CollisionFlags.Below) != 0, _cc.IsGrounded);
            moves.Add((flags, _hits.Hits.ToArray()));
        }
        return moves;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Running_on_flat_ground_keeps_it_grounded_with_one_ground_contact_per_move()
    {
        // 30 frames of 1/60 s at 10 units per second end at z = 5. The downward part keeps
        // pressing the capsule onto the ground, which stops it at RestY without taking anything
        // from the forward travel.
        var moves = Run(new Vector3(0, -1, 10), 30);
        Assert.All(moves, m =>
        {
            Assert.Equal(CollisionFlags.Below, m.Flags);
            var hit = Assert.Single(m.Hits);
            Assert.Same(_ground, hit.Collider);
            Assert.Same(_cc, hit.Controller);
            AssertNear(Vector3.UnitY, hit.Normal);
            Assert.Equal(0f, hit.Point.Y, 3);
            AssertNear(Vector3.Normalize(new Vector3(0, -1, 10)), hit.MoveDirection);
        });
        AssertNear(new Vector3(0, RestY, 5f), Position);
    }

    [Theory]
    [InlineData(14f, 22.5f, true)]
    [InlineData(39f, 22.5f, false)]
    public void A_ramp_is_climbed_up_to_the_slope_limit(float rise, float run, bool climbed)
    {
        // 14 over 22.5 is about 31.9 degrees and 39 over 22.5 is 60, one row on each side of the
        // slope limit. On open ground 90 frames would carry the runner 15 units, so ending short
        // of the foot at z = 3 means the steep ramp held it.
        var ramp = Ramp("ramp", new Vector3(0, 0, 3), rise: rise, run: run);
        var moves = Run(new Vector3(0, -2, 10), 90);
        var normal = Vector3.Transform(Vector3.UnitY, ramp.Transform.Rotation);
        var rampHits = moves.SelectMany(m => m.Hits).Where(h => h.Collider == ramp).ToList();
        Assert.NotEmpty(rampHits);
        Assert.All(rampHits, h => AssertNear(normal, h.Normal));
        // The controller answers for its contacts as its moves treat them.
        Assert.All(rampHits, h => Assert.Equal(climbed, _cc.IsWalkable(h.Normal)));
        if (climbed)
        {
            // About 31.9 degrees: every move stays on walkable ground, and the capsule rides the face at its skin width.
            Assert.All(moves, m => Assert.Equal(CollisionFlags.Below, m.Flags));
            Assert.True(Position.Y > 5f, $"climbed only to {Position}");
            // The bottom sphere's middle lies half the height less the radius, 1 - 0.5, below the
            // capsule's middle. The ramp's transform lies on its top face, so the dot product with
            // the normal is the distance from that face: radius 0.5 plus skin 0.08.
            var sphere = Position - new Vector3(0, 0.5f, 0);
            Assert.Equal(0.58f, Vector3.Dot(sphere - ramp.Transform.Position, normal), 2);
        }
        else
        {
            Assert.Contains(moves, m => (m.Flags & CollisionFlags.Sides) != 0);
            Assert.True(Position.Y < RestY + 0.6f, $"climbed a slope too steep to {Position}");
            Assert.True(Position.Z < 3f, $"went through the slope to {Position}");
        }
    }

    [Fact]
    public void Moving_into_a_wall_slides_along_it_and_reports_a_side_contact()
    {
        // The near face is at x = 2. Open ground would allow 5 units on both axes; x stops at 2 -
        // 0.58 = 1.42 while z still reaches 5, so the blocked axis takes nothing from the free
        // one.
        var wall = Box("wall", new Vector3(3, 5, 10), new Vector3(2, 10, 40));
        var moves = Run(new Vector3(10, -1, 10), 30);
        AssertNear(new Vector3(2f - 0.58f, RestY, 5f), Position);
        var last = moves[^1];
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, last.Flags);
        var side = Assert.Single(last.Hits, h => h.Collider == wall);
        Assert.True(MathF.Abs(side.Normal.X) > 0.5f);
        AssertNear(-Vector3.UnitX, side.Normal);
        Assert.Equal(2f, side.Point.X, 3);
        Assert.True(side.Point.Y > RestY, "the contact is the highest point of the touching band");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void An_edge_lower_than_the_step_offset_is_stepped_onto(float height, bool stepped)
    {
        // The front face is at z = 0 and the top at the given height. From z = -3, 60 frames at 10
        // units per second reach z = 7 if the edge is stepped onto.
        var edge = Box("edge", new Vector3(0, height / 2, 5), new Vector3(20, height, 10));
        _cc.Transform.Position = new Vector3(0, RestY + 0.001f, -3);
        var moves = Run(new Vector3(0, -1, 10), 60);
        if (stepped)
        {
            // The wide tolerance is for the forward travel; the height is checked to three
            // decimals on its own.
            AssertNear(new Vector3(0, height + RestY, 7f), Position, 0.2f);
            Assert.Equal(height + RestY, Position.Y, 3);
            // The move that climbs touches the edge's rim, then lands on its top.
            var climb = moves.First(m => m.Hits.Count(h => h.Collider == edge) >= 2);
            var onEdge = climb.Hits.Where(h => h.Collider == edge).ToArray();
            Assert.True(onEdge[0].Normal.Y < MathF.Cos(45f * MathEx.Deg2Rad), $"rim normal {onEdge[0].Normal}");
            Assert.True(onEdge[^1].Normal.Y >= MathF.Cos(45f * MathEx.Deg2Rad), $"landing normal {onEdge[^1].Normal}");
            // The rim contact is steeper than 45 degrees, yet a move that steps up reports Below
            // alone, without Sides.
            Assert.Equal(CollisionFlags.Below, climb.Flags);
        }
        else
        {
            // The bottom sphere (its middle 0.58 up, 0.58 with the skin) rests against the edge's rim.
            float dy = 0.58f - height, dz = MathF.Sqrt(0.58f * 0.58f - dy * dy);
            // For height 0.5, dy is 0.08 and dz about 0.574, so the capsule stops 0.574 short of
            // the face, with a nearly horizontal rim normal of about (0, 0.14, -0.99).
            AssertNear(new Vector3(0, RestY, -dz), Position);
            var last = moves[^1];
            Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, last.Flags);
            var rim = Assert.Single(last.Hits, h => h.Collider == edge);
            AssertNear(new Vector3(0, dy, -dz) / 0.58f, rim.Normal);
            AssertNear(new Vector3(0, height, 0), rim.Point);
        }
    }

    [Fact]
    public void Landing_from_a_fall_sets_the_grounded_and_below_flags()
    {
        _cc.Transform.Position = new Vector3(0, 5, 0);
        var velocity = Vector3.Zero;
        var flags = new List<CollisionFlags>();
        ControllerColliderHit? landing = null;
        for (int i = 0; i < 60 && landing is null; i++)
        {
            // Speed is raised before the move, so n frames fall 40 / 3600 * n(n + 1) / 2. After 26
            // frames that is 3.9 of the 3.92 down to rest; the 27th move lands after only about
            // 0.02, which is the MoveLength expected below.
            velocity.Y -= 40f * Dt;
            _hits.Hits.Clear();
            float before = Position.Y;
            flags.Add(_cc.Move(velocity * Dt));
            if (_hits.Hits.Count > 0)
            {
                landing = Assert.Single(_hits.Hits);
                Assert.Equal(before - RestY, landing.Value.MoveLength, 3);
            }
        }
        Assert.NotNull(landing);
        Assert.All(flags.Take(flags.Count - 1), f => Assert.Equal(CollisionFlags.None, f));
        Assert.Equal(CollisionFlags.Below, flags[^1]);
        Assert.True(_cc.IsGrounded);
        Assert.Same(_ground, landing.Value.Collider);
        AssertNear(Vector3.UnitY, landing.Value.Normal);
        AssertNear(-Vector3.UnitY, landing.Value.MoveDirection);
        Assert.Equal(RestY, Position.Y, 3);
    }

    [Fact]
    public void A_head_bump_stops_the_rise_and_sets_the_above_flag()
    {
        var ceiling = Box("ceiling", new Vector3(0, 3.5f, 0), new Vector3(20, 1, 20));
        float start = Position.Y;
        // One frame at 120 asks for 2 units, but the ceiling's underside is at y = 3. The middle
        // stops at 3 - 0.08 - 1 = 1.92, about 0.839 above the start.
        var moves = Run(new Vector3(0, 120, 0), 1);
        Assert.Equal(CollisionFlags.Above, moves[0].Flags);
        Assert.False(_cc.IsGrounded);
        var hit = Assert.Single(moves[0].Hits);
        Assert.Same(ceiling, hit.Collider);
        AssertNear(-Vector3.UnitY, hit.Normal);
        Assert.Equal(3f - 0.08f - 1f, Position.Y, 3);
        Assert.Equal(Position.Y - start, hit.MoveLength, 3);
        Assert.Equal(3f, hit.Point.Y, 3);
    }

    public enum Obstacle
    {
        Solid,
        Trigger,
        IgnoredLayer,
        HiddenController,
    }

    [Theory]
    [InlineData(Obstacle.Solid, true)]
    [InlineData(Obstacle.Trigger, false)]
    [InlineData(Obstacle.IgnoredLayer, false)]
    [InlineData(Obstacle.HiddenController, false)]
    public void Only_solid_colliders_of_colliding_layers_block_a_move(Obstacle kind, bool blocks)
    {
        Collider obstacle;
        if (kind == Obstacle.HiddenController)
        {
            var other = new SceneObject("other");
            other.Transform.Position = new Vector3(0, RestY, 2);
            var cc = other.AddComponent<CharacterController>();
            cc.DetectCollisions = false;
            obstacle = cc;
        }
        else
        {
            // The near face is at z = 1.5, so a blocking box stops the runner near z = 0.92, while
            // an unblocked run ends at z = 5. The check against z = 2 tells the two apart.
            obstacle = Box("obstacle", new Vector3(0, 1, 2), new Vector3(4, 2, 1), layer: 9, trigger: kind == Obstacle.Trigger);
            // The runner is on layer 0, so ignoring the pair 0 and 9 lets it pass. The full name
            // is needed because a bare Physics here means the enclosing namespace.
            if (kind == Obstacle.IgnoredLayer)
                Velk.Engine.Physics.IgnoreLayerCollision(0, 9);
        }
        var moves = Run(new Vector3(0, -1, 10), 30);
        Assert.Equal(blocks, moves.Any(m => m.Hits.Any(h => h.Collider == obstacle)));
        Assert.Equal(blocks, Position.Z < 2f);
    }

    [Fact]
    public void A_capsule_placed_inside_a_box_is_pushed_out_to_its_skin_before_it_moves()
    {
        // The crate's face is at z = 0.4 and the capsule reaches z = 0.5, an overlap of 0.1.
        // Push-out puts its middle at 0.4 - 0.58 = -0.18; Bounds leaves out the skin, so its far
        // side is then at 0.32.
        Box("crate", new Vector3(0, 1, 0.9f), new Vector3(4, 2, 1));
        _cc.Move(new Vector3(0, -0.001f, 0));
        var shape = _cc.Bounds;
        // Out to radius + skin, where a sweep would have stopped, not only to the radius.
        Assert.InRange(shape.Max.Z, 0.4f - _cc.SkinWidth - 1e-3f, 0.4f - _cc.SkinWidth + 1e-3f);
        // Pushed out, it slides along the crate without touching it again.
        _cc.Move(new Vector3(0.5f, 0, 0));
        Assert.Equal(CollisionFlags.None, _cc.CollisionFlags);
    }
}
