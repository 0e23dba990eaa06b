/*
 * Plays touches on the opened world map and checks what the input, the pins and the camera make of
 * them. xUnit builds a new instance for each test case, so each starts from its own open map and
 * disposes of it. Fingers are calls to the pointer handlers, told apart by id: start, release and
 * click events are checked right after the handler returns, while pinch, hit list and camera are
 * read after a frame has been stepped. The second class plays one drag with its own map at two
 * frame lengths.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>Fingers on the world map: gestures, the spin-out, the pinch and the wheel, taps on pins.</summary>
public sealed class WorldMapInputTests : IDisposable
{
    private static readonly Vector2 Middle = new(270, 480);
    private readonly WorldMapFixture _map = new();

    public WorldMapInputTests() => _map.Open();

    public void Dispose() => _map.Dispose();

    private MapInput Input => _map.Input;

    private void Down(int id, Vector2 at) => Input.OnPointerDown(WorldMapFixture.Pointer(id, at));

    private void Move(int id, Vector2 at) => Input.OnDrag(WorldMapFixture.Pointer(id, at));

    private void Up(int id, Vector2 at) => Input.OnPointerUp(WorldMapFixture.Pointer(id, at));

    [Fact]
    public void A_second_finger_starts_nothing_and_lifting_one_of_two_releases_nothing()
    {
        int started = 0, released = 0;
        Input.OnTouchInputStarted += () => started++;
        Input.OnRelease += () => released++;
        Down(0, Middle);
        Down(1, Middle + new Vector2(100, 0));
        // Finger 1 goes down twice without lifting; the count staying at 2 shows that touches are
        // kept by id.
        Down(1, Middle);
        Assert.Equal((1, 2), (started, Input.TouchCount));
        Up(0, Middle);
        Assert.Equal(0, released);
        Up(1, Middle);
        Assert.Equal((1, 1), (started, released));
    }

    [Fact]
    public void The_finger_left_becomes_the_main_one_and_turns_the_globe_and_the_pinch_stops()
    {
        Down(0, Middle);
        Down(1, Middle + new Vector2(200, 0));
        _map.Step();
        Move(1, Middle + new Vector2(150, 0));
        _map.Step();
        Assert.True(Input.HasPinchInput);
        // The gap closes from 200 to 150 pixels, and the delta is the old gap minus the new one,
        // so closing fingers give a positive number, here 50.
        Assert.Equal(50f, Input.PinchDistanceDelta);
        Up(0, Middle);
        // This frame lets finger 1 take over at 150; the next move to 170 then counts as 20
        // pixels, not as a jump from the place of the lifted finger.
        _map.Step();
        Move(1, Middle + new Vector2(170, 0));
        float yaw = _map.Camera.CurrentRotation.Y;
        _map.Step();
        Assert.False(Input.HasPinchInput);
        Assert.Equal(new Vector2(20, 0) / MapInput.DPI, Input.FrameDelta);
        Assert.NotEqual(yaw, _map.Camera.CurrentRotation.Y);
    }

    [Fact]
    public void Two_fingers_that_keep_their_distance_turn_the_globe_with_the_main_one()
    {
        Down(0, Middle);
        Down(1, Middle + new Vector2(200, 0));
        _map.Step();
        float fov = _map.Camera.CurrentFOV, yaw = _map.Camera.CurrentRotation.Y;
        Move(0, Middle + new Vector2(30, 0));
        Move(1, Middle + new Vector2(230, 0));
        _map.Step();
        Assert.False(Input.HasPinchInput);
        Assert.Equal(fov, _map.Camera.CurrentFOV);
        Assert.NotEqual(yaw, _map.Camera.CurrentRotation.Y);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void A_release_taps_the_pin_under_the_finger_only_below_a_pixel_of_drag(float drag, bool taps)
    {
        var pin = _map.Pin("home");
        var at = _map.OnScreen(pin);
        int clicked = 0;
        pin.OnClicked += _ => clicked++;
        Down(0, at);
        _map.Step();
        Move(0, at + new Vector2(drag, 0));
        _map.Step();
        // Holds for all four drags, so where no click comes it is the drag length that prevents
        // it, not a missed pin. A drag of exactly 1 pixel is already too long.
        Assert.Same(pin, Input.MapInteractables[0]);
        Up(0, at + new Vector2(drag, 0));
        Assert.Equal(taps ? 1 : 0, clicked);
    }

    [Fact]
    public void A_tap_on_the_globe_in_front_of_a_pin_behind_it_clicks_the_catcher()
    {
        // Turned away from "home": its pin is behind the globe, under the middle of the screen.
        _map.Camera.SetRotation(_map.Automation.TargetAngle.Y + 74f, -49.3f);
        _map.Step();
        var pin = _map.Pin("home");
        int clicked = 0;
        pin.OnClicked += _ => clicked++;
        Down(0, _map.OnScreen(pin));
        _map.Step();
        // The first entry is what a tap goes to; with the globe between the finger and the pin,
        // that is the catcher.
        Assert.IsType<MapClickCatcher>(Input.MapInteractables[0]);
        Up(0, _map.OnScreen(pin));
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void A_tap_where_nothing_is_hit_clicks_nothing_and_keeps_the_list_of_the_last_touch()
    {
        Down(0, new Vector2(10, 10));
        _map.Step();
        Assert.Empty(Input.MapInteractables);
        Up(0, new Vector2(10, 10));
        _map.Step();
        Assert.Empty(Input.MapInteractables);
    }

    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(1f, 96f)]
    [InlineData(2f, 2f)]
    [InlineData(160f, 160f)]
    public void The_screen_density_below_or_at_one_is_taken_as_96(float reported, float dpi)
    {
        ((HeadlessBackend)_map.Ui.Host.Engine.Backend).Platform.Dpi = reported;
        // Pixel distances are divided by this value, so a reported 0 must not get through; 2 is
        // kept as it is, which puts the bound at 1.
        Assert.Equal(dpi, MapInput.DPI);
    }

    [Fact]
    public void After_a_swipe_the_globe_spins_on_losing_a_third_each_frame_until_a_touch_stops_it()
    {
        Down(0, Middle);
        _map.Step();
        Move(0, Middle + new Vector2(96, 0));
        _map.Step();
        Up(0, Middle + new Vector2(96, 0));
        float step = _map.Interaction.SpinStep.Y;
        Assert.True(step > 0f);
        for (int i = 0; i < 3; i++)
        {
            _map.Step();
            // Three frames leave 0.68 x 0.68 x 0.68, about 0.31 of the first step, so the globe is
            // still turning when the finger comes down.
            step *= 0.68f;
            Assert.Equal(step, _map.Interaction.SpinStep.Y, 4);
        }
        float yaw = _map.Camera.CurrentRotation.Y;
        Down(0, Middle);
        _map.Step();
        Assert.Equal(Vector2.Zero, _map.Interaction.SpinStep);
        Assert.Equal(yaw, _map.Camera.CurrentRotation.Y, 3);
        // Lifted without having moved, the finger must not start a new spin, nor bring back the
        // old one.
        Up(0, Middle);
        _map.Step(3);
        Assert.Equal(yaw, _map.Camera.CurrentRotation.Y, 3);
    }

    [Fact]
    public void A_pinch_zooms_and_a_wheel_notch_away_zooms_in_ten_degrees()
    {
        // off the pins, so that lifting the fingers taps only the globe.
        var off = new Vector2(270, 150);
        _map.Camera.SetFieldOfViewClamped(60f);
        Down(0, off);
        Down(1, off + new Vector2(100, 0));
        _map.Step();
        Move(1, off + new Vector2(200, 0));
        _map.Step();
        // The gap grows by 100 pixels at 0.3 degrees each, so 60 becomes 30, which is clear of the
        // camera's lower bound of 20.
        Assert.Equal(60f - 100f * 0.3f, _map.Camera.CurrentFOV, 3);
        Up(0, off);
        Up(1, off);
        _map.Step();
        float fov = _map.Camera.CurrentFOV;
        Input.OnScroll(new PointerEventData(EventSystem.Current!) { ScrollDelta = new Vector2(0, 1) });
        _map.Step();
        Assert.Equal(fov - MapInteraction.WheelZoomDegrees, _map.Camera.CurrentFOV, 3);
    }

    [Fact]
    public void A_collider_without_its_tappable_object_is_reported_and_adds_nothing()
    {
        var stray = EngineObject.Instantiate(_map.Pin("home").SceneObject, _map.Pin("home").Transform.Parent);
        var collider = stray.GetComponent<MapInteractableCollider>()!;
        UIHost.SetField(collider, "_parentInteractable", null);
        Assert.Null(collider.GetInteractable());
        Assert.Contains(_map.Ui.Warnings, w => w.Contains("Attempted interaction with this, but bo interactable has been assigned."));
    }
}

/// <summary>One drag played at two frame rates.</summary>
public sealed class WorldMapDragRateTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    public void One_drag_ends_at_the_same_yaw_whatever_the_frame_rate(float dt)
    {
        using var map = new WorldMapFixture(dt);
        map.Open();
        map.Camera.SetRotation(0f, 0f);
        var at = new Vector2(100, 300);
        map.Input.OnPointerDown(WorldMapFixture.Pointer(0, at));
        map.Step();
        // 240 pixels in a quarter of a second, one event a frame.
        int frames = (int)MathF.Round(0.25f / dt);
        for (int i = 1; i <= frames; i++)
        {
            // Each point is measured from the start, not from the last one, so the final event
            // lies at exactly 240 pixels however many frames the loop takes, 15 of them at 60 a
            // second.
            map.Input.OnDrag(WorldMapFixture.Pointer(0, at + new Vector2(240f * i / frames, 0)));
            map.Step();
        }
        // No frame time enters here: the yaw is the inches dragged times RotationSpeed over a
        // constant 60. A camera that multiplied by the frame length would miss it in at least one
        // of the two cases.
        Assert.Equal(240f / MapInput.DPI * Resources.Load<MapConfig>("Configs/MapConfig")!.RotationSpeed / 60f, map.Camera.CurrentRotation.Y, 2);
    }
}
