/*
 * Reacts to event channels while the overlay is enabled. Two of them show a fading praise text; a
 * third shows the hoverboard hint, raises the shared _showingHoverboardUI flag and starts a timer
 * as long as the hint's clip. The hint goes, and the flag drops, when that timer ends or when the
 * hoverboard channel fires, whichever comes first.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The tutorial overlay above the run screen: the praising texts and the hoverboard's double-tap hint.</summary>
public class TutorialSlice : Slice
{
    public const string FreshMovesKey = "ui.tutorial.freshMoves";
    public const string DoubleTapForHoverboardKey = "ui.tutorial.doubleTapForHoverboard";
    public const string YouRockKey = "ui.tutorial.youRock";

    /// <summary>The state of the hint's animator that plays it.</summary>
    public const string HintState = "DoubleTap";

    [SerializeField]
    private FadingText? _text;

    [SerializeField]
    private float _displayTime = 2f;

    [SerializeField]
    private float _fadeTime = 1f;

    [SerializeField]
    private EventChannel? _freshMovesEvent;

    [SerializeField]
    private EventChannel? _doubleTapForHoverboardEvent;

    [SerializeField]
    private EventChannel? _youRockEvent;

    [SerializeField]
    private EventChannel? _hoverboardEnabled;

    [SerializeField]
    private BoolVariable? _showingHoverboardUI;

    /// <summary>The double-tap hint: its object is shown while it plays.</summary>
    [SerializeField]
    private Animator? _hoverboardAnimation;

    /// <summary>The hint's clip; its length is how long the hint stays.</summary>
    [SerializeField]
    private AnimationClip? _hoverboardClip;

    /// <summary>
    /// The pending hide timer, or null when none is waiting; ShowDoubleTapAnimation stops the old
    /// one before it starts another.
    /// </summary>
    [NonSerialized]
    private Routine? _hideRoutine;

    [NonSerialized]
    private Action? _onFreshMoves, _onDoubleTap, _onYouRock, _onHoverboardEnabled;

    /// <summary>
    /// The hint object's own active flag is the state, so there is no separate field to keep in
    /// step.
    /// </summary>
    public bool IsShowingHint => _hoverboardAnimation.IsAlive() && _hoverboardAnimation.SceneObject.ActiveSelf;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegates are created once and kept, so that OnDisable removes the same instances
        // that were added here.
        _onFreshMoves ??= ShowFreshMovesText;
        _onDoubleTap ??= ShowDoubleTapAnimation;
        _onYouRock ??= ShowYouRockText;
        _onHoverboardEnabled ??= HideDoubleTapAnimation;
        _freshMovesEvent?.AddListener(_onFreshMoves);
        _doubleTapForHoverboardEvent?.AddListener(_onDoubleTap);
        _youRockEvent?.AddListener(_onYouRock);
        _hoverboardEnabled?.AddListener(_onHoverboardEnabled);
        SetHintShown(false);
    }

    protected override void OnDisable()
    {
        // OnEnable assigns all four delegates together, so one null check covers them.
        if (_onFreshMoves is not null)
        {
            _freshMovesEvent?.RemoveListener(_onFreshMoves);
            _doubleTapForHoverboardEvent?.RemoveListener(_onDoubleTap!);
            _youRockEvent?.RemoveListener(_onYouRock!);
            _hoverboardEnabled?.RemoveListener(_onHoverboardEnabled!);
        }
        StopHideRoutine();
        base.OnDisable();
    }

    public void ShowFreshMovesText() => ShowText(FreshMovesKey);

    public void ShowYouRockText() => ShowText(YouRockKey);

    public void ShowDoubleTapAnimation()
    {
        if (_showingHoverboardUI is not null)
            _showingHoverboardUI.Value = true;
        // Must be read before the hint is shown, or it would always be true. A repeated request
        // lets the running animation go on and only restarts the timer.
        bool playing = IsShowingHint;
        SetHintShown(true);
        if (!playing && _hoverboardAnimation.IsAlive())
            _hoverboardAnimation.Play(HintState, 0, 0f);
        StopHideRoutine();
        // Without a clip the delay is 0, so the hint goes as soon as that empty wait is over.
        _hideRoutine = StartRoutine(FinishHoverboardShown(_hoverboardClip.IsAlive() ? _hoverboardClip.Length : 0f));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then hides the hint.</summary>
    public IEnumerator FinishHoverboardShown(float delay)
    {
        yield return new WaitSeconds(delay);
        // Cleared first because this routine is finishing and must not be stopped later as if it
        // were pending.
        _hideRoutine = null;
        HideDoubleTapAnimation();
    }

    /// <summary>
    /// Leaves a pending timer running; the next ShowDoubleTapAnimation cancels it, so an old timer
    /// cannot cut a new hint short.
    /// </summary>
    public void HideDoubleTapAnimation()
    {
        SetHintShown(false);
        if (_showingHoverboardUI is not null)
            _showingHoverboardUI.Value = false;
    }

    private void ShowText(string key)
    {
        // A key without a translation is shown as the key itself.
        if (_text.IsAlive())
            _text.ShowText(Localization.Instance.GetString(key) ?? key, _displayTime, _fadeTime);
    }

    private void SetHintShown(bool shown)
    {
        if (_hoverboardAnimation.IsAlive() && _hoverboardAnimation.SceneObject.ActiveSelf != shown)
            _hoverboardAnimation.SceneObject.SetActive(shown);
    }

    private void StopHideRoutine()
    {
        if (_hideRoutine is not null)
            StopRoutine(_hideRoutine);
        _hideRoutine = null;
    }
}
