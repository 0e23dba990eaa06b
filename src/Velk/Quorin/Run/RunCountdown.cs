using Velk.Common;
using Velk.Components.Ads.Utility;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The count of 3, 2, 1 before play (after a resume or a revive), on real time so that it runs at a time scale of 0.
/// The digit shows 3 on entry, then 2 and 1; at zero the animators run again and the exit channel is raised. A focus
/// loss or return restarts the count at the next frame.
/// </summary>
[Serializable]
public class RunCountdown : StateBehaviour
{
    /// <summary>Count units per real second.</summary>
    public const float CountdownSpeed = 1.75f;

    [SerializeField]
    private int _countdownTime = 3;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private EventChannel? _gameCountdownStartedEvent = null;

    [SerializeField]
    private EventChannel? _exitStateEvent = null;

    [SerializeField]
    private IntVariable? _pauseCountdown = null;

    [SerializeField]
    private BoolVariable? _runPaused = null;

    [SerializeField]
    private BoolVariable? _countdownActive = null;

    private float _countdown;
    private float _lastCountdown;
    private bool _skipFrame;
    private Action<bool>? _focusHandler;
    private ApplicationLifecycleManager? _lifecycle;

    /// <summary>The count still to go.</summary>
    public float Countdown => _countdown;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        if (_gameCountdownStartedEvent.IsAlive())
            _gameCountdownStartedEvent.Raise();
        SetBool(_countdownActive, true);
        _countdown = _lastCountdown = _countdownTime;
        _skipFrame = false;
        if (_pauseCountdown.IsAlive())
            _pauseCountdown.OnChanged.Invoke(_countdownTime);
        SetBool(_runPaused, true);
        RunAnimators.Pause(_mainCharacterSystem, _enemySystem);
        _lifecycle = Engine.Engine.Current is null ? null : ApplicationLifecycleManager.Instance;
        if (_lifecycle is not null)
            _lifecycle.OnApplicationFocusEvent += _focusHandler ??= HandleApplicationPaused;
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
        SetBool(_countdownActive, false);
        _lastCountdown = 0f;
        if (_pauseCountdown.IsAlive())
            _pauseCountdown.Value = 0;
        SetBool(_runPaused, false);
        if (_lifecycle is not null && _focusHandler is not null)
            _lifecycle.OnApplicationFocusEvent -= _focusHandler;
        _lifecycle = null;
    }

    /// <summary>Losing and regaining the focus both restart the count.</summary>
    public void HandleApplicationPaused(bool hasFocus) => _skipFrame = true;

    private void UnscaledCountdown()
    {
        if (_skipFrame)
        {
            _skipFrame = false;
            _countdown = _lastCountdown = _countdownTime;
            if (_pauseCountdown.IsAlive())
                _pauseCountdown.Value = _countdownTime;
            return;
        }
        _countdown -= Time.UnscaledDeltaTime * CountdownSpeed;
        if (_countdown <= 0f)
        {
            SetBool(_runPaused, false);
            RunAnimators.Unpause(_mainCharacterSystem, _enemySystem);
            if (_exitStateEvent.IsAlive())
                _exitStateEvent.Raise();
            SetBool(_countdownActive, false);
            return;
        }
        float c = MathF.Ceiling(_countdown);
        if (c < _lastCountdown)
        {
            _lastCountdown = c;
            if (_pauseCountdown.IsAlive())
                _pauseCountdown.Value = (int)c;
        }
    }

    private static void SetBool(BoolVariable? variable, bool value)
    {
        if (variable.IsAlive())
            variable.Value = value;
    }
}
