/*
 * Runs the shipped run machine from start-up to the run entry and checks the states it passes, the
 * variables it puts back and where the runner and the route end up. Most tests begin with
 * StartedInReset, which ticks the machine into Reset and waits for the "Preparing" variable to
 * turn false, then change values, raise channels and compare the states entered since the last
 * mark. Variables, channels and systems are loaded resources, so a test reaches the same objects
 * as the machine by loading them by name.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Tests.Quorin;

/// <summary>The initialize, load-theme, reset and enter-run states on the shipped run machine over the shipped content.</summary>
public class RunPreparationTests
{
    /// <summary>
    /// The runner has to be added before the first tick, so that Initialize already finds it in the
    /// scene. No mark is set here, so Entered still lists the states since the machine was built.
    /// </summary>
    private static RunMachine StartedInReset(bool withRunner = false)
    {
        var run = new RunMachine();
        if (withRunner)
            AddRunner();
        Tick(run, () => run.State == "Reset");
        Assert.Equal("Reset", run.State);
        WaitForRoute(run);
        return run;
    }

    /// <summary>
    /// Reset turns "Preparing" false when its route is ready. The assert is needed because Tick
    /// gives up silently after its frame limit.
    /// </summary>
    private static void WaitForRoute(RunMachine run)
    {
        var preparing = RunMachine.Variable("Preparing");
        Tick(run, () => !preparing.Value);
        Assert.False(preparing.Value);
    }

    // Frames with the machine's update, as the game controller runs it, until the condition holds.
    private static void Tick(RunMachine run, Func<bool> done, int maxFrames = 600)
    {
        // The condition is tested before each frame, so one that already holds costs no frame, and
        // "() => false" runs exactly maxFrames frames.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            run.Host.StepFrame();
            run.System.Update();
        }
    }

    private static IntVariable IntVar(string name) => Resources.Load<IntVariable>("Variables/" + name)!;

    // The runner of the main scene, put somewhere away from the start.
    private static CharacterMotor AddRunner()
    {
        var runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        var motor = runner.GetComponent<CharacterMotor>()!;
        // Far from the route start, so that a later match with StartPos proves the machine moved
        // the runner.
        motor.Teleport(new Vector3(20f, 0f, 500f));
        return motor;
    }

    [Fact]
    public void Initialization_finishes_only_once_the_loaders_are_idle_with_the_runner_placed_at_the_route_start()
    {
        using var run = new RunMachine();
        var motor = AddRunner();
        var characters = Resources.Load<CharacterSelectionSystem>("Systems/CharacterSelectionSystem")!;
        var boards = Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!;
        var themes = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!;
        var route = Resources.Load<RouteGenerationSystem>("Systems/RouteGenerationSystem")!;
        var raised = new List<(bool Busy, Vector3 Runner, Vector3 Start)>();
        bool wasBusy = false;
        // Takes its readings at the moment of the raise, since the loaders and the runner may have
        // changed by the time the loop ends.
        void Finished() => raised.Add((characters.IsBusy || boards.IsBusy || themes.IsBusy, motor.WorldPlacerPosition, route.StartPos));
        var channel = RunMachine.Channel("InitializationFinished");
        channel.AddListener(Finished);
        try
        {
            for (int i = 0; i < 600 && run.State == "Initialize"; i++)
            {
                // Sampled before each tick. Without having seen a loader busy, finding them idle
                // at the raise would prove nothing.
                wasBusy |= characters.IsBusy || themes.IsBusy;
                run.Tick();
            }
        }
        finally
        {
            // The channel is a loaded resource that may outlive this test, so the listener is
            // taken off even when a tick throws.
            channel.RemoveListener(Finished);
        }

        Assert.True(wasBusy);
        // Single also checks that the channel was raised exactly once during Initialize.
        var raise = Assert.Single(raised);
        Assert.False(raise.Busy);
        Assert.Equal(raise.Start, raise.Runner);
        Assert.NotNull(characters.SelectedMenuOutfit);
        Assert.NotNull(themes.Theme);
    }

    [Fact]
    public void A_second_run_starts_from_the_base_values_and_leaving_the_run_entry_starts_the_motor_from_the_beginning()
    {
        using var run = StartedInReset(withRunner: true);
        var motor = Scenes.FindObjectOfType<CharacterMotor>()!;
        var powerups = Resources.Load<ActivePowerups>("Configs/ActivePowerups")!;
        var reviveCost = IntVar("CurrentReviveCost");
        var adRevives = IntVar("RevivesWithAds");
        int baseCost = GameDataManager.Instance.ReviveCosts.BaseKeyCost;
        Assert.Equal(route().StartPos, motor.WorldPlacerPosition);
        Assert.IsType<IdleState>(motor.CurrentState);

        // The first pass checks the values after start-up. The second checks that Reset has undone
        // what the end of the first pass left behind, so the asserts at the top cover both cases.
        for (int runs = 0; runs < 2; runs++)
        {
            Assert.Equal(baseCost, reviveCost.Value);
            Assert.Equal(0, adRevives.Value);
            Assert.False(RunMachine.Variable("RunPaused").Value);
            Assert.False(powerups.DoubleScorePowerupActive!.Value);
            Assert.Equal(0, powerups.HeadstartTier!.Value);

            run.Raise("StartRun");
            Assert.Equal("EnterRun", run.State);
            // The runner stands through the intro; leaving the entry starts the motor at a run time of 0.
            Assert.IsType<IdleState>(motor.CurrentState);
            run.Raise("RunIntroFinished");
            Assert.IsType<RunningState>(motor.CurrentState);
            Assert.Equal(0f, motor.ElapsedRunTime);
            run.Raise("CountdownFinished");
            // Runs 30 frames with no stop condition, enough for the run time to climb from 0 past
            // 0.4 s.
            Tick(run, () => false, 30);
            Assert.True(motor.ElapsedRunTime > 0.4f);

            // What a run leaves behind, then its end.
            reviveCost.Value = baseCost * 4;
            adRevives.Value = 2;
            RunMachine.Variable("RunPaused").Value = true;
            powerups.DoubleScorePowerupActive.Value = true;
            powerups.HeadstartTier.Value = 2;
            run.Mark();
            // One raise of "EndRun" leads through the EndRun state into Reset, where Raise itself
            // waits until the tracking routine is gone.
            run.Raise("CharacterDied", "EndRun");
            Assert.Equal(["Dead", "EndRun", "Reset"], run.Entered());
            WaitForRoute(run);
            Assert.Equal(route().StartPos, motor.WorldPlacerPosition);
        }
        Assert.Empty(run.Host.Errors);

        static RouteGenerationSystem route() => Resources.Load<RouteGenerationSystem>("Systems/RouteGenerationSystem")!;
    }


    [Fact]
    public void Start_up_passes_initialize_and_load_theme_into_reset_with_the_default_theme()
    {
        using var run = StartedInReset();
        // Initialize is not in the list because the machine was already in it when RunMachine
        // switched history logging on.
        Assert.Equal(["LoadTheme", "Reset"], run.Entered());
        var themes = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!;
        Assert.NotNull(themes.Theme);
        Assert.Equal(themes.DefaultThemeID, ThemeSystem.GetThemeBundleId(themes.Theme!));
        Assert.Equal("newyork", themes.DefaultThemeID);
        Assert.False(RunMachine.Variable("ReloadTheme").Value);
        Assert.Null(run.Behaviour<RunStateReset>("Reset")!.TrackingRoutine);
        Assert.Empty(run.Host.Errors);
    }

    [Fact]
    public void A_city_switch_in_reset_passes_load_theme_back_into_reset_and_puts_the_run_values_back()
    {
        using var run = StartedInReset(withRunner: true);
        var reviveCost = IntVar("CurrentReviveCost");
        var adRevives = IntVar("RevivesWithAds");
        // Values that a fresh run never has, so the asserts after the switch can tell that they
        // were put back.
        reviveCost.Value = 99;
        adRevives.Value = 3;
        RunMachine.Variable("RunPaused").Value = true;
        RunMachine.Variable("ShowingHoverboardUI").Value = true;
        run.Mark();

        // The world has moved forward: the new route starts back at the origin.
        var route = Resources.Load<RouteGenerationSystem>("Systems/RouteGenerationSystem")!;
        route.WorldReposition(-1000f);
        // Shifting the world by -1000 leaves the start at Z 1000, which makes the return to 0
        // below visible.
        Assert.Equal(1000f, route.StartPos.Z);

        RunMachine.Variable("ReloadTheme").Value = true;
        // The machine is still in Reset when the flag is set, so the state check alone would stop
        // at once. Two entries since the mark show that it went through LoadTheme and back.
        Tick(run, () => run.State == "Reset" && run.Entered().Count >= 2);

        Assert.Equal(["LoadTheme", "Reset"], run.Entered());
        Assert.False(RunMachine.Variable("ReloadTheme").Value);
        // Reset has been entered but its route is still being built, so the values are compared
        // only after the wait.
        Assert.True(RunMachine.Variable("Preparing").Value);
        WaitForRoute(run);
        Assert.Equal(GameDataManager.Instance.ReviveCosts.BaseKeyCost, reviveCost.Value);
        Assert.Equal(0, adRevives.Value);
        Assert.False(RunMachine.Variable("RunPaused").Value);
        Assert.False(RunMachine.Variable("ShowingHoverboardUI").Value);
        Assert.Empty(Resources.Load<ThemeSystem>("Systems/ThemeSystem")!.Unused);
        // The new route is built around the runner, standing back at its start.
        Assert.Equal(0f, route.StartPos.Z);
        Assert.Equal(route.StartPos, Scenes.FindObjectOfType<CharacterMotor>()!.WorldPlacerPosition);
        Assert.NotEmpty(route.Context.ChunkBuilder!.Chunks);
    }

    [Fact]
    public void Reset_entered_twice_in_quick_succession_keeps_one_tracking_routine_and_ends_preparing_once()
    {
        using var run = StartedInReset();
        var reset = run.Behaviour<RunStateReset>("Reset")!;
        var preparing = RunMachine.Variable("Preparing");
        int turnedFalse = 0;
        Action<bool> count = v =>
        {
            if (!v)
                turnedFalse++;
        };
        preparing.OnChanged.AddListener(count);
        try
        {
            // Both entries happen with no frame between them, so the second one meets a routine
            // that is still running.
            reset.StateEntry();
            var first = reset.TrackingRoutine;
            Assert.NotNull(first);
            reset.StateEntry();
            Assert.NotNull(reset.TrackingRoutine);
            Assert.NotSame(first, reset.TrackingRoutine);
            // The first routine has to be stopped, not merely replaced in the property; otherwise
            // both could end the preparation.
            Assert.False(first!.IsRunning);
            WaitForRoute(run);
            // Five more frames would let a leftover routine turn "Preparing" false a second time
            // and raise the count to 2.
            Tick(run, () => false, 5);
            Assert.Equal(1, turnedFalse);
        }
        finally
        {
            preparing.OnChanged.RemoveListener(count);
        }
    }

    [Fact]
    public void Start_run_from_reset_enters_the_run_with_the_score_cleared_and_play_state_set()
    {
        using var run = StartedInReset();
        var score = GameStateManager.Instance.ProfileController!.RunScore;
        // The distance and the flag start opposite to what is expected, so the asserts can pass
        // only if the run entry changed them.
        score.Distance = 120f;
        RunMachine.Variable("IsInPlayState").Value = false;
        run.Mark();

        // The end of the intro is raised by hand, as nothing in this setup plays it; it moves
        // EnterRun on to Countdown.
        run.Raise("StartRun", "RunIntroFinished");

        Assert.Equal(["EnterRun", "Countdown"], run.Entered());
        Assert.Equal(0f, score.Distance);
        Assert.True(RunMachine.Variable("IsInPlayState").Value);
    }
}
