/*
 * Tests how a boat moves over a globe, with a host whose frames last a sixtieth of a second. Boat
 * builds a boat on the surface and initializes it against the globe, and Wall and Reef add
 * obstacles on the boat's own layer. Steps then calls UpdatePosition by hand before each frame, so
 * frame counts in the tests convert directly to seconds: 600 are 10 seconds.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>Boats on a globe of radius 2.5 at the origin: staying on it, sailing, steering round obstacles.</summary>
public sealed class GlobeBoatTests : IDisposable
{
    private const int BoatLayer = 23;
    private readonly TestHost _host = new(1f / 60f);
    private readonly SphereCollider _globe;

    public GlobeBoatTests()
    {
        var globe = new SceneObject("Globe");
        _globe = globe.AddComponent<SphereCollider>();
        _globe.Radius = 2.5f;
    }

    public void Dispose() => _host.Dispose();

    // A boat at the equator on +z, heading north.
    private BoatMotion Boat(float speed = 0.1f)
    {
        var root = new SceneObject("Boat") { Layer = BoatLayer };
        root.Transform.Position = new Vector3(0, 0, 2.5f);
        root.AddComponent<SphereCollider>().Radius = 0.05f;
        var hull = new SceneObject("Hull") { Layer = BoatLayer };
        hull.Transform.SetParent(root.Transform, false);
        var ahead = new SceneObject("Ahead") { Layer = BoatLayer };
        ahead.Transform.SetParent(hull.Transform, false);
        // The boat's forward direction is the line from the hull to this pivot, local +y, which at
        // the start point on +z means north.
        ahead.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var boat = root.AddComponent<BoatMotion>();
        UIHost.SetField(boat, "_rotationObject", hull.Transform);
        UIHost.SetField(boat, "_pivotForward", ahead.Transform);
        UIHost.SetField(boat, "_pivotRayCast", hull.Transform);
        UIHost.SetField(boat, "_boatSpeed", speed);
        UIHost.SetField(boat, "_searchAperture", 0.05f);
        UIHost.SetField(boat, "_searchRayLength", 0.35f);
        boat.Initialize(_globe.Transform, _globe);
        // Face north whatever the start's random turn was.
        hull.Transform.LocalRotation = Quaternion.Identity;
        return boat;
    }

    private static void Wall(Vector3 at, float radius = 0.1f)
    {
        var wall = new SceneObject("Wall") { Layer = BoatLayer };
        wall.Transform.Position = at;
        wall.AddComponent<SphereCollider>().Radius = radius;
    }

    // Rocks all round the boat's start, within its rays' reach whichever way it turns.
    private static void Reef()
    {
        // Twelve rocks stand 30 degrees apart, 0.25 from the start. With radius 0.1 their near
        // sides are 0.15 away, inside the ray length of 0.35, and neighbours about 0.13 apart
        // overlap, so the ring has no gap.
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12;
            Wall(new Vector3(MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.25f, 2.5f));
        }
    }

    private void Steps(BoatMotion boat, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            boat.UpdatePosition();
            _host.StepFrame();
        }
    }

    [Fact]
    public void A_boat_that_sees_nothing_stays_on_the_globe_and_climbs_to_its_cruise_speed()
    {
        var boat = Boat();
        // The start speed is random within a band below the set 0.1, so a range is checked here
        // and the exact value only after 10 seconds.
        Assert.InRange(boat.Speed, 0.08f, 0.0995f);
        Steps(boat, 600);
        Assert.Equal(0.1f, boat.Speed, 5);
        Assert.Equal(2.5f, boat.Transform.Position.Length(), 2);
        Assert.True(boat.Transform.Position.Y > 0.5f, $"the boat did not sail north: {boat.Transform.Position}");
    }

    [Fact]
    public void A_boat_before_an_obstacle_turns_at_most_90_degrees_a_second_and_keeps_slowing()
    {
        // The tiny speed keeps the boat inside the ring for all 15 seconds, so it has an obstacle
        // before it throughout. The turning side is left open by comparing the absolute rate.
        var boat = Boat(0.001f);
        Reef();
        float start = boat.Speed;
        Steps(boat, 900);
        Assert.Equal(90f, MathF.Abs(boat.SteeringRate), 3);
        Assert.True(boat.Speed < start * 0.05f, $"speed {boat.Speed} of {start}");
    }

    [Fact]
    public void A_boat_without_speed_stays_at_nothing()
    {
        var boat = Boat(0f);
        Steps(boat, 120);
        Assert.Equal(0f, boat.Speed);
        Assert.Equal(new Vector3(0, 0, 2.5f), boat.Transform.Position);
    }

    [Fact]
    public void After_five_seconds_of_free_sailing_the_next_evasion_turns_the_other_way()
    {
        var boat = Boat();
        Assert.Equal(1, boat.RotationDirection);
        // Two frames more than 5 seconds leave room for rounding in the summed frame times.
        Steps(boat, 5 * 60 + 2);
        Assert.Equal(-1, boat.RotationDirection);
    }

    [Fact]
    public void A_stretch_of_boat_steps_allocates_nothing()
    {
        var boats = new[] { Boat(), Boat(0.001f) };
        Reef();
        // These rounds let one-time allocations of the first calls happen before the measurement.
        // No frame is stepped in the measured loop, so the host's own work is not counted.
        for (int i = 0; i < 30; i++)
        {
            boats[0].UpdatePosition();
            boats[1].UpdatePosition();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            boats[0].UpdatePosition();
            boats[1].UpdatePosition();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
