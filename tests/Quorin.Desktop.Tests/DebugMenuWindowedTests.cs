using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Debugging;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window of 540x960 (a Debug build): home, the settings' debug entry and the debug menu; "10k coins" shows
/// in home's coins; with no collision on and only "Coin" on in the spawn settings, the next run runs through barriers
/// alive and its new spawn places get coins alone. A build that is not a development build shows no debug entry.
/// </summary>
public sealed class DebugMenuWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const string SettingsRows = "Canvas/Window/Settings/Viewport/Content/";
    private const string MenuRows = "Canvas/Window/Card/Viewport/Content/";
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-debugmenu");

    public void Dispose() => _data.Delete(true);

    private void Click(Engine engine, Slice slice, string path) =>
        WindowScreen.Click(engine, (RectTransform)(slice.Transform.Find(path) ?? throw new InvalidOperationException("no part " + path)), Camera(slice), output.WriteLine);

    private static void Wait(Engine engine, string view) => Assert.True(StepUntilSeconds(engine, () => View == view), $"no {view}: {View}");

    private static void ScrollToEnd(Slice slice) => slice.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition = 0f;

    private const string References = """[{"reference":"live/1.0.0","version":"1.0.0","branch":"live","experiment":""}]""";

    private void OpenSettings(Engine engine)
    {
        Wait(engine, StartScreen.HomeView);
        Click(engine, Active("MainMenu"), "Canvas/Window/Settings");
        Wait(engine, "SettingsView");
    }

    // The spawn places filled with something, each once.
    private static List<SpawnLocation> Filled()
    {
        var found = new List<SpawnLocation>();
        var locations = new List<SpawnLocation>();
        var chunks = Resources.Load<RouteGenerationSystem>("Systems/RouteGenerationSystem")!.Context.ChunkBuilder!.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            chunks[c].SceneObject.GetComponentsInChildren(false, locations);
            found.AddRange(locations.Where(l => l.HasBeenFilled));
        }
        return found;
    }

    // A barrier of the runner's lane whose front the runner's body centre has just gone by.
    private static string? BarrierJustPassed()
    {
        var motor = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Motor!;
        var at = motor.WorldBodyCenterPosition;
        var chunks = Resources.Load<RouteGenerationSystem>("Systems/RouteGenerationSystem")!.Context.ChunkBuilder!.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            foreach (var part in chunks[c].SceneObject.GetComponentsInChildren<Transform>(false))
            {
                var p = part.Position;
                if (part.SceneObject.Name.StartsWith("Barrier", StringComparison.Ordinal) && MathF.Abs(p.X - at.X) < 6f && p.Z < at.Z && p.Z > at.Z - 12f)
                    return part.SceneObject.Name;
            }
        }
        return null;
    }

    [WindowedFact(Tool = "xdotool")]
    public void The_settings_debug_entry_opens_the_menu_whose_grants_switches_and_spawns_reach_home_and_the_next_run()
    {
        // A development build's game, in a Release test build too: the environments are read for it.
        GameVersion.IsDevelopmentBuild = true;
        new Velk.Components.Build.Environment.EnvironmentHandler().UnloadBuildEnvironment();
        using var errors = new ConsoleErrors();
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        server.Answer("/v1.0/quorin/latest.json", References);
        var game = LoopbackGame.Start(server, _data.FullName, 540, 960, "--seed", "3");
        using (var engine = game.Engine)
        {
            OpenSettings(engine);
            game.Settled();
            var settings = Active("Settings");
            ScrollToEnd(settings);
            StepUntil(engine, () => false, 2);
            Click(engine, settings, SettingsRows + "Debug");
            Wait(engine, "DebugSettingsView");
            var menu = (DebugSettingsSlice)Active("DebugSettings");
            Assert.True(StepUntilSeconds(engine, () => menu.ReferenceStatus == GamedataReferenceStatus.Available), "the references: " + menu.ReferenceStatus);
            Assert.Equal(["live"], menu.GameDataBranches);

            int coins = PlayerWallet.GetCurrency(CurrencyType.Coins);
            Click(engine, menu, MenuRows + "Currencies/Coins");
            Assert.True(StepUntilSeconds(engine, () => PlayerWallet.GetCurrency(CurrencyType.Coins) == coins + 10000), "no 10k coins");

            // No collision, then only coins in the spawn settings.
            menu.Transform.Find(MenuRows + "Run/NoCollision/Toggle")!.GetComponent<ToggleButton>()!.Toggle();
            Assert.True(GameStateManager.Instance.ProfileController!.DebugCharacterNoCollision);
            menu.NavigateToSpawnSettings();
            Wait(engine, "DebugSpawnSettingsView");
            var spawns = (DebugSpawnSettingsSlice)Active("DebugSpawnSettings");
            var coin = spawns.SpawnToggles.Single(t => t.SpawnID == "Coin");
            WindowScreen.Click(engine, (RectTransform)coin.Transform.Find("Toggle")!, Camera(spawns), output.WriteLine);
            Assert.True(StepUntilSeconds(engine, () => coin.SpawnEnabled), "the coin row did not switch on");
            Click(engine, spawns, "Canvas/Window/Card/Buttons/Apply");
            Wait(engine, "DebugSettingsView");

            // Back home through both close buttons: the top bar shows the coins.
            Click(engine, menu, "Canvas/Window/Card/Close");
            Wait(engine, "SettingsView");
            Click(engine, Active("Settings"), "Canvas/Window/Settings/Close");
            Wait(engine, StartScreen.HomeView);
            var label = Active("TopMenuBar").Transform.Find("Canvas/Bar/Strip/Coins/Value")!.GetComponent<Label>()!;
            string shown = PlayerWallet.GetCurrency(CurrencyType.Coins).ToString(CultureInfo.InvariantCulture);
            Assert.True(StepUntilSeconds(engine, () => label.Text == shown), $"home shows {label.Text} coins, not {shown}");

            // The next run: nobody steers, so the runner meets the first barriers of its lane and runs on through them.
            var before = Filled().ToHashSet();
            ((MainMenuSlice)Active("MainMenu")).StartRun();
            Assert.True(StepUntilSeconds(engine, () => State == "Playing"), $"the run did not start: {State}");
            var score = GameStateManager.Instance.ProfileController!.RunScore;
            string? passed = null;
            Assert.True(StepUntilSeconds(engine, () => (passed ??= BarrierJustPassed()) is not null || State != "Playing", 90), $"{State} at {score.Distance} m");
            Assert.True(StepUntilSeconds(engine, () => score.Distance > 250f || State != "Playing", 90), $"{State} at {score.Distance} m");
            Assert.Equal("Playing", State);
            output.WriteLine("passed " + passed);
            var placed = Filled().Where(l => !before.Contains(l)).ToList();
            // Chunks lay coin rows of their own; every spawner that filled a place is one of coins.
            var spawners = placed.Select(l => l.Spawner?.Name).Distinct().ToList();
            output.WriteLine("spawners: " + string.Join(", ", spawners));
            Assert.Contains("Coin", spawners);
            Assert.All(spawners, n => Assert.True(n is null || n.StartsWith("Coin", StringComparison.Ordinal), n));
            Capture(engine, _data, "debug-run.png");
        }

        // A new process of a build that is not a development build: the environments are read again.
        GameVersion.IsDevelopmentBuild = false;
        new Velk.Components.Build.Environment.EnvironmentHandler().UnloadBuildEnvironment();
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial"]), play: true);
            // Home, or a first-time pop-up over it.
            Assert.True(StepUntilSeconds(engine, () => View is { } v && (StartScreen.IsHome(v) || v.StartsWith("FTUE", StringComparison.Ordinal))), "no home: " + View);
            Resources.Load<ViewConfig>("UI/ViewConfigs/SettingsView")!.NavigateToHere();
            Wait(engine, "SettingsView");
            Assert.False(Active("Settings").Transform.Find(SettingsRows + "Debug")!.SceneObject.ActiveSelf);
        }
        finally
        {
            GameVersion.IsDevelopmentBuild = true;
        }
        // The loopback back end serves no content-service manifests: the game keeps its built-in data.
        var unexpected = errors.Lines.Where(l => !l.StartsWith("Orvix - Failed downloading client manifest", StringComparison.Ordinal)).Distinct().ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected));
    }
}
