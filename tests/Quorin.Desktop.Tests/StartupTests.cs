/*
 * Runs the real start-up of the headless game from the boot scene to the home screen and checks
 * what it leaves behind. One test follows the loading bar, one goes on into a run with a failing
 * network, and one checks step order, German text and the crash log. Each test starts its own
 * engine on a fresh data folder, hooks events before the phase they report on, steps into the main
 * scene, and then steps frames until a screen or state appears. Console errors are collected from
 * before the start and must be empty at the end.
 */
using System.Globalization;
using System.Text.Json;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The whole start-up of the headless game, from the boot scene's loading bar into the world and its home screen.</summary>
public sealed class StartupTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-startup");

    public void Dispose() => _data.Delete(true);

    [Fact]
    public void The_loading_bar_fills_without_falling_half_full_as_main_activates_and_full_at_the_end_under_the_home_screen()
    {
        // Created before the engine so that errors from the earliest start-up are caught, and
        // disposed after it because using declarations unwind in reverse order.
        using var errors = new ConsoleErrors();
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]));
        EngineConsole.WriteToStandardError = false;
        var loader = Scenes.FindObjectOfType<BootstrapsLoader>()!;
        engine.Frame(Dt);
        engine.Frame(Dt);
        // The loader's progress record is read after two frames, and the handlers are attached
        // before the step into main so that they see the rest of the loading.
        var record = loader.LoadingSliceContext!;
        var bar = new List<float>();
        // Minus one stands for "main never became active", a value the check for 0.5 below cannot
        // mistake for progress.
        float atMain = -1f;
        var views = new List<string>();
        record.OnBootstrapItemChanged += () => bar.Add(record.Progress);
        Scenes.ActiveSceneChanged += (_, now) => atMain = now.Name == MainScene.Name ? record.Progress : atMain;
        var navigation = UIManager.Instance!.NavigationManager!;
        navigation.OnNavigationStarted += view => views.Add(view.ViewName);

        Game.StepIntoMain(engine, Dt);
        bool done = false;
        // The instance is read after the step into main, and completion is recorded by event
        // because the wait below needs both it and the home screen.
        BootstrapStartAsync.Instance!.BootstrapComplete += () => done = true;
        // Offline the home screen opens as soon as the route is ready; the step ends at the hold's next look.
        // A fresh profile has not run the tutorial yet: its home is the first-time one.
        for (int i = 0; i < 1200 && !(done && navigation.CurrentView?.ViewName == StartScreen.FirstTimeHomeView); i++)
            engine.Frame(Dt);

        Assert.Equal(StartScreen.FirstTimeHomeView, navigation.CurrentView?.ViewName);
        // Exactly two navigations: the loading view leads straight to the home screen, with no
        // other view in between.
        Assert.Equal(["012_Loading", StartScreen.FirstTimeHomeView], views);
        Assert.Equal(0.5f, atMain);
        Assert.Equal(1f, record.Progress);
        Assert.Equal(1f, bar[^1]);
        for (int i = 1; i < bar.Count; i++)
            Assert.True(bar[i] >= bar[i - 1], $"the bar fell from {bar[i - 1]} to {bar[i]}: {string.Join(", ", bar)}");
        // The first list's steps before the world, each an equal share of the first half; in the world the run
        // systems' estimate moves it on.
        int steps = loader.Bootstrap!.BootstrapItems.Count(s => s is { IsEnabled: true });
        // Each step reports its start and its end, so the first half holds two entries per step.
        // With 4 steps that is 0, 0.125, 0.125, 0.25, 0.25, 0.375, 0.375, 0.5: one step's end
        // repeats as the next one's start.
        var firstPhase = Enumerable.Range(0, steps).SelectMany(i => new[] { i / (2f * steps), (i + 1) / (2f * steps) }).ToArray();
        Assert.Equal(firstPhase, bar.Take(2 * steps));
        // The second half must show values in between; a bar that jumped from half to full would
        // pass the earlier checks.
        Assert.Contains(bar, p => p is > 0.5f and < 1f);
        Assert.Equal(MainScene.Name, Scenes.ActiveScene.Name);
        // The boot scene stays loaded beside the active main scene.
        Assert.NotNull(Scenes.GetSceneByName(MainScene.BootName));
        Assert.True(Resources.Load<RunSystemsBootstrapItemAsync>(Game.RunSystemsStep)!.HasFinished);
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    /// <summary>A transport that fails every send.</summary>
    private sealed class FailingHandler : HttpMessageHandler
    {
        /// <summary>
        /// Throws from the call itself, before any task exists, so no request leaves the process.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new HttpRequestException("No network in this test.");
    }

    [Fact]
    public void Offline_on_a_failing_network_a_fresh_start_ends_on_the_home_screen_with_its_profile_on_disk_and_enter_starts_the_run()
    {
        using var errors = new ConsoleErrors();
        // Skipping the tutorial gives a fresh profile the regular home screen, and play lets Enter
        // start a run there.
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"]), online: new OnlineOptions { Network = () => new FailingHandler() }, play: true);
        EngineConsole.WriteToStandardError = false;
        Game.StepIntoMain(engine, Dt);
        StartScreen.PressPlay(engine, Dt);

        var runs = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;
        // The key press leads to the run through several state changes, so up to 600 frames (10 s
        // of game time) are allowed for it.
        for (int i = 0; i < 600 && runs.StateMachine!.CurrentState.ID != "EnterRun"; i++)
            engine.Frame(Dt);
        Assert.Equal("EnterRun", runs.StateMachine!.CurrentState.ID);
        Assert.False(OnlineStateHelperAsync.Instance.IsNetworkAvailable);
        Assert.Equal(OrvixConnectionMode.Offline, OrvixHelperAsync.Instance.OrvixConnectionMode);
        var profile = GameStateManager.Instance.ProfileController!.Profile!;
        Assert.False(profile.IsFreshProfile);
        // --skip-tutorial skips it as the profile loads.
        Assert.True(profile.TutorialState.IsRunTutorialCompleted);
        var file = Path.Combine(_data.FullName, PexilLocalStorage.FolderName, PexilLocalStorage.FileName);
        Assert.True(File.Exists(file), file);
        // Finding the loaded profile's ID in the file shows that this profile was saved, not just
        // that some file was created.
        Assert.Contains(profile.ProfileID!, File.ReadAllText(file), StringComparison.Ordinal);
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    [Fact]
    public void Offline_under_a_German_locale_the_steps_run_in_list_order_into_a_German_home_screen_and_the_crash_log_holds_the_start_up()
    {
        using var errors = new ConsoleErrors();
        var backend = new HeadlessBackend();
        backend.Platform.Locale = CultureInfo.GetCultureInfo("de-DE");
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]), backend, new OnlineOptions { Network = () => new FailingHandler() });
        EngineConsole.WriteToStandardError = false;
        var started = new List<string>();
        // Attached before the step into main, so the names are collected in the order in which the
        // steps start.
        BootstrapItemAsync.OnStartRefresh += started.Add;
        Game.StepIntoMain(engine, Dt);
        var navigation = UIManager.Instance!.NavigationManager!;
        // Log lines made before the crash SDK is ready wait for it for 5 s of game time: while it starts on its worker,
        // frames take a player's 16 ms, so a loaded machine does not drop them by stepping faster than real time.
        for (int i = 0; i < 1200 && !StartScreen.IsHome(navigation.CurrentView?.ViewName); i++)
        {
            if (!AppServicesInitHelper.Initialized)
                Thread.Sleep(16);
            engine.Frame(Dt);
        }

        // The expected order is the enabled entries of the list as they stand, followed by the run
        // systems step, which is expected to start last.
        var listed = BootstrapAsync.Instance!.BootstrapItems.Where(s => s is { IsEnabled: true }).Select(s => s!.Name).Append("RunSystemsBootstrapItemAsync");
        Assert.Equal(listed, started);
        // Filtering keeps the start order, so this pins these four steps relative to each other
        // even if the list itself is rearranged, a change the comparison above would accept.
        Assert.Equal(["SynchronizationBootstrapItemAsync", "LocalizationBootstrapItemAsync", "FinishProfileBootstrapItemAsync", "AppServicesBootstrapItemAsync"],
            started.Where(s => s is "SynchronizationBootstrapItemAsync" or "LocalizationBootstrapItemAsync" or "FinishProfileBootstrapItemAsync" or "AppServicesBootstrapItemAsync"));
        // A new player's home is the first-time one.
        Assert.Equal(StartScreen.FirstTimeHomeView, navigation.CurrentView?.ViewName);
        var home = navigation.SliceManager!.GetActiveSlice("MainMenuFTUE")!;
        // Found by its translation key, so the lookup works in any language and the text can be
        // checked separately; Single fails if the key is missing or used twice.
        var play = home.GetComponentsInChildren<RichTextLocalized>().Single(l => l.Key == "ui.home.play");
        Assert.Equal("Spielen", play.GetComponent<Label>()!.Text);
        Assert.True(AppServicesInitHelper.Initialized);
        Assert.Equal(AppServicesDependencyStatus.Available, AppServicesInitHelper.AppServicesStatus);
        Assert.True(AppServicesInitHelper.RemoteConfigAvailable);
        Assert.False(PlatformStore.Instance.Initialized);

        // Log lines reach the file through a queue, so it is flushed before the file is read.
        FileAppendQueue.Flush();
        // Each line of the crash log is a JSON document of its own. Entries of other kinds are
        // dropped before the message is read.
        var lines = File.ReadAllLines(Path.Combine(_data.FullName, DesktopCrashReporter.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "log")
            .Select(e => e.GetProperty("message").GetString()!)
            .ToList();
        Assert.Contains(lines, l => l.StartsWith(Game.ReachedMainMessage, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Remote configuration: the desktop has no remote configuration service", StringComparison.Ordinal));
        Assert.Contains(DesktopAppServices.NoAnalyticsMessage, lines);
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }
}
