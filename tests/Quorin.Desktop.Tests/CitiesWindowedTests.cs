using System.Globalization;
using System.Text.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window at 540x960, its clock in Cairo's featured slot: the featured city's welcome and the home's
/// countdown; on the map the strip and the counter, the list sliding in as the globe moves aside, a video's trial, a
/// city bought and revealed, another city picked, loaded and played in.
/// </summary>
public sealed class CitiesWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const string MapView = "3_WorldMap";
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-cities-window");
    private readonly MovableClock _clock = new() { Now = new DateTime(2026, 12, 12, 12, 0, 0, DateTimeKind.Utc) };

    public void Dispose() => _data.Delete(true);

    private static BaseCityMetaController Cities => GameStateManager.Instance.CityController!;

    private sealed class MovableClock : IDateTimeClock
    {
        public DateTime Now { get; set; }

        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }

    [WindowedFact(Tool = "xdotool")]
    public void The_featured_city_welcomes_once_and_the_map_tries_buys_picks_and_loads_cities()
    {
        using var errors = new ConsoleErrors();
        // Unseeded: a seeded launch runs on a clock of its own.
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial"]);
        using var engine = Game.Start(command, play: true);
        DateTimeManager.Instance.Clock = _clock;
        Assert.True(StepUntilSeconds(engine, () => View == "FeaturedCityPopupView", 60), $"no featured welcome: {View}");
        DateTimeManager.Instance.Clock = _clock;
        var welcome = Active("FeaturedCityPopup");
        StepUntil(engine, () => false, 30);
        Assert.Contains(LocalizationHelper.GetCityName("cairo"), welcome.Transform.Find("Canvas/Window/Card/Header")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Click(engine, Named(welcome, "Confirm"), Camera(welcome), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"the welcome stayed: {View}");
        StepUntil(engine, () => false, 30);
        var home = Active("MainMenu");
        var timer = home.Transform.Find("Canvas/Window/MapSide/FeaturedTimer")!;
        Assert.True(timer.SceneObject.ActiveInHierarchy, "no featured countdown on home");
        Assert.NotEqual("", timer.Find("Time")!.GetComponent<Label>()!.Text);

        // The map: the strip counts the featured city down and the cities owned for good.
        OpenMap(engine);
        var map = Active("WorldMap");
        var ui = map.Transform.Find("Camera")!.GetComponent<Velk.Engine.Camera>();
        var popup = map.GetComponent<CityInteractionPopup>()!;
        Assert.True(StepUntil(engine, () => popup.CurrentButton?.MapCity?.ID == "cairo", 120), "no pop-up on Cairo");
        Assert.True(map.Transform.Find("Canvas/Window/Strip/Featured")!.SceneObject.ActiveInHierarchy);
        var count = map.Transform.Find("Canvas/Window/Strip/Counter/Value")!.GetComponent<Label>()!;
        Assert.Equal("1/3", count.Text);

        // The list slides in from its tab as the globe moves aside; Cairo comes first.
        var list = map.GetComponent<CityList>()!;
        var camera = map.GetComponent<MapCameraController>()!.MapCamera!;
        float hidden = list.ScrollFrame!.Position.X;
        Click(engine, Named(map, "Tab"), ui, output.WriteLine);
        StepUntil(engine, () => false, 60);
        output.WriteLine($"list {hidden} -> {list.ScrollFrame.Position.X}, lens {camera.LensShift}");
        Assert.True(list.ScrollFrame.Position.X < hidden, "the list did not slide in");
        Assert.True(camera.LensShift.X > 0.01f, "the globe did not move aside");
        Assert.Equal("cairo", list.Buttons[0].MapCity!.ID);

        // Oslo from the list: a video gives it for a while, its countdown running.
        PickFromList(engine, map, ui, popup, "oslo");
        var ad = popup.TryForAdButton!;
        WatchVideo(engine, ad, map, output.WriteLine, ui);
        Assert.True(StepUntil(engine, () => Cities.GetCity("oslo")!.IsTemporarilyOwned && popup.CurrentButton?.MapCity?.ID == "oslo", 300), "no trial");
        // The trial's badge scales in after the locked objects went.
        Assert.True(StepUntil(engine, () => popup.TimeLeftLabel!.SceneObject.ActiveInHierarchy && popup.RunningRoutineCount == 0, 180), "no trial badge");
        Assert.Matches(@"^\d\d\.\d\d:\d\d:\d\d$", popup.TimeLeftLabel!.Text);

        // A day later the trial is over; with coins, Oslo is bought and revealed, and the counter pops to 2/3.
        _clock.Now = _clock.Now.AddHours(25);
        Assert.True(StepUntil(engine, () => !Cities.GetCity("oslo")!.IsOwned && popup.MainState == MapCityStateHelper.CityState.Locked
            && popup.RunningRoutineCount == 0, 240), "the trial did not end");
        PlayerWallet.AddCurrency(CurrencyType.Coins, 5000, RewardOrigin.Default);
        Click(engine, Named(map, "Buy"), ui, output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "CityRevealView", 300), $"no reveal: {View}");
        var reveal = Active("CityReveal").GetComponent<MapCityRevealPopup>()!;
        Assert.True(StepUntilSeconds(engine, () => reveal.OkButton!.SceneObject.ActiveInHierarchy, 20), "no OK on the reveal");
        Assert.Equal("2/3", reveal.Widget!.CityMultiplier!.Label!.Text);
        StepUntil(engine, () => false, 30);
        Click(engine, (RectTransform)reveal.OkButton!.Transform, Camera(Active("CityReveal")), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == MapView && popup.CurrentButton?.MapCity?.ID == "oslo", 600), $"the map did not come back on Oslo: {View}");
        Assert.True(Cities.GetCity("oslo")!.IsPermanentlyOwned);

        // New York from the list: the globe turns to its pop-up; play loads it for half a second at least, then home.
        Click(engine, Named(map, "Tab"), ui, output.WriteLine);
        StepUntil(engine, () => false, 40);
        PickFromList(engine, map, ui, popup, "newyork");
        var play = popup.Transform.Find("Canvas/Window/Popup/Card/Owned/Play")!;
        Click(engine, (RectTransform)play, ui, output.WriteLine);
        static bool Loading() => WindowScreen.Navigation.SliceManager!.GetActiveSlice("CityLoading") is not null;
        Assert.True(StepUntil(engine, Loading, 120), $"no loading: {View}");
        int frames = 0;
        while (Loading() && frames < 600)
        {
            engine.Frame(Dt);
            frames++;
        }
        output.WriteLine($"loading for {frames} frames, then {View}");
        Assert.True(StepUntil(engine, () => WindowScreen.Navigation.SliceManager!.GetActiveSlice("MainMenu") is not null, 120), $"not home: {View}");
        Assert.True(frames * Dt >= 0.5f - Dt, $"the loading screen stayed {frames} frames");
        Assert.Equal("newyork", Cities.CurrentSelectedCityID);
        // The welcome came once; another home pop-up may come, and Escape closes it.
        Assert.False(StepUntil(engine, () => View == "FeaturedCityPopupView", 60), "the welcome came again");
        for (int i = 0; i < 3 && !StepUntil(engine, () => View == StartScreen.HomeView, 120); i++)
            WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.Equal(StartScreen.HomeView, View);

        // The next run plays in New York under its fog.
        ((MainMenuSlice)Active("MainMenu")).StartRun();
        Assert.True(StepUntil(engine, () => State == "Playing", 1200), $"the run did not start: {State}");
        var theme = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!.Theme!;
        Assert.Equal("newyork", ThemeSystem.GetThemeBundleId(theme));
        var fog = RenderSettings.FogColor;
        var expected = FogColor("newyork");
        Assert.InRange(MathF.Abs(fog.R - expected[0]) + MathF.Abs(fog.G - expected[1]) + MathF.Abs(fog.B - expected[2]), 0f, 0.02f);
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private void OpenMap(Engine engine)
    {
        var home = Active("MainMenu");
        Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/MapSide/Map")!, Camera(home), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == MapView, 600), $"no world map: {View}");
    }

    // A click on the city's entry turns the globe to it; the tab then slides the list out of the pop-up's way.
    private void PickFromList(Engine engine, Slice map, Velk.Engine.Camera? ui, CityInteractionPopup popup, string id)
    {
        var entry = map.GetComponent<CityList>()!.Buttons.First(b => b.MapCity!.ID == id);
        Click(engine, (RectTransform)entry.Transform, ui, output.WriteLine);
        Assert.True(StepUntil(engine, () => popup.CurrentButton?.MapCity?.ID == id, 240), $"no turn to {id}");
        Click(engine, Named(map, "Tab"), ui, output.WriteLine);
        StepUntil(engine, () => false, 60);
    }

    private static float[] FogColor(string city)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "package", "AssetBundles", "Desktop", "theme", city, city + "_Config.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.GetProperty("fields").GetProperty("FogColor").EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }
}
