/*
 * Plays runs to their end on the run state machine and checks which views open, in which order,
 * and what is left in wallets, variables and analytics. The tests share one pattern: a
 * RunScreensFixture is walked to a state, events are raised by name, and frames are stepped until
 * the expected slice is shown. Navigations are recorded through a listener, so it has to be
 * attached before the events under test are raised. One group covers the celebration queue,
 * another the controller's choice between game view, tutorial overlay, end screen and home.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Analytics;

namespace Velk.Tests.Quorin;

/// <summary>The end state, the view controller's routing and the celebrations before the end-of-run screen.</summary>
public class EndOfRunTests
{
    /// <summary>
    /// The returned list is live: the handler keeps adding to it as navigations start. Each entry
    /// holds the frame too, so a test can tie a navigation to another event of the same frame.
    /// </summary>
    private static List<(string View, int Frame)> RecordNavigations(RunScreensFixture f)
    {
        var started = new List<(string, int)>();
        f.Ui.Navigation.OnNavigationStarted += view => started.Add((view.ViewName, Time.FrameCount));
        return started;
    }

    private static void EndRun(RunScreensFixture f)
    {
        f.Run.WalkTo("Dead");
        f.Run.Raise("EndRun");
    }

    [Fact]
    public void Without_anything_to_celebrate_the_end_state_applies_the_run_wallet_and_opens_the_end_of_run_screen_in_the_frame_of_run_ended()
    {
        using var f = new RunScreensFixture();
        f.Run.WalkTo("Playing");
        var wallet = f.Profiles.Profile!.Wallet;
        int before = wallet.GetCurrency(CurrencyType.Coins);
        f.Profiles.RunWallet.AddCurrency(CurrencyType.Coins, 40, RewardOrigin.Run);
        f.Step();
        // Attached only after the walk into play, so the views opened on the way there do not
        // count.
        var navigations = RecordNavigations(f);
        // No frame has this number, so the comparison below fails if RunEnded is never raised.
        int endedFrame = -1;
        RunMachine.Channel("RunEnded").AddListener(() => endedFrame = Time.FrameCount);
        // Set by hand so that finding it false afterwards shows that the end of the run clears it.
        RunScreensFixture.Variable("RunPaused").Value = true;

        f.Run.Raise("CharacterDied", "EndRun");

        // Two events give three states: the machine goes on from EndRun to Reset without a further
        // event.
        Assert.Equal(["Dead", "EndRun", "Reset"], f.Run.Entered());
        Assert.Equal([("810_EndRun", endedFrame)], navigations);
        // The 40 coins are moved, not copied: the profile gains them and the run wallet is left at
        // zero.
        Assert.Equal(before + 40, wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(0, f.Profiles.RunWallet.GetCurrency(CurrencyType.Coins));
        Assert.False(RunScreensFixture.Variable("RunPaused").Value);
        Assert.False(RunScreensFixture.Variable("IsInPlayState").Value);
        f.Shown<EndRunSlice>("810_EndRun", "EndRun");
    }

    [Fact]
    public void An_empty_celebration_order_opens_the_end_of_run_screen_at_once()
    {
        using var f = new RunScreensFixture();
        var queue = f.Controller.CelebrationQueue!;
        UIHost.SetField(queue, "_celebrationOrder", Array.Empty<EndGameCelebrationStep>());
        // The queue is called directly here, without a run, so a plain view is opened first and
        // navigation has to be idle again before the call.
        f.Ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        f.Host.StepUntil(() => f.Ui.Navigation.IsReadyForNavigation, 20);
        var navigations = RecordNavigations(f);

        queue.GoThroughCelebrationQueue();

        // No frame is stepped after the call, so the navigation has to start inside it.
        Assert.Equal(["810_EndRun"], navigations.Select(n => n.View));
        Assert.Empty(f.Host.Errors);
    }

    [Theory]
    [InlineData(0L, 1)]
    [InlineData(300L, 0)]
    public void A_new_high_score_is_celebrated_before_the_end_of_run_screen_and_closes_on_one_tap_after_three_seconds(long storedHighscore, int firstHighScoreEvents)
    {
        // With 0.05 s per frame the 2.5 s step below is 50 frames.
        using var f = new RunScreensFixture(deltaTime: 0.05f);
        var analytics = new AnalyticsRecorder();
        f.Profiles.Profile!.Highscore = storedHighscore;
        var score = f.Profiles.RunScore;
        f.Run.WalkTo("Dead");
        // The score and the record flag are set in the Dead state, before EndRun is raised and the
        // celebrations are chosen.
        score.EndGamePoints = 1234;
        score.IsNewHighScore = true;
        var navigations = RecordNavigations(f);
        f.Run.Raise("EndRun");

        var celebration = f.Shown<NewHighscoreSlice>("NewHighscoreView", "NewHighscore");
        Assert.Equal("1234", ReviveFixture.Part<Label>(celebration, "Score").Text);
        Assert.False(ReviveFixture.Child(celebration, "TapHint").ActiveSelf);
        // A stored score of 0 makes this the first high score and gives one event; with 300 stored
        // the expected sequence is empty.
        Assert.Equal(Enumerable.Repeat<object?>("FirstHighScore", firstHighScoreEvents), analytics.Values("ftue_step", "step"));
        // The character runs in from 25 units back, its animation easing from three times its speed to normal.
        var run = ReviveFixture.Child(celebration, "Run").Transform;
        var animator = ReviveFixture.Part<MenuCharacter>(celebration, "MenuModel").CharacterGraphics!.Animator!;
        Assert.InRange(run.LocalPosition.Z, -25f, -5f);
        Assert.InRange(animator.Speed, 1.5f, 3f);
        f.StepSeconds(2.5f);
        Assert.Equal(0f, run.LocalPosition.Z);
        Assert.Equal(1f, animator.Speed);
        // 2.5 s after the view was shown, both a tap and the back key must be ignored; at 2.9 s
        // there is still only one navigation.
        celebration.HandleTapToContinue();
        RunMachine.Channel("BackHandling").Raise();
        f.StepSeconds(0.4f);
        Assert.Equal(["NewHighscoreView"], navigations.Select(n => n.View));

        // This brings the total to 3.1 s, past the three seconds after which the hint appears and
        // a tap counts.
        f.StepSeconds(0.2f);
        Assert.True(ReviveFixture.Child(celebration, "TapHint").ActiveSelf);
        celebration.HandleTapToContinue();
        // The second tap must not navigate again. The extra second below gives a repeated
        // navigation time to show up in the list.
        celebration.HandleTapToContinue();
        f.Shown<EndRunSlice>("810_EndRun", "EndRun");
        f.StepSeconds(1f);
        Assert.Equal(["NewHighscoreView", "810_EndRun"], navigations.Select(n => n.View));
        Assert.Equal(firstHighScoreEvents, analytics.Names.Count);
    }

    // The overlay also carries the final hoverboard nudge, after the run tutorial itself is done.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void During_the_run_tutorial_and_until_the_final_nudge_the_game_view_opens_with_the_tutorial_overlay_above_it(bool completed, bool nudgeShown, bool overlaid)
    {
        using var f = new RunScreensFixture();
        f.Profiles.Profile!.TutorialState.RunTutorialCompleted = completed;
        f.Profiles.Profile.TutorialState.FinalHoverboardNudgeShown = nudgeShown;
        var overlay = NavHost.Popup("TutorialOverlay", NavHost.Template("Tutorial"));
        // The controller opens whatever view this field holds, so the test can supply its own
        // overlay.
        UIHost.SetField(f.Controller, "_tutorialView", overlay);
        var navigations = RecordNavigations(f);

        f.Controller.ShowGameView();
        f.StepUntil(() => f.Ui.Navigation.IsReadyForNavigation && f.CurrentView == (overlaid ? "TutorialOverlay" : "GameView"), 40);
        // Where no overlay is expected the wait above ends on the game view; the extra time would
        // reveal an overlay opening late.
        f.StepSeconds(0.5f);

        Assert.Equal(overlaid ? ["GameView", "TutorialOverlay"] : ["GameView"], navigations.Select(n => n.View));
        // Sorted, because only the set of active slices matters. The overlay is a popup, so the
        // game slice stays active under it.
        Assert.Equal(overlaid ? ["Game", "Tutorial"] : ["Game"], f.Ui.ActiveNames().Order());
    }

    [Fact]
    public void Play_and_home_on_the_end_of_run_screen_start_the_next_run_or_open_the_home_screen()
    {
        using var f = new RunScreensFixture();
        EndRun(f);
        var end = f.Shown<EndRunSlice>("810_EndRun", "EndRun");
        end.QuitButton_OnClicked();
        var home = f.Shown<MainMenuSlice>("1_Home", "MainMenu");

        home.StartRun();
        // Without the main scene's camera rig nothing plays the intro: its end is raised by hand.
        f.StepUntil(() => f.Run.State == "EnterRun", 300);
        f.Run.Raise("RunIntroFinished");
        Assert.Equal("Countdown", f.Run.State);
        f.Shown<Slice>("GameView", "Game");
        f.StepUntil(() => f.Run.State == "Playing", 60);
        // The second run is ended straight from play, so the play button is tested on a fresh end
        // screen.
        f.Run.Raise("CharacterDied", "EndRun");
        end = f.Shown<EndRunSlice>("810_EndRun", "EndRun");
        // Unlike the quit button, this reaches EnterRun without home.StartRun being called.
        end.PlayButton_OnClicked();
        f.StepUntil(() => f.Run.State == "EnterRun", 300);
        f.Run.Raise("RunIntroFinished");
        Assert.Equal("Countdown", f.Run.State);
        f.Shown<Slice>("GameView", "Game");
    }
}
