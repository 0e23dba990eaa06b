/*
 * Tests which camera config is current and how the run camera moves, with a new CameraFixture in
 * each case to supply the runner, its motor and the controller. The config tests add their event
 * wrappers first, call Initialize, then raise motor events or event channels and read
 * CurrentConfig or ConfigStates. The movement tests start from Following, which installs a fixed
 * wanted place and field of view, so that one UpdateGameplay call gives numbers that can be worked
 * out by hand. The remaining tests cover listener clean-up, the menu view and switching the camera
 * off.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public class CameraControllerTests
{
    // The flight wrapper has priority 0, the event wrapper 5: the config current after the activations, on the
    // ground or in the air.
    [Theory]
    [InlineData(true, true, false, true, false, "Flight")]
    [InlineData(true, false, false, true, false, "Event")]
    [InlineData(true, false, false, false, false, "Default")]
    [InlineData(false, true, false, false, false, "Default")]
    [InlineData(false, true, true, false, false, "Flight")]
    // An active wrapper that may not apply in the air is passed over for a later one that may.
    [InlineData(false, true, false, true, true, "Event")]
    [InlineData(false, false, false, true, false, "Default")]
    public void The_current_config_is_the_first_active_wrapper_that_may_apply_now(bool grounded, bool flight, bool flightInstantly, bool onEvent, bool eventInstantly, string expected)
    {
        using var f = new CameraFixture();
        f.Flight.ApplyInstantly = flightInstantly;
        var wrapper = f.EventWrapper("Event", 5, eventInstantly);
        // The motor is brought to its state before Initialize and before the activations. In the
        // air only a config with ApplyInstantly may take over, so the same activations can give
        // another result than on the ground.
        if (grounded)
            f.Ground();
        else
            f.Air();
        f.Controller.Initialize(f.Runner.Root);
        if (onEvent)
            wrapper.OnEvent!.Raise();
        // The event is invoked by hand, so the flight config becomes active without the motor
        // really flying. In the first row both wrappers are active and Flight wins, as 0 comes
        // before 5.
        if (flight)
            f.Runner.Motor.Events.OnFlightStarted.Invoke();
        Assert.Equal(expected, f.Controller.CurrentConfig!.Name);
    }

    [Fact]
    public void In_the_air_a_config_waits_for_the_landing_and_a_deactivated_one_stays_until_then()
    {
        using var f = new CameraFixture();
        // Instant may take over in the air. The fixture's flight config is made without
        // ApplyInstantly and may not, which is why Default is still current after the flight has
        // started.
        var instant = f.EventWrapper("Instant", 5, true);
        f.Air();
        f.Controller.Initialize(f.Runner.Root);
        f.Runner.Motor.Events.OnFlightStarted.Invoke();
        Assert.Equal("Default", f.Controller.CurrentConfig!.Name);
        // The flight ends before the landing, so no wrapper is active on touchdown and Default is
        // what must come back.
        f.Runner.Motor.Events.OnFlightFinished.Invoke();
        instant.OnEvent!.Raise();
        Assert.Equal("Instant", f.Controller.CurrentConfig!.Name);
        // No wrapper is active from here on, but Default has no ApplyInstantly either, so the
        // change back to it is held until the runner lands.
        instant.OffEvent!.Raise();
        Assert.Equal("Instant", f.Controller.CurrentConfig!.Name);
        // The limit of 300 frames, five seconds at 1/60, ends the loop even if the runner never
        // lands; the assert after it tells the two outcomes apart.
        for (int i = 0; i < 300 && !f.Runner.Motor.Grounded; i++)
            f.Runner.Host.StepFrame();
        Assert.True(f.Runner.Motor.Grounded);
        Assert.Equal("Default", f.Controller.CurrentConfig!.Name);
    }

    [Theory]
    [InlineData(new[] { 3, 3, 3 }, new[] { "Flight", "A", "B" })]
    [InlineData(new[] { 3, 1, 3 }, new[] { "A", "Flight", "B" })]
    [InlineData(new[] { 3, 3, 1 }, new[] { "B", "Flight", "A" })]
    [InlineData(new[] { 5, 3, 3 }, new[] { "A", "B", "Flight" })]
    public void Wrappers_are_looked_at_by_priority_and_equal_priorities_keep_list_order(int[] priorities, string[] expected)
    {
        using var f = new CameraFixture();
        // The priorities belong to Flight, A and B in that order. Lower numbers come first and
        // Flight precedes the event wrappers on a tie, so 3, 1, 3 gives A, Flight, B.
        f.Flight.Priority = priorities[0];
        f.EventWrapper("A", priorities[1]);
        f.EventWrapper("B", priorities[2]);
        f.Controller.Initialize(f.Runner.Root);
        var names = new List<string>();
        foreach (var wrapper in f.Controller.ConfigStates)
            names.Add(wrapper.Config!.Name);
        Assert.Equal(expected, names);
    }

    [Fact]
    public void A_second_initialize_listens_once_and_destruction_stops_listening()
    {
        using var f = new CameraFixture();
        var wrapper = f.EventWrapper("Event", 5);
        var events = f.Runner.Motor.Events;
        // These counts are baselines taken before Initialize, so the checks hold whatever
        // listeners the runner already has on its motor events.
        int land = events.OnLand.RuntimeListenerCount;
        int started = events.OnFlightStarted.RuntimeListenerCount;
        int finished = events.OnFlightFinished.RuntimeListenerCount;
        int changes = 0;
        f.Controller.Initialize(f.Runner.Root);
        f.Controller.Initialize(f.Runner.Root);
        // Added after both Initialize calls, so the count holds just the changes caused by the
        // raises below: one for OnEvent and one for OffEvent.
        wrapper.StateChanged += _ => changes++;
        Assert.Equal(land + 1, events.OnLand.RuntimeListenerCount);
        Assert.Equal(started + 1, events.OnFlightStarted.RuntimeListenerCount);
        Assert.Equal(finished + 1, events.OnFlightFinished.RuntimeListenerCount);
        wrapper.OnEvent!.Raise();
        wrapper.OffEvent!.Raise();
        Assert.Equal(2, changes);

        // The teardown has to run at once, because the listener counts are read straight after it
        // with no frame stepped between.
        EngineObject.DestroyImmediate(f.Controller.SceneObject);
        Assert.Equal(land, events.OnLand.RuntimeListenerCount);
        Assert.Equal(started, events.OnFlightStarted.RuntimeListenerCount);
        Assert.Equal(finished, events.OnFlightFinished.RuntimeListenerCount);
        // The channel outlives the controller. Raising it now must not reach the wrapper, which
        // stays inactive as OffEvent left it.
        wrapper.OnEvent!.Raise();
        Assert.Equal(2, changes);
        Assert.False(wrapper.IsActive);
    }

    /// <summary>
    /// Builds an initialised fixture whose default config wants the camera at (10, 20, 30), with
    /// speed as the easing rate per axis. The caller owns the fixture and has to dispose it, hence
    /// the using blocks in the tests.
    /// </summary>
    private static (CameraFixture Fixture, FixedCameraModifier Modifier) Following(Vector3 speed)
    {
        var f = new CameraFixture();
        var modifier = ConfigAsset.CreateInstance<FixedCameraModifier>();
        modifier.Position = new Vector3(10f, 20f, 30f);
        f.Default.Speed = speed;
        f.Default.Modifiers.Add(modifier);
        f.Controller.Initialize(f.Runner.Root);
        // One frame passes before a test calls UpdateGameplay by hand. It does not move the
        // camera, which still starts from zero.
        f.Runner.Host.StepFrame();
        return (f, modifier);
    }

    [Fact]
    public void Without_gameplay_the_camera_keeps_its_place_field_of_view_and_shake()
    {
        var (f, _) = Following(new Vector3(30f, 30f, 30f));
        using (f)
        {
            f.Camera.FieldOfView = 33f;
            f.Controller.Shake(1f);
            // The shake is started while gameplay is on. With the flag off, an update must not
            // move the camera, replace 33 by the modifier's 50 or count the shake down from 1.
            f.Gameplay.Value = false;
            f.Controller.UpdateGameplay();
            Assert.Equal(Vector3.Zero, f.Camera.Transform.Position);
            Assert.Equal(33f, f.Camera.FieldOfView);
            Assert.Equal(1f, f.Controller.ShakeLength);
        }
    }

    [Theory]
    // Factor = Δt × rate with Δt = 1/60.
    [InlineData(30f, 30f, 30f, true, 5f, 10f, 15f)]
    [InlineData(60f, 0f, 120f, true, 10f, 0f, 30f)]
    [InlineData(30f, 30f, 30f, false, 5f, 10f, 0f)]
    public void The_camera_eases_per_axis_and_stops_moving_forward_after_a_death(float x, float y, float z, bool alive, float ex, float ey, float ez)
    {
        // The camera starts at zero and wants (10, 20, 30). A rate of 30 covers half the way in a
        // frame, giving 5, 10, 15; a rate of 0 stays put; 120 would give a factor of 2, but z
        // stops at 30 and does not overshoot.
        var (f, modifier) = Following(new Vector3(x, y, z));
        using (f)
        {
            f.Alive.Value = alive;
            f.Controller.UpdateGameplay();
            var p = f.Camera.Transform.Position;
            Assert.Equal(ex, p.X, 4);
            Assert.Equal(ey, p.Y, 4);
            Assert.Equal(ez, p.Z, 4);
            // The field of view is reached in one update in all three rows, so it follows neither
            // the easing rates nor the alive flag.
            Assert.Equal(modifier.FieldOfView, f.Camera.FieldOfView);
        }
    }

    [Fact]
    public void The_camera_looks_along_its_focus_and_a_shorter_shake_keeps_the_longer()
    {
        var (f, _) = Following(new Vector3(60f, 60f, 60f));
        using (f)
        {
            // Focus acts as a direction here. From (10, 20, 30) the point (0, 0, 10) lies behind
            // the camera, yet the expected forward is +Z.
            f.Controller.Focus = new Vector3(0f, 0f, 10f);
            f.Controller.UpdateGameplay();
            Assert.Equal(new Vector3(10f, 20f, 30f), f.Camera.Transform.Position);
            Assert.True(Vector3.Distance(Vector3.UnitZ, f.Camera.Transform.Forward) < 1e-4f);

            f.Controller.Shake(2f);
            // The shorter request leaves the remaining 2 as it is; the next update then takes one
            // frame off, 2 - 1/60.
            f.Controller.Shake(0.5f);
            Assert.Equal(2f, f.Controller.ShakeLength);
            f.Controller.UpdateGameplay();
            Assert.Equal(2f - 1f / 60f, f.Controller.ShakeLength, 5);
            f.Controller.ResetController();
            Assert.Equal(0f, f.Controller.ShakeLength);
        }
    }

    [Fact]
    public void Before_initialize_the_camera_does_nothing_and_the_menu_places_it_by_the_menu_config()
    {
        using var f = new CameraFixture();
        // A place other than zero shows that the update leaves the camera where it is instead of
        // resetting it.
        f.Camera.Transform.Position = new Vector3(1f, 2f, 3f);
        f.Controller.UpdateGameplay();
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Camera.Transform.Position);
        Assert.Null(f.Controller.CurrentConfig);

        var menu = CameraFixture.Config("Menu", 0);
        menu.Offset = new Vector3(0f, 26f, -44f);
        menu.FieldOfView = 58f;
        // The menu view needs no Initialize: UpdateMenu takes the local position and the field of
        // view from this config.
        f.Controller.MenuConfig = menu;
        f.Controller.Focus = new Vector3(0f, 0f, 1f);
        f.Controller.UpdateMenu();
        Assert.Equal(menu.Offset, f.Camera.Transform.LocalPosition);
        Assert.Equal(58f, f.Camera.FieldOfView);
        // The shift is taken off z, so -44 becomes -44 - 100 = -144.
        f.Controller.WorldReposition(100f);
        Assert.Equal(-144f, f.Camera.Transform.Position.Z);
    }

    [Fact]
    public void The_camera_is_the_swipe_camera_and_can_be_switched_off()
    {
        using var f = new CameraFixture();
        Assert.Same(f.Camera, ((Velk.Common.ISwipeCameraSource)f.Controller).Camera);
        // The switch is passed on to the camera component, so it can be read there as well as on
        // the controller.
        f.Controller.CameraEnabled = false;
        Assert.False(f.Camera.Enabled);
        f.Controller.CameraEnabled = true;
        Assert.True(f.Controller.CameraEnabled);
    }
}
