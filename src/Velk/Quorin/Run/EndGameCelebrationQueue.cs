using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The celebrations after a run, in their authored order: each step shows its view when it has something to show and
/// goes on when that view closes, or goes on at once; after the last step the end-of-run screen opens.
/// </summary>
public class EndGameCelebrationQueue : ConfigAsset
{
    [SerializeField]
    private EndGameCelebrationStep[] _celebrationOrder = [];

    [SerializeField]
    private ViewConfig? _endView;

    [SerializeField]
    private ViewConfig? _newHighscoreView;

    [SerializeField]
    private bool _debugShowNewHighScoreScreen;

    [NonSerialized]
    private int _currentStep;

    [NonSerialized]
    private Action? _executeNextStep;

    public int CurrentStep => _currentStep;

    public IReadOnlyList<EndGameCelebrationStep> CelebrationOrder => _celebrationOrder;

    /// <summary>Starts a pass over the order; an empty order opens the end-of-run screen at once.</summary>
    public void GoThroughCelebrationQueue()
    {
        _currentStep = 0;
        if (_celebrationOrder is not { Length: > 0 })
        {
            NavigateToEndView();
            return;
        }
        ExecuteStep(_celebrationOrder[0], _executeNextStep ??= ExecuteNextStep);
    }

    public void ExecuteNextStep()
    {
        _currentStep++;
        if (_currentStep >= _celebrationOrder.Length)
        {
            NavigateToEndView();
            return;
        }
        ExecuteStep(_celebrationOrder[_currentStep], _executeNextStep ??= ExecuteNextStep);
    }

    public void ExecuteStep(EndGameCelebrationStep step, Action continuation)
    {
        switch (step)
        {
            case EndGameCelebrationStep.NewHighscore:
                ShowNewHighScoreStep(continuation);
                break;
            default:
                // The loot-box, season-hunt and character-event views come with the reward views.
                continuation();
                break;
        }
    }

    public void NavigateToEndView()
    {
        if (Navigation() is { } navigation && _endView.IsAlive())
            RunViewNavigation.Open(navigation, _endView);
    }

    /// <summary>Shows the high-score celebration when the run beat the high score; its close goes on.</summary>
    public void ShowNewHighScoreStep(Action continuation)
    {
        var score = GameStateManager.Instance.ProfileController?.RunScore;
        if ((score is null || !score.IsNewHighScore) && !_debugShowNewHighScoreScreen)
        {
            continuation();
            return;
        }
        if (Navigation() is not { } navigation || !_newHighscoreView.IsAlive())
        {
            continuation();
            return;
        }
        var context = new NavigationContext(_newHighscoreView, true);
        context.Set(new NewHighScoreStateInfo { CloseCallback = continuation });
        RunViewNavigation.Open(navigation, context);
    }

    private NavigationManager? Navigation()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive())
            return navigation;
        Log.UI.LogErrorFormat("The celebrations of '{0}' have no navigation manager to open their views.", Name);
        return null;
    }
}
