using System.Numerics;
using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>
/// The playing state: ticks the whole run simulation in one fixed order each frame, measures the run distance from
/// an anchor and shifts the world back when the runner gets far from the origin (floating origin), so positions stay
/// below the route's reset distance. Allocates nothing per frame.
/// </summary>
[Serializable]
public class RunStatePlaying : StateBehaviour
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem = null;

    [SerializeField]
    private PowerSystem? _powerSystem = null;

    [SerializeField]
    private SpawnController? _spawnController = null;

    [SerializeField]
    private AnalyticsHelper? _analyticsHelper = null;

    [SerializeField]
    private EventChannel? _runPlayStateEntered = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private TrainAudioSystem? _trainAudioSystem = null;

    [SerializeField]
    private BoosterSystem? _boosterSystem = null;

    [SerializeField]
    private JetpackCoinSpawner? _jetpackCoinSpawner = null;

    [SerializeField]
    private RunDebugSystem? _runDebugSystem = null;

    private Vector3 _anchorPosition;
    private RunScore? _runScore;

    /// <summary>The locator of the runner, the run camera and the camera rig.</summary>
    public MainCharacterSystem? MainCharacterSystem => _mainCharacterSystem;

    /// <summary>The route builder: its start is the anchor, and it decides when the world moves back.</summary>
    public RouteGenerationSystem? RouteGenerationSystem => _routeGenerationSystem;

    /// <summary>The system whose powers the tick advances first.</summary>
    public PowerSystem? PowerSystem => _powerSystem;

    /// <summary>The controller that fills the route's spawn locations.</summary>
    public SpawnController? SpawnController => _spawnController;

    /// <summary>The spawner of the flight's coin trail, moved back with the world.</summary>
    public JetpackCoinSpawner? JetpackCoinSpawner => _jetpackCoinSpawner;

    /// <summary>The debug hook called last in every playing frame.</summary>
    public RunDebugSystem? RunDebugSystem => _runDebugSystem;

    /// <summary>The world position the run distance is measured from.</summary>
    public Vector3 AnchorPosition => _anchorPosition;

    public override void StateEntry()
    {
        base.StateEntry();
        if (FramerateTracker.Instance is { } tracker)
        {
            tracker.StartFpsTracking();
            tracker.StartMaxFrameTimeTracking();
        }
        this.DebugEntry();
        if (_routeGenerationSystem.IsAlive())
            _anchorPosition = _routeGenerationSystem.StartPos;
        if (_runPlayStateEntered.IsAlive())
            _runPlayStateEntered.Raise();
        var profiles = GameStateManager.Instance.ProfileController;
        _runScore = profiles?.RunScore;
        // A save serializes the whole profile: saves asked for in play wait until play stops.
        profiles?.SavesHeld = true;
    }

    public override void StateExit()
    {
        base.StateExit();
        ReleaseSaves();
    }

    public override void OnStateMachineDisabled()
    {
        base.OnStateMachineDisabled();
        ReleaseSaves();
    }

    private static void ReleaseSaves() => GameStateManager.Instance.ProfileController?.SavesHeld = false;

    /// <summary>The run tick; the base update is not called.</summary>
    public override void StateUpdate()
    {
        // 1. Powers and their effects.
        if (_powerSystem.IsAlive())
            _powerSystem.UpdatePowers();

        // 2. The boosters' view timers and the headstart's flight.
        if (_boosterSystem.IsAlive())
            _boosterSystem.UpdateBoosterSystem();

        var runner = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        var motor = runner.IsAlive() ? runner.Motor : null;
        bool running = motor.IsAlive();

        // 3. The runner's motion: states, lanes, abilities, collisions.
        if (running)
            motor!.UpdateMovement();

        // 4. The runner's stumble timers and recovery.
        if (runner.IsAlive() && runner.Stumble.IsAlive())
            runner.Stumble.UpdateStumbleState();

        // 5. The chaser.
        if (_enemySystem.IsAlive() && _enemySystem.GuardAndDogBehaviour is { } chaser)
            chaser.UpdateMovement();

        // 6. The route at the runner's body centre: passed chunks go, the shift is decided, chunks are queued.
        var route = _routeGenerationSystem;
        bool routed = running && IsReady(route);
        if (routed)
            route!.Process(motor!.WorldBodyCenterPosition);

        // 7. The spawn locations placed since the last frame are filled.
        if (_spawnController.IsAlive())
            _spawnController.UpdateSpawns();

        // 8. The train audio.
        if (_trainAudioSystem.IsAlive())
            _trainAudioSystem.Update();

        // 9. The run distance, the body centre read again after the route step.
        if (running && _runScore is not null)
            _runScore.Distance = motor!.WorldBodyCenterPosition.Z - _anchorPosition.Z;

        // 10. Run time for analytics, in unscaled time.
        if (_analyticsHelper.IsAlive())
            _analyticsHelper.UpdateRunTime(Time.UnscaledDeltaTime);

        // 11. The run camera.
        var camera = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCamera : null;
        if (camera.IsAlive())
            camera.UpdateGameplay();

        // 12. Floating origin, last: camera and distance saw this frame in the old coordinates.
        if (routed && route!.ShouldResetWorld)
            ShiftWorld(motor!, route);

        // 13. The run's debug hook.
        if (_runDebugSystem.IsAlive())
            _runDebugSystem.UpdateRun();
    }

    // Everything that holds world positions moves back by the route's reset distance, then the anchor follows the
    // route's start, so the distance goes on without a jump.
    private void ShiftWorld(CharacterMotor motor, RouteGenerationSystem route)
    {
        float distance = route.WorldResetDistance;
        motor.WorldReposition(distance);
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCamera is { } camera && camera.IsAlive())
            camera.WorldReposition(distance);
        if (_enemySystem.IsAlive() && _enemySystem.GuardAndDogBehaviour is { } chaser)
            chaser.WorldReposition(distance);
        route.WorldReposition(distance);
        if (_spawnController.IsAlive())
            _spawnController.WorldReposition(distance);
        if (_jetpackCoinSpawner.IsAlive())
            _jetpackCoinSpawner.WorldReposition(distance);
        if (_boosterSystem.IsAlive())
            _boosterSystem.WorldReposition(distance);
        _anchorPosition = route.StartPos;
    }

    // A route system that has not been initialized has no chunk builder to process.
    private static bool IsReady(RouteGenerationSystem? route) => route.IsAlive() && route.Context.ChunkBuilder is not null;
}
