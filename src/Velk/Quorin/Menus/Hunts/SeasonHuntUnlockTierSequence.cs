/*
 * Animates the unlocking of the tiers from _previousTier up to, but not including, _targetTier.
 * PrepareSequence and PrepareFirstTimeScroll only queue work and block input; PlayAnimations then
 * builds the tweens for whatever is queued. From PrepareSequence on, the panel holds this object
 * as its override for the tiers' looks. EndSequence is the common exit: it clears the queue, hands
 * the looks back to the panel, unblocks input and raises SequenceEnded.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The animation of newly reached tiers: the list jumps to the last tier seen, the old divider hides, an overlay
/// shows, the list scrolls to the new tier while the tiers unlock one after another, and the divider reappears at the
/// new boundary. A new season's first opening sweeps the whole track first.
/// </summary>
public class SeasonHuntUnlockTierSequence : ScriptBehaviour, ITierVisualOverride
{
    [SerializeField]
    private SceneObject? _inputBlocker;

    [SerializeField]
    private SceneObject? _tierUnlockedOverlay;

    [SerializeField]
    private SeasonHuntPanel? _panel;

    [SerializeField]
    private ScrollListSnapping? _scrollSnapping;

    [SerializeField]
    private float _firstTimeScrollDelay = 0.5f;

    [SerializeField]
    private float _firstTimeScrollDuration = 2f;

    [SerializeField]
    private Ease _firstTimeScrollEase = Ease.InOutQuad;

    [SerializeField]
    private float _initialDelay = 0.5f;

    [SerializeField]
    private float _tierUnlockedOverlayDelay = 0.5f;

    [SerializeField]
    private float _scrollToTargetDelay = 0.5f;

    [SerializeField]
    private float _unlockTiersDelay = 0.5f;

    [SerializeField]
    private float _singleTierUnlockDelay = 0.5f;

    [SerializeField]
    private float _showDividerDelay = 0.5f;

    [SerializeField]
    private float _endDelay = 0.5f;

    [SerializeField]
    private float _scrollToTargetDuration = 0.5f;

    [SerializeField]
    private Ease _scrollToTargetEase = Ease.InOutQuad;

    private Sequence? _unlockSequence;
    private Sequence? _openSequence;
    /// <summary>
    /// First tier index to unlock. With _previousTier 2 and _targetTier 5, tiers 2, 3 and 4 unlock,
    /// and tier 5 gets the new divider.
    /// </summary>
    private int _previousTier;
    private int _targetTier;
    private bool _reachedTimeGate;
    private bool _isUnlockingTiers;
    private bool _hasQueuedFirstTimeScroll;
    private bool _hasQueuedUnlock;
    /// <summary>
    /// Set when the divider is due but the target tier has no widget yet; Update plays it once the
    /// widget turns up.
    /// </summary>
    private bool _waitingForTargetDivider;
    private SeasonHuntTierWidget? _targetTierWidget;

    public event Action? SequenceEnded;

    public bool HasAnimationToPlay => _hasQueuedFirstTimeScroll || _hasQueuedUnlock;

    public bool IsOverlayShown => _tierUnlockedOverlay.IsAlive() && _tierUnlockedOverlay.ActiveSelf;

    public int PreviousTier => _previousTier;

    public int TargetTier => _targetTier;

    public void SetPanel(SeasonHuntPanel panel) => _panel = panel;

    public void PrepareSequence(int previousTier, int targetTier, bool reachedTimeGate)
    {
        _previousTier = previousTier;
        _targetTier = targetTier;
        _reachedTimeGate = reachedTimeGate;
        // Forgets the widget of an earlier run, so that Update cannot play the divider on it.
        _targetTierWidget = null;
        if (_panel.IsAlive())
            _panel.OverrideTierVisualStates(this);
        SetBlocker(true);
        _hasQueuedUnlock = true;
    }

    public void PrepareFirstTimeScroll()
    {
        // A tween of zero length, completed at once, puts the list at 0, the start of the later
        // sweep to 1.
        _scrollSnapping?.TweenScroll(0f, 0f)?.Complete();
        SetBlocker(true);
        _hasQueuedFirstTimeScroll = true;
    }

    public void PlayAnimations()
    {
        _openSequence?.Kill(false);
        var sequence = Tween.Sequence().SetTarget(this);
        if (_hasQueuedFirstTimeScroll)
        {
            sequence.AppendInterval(_firstTimeScrollDelay);
            // Without a sweep tween, an interval of the same length keeps the following callbacks
            // at the same time.
            if (_scrollSnapping.IsAlive() && _scrollSnapping.TweenScroll(1f, _firstTimeScrollDuration) is { } sweep)
                sequence.Append(sweep.SetEase(_firstTimeScrollEase));
            else
                sequence.AppendInterval(_firstTimeScrollDuration);
            // With an unlock queued as well, its own timeline calls EndSequence; ending here would
            // lift the blocker before the unlock has played.
            if (!_hasQueuedUnlock)
                sequence.AppendCallback(EndSequence);
        }
        // After a sweep the unlock has to wait its turn as a callback; on its own it starts
        // immediately.
        if (_hasQueuedUnlock && _hasQueuedFirstTimeScroll)
            sequence.AppendCallback(StartUnlock);
        else if (_hasQueuedUnlock)
            StartUnlock();
        _openSequence = sequence;
    }

    public void EndSequence()
    {
        // The flags are reset before SequenceEnded is raised, so a handler reads
        // HasAnimationToPlay as false and can queue a new run without losing it here.
        _hasQueuedFirstTimeScroll = false;
        _hasQueuedUnlock = false;
        _isUnlockingTiers = false;
        _waitingForTargetDivider = false;
        if (_panel.IsAlive())
            _panel.OverrideTierVisualStates(null);
        SetBlocker(false);
        if (_tierUnlockedOverlay.IsAlive())
            _tierUnlockedOverlay.SetActive(false);
        SequenceEnded?.Invoke();
    }

    public bool IsBeingUnlocked(int tierIndex) => _isUnlockingTiers && tierIndex >= _previousTier && tierIndex < _targetTier;

    /// <summary>
    /// The new tiers count as locked from PrepareSequence on, not just while they unlock, so the
    /// list does not give them away before their animation.
    /// </summary>
    public SeasonHuntTierVisualState GetTierVisualStateOverride(int tierIndex) =>
        tierIndex >= _previousTier && tierIndex < _targetTier ? SeasonHuntTierVisualState.Locked : SeasonHuntTierVisualState.Default;

    public bool IsTierDisplayedAsCurrent(int tierIndex) => tierIndex == _previousTier;

    public void HandleTierWidgetBuilt(SeasonHuntTierWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        // Catches widgets built after UnlockAllTiers ran its loop, for instance while the list is
        // still scrolling.
        if (_isUnlockingTiers)
            UnlockWidget(widget);
    }

    protected override void Update()
    {
        if (_waitingForTargetDivider && _targetTierWidget.IsAlive())
        {
            // Cleared first so that the divider plays once, not on each frame.
            _waitingForTargetDivider = false;
            _targetTierWidget.PlayShowDividerAnimation(_reachedTimeGate);
        }
    }

    protected override void OnDisable()
    {
        // Drops a divider still waiting, so it does not play late when the object is enabled
        // again.
        _waitingForTargetDivider = false;
    }

    private void StartUnlock()
    {
        // Starts one tier before the first new one; the Math.Max turns -1 into 0 when
        // _previousTier is 0.
        if (_panel.IsAlive())
            _panel.ScrollToTier(Math.Max(_previousTier - 1, 0), true);
        StartUnlockTimeline();
    }

    private void StartUnlockTimeline()
    {
        _unlockSequence?.Kill(false);
        var timeline = Tween.Sequence().SetTarget(this);
        timeline.AppendInterval(_initialDelay);
        timeline.AppendCallback(() => Widget(_previousTier)?.PlayHideDividerAnimation());
        timeline.AppendInterval(_tierUnlockedOverlayDelay);
        timeline.AppendCallback(() =>
        {
            if (_tierUnlockedOverlay.IsAlive())
                _tierUnlockedOverlay.SetActive(true);
        });
        // The steps below are placed relative to this moment and not one after another, so their
        // delays overlap. With the default delays it is 0.5 + 0.5 = 1 second: scroll, unlock and
        // divider all start at 1.5 seconds and EndSequence runs at 2.
        float partA = timeline.Duration;
        timeline.InsertCallback(partA + _scrollToTargetDelay, ScrollToTarget);
        timeline.InsertCallback(partA + _unlockTiersDelay, UnlockAllTiers);
        timeline.InsertCallback(partA + _showDividerDelay, ShowTargetDivider);
        timeline.InsertCallback(partA + _showDividerDelay + _endDelay, EndSequence);
        _unlockSequence = timeline;
    }

    private void ScrollToTarget()
    {
        // Aims at the last tier to unlock, one before the target. If its slot is missing only the
        // scroll is left out; the timeline goes on.
        if (!_panel.IsAlive() || !_scrollSnapping.IsAlive() || _panel.GetTierWidgetSlotTransform(_targetTier - 1) is not RectTransform slot)
            return;
        _scrollSnapping.TweenScroll(slot, _scrollToTargetDuration)?.SetEase(_scrollToTargetEase);
    }

    private void UnlockAllTiers()
    {
        // Set before the loop so that HandleTierWidgetBuilt takes care of the tiers that have no
        // widget yet.
        _isUnlockingTiers = true;
        // The upper bound is inclusive because UnlockWidget must also see the target tier, which
        // it remembers for the divider and does not unlock.
        for (int i = _previousTier; i <= _targetTier; i++)
        {
            if (Widget(i) is { } widget)
                UnlockWidget(widget);
        }
    }

    private void UnlockWidget(SeasonHuntTierWidget widget)
    {
        if (widget.Tier is not { } tier)
            return;
        int i = tier.TierIndex;
        if (i >= _previousTier && i < _targetTier)
        {
            widget.PrepareForUnlockAnimation();
            // Staggers the unlocks by position. With _previousTier 2 and a step of 0.5, tiers 2, 3
            // and 4 wait 0.5, 1 and 1.5 seconds.
            widget.PlayUnlockAnimation(_singleTierUnlockDelay * (i - _previousTier + 1), tier.IsClaimable);
        }
        else if (i == _targetTier)
        {
            _targetTierWidget = widget;
        }
    }

    private void ShowTargetDivider()
    {
        if (Widget(_targetTier) is { } widget)
            widget.PlayShowDividerAnimation(_reachedTimeGate);
        else
            _waitingForTargetDivider = true;
    }

    private SeasonHuntTierWidget? Widget(int tierIndex) => _panel.IsAlive() ? _panel.GetTierWidget(tierIndex) : null;

    private void SetBlocker(bool on)
    {
        if (_inputBlocker.IsAlive())
            _inputBlocker.SetActive(on);
    }
}
