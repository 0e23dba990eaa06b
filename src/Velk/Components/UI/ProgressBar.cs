/*
 * Drives an image's fill amount from the normalized progress, at once or over several frames.
 * UpdateVisualsAnimated only records start fill, start time and end time and sets the running
 * flag; Update then moves the fill each frame until the end time has passed.
 * UpdateVisualsImmediate ends a running animation and jumps to the value. Begin and done events
 * are raised after the state they report has been set.
 */
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Shows a progress as the fill amount of a filled image and animates changes over a time proportional to the
/// distance, eased by a curve, on scaled game time.
/// </summary>
public class ProgressBar : Progress
{
    public EngineEvent OnBeginAnimating = new();

    public EngineEvent OnDoneAnimating = new();

    [SerializeField]
    private Image? _fillImage;

    [SerializeField]
    private float _updateEntireBarTime = 0.5f;

    [SerializeField]
    private float _updateBarMinimumTime;

    [SerializeField]
    private AnimationCurve _updateBarCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private float _updateBarStartTime = -1f;
    private float _updateBarEndTime = -1f;
    private float _updateFillStartAmount = -1f;
    private bool _isUpdatingVisuals;
    /// <summary>
    /// Negative means no forced duration; an animation that runs to its end resets it.
    /// </summary>
    private float _forcedAnimationTime = -1f;

    public bool IsInitializeOnAwake
    {
        get => _isInitializeOnAwake;
        set => _isInitializeOnAwake = value;
    }

    public float MinimumValue
    {
        get => _minimumValue;
        set => _minimumValue = value;
    }

    public float MaximumValue
    {
        get => _maximumValue;
        set => _maximumValue = value;
    }

    public bool IsWholeNumbers
    {
        get => _isWholeNumbers;
        set => _isWholeNumbers = value;
    }

    public bool UpdateVisualsOnValueChanged
    {
        get => _updateVisualsOnValueChanged;
        set => _updateVisualsOnValueChanged = value;
    }

    /// <summary>The fill amount shown now (the animated value, not the target).</summary>
    public float DisplayedValue => _fillImage.IsAlive() ? _fillImage.FillAmount : 0f;

    public bool IsAnimating => _isUpdatingVisuals;

    /// <summary>Fixes the duration of the next animation; ignored when negative or while one runs.</summary>
    public void ForceAnimationTime(float seconds)
    {
        if (seconds < 0f || _isUpdatingVisuals)
            return;
        _forcedAnimationTime = seconds;
    }

    public override void Initialize()
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        // These checks only log; initialization goes on, and a missing image is tolerated by
        // SetFill and DisplayedValue.
        if (!_fillImage.IsAlive())
            Log.UI.LogErrorFormat(SceneObject, "No sceneObject with an image component has been referenced for the feedback - this must be addressed.");
        else if (_fillImage.Sprite is null)
            Log.UI.LogErrorFormat(_fillImage, "No Source Image has been assigned for this progressBar's fill Image. This must be addressed.");
        else if (_fillImage.Type != ImageType.Filled && _fillImage is not FilledSlicedImage)
            Log.UI.LogErrorFormat(_fillImage, "Image Type on the fill image has been set to something else than 'Filled'. Only filled type is supported for proper feedback.");
        if (_isWholeNumbers)
            Log.UI.LogWarningFormat(SceneObject, "The IsWholeNumbers check is obsolete.");
        UpdateVisualsImmediate();
    }

    public override void UpdateVisualsImmediate()
    {
        // An animation cut short still raises the done event, before the fill jumps, so listeners
        // waiting for its end are not left hanging.
        if (_isUpdatingVisuals)
        {
            _isUpdatingVisuals = false;
            OnDoneAnimating.Invoke();
        }
        SetFill(ValueNormalized);
    }

    public override void UpdateVisualsAnimated()
    {
        // Moving from 0.2 to 0.8 with an entire-bar time of 0.5 takes 0.6 * 0.5 = 0.3 seconds. A
        // forced time replaces this, but the minimum time below applies to both.
        float duration = _forcedAnimationTime >= 0f ? _forcedAnimationTime : MathF.Abs(ValueNormalized - DisplayedValue) * _updateEntireBarTime;
        duration = MathF.Max(duration, _updateBarMinimumTime);
        _updateBarStartTime = (float)Time.Seconds;
        _updateBarEndTime = _updateBarStartTime + duration;
        // Starting from the shown fill lets a call during a running animation carry on from there
        // without a jump; it restarts the clock and raises the begin event again.
        _updateFillStartAmount = DisplayedValue;
        _isUpdatingVisuals = true;
        OnBeginAnimating.Invoke();
    }

    protected override void Update()
    {
        if (!_isUpdatingVisuals)
            return;
        float now = (float)Time.Seconds;
        float t = MathEx.InverseLerp(_updateBarStartTime, _updateBarEndTime, now);
        // The curve's keys need not span 0 to 1, so progress is stretched over their range: with
        // keys from 0 to 2, t = 0.5 evaluates the curve at 1. Without keys, t is used as it is.
        float first = 0f, last = 1f;
        if (_updateBarCurve is { Length: > 0 })
        {
            first = _updateBarCurve.FirstKeyTime;
            last = _updateBarCurve.LastKeyTime;
        }
        float eased = _updateBarCurve is { Length: > 0 } ? _updateBarCurve.Evaluate(first + (last - first) * t) : t;
        // Read anew each frame, so a value changed during the animation becomes its target without
        // a restart.
        float target = ValueNormalized;
        // The eased factor is clamped, so a curve that overshoots cannot push the fill past the
        // target. From 0.2 to 0.8, a factor of 0.5 shows 0.5.
        SetFill(_updateFillStartAmount + (target - _updateFillStartAmount) * MathEx.Clamp01(eased));
        if (now >= _updateBarEndTime)
        {
            // Lands exactly on the target even when the curve does not end at 1.
            SetFill(target);
            // Cleared before the event, so a listener can force a time and start the next
            // animation from within it.
            _isUpdatingVisuals = false;
            _forcedAnimationTime = -1f;
            OnDoneAnimating.Invoke();
        }
    }

    private void SetFill(float amount)
    {
        if (_fillImage.IsAlive())
            _fillImage.FillAmount = amount;
    }
}
