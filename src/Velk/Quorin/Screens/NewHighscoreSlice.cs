/*
 * Runs the new-high-score celebration from the moment the screen is shown until the player closes
 * it. PrepareShow resets the state, fills in the score, dresses the character and then starts the
 * run-in, the animation speed-down and the tap delay side by side. The tap and the back key share
 * HandleTapToContinue, which does nothing until the delay routine sets _allowTapToContinue. The
 * callback it then invokes comes from the navigation context, so whoever opens the screen decides
 * what follows. Both tweens are kept in fields so that a new showing or the screen's destruction
 * can kill them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The new-high-score celebration: the run's score, the character running in, and after a short wait a tap (or the
/// back key) closes it and the celebrations go on, once. The first high score ever is reported to analytics. The
/// character wears the selected outfit and runs in on scaled time.
/// </summary>
public class NewHighscoreSlice : Slice
{
    /// <summary>The character's celebration when its outfit names none of its own.</summary>
    public const string DefaultHighscoreTrigger = "HighscoreRun_main";

    [SerializeField]
    private Label? _highscoreValueText;

    [SerializeField]
    private SceneObject? _tapToContinueText;

    /// <summary>
    /// Seconds before a tap counts. It is set independently of _moveTime, so a tap may be allowed
    /// while the character is still running in.
    /// </summary>
    [SerializeField]
    private float _tapToContinueDelay = 3f;

    [SerializeField]
    private Transform? _rotatingTransform;

    [SerializeField]
    private Vector3 _targetAngle = Vector3.Zero;

    [SerializeField]
    private float _startZ = -25f;

    [SerializeField]
    private AnimationCurve? _moveEase;

    [SerializeField]
    private float _moveTime = 2f;

    [SerializeField]
    private Transform? _characterTranslationRoot;

    [SerializeField]
    private MenuCharacter? _menuCharacter;

    [SerializeField]
    private float _animationSpeedStartValue = 3f;

    [SerializeField]
    private float _animationSpeedEndValue = 1f;

    [SerializeField]
    private AnimationCurve? _animationSpeedEase;

    [SerializeField]
    private float _animationSpeedTime = 2f;

    [SerializeField]
    private CharacterSelectionSystem? _characterSystem;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [SerializeField]
    private EventChannel? _playHighscoreAudio;

    [SerializeField]
    private FTUEStepEvent? _ftueStepAnalyticsEvent;

    private Tween? _localMoveTween;
    private Tween? _animationSpeedTween;
    private bool _allowTapToContinue;
    private NewHighScoreStateInfo? _stateInfo;
    private Routine? _tapRoutine;
    private Action? _onBack;

    /// <summary>A tap closes the celebration.</summary>
    public bool AllowTapToContinue => _allowTapToContinue;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Cleared first, so that a showing without a record cannot invoke the callback of an
        // earlier one.
        _stateInfo = null;
        if (NavigationContext is { } context && context.TryGet<NewHighScoreStateInfo>(out var info))
            _stateInfo = info;
        // Subscribed from the start, although presses are ignored until the delay has passed. The
        // delegate is kept in _onBack so that PrepareHide removes the one added here.
        if (_backHandlingEvent.IsAlive())
            _backHandlingEvent.AddListener(_onBack ??= HandleTapToContinue);
        _allowTapToContinue = false;
        if (_tapToContinueText.IsAlive())
            _tapToContinueText.SetActive(false);
        var profiles = GameStateManager.Instance.ProfileController;
        // Shows the points of the run just ended, not the stored high score; without a profile
        // controller it shows 0.
        if (_highscoreValueText.IsAlive())
            _highscoreValueText.Text = (profiles?.RunScore.EndGamePoints ?? 0).ToString(CultureInfo.InvariantCulture);
        // The profile takes the new high score later: a stored 0 means this is the first one.
        if (profiles?.Profile is { Highscore: 0 } && _ftueStepAnalyticsEvent is not null)
        {
            // The event object is reused, so its step must be set before it is logged.
            _ftueStepAnalyticsEvent.Step = FTUEStep.FirstHighScore;
            AnalyticsWrapper.LogEvent(_ftueStepAnalyticsEvent);
        }
        var outfit = _characterSystem.IsAlive() ? _characterSystem.SelectedMenuOutfit : null;
        var graphics = _menuCharacter.IsAlive() ? _menuCharacter.CharacterGraphics : null;
        if (outfit is not null && graphics.IsAlive())
            outfit.ApplyToCharacter(graphics, true);
        if (_rotatingTransform.IsAlive())
            _rotatingTransform.LocalEulerAngles = _targetAngle;
        SetupCharacterMovement();
        StartCelebration(outfit, graphics);
        if (_playHighscoreAudio.IsAlive())
            _playHighscoreAudio.Raise();
        // A routine still waiting from an earlier showing would open the tap too soon: with a
        // delay of 3, reopening after 2 seconds would allow it 1 second later.
        if (_tapRoutine is not null)
            StopRoutine(_tapRoutine);
        _tapRoutine = StartRoutine(ShowTapToContinueDelayed());
    }

    /// <summary>
    /// Detaches the back key, so a press on another screen does not reach this one.
    /// </summary>
    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_backHandlingEvent.IsAlive() && _onBack is not null)
            _backHandlingEvent.RemoveListener(_onBack);
    }

    /// <summary>
    /// The tweens write to the character's transform and animator through closures, so they must
    /// not outlive the screen.
    /// </summary>
    protected override void OnDestroy()
    {
        _localMoveTween?.Kill();
        _animationSpeedTween?.Kill();
    }

    // The run-in animation, fast at first and easing to its normal speed.
    private void StartCelebration(ICharacterOutfitMenuConfig? outfit, CharacterGraphics? graphics)
    {
        // Killed before the early return below, so an old tween cannot go on changing the speed
        // even when no new one starts.
        _animationSpeedTween?.Kill();
        _animationSpeedTween = null;
        if (!graphics.IsAlive() || graphics.Animator is not { } animator || !animator.IsAlive())
            return;
        // The pattern covers a missing outfit as well as a null or empty trigger; each falls back
        // to the default.
        var trigger = outfit is { HighscoreAnimationOverrideTrigger.Length: > 0 } ? outfit.HighscoreAnimationOverrideTrigger : DefaultHighscoreTrigger;
        if (animator.HasController)
            animator.SetTrigger(trigger);
        // The tween reads its starting point from the animator, so the start value must be set
        // before it is made. With the default fields the speed goes from 3 to 1 in 2 seconds.
        animator.Speed = _animationSpeedStartValue;
        var tween = Tween.To(() => animator.Speed, speed => animator.Speed = speed, _animationSpeedEndValue, _animationSpeedTime).SetTarget(this);
        if (_animationSpeedEase is not null)
            tween.SetEase(_animationSpeedEase);
        _animationSpeedTween = tween;
    }

    /// <summary>The character runs in from <c>_startZ</c> to its place.</summary>
    public void SetupCharacterMovement()
    {
        _localMoveTween?.Kill();
        _localMoveTween = null;
        if (!_characterTranslationRoot.IsAlive())
            return;
        // The closures hold this local, so the tween keeps moving the transform it started with.
        var root = _characterTranslationRoot;
        // Placed at the start before the tween reads its position; by default Z then goes from -25
        // to 0 in 2 seconds, with X and Y held at 0.
        root.LocalPosition = new Vector3(0f, 0f, _startZ);
        var tween = Tween.To(() => root.LocalPosition.Z, z => root.LocalPosition = new Vector3(0f, 0f, z), 0f, _moveTime).SetTarget(this);
        if (_moveEase is not null)
            tween.SetEase(_moveEase);
        _localMoveTween = tween;
    }

    /// <summary>The screen's tap and the back key: closes the celebration once it may be closed.</summary>
    public void HandleTapToContinue()
    {
        if (!_allowTapToContinue)
            return;
        // If the run-in is still going, it is cut short and the character is put at the end
        // position the tween was heading for.
        _localMoveTween?.Kill();
        _localMoveTween = null;
        if (_characterTranslationRoot.IsAlive())
            _characterTranslationRoot.LocalPosition = Vector3.Zero;
        // Cleared before the callback runs, so a second tap, even one arriving from inside the
        // callback, cannot invoke it again.
        _allowTapToContinue = false;
        _stateInfo?.CloseCallback?.Invoke();
    }

    private IEnumerator ShowTapToContinueDelayed()
    {
        yield return new WaitSeconds(_tapToContinueDelay);
        if (_tapToContinueText.IsAlive())
            _tapToContinueText.SetActive(true);
        // Set together with the hint, so the text appears at the moment a tap starts to count. The
        // field below is then emptied, as there is no routine left to stop.
        _allowTapToContinue = true;
        _tapRoutine = null;
    }
}
