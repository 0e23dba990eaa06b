/*
 * Displays one tier and is reused for others as the list recycles it. The panel calls Populate,
 * which stores the tier and panel, asks the panel for the current-tier flag and visual state, and
 * fills the reward. The widget decides no state itself, and a click on the reward goes back to the
 * panel. The unlock animation uses the same widget through PrepareForUnlockAnimation, the divider
 * clips and PlayUnlockAnimation; OnDisable stops what is still running, so nothing carries over to
 * the next use.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One tier of the season hunt's track: its number or gift badge, its main reward, a look per state, the current-tier
/// highlight and the divider at the player's progress, with the clips of the unlock animation.
/// </summary>
public class SeasonHuntTierWidget : UIRecycleScrollingElement
{
    [SerializeField]
    private SeasonHuntTierVisuals[] _tierVisuals = [];

    [SerializeField]
    private RectTransform? _tipAnchor;

    [SerializeField]
    private VELKButton? _mainRewardButton;

    [SerializeField]
    private SeasonRewardItemWidget? _mainReward;

    [SerializeField]
    private ClipPlayer? _animation;

    [SerializeField]
    private AnimationClip? _resetClip;

    [SerializeField]
    private AnimationClip? _hideDividerClip;

    [SerializeField]
    private AnimationClip? _showDividerClip;

    [SerializeField]
    private AnimationClip? _showDividerTimeGatedClip;

    [SerializeField]
    private AnimationClip? _unlockClip;

    [SerializeField]
    private AnimationClip? _unlockClaimableClip;

    [SerializeField]
    private SceneObject?[] _currentTierElements = [];

    private SeasonHuntTierVisualState _tierState;
    private ISeasonHuntPanel? _panel;
    private Sequence? _unlockSequence;

    public SeasonHuntTier? Tier { get; private set; }

    public SeasonHuntTierVisualState TierState => _tierState;

    /// <summary>
    /// Falls back to the reward's transform, and to null when neither is there, in which case the
    /// panel shows no tip.
    /// </summary>
    public Transform? TipAnchor => _tipAnchor.IsAlive() ? _tipAnchor : _mainReward.IsAlive() ? _mainReward.Transform : null;

    /// <summary>The name of the clip the widget asked for last ("" for none).</summary>
    public string LastClip { get; private set; } = "";

    public bool IsShownAsCurrent { get; private set; }

    public bool IsRewardButtonDisabled => _mainRewardButton.IsAlive() && _mainRewardButton.IsDisabled;

    public SeasonRewardItemWidget? MainReward => _mainReward;

    protected override void Awake()
    {
        // An anchor not set in the scene becomes the widget's own rectangle.
        if (!_tipAnchor.IsAlive() && Transform is RectTransform own)
            _tipAnchor = own;
    }

    protected override void OnDisable()
    {
        if (_animation.IsAlive())
            _animation.Stop();
        // Drops an unlock still waiting out its delay, so its clip does not start on a widget that
        // has been switched off or given to another tier.
        _unlockSequence?.Kill(false);
        _unlockSequence = null;
    }

    public void Populate(SeasonHuntTier tier, ISeasonHuntPanel panel, Camera? camera, Transform? modelRoot)
    {
        // The tier and panel are stored first, because SetTierState asks the panel for the state
        // and RefreshVisualState fills the label from Tier.
        Tier = tier ?? throw new ArgumentNullException(nameof(tier));
        _panel = panel ?? throw new ArgumentNullException(nameof(panel));
        IsShownAsCurrent = panel.IsTierDisplayedAsCurrent(tier.TierIndex);
        foreach (var element in _currentTierElements)
        {
            if (element.IsAlive())
                element.SetActive(IsShownAsCurrent);
        }
        SetTierState(tier);
        SetUpMainReward(tier, camera, modelRoot);
    }

    public void SetTierState(SeasonHuntTier tier)
    {
        ArgumentNullException.ThrowIfNull(tier);
        // Before the first Populate there is no panel, and the state is then Default.
        _tierState = _panel?.GetTierVisualState(tier.TierIndex) ?? SeasonHuntTierVisualState.Default;
        RefreshVisualState();
    }

    public void RefreshVisualState()
    {
        SeasonHuntTierVisuals? match = null;
        foreach (var visuals in _tierVisuals)
        {
            // Every entry is switched off during the loop and the match switched on after it, so
            // objects shared between states stay visible for the matching one.
            visuals.SetActive(false);
            if (visuals.State == _tierState)
                match = visuals;
        }
        if (match is not null)
        {
            match.SetActive(true);
            if (match.Label.IsAlive() && Tier is not null)
                match.Label.SetData(Tier);
        }
        // Playing the reset clip last clears the pose an earlier divider or unlock clip left on a
        // recycled widget.
        Play(_resetClip, false);
    }

    /// <summary>
    /// A time-gated tier uses the ordinary divider clip when no special one is assigned.
    /// </summary>
    public void PlayShowDividerAnimation(bool timeGated) => Play(timeGated && _showDividerTimeGatedClip is not null ? _showDividerTimeGatedClip : _showDividerClip, false);

    public void PlayHideDividerAnimation() => Play(_hideDividerClip, false);

    /// <summary>Fills the labels of the states an unlock can end in.</summary>
    public void PrepareForUnlockAnimation()
    {
        if (Tier is null)
            return;
        // The unlock clip can reveal a state other than the current one, whose label
        // RefreshVisualState did not fill, so the labels are filled beforehand.
        foreach (var visuals in _tierVisuals)
        {
            if (visuals.State is SeasonHuntTierVisualState.Claimable or SeasonHuntTierVisualState.Unlocked or SeasonHuntTierVisualState.Locked && visuals.Label.IsAlive())
                visuals.Label.SetData(Tier);
        }
    }

    /// <summary>After <paramref name="delay"/> seconds queues the unlock clip (the claimable one when asked).</summary>
    public void PlayUnlockAnimation(float delay, bool becomeClaimable)
    {
        // A new request replaces a pending one, so two calls in a row queue a single unlock clip,
        // after the second delay.
        _unlockSequence?.Kill(false);
        // The clip is chosen now, not when the delay ends, so a later change of the tier does not
        // affect it.
        var clip = becomeClaimable ? _unlockClaimableClip : _unlockClip;
        _unlockSequence = Tween.Sequence().SetTarget(this);
        _unlockSequence.AppendInterval(delay);
        _unlockSequence.AppendCallback(() => Play(clip, true));
    }

    /// <summary>The reward button: a claimed tier does nothing, others ask the screen to claim.</summary>
    public void OnMainRewardClicked()
    {
        if (Tier is null || Tier.IsMainRewardClaimed)
            return;
        _panel?.HandleTryClaimReward(this);
    }

    private void SetUpMainReward(SeasonHuntTier tier, Camera? camera, Transform? modelRoot)
    {
        // A claimed tier keeps its reward on display but its button is disabled. The reward comes
        // from the controller by tier index; if it gives none, the reward widget is left as it
        // was.
        bool claimed = tier.IsMainRewardClaimed;
        if (_mainReward.IsAlive() && GameStateManager.Instance.HuntsController?.GetDisplayedTierReward(tier.TierIndex) is { } reward)
            _mainReward.SetData(reward, claimed, camera, modelRoot);
        if (_mainRewardButton.IsAlive())
            _mainRewardButton.IsDisabled = claimed;
    }

    private void Play(AnimationClip? clip, bool queued)
    {
        if (clip is null)
            return;
        // The name is recorded even when there is no player to run the clip; a null clip leaves
        // the previous name.
        LastClip = clip.Name;
        if (!_animation.IsAlive())
            return;
        // A queued clip waits for the one already playing, so the unlock does not cut off the clip
        // before it.
        if (queued)
            _animation.PlayQueued(clip.Name);
        else
            _animation.Play(clip.Name);
    }
}
