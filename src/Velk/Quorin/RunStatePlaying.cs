using System.Numerics;
using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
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
    private PowerSystem? _powerSystem = null;

    [SerializeField]
    private AnalyticsHelper? _analyticsHelper = null;

    [SerializeField]
    private EventChannel? _runPlayStateEntered = null;

    private Vector3 _anchorPosition;
    private RunScore? _runScore;

    /// <summary>The locator of the runner, the run camera and the camera rig.</summary>
    public MainCharacterSystem? MainCharacterSystem => _mainCharacterSystem;

    /// <summary>The system whose powers the tick advances first.</summary>
    public PowerSystem? PowerSystem => _powerSystem;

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
        // The anchor is taken from the route's StartPos once route generation is here.
        if (_runPlayStateEntered.IsAlive())
            _runPlayStateEntered.Raise();
        _runScore = GameStateManager.Instance.ProfileController?.RunScore;
    }

    /// <summary>The run tick; the base update is not called.</summary>
    public override void StateUpdate()
    {
        // 1. Powers and their effects.
        if (_powerSystem.IsAlive())
            _powerSystem.UpdatePowers();

        // 2. BoosterSystem.UpdateBoosterSystem: comes with the booster system.
        // 3. CharacterMotor.UpdateMovement of the runner: comes with the motor and the runner's root.
        // 4. CharacterStumble.UpdateStumbleState of the runner: comes with stumble and death.
        // 5. GuardAndDogBehaviour.UpdateMovement of the chaser: comes with the chaser.
        // 6. RouteGenerationSystem.Process at the runner's body centre: comes with route generation.
        // 7. SpawnController.UpdateSpawns: comes with the spawn controller.
        // 8. TrainAudioSystem.Update: comes with the train audio.
        // 9. RunScore.Distance = the runner's body-centre z minus the anchor's z: comes with the motor and the runner's root.

        // 10. Run time for analytics, in unscaled time.
        if (_analyticsHelper.IsAlive())
            _analyticsHelper.UpdateRunTime(Time.UnscaledDeltaTime);

        // 11. CameraController.UpdateGameplay of the run camera: comes with the run camera.

        // 12. Floating origin, when RouteGenerationSystem.ShouldResetWorld: comes with route generation.
    }
}
