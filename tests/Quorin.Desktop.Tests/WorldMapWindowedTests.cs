using System.Globalization;
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window at 540x960: the home's map button opens the world map, a globe of sea and land with the cities'
/// pins, turned to the selected city with its name beside it; a drag turns the globe and it spins out after release;
/// the wheel zooms in; a click on another pin turns there and names it; the boats sail; Escape and the close button go
/// home. Input goes through the display (xdotool).
/// </summary>
public sealed class WorldMapWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const string MapView = "3_WorldMap";
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-worldmap");

    public void Dispose() => _data.Delete(true);

    private static BaseCityMetaController Cities => GameStateManager.Instance.CityController!;

    [WindowedFact(Tool = "xdotool")]
    public void The_map_opens_turns_zooms_taps_a_city_sails_boats_and_goes_home()
    {
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "3"]);
        using var engine = Game.Start(command, play: true);
        StartScreen.WaitForHome(engine);
        OpenMap(engine);

        var map = Active("WorldMap");
        var camera = map.GetComponent<MapCameraController>()!;
        var popup = map.GetComponent<CityInteractionPopup>()!;
        var setup = map.GetComponent<MapSetup>()!;
        var selected = Cities.CurrentSelectedCity!;
        Assert.True(StepUntil(engine, () => popup.CurrentButton?.MapCity?.ID == selected.ID, 120), "no pop-up on the selected city");
        StepUntil(engine, () => false, 30);
        var name = map.Transform.Find("Canvas/Window/Popup/Card/Name")!.GetComponent<Label>()!;
        Assert.Equal(Localized(selected.ID!), name.Text);
        var pin = Pin(setup, selected.ID!);
        var onScreen = ScreenPoint(camera, pin.Transform.Position);
        output.WriteLine($"selected {selected.ID} at {onScreen}");
        Assert.InRange(onScreen.X, 270 - 30, 270 + 30);
        Assert.InRange(onScreen.Y, 480 - 30, 480 + 30);

        // Sea and land fill the globe's disc; the selected pin shows green where it stands.
        var (w, h, rgba) = Capture(engine, _data, "map.png");
        int sea = Count(rgba, w, h, (0, 200, w, h - 200), static (r, g, b) => b > 140 && r < 70 && g is > 60 and < 130);
        int land = Count(rgba, w, h, (0, 200, w, h - 200), static (r, g, b) => g > 130 && r is > 50 and < 110 && b < 90);
        int green = Count(rgba, w, h, Around(onScreen, 14), static (r, g, b) => g > 170 && r < 90 && b < 110);
        output.WriteLine($"sea {sea}, land {land}, pin {green}");
        Assert.True(sea > 20000, $"no sea ({sea})");
        Assert.True(land > 5000, $"no land ({land})");
        Assert.True(green > 30, $"no selected pin ({green})");

        // A drag to the right turns the globe; after release it spins on and comes to rest.
        float yaw = camera.CurrentRotation.Y;
        WindowInput.Send(engine, Dt, "mousemove", "--window", "%1", "150", "600", "sleep", "0.2", "mousedown", "1",
            "mousemove", "--window", "%1", "200", "600", "sleep", "0.05", "mousemove", "--window", "%1", "260", "600", "sleep", "0.05",
            "mousemove", "--window", "%1", "330", "600", "sleep", "0.05", "mousemove", "--window", "%1", "400", "600", "mouseup", "1");
        float released = camera.CurrentRotation.Y;
        output.WriteLine($"yaw {yaw} -> {released}");
        Assert.True(MathF.Abs(MathEx.DeltaAngle(yaw, released)) > 10f, $"the drag did not turn the globe ({yaw} -> {released})");
        var interaction = map.GetComponentInChildren<MapInteraction>()!;
        Assert.True(StepUntil(engine, () => interaction.SpinStep == Vector2.Zero, 600), "the globe did not come to rest");

        // A wheel notch away zooms in by 10 degrees.
        float fov = camera.CurrentFOV;
        var centre = new Vector2(270, 600);
        WindowInput.Send(engine, Dt, "mousemove", "--window", "%1", X(centre), Y(centre), "sleep", "0.2", "click", "4");
        output.WriteLine($"fov {fov} -> {camera.CurrentFOV}");
        Assert.Equal(fov - MapInteraction.WheelZoomDegrees, camera.CurrentFOV, 3);

        // A click on another city's pin turns there and names it.
        var other = Cities.ActiveCities.First(c => c.ID != selected.ID);
        var otherPin = Pin(setup, other.ID!);
        var angles = otherPin.MapCity!.MapCityData.AngleCoordinates;
        camera.SetRotation(angles.Y + 180f + 25f, 90f - angles.X);
        camera.SetFieldOfViewClamped(55f);
        engine.Frame(Dt);
        var at = ScreenPoint(camera, otherPin.Transform.Position);
        output.WriteLine($"click {other.ID} at {at}");
        WindowInput.Click(engine, Dt, new Vector2(at.X, Screen.Height - at.Y));
        Assert.True(StepUntil(engine, () => popup.CurrentButton?.MapCity?.ID == other.ID, 180), $"no turn to {other.ID}");
        StepUntil(engine, () => false, 20);
        Assert.Equal(Localized(other.ID!), name.Text);
        var facing = ScreenPoint(camera, otherPin.Transform.Position);
        Assert.InRange(facing.X, 270 - 40, 270 + 40);

        // The boats sail on the globe's surface.
        var boats = map.GetComponentInChildren<BoatManager>()!.Boats;
        var before = boats.Select(b => b.Transform.Position).ToArray();
        StepUntil(engine, () => false, 60);
        var globe = map.Transform.Find("MapStage/Globe")!.Position;
        for (int i = 0; i < boats.Count; i++)
        {
            Assert.True(Vector3.Distance(before[i], boats[i].Transform.Position) > 0.05f, $"boat {i} did not move");
            Assert.Equal(2.5f, Vector3.Distance(globe, boats[i].Transform.Position), 1);
        }

        // Escape goes home; the close button too.
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
        OpenMap(engine);
        // The slice's first camera is the map's; the canvas has its own.
        var ui = Active("WorldMap").Transform.Find("Camera")!.GetComponent<Velk.Engine.Camera>();
        Click(engine, (RectTransform)Active("WorldMap").Transform.Find("Canvas/Window/Close")!, ui, output.WriteLine);
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"close did not go home: {View}");
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private void OpenMap(Engine engine)
    {
        var home = Active("MainMenu");
        Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/MapSide/Map")!, Camera(home), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == MapView, 600), $"no world map: {View}");
    }

    private static MapCityButton Pin(MapSetup setup, string id) => setup.CityButtons.First(b => b.MapCity!.ID == id);

    private static string Localized(string id) => LocalizationHelper.GetCityName(id);

    // Screen pixels from the lower left.
    private static Vector2 ScreenPoint(MapCameraController camera, Vector3 world)
    {
        var p = camera.MapCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // A box in picture pixels (top-left origin) around a screen point (lower-left origin).
    private static (int X0, int Y0, int X1, int Y1) Around(Vector2 screen, int half)
    {
        int x = (int)screen.X, y = Screen.Height - (int)screen.Y;
        return (x - half, y - half, x + half, y + half);
    }

    private static string X(Vector2 at) => ((int)at.X).ToString(CultureInfo.InvariantCulture);

    private static string Y(Vector2 at) => ((int)at.Y).ToString(CultureInfo.InvariantCulture);
}
