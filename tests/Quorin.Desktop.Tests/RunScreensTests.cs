using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

/// <summary>The headless game played through its run screens: home, count, pause, end of run, and a second run.</summary>
public class RunScreensTests
{
    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    [Fact]
    public void Two_runs_in_a_row_go_from_home_through_the_count_a_pause_and_the_end_of_run_screen()
    {
        using var errors = new ConsoleErrors();
        PlayTwoRuns();
        Assert.Empty(errors.Lines);
    }

    private static void PlayTwoRuns()
    {
        using var game = new HeadlessGame("quorin-run-screens");
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        string State() => machine.CurrentState.ID;
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { HasCurrentView: true }, 600));
        var navigation = UIManager.Instance!.NavigationManager!;
        string? View() => navigation.IsReadyForNavigation && navigation.HasCurrentView ? navigation.CurrentView?.ViewName : null;
        T Slice<T>(string name) where T : Slice => (T)navigation.SliceManager!.GetActiveSlice(name)!;
        // The run graph prepares the route, then the start-up opens home.
        Assert.True(game.StepUntil(() => View() == "1_Home", 900), $"{State()}, {View()}");
        Assert.Equal("Reset", State());

        Slice<MainMenuSlice>("MainMenu").StartRun();
        for (int run = 1; run <= 2; run++)
        {
            // The camera rig's intro plays before the count.
            Assert.True(game.StepUntil(() => State() == "Countdown", 300), $"run {run}: {State()}");
            Assert.True(game.StepUntil(() => View() == "GameView", 120), $"run {run}: {View()}");
            Assert.True(game.StepUntil(() => State() == "Playing", 200), $"run {run}: {State()}");

            // Escape pauses the run; Escape on the pause screen resumes it through the count.
            game.Keys.PressKey(Key.Escape);
            Assert.True(game.StepUntil(() => View() == "PauseView", 120), $"run {run}: {View()}");
            Assert.Equal("Paused", State());
            game.Keys.PressKey(Key.Escape);
            Assert.True(game.StepUntil(() => State() == "Countdown", 30));
            Assert.True(game.StepUntil(() => State() == "Playing", 200));

            // A crash: the run's events decide on a revive and end the run by themselves.
            if (State() == "Playing")
                Raise("CharacterDied");
            Assert.Equal("Dead", State());
            Assert.True(game.StepUntil(() => State() == "Reset", 1200), $"run {run}: {State()}, {View()}");
            Assert.True(game.StepUntil(() => View() is "NewHighscoreView" or "810_EndRun", 120), $"run {run}: {View()}");
            if (View() == "NewHighscoreView")
            {
                game.Frames(200);
                game.Keys.PressKey(Key.Escape);
                Assert.True(game.StepUntil(() => View() == "810_EndRun", 120), $"run {run}: {View()}");
            }
            // Every run counts its score up again.
            var end = Slice<EndRunSlice>("EndRun");
            Assert.True(end.Sequence!.IsRunning, $"run {run}");
            game.Frames(240);
            Assert.Equal(end.Sequence.ScoreWithCoins, end.Sequence.CurrentScore);
            end.PlayButton_OnClicked();
        }
        Assert.True(game.StepUntil(() => State() == "Countdown", 300), State());

        // Without a back end the social features answer at once and send nothing.
        var root = GameStateManager.Instance;
        var friends = root.LeaderboardsController!.FriendsMetaController.FetchAndCacheFriendsAsync();
        var tournament = root.TopRunController!.FetchAndSetTournamentAsync(true);
        var updates = 0;
        root.MailboxController!.MailUpdated += () => updates++;
        // The home screen fetched the mail as it showed: only a forced fetch passes the cooldown.
        root.MailboxController.NeedsRefresh = true;
        var mail = root.MailboxController.FetchMail();
        game.Frames(2);
        Assert.True(friends.IsCompletedSuccessfully && friends.Result);
        Assert.True(tournament.IsCompletedSuccessfully && !tournament.Result);
        Assert.True(mail.IsCompletedSuccessfully && mail.Result == 0);
        Assert.Equal(1, updates);
    }
}
