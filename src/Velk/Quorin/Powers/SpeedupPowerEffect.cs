/*
 * Raises a shared movement ability's speed limits over time and lowers them again, writing
 * straight into the ability's own MinSpeed and MaxSpeed values. Enabling captures those values as
 * targets; activation adds the ability to the motor, registers this effect as its user and ramps
 * up. Deactivation ramps down, and only when that ramp completes is the user unregistered and the
 * captured pair written back. At most one ramp is kept, in _speedRoutine, and starting another
 * stops it first.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>
/// The speed-up: ramps the speed ability's limits from the motor's own up to the captured targets while active, and
/// back down when it ends, with the camera's speed stripes (stopped under the jetpack and the pogostick).
/// </summary>
public class SpeedupPowerEffect : PropPausedPowerEffect
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private MovementAbility? _speedAbility;

    [SerializeField]
    private bool _playSpeedStripes = true;

    [SerializeField]
    private float _speedAdjustmentDuration = 0.5f;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private EventChannel? _speedChangeEventChannel;

    [NonSerialized]
    private float _targetMinSpeed;

    [NonSerialized]
    private float _targetMaxSpeed;

    [NonSerialized]
    private Routine? _speedRoutine;

    [NonSerialized]
    private Action? _rampedDown;

    public float TargetMinSpeed => _targetMinSpeed;

    public float TargetMaxSpeed => _targetMaxSpeed;

    /// <summary>A ramp is under way.</summary>
    public bool IsRamping => _speedRoutine is { IsRunning: true };

    private CharacterInfo? Character => _mainCharacterSystem.IsAlive() ? _mainCharacterSystem!.MainCharacter : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_speedAbility.IsAlive())
            return;
        // Captured before this effect ramps anything, because AdjustSpeed overwrites the ability's
        // values and these fields then keep the full ones.
        _targetMinSpeed = _speedAbility!.MinSpeed.Value;
        _targetMaxSpeed = _speedAbility.MaxSpeed.Value;
    }

    protected override void OnDisable()
    {
        // Disabling may cut a ramp short, so the captured values go back into the ability here as
        // well.
        ResetSpeedAbility();
        base.OnDisable();
    }

    public override void OnActivated()
    {
        base.OnActivated();
        if (Character?.Motor is not { } motor || !_speedAbility.IsAlive())
            return;
        motor.Abilities.AddAbility(_speedAbility, true);
        if (_playSpeedStripes)
            PlayStripes();
        ListenToProps(true);
        _speedAbility!.RegisterUser(this);
        IncreaseSpeed();
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        if (!_speedAbility.IsAlive())
            return;
        if (_playSpeedStripes)
            StopStripes();
        // Stops listening at once, while the ramp down still runs, so that a prop ending later
        // can't start the stripes again.
        ListenToProps(false);
        DecreaseSpeed();
    }

    public void IncreaseSpeed()
    {
        // Also cancels a ramp down together with its completion, so the user registration survives
        // a quick reactivation.
        StopRamp();
        if (Character?.Motor is not { } motor)
            return;
        var config = motor.Config;
        _speedRoutine = StartRoutine(AdjustSpeed(config.InitialTargetSpeed, _targetMinSpeed, config.FinalTargetSpeed, _targetMaxSpeed, null));
    }

    public void DecreaseSpeed()
    {
        StopRamp();
        if (Character?.Motor is not { } motor)
        {
            // Without a motor there are no speeds to ramp towards, so the completion work is done
            // at once.
            RampedDown();
            return;
        }
        var config = motor.Config;
        _rampedDown ??= RampedDown;
        _speedRoutine = StartRoutine(AdjustSpeed(_targetMinSpeed, config.InitialTargetSpeed, _targetMaxSpeed, config.FinalTargetSpeed, _rampedDown));
    }

    /// <summary>Writes the captured targets back into the ability.</summary>
    public void ResetSpeedAbility()
    {
        if (!_speedAbility.IsAlive())
            return;
        _speedAbility!.MinSpeed.Value = _targetMinSpeed;
        _speedAbility.MaxSpeed.Value = _targetMaxSpeed;
    }

    /// <summary>
    /// Moves both limits linearly by the share of the duration that has passed. With a duration of
    /// 0.5 and a minimum going from 10 to 16, a timer of 0.2 gives t = 0.4 and a minimum of 12.4.
    /// </summary>
    private IEnumerator AdjustSpeed(float minSource, float minTarget, float maxSource, float maxTarget, Action? completed)
    {
        float timer = 0f;
        while (true)
        {
            // Checked before each step, so the exact end values are written and stand for one
            // yield before completed runs. A duration of 0 passes on the first check and writes no
            // speeds.
            if (timer >= _speedAdjustmentDuration)
            {
                completed?.Invoke();
                yield break;
            }
            // While the run is paused the timer stands still but the routine keeps yielding; a
            // missing variable counts as not paused.
            if (!_runPaused.IsAlive() || !_runPaused!.Value)
            {
                timer += Time.DeltaTime;
                float t = _speedAdjustmentDuration > 0f ? Math.Clamp(timer / _speedAdjustmentDuration, 0f, 1f) : 1f;
                _speedAbility!.MinSpeed.Value = minSource + (minTarget - minSource) * t;
                _speedAbility.MaxSpeed.Value = maxSource + (maxTarget - maxSource) * t;
                Character?.Motor?.UpdateForwardSpeedTarget();
                if (_speedChangeEventChannel.IsAlive())
                    _speedChangeEventChannel!.Raise();
            }
            yield return null;
        }
    }

    private void RampedDown()
    {
        _speedRoutine = null;
        if (_speedAbility.IsAlive())
            _speedAbility!.UnregisterUser(this);
        // The ramp down left the motor's own speeds in the ability. Restoring the targets keeps a
        // later OnEnable from capturing the lowered values.
        ResetSpeedAbility();
    }

    private void StopRamp()
    {
        if (_speedRoutine is not null)
            StopRoutine(_speedRoutine);
        _speedRoutine = null;
    }

    private void PlayStripes() => Stripes?.PlaySpeedStripes();

    private void StopStripes() => Stripes?.StopSpeedStripes();

    protected override void OnPropStarted()
    {
        if (_playSpeedStripes)
            StopStripes();
    }

    protected override void OnPropEnded()
    {
        if (_playSpeedStripes)
            PlayStripes();
    }

    private CameraEffectsController? Stripes =>
        _mainCharacterSystem.IsAlive() && _mainCharacterSystem!.MainCamera?.Effects is { } effects && effects.IsAlive() ? effects : null;
}
