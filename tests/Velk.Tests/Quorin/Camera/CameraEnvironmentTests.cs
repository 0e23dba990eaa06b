/*
 * Tests how tunnels and gates shape the camera's height while the runner is within their length.
 * Environment<T> builds one around a trigger box and reports the runner's entry; a test then
 * teleports the motor and calls Apply on a CameraContext it filled itself. Apply returns whether
 * the environment took effect, and writes Position and, for a gate, FocusOffset. Further tests put
 * several environments behind one CameraEnvironmentModifier and repeat the checks on chunks loaded
 * from resources.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin;

public class CameraEnvironmentTests
{
    // A tunnel's trigger box from x -30 to 30, z 100 to 200, and the given heights.
    private static T Environment<T>(StumbleFixture f, float bottom, float top) where T : TunnelController
    {
        var holder = new SceneObject(typeof(T).Name);
        var box = holder.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centre and size are derived so that the box ends exactly at the given heights: 10 and 40
        // give a centre of 25 and a height of 30.
        box.Center = new Vector3(0f, (bottom + top) * 0.5f, 150f);
        box.Size = new Vector3(60f, top - bottom, 100f);
        var environment = holder.AddComponent<T>();
        environment.Collider = box;
        // The entry is reported by hand, so no physics contact is needed. Apply receives only the
        // context, so the environment must know its motor before then.
        environment.OnCharacterEnter(f.Motor);
        return environment;
    }

    [Theory]
    [InlineData(0f, 40f, 55f, 40f)]
    // A raised tunnel caps the camera under its roof, not at its height.
    [InlineData(10f, 40f, 55f, 40f)]
    [InlineData(10f, 40f, 25f, 25f)]
    [InlineData(10f, 40f, 5f, 10f)]
    public void A_tunnel_keeps_the_camera_between_its_bottom_and_its_top(float bottom, float top, float cameraY, float expected)
    {
        using var f = new StumbleFixture();
        var tunnel = Environment<TunnelController>(f, bottom, top);
        // The runner's z decides whether the tunnel applies, not the camera's: the runner is
        // inside at 150 while the camera, at 118, trails 32 behind.
        f.Motor.Teleport(new Vector3(0f, 0f, 150f));
        var context = new CameraContext { Position = new Vector3(0f, cameraY, 118f) };
        Assert.True(tunnel.Apply(context));
        Assert.Equal(expected, context.Position.Y);
    }

    [Theory]
    [InlineData(99f)]
    [InlineData(201f)]
    public void Outside_its_length_a_tunnel_leaves_the_camera_alone(float runnerZ)
    {
        using var f = new StumbleFixture();
        var tunnel = Environment<TunnelController>(f, 0f, 40f);
        // Both values lie one unit outside the box's 100 to 200. The entry was reported, yet the
        // position is still checked on Apply; otherwise 55 would be cut to the top at 40.
        f.Motor.Teleport(new Vector3(0f, 0f, runnerZ));
        var context = new CameraContext { Position = new Vector3(0f, 55f, 0f) };
        Assert.False(tunnel.Apply(context));
        Assert.Equal(55f, context.Position.Y);
    }

    [Fact]
    public void A_gate_raises_the_camera_by_its_curve_and_lowers_the_focus_by_the_same()
    {
        using var f = new StumbleFixture();
        var gate = Environment<GateController>(f, 0f, 40f);
        // A constant curve gives 5 wherever the runner is in the gate, so the camera goes from 22
        // to 27 and the focus from 2 to -3.
        gate.CameraOffset = AnimationCurve.Constant(0f, 1f, 5f);
        f.Motor.Teleport(new Vector3(0f, 0f, 120f));
        var context = new CameraContext { Position = new Vector3(0f, 22f, 0f), FocusOffset = new Vector3(0f, 2f, 0f) };
        Assert.True(gate.Apply(context));
        Assert.Equal(27f, context.Position.Y);
        Assert.Equal(-3f, context.FocusOffset.Y);
        // Clamped under the top after the offset.
        context.Position.Y = 38f;
        // 38 + 5 = 43 is cut to 40. Clamping before adding the offset would have ended at 43.
        gate.Apply(context);
        Assert.Equal(40f, context.Position.Y);
    }

    [Fact]
    public void The_modifier_asks_its_environments_in_order_and_stops_at_the_first_that_applies()
    {
        using var f = new StumbleFixture();
        var modifier = ConfigAsset.CreateInstance<CameraEnvironmentModifier>();
        var context = new CameraContext { Position = new Vector3(0f, 55f, 0f) };
        Assert.False(modifier.Apply(context));
        var far = Environment<TunnelController>(f, 0f, 10f);
        // The move puts this box at z 1100 to 1200, so the runner at 150 is outside it. It is
        // registered first and must be passed over. The entry is reported again after the move.
        far.Transform.Position = new Vector3(0f, 0f, 1000f);
        far.OnCharacterEnter(f.Motor);
        var low = Environment<TunnelController>(f, 0f, 30f);
        var high = Environment<TunnelController>(f, 0f, 45f);
        modifier.Register(far);
        modifier.Register(low);
        modifier.Register(high);
        // A second registration adds no entry, so the count stays 3 and one Unregister removes low
        // completely.
        modifier.Register(low);
        Assert.Equal(3, modifier.Environments.Count);
        f.Motor.Teleport(new Vector3(0f, 0f, 150f));
        Assert.True(modifier.Apply(context));
        Assert.Equal(30f, context.Position.Y);
        // Low and high both cover z 150, and low came first with its top at 30. Without it, high
        // is the first to apply and cuts 55 to 45.
        modifier.Unregister(low);
        context.Position.Y = 55f;
        modifier.Apply(context);
        Assert.Equal(45f, context.Position.Y);
    }

    [Theory]
    // Halfway through the tunnel chunk the camera stays under its roof, 32 up; below it, it is left alone.
    [InlineData("Chunks/TunnelRun", 90f, 55f, 32f, 0f)]
    [InlineData("Chunks/TunnelRun", 90f, 20f, 20f, 0f)]
    // Halfway through the gate the curve peaks at 5: the camera rises by it, under the lintel at 30.
    [InlineData("Chunks/GateRun", 101.25f, 22f, 27f, -5f)]
    [InlineData("Chunks/GateRun", 101.25f, 40f, 30f, -5f)]
    public void The_tunnel_and_gate_chunks_shape_the_camera_once_their_trigger_reports_the_runner(string path, float runnerZ, float cameraY, float expectedY, float expectedFocus)
    {
        using var f = new StumbleFixture();
        var chunk = EngineObject.Instantiate(Resources.Load<QuorinChunk>(path)!.SceneObject);
        var environment = chunk.GetComponentInChildren<TunnelController>()!;
        var trigger = environment.SceneObject.GetComponent<CharacterTrigger>()!;
        // The chunk's own wiring is under test here: the environment must refer to the box on its
        // own object, and that box must be a trigger.
        Assert.Same(environment.SceneObject.GetComponent<BoxCollider>(), environment.Collider);
        Assert.True(environment.Collider!.IsTrigger);
        // OnCharacterEnter of the environment is not called directly as in Environment<T>, so
        // Apply succeeds only if the chunk connects this trigger to it.
        trigger.OnCharacterEnter.Invoke(f.Motor);
        f.Motor.Teleport(new Vector3(0f, 0f, runnerZ));
        var context = new CameraContext { Position = new Vector3(0f, cameraY, runnerZ - 30f) };
        Assert.True(environment.Apply(context));
        Assert.Equal(expectedY, context.Position.Y, 3);
        // A tunnel leaves the focus at 0. In the last gate row the height 40 + 5 is cut to 30, but
        // the focus still drops by the full 5.
        Assert.Equal(expectedFocus, context.FocusOffset.Y, 3);
        // Past the far end the camera is left alone.
        f.Motor.Teleport(new Vector3(0f, 0f, 400f));
        Assert.False(environment.Apply(context));
    }
}
