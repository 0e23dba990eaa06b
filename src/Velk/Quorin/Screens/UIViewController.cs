using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Routes the run's channels to the screens: the game screen when a run or a count starts, the pause screen on a
/// pause, the celebrations and the end-of-run screen when the run has ended; and opens the home screen.
/// </summary>
public class UIViewController : ConfigAsset
{
    [SerializeField]
    private EventChannel? _runStarted;

    [SerializeField]
    private EventChannel? _runEnded;

    [SerializeField]
    private EventChannel? _playerStartedRevive;

    [SerializeField]
    private EventChannel? _playerPausedRun;

    [SerializeField]
    private EventChannel? _gameCountdownStarted;

    [SerializeField]
    private ViewConfig? _homeView;

    [SerializeField]
    private ViewConfig? _homeView_FTUE;

    [SerializeField]
    private ViewConfig? _gameView;

    [SerializeField]
    private ViewConfig? _pauseView;

    [SerializeField]
    private ViewConfig? _tutorialView;

    [SerializeField]
    private EndGameCelebrationQueue? _endGameCelebrationQueue;

    [SerializeField]
    private TutorialSystem? _tutorialSystem;

    [NonSerialized]
    private Action? _onRunStarted;

    [NonSerialized]
    private Action? _onPaused;

    [NonSerialized]
    private Action? _onRunEnded;

    [NonSerialized]
    private Action? _onCountdownStarted;

    [NonSerialized]
    private int _gameViewFrame = -1;

    public EndGameCelebrationQueue? CelebrationQueue => _endGameCelebrationQueue;

    /// <summary>Listens to the run's channels; a second call listens once, not twice.</summary>
    public void Initialize()
    {
        Listen(_runStarted, _onRunStarted ??= HandleRunStarted);
        Listen(_playerStartedRevive, _onRunStarted);
        Listen(_playerPausedRun, _onPaused ??= HandlePlayerPausedRun);
        Listen(_runEnded, _onRunEnded ??= HandleRunEnded);
        Listen(_gameCountdownStarted, _onCountdownStarted ??= OnCountdownStarted);
    }

    public void HandleRunStarted() => ShowGameView();

    public void OnCountdownStarted() => ShowGameView();

    /// <summary>
    /// The game screen at once, and the tutorial overlay above it while the run tutorial is on or its final hoverboard
    /// nudge has not been shown; once a frame.
    /// </summary>
    public void ShowGameView()
    {
        // A run start (or a revive) and its count start come in one frame: the game view opens once.
        if (_gameViewFrame == Time.FrameCount)
            return;
        if (Navigation() is not { } navigation)
            return;
        _gameViewFrame = Time.FrameCount;
        navigation.ClearQueuedNavigations();
        if (_gameView.IsAlive())
            RunViewNavigation.Open(navigation, _gameView);
        if (_tutorialSystem.IsAlive() && _tutorialSystem.ShowTutorialUI && _tutorialView.IsAlive())
            navigation.QueueNavigation(_tutorialView, true);
    }

    public void HandlePlayerPausedRun()
    {
        if (Navigation() is { } navigation && _pauseView.IsAlive())
            RunViewNavigation.Open(navigation, _pauseView);
    }

    public void HandleRunEnded()
    {
        if (_endGameCelebrationQueue.IsAlive())
            _endGameCelebrationQueue.GoThroughCelebrationQueue();
    }

    /// <summary>The home screen, or its first-time version until the run tutorial is completed.</summary>
    public void EnterHomeScreen()
    {
        bool completed = GameStateManager.Instance.ProfileController?.Profile?.TutorialState?.IsRunTutorialCompleted ?? false;
        var view = completed || !_homeView_FTUE.IsAlive() ? _homeView : _homeView_FTUE;
        if (Navigation() is { } navigation && view.IsAlive())
            RunViewNavigation.Open(navigation, view);
    }

    /// <summary>Clones the game screen's slices ahead, behind the loading, so the first run start only shows them.</summary>
    public void PrepareGameView()
    {
        if (!_gameView.IsAlive() || UIManager.Instance?.NavigationManager?.SliceManager is not { } slices || !slices.IsAlive())
            return;
        var configs = _gameView.SliceConfigList;
        for (int i = 0; i < configs.Count; i++)
            slices.Prepare(configs[i].Slice);
    }

    private static void Listen(EventChannel? channel, Action handler)
    {
        if (!channel.IsAlive())
            return;
        channel.RemoveListener(handler);
        channel.AddListener(handler);
    }

    private NavigationManager? Navigation()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive())
            return navigation;
        Log.UI.LogErrorFormat("The view controller '{0}' has no navigation manager.", Name);
        return null;
    }
}
