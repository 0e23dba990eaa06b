using System.Numerics;
using System.Reflection;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>
/// The shipped runner's collision sorting one contact at a time, as the engine reports them during a move: the runner
/// stands at the origin (capsule 9 high from y 0), the obstacles are boxes on the environment layer ahead of it.
/// </summary>
public sealed class CharacterCollisionTests : IDisposable
{
    private static readonly MethodInfo Hook = typeof(CharacterCollision).GetMethod("OnControllerColliderHit", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("CharacterCollision has no contact callback.");

    // The front face of the obstacles.
    private const float Face = 1.5f;

    private readonly MotorFixture _f = new();
    private readonly CharacterCollision _collision;

    public CharacterCollisionTests()
    {
        _collision = _f.Runner.GetComponent<CharacterCollision>()!;
        _f.Runner.Transform.Position = Vector3.Zero;
        _f.Step();
    }

    public void Dispose() => _f.Dispose();

    private Bounds Capsule => _f.Controller.Bounds;

    private ImpactFrameState Contact(Collider collider, Vector3 point, Vector3 normal)
    {
        _collision.ClearImpactFrame();
        Hook.Invoke(_collision, [new ControllerColliderHit(_f.Controller, collider, point, normal, Vector3.UnitZ, 0f)]);
        return _collision.ImpactFrame;
    }

    /// <summary>A box ahead of the runner, 20 wide, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    private static BoxCollider Obstacle(float bottom, float top, float depth = 10f) =>
        MotorFixture.Box("Obstacle", new Vector3(-10f, bottom, Face), new Vector3(10f, top, Face + depth));

    /// <summary>Something of the environment high up just ahead of the runner, where the step-over ray looks.</summary>
    private static void Overhang() => MotorFixture.Box("Overhang", new Vector3(-5f, 4f, 0.5f), new Vector3(5f, 30f, 1.5f));

    // The middle of the overlap of the box and the capsule, as a share of the capsule's height.
    private float Ratio(BoxCollider box)
    {
        var c = Capsule;
        var b = box.Bounds;
        float low = MathF.Max(c.Min.Y, b.Min.Y);
        float high = MathF.Min(c.Max.Y, b.Max.Y);
        return ((low + high) / 2f - c.Min.Y) / c.Size.Y;
    }

    /// <summary>
    /// A box 1 high inside the capsule's height whose middle, and so the overlap's, is exactly <paramref name="ratio"/>
    /// of the capsule up: its middle is moved ulp by ulp from the nearest guess.
    /// </summary>
    private BoxCollider ObstacleAtRatio(float ratio)
    {
        var c = Capsule;
        var box = Obstacle(0f, 1f);
        float centre = c.Min.Y + ratio * c.Size.Y;
        for (int i = 0; i < 32; i++)
            centre = MathF.BitDecrement(centre);
        for (int i = 0; i < 64; i++)
        {
            box.Center = box.Center with { Y = centre };
            Physics.SyncTransforms();
            if (Ratio(box) == ratio)
                break;
            centre = MathF.BitIncrement(centre);
        }
        Assert.Equal(ratio, Ratio(box));
        return box;
    }

    // A frontal contact on the box's face, in its overlap with the capsule but above the bottom limit.
    private Vector3 FrontPoint(BoxCollider box)
    {
        var c = Capsule;
        var b = box.Bounds;
        float y = (MathF.Max(c.Min.Y, b.Min.Y) + MathF.Min(c.Max.Y, b.Max.Y)) / 2f;
        return new Vector3(0f, MathF.Max(y, c.Min.Y + 1.4f), Face);
    }

    private static string Flags(ImpactFrameState s)
    {
        var flags = new List<string>();
        if (s.Frontal)
            flags.Add("Frontal");
        if (s.LowerFrontal)
            flags.Add("LowerFrontal");
        if (s.UpperFrontal)
            flags.Add("UpperFrontal");
        if (s.Left)
            flags.Add("Left");
        if (s.Right)
            flags.Add("Right");
        if (s.LowerSide)
            flags.Add("LowerSide");
        if (s.Bottom)
            flags.Add("Bottom");
        return string.Join(' ', flags);
    }

    [Theory]
    // Steeper than the frontal limit yet more than half sideways: a side contact only.
    [InlineData(0.55f, 0f, -0.835f, "Left")]
    [InlineData(-0.55f, 0f, -0.835f, "Right")]
    [InlineData(0.51f, 0.2f, -0.836f, "Left")]
    [InlineData(1f, 0f, 0f, "Left")]
    // At most half sideways and steep enough: frontal.
    [InlineData(0.49f, 0f, -0.8717f, "Frontal")]
    [InlineData(0f, 0f, -1f, "Frontal")]
    // Neither steep nor sideways enough (above the foot): ignored.
    [InlineData(0.4f, 0.6f, -0.6928f, "")]
    [InlineData(0f, 1f, 0f, "")]
    public void A_contact_is_sideways_when_its_normal_is_more_than_half_sideways_and_frontal_only_otherwise(float x, float y, float z, string expected)
    {
        var box = Obstacle(0f, 20f);
        var frame = Contact(box, new Vector3(0f, 4f, Face), new Vector3(x, y, z));
        Assert.Equal(expected, Flags(frame));
        Assert.Single(_collision.Hits);
    }

    [Theory]
    // Within the capsule's slope limit of 45 degrees it stands on the edge: ground only.
    [InlineData(40f, "Bottom")]
    // Too steep to stand on but short of the frontal limit (53 degrees): the low edge, as past that limit.
    [InlineData(46f, "LowerFrontal Bottom")]
    [InlineData(52f, "LowerFrontal Bottom")]
    [InlineData(60f, "LowerFrontal Bottom")]
    // Behind the runner: no edge in its way.
    [InlineData(-52f, "Bottom")]
    public void An_edge_underfoot_too_steep_to_stand_on_is_a_low_edge_to_step_onto(float degreesFromUp, string expected)
    {
        var box = Obstacle(0f, 0.8f);
        float a = degreesFromUp * MathF.PI / 180f;
        var normal = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
        var frame = Contact(box, new Vector3(0f, 0.8f, Face), normal);
        Assert.Equal(expected, Flags(frame));
        if (expected.Contains("LowerFrontal"))
            Assert.Equal(0.8f, frame.LowerFrontalTargetRootY, 3);
    }

    [Fact]
    public void A_contact_below_the_capsules_foot_is_a_bottom_contact_and_a_non_box_goes_no_further()
    {
        var box = Obstacle(-2f, 0f);
        Assert.Equal("Bottom", Flags(Contact(box, new Vector3(0f, 0f, 0f), Vector3.UnitY)));
        // Just above the bottom limit (0.9 radius up) a flat contact is nothing.
        float limit = 0.9f * _f.Controller.Radius;
        Assert.Equal("", Flags(Contact(box, new Vector3(0f, limit + 0.01f, 0f), Vector3.UnitY)));

        var sphere = new SceneObject("Ball") { Layer = Velk.RunnerCore.Layers.Environment.Value }.AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0f, 4f, 5f);
        Assert.Equal("", Flags(Contact(sphere, new Vector3(0f, 4f, Face), -Vector3.UnitZ)));
        Assert.Equal("Bottom", Flags(Contact(sphere, new Vector3(0f, 0.5f, Face), -Vector3.UnitZ)));
    }

