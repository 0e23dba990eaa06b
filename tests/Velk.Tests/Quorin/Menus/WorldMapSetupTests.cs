/*
 * Checks the map's pins, the refresh of their looks and the limits of its camera. The map is not
 * opened up front: a test first arranges what the opening reads, such as an owned city, a run
 * camera or a setting, then opens it and compares. City states live in the shared cities
 * controller and the time in a shared clock, so a test changes those and steps frames until the
 * pins follow. A pin's look is read from the names of its active children, which ties these tests
 * to the names in the pin's template.
 */
using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The world map's pins and their looks, the polling of city states, and the map camera.</summary>
public sealed class WorldMapSetupTests : IDisposable
{
    private readonly WorldMapFixture _map = new();

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Joins the names of all active direct children, so a pin showing two looks gives
    /// "Locked+Owned" and one showing none gives an empty text; both fail against a single expected
    /// name.
    /// </summary>
    private static string ActiveLook(MapCityButton pin)
    {
        var looks = new List<string>();
        for (int i = 0; i < pin.Transform.ChildCount; i++)
        {
            var child = pin.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
                looks.Add(child.Name);
        }
        return string.Join("+", looks);
    }

    /// <summary>
    /// The eight rows are all the combinations. Featured wins over ownership; without it, selection
    /// counts only for an owned city, so a selected city that is not owned still looks Locked.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Locked")]
    [InlineData(false, false, true, "Owned")]
    [InlineData(false, true, true, "Selected")]
    [InlineData(false, true, false, "Locked")]
    [InlineData(true, false, false, "Featured")]
    [InlineData(true, false, true, "Featured")]
    [InlineData(true, true, false, "FeaturedSelected")]
    [InlineData(true, true, true, "FeaturedSelected")]
    public void A_pin_shows_exactly_the_look_of_its_city_state(bool featured, bool selected, bool owned, string look)
    {
        var template = Resources.Load<MapCityButton>("UI/WorldMap/MapCityButton")!;
        var pin = EngineObject.Instantiate(template);
        var city = new MapCity(new CityData { ID = "sand" });
        if (owned)
            city.SetPermanentlyOwned();
        pin.Build(city, featured, selected);
        Assert.Equal(look, ActiveLook(pin));
    }

    [Fact]
    public void Opening_places_a_pin_per_active_city_on_the_globe_each_looking_as_its_city_is()
    {
        _map.Open();
        var radius = Resources.Load<MapConfig>("Configs/MapConfig")!.GlobeRadius;
        var centre = _map.Map.Transform.Find("MapStage/Globe")!.Position;
        Assert.Equal(["home", "sand", "snow", "pole"], _map.Setup.CityButtons.Select(b => b.MapCity!.ID));
        foreach (var pin in _map.Setup.CityButtons)
            Assert.Equal(radius, Vector3.Distance(centre, pin.Transform.Position), 3);
        Assert.Equal("Selected", ActiveLook(_map.Pin("home")));
        Assert.Equal("Featured", ActiveLook(_map.Pin("sand")));
        Assert.Equal("Locked", ActiveLook(_map.Pin("snow")));
        // The pole's pin stands on the globe's north.
        Assert.Equal(centre.Y + radius, _map.Pin("pole").Transform.Position.Y, 3);
    }

    [Fact]
    public void The_shipped_cities_stand_on_land()
    {
        var data = ShippedGameData.Install();
        var texture = Resources.Load<Texture2D>("Textures/WorldMapGlobe")!;
        var land = texture.GetPixel(0, 0);
        foreach (var city in data.Cities!.CityData)
        {
            // The pin's direction, as the globe's sphere maps it onto the texture.
            var up = Vector3.Transform(Vector3.UnitY, MathEx.Euler(city.AngleCoordinates.X, city.AngleCoordinates.Y, 0f));
            // Atan2 gives -180 to 180 degrees and the texture runs from 0 to 1, so a direction
            // along -X, at -90, wraps to 270 and lands at 0.75. In v the equator is 0.5.
            float u = MathEx.Repeat(MathF.Atan2(up.X, up.Z) * MathEx.Rad2Deg, 360f) / 360f;
            float v = (MathF.Asin(up.Y) * MathEx.Rad2Deg + 90f) / 180f;
            var pixel = texture.GetPixel((int)(u * texture.Width), (int)(v * texture.Height));
            Assert.True(pixel.G > 0.5f && pixel.B < 0.4f, $"{city.ID} stands on {pixel}");
        }
        // A corner and a point near the centre must differ: on a texture of one colour the check
        // above would say nothing about where the cities stand.
        Assert.NotEqual(land, texture.GetPixel(texture.Width / 2, texture.Height / 2 - 1));
    }

    [Fact]
    public void The_focused_city_announces_every_assignment_and_a_change_once()
    {
        var focused = WorldMapFixture.Focused;
        var city = new CityData { ID = "sand" };
        int assigned = 0, changed = 0;
        focused.OnAssigned += _ => assigned++;
        focused.OnChanged += _ => changed++;
        focused.Value = city;
        focused.Value = city;
        Assert.Equal((2, 1), (assigned, changed));
    }

