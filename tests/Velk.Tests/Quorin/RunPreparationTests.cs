/*
 * Runs the shipped run machine from start-up into Reset and on into a run, and checks the states
 * entered and the shared variables they leave behind. StartedInReset brings a machine to Reset
 * with its route laid, and the tests go on from there by setting variables, raising events or
 * calling the state's entry directly. Progress depends on Tick, which steps the host and then the
 * machine, while the Preparing variable tells when the route is done.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>The initialize, load-theme, reset and enter-run states on the shipped run machine over the shipped content.</summary>
public class RunPreparationTests
{
    private static RunMachine StartedInReset()
    {
        var run = new RunMachine();
        Tick(run, () => run.State == "Reset");
        Assert.Equal("Reset", run.State);
        WaitForRoute(run);
        return run;
    }

    /// <summary>
    /// Preparing is true from the entry into Reset until the route is laid, so reaching Reset is
    /// not enough to begin a test.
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
        // The condition is tested before each frame, so one that already holds costs no frame.
        // Running out of frames does not fail by itself, so callers assert the outcome afterwards.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            run.Host.StepFrame();
            run.System.Update();
        }
    }

    private static IntVariable IntVar(string name) => Resources.Load<IntVariable>("Variables/" + name)!;

    [Fact]
    public void Start_up_passes_initialize_and_load_theme_into_reset_with_the_default_theme()
    {
        using var run = StartedInReset();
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
        using var run = StartedInReset();
        var reviveCost = IntVar("CurrentReviveCost");
        var adRevives = IntVar("RevivesWithAds");
        // These values differ from what a reset leaves, so the checks below cannot pass on
        // untouched variables.
        reviveCost.Value = 99;
        adRevives.Value = 3;
        RunMachine.Variable("RunPaused").Value = true;
        RunMachine.Variable("ShowingHoverboardUI").Value = true;
        run.Mark();

        RunMachine.Variable("ReloadTheme").Value = true;
        // The machine is still in Reset when the loop starts, so the state alone would end it at
        // once. Two entries since Mark show that it has left and come back.
        Tick(run, () => run.State == "Reset" && run.Entered().Count >= 2);

        Assert.Equal(["LoadTheme", "Reset"], run.Entered());
        Assert.False(RunMachine.Variable("ReloadTheme").Value);
        Assert.True(RunMachine.Variable("Preparing").Value);
        WaitForRoute(run);
        Assert.Equal(GameDataManager.Instance.ReviveCosts.BaseKeyCost, reviveCost.Value);
        Assert.Equal(0, adRevives.Value);
        Assert.False(RunMachine.Variable("RunPaused").Value);
        Assert.False(RunMachine.Variable("ShowingHoverboardUI").Value);
        Assert.Empty(Resources.Load<ThemeSystem>("Systems/ThemeSystem")!.Unused);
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
            // Calls the entry directly, twice with no frame between, so the second call finds the
            // first routine still at work and has to stop it.
            reset.StateEntry();
            var first = reset.TrackingRoutine;
            Assert.NotNull(first);
            reset.StateEntry();
            Assert.NotNull(reset.TrackingRoutine);
            Assert.NotSame(first, reset.TrackingRoutine);
            Assert.False(first!.IsRunning);
            WaitForRoute(run);
            // The condition never holds, so this runs five more frames, in which a leftover
            // routine would turn Preparing false a second time.
            Tick(run, () => false, 5);
            Assert.Equal(1, turnedFalse);
        }
        finally
        {
            // The variable is a shared asset, so the listener must not outlive the test.
            preparing.OnChanged.RemoveListener(count);
        }
    }

    [Fact]
    public void Start_run_from_reset_enters_the_run_with_the_score_cleared_and_play_state_set()
    {
        using var run = StartedInReset();
        var score = GameStateManager.Instance.ProfileController!.RunScore;
        score.Distance = 120f;
        RunMachine.Variable("IsInPlayState").Value = false;
        run.Mark();

        // No frame is ticked after this: both states have to be entered within the raise itself.
        run.Raise("StartRun");

        Assert.Equal(["EnterRun", "Countdown"], run.Entered());
        Assert.Equal(0f, score.Distance);
        Assert.True(RunMachine.Variable("IsInPlayState").Value);
    }
}
