using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The paused state: the run is frozen with the runner's and the chaser's animators, and a pause that lasts 3 real
/// seconds saves the profile once. The animators stay frozen until a counting state or the end of the run lets go.
/// </summary>
[Serializable]
public class RunStatePaused : StateBehaviour
{
    /// <summary>Real seconds of pause before the profile is saved.</summary>
    public const float SaveDelay = 3f;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private BoolVariable? _runPaused = null;

    private float _delayedSavedTime = SaveDelay;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        if (_runPaused.IsAlive())
            _runPaused.Value = true;
        RunAnimators.Pause(_mainCharacterSystem, _enemySystem);
        _delayedSavedTime = SaveDelay;
    }

    public override void StateUpdate()
    {
        base.StateUpdate();
        if (_delayedSavedTime <= 0f)
            return;
        _delayedSavedTime -= Time.UnscaledDeltaTime;
        if (_delayedSavedTime <= 0f)
            GameStateManager.Instance.ProfileController?.EnqueueSave();
    }

    public override void StateExit()
    {
        base.StateExit();
        this.DebugExit();
    }
}
