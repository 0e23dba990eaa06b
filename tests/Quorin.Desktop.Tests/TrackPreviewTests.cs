/*
 * Runs the game headless on a temporary data folder and checks how TrackPreview drives the route:
 * which seed its run config takes, how the observer or the runner moves, and what happens behind
 * the home screen. Time passes only as a test calls Frame with a fixed step, so a frame count
 * stands for game time: 60 frames of 1/60 are one second. Tests of the bare route enter the main
 * scene through Start, while those about home let start-up reach it by stepping frames. The engine
 * is disposed at the end of the try block, before the finally block deletes its folder.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

public class TrackPreviewTests
{
    /// <summary>
    /// Starts the game and steps straight into the main scene, with the extra arguments appended
    /// after the common ones. The caller owns the returned engine and must dispose it.
    /// </summary>
    private static Engine Start(DirectoryInfo data, params string[] extra)
    {
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, .. extra]));
        Game.StepIntoMain(engine);
        return engine;
    }

    /// <summary>
    /// A seed forced by the shipped config wins over the command line: 5 stays 5 against 12. The
    /// command line's 12 counts only when the shipped config forces none, and with neither the
    /// result is unforced.
    /// </summary>
    [Theory]
    [InlineData(false, 0, null, false, 0)]
    [InlineData(false, 0, 12, true, 12)]
    [InlineData(true, 5, 12, true, 5)]
    [InlineData(true, 5, null, true, 5)]
    public void The_run_config_forces_the_command_line_seed_unless_the_shipped_one_forces_its_own(bool shippedForced, int shippedSeed, int? seed, bool forced, int expected)
    {
        var data = AnsweredConsent.CreateFolder("quorin-preview");
        try
        {
            using var engine = Start(data);
            EngineConsole.WriteToStandardError = false;
            var shipped = Resources.Load<RouteConfig>(TrackPreview.RouteConfigPath)!;
            // The row's values go onto a fresh instance, so the loaded asset is not written to.
            // Only the scheduler is carried over, which lets the test check that RunConfig passes
            // on the same object.
            var copy = ConfigAsset.CreateInstance<RouteConfig>();
            copy.Scheduler = shipped.Scheduler;
            copy.ForceSeed(shippedForced ? shippedSeed : null);
            var config = TrackPreview.RunConfig(copy, seed);
            Assert.NotSame(copy, config);
            Assert.Same(shipped.Scheduler, config.Scheduler);
            Assert.Equal(forced, config.IsSeedForced);
            // In the first row no seed is forced, so its expected 0 is only a filler and is not
            // compared.
            if (forced)
                Assert.Equal(expected, config.Seed);
            // The shipped config is left as it was.
            Assert.Equal(shippedForced, copy.IsSeedForced);
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>The headless game without its runner: the preview's observer runs the route.</summary>
    private static (Engine Engine, TrackPreview Preview) WithoutRunner(DirectoryInfo data)
    {
        // Seed 3 fixes the route, and the first test below also reads it back from the preview's
        // config.
        var engine = Start(data, "--seed", "3");
        EngineConsole.WriteToStandardError = false;
        // The runner goes before the first stepped frame here, so preparation finishes without it.
        // The loop allows 600 frames, ten seconds of game time, and the assertion after it tells a
        // timeout from success.
        EngineObject.Destroy(SceneObject.Find("Runner")!);
        var preview = Scenes.FindObjectOfType<TrackPreview>()!;
        for (int i = 0; i < 600 && !preview.IsPrepared; i++)
            engine.Frame(1f / 60f);
        Assert.True(preview.IsPrepared);
        // IsAlive decides here, so a reference still held to the destroyed motor passes as well as
        // a null one.
        Assert.Null(preview.Motor.IsAlive() ? preview.Motor : null);
        return (engine, preview);
    }

    [Fact]
    public void Without_a_runner_the_observer_runs_from_25_to_35_over_a_minute_with_the_camera_following()
    {
        var data = AnsweredConsent.CreateFolder("quorin-preview");
        try
        {
            var (engine, preview) = WithoutRunner(data);
            // The tuple's engine gets its own using, as deconstruction alone would leave it
            // undisposed when the folder is deleted.
            using var _ = engine;
            Assert.Equal(3, preview.Config.Seed);
            Assert.Equal(25f, preview.Speed);
            Assert.Equal(0f, preview.Observer.Z);
            preview.StartRun();
            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 60f);
            // One second from a speed of 25 covers 25 units plus the little that the rising speed
            // adds, hence the narrow range.
            Assert.InRange(preview.Observer.Z, 25f, 26f);
            for (int i = 0; i < 60 * 60; i++)
                engine.Frame(1f / 60f);
            // By now 61 seconds have been run, one more than the climb takes, so the exact
            // comparison also shows that the speed stops at 35.
            Assert.Equal(35f, preview.Speed);
            Assert.Equal(preview.Observer + TrackPreview.CameraOffset, Camera.Main!.Transform.Position);
            // The route streams ahead of the observer and drops what lies behind.
            var chunks = preview.Builder.Chunks;
            Assert.True(chunks[0].Transform.Position.Z > preview.Observer.Z - 500f);
            Assert.True(preview.Builder.NextAnchorPosition.Z >= preview.Observer.Z + 1500f);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void Past_the_reset_distance_the_observer_and_the_route_move_back_together()
    {
        var data = AnsweredConsent.CreateFolder("quorin-preview");
        try
        {
            var (engine, preview) = WithoutRunner(data);
            using var _ = engine;
            // Lowered so that one minute crosses it several times: at 25 to 35 units a second the
            // observer covers 1500 to 2100 units, which is three to five resets of 400.
            preview.Route.WorldResetDistance = 400f;
            preview.StartRun();
            int shifts = 0;
            float last = 0f;
            for (int i = 0; i < 60 * 60; i++)
            {
                engine.Frame(1f / 60f);
                // The observer only runs forward, so a smaller Z than in the last frame marks a
                // reset.
                if (preview.Observer.Z < last)
                    shifts++;
                last = preview.Observer.Z;
                // The spare unit covers the step that crosses the limit: at full speed a frame
                // moves 35/60, about 0.58 units.
                Assert.True(preview.Observer.Z <= 400f + 1f);
            }
            Assert.InRange(shifts, 3, 10);
            // The route's start keeps the sum of the moves: after four resets it lies at -1600.
            Assert.Equal(-400f * shifts, preview.Route.StartPos.Z);
            var chunks = preview.Builder.Chunks;
            // Each chunk must still begin exactly where the one before it ends; a chunk left out
            // of a move would open a gap of 400.
            for (int i = 1; i < chunks.Count; i++)
                Assert.Equal(chunks[i - 1].ExitAnchorWorldPosition, chunks[i].Transform.Position);
            // The observer must stand within a chunk, start included and exit excluded, so it has
            // not moved apart from the route.
            Assert.Contains(chunks, c => c.Transform.Position.Z <= preview.Observer.Z && c.ExitAnchorWorldPosition.Z > preview.Observer.Z);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_runner_is_stepped_once_the_ground_is_spawned_and_moves_back_with_the_route()
    {
        var data = AnsweredConsent.CreateFolder("quorin-preview");
        try
        {
            using var engine = Start(data, "--seed", "3");
            EngineConsole.WriteToStandardError = false;
            var preview = Scenes.FindObjectOfType<TrackPreview>()!;
            var motor = preview.Motor!;
            Assert.False(preview.IsGrounded);
            for (int i = 0; i < 120 && !preview.IsPrepared; i++)
                engine.Frame(1f / 60f);
            // Until the preview is prepared the runner has to stay at its start position, as there
            // may be no ground to land on yet.
            Assert.Equal(TrackPreview.StartPos, motor.WorldPlacerPosition);
            for (int i = 0; i < 600 && !preview.IsGrounded; i++)
                engine.Frame(1f / 60f);
            Assert.True(preview.IsGrounded);
            // Compared to one decimal place, since the landing height need not be exactly zero.
            Assert.Equal(0f, motor.WorldPlacerPosition.Y, 1);
            Assert.Equal(motor.WorldBodyCenterPosition, preview.Observer);

            preview.Route.WorldResetDistance = 400f;
            // One unit past the limit, so a single frame triggers one reset: 401 becomes 1, and
            // the range up to 2 leaves room for that frame's own movement.
            motor.Teleport(new Vector3(0f, 0f, 401f));
            engine.Frame(1f / 60f);
            Assert.Equal(-400f, preview.Route.StartPos.Z);
            Assert.InRange(motor.WorldPlacerPosition.Z, 0f, 2f);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void Behind_home_the_runner_takes_no_coins_and_queues_no_banner_and_the_run_takes_the_coins_ahead()
    {
        var data = AnsweredConsent.CreateFolder("quorin-preview");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--skip-tutorial", "--seed", "1"]));
            EngineConsole.WriteToStandardError = false;
            // Gives null while navigation is busy or has no view, so the loop below keeps stepping
            // through transitions.
            static string? View() => UIManager.Instance?.NavigationManager is { IsReadyForNavigation: true, HasCurrentView: true } n ? n.CurrentView?.ViewName : null;
            for (int i = 0; i < 3000 && View() != StartScreen.HomeView; i++)
                engine.Frame(1f / 60f);
            Assert.Equal(StartScreen.HomeView, View());
            var preview = Scenes.FindObjectOfType<TrackPreview>()!;
            var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
            var profiles = GameStateManager.Instance.ProfileController!;
            var panel = UIManager.Instance!.GetComponentInChildren<DropdownPanel>()!;
            int raised = 0;
            Resources.Load<EventChannelInt>("Channels/CoinsCollected")!.AddListener(_ => raised++);

            // Five seconds behind home (the offline warning comes at six): the runner sets off after its idle and runs
            // over the first chunk's middle-lane coins (the rows at 31.5 and the short row at 78.75).
            bool banner = false;
            for (int i = 0; i < 300; i++)
            {
                engine.Frame(1f / 60f);
                // Sampled in every frame, because a banner could open and close again before the
                // loop ends.
                banner |= panel.ActiveDropdown is CurrencyDropdown;
            }
            Assert.Equal("Reset", machine.CurrentState.ID);
            // Proves the zeros below mean something: past 40 the runner has crossed the coins at
            // 31.5, and below 75 it has not reached those at 78.75.
            Assert.InRange(preview.Motor!.WorldPlacerPosition.Z, 40f, 75f);
            Assert.Equal((0, 0, 0), (raised, profiles.RunWallet.GetCurrency(CurrencyType.Coins), profiles.RunScore.CoinsPickedUp));
            Assert.False(banner, "a currency banner showed over home");
            // A banner may also wait in the queue without showing, and would then appear later.
            Assert.Equal(0, panel.QueuedCount);

            // The run from home's play takes the coins ahead: the first soon, each into the run wallet.
            Scenes.FindObjectOfType<MainMenuSlice>()!.StartRun();
            for (int i = 0; i < 600 && machine.CurrentState.ID != "Playing"; i++)
                engine.Frame(1f / 60f);
            Assert.Equal("Playing", machine.CurrentState.ID);
            int frames = 0;
            for (; frames < 180 && profiles.RunScore.CoinsPickedUp == 0; frames++)
                engine.Frame(1f / 60f);
            Assert.True(profiles.RunScore.CoinsPickedUp > 0, "no coin in the run's first three seconds");
            Assert.Equal(profiles.RunScore.CoinsPickedUp, profiles.RunWallet.GetCurrency(CurrencyType.Coins));
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void On_an_idle_home_each_death_of_the_runner_enters_reset_again_without_the_theme_step_or_a_new_chaser_until_the_theme_changes()
    {
        using var errors = new ConsoleErrors();
        using var game = new HeadlessGame("quorin-idle-home", "--seed", "1");
        StartScreen.WaitForHome(game.Engine);
        var preview = Scenes.FindObjectOfType<TrackPreview>()!;
        var machine = Resources.Load<RunStateSystem>(TrackPreview.RunSystemPath)!.StateMachine!;
        var chaser = TrackPreview.Chaser!.GuardAndDogGraphics;
        Assert.NotNull(chaser);
        var reloadTheme = Resources.Load<BoolVariable>(TrackPreview.ReloadThemePath)!;
        var preparing = Resources.Load<BoolVariable>(TrackPreview.PreparingPath)!;
        // Only the reload-theme variable leads the machine from reset into its theme step; each reset entry sets preparing.
        int reloads = 0, resets = 0;
        // Both listeners count only changes to true, and are kept in variables so that the finally
        // block can remove the same delegates.
        Action<bool> reloaded = on => reloads += on ? 1 : 0;
        Action<bool> prepared = on => resets += on ? 1 : 0;
        reloadTheme.OnChanged.AddListener(reloaded);
        preparing.OnChanged.AddListener(prepared);
        // The runner may have started already, so starts are counted from here.
        int runs = preview.Runs;
        try
        {
            // Two minutes of game time on the home screen, at 30 frames a second: the runner dies every half minute or so
            // and starts again.
            for (int i = 0; i < 120 * 30; i++)
                game.Engine.Frame(1f / 30f);
            // The first start may come after home opened; every later one follows a death and a reset.
            Assert.True(preview.Runs - runs >= 3, $"the runner started {preview.Runs - runs} times in two minutes");
            Assert.True(resets >= preview.Runs - runs - 1, $"{resets} reset entries for {preview.Runs - runs} starts");
            Assert.Equal(0, reloads);
            Assert.Same(chaser, TrackPreview.Chaser!.GuardAndDogGraphics);
            Assert.Equal("Reset", machine.CurrentState.ID);
            Assert.Equal(StartScreen.HomeView, UIManager.Instance!.NavigationManager!.CurrentView?.ViewName);

            // Another theme selected behind home: the next restart passes the theme step, which builds its chaser.
            var themes = Resources.Load<ThemeSystem>(TrackPreview.ThemeSystemPath)!;
            // Picks whichever of the two themes is not loaded, so the selection is a real change.
            // The loaded theme's name carries a suffix that the selection key lacks.
            themes.SelectTheme(themes.Theme!.Name == "cairo_Config" ? "oslo" : "cairo", null, null);
            // The load is limited by real time, not by a number of frames, since frames can pass
            // faster than loading does.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (themes.IsBusy && DateTime.UtcNow < deadline)
                game.Engine.Frame(1f / 30f);
            Assert.True(preview.ThemeChanged, "the other theme did not load");
            // Waits up to a minute of game time for the next death, until the theme step was
            // counted and preparing has ended; stopping at the count alone could look at the
            // chaser too early.
            for (int i = 0; i < 60 * 30 && (reloads == 0 || preparing.Value); i++)
                game.Engine.Frame(1f / 30f);
            Assert.Equal(1, reloads);
            Assert.False(preview.ThemeChanged);
            Assert.NotSame(chaser, TrackPreview.Chaser!.GuardAndDogGraphics);
        }
        finally
        {
            reloadTheme.OnChanged.RemoveListener(reloaded);
            preparing.OnChanged.RemoveListener(prepared);
        }
        Assert.Empty(errors.Lines);
    }
}
