using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Prepares runner, camera, chaser, score and spawns for a new run; while the intro plays the runner stands and the
/// chaser moves; leaving the state starts the motor from the beginning of its speed curve.
/// </summary>
[Serializable]
public class RunStateEnterRun : StateBehaviour
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem = null;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem = null;

    [SerializeField]
    private SpawnController? _spawnController = null;

    [SerializeField]
    private DebugGameSettings? _debugGameSettings = null;

    [SerializeField]
    private BoolVariable? _isInPlayState = null;

    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier = null;

    /// <summary>The debug settings of the run; not read by the state itself.</summary>
    public DebugGameSettings? DebugGameSettings => _debugGameSettings;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        if (_hoverboardSystem.IsAlive())
            _hoverboardSystem.LoadSelectedBoard();
        var meta = GameStateManager.Instance;
        meta.ProfileController?.RunScore.Reset();
        if (_scoreMultiplier.IsAlive())
            _scoreMultiplier.Reset();
        var runner = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        if (runner.IsAlive() && runner.Graphics is { } graphics && graphics.IsAlive())
            graphics.PrepareForRun(_hoverboardSystem.IsAlive() ? _hoverboardSystem.SelectedHoverboard : null);
        if (runner.IsAlive() && _routeGenerationSystem.IsAlive())
            runner.PreRunSetup(_routeGenerationSystem.StartPos);
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCameraRig is { } rig)
            rig.OnStart();
        if (Chaser is { } chaser)
            chaser.EnterRunSetup();
        meta.LiveEventsController?.RefreshEvents();
        meta.HuntsController?.RefreshWordHunt();
        // The locations the route laid behind the menu stay and are filled now, so the first chunks hold pickups.
        if (_spawnController.IsAlive())
        {
            _spawnController.ResetSpawnController(keepPendingLocations: true);
            _spawnController.UpdateSpawns();
        }
        if (_isInPlayState.IsAlive())
            _isInPlayState.Value = true;
    }

    /// <summary>The intro: the runner's stumble state and the chaser move while the runner stands. No base call.</summary>
    public override void StateUpdate()
    {
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCharacter is { } runner && runner.Stumble is { } stumble && stumble.IsAlive())
            stumble.UpdateStumbleState();
        if (Chaser is { } chaser)
            chaser.UpdateMovement();
    }

    public override void StateExit()
    {
        base.StateExit();
        this.DebugExit();
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCharacter is { } runner && runner.Motor is { } motor && motor.IsAlive())
            motor.StartMotor(0f);
    }

    private GuardAndDogBehaviour? Chaser =>
        _enemySystem.IsAlive() && _enemySystem.GuardAndDogBehaviour is { } chaser && chaser.IsAlive() ? chaser : null;
}
