/*
 * Checks the ray cast helper against a small physics scene of a crate with a ramp behind it, on
 * separate layers. Raycast returns whether something was hit and leaves the hit in the shared
 * LastResult buffer, so a test must read the buffer before its next cast. Most rays start at
 * height 1 and run along z, which makes the expected distances easy to work out by hand.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class RayCastHelperTests
{
    private const int BoxLayer = 2;
    private const int RampLayer = 3;

    /// <summary>A crate at z 10..12 and, behind it, a ramp climbing 14 over 22.5 from z 20 (layers 2 and 3).</summary>
    private static (BoxCollider Box, BoxCollider Ramp) Scene()
    {
        var crate = new SceneObject("Crate") { Layer = BoxLayer };
        crate.Transform.LocalPosition = new Vector3(0, 1, 11);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);

        // The length is that of the slope itself: the root of 22.5² + 14², which is 26.5.
        float rise = 14f, run = 22.5f, length = MathF.Sqrt(run * run + rise * rise);
        var rampObject = new SceneObject("Ramp") { Layer = RampLayer };
        rampObject.Transform.LocalPosition = new Vector3(0, 0, 20);
        // A negative turn about x lifts the far end. The angle is the arctangent of 14 / 22.5,
        // about 31.9 degrees.
        rampObject.Transform.LocalRotation = MathEx.Euler(-MathF.Atan(rise / run) * MathEx.Rad2Deg, 0f, 0f);
        var ramp = rampObject.AddComponent<BoxCollider>();
        ramp.Size = new Vector3(20f, rise, length);
        // The centre is moved half a height down and half a length forward, so the top face starts
        // exactly at the object's position and the object's rotation tilts it about that lower
        // edge.
        ramp.Center = new Vector3(0f, -rise / 2f, length / 2f);
        return (box, ramp);
    }

    [Fact]
    public void The_nearest_hit_is_left_in_the_shared_buffer()
    {
        using var host = new TestHost();
        var (box, ramp) = Scene();

        // The ray crosses both colliders, and the buffer must hold the crate, whose front face is
        // at z 10, and not the ramp behind it.
        Assert.True(RayCastHelper.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100f, Physics.AllLayers));
        Assert.Same(box, RayCastHelper.LastResult[0].Collider);
        Assert.Equal(10f, RayCastHelper.LastResult[0].Distance, 3);

        // Past the crate on its layer mask the ray meets the ramp's slope: at height 1, 1 * 22.5 / 14 into it.
        Assert.True(RayCastHelper.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), 100f, 1 << RampLayer));
        Assert.Same(ramp, RayCastHelper.LastResult[0].Collider);
        // The slope reaches height 1 at 22.5 / 14, about 1.61, past its start, so the hit lies
        // near z 21.61.
        Assert.Equal(20f + 22.5f / 14f, RayCastHelper.LastResult[0].Point.Z, 2);
        var normal = RayCastHelper.LastResult[0].Normal;
        // The exact normal is (0, 22.5 / 26.5, -14 / 26.5), about (0, 0.85, -0.53): up and back
        // towards the ray's start.
        Assert.True(normal.Y > 0.8f && normal.Z < -0.5f, $"slope normal {normal}");
        // The buffer has one element, so only a single hit can be kept.
        Assert.Single(RayCastHelper.LastResult);
    }

    /// <summary>
    /// The crate's front face is 10 away, so 9.5 falls short and 10.5 reaches it. Layer 5 holds
    /// nothing, so even a ray of 100 misses there.
    /// </summary>
    [Theory]
    [InlineData(9.5f, Physics.AllLayers, false)] // short of the crate
    [InlineData(10.5f, Physics.AllLayers, true)]
    [InlineData(100f, 1 << 5, false)] // nothing on that layer
    public void Distance_and_mask_limit_what_is_hit(float distance, int mask, bool hit)
    {
        using var host = new TestHost();
        Scene();

        Assert.Equal(hit, RayCastHelper.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, distance, mask));
    }

    [Fact]
    public void Unlimited_and_trigger_forms()
    {
        using var host = new TestHost();
        var (box, _) = Scene();
        box.IsTrigger = true;

        // In this form the third argument is the layer mask and not a distance. The shifts bind
        // tighter than the |, so the mask is 4 + 8 = 12.
        Assert.True(RayCastHelper.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 1 << BoxLayer | 1 << RampLayer));
        // The box is now a trigger and alone in the mask, so the last argument by itself decides
        // between a miss and a hit.
        Assert.False(RayCastHelper.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, 1 << BoxLayer, QueryTriggerInteraction.Ignore));
        Assert.True(RayCastHelper.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, 1 << BoxLayer, QueryTriggerInteraction.Collide));
        Assert.Same(box, RayCastHelper.LastResult[0].Collider);
    }
}
