/*
 * Drives one label's colour from three observed variables, using a frame-by-frame routine for each
 * kind of blink. The change handlers start the routines, and each routine field doubles as a "this
 * blink is running" flag that the handlers test before starting another. A routine that runs to
 * its end restores the resting colour and clears its own field; one that is cut short is cleared
 * by StopBlink. Enabling subscribes and picks up a double score already active, and disabling
 * unsubscribes and stops all three routines.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Colours the score-multiplier label: it blinks when a score booster tier is applied, while double score runs and
/// when the mystery power-up raises the multiplier, and rests in a colour that tells whether a mystery multiplier
/// is in force. A booster blink outranks the others; a doubler blink blocks a mystery blink.
/// </summary>
public class ScoreMultiplierEffects : ScriptBehaviour
{
    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private Label? _label;

    [SerializeField]
    private Color _idleColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    [SerializeField]
    private Color _scoreBoosterBlinkColor = new(0f, 0f, 1f, 1f);

    [SerializeField]
    private Color _scoreDoublerPowerupBlinkColor = new(0f, 1f, 0f, 1f);

    [SerializeField]
    private Color _mysteryPowerupColor = new(0f, 1f, 1f, 1f);

    [SerializeField]
    private float _blinkFrequency = 3f;

    [SerializeField]
    private float _mysteryBlinkFrequency = 6f;

    [SerializeField]
    private float _boosterBlinkingDuration = 4f;

    [SerializeField]
    private IntVariable? _mysteryMultiplier;

    private Routine? _boosterBlinkingRoutine;
    private Routine? _doublerBlinkingRoutine;
    private Routine? _mysteryMultiplierBlinkingRoutine;
    /// <summary>
    /// Time into the booster blink, held in a field rather than in the routine so that a new tier
    /// can set it back to zero while the routine runs.
    /// </summary>
    private float _boosterBlinkTime;

    private Action<int>? _onBoosterTierChanged;
    private Action<bool>? _onDoubleScoreChanged;
    private Action<int>? _onMysteryMultiplierChanged;

    /// <summary>The resting colour: idle, or the mystery colour while a mystery multiplier is in force.</summary>
    public Color NonBlinkColor => _mysteryMultiplier.IsAlive() && _mysteryMultiplier.Value > 0 ? _mysteryPowerupColor : _idleColor;

    private IntVariable? BoosterTier => _activePowerups.IsAlive() ? _activePowerups.ScoreBoosterTier : null;

    private BoolVariable? DoubleScore => _activePowerups.IsAlive() ? _activePowerups.DoubleScorePowerupActive : null;

    /// <summary>
    /// Reads as false when the power-ups or their variable are missing, which also ends a running
    /// doubler blink.
    /// </summary>
    private bool DoubleScoreActive => DoubleScore.IsAlive() && DoubleScore.Value;

    protected override void OnEnable()
    {
        // A blink stopped by OnDisable leaves the label at whatever mix it had reached, so the
        // resting colour is set again here.
        SetLabelColor(NonBlinkColor);
        if (BoosterTier.IsAlive())
            BoosterTier.OnChanged.AddListener(_onBoosterTierChanged ??= HandleOnScoreBoosterTierChanged);
        if (DoubleScore.IsAlive())
            DoubleScore.OnChanged.AddListener(_onDoubleScoreChanged ??= HandleOnDoubleScoreChanged);
        if (_mysteryMultiplier.IsAlive())
            _mysteryMultiplier.OnChanged.AddListener(_onMysteryMultiplierChanged ??= HandleOnMysteryMultiplierChanged);
        // A double score already active at enable gets its blink through this direct call, under
        // the same conditions as a change.
        HandleOnDoubleScoreChanged(DoubleScoreActive);
        // Replaces the white that a doubler blink sets in its first step; that blink takes the
        // label over again on its next frame.
        if (_mysteryMultiplier.IsAlive() && _mysteryMultiplier.Value > 0)
            SetLabelColor(_mysteryPowerupColor);
    }

    protected override void OnDisable()
    {
        if (BoosterTier.IsAlive() && _onBoosterTierChanged is not null)
            BoosterTier.OnChanged.RemoveListener(_onBoosterTierChanged);
        if (DoubleScore.IsAlive() && _onDoubleScoreChanged is not null)
            DoubleScore.OnChanged.RemoveListener(_onDoubleScoreChanged);
        if (_mysteryMultiplier.IsAlive() && _onMysteryMultiplierChanged is not null)
            _mysteryMultiplier.OnChanged.RemoveListener(_onMysteryMultiplierChanged);
        StopBlink(ref _boosterBlinkingRoutine);
        StopBlink(ref _doublerBlinkingRoutine);
        StopBlink(ref _mysteryMultiplierBlinkingRoutine);
    }

    /// <summary>A score booster tier was applied: blink for the full duration, also when a booster blink runs.</summary>
    public void HandleOnScoreBoosterTierChanged(int tier)
    {
        // A tier falling back to zero starts nothing and lets a running blink finish.
        if (tier <= 0)
            return;
        // Extends a running blink instead of starting a second one: with a duration of 4, a tier
        // applied 3 seconds in makes the blink last 7 seconds in all.
        _boosterBlinkTime = 0f;
        if (_boosterBlinkingRoutine is null)
            _boosterBlinkingRoutine = Begin(BoosterBlink());
    }

    public void HandleOnDoubleScoreChanged(bool active)
    {
        // Nothing is done for false, because DoublerBlink checks the variable itself and ends on
        // its own.
        if (active && _boosterBlinkingRoutine is null && _mysteryMultiplierBlinkingRoutine is null && _doublerBlinkingRoutine is null)
            _doublerBlinkingRoutine = Begin(DoublerBlink());
    }

    public void HandleOnMysteryMultiplierChanged(int multiplier)
    {
        // The new multiplier is not lost when another blink is running: that blink ends by reading
        // NonBlinkColor, which takes the current value into account.
        if (_boosterBlinkingRoutine is not null || _doublerBlinkingRoutine is not null)
            return;
        if (multiplier > 0)
        {
            // Unlike the booster blink, this one restarts from the beginning, since its time is
            // local to the routine.
            StopBlink(ref _mysteryMultiplierBlinkingRoutine);
            _mysteryMultiplierBlinkingRoutine = Begin(MysteryBlink());
        }
        SetLabelColor(NonBlinkColor);
    }

    private IEnumerator BoosterBlink()
    {
        SetLabelColor(Color.White);
        // Sets the blink's phase only. It keeps growing when a new tier resets _boosterBlinkTime,
        // so the colour does not jump.
        float t = 0f;
        while (_boosterBlinkTime < _boosterBlinkingDuration)
        {
            yield return null;
            float dt = BlinkDelta();
            t += dt;
            _boosterBlinkTime += dt;
            Blink(_scoreBoosterBlinkColor, t, _blinkFrequency);
        }
        SetLabelColor(NonBlinkColor);
        _boosterBlinkingRoutine = null;
        // HandleOnDoubleScoreChanged turns down a double score that starts during a booster blink,
        // so its blink is started here if it is still active.
        if (DoubleScoreActive && _doublerBlinkingRoutine is null)
            _doublerBlinkingRoutine = Begin(DoublerBlink());
    }

    private IEnumerator DoublerBlink()
    {
        SetLabelColor(Color.White);
        float t = 0f;
        while (DoubleScoreActive)
        {
            yield return null;
            t += BlinkDelta();
            Blink(_scoreDoublerPowerupBlinkColor, t, _blinkFrequency);
        }
        SetLabelColor(NonBlinkColor);
        _doublerBlinkingRoutine = null;
    }

    private IEnumerator MysteryBlink()
    {
        SetLabelColor(Color.White);
        float t = 0f;
        // Uses the booster's duration as its own length; only the frequency differs.
        while (t < _boosterBlinkingDuration)
        {
            yield return null;
            t += BlinkDelta();
            Blink(_mysteryPowerupColor, t, _mysteryBlinkFrequency);
        }
        SetLabelColor(NonBlinkColor);
        _mysteryMultiplierBlinkingRoutine = null;
    }

    /// <summary>The frame's time for the blinks: none while the run is paused.</summary>
    private float BlinkDelta() => _runPaused.IsAlive() && _runPaused.Value ? 0f : Time.DeltaTime;

    /// <summary>
    /// The mix swings from white to the colour and back. At frequency 3, t = 0.5 gives 1.5, which
    /// folds back to 0.5, halfway; a full swing takes 2/3 of a second. While paused t stands still,
    /// so the colour freezes.
    /// </summary>
    private void Blink(Color color, float t, float frequency) =>
        SetLabelColor(Color.Lerp(Color.White, color, MathEx.PingPong(t * frequency, 1f)));

    private void SetLabelColor(Color color)
    {
        if (_label.IsAlive())
            _label.Color = color;
    }

    /// <summary>The running blink, or none when it ended in its first step.</summary>
    private Routine? Begin(IEnumerator blink)
    {
        // A blink that ends in its first step has cleared its field before the caller assigns this
        // result. Returning the finished routine would fill the field again and keep blocking
        // later blinks.
        var routine = StartRoutine(blink);
        return routine.IsRunning ? routine : null;
    }

    private void StopBlink(ref Routine? routine)
    {
        if (routine is not null)
            StopRoutine(routine);
        // A stopped routine does not reach its own closing lines, so the field must be cleared
        // here or the handlers would still take the blink as running.
        routine = null;
    }
}
