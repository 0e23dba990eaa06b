/*
 * Tests how the world map turns to a city, with a WorldMapFixture opened on "home" before each
 * test. Most turns start by writing a city to the shared Focused variable; others come from the
 * featured button or a direct call to the automation. The tests then step frames of 1/60 second
 * and read the camera's rotation and field of view, the pop-up's button, the automation's target
 * and the collected warnings. TurnTo runs a whole turn and measures it, and AssertFacing checks
 * where the camera ended up.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The map's turn to a city, its zoom, the pop-up it opens and what a touch does to it.</summary>
public sealed class WorldMapAutomationTests : IDisposable
{
    private readonly WorldMapFixture _map = new();

    public WorldMapAutomationTests() => _map.Open();

    public void Dispose() => _map.Dispose();

    private MapCameraController Camera => _map.Camera;

    private static CityData City(string id) => WorldMapFixture.Cities.GetCity(id)!.MapCityData;

    /// <summary>
    /// The point (270, 480) is the middle of the screen. Precision 0 compares whole pixels, so a
    /// turn may end a fraction of a pixel off.
    /// </summary>
    private void AssertFacing(string id)
    {
        var at = _map.OnScreen(_map.Pin(id));
        Assert.Equal(270f, at.X, 0);
        Assert.Equal(480f, at.Y, 0);
    }

    // Steps until the pop-up opens on the city; gives the seconds it took and the widest field of view on the way.
    private (float Seconds, float WidestFov) TurnTo(string id)
    {
        float widest = Camera.CurrentFOV;
        WorldMapFixture.Focused.Value = City(id);
        int frames = 0;
        // The pop-up's button marks the end of the turn. For a city whose pop-up is already open,
        // setting the focus must clear that button at once, or the loop would count no frames. The
        // limit of 300 frames is 5 seconds, and the assertion after the loop turns a timeout into
        // a failure.
        while (_map.Popup.CurrentButton?.MapCity?.ID != id && frames < 300)
        {
            _map.Step();
            frames++;
            widest = MathF.Max(widest, Camera.CurrentFOV);
        }
        Assert.Equal(id, _map.Popup.CurrentButton?.MapCity?.ID);
        // Dividing by 60 holds only for the fixture's default frame time.
        return (frames / 60f, widest);
    }

    [Fact]
    public void Opening_faces_the_selected_city_at_once_with_its_pop_up_naming_it()
    {
        AssertFacing("home");
        Assert.Same(_map.Pin("home"), _map.Popup.CurrentButton);
        Assert.Null(_map.Automation.CurrentTarget);
        var name = _map.Map.Transform.Find("Canvas/Window/Popup/Card/Name")!.GetComponent<Label>()!;
        Assert.Equal(LocalizationHelper.GetCityName("home"), name.Text);
        Assert.Equal(Resources.Load<CityButtonColorConfig>("Configs/CityButtonColorConfig")!.CurrentSelectedTextColor, name.Color);
        // The pop-up stands over the pin: the middle of the screen is the middle of the canvas.
        var root = _map.Map.Transform.Find("Canvas/Window/Popup")!;
        Assert.Equal(0f, root.LocalPosition.X, 0);
        Assert.Equal(0f, root.LocalPosition.Y, 0);
        _map.Ui.Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, root.LocalScale);
    }

    [Fact]
    public void A_turn_of_nothing_lasts_the_shortest_time_zooming_out_to_40_at_most_and_in_to_35()
    {
        Camera.SetFieldOfViewClamped(35f);
        var (seconds, widest) = TurnTo("home");
        // The upper bound allows two extra frames, so 0.3 to about 0.333 seconds passes.
        Assert.InRange(seconds, 0.3f, 0.3f + 2f / 60f);
        // The zoom is sampled once a frame, so the highest sample may fall a little short of the
        // peak of 40.
        Assert.InRange(widest, 39f, 40f);
        // The last frame's zoom stays: a step short of the target.
        Assert.InRange(Camera.CurrentFOV, 35f, 36f);
        AssertFacing("home");
    }

    [Fact]
    public void A_half_turn_lasts_the_longest_time_and_zooms_out_to_70()
    {
        var target = Camera.CurrentRotation;
        // SetRotation takes the heading first and the pitch second, while CurrentRotation holds
        // the heading in Y and the pitch in X. Only the heading moves here, by 180 degrees.
        Camera.SetRotation(target.Y + 180f, target.X);
        Camera.SetFieldOfViewClamped(35f);
        var (seconds, widest) = TurnTo("home");
        Assert.InRange(seconds, 1.3f, 1.3f + 2f / 60f);
        Assert.InRange(widest, 69f, 70f);
        AssertFacing("home");
    }

    [Fact]
    public void A_touch_mid_turn_leaves_the_globe_where_it_is_and_opens_no_pop_up()
    {
        WorldMapFixture.Focused.Value = City("snow");
        // Ten frames are a sixth of a second, less than the shortest turn of 0.3 seconds, so the
        // globe is certainly still turning.
        _map.Step(10);
        Assert.Null(_map.Popup.CurrentButton);
        _map.Input.OnPointerDown(WorldMapFixture.Pointer(0, new Vector2(270, 150)));
        var stopped = Camera.CurrentRotation;
        _map.Step(60);
        Assert.Equal(stopped, Camera.CurrentRotation);
        Assert.Null(_map.Popup.CurrentButton);
        Assert.Null(_map.Automation.CurrentTarget);
    }

    [Fact]
    public void Tapping_the_city_being_turned_to_goes_on_and_another_city_turns_from_where_the_globe_is()
    {
        WorldMapFixture.Focused.Value = City("snow");
        _map.Step(10);
        var during = Camera.CurrentRotation;
        // Focusing the same city again must keep the turn running: the target stays and the next
        // frame still moves the camera. The later turn to "sand" begins without waiting for "snow"
        // to be reached.
        WorldMapFixture.Focused.Value = City("snow");
        _map.Step();
        Assert.Same(_map.Pin("snow"), _map.Automation.CurrentTarget);
        Assert.NotEqual(during, Camera.CurrentRotation);
        TurnTo("sand");
        AssertFacing("sand");
    }

    [Fact]
    public void A_city_at_the_pole_keeps_the_heading_and_is_approached_up_to_the_pitch_limit()
    {
        float yaw = Camera.CurrentRotation.Y;
        TurnTo("pole");
        Assert.Equal(yaw, Camera.CurrentRotation.Y, 2);
        // The pitch stops at 60 degrees, short of the pole, so the pin is not expected in the
        // middle of the screen and AssertFacing is left out.
        Assert.Equal(60f, Camera.CurrentRotation.X, 2);
    }

    [Fact]
    public void Focusing_a_city_without_a_pin_warns_with_its_id_and_leaves_globe_and_pop_up_alone()
    {
        // Opening the map left the pop-up on "home", so it is closed first; otherwise the check
        // for no current button could not hold.
        _map.Popup.Hide();
        _map.Step(20);
        var before = Camera.CurrentRotation;
        // The automation is called directly with a new CityData because the game data has no
        // "ghost" for the City helper to find.
        _map.Automation.DoRotateToCity(new CityData { ID = "ghost" }, false);
        _map.Step(60);
        Assert.Equal(before, Camera.CurrentRotation);
        Assert.Null(_map.Popup.CurrentButton);
        Assert.Contains(_map.Ui.Warnings, w => w.Contains(string.Format(MapAutomation.NoCityButtonWarning, "ghost")));
    }

    [Fact]
    public void The_featured_button_shows_with_a_featured_city_and_turns_to_it()
    {
        var button = _map.Map.Transform.Find("Canvas/Window/Featured")!.GetComponent<VELKButton>()!;
        Assert.True(button.SceneObject.ActiveSelf);
        button.Press();
        // The wait of 1.5 seconds is longer than the longest turn of 1.3, so the turn is over
        // whatever the distance.
        _map.Ui.Host.StepSeconds(1.5f);
        Assert.Equal("sand", _map.Popup.CurrentButton?.MapCity?.ID);
        AssertFacing("sand");
    }

    [Fact]
    public void Without_a_featured_city_the_button_hides_and_a_press_only_warns()
    {
        WorldMapFixture.Cities.SetFeaturedCity(null);
        var button = _map.Map.Transform.Find("Canvas/Window/Featured")!.GetComponent<VELKButton>()!;
        Assert.False(button.SceneObject.ActiveSelf);
        var before = Camera.CurrentRotation;
        // The button's object is inactive here, so its click event is raised directly to reach the
        // handler.
        button.OnClick.Invoke();
        _map.Step(30);
        Assert.Equal(before, Camera.CurrentRotation);
        Assert.Contains(_map.Ui.Warnings, w => w.Contains(MapAutomation.NoFeaturedCityWarning));
    }

    [Fact]
    public void Touching_the_map_closes_the_pop_up_which_follows_its_city_while_it_closes()
    {
        var root = _map.Map.Transform.Find("Canvas/Window/Popup")!;
        // The touch lands 330 pixels below the middle, where the "home" pin stands. The pop-up
        // gives up its current button at once but keeps it as the previous one, which it follows
        // while closing.
        _map.Input.OnPointerDown(WorldMapFixture.Pointer(0, new Vector2(270, 150)));
        Assert.Null(_map.Popup.CurrentButton);
        Assert.Same(_map.Pin("home"), _map.Popup.PreviousButton);
        Camera.RotateCamera(10f, 0f);
        _map.Step();
        // The pop-up began at about 0, over the centred pin. After the camera turns by 10 degrees,
        // an offset of more than 10 shows that it moved along with the pin.
        Assert.True(MathF.Abs(root.LocalPosition.X) > 10f, $"the pop-up stayed at {root.LocalPosition}");
        _map.Ui.Host.StepSeconds(0.3f);
        Assert.Equal(0f, root.LocalScale.X);
    }

    [Fact]
    public void Showing_a_missing_pin_warns_and_changes_nothing()
    {
        _map.Popup.Show(null);
        // A null button is refused with a warning, and the pop-up opened on "home" stays as it
        // was.
        Assert.Same(_map.Pin("home"), _map.Popup.CurrentButton);
        Assert.Contains(_map.Ui.Warnings, w => w.Contains(CityInteractionPopup.NoCityButtonWarning));
    }
}
