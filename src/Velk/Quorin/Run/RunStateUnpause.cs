/*
 * Counts down from 3 on unscaled time, so a time scale of 0 does not stop it; at 1.75 counts a
 * second it lasts about 1.7 seconds. Entry rearms the count, each update lowers it, and exit
 * clears the paused flag and unpauses the animators, whether or not zero was reached.
 */
using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The quiet twin of <see cref="RunCountdown"/>: the same count on real time, without the count display or the focus
/// restart; at zero it raises game unpaused every frame until the graph leaves the state.
/// </summary>
[Serializable]
public class RunStateUnpause : StateBehaviour
{
    public const float CountdownSpeed = 1.75f;

    public const float CountdownStartTime = 3f;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private EventChannel? _gameUnpausedRun = null;

    [SerializeField]
    private BoolVariable? _runPaused = null;

    [SerializeField]
    private IntVariable? _countdownVariable = null;

    private float _countdown = CountdownStartTime;
    private float _lastCountdown = CountdownStartTime;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        _countdown = _lastCountdown = CountdownStartTime;
        // Invokes the listeners directly with 3, leaving the variable's stored value as it was.
        if (_countdownVariable.IsAlive())
            _countdownVariable.OnChanged.Invoke((int)CountdownStartTime);
    }

    public override void StateUpdate()
    {
        base.StateUpdate();
        UnscaledCountdown();
    }

    public override void StateExit()
    {
        base.StateExit();
        this.DebugExit();
        if (_runPaused.IsAlive())
            _runPaused.Value = false;
        RunAnimators.Unpause(_mainCharacterSystem, _enemySystem);
    }

    private void UnscaledCountdown()
    {
        _countdown -= Time.UnscaledDeltaTime * CountdownSpeed;
        if (_countdown <= 0f)
        {
            if (_gameUnpausedRun.IsAlive())
                _gameUnpausedRun.Raise();
            return;
        }
        // Writes only when the rounded-up count drops: 2.8 still rounds to 3 and writes nothing,
        // 1.9 writes 2. Zero returns above, so 1 is the lowest number written, and a long frame
        // can skip one.
        float c = MathF.Ceiling(_countdown);
        if (c < _lastCountdown)
        {
            _lastCountdown = c;
            if (_countdownVariable.IsAlive())
                _countdownVariable.Value = (int)c;
        }
    }
}
