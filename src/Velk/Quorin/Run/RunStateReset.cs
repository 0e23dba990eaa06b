/*
 * Brings the run back to its start in one synchronous entry pass, then leaves a routine behind
 * that watches the route's spawn job. The route is prepared first because the runner is teleported
 * to its start position. While the state lasts, each update hands the runner's body centre to the
 * route, which goes on building chunks. The preparing variable links both halves: the entry sets
 * it, the routine clears it, and at most one tracking routine is kept in the field.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.Singletons;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The resting state between runs: each entry puts runner, camera, chaser, score and spawns back at the start and
/// rebuilds the route from the route config; preparing stays true until the new route's spawn job is done. Its update
/// keeps the menu camera and the route's chunk building running around the standing runner.
/// </summary>
[Serializable]
public class RunStateReset : StateBehaviour
{
    [SerializeField]
    private RouteConfig? _routeConfig = null;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem = null;

    [SerializeField]
    private SpawnController? _spawnController = null;

    [SerializeField]
    private ActivePowerups? _activePowerups = null;

    [SerializeField]
    private BoolVariable? _preparingVariable = null;

    [SerializeField]
    private BoolVariable? _runPaused = null;

    [SerializeField]
    private IntVariable? _currentReviveCost = null;

    [SerializeField]
    private IntVariable? _reviveWithAdsCount = null;

    [SerializeField]
    private BoolVariable? _showingHoverboardUI = null;

    /// <summary>
    /// Kept so that the next entry can stop a routine still waiting; this class does not stop it on
    /// exit, so it can outlast the state.
    /// </summary>
    [NonSerialized]
    private Routine? _trackingRoutine;

    /// <summary>The tracking routine of the latest entry while it runs; none otherwise.</summary>
    public Routine? TrackingRoutine => _trackingRoutine is { IsRunning: true } ? _trackingRoutine : null;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        var route = _routeGenerationSystem.IsAlive() ? _routeGenerationSystem : null;
        if (route is not null && _routeConfig.IsAlive())
            route.Prepare(_routeConfig);
        var meta = GameStateManager.Instance;
        meta.LiveEventsController?.ApplyLiveEvents();
        meta.HuntsController?.RefreshSeasonHunt();
        // Comes before preparing is set: a routine left from an earlier entry could otherwise turn
        // the variable false while the new route is still being built.
        StopTracking();
        if (_preparingVariable.IsAlive())
            _preparingVariable.Value = true;

        var runner = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        if (runner.IsAlive() && runner.Motor is { } motor && motor.IsAlive())
        {
            if (route is not null)
                motor.Teleport(route.StartPos);
            motor.ResetMotor(false);
        }
        // Null unless alive, so the two later calls on it need only the null-conditional operator.
        var graphics = runner.IsAlive() && runner.Graphics is { } g && g.IsAlive() ? g : null;
        graphics?.OnReset();
        if (_mainCharacterSystem.IsAlive())
        {
            if (_mainCharacterSystem.MainCameraRig is { } rig)
                rig.OnReset();
            if (_mainCharacterSystem.MainCamera is { } camera)
                camera.ResetController();
        }
        // Zeroes the distance alone; the state that enters the run resets the whole score.
        if (meta.ProfileController?.RunScore is { } score)
            score.Distance = 0f;
        if (_reviveWithAdsCount.IsAlive())
            _reviveWithAdsCount.Value = 0;
        if (_activePowerups.IsAlive())
            _activePowerups.Reset();
        if (_showingHoverboardUI.IsAlive())
            _showingHoverboardUI.Value = false;
        if (FramerateTracker.IsInstantiated() && FramerateTracker.Instance is { } tracker)
        {
            tracker.EndFpsTracking();
            tracker.EndMaxFrameTimeTracking();
        }
        // The paused state sets this flag and freezes both animators, and its exit undoes neither,
        // so a run left from pause is released here.
        if (_runPaused.IsAlive())
            _runPaused.Value = false;
        graphics?.UnpauseAnimator();
        var chaser = _enemySystem.IsAlive() ? _enemySystem.GuardAndDogBehaviour : null;
        if (chaser.IsAlive() && chaser.GuardAndDogGraphics is { } chaserGraphics && chaserGraphics.IsAlive())
            chaserGraphics.UnpauseAnimator();
        // Without game data the variable keeps the value it had.
        if (_currentReviveCost.IsAlive() && meta.DataManager is { HasDataObject: true } data && data.ReviveCosts is { } costs)
            _currentReviveCost.Value = costs.BaseKeyCost;
        // Spawn locations laid after this point, behind the menu, last into the run, whose entry
        // resets the controller with keepPendingLocations set to true.
        if (_spawnController.IsAlive())
            _spawnController.ResetSpawnController();
        if (chaser.IsAlive())
            chaser.ResetWorldPosition();
        StartTracking();
    }

    /// <summary>The menu camera over the start of the track, and the route built around the standing runner.</summary>
    public override void StateUpdate()
    {
        base.StateUpdate();
        if (!_mainCharacterSystem.IsAlive())
            return;
        if (_mainCharacterSystem.MainCamera is { } camera)
            camera.UpdateMenu();
        if (_routeGenerationSystem.IsAlive() && _mainCharacterSystem.MainCharacter is { } runner && runner.Motor is { } motor && motor.IsAlive())
            _routeGenerationSystem.Process(motor.WorldBodyCenterPosition);
    }

    /// <summary>Waits a frame, then while the route's spawn job runs; then preparing turns false.</summary>
    public IEnumerator TrackInitialProgress()
    {
        // A missing job counts as finished below, so looking at it without this wait could end
        // preparing before any job exists.
        yield return null;
        // The job is read anew each frame, so one that replaces another is waited for too; a route
        // system that is gone also ends the wait.
        while (_routeGenerationSystem.IsAlive() && _routeGenerationSystem.SpawnJob is { } job && job.State != WorkerQueue.Task.TaskState.Done)
            yield return null;
        if (_preparingVariable.IsAlive())
            _preparingVariable.Value = false;
        _trackingRoutine = null;
    }

    private void StartTracking()
    {
        var host = RoutineHandler.Instance;
        if (!host.IsAlive())
        {
            EngineConsole.LogError("No routine handler: preparing stays set.");
            return;
        }
        // The routine clears the field when it ends, so only one still running is stored; a
        // finished one would stay there until the next entry.
        var routine = host.StartRoutine(TrackInitialProgress());
        if (routine.IsRunning)
            _trackingRoutine = routine;
    }

    private void StopTracking()
    {
        // With its host gone there is nothing to stop the routine through, and only the field is
        // cleared.
        if (_trackingRoutine is { } routine && routine.Host.IsAlive())
            routine.Host.StopRoutine(routine);
        _trackingRoutine = null;
    }
}