    public static TheoryData<string, float, bool, string, bool> Bands => new()
    {
        // case, the box's share, overhang, flags, target height set
        { "low band, steppable", 0.3f, false, "LowerFrontal", true },
        { "low band, blocked beyond: a frontal hit with the edge's height", 0.3f, true, "Frontal", true },
        { "exactly the low boundary, steppable", 0.33f, false, "LowerFrontal", true },
        { "exactly the low boundary, blocked: the middle band sets no height", 0.33f, true, "Frontal", false },
        { "exactly the high boundary is the middle band, steppable below the step", 0.66f, false, "LowerFrontal", true },
        { "exactly the high boundary, blocked", 0.66f, true, "Frontal", false },
        { "high band", 0.7f, false, "UpperFrontal", false },
        { "high band, blocked", 0.7f, true, "UpperFrontal", false },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_overlap_middle_sorts_a_frontal_hit_into_low_middle_and_head_bands_with_the_boundaries_in_the_middle(
        string name, float ratio, bool overhang, string expected, bool target)
    {
        var box = ObstacleAtRatio(ratio);
        if (overhang)
            Overhang();
        _f.Step();
        var frame = Contact(box, FrontPoint(box), -Vector3.UnitZ);
        Assert.True(expected == Flags(frame), $"{name}: {Flags(frame)}");
        Assert.Equal(target ? box.Bounds.Max.Y : 0f, frame.LowerFrontalTargetRootY);
    }

    [Fact]
    public void With_wall_climbing_on_a_low_edge_is_never_stepped_over()
    {
        var config = _f.Motor.Config;
        Assert.Same(config, _collision.Config);
        var box = Obstacle(0f, 2f);
        _f.Step();
        Assert.Equal("LowerFrontal", Flags(Contact(box, FrontPoint(box), -Vector3.UnitZ)));
        config.WallClimbEnabled = true;
        var frame = Contact(box, FrontPoint(box), -Vector3.UnitZ);
        Assert.Equal("Frontal", Flags(frame));
        Assert.Equal(2f, frame.LowerFrontalTargetRootY);
    }

    [Theory]
    // Up to 0.8 of the capsule's height above the feet the edge is stepped onto, above it not.
    [InlineData(0f, 7.2f, false, "LowerFrontal")]
    [InlineData(0f, 7.3f, false, "Frontal")]
    // The feet higher up raise the limit with them.
    [InlineData(2f, 9.1f, false, "LowerFrontal")]
    // Environment within 2 ahead, above the edge's top by the step: not stepped onto.
    [InlineData(0f, 6.5f, true, "Frontal")]
    public void An_edge_more_than_the_step_above_the_feet_or_blocked_beyond_its_top_is_a_frontal_hit(float feet, float top, bool overhang, string expected)
    {
        _f.Runner.Transform.Position = new Vector3(0f, feet, 0f);
        var box = Obstacle(feet - 5f, top);
        if (overhang)
            Overhang();
        _f.Step();
        Assert.Equal(expected, Flags(Contact(box, FrontPoint(box), -Vector3.UnitZ)));
    }

    [Theory]
    // Box 20 long at 25 units a second: 8 at each end count as its corners.
    [InlineData(1f, 20f, SideImpactDepth.FrontCorner)]
    [InlineData(11f, 20f, SideImpactDepth.Middle)]
    [InlineData(14f, 20f, SideImpactDepth.BackCorner)]
    // Shorter than both corners together: each is half the box.
    [InlineData(4.9f, 10f, SideImpactDepth.FrontCorner)]
    [InlineData(5.1f, 10f, SideImpactDepth.BackCorner)]
    public void A_side_contact_lies_near_the_front_or_back_of_the_obstacle_or_between(float along, float depth, SideImpactDepth expected)
    {
        var box = Obstacle(0f, 20f, depth);
        var frame = Contact(box, new Vector3(0f, 4f, Face + along), Vector3.UnitX);
        Assert.Equal("Left", Flags(frame));
        Assert.Equal(expected, frame.SideDepth);
    }

    [Theory]
    [InlineData(-9f, FrontalImpactOffset.LeftCorner)]
    [InlineData(0f, FrontalImpactOffset.Middle)]
    [InlineData(9f, FrontalImpactOffset.RightCorner)]
    public void A_frontal_hit_near_an_edge_of_the_obstacle_is_at_that_corner(float x, FrontalImpactOffset expected)
    {
        var box = Obstacle(0f, 20f);
        var frame = Contact(box, new Vector3(x, 4f, Face), -Vector3.UnitZ);
        Assert.True(frame.Frontal);
        Assert.Equal(expected, frame.FrontalOffset);
        // Head height takes the corner too.
        var head = Contact(Obstacle(7f, 20f), new Vector3(x, 8f, Face), -Vector3.UnitZ);
        Assert.True(head.UpperFrontal);
        Assert.Equal(expected, head.FrontalOffset);
    }

    [Fact]
    public void The_contacts_of_one_move_accumulate_until_the_record_is_cleared()
    {
        var wall = Obstacle(0f, 20f);
        var floor = MotorFixture.Box("Floor", new Vector3(-10f, -2f, -10f), new Vector3(10f, 0f, 10f));
        _collision.ClearImpactFrame();
        Hook.Invoke(_collision, [new ControllerColliderHit(_f.Controller, floor, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 0f)]);
        Hook.Invoke(_collision, [new ControllerColliderHit(_f.Controller, wall, new Vector3(0f, 4f, Face), -Vector3.UnitZ, Vector3.UnitZ, 0f)]);
        Hook.Invoke(_collision, [new ControllerColliderHit(_f.Controller, wall, new Vector3(-1.5f, 4f, 3f), -Vector3.UnitX, Vector3.UnitZ, 0f)]);
        Assert.Equal("Frontal Right Bottom", Flags(_collision.ImpactFrame));
        Assert.Equal(3, _collision.Hits.Count);
        _collision.ClearImpactFrame();
        Assert.Equal("", Flags(_collision.ImpactFrame));
        Assert.Empty(_collision.Hits);
    }
}
