/*
 * Plays last week's result as a chain of stages driven by taps and routines. PrepareShow reads
 * GetResultStateInfo from the navigation context, fills the labels and resets the parts;
 * DismissOverlay then starts Flash and Sequence side by side. SpeedUp, or the end of Sequence,
 * starts the slow flash, whose steps call SetupNextStep until the alpha is high enough to swap the
 * character for the result. Close goes back. The stages share _currentTime, _spedUp, _showMedal
 * and the alpha held in _alphaColor.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// Last week's tournament result: after a tap the character celebrates, then a flash reveals the bracket's medal
/// spinning in above the country's flag (or, without a bracket, a check mark and an encouragement) with the week,
/// score and bracket; a tap closes it. The per-frame steps of the medal's bobbing and of the flashes are set for 60
/// frames a second and scale with the frame time.
/// </summary>
public class GetResultSlice : Slice
{
    public const string WeekKey = "ui.toprun.week";
    public const string NoStateInfoMessage = "No State Info given to GetResultSlice. Closing immediately";
    /// <summary>
    /// Seconds that Sequence waits before it starts the slow flash itself.
    /// </summary>
    public const float ApproximateAnimationTime = 4.0f;
    public const float AnimationLength = 2.5f;
    public const float ShineRotateSpeed = 35.0f;
    public const float MedalTargetScale = 110.0f;
    public const float MedalUndulateEvaluatorMultiplier = 100.0f;
    /// <summary>
    /// Curve progress per frame at 60 frames a second: about 200 frames, or 3.3 seconds, for one
    /// pass of the bobbing curve.
    /// </summary>
    public const float MedalUndulateEvaluationSpeed = 0.005f;
    public const float MedalVerticalOffset = 200.0f;
    /// <summary>
    /// At 60 frames a second the flash takes three steps (0, 0.4, 0.8), about 0.05 seconds.
    /// </summary>
    public const float QuickFlashSpeed = 0.4f;
    /// <summary>
    /// At 60 frames a second the flash takes 34 steps, a little under 0.6 seconds.
    /// </summary>
    public const float RegularFlashSpeed = 0.03f;
    /// <summary>
    /// The alpha must rise above this value for the result to appear, so the flash curve has to
    /// exceed it long enough for a step to land there.
    /// </summary>
    public const float FlashMidPoint = 0.95f;

    [SerializeField] private Label? _score;
    [SerializeField] private Label? _weekNumber;
    [SerializeField] private Label? _rankingText;
    [SerializeField] private Label? _countryText;
    [SerializeField] private Image? _countryFlagImage;
    [SerializeField] private Image? _flashImage;
    [SerializeField] private MenuCharacter? _character;
    [SerializeField] private CharacterSelectionSystem? _charactersSystem;
    [SerializeField] private SceneObject? _overlay;
    [SerializeField] private SceneObject? _firstStepSpeedUpButton;
    [SerializeField] private SceneObject? _textGroup;
    [SerializeField] private SceneObject? _objectFlairsGroup;
    [SerializeField] private SceneObject? _countryGroup;
    [SerializeField] private SceneObject? _encouragementLabel;
    [SerializeField] private SceneObject? _checkMark;
    [SerializeField] private Transform? _medalObject;
    [SerializeField] private SceneObject?[] _medals = [];
    [SerializeField] private SceneObject? _flash;
    [SerializeField] private Transform? _shine;
    [SerializeField] private ParticleSystem? _stars;
    [SerializeField] private SceneObject? _tapToCloseOverlay;
    [SerializeField] private UIFlagMapping? _flagMapping;
    [SerializeField] private AnimationCurve? _medalRotationCurve;
    [SerializeField] private AnimationCurve? _medalUndulateCurve;
    [SerializeField] private AnimationCurve? _flashColorCurve;
    [SerializeField] private bool _showMedal;
    /// <summary>
    /// Red, green and blue set the flash's tint; the alpha is overwritten on each flash step and is
    /// what SetupNextStep tests, even when there is no flash image.
    /// </summary>
    [SerializeField] private Color _alphaColor = Color.White;
    [SerializeField] private float _medalUndulationEvaluator;
    [SerializeField] private float _dismissDelayTime = 1f;
    [SerializeField] private float _speedupDelayTime = 0.3f;

    /// <summary>
    /// Start of the current tap delay: set when the celebration begins, for SpeedUp, and again at
    /// the reveal, for Close.
    /// </summary>
    private double _currentTime;
    private Vector3 _medalRotation = Vector3.Zero;
    private Tween? _floatTween;
    /// <summary>
    /// Tells the waiting Sequence that SpeedUp has already started the slow flash.
    /// </summary>
    private bool _spedUp;
    private Action? _onSlowFlashStep;

    public bool ShowMedal => _showMedal;

    public bool SpedUp => _spedUp;

    /// <summary>The flash's current alpha.</summary>
    public float FlashAlpha => _alphaColor.A;

    /// <summary>The result is on show (the medal or the encouragement).</summary>
    public bool IsRevealed => _objectFlairsGroup.IsAlive() && _objectFlairsGroup.ActiveSelf;

    private static double Now => Time.Seconds;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Without the record there is nothing to fill in, so the method leaves before touching any
        // part and lets a routine go back.
        if (NavigationContext is not { } context || !context.TryGet<GetResultStateInfo>(out var info))
        {
            Log.UI.LogWarningFormat("{0}", NoStateInfoMessage);
            StartRoutine(GoBackWhenReady());
            return;
        }
        if (_score.IsAlive())
            _score.Text = info.Score.ToString(CultureInfo.InvariantCulture);
        if (_weekNumber.IsAlive())
            _weekNumber.Text = LocalizationEngine.FormatText(Localization.Instance.GetString(WeekKey) ?? "", info.Week);
        if (_rankingText.IsAlive())
            _rankingText.Text = LocalizationHelper.GetTopRunBracketName(info.Bracket);
        // The bracket's numeric value is the index into _medals, so the array must follow the
        // order of the enum's values. A value outside the array turns every medal off.
        for (int i = 0; i < _medals.Length; i++)
        {
            if (_medals[i].IsAlive())
                _medals[i]!.SetActive(i == (int)info.Bracket);
        }
        if (_countryText.IsAlive())
            _countryText.Text = LocalizationHelper.GetCountryName(info.CountryID);
        if (_countryFlagImage.IsAlive())
        {
            var flag = _flagMapping.IsAlive() ? _flagMapping.GetFlag(info.CountryID) : null;
            _countryFlagImage.Sprite = flag;
            // With no flag found the image is switched off rather than left enabled without a
            // sprite.
            _countryFlagImage.Enabled = flag is not null;
        }
        _showMedal = info.Bracket != TopRunBracket.None;
        _spedUp = false;
        // The medal stays in its image's list of renderers from the start, unseen at scale 0 until the reveal.
        UpdateScale(0f);
        if (_character.IsAlive())
        {
            _character.SceneObject.SetActive(true);
            if (_charactersSystem.IsAlive() && _charactersSystem.SelectedMenuOutfit is { } outfit)
                _character.ShowOutfitDefault(outfit, true);
        }
        // Back to the first stage, since an earlier showing may have left the result visible: the
        // overlay waits for the first tap, and the later buttons stay hidden until their stage.
        SetActive(_textGroup, false);
        SetActive(_objectFlairsGroup, false);
        SetActive(_overlay, true);
        SetActive(_tapToCloseOverlay, false);
        SetActive(_firstStepSpeedUpButton, false);
        SetActive(_flash, false);
        SetShineActive(false);
        SetStarsPlaying(false);
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        float dt = Time.DeltaTime;
        if (_shine.IsAlive())
            _shine.LocalEulerAngles += new Vector3(0f, 0f, -ShineRotateSpeed * dt);
        // Runs from the first frame, also before the reveal, so the medal is already in motion
        // when it scales up.
        UndulateMedal(dt);
    }

    /// <summary>The medal bobs on its curve; the evaluator wraps to 0 once it reaches 1.</summary>
    public void UndulateMedal(float deltaTime)
    {
        if (_medalObject.IsAlive())
        {
            var p = _medalObject.LocalPosition;
            // A curve value of 0.5 gives 0.5 * 100 + 200 = 250. Without a curve the medal rests at
            // the offset, 200.
            float y = (_medalUndulateCurve?.Evaluate(_medalUndulationEvaluator) ?? 0f) * MedalUndulateEvaluatorMultiplier + MedalVerticalOffset;
            _medalObject.LocalPosition = new Vector3(p.X, y, p.Z);
        }
        _medalUndulationEvaluator += MathEx.StepAt60(MedalUndulateEvaluationSpeed, deltaTime);
        if (_medalUndulationEvaluator >= 1f)
            _medalUndulationEvaluator = 0f;
    }

    /// <summary>The tap on the first overlay: the quick flash and the celebration start.</summary>
    public void DismissOverlay()
    {
        SetActive(_overlay, false);
        // No step callback here, so this flash cannot trigger the reveal. It shares the flash
        // object and alpha with the slow flash, and at its speed it is over well before the
        // default speed-up delay of 0.3 seconds lets SpeedUp start that one.
        StartRoutine(Flash(QuickFlashSpeed, null));
        StartRoutine(Sequence());
        SetActive(_firstStepSpeedUpButton, true);
        _currentTime = Now;
    }

    /// <summary>Skips the rest of the celebration, once the speed-up delay has passed.</summary>
    public void SpeedUp()
    {
        // Measured from DismissOverlay, so a quick second tap on the same spot does not skip the
        // celebration by accident.
        if (Now - _currentTime < _speedupDelayTime)
            return;
        SetActive(_firstStepSpeedUpButton, false);
        SetShineActive(true);
        StartRoutine(Flash(RegularFlashSpeed, _onSlowFlashStep ??= SetupNextStep));
        // Sequence is still waiting and reads this when it wakes; without it the slow flash would
        // run a second time.
        _spedUp = true;
    }

    /// <summary>The tap after the reveal closes the screen once the dismiss delay has passed.</summary>
    public void Close()
    {
        // Measured from the reveal: with the default of 1 second, a result shown at 10.0 ignores a
        // tap at 10.6 and closes on one at 11.0.
        if (Now - _currentTime < _dismissDelayTime)
            return;
        _floatTween?.Kill();
        _floatTween = null;
        UIManager.Instance?.NavigationManager?.GoBack();
    }

    /// <summary>The celebration; without a speed-up the slow flash follows it.</summary>
    public IEnumerator Sequence()
    {
        SetStarsPlaying(true);
        SetCharacterAnimation();
        yield return new WaitSeconds(ApproximateAnimationTime);
        // SpeedUp has taken over the shine and the slow flash, so nothing is left to do.
        if (_spedUp)
            yield break;
        SetShineActive(true);
        StartRoutine(Flash(RegularFlashSpeed, _onSlowFlashStep ??= SetupNextStep));
    }

    /// <summary>The flash: its alpha follows the curve from 0 towards 1, one step of the speed a frame at 60 frames a second.</summary>
    public IEnumerator Flash(float speed, Action? onStep)
    {
        SetFlashAlpha(0f);
        SetActive(_flash, true);
        float e = 0f;
        while (e < 1f)
        {
            // The alpha is set before onStep runs, because SetupNextStep decides by the alpha of
            // this very step. Without a curve it stays 0, which never passes the mid-point.
            SetFlashAlpha(_flashColorCurve?.Evaluate(e) ?? 0f);
            e += MathEx.StepAt60(speed, Time.DeltaTime);
            onStep?.Invoke();
            yield return null;
        }
        SetActive(_flash, false);
    }

    /// <summary>At the flash's height the character gives way to the result, once.</summary>
    public void SetupNextStep()
    {
        // The alpha can stay above the mid-point for several steps; the character being hidden
        // below is what makes later calls return here, so the reveal runs once per showing.
        if (_alphaColor.A <= FlashMidPoint || !_character.IsAlive() || !_character.SceneObject.ActiveSelf)
            return;
        _character.SceneObject.SetActive(false);
        SetActive(_objectFlairsGroup, true);
        // Restarts the clock for Close, so that a tap meant for the celebration does not dismiss
        // the result at once.
        _currentTime = Now;
        if (_showMedal)
        {
            BringMedalToFront();
            EnableRankedDisplay();
        }
        else
        {
            EnableUnrankedDisplay();
        }
        SetActive(_tapToCloseOverlay, true);
    }

    public void BringMedalToFront()
    {
        // Scale and rotation go to their start values before the medal is activated, so no frame
        // shows it at the size or angle of an earlier showing.
        UpdateScale(0f);
        UpdateRotation(0f);
        SetActive(_objectFlairsGroup, true);
        if (_medalObject.IsAlive())
            _medalObject.SceneObject.SetActive(true);
        // Hides the flash at its height so that the medal is seen growing. The Flash routine still
        // steps to its end, on a hidden object.
        SetActive(_flash, false);
        // A tween left from an earlier reveal would write the same scale and rotation as the new
        // one.
        _floatTween?.Kill();
        _floatTween = Tween.Float(0f, 1f, AnimationLength, v =>
        {
            UpdateScale(v);
            UpdateRotation(v);
        }).SetEase(Ease.Linear).SetTarget(this);
    }

    public void UpdateScale(float v)
    {
        // The tween passes v from 0 to 1, so halfway the scale is 55 on each axis.
        if (_medalObject.IsAlive())
            _medalObject.LocalScale = new Vector3(MedalTargetScale * v);
    }

    public void UpdateRotation(float v)
    {
        // One full turn when the curve runs from 0 to 1: 180 degrees at the start and 540 at the
        // end, which is the same facing. Without a curve v itself is used, for an even spin.
        _medalRotation = new Vector3(_medalRotation.X, (_medalRotationCurve?.Evaluate(v) ?? v) * 360f + 180f, _medalRotation.Z);
        if (_medalObject.IsAlive())
            _medalObject.LocalEulerAngles = _medalRotation;
    }

    public void EnableRankedDisplay()
    {
        SetActive(_checkMark, false);
        SetActive(_encouragementLabel, false);
        SetActive(_textGroup, true);
        SetActive(_countryGroup, true);
    }

    public void EnableUnrankedDisplay()
    {
        // BringMedalToFront switches the medal on again for a later showing with a bracket.
        if (_medalObject.IsAlive())
            _medalObject.SceneObject.SetActive(false);
        SetActive(_countryGroup, false);
        SetActive(_textGroup, true);
        SetActive(_checkMark, true);
        SetActive(_encouragementLabel, true);
    }

    public void SetStarsPlaying(bool playing)
    {
        if (!_stars.IsAlive())
            return;
        if (playing)
            _stars.Play();
        else
            _stars.Stop();
    }

    public void SetShineActive(bool active)
    {
        if (_shine.IsAlive())
            _shine.SceneObject.SetActive(active);
    }

    public void SetCharacterAnimation()
    {
        if (!_character.IsAlive())
            return;
        _character.Initialize();
        _character.TopRunCelebration();
    }

    protected override void OnDestroy() => _floatTween?.Kill();

    // The showing that has no record is still under way: back once the navigation can take it.
    private static IEnumerator GoBackWhenReady()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        // Polls once a frame, and also ends if the navigation goes away meanwhile, hence the
        // second check before GoBack.
        while (navigation.IsAlive() && !navigation.IsReadyForNavigation)
            yield return null;
        if (navigation.IsAlive())
            navigation.GoBack();
    }

    private void SetFlashAlpha(float alpha)
    {
        _alphaColor = new Color(_alphaColor.R, _alphaColor.G, _alphaColor.B, alpha);
        if (_flashImage.IsAlive())
            _flashImage.Color = _alphaColor;
    }

    private static void SetActive(SceneObject? part, bool active)
    {
        // Lets a part be left unassigned in the scene: it is skipped.
        if (part.IsAlive())
            part.SetActive(active);
    }
}
