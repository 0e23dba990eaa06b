using System.Numerics;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped world map under a UI built in code, over game data of four cities: "home" (New York's place, owned as
/// the fallback and selected), "sand" (Cairo's, featured from the clock's start for a day), "snow" (Oslo's) and "pole"
/// (the north pole), whose themes are the shipped New York, Cairo and Oslo themes. Frames are 1/60 s unless the test
/// asks for another step.
/// </summary>
internal sealed class WorldMapFixture : IDisposable
{
    public const string MapView = "WorldMapView";

    public const string Data = """
        {
          "scheduler": {"timeSlots": [{"id": "feature_a", "startTime": "2026-03-10T00:00:00Z", "duration": 86400}]},
          "products": {"products": {
            "city_sand": {"id": "city_sand", "productType": "City", "name": "products.city_sand.name", "cost": {"currencyType": "Coins", "value": 3000}, "items": [{"id": "sand", "productType": "City"}]},
            "city_snow": {"id": "city_snow", "productType": "City", "name": "products.city_snow.name", "cost": {"currencyType": "Coins", "value": 2000}, "items": [{"id": "snow", "productType": "City"}]}
          }},
          "cities": {
            "mapCityData": [
              {"id": "home", "isActive": true, "angleCoordinates": {"xCoordinate": 49.3, "yCoordinate": 74.0}, "assetBundle": "newyork"},
              {"id": "sand", "isActive": true, "angleCoordinates": {"xCoordinate": 60.0, "yCoordinate": -31.2}, "assetBundle": "cairo", "unlockProduct": "city_sand"},
              {"id": "snow", "isActive": true, "angleCoordinates": {"xCoordinate": 30.1, "yCoordinate": -10.7}, "assetBundle": "oslo", "unlockProduct": "city_snow"},
              {"id": "pole", "isActive": true, "angleCoordinates": {"xCoordinate": 0, "yCoordinate": 0}, "assetBundle": "newyork"}
            ],
            "featuredCityData": [{"featuredCityID": "sand", "timeSlot": "feature_a"}],
            "worldMapActive": true,
            "fallbackBundledCityID": "home",
            "temporaryOwnedDurationSeconds": 3600
          }
        }
        """;

    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="bundleServer">A bundle server to deliver the bundles from, instead of the app package.</param>
    public WorldMapFixture(float dt = 1f / 60f, string? data = null, string? bundleServer = null)
    {
        Ui = new NavHost();
        Ui.Host.DeltaTime = dt;
        // The pop-up asks the theme system about the cities' themes (the shipped ones).
        var bundles = ConfigAsset.CreateInstance<AbsConfig>();
        if (bundleServer is null)
        {
            AssetBundleSystem.Instance!.InitializeAsync(null, bundles);
        }
        else
        {
            bundles.ServerUrl = bundleServer;
            AssetBundleSystem.Instance!.InitializeFromServer(bundles);
        }
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(Now);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(data ?? Data)!, "cities", false, false);
        MetaGame.Start();
        Cities.HandleOnNewGameDataLoaded();
        Cities.SetCurrentSelectedCity("home");
    }

    public NavHost Ui { get; }

    public static BaseCityMetaController Cities => GameStateManager.Instance.CityController!;

    public static MapCityDataEventVariable Focused => Resources.Load<MapCityDataEventVariable>("Variables/MapCityFocused")!;

    /// <summary>The map's slice (cached: the same one while hidden and shown again).</summary>
    public Slice Map { get; private set; } = null!;

    public MapSetup Setup => Map.GetComponent<MapSetup>()!;

    public MapCameraController Camera => Map.GetComponent<MapCameraController>()!;

    public MapAutomation Automation => Map.GetComponent<MapAutomation>()!;

    public CityInteractionPopup Popup => Map.GetComponent<CityInteractionPopup>()!;

    public MapInput Input => Map.GetComponentInChildren<MapInput>()!;

    public MapInteraction Interaction => Map.GetComponentInChildren<MapInteraction>()!;

    public void Dispose() => Ui.Dispose();

    /// <summary>Opens the map and waits until it is shown.</summary>
    public void Open()
    {
        Ui.Navigation.NavigateTo(UIHost.View(MapView));
        Ui.Host.StepUntil(() => Ui.Navigation.IsReadyForNavigation && Ui.Slices.GetActiveSlice("WorldMap") is { } map && map.SceneObject.ActiveInHierarchy, 60);
        Map = Ui.Slices.GetActiveSlice("WorldMap")!;
        Assert.NotNull(Map);
    }

    /// <summary>Goes to an empty view over it, which hides the map.</summary>
    public void Leave()
    {
        Ui.Navigation.NavigateTo(NavHost.View("Elsewhere", NavHost.Template("Elsewhere")));
        Ui.Host.StepUntil(() => Ui.Navigation.IsReadyForNavigation && Ui.Navigation.CurrentView?.ViewName == "Elsewhere", 60);
    }

    public void Step(int frames = 1) => Ui.Host.StepFrames(frames);

    public MapCityButton Pin(string id) => Setup.CityButtons.First(b => b.MapCity!.ID == id);

    /// <summary>Where the map camera shows a pin, in screen pixels from the lower left.</summary>
    public Vector2 OnScreen(MapCityButton pin)
    {
        var p = Camera.MapCamera!.WorldToScreenPoint(pin.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A pointer event of a finger (or the mouse, id -1) at a screen point.</summary>
    public static PointerEventData Pointer(int id, Vector2 at) =>
        new(EventSystem.Current!) { PointerId = id, Position = at, Button = PointerButton.Left };
}
