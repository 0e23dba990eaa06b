using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The end of a run: the run is neither paused nor played any more, the animators run again, the run wallet moves
/// into the profile (which saves) and run ended is raised; then the frame-rate sampling of the run ends.
/// </summary>
[Serializable]
public class RunStateEndRun : StateBehaviour
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private EventChannel? _gameEndedRunChannel = null;

    [SerializeField]
    private BoolVariable? _runPaused = null;

    [SerializeField]
    private BoolVariable? _isInPlayState = null;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        if (_runPaused.IsAlive())
            _runPaused.Value = false;
        if (_isInPlayState.IsAlive())
            _isInPlayState.Value = false;
        RunAnimators.Unpause(_mainCharacterSystem, _enemySystem);
        GameStateManager.Instance.ProfileController?.ApplyRunWallet();
        if (_gameEndedRunChannel.IsAlive())
            _gameEndedRunChannel.Raise();
        if (FramerateTracker.IsInstantiated() && FramerateTracker.Instance is { } tracker)
        {
            tracker.EndFpsTracking();
            tracker.EndMaxFrameTimeTracking();
        }
    }
}
