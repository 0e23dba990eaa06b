/*
 * Runs the pause, unpause and countdown states and checks digit timing, focus handling, saving and
 * the pause screen's buttons. Events raised on the fixture's run machine move it between states,
 * while shared variables such as the digit, RunPaused and CountdownActive show what the count is
 * doing. A full count is three digits of 1/1.75 s each, about 1.714 s of unscaled time. The
 * helpers return live lists filled by listeners, so they are called before the action they
 * observe.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>The paused state, the two counts and the pause screen on the shipped run graph and views.</summary>
public class RunPauseTests
{
    /// <summary>
    /// Five milliseconds per frame, fine enough to place a digit change within one frame.
    /// </summary>
    private const float Dt = 0.005f;

    /// <summary>The digits published, with the real seconds since the count began.</summary>
    private static List<(int Digit, double At)> RecordDigits(double start)
    {
        var digits = new List<(int, double)>();
        // Only changes are heard: a digit published before this call is missing from the list.
        RunScreensFixture.Digit.OnChanged.AddListener(d => digits.Add((d, Time.UnscaledSeconds - start)));
        return digits;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_count_shows_three_at_once_then_two_and_one_and_plays_after_four_sevenths_of_a_second_per_digit(float timeScale)
    {
        using var f = new RunScreensFixture(deltaTime: Dt);
        f.Run.WalkTo("Reset");
        // The same times must come out at scale 0 and 1, which shows that the count runs on
        // unscaled time.
        Time.TimeScale = timeScale;
        var digits = RecordDigits(Time.UnscaledSeconds);
        double start = Time.UnscaledSeconds;
        f.Run.Raise("StartRun", "RunIntroFinished");

        Assert.Equal("Countdown", f.Run.State);
        // No frame has been stepped yet, so the 3 is published on entering the state.
        Assert.Equal([3], digits.Select(d => d.Digit));
        Assert.True(RunScreensFixture.Variable("RunPaused").Value);
        Assert.True(RunScreensFixture.Variable("CountdownActive").Value);
        // 400 frames are 2 s, a little more than the 1.714 s the count needs.
        f.StepUntil(() => f.Run.State == "Playing", 400);
        double played = Time.UnscaledSeconds - start;

        // Only the first three are compared, since the digit ends at 0 and that change may be
        // recorded as well.
        Assert.Equal([3, 2, 1], digits.Take(3).Select(d => d.Digit));
        // The digit changes on the first frame past 0.571 s, so it may be up to one frame late;
        // the last term allows for rounding.
        Assert.InRange(digits[1].At, 1 / 1.75, 1 / 1.75 + Dt + 1e-4);
        Assert.InRange(digits[2].At, 2 / 1.75, 2 / 1.75 + Dt + 1e-4);
        Assert.InRange(played, 3 / 1.75, 3 / 1.75 + Dt + 1e-4);
        Assert.False(RunScreensFixture.Variable("RunPaused").Value);
        Assert.False(RunScreensFixture.Variable("CountdownActive").Value);
        Assert.Equal(0, RunScreensFixture.Digit.Value);
    }

    [Fact]
    public void A_focus_loss_and_its_return_restart_the_count_from_three()
    {
        using var f = new RunScreensFixture(deltaTime: Dt);
        f.Run.WalkTo("Countdown");
        // Past 2/1.75 = 1.143 s, so the last digit is showing.
        f.StepSeconds(1.2f);
        Assert.Equal(1, RunScreensFixture.Digit.Value);

        f.Host.Backend.HasFocus = false;
        f.Step();
        f.Step();
        Assert.Equal(3, RunScreensFixture.Digit.Value);
        // A second would carry an undisturbed count past its first digit, so the 3 below shows
        // that the return of focus restarts it too.
        f.StepSeconds(1f);
        f.Host.Backend.HasFocus = true;
        f.Step();
        f.Step();
        Assert.Equal(3, RunScreensFixture.Digit.Value);
        // Read two steps after focus came back, so the restart may lie slightly before it; the
        // range below allows for that.
        double restarted = Time.UnscaledSeconds;
        f.StepUntil(() => f.Run.State == "Playing", 400);
        Assert.InRange(Time.UnscaledSeconds - restarted, 3 / 1.75 - Dt, 3 / 1.75 + 2 * Dt);
    }

    [Fact]
    public void The_quiet_count_raises_game_unpaused_every_frame_once_it_has_run_out_and_keeps_the_count_display_hidden()
    {
        // Without its way out the state stays, so every frame past the count raises the channel.
        using var f = new RunScreensFixture(tree => ((JsonList)RunMachine.StateTree(tree, "Unpause")["transitions"]!).Clear(), Dt);
        f.Run.WalkTo("Unpause");
        int raised = 0;
        RunMachine.Channel("GameUnpaused").AddListener(() => raised++);
        var digits = RecordDigits(Time.UnscaledSeconds);
        // 1.7 s is just short of 1.714 s, so the channel must still be silent. The listener came
        // after the walk, so a digit published on entry is not in the list.
        f.StepSeconds(1.7f);
        Assert.Equal(0, raised);
        Assert.Equal([2, 1], digits.Select(d => d.Digit));
        // At 1.8 s about 0.086 s have passed since the end of the count, roughly 17 frames with
        // one raise each.
        f.StepSeconds(0.1f);
        Assert.InRange(raised, 15, 20);
        f.Step();
        Assert.InRange(raised, 16, 21);
        Assert.False(RunScreensFixture.Variable("CountdownActive").Value);
    }

    [Fact]
    public void The_game_view_shows_the_count_while_it_runs_and_hides_it_for_the_quiet_count()
    {
        using var f = new RunScreensFixture(deltaTime: 0.02f);
        f.Run.WalkTo("Reset");
        f.Run.Raise("StartRun", "RunIntroFinished");
        var game = f.Shown<Slice>("GameView", "Game");
        var group = ReviveFixture.Child(game, "Group");
        var digit = ReviveFixture.Part<Label>(game, "Digit");
        Assert.True(group.ActiveSelf);
        // 0.7 s lies in the second digit's span, from 0.571 to 1.143 s.
        f.StepSeconds(0.7f);
        Assert.Equal("2", digit.Text);
        Assert.InRange(digit.FontSize, 100f, 200f);
        f.StepUntil(() => f.Run.State == "Playing", 200);
        Assert.False(group.ActiveSelf);

        // This event leads from the pause into the quiet count instead of the visible one.
        f.Run.Raise("PlayerPausedRun", "NotEnoughCurrencyUnpause");
        Assert.Equal("Unpause", f.Run.State);
        f.StepSeconds(0.5f);
        Assert.False(group.ActiveSelf);
    }

    [Theory]
    [InlineData(2.9f, 0)]
    [InlineData(3.1f, 1)]
    [InlineData(6f, 1)]
    public void A_pause_saves_the_profile_once_when_it_lasts_three_real_seconds(float seconds, int saves)
    {
        using var f = new RunScreensFixture(deltaTime: 0.02f);
        f.Run.WalkTo("Playing");
        // With game time stopped, only real time can bring the pause to three seconds.
        Time.TimeScale = 0f;
        var profiles = (ProfileMetaController)f.Profiles;
        // Saves wait while the run plays: the ones the walk into play asked for are written first.
        profiles.SavesHeld = false;
        f.StepUntil(() => !profiles.IsSavePending, 60);
        profiles.SavesHeld = true;

        f.Run.Raise("PlayerPausedRun");
        Assert.Equal("Paused", f.Run.State);
        // Rounded, because a cast alone could drop a frame: 2.9 s at 0.02 s should be 145 frames.
        int frames = (int)MathF.Round(seconds / f.Host.DeltaTime);
        int requests = 0;
        bool pending = false;
        // The 30 frames after unpausing are enough for a late request to appear and be written.
        // The 6 s case shows that the save is not repeated every three seconds.
        for (int i = 0; i < frames + 30; i++)
        {
            if (i == frames)
                f.Run.Raise("PlayerUnpausedRun");
            f.Step();
            // A request shows as a pending save until it is written 10 frames later.
            if (profiles.IsSavePending && !pending)
                requests++;
            pending = profiles.IsSavePending;
        }
        Assert.Equal(saves, requests);
        Assert.NotEqual("Paused", f.Run.State);
    }

    /// <summary>
    /// The leave dialog's texts by translation key; the dialog's record is compared with these
    /// values.
    /// </summary>
    private static readonly Dictionary<string, string> DialogTexts = new()
    {
        ["ui.flow.leaving"] = "Leaving?",
        ["ui.shortTexts.runProgressLost"] = "Progress is lost.",
        ["ui.common.stay"] = "Stay",
        ["ui.common.leave"] = "Leave",
    };

    private static PauseSlice Pause(RunScreensFixture f)
    {
        f.Run.WalkTo("Playing");
        f.Run.Raise("PlayerPausedRun");
        return f.Shown<PauseSlice>("PauseView", "Pause");
    }

    /// <summary>
    /// All channels write to one list, so it shows the order across channels as well as repeats.
    /// </summary>
    private static List<string> Record(params string[] channels)
    {
        var raised = new List<string>();
        foreach (var name in channels)
            RunMachine.Channel(name).AddListener(() => raised.Add(name));
        return raised;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resume_or_the_back_key_unpauses_once_into_the_count_on_the_game_view(bool backKey)
    {
        using var f = new RunScreensFixture();
        var pause = Pause(f);
        var raised = Record("PlayerUnpausedRun", "PlayerQuitRun");
        // The second press comes after the run has left the pause and must raise nothing.
        for (int i = 0; i < 2; i++)
        {
            if (backKey)
                RunMachine.Channel("BackHandling").Raise();
            else
                pause.HandleOnResumeButtonClicked();
        }
        // Resuming also locks the quit button: the list below holds no PlayerQuitRun.
        pause.HandleOnQuitButtonClicked();

        Assert.Equal(["PlayerUnpausedRun"], raised);
        Assert.Equal("Countdown", f.Run.State);
        f.Shown<Slice>("GameView", "Game");
        f.StepUntil(() => f.Run.State == "Playing", 40);
    }

    [Fact]
    public void Leave_asks_first_stay_frees_both_buttons_and_a_confirmed_leave_ends_the_run()
    {
        using var f = new RunScreensFixture();
        using var texts = new TestTranslations(DialogTexts);
        var pause = Pause(f);
        var raised = Record("PlayerUnpausedRun", "PlayerQuitRun");

        pause.HandleOnQuitButtonClicked();
        // While the question is open, a second leave and a resume must both be ignored; otherwise
        // the run could go on behind the dialog.
        pause.HandleOnQuitButtonClicked();
        pause.HandleOnResumeButtonClicked();
        var dialog = f.Shown<UIDialogWindow>("DialogView", "DialogWindow");
        var record = dialog.NavigationContext!.Get<UIDialogWindowStateInfo>();
        Assert.Equal(UIDialogWindowType.Choice, record.DialogWindowType);
        Assert.Equal(new string?[] { "Leaving?", "Progress is lost.", "Stay", "Leave" }, new[] { record.HeaderText, record.ContentText, record.PositiveButtonText, record.NegativeButtonText });
        // Asking alone changes nothing in the run; only the answer does.
        Assert.Empty(raised);

        // The positive button is Stay, so this returns to the pause screen.
        dialog.ReportPositiveResult();
        f.StepUntil(() => f.Ui.Navigation.IsReadyForNavigation && f.CurrentView == "PauseView", 40);
        // The flag that blocks both buttons has to be released, or leaving could not be chosen
        // again.
        Assert.False(pause.ResumedOrQuit);
        pause.HandleOnQuitButtonClicked();
        dialog = f.Shown<UIDialogWindow>("DialogView", "DialogWindow");
        // The negative button is Leave; only this answer raises PlayerQuitRun.
        dialog.ReportNegativeResult();

        Assert.Equal(["PlayerQuitRun"], raised);
        Assert.Equal("Reset", f.Run.State);
        f.Shown<EndRunSlice>("810_EndRun", "EndRun");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_settings_item_made_during_a_run_switches_itself_off_and_checks_only_once(bool inPlay, bool active)
    {
        using var f = new RunScreensFixture();
        var inPlayState = RunScreensFixture.Variable("IsInPlayState");
        inPlayState.Value = inPlay;
        var template = new SceneObject("Item");
        // Inactive while the component is added, so its check does not run before the variable is
        // set.
        template.SetActive(false);
        var item = template.AddComponent<DisableSettingItemDuringRun>();
        UIHost.SetField(item, "_isInPlayState", inPlayState);
        template.SetActive(true);
        Assert.Equal(active, template.ActiveSelf);
        // The opposite value would flip the result if the item checked again, so an unchanged
        // state shows that it does not.
        inPlayState.Value = !inPlay;
        f.Step();
        Assert.Equal(active, template.ActiveSelf);
    }
}
