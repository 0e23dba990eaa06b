using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The headless game in play: Enter pressed twice is a double tap, which spends a board from the wallet and rides it;
/// a crash on it breaks the board, not the run, and counts as a hit.
/// </summary>
public class RunHoverboardTests
{
    [Fact]
    public void Enter_twice_in_a_run_with_a_board_in_the_wallet_starts_the_hoverboard_spends_the_board_and_a_crash_breaks_it_as_a_hit()
    {
        using var game = new HeadlessGame("quorin-run-hoverboard", "--seed", "1");
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { HasCurrentView: true }, 600));
        var navigation = UIManager.Instance!.NavigationManager!;
        Assert.True(game.StepUntil(() => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "1_Home", 900));
        var boards = Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!;
        var wallet = GameStateManager.Instance.ProfileController!.Profile!.Wallet;
        wallet.Currencies[CurrencyType.Hoverboards] = 2;

        ((MainMenuSlice)navigation.SliceManager!.GetActiveSlice("MainMenu")!).StartRun();
        Assert.True(game.StepUntil(() => machine.CurrentState.ID == "Playing", 600), machine.CurrentState.ID);
        var motor = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Motor!;
        Assert.True(game.StepUntil(() => motor.CurrentState is RunningState && motor.Grounded, 300));
        Assert.False(boards.HasActiveHoverboard);

        game.Keys.PressKey(Key.Enter);
        game.Frames(3);
        game.Keys.PressKey(Key.Enter);
        Assert.True(game.StepUntil(() => boards.HasActiveHoverboard, 30));
        Assert.Equal(1, wallet.GetCurrency(CurrencyType.Hoverboards));
        Assert.Equal("Playing", machine.CurrentState.ID);

        int hits = 0;
        Resources.Load<EventChannel>("Channels/HoverboardHit")!.AddListener(() => hits++);
        // What a fatal crash raises while the board is up.
        Resources.Load<EventChannel>("Channels/PlayerAutoRevive")!.Raise();
        Resources.Load<EventChannel>("Channels/PlayerAutoRevive")!.Raise();
        Assert.True(game.StepUntil(() => !boards.HasActiveHoverboard, 30));
        Assert.Equal(1, hits);
        Assert.Equal(1, Resources.Load<AnalyticsHelper>("Configs/AnalyticsHelper")!.RunStats.HoverboardHits);
        Assert.Equal("Playing", machine.CurrentState.ID);
    }
}