    [Fact]
    public void A_trial_ending_while_the_map_is_shown_locks_its_pin_within_half_a_second()
    {
        var snow = WorldMapFixture.Cities.GetCity("snow")!;
        WorldMapFixture.Cities.SetCityTemporarilyOwned(snow);
        _map.Open();
        Assert.Equal("Owned", ActiveLook(_map.Pin("snow")));
        // Only the clock moves and no event is raised for it, so the pin has to learn of the
        // trial's end from the refresh, which gets one interval to notice.
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(WorldMapFixture.Now.AddHours(2));
        _map.Ui.Host.StepSeconds(MapSetup.RefreshInterval);
        Assert.Equal("Locked", ActiveLook(_map.Pin("snow")));
    }

    [Fact]
    public void Showing_twice_polls_once_and_the_run_camera_is_on_whenever_the_map_is_hidden()
    {
        var run = new SceneObject("RunCamera");
        var engineCamera = run.AddComponent<Camera>();
        var controller = run.AddComponent<CameraController>();
        UIHost.SetField(controller, "_camera", engineCamera);
        _map.Open();
        Assert.False(controller.CameraEnabled);
        // The count shows that the refresh is not doubled: 1 while shown, 0 after leaving, and 1
        // again, not 2, on the second showing.
        Assert.Equal(1, _map.Setup.RunningRoutineCount);
        _map.Leave();
        Assert.True(controller.CameraEnabled);
        Assert.Equal(0, _map.Setup.RunningRoutineCount);
        _map.Open();
        Assert.False(controller.CameraEnabled);
        Assert.Equal(1, _map.Setup.RunningRoutineCount);
        _map.Leave();
        Assert.True(controller.CameraEnabled);
    }

    [Fact]
    public void New_city_objects_of_the_controller_reach_the_pins()
    {
        _map.Open();
        var old = _map.Pin("snow").MapCity;
        // A restored profile: the controller rebuilds its cities and the restored one owns "snow".
        GameStateManager.Instance.ProfileController!.Profile!.CityInfo.AddCityState(new CityStateEntry { ID = "snow", IsPermanentlyOwned = true });
        WorldMapFixture.Cities.Setup();
        _map.Step();
        // A pin holding on to the old object would go on showing the state of a city the
        // controller no longer hands out.
        Assert.NotSame(old, _map.Pin("snow").MapCity);
        Assert.Same(WorldMapFixture.Cities.GetCity("snow"), _map.Pin("snow").MapCity);
        Assert.Equal("Owned", ActiveLook(_map.Pin("snow")));
    }

    [Fact]
    public void The_pitch_stops_at_exactly_the_limit_and_the_yaw_turns_on()
    {
        _map.Open();
        var camera = _map.Camera;
        camera.SetRotation(0f, 0f);
        // Ten turns of -25 ask for a pitch of 250 and stop at 60, while the yaw adds up to 1000
        // and wraps to 280. The ten turns back end at -60, which the camera reports as 300.
        for (int i = 0; i < 10; i++)
            camera.RotateCamera(100f, -25f);
        Assert.Equal(60f, camera.CurrentRotation.X, 3);
        Assert.Equal(MathEx.Repeat(1000f, 360f), camera.CurrentRotation.Y, 2);
        for (int i = 0; i < 10; i++)
            camera.RotateCamera(0f, 25f);
        Assert.Equal(300f, camera.CurrentRotation.X, 3);
    }

    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(95f, 80f)]
    [InlineData(47f, 47f)]
    public void The_field_of_view_is_kept_between_the_bounds(float asked, float stored)
    {
        _map.Open();
        _map.Camera.SetFieldOfViewClamped(asked);
        Assert.Equal(stored, _map.Camera.CurrentFOV);
    }

    [Fact]
    public void The_list_toggled_twice_animates_from_the_shift_reached_and_ends_exactly_on_the_target()
    {
        _map.Open();
        var shown = Resources.Load<Velk.Common.BoolVariable>("Variables/IsCityListShown")!;
        var camera = _map.Camera.MapCamera!;
        shown.Value = true;
        _map.Step(3);
        float reached = camera.LensShift.X;
        Assert.InRange(reached, 0.001f, 0.046f);
        shown.Value = false;
        _map.Step();
        // One frame after the toggle the shift lies between 0 and the value reached; a jump to 0
        // or on to a larger shift would fall outside.
        Assert.InRange(camera.LensShift.X, 0.0001f, reached);
        _map.Ui.Host.StepSeconds(0.5f);
        // Compared without tolerance, so the animation has to set the target itself at its end
        // instead of stopping close to it.
        Assert.Equal(Vector2.Zero, camera.LensShift);
    }

    [Fact]
    public void A_southern_pitch_is_kept_when_the_map_opens_again()
    {
        _map.Open();
        _map.Leave();
        _map.Camera.SetRotation(0f, -30f);
        // Switched off so that the opening does not replace the pitch of -30 before it is read.
        Resources.Load<MapConfig>("Configs/MapConfig")!.InstantAutoRotateOnScreenOpen = false;
        _map.Open();
        // The turn to the selected city has begun from there; the pitch does not jump to the northern limit.
        _map.Camera.RotateCamera(0f, 0f);
        // The pitch of -30 reads as 330 here, a number above the limit of 60 although the angle is
        // allowed; five degrees either side leave room for the turn that has begun.
        Assert.InRange(_map.Camera.CurrentRotation.X, 325f, 335f);
    }
}
