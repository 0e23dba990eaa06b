/*
 * Checks camera zones, the detector that gathers them and the runner camera that obeys it. A
 * zone's cap follows from its height, and the detector reduces the zones it holds to one lowest
 * cap and one stop flag; a camera given that detector keeps its position while the flag is set.
 * Zones enter and leave by direct AddZone and RemoveZone calls, and the camera is driven through
 * KeepLane and UpdateCamera, so no test waits for a physics contact. The TestHost comes before the
 * first scene object.
 */
using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.Character;

namespace Velk.Tests.RunnerCore.Character;

public class CameraZonesTests
{
    // A zone whose cap is y + 2 × 14 − 1.
    private static CameraZone Zone(float y, bool stops = false)
    {
        var zone = new SceneObject("Zone").AddComponent<CameraZone>();
        zone.Transform.Position = new Vector3(0f, y, 0f);
        zone.StopsCamera = stops;
        return zone;
    }

    [Fact]
    public void A_zone_is_a_trigger_box_of_its_cells_on_the_character_trigger_layer()
    {
        using var host = new TestHost();
        var zone = Zone(0f);
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(Velk.RunnerCore.Layers.CharacterTrigger.Value, zone.SceneObject.Layer);
        // No size is given to the zone, so the box, the mirror width and the cap must all follow
        // from its default 3 by 2 by 4 cells: the cap is 0 + 2 × 14 − 1 = 27.
        var bounds = Velk.RunnerCore.WorldConstants.GetBlockLocalBounds(new Vector3i(3, 2, 4));
        Assert.Equal(bounds.Center, box.Center);
        Assert.Equal(bounds.Size, box.Size);
        Assert.Equal(3, zone.MirrorCellWidth);
        Assert.Equal(27f, zone.GetMaxHeight());
    }

    [Fact]
    public void The_lowest_cap_wins_any_stopping_zone_stops_and_a_zone_entered_twice_counts_twice()
    {
        using var host = new TestHost();
        var detector = new SceneObject("Detector").AddComponent<CameraZoneDetector>();
        Assert.False(detector.InActiveZone);
        Assert.Equal(float.PositiveInfinity, detector.GetMaxCameraHeight());
        Assert.False(detector.StopsCamera);

        var high = Zone(3f);
        var low = Zone(-7f, stops: true);
        detector.AddZone(high);
        detector.AddZone(low);
        Assert.Equal(30f, high.GetMaxHeight());
        Assert.Equal(20f, detector.GetMaxCameraHeight());
        Assert.True(detector.StopsCamera);
        Assert.Same(detector, low.Detector);

        detector.RemoveZone(low);
        // The detector now holds high twice, so one removal must take out a single entry.
        detector.AddZone(high);
        Assert.Equal(2, detector.ActiveZones.Count);
        detector.RemoveZone(high);
        Assert.Single(detector.ActiveZones);
        Assert.False(detector.StopsCamera);

        // A zone disabled (its chunk pooled) leaves the detector.
        high.Enabled = false;
        Assert.False(detector.InActiveZone);
        Assert.Null(high.Detector);
    }

    /// <summary>
    /// Rows are old middle, runner x and new middle. With the middle at 20, x 75 is 55 away and
    /// still moves it one span of 20, to 40. The sides are not mirror images: 35 keeps 0 but -35
    /// gives -20.
    /// </summary>
    [Theory]
    [InlineData(0f, 35f, 0f)]
    [InlineData(0f, -35f, -20f)]
    [InlineData(0f, 45f, 20f)]
    [InlineData(0f, 30f, 0f)]
    [InlineData(20f, 75f, 40f)]
    public void The_runner_camera_moves_its_middle_lane_by_whole_spans_once_the_runner_is_past_30(float middle, float x, float expected)
    {
        using var host = new TestHost();
        var camera = new SceneObject("Runner Camera").AddComponent<RunnerCameraController>();
        camera.CameraMiddleLanePosition = middle;
        camera.KeepLane(x);
        Assert.Equal(expected, camera.CameraMiddleLanePosition);
    }

    [Fact]
    public void In_a_zone_that_stops_the_camera_the_rotation_is_set_and_the_position_kept()
    {
        using var host = new TestHost();
        var camera = new SceneObject("Runner Camera").AddComponent<RunnerCameraController>();
        camera.Detector = new SceneObject("Detector").AddComponent<CameraZoneDetector>();
        // This frame runs before the pose is set, so nothing it does to the camera can disturb the
        // values compared below.
        host.StepFrame();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.Rotation = Quaternion.Identity;
        camera.Detector.AddZone(Zone(0f, stops: true));
        camera.UpdateCamera(new Vector3(0f, 0f, 100f));
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
        Assert.Equal(18f, camera.Transform.EulerAngles.X, 3);

        // Outside it the camera goes behind the runner.
        camera.Detector.RemoveZone(camera.Detector.ActiveZones[0]);
        camera.UpdateCamera(new Vector3(0f, 0f, 100f));
        Assert.Equal(92f, camera.Transform.Position.Z);
    }
}
