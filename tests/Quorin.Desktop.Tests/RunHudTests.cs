/*
 * Plays from the home screen into a run and reads the in-run screen as a player would see it:
 * score, multiplier, coins, the board's timer and the pause button. Input goes through the
 * simulated keyboard and mouse, and the results are read from the labels, the view name and the
 * run's state machine. The steps build on each other, so each waits for its state before the next
 * one acts.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The headless game in play: the in-run screen counts the score, shows a board's timer and pauses on a click.</summary>
public class RunHudTests
{
    /// <summary>
    /// Prefers a label on the named object itself and falls back to one among its children. A
    /// missing object throws with its name, which tells more than a null reference.
    /// </summary>
    private static Label Label(Slice slice, string name)
    {
        var found = Find(slice.Transform, name) ?? throw new InvalidOperationException("no " + name);
        return found.SceneObject.GetComponent<Label>() ?? found.SceneObject.GetComponentInChildren<Label>()!;
    }

    private static Transform? Find(Transform parent, string name) => SceneSearch.FindDescendant(parent, name);

    [Fact]
    public void The_run_shows_score_coins_and_multiplier_a_board_timer_after_a_double_tap_and_a_click_on_pause_pauses()
    {
        using var game = new HeadlessGame("quorin-run-hud", "--seed", "1");
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { HasCurrentView: true }, 600));
        var navigation = UIManager.Instance!.NavigationManager!;
        // Gives null while navigation is busy, so waiting for a view name also waits for the
        // transition to finish.
        string? View() => navigation.IsReadyForNavigation && navigation.HasCurrentView ? navigation.CurrentView?.ViewName : null;
        Assert.True(game.StepUntil(() => View() == "1_Home", 900));
        var boards = Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!;
        // The selected board may arrive some frames after the refresh, so it is waited for before
        // the run starts.
        boards.RefreshSelectedBoard();
        Assert.True(game.StepUntil(() => boards.SelectedHoverboard is not null, 120));
        GameStateManager.Instance.ProfileController!.Profile!.Wallet.Currencies[CurrencyType.Hoverboards] = 1;

        ((MainMenuSlice)navigation.SliceManager!.GetActiveSlice("MainMenu")!).StartRun();
        // The state and the view are both awaited, because the labels below belong to the screen
        // shown in GameView.
        Assert.True(game.StepUntil(() => machine.CurrentState.ID == "Playing" && View() == "GameView", 600), machine.CurrentState.ID);
        var screen = (GameScreen)navigation.SliceManager.GetActiveSlice("Game")!;
        var score = Label(screen, "Score");
        // The score is padded to six digits, such as 000042, which parses to 42; the later
        // comparison is therefore made on numbers.
        Assert.Matches("^[0-9]{6}$", score.Text);
        int first = int.Parse(score.Text, System.Globalization.CultureInfo.InvariantCulture);
        game.Frames(60);
        Assert.True(int.Parse(score.Text, System.Globalization.CultureInfo.InvariantCulture) > first, score.Text);
        Assert.Equal("x1", Label(screen, "Multiplier").Text);
        Assert.Matches("^[0-9]+$", Label(screen, "Coins").Text);

        var motor = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Motor!;
        Assert.True(game.StepUntil(() => motor.CurrentState is RunningState && motor.Grounded, 300));
        game.Keys.PressKey(Key.Enter);
        // The frames in between make two separate presses, close enough together to count as a
        // double tap.
        game.Frames(3);
        game.Keys.PressKey(Key.Enter);
        Assert.True(game.StepUntil(() => boards.HasActiveHoverboard, 30));
        game.Frames(2);
        var board = Assert.Single(screen.ActiveIndicators);
        Assert.Equal("Hoverboard", board.SceneObject.Name);
        Assert.True(board.Duration > 0f);

        // A press and release over the pause button, at the top left of the screen.
        var pause = Find(screen.Transform, "PauseButton")!.SceneObject.RectTransform!;
        var corners = new Vector3[4];
        pause.GetWorldCorners(corners);
        var cam = Find(screen.Transform, "Camera")!.SceneObject.GetComponent<Camera>()!;
        var low = cam.WorldToScreenPoint(corners[0]);
        var high = cam.WorldToScreenPoint(corners[2]);
        // Corners 0 and 2 are opposite, so their mean is the button's centre: edges at 20 and 100
        // give 60.
        var button = new Vector2((low.X + high.X) / 2, (low.Y + high.Y) / 2);
        game.Keys.MouseDown(button);
        // One frame passes between press and release, so the game sees the button held before it
        // is let go.
        game.Frames(1);
        game.Keys.MouseUp(button);
        Assert.True(game.StepUntil(() => View() == "PauseView", 60), View());
        Assert.Equal("Paused", machine.CurrentState.ID);
    }
}
