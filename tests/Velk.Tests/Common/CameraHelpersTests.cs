/*
 * Checks the camera components: the field of view adjuster, the smooth follower, the transform pin
 * and the main camera with its shake. Each test makes its own host, places a target or parent,
 * steps frames and reads the transform that the component wrote. The adjuster's calculation is
 * also called directly, without a frame.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Common;

public class CameraHelpersTests
{
    /// <summary>
    /// The expected values lie on a line through 70 degrees at 9:16 and 90 degrees at 6:13, which
    /// carries on below 6:13. For 0.5 that is 70 + 20 * (0.5625 - 0.5) / (0.5625 - 0.4615) = 82.38.
    /// At 9:16 and wider the result stays at 70.
    /// </summary>
    [Theory]
    [InlineData(9f / 16f, 70f)]
    [InlineData(0.5f, 82.38f)]
    [InlineData(6f / 13f, 90f)]
    [InlineData(0.45f, 92.29f)]
    [InlineData(0.4f, 102.19f)]
    [InlineData(1f, 70f)]
    [InlineData(16f / 9f, 70f)]
    public void The_field_of_view_widens_below_9_to_16(float aspect, float expected)
    {
        using var host = new TestHost();
        var adjuster = new SceneObject("Camera").AddComponent<CameraFovScreenAspectAdjuster>();
        Assert.Equal(expected, adjuster.ComputeFov(aspect), 2);
    }

    /// <summary>
    /// The scaling aspect has to be clearly below 9:16 = 0.5625, since the widening is spread over
    /// the gap between the two. A gap of 0.00005 is still refused, while 0.0002 is accepted.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, true)]
    [InlineData(0.56245f, true)]
    [InlineData(0.5623f, false)]
    [InlineData(0.46f, false)]
    public void A_scaling_aspect_not_below_the_max_is_refused(float scaling, bool refused)
    {
        using var host = new TestHost();
        var adjuster = new SceneObject("Camera").AddComponent<CameraFovScreenAspectAdjuster>();
        adjuster.ScalingAspect = scaling;
        // CheckContent returns null when it accepts the settings, so any result counts as a
        // refusal.
        Assert.Equal(refused, adjuster.CheckContent() is not null);
    }

    [Fact]
    public void Enabling_the_adjuster_sets_the_camera_field_of_view()
    {
        using var host = new TestHost();
        var holder = new SceneObject("Camera");
        // Kept inactive until the camera is assigned, so that enabling is what applies the field
        // of view.
        holder.SetActive(false);
        var camera = holder.AddComponent<Camera>();
        var adjuster = holder.AddComponent<CameraFovScreenAspectAdjuster>();
        adjuster.Camera = camera;
        holder.SetActive(true);
        Assert.Equal(adjuster.ComputeFov(camera.Aspect), camera.FieldOfView);
    }

    [Fact]
    public void A_smooth_follow_with_every_toggle_off_copies_the_position_and_keeps_its_base_rotation()
    {
        using var host = new TestHost();
        var follower = new SceneObject("Follower");
        follower.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var follow = follower.AddComponent<SmoothFollow>();
        // The offset must have no effect here: it counts only on a smoothed axis, and none is
        // switched on.
        follow.PositionOffset = new Vector3(5f, 5f, 5f);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(3f, 4f, 5f);
        target.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        follow.Target = target;
        host.StepFrame();
        Assert.Equal(target.Position, follower.Transform.Position);
        // The follower keeps its own 10 degree pitch and takes none of the target's 90 degree yaw.
        Assert.Equal(10f, follower.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(0f, follower.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_smoothed_axis_trails_the_target_with_the_offset_and_the_others_copy_it()
    {
        using var host = new TestHost();
        var follow = new SceneObject("Follower").AddComponent<SmoothFollow>();
        follow.SmoothPosZ.On = true;
        follow.SmoothPosZ.Value = 0.5f;
        follow.PositionOffset = new Vector3(0f, 0f, -2f);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(3f, 4f, 100f);
        follow.Target = target;
        host.StepFrame();
        var p = follow.Transform.Position;
        Assert.Equal(3f, p.X);
        Assert.Equal(4f, p.Y);
        // With the offset the follower heads for 98, but one frame may take it only a small part
        // of the way from 0.
        Assert.InRange(p.Z, -2f, 10f);
        // Without the offset the goal is the target's own 100, which 600 frames leave ample time
        // to reach.
        follow.PositionOffset = Vector3.Zero;
        for (int i = 0; i < 600; i++)
            host.StepFrame();
        Assert.Equal(100f, follow.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_fixed_transform_pins_what_it_fixes_after_the_updates()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        var pin = child.AddComponent<FixedTransform>();
        // Fixed in world space, the child must ignore the parent's height of 10.
        pin.FixPosition(new Vector3(1f, 2f, 3f), local: false);
        pin.FixScale(new Vector3(2f, 2f, 2f));
        host.StepFrame();
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), child.Transform.LocalScale);
        // The same numbers as a local position now add the parent's height: 2 + 10 = 12.
        pin.FixPosition(new Vector3(1f, 2f, 3f), local: true);
        pin.FixRotation(new Vector3(0f, 90f, 0f), local: true);
        host.StepFrame();
        Assert.Equal(new Vector3(1f, 12f, 3f), child.Transform.Position);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void The_main_camera_copies_its_target_and_a_shake_moves_it_off_and_back()
    {
        using var host = new TestHost();
        var main = new SceneObject("Main").AddComponent<MainCameraController>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 5f, 0f);
        target.Rotation = MathEx.Euler(20f, 0f, 0f);
        main.CurrentTransformTarget = target;
        host.StepFrame();
        Assert.Equal(target.Position, main.Transform.Position);
        main.Shake();
        bool moved = false;
        // The offset is gathered over several frames, as no particular frame has to show a
        // movement. Z must be 0 in each of them, so the shake never moves along that axis.
        for (int i = 0; i < 12; i++)
        {
            host.StepFrame();
            moved |= main.ShakeOffset != Vector3.Zero;
            Assert.Equal(0f, main.ShakeOffset.Z);
        }
        Assert.True(moved);
        // The shake has to end at exactly zero, so that the camera returns to its target without
        // drift.
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, main.ShakeOffset);
        Assert.Equal(target.Position, main.Transform.Position);
    }
}
