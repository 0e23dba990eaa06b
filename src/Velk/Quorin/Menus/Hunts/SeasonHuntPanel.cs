/*
 * Drives the season hunt screen by feeding the current hunt to a recycling list and a banner, and
 * by answering the tier widgets' questions about their look. OnEnable fetches the hunt, prepares
 * an unlock animation if tiers were passed, and calls Repopulate; Update then refreshes about once
 * a second. When the parent slice is fully shown, RunOpenSequence chooses between the new-season
 * pop-up, the unlock animation and a plain scroll. While an ITierVisualOverride is set, it is
 * consulted before the hunt's real tier states. Widgets send reward clicks back to
 * HandleTryClaimReward, which lets only the next claimable tier through.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The season hunt screen: the track of tiers in a recycling list under the banner with city, countdown and bar.
/// It opens the new-season pop-up once a season, plays the unlock of newly reached tiers, claims tiers in order and
/// scrolls to the tier a characters or boards screen asked for.
/// </summary>
public class SeasonHuntPanel : ScriptBehaviour, IRecycleScrollingProvider, ISeasonHuntPanel
{
    public const string TierLockedHint = "ui.seasonHunt.rewardHint";

    public const string ClaimOtherRewardsHint = "ui.seasonHunt.getPreviousRewards";

    public const string TimeGatedHint = "ui.hunts.moreRewardsIn";

    public const float RefreshRate = 1.0f;

    [SerializeField]
    private SeasonHuntTopBanner? _topBanner;

    [SerializeField]
    private SceneObject? _seasonHuntExpiredNoData;

    [SerializeField]
    private SceneObject? _seasonHuntExpired;

    [SerializeField]
    private TooltipText? _tip;

    [SerializeField]
    private SeasonHuntUnlockTierSequence? _unlockSequence;

    [SerializeField]
    private UIRecycleScrolling? _recycleScrolling;

    [SerializeField]
    private ScrollListSnapping? _scrollListSnapping;

    [SerializeField]
    private RectTransform? _elementsRoot;

    [SerializeField]
    private SeasonHuntTierWidget? _tierTemplate;

    [SerializeField]
    private SeasonHuntTierWidget? _firstTierTemplate;

    [SerializeField]
    private SeasonHuntTierWidget? _lastTierTemplate;

    [SerializeField]
    private Camera? _renderImageCamera;

    [SerializeField]
    private Transform? _renderModelRoot;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private ViewConfig? _newSeasonHuntViewConfig;

    private SeasonHunt? _currentSeasonHunt;
    private BaseHuntsMetaController? _huntsController;
    private SeasonHuntPanelStateInfo? _stateInfo;
    private Slice? _parentSlice;
    /// <summary>
    /// The tier index chosen by the last AutoScroll; -1 before the first one, or when the wanted
    /// reward is not in the track.
    /// </summary>
    private int _autoScrollIndex = -1;
    /// <summary>
    /// Set through OverrideTierVisualStates; null means the tiers show their real states.
    /// </summary>
    private ITierVisualOverride? _tierVisualOverride;
    /// <summary>
    /// Turns true after the first fully-shown event. From then on OnEnable runs the open sequence
    /// itself, and AutoScroll no longer forces a layout.
    /// </summary>
    private bool _hasBeenShown;
    private bool _waitingForNewSeasonPopup;
    private float _refreshTimer;
    private Action? _onPrepareShow;
    private Action? _onFullyShown;

    public SeasonHunt? CurrentSeasonHunt => _currentSeasonHunt;

    public int AutoScrollIndex => _autoScrollIndex;

    public bool WaitingForNewSeasonPopup => _waitingForNewSeasonPopup;

    public SeasonHuntUnlockTierSequence? UnlockSequence => _unlockSequence;

    public SeasonHuntTopBanner? TopBanner => _topBanner;

    public TooltipText? Tip => _tip;

    /// <summary>The reward screen's context of the last claim.</summary>
    public NavigationContext? LastClaimContext { get; private set; }

    protected override void Awake() => _huntsController = GameStateManager.Instance.HuntsController;

    protected override void OnEnable()
    {
        // Awake may have run before the controller existed, so a missing one is looked up again on
        // each enable.
        _huntsController ??= GameStateManager.Instance.HuntsController;
        _parentSlice ??= GetComponentInParent<Slice>();
        if (_parentSlice.IsAlive())
        {
            // The delegates are created once and kept, so OnDisable can remove the same ones and
            // repeated enabling allocates nothing new.
            _parentSlice.OnPrepareShow += _onPrepareShow ??= HandlePrepareShow;
            _parentSlice.OnViewFullyShown += _onFullyShown ??= HandleViewFullyShown;
        }
        // The controller refreshes before its hunt is read, so the panel picks up the hunt that is
        // current after the refresh.
        _huntsController?.RefreshSeasonHunt();
        _currentSeasonHunt = _huntsController?.CurrentSeasonHunt;
        if (_huntsController is { } hunts && _currentSeasonHunt is { } hunt && _unlockSequence.IsAlive())
        {
            int previous = hunts.GetLastUnlockedSeasonTierSeen();
            // Only progress not yet seen is animated: last seen 2 and current 4 prepares the step
            // from 2 to 4, while last seen 4 and current 4 prepares nothing.
            if (previous < hunt.CurrentTierIndex)
                _unlockSequence.PrepareSequence(previous, hunt.CurrentTierIndex, hunt.ReachedTimeGate);
        }
        // The provider and render elements must be in place before Repopulate, which tells the
        // list to read its data and fills the banner.
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.SetProvider(this);
        if (_topBanner.IsAlive())
            _topBanner.SetRenderElements(_renderImageCamera, _renderModelRoot);
        Repopulate();
        // On the first opening this waits for HandleViewFullyShown; a later enable runs the
        // sequence straight away.
        if (_hasBeenShown)
            RunOpenSequence();
    }

    protected override void OnDisable()
    {
        if (!_parentSlice.IsAlive())
            return;
        if (_onPrepareShow is not null)
            _parentSlice.OnPrepareShow -= _onPrepareShow;
        if (_onFullyShown is not null)
            _parentSlice.OnViewFullyShown -= _onFullyShown;
    }

    protected override void Update()
    {
        // Without data, or once the hunt has expired, there is no countdown to move and no
        // periodic refresh.
        if (_currentSeasonHunt is null || _currentSeasonHunt.Data is null || _currentSeasonHunt.IsExpired)
            return;
        if (_topBanner.IsAlive())
            _topBanner.UpdateTimer();
        _refreshTimer += (float)Time.DeltaTime;
        if (_refreshTimer < RefreshRate)
            return;
        // The timer restarts from zero and drops any excess: a frame that brings it to 1.3 seconds
        // triggers one refresh, and the next comes a full RefreshRate later.
        _refreshTimer = 0f;
        // The list is rebuilt only when the controller's refresh returns true, which spares a
        // rebuild every second.
        if (_huntsController is not null && _huntsController.RefreshSeasonHunt())
            Repopulate();
    }

    /// <summary>
    /// Brings the list, banner and expiry notices in line with the current hunt. There are three
    /// outcomes: no data clears the list and shows the no-data notice, an expired hunt keeps its
    /// tiers but adds the expired notice, and a running hunt shows neither notice.
    /// </summary>
    public void Repopulate()
    {
        var hunt = _currentSeasonHunt;
        if (hunt?.Data is null)
        {
            if (_recycleScrolling.IsAlive())
                _recycleScrolling.CleanupElements(false);
            if (_topBanner.IsAlive())
                _topBanner.ShowExpired();
            SetActive(_seasonHuntExpiredNoData, true);
            SetActive(_seasonHuntExpired, false);
            return;
        }
        // Both notices are cleared first, because an earlier call may have left either of them on.
        SetActive(_seasonHuntExpiredNoData, false);
        SetActive(_seasonHuntExpired, false);
        // The hunt refreshes itself before the list and banner read from it; the other way round
        // they would display the values from before the refresh.
        hunt.Refresh();
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.NotifyNewData(true);
        if (_topBanner.IsAlive())
        {
            // SetData comes first so that ShowExpired has the final say on the banner of an
            // expired hunt.
            _topBanner.SetData(hunt);
            if (hunt.IsExpired)
                _topBanner.ShowExpired();
        }
        if (hunt.IsExpired)
            SetActive(_seasonHuntExpired, true);
    }

    public void OverrideTierVisualStates(ITierVisualOverride? tierVisualOverride) => _tierVisualOverride = tierVisualOverride;

    /// <summary>The tier widget the list's slot of that tier holds now, or none.</summary>
    public SeasonHuntTierWidget? GetTierWidget(int tierIndex)
    {
        if (!_recycleScrolling.IsAlive())
            return null;
        var slots = _recycleScrolling.RecycleScrollingSlots;
        // The slot's position in the list equals the tier index. A slot outside the range, without
        // an element, or holding another kind of element gives null, so callers must expect null
        // for a tier that has no widget at the moment.
        return tierIndex >= 0 && tierIndex < slots.Count ? slots[tierIndex]?.Element as SeasonHuntTierWidget : null;
    }

    /// <summary>
    /// Unlike GetTierWidget this needs no element in the slot, so it can serve as a scroll target
    /// for a tier whose widget is not built.
    /// </summary>
    public Transform? GetTierWidgetSlotTransform(int tierIndex)
    {
        if (!_recycleScrolling.IsAlive())
            return null;
        var slots = _recycleScrolling.RecycleScrollingSlots;
        return tierIndex >= 0 && tierIndex < slots.Count && slots[tierIndex].IsAlive() ? slots[tierIndex]!.Transform : null;
    }

    public void ScrollToTier(int tierIndex, bool immediate)
    {
        // A negative index, a missing slot or a slot without a RectTransform leaves the scroll
        // position untouched.
        if (tierIndex < 0 || !_scrollListSnapping.IsAlive() || GetTierWidgetSlotTransform(tierIndex) is not RectTransform slot)
            return;
        // An expired hunt is scrolled without animation, whatever the caller asked for.
        _scrollListSnapping.ScrollToElement(slot, immediate || _currentSeasonHunt is { IsExpired: true });
    }

    /// <summary>
    /// Forces the layout of the elements' root at once, so that slot positions are settled before a
    /// scroll or an unlock animation uses them.
    /// </summary>
    public void EnsureLayoutsReady()
    {
        if (_elementsRoot.IsAlive())
            LayoutRebuilder.ForceRebuildLayoutImmediate(_elementsRoot);
    }

    public SeasonHuntTierVisualState GetTierVisualState(int tierIndex)
    {
        // An override answering Default falls through to the real state, so an animation can hold
        // back some tiers and leave the rest alone.
        if (_tierVisualOverride?.GetTierVisualStateOverride(tierIndex) is { } forced && forced != SeasonHuntTierVisualState.Default)
            return forced;
        if (Tier(tierIndex) is not { } tier)
            return SeasonHuntTierVisualState.Locked;
        // The order of the checks decides the look when several hold. A claimed tier that is also
        // unlocked shows Claimed, a claimable one shows Claimable rather than Unlocked, and the
        // time gate counts only for a tier that is still locked.
        if (tier.IsMainRewardClaimed)
            return SeasonHuntTierVisualState.Claimed;
        if (tier.IsClaimable)
            return SeasonHuntTierVisualState.Claimable;
        if (tier.IsUnlocked)
            return SeasonHuntTierVisualState.Unlocked;
        return tier.IsTimeGated ? SeasonHuntTierVisualState.TimeGated : SeasonHuntTierVisualState.Locked;
    }

    public bool IsTierDisplayedAsCurrent(int tierIndex)
    {
        // Here the override's answer is final, false included; there is no fall-through to the
        // hunt as there is for the visual state.
        if (_tierVisualOverride is not null)
            return _tierVisualOverride.IsTierDisplayedAsCurrent(tierIndex);
        // A completed hunt highlights no tier.
        return _currentSeasonHunt is { IsComplete: false } hunt && hunt.CurrentTierIndex == tierIndex;
    }

    /// <summary>A tier's reward button: hints for a locked or out-of-order tier, otherwise the claim and its reward screen.</summary>
    public void HandleTryClaimReward(SeasonHuntTierWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (widget.Tier is not { } tier || _currentSeasonHunt is not { } hunt || _huntsController is null)
            return;
        if (!tier.IsUnlocked)
        {
            // A locked tier gets the countdown to the end of the current part when the hunt stands
            // at its time gate, and otherwise the plain locked hint.
            if (hunt.ReachedTimeGate)
                ShowTip(widget.TipAnchor, TimeGatedHint, hunt.CurrentPartEndTime - DateTimeManager.Now);
            else
                ShowTip(widget.TipAnchor, TierLockedHint, null);
            return;
        }
        // Claims go in track order and the tier is compared by reference, so it must be the very
        // object the hunt holds. If tier 2 is next and tier 4 is clicked, only the hint to claim
        // earlier rewards appears.
        if (!ReferenceEquals(tier, hunt.NextClaimableTier))
        {
            ShowTip(widget.TipAnchor, ClaimOtherRewardsHint, null);
            return;
        }
        // The reward screen opens only if the claim returned a reward; otherwise LastClaimContext
        // keeps its earlier value.
        if (_huntsController.ClaimTierReward(tier, false) is { } reward && _rewardViewSystem.IsAlive())
            LastClaimContext = _rewardViewSystem.ShowRewardView(reward, RewardPlacement.SeasonHuntRewards, null, new SeasonHuntRewardStateInfo());
    }

    public void HandleProgressWidgetClicked()
    {
        if (_currentSeasonHunt is not { IsExpired: false } hunt)
            return;
        // The tip hangs on the bar's tier label; without one the anchor is null and ShowTip does
        // nothing.
        var anchor = _topBanner.IsAlive() && _topBanner.ProgressWidget.IsAlive() ? _topBanner.ProgressWidget.TierLabelAnchor : null;
        if (hunt.CurrentTier is not { } tier)
            return;
        // The time gate is tested first because a gated tier would otherwise get the plain locked
        // hint. An unlocked tier shows no tip.
        if (tier.IsTimeGated)
            ShowTip(anchor, TimeGatedHint, hunt.CurrentPartEndTime - DateTimeManager.Now);
        else if (!tier.IsUnlocked)
            ShowTip(anchor, TierLockedHint, null);
    }

    /// <summary>
    /// The list's element count equals the number of tiers, and is 0 without season data, so the
    /// list asks for no tiers that do not exist.
    /// </summary>
    public int GetNumberOfChildren(UIRecycleScrolling list) => _currentSeasonHunt?.Data is null ? 0 : _currentSeasonHunt.Tiers.Count;

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => _elementsRoot;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index)
    {
        // The first tier is tested before the last, so a track with a single tier uses the first
        // template. If a special template is missing, the common one is used.
        if (index == 0 && _firstTierTemplate.IsAlive())
            return _firstTierTemplate;
        if (_currentSeasonHunt is { } hunt && index == hunt.Tiers.Count - 1 && _lastTierTemplate.IsAlive())
            return _lastTierTemplate;
        return _tierTemplate;
    }

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not SeasonHuntTierWidget widget || Tier(index) is not { } tier)
            return;
        // Populate runs first so that the override receives a widget whose Tier and state are
        // already set.
        widget.Populate(tier, this, _renderImageCamera, _renderModelRoot);
        _tierVisualOverride?.HandleTierWidgetBuilt(widget);
    }

    private void HandlePrepareShow()
    {
        // Without matching state info in the navigation context, the info from an earlier showing
        // is kept.
        if (_parentSlice?.NavigationContext is { } context && context.TryGet<SeasonHuntPanelStateInfo>(out var info))
            _stateInfo = info;
    }

    private void HandleViewFullyShown()
    {
        // The flag is lowered before the sequence, since RunOpenSequence may raise it again for a
        // new pop-up.
        _waitingForNewSeasonPopup = false;
        RunOpenSequence();
        // Set only after the sequence, because AutoScroll relies on the old value to force the
        // layout on the first showing.
        _hasBeenShown = true;
    }

    private void RunOpenSequence()
    {
        if (_newSeasonHuntViewConfig.IsAlive() && _huntsController is { } hunts && hunts.ShouldShowNewSeasonHuntPopup())
        {
            // The pop-up is recorded as shown before navigation is queued, and the method then
            // returns without playing anything. The prepared unlock waits for a later run of this
            // method.
            hunts.NewSeasonHuntPopupShown();
            // The last tier seen is one value for every season: a new season starts from its first tier.
            hunts.MarkUnlockedSeasonTierAsSeen(0);
            // Replaces whatever OnEnable prepared from the old season's last tier seen. With a
            // current tier of 3 the animation covers 0 to 3; with 0 there is nothing to prepare.
            if (_unlockSequence.IsAlive() && _currentSeasonHunt is { CurrentTierIndex: > 0 } fresh)
                _unlockSequence.PrepareSequence(0, fresh.CurrentTierIndex, fresh.ReachedTimeGate);
            if (UIManager.Instance?.NavigationManager is { } navigation && navigation.IsAlive())
                navigation.QueueNavigation(_newSeasonHuntViewConfig, true);
            _waitingForNewSeasonPopup = true;
            if (_unlockSequence.IsAlive())
                _unlockSequence.PrepareFirstTimeScroll();
            return;
        }
        if (!_unlockSequence.IsAlive() || !_unlockSequence.HasAnimationToPlay)
        {
            AutoScroll();
            return;
        }
        // The tiers are marked as seen before the animation starts, so leaving the screen midway
        // does not make OnEnable prepare the same unlock again.
        if (_currentSeasonHunt is not null)
            _huntsController?.MarkUnlockedSeasonTierAsSeen(_currentSeasonHunt.CurrentTierIndex);
        EnsureLayoutsReady();
        _unlockSequence.PlayAnimations();
    }

    private void AutoScroll()
    {
        if (!_hasBeenShown)
            EnsureLayoutsReady();
        var hunt = _currentSeasonHunt;
        if (hunt?.Data is null)
            return;
        bool immediate = true;
        int index = -1;
        // A reward requested by another screen wins and is scrolled to with animation; the default
        // position is taken at once.
        if (_stateInfo is { AutoScrollReward: { } wanted })
        {
            index = hunt.Tiers.FindIndex(t => ReferenceEquals(t.MainRewardData.Reward, wanted));
            immediate = false;
        }
        else
        {
            // Without a request the next claimable tier is used, else the one before the current
            // tier. With nothing claimable, current tier 5 scrolls to 4, and current tier 0 stays
            // at 0.
            index = hunt.NextClaimableTier?.TierIndex ?? Math.Max(hunt.CurrentTierIndex - 1, 0);
        }
        _autoScrollIndex = index;
        if (index >= 0)
            ScrollToTier(index, immediate);
    }

    private SeasonHuntTier? Tier(int index) =>
        _currentSeasonHunt is { } hunt && index >= 0 && index < hunt.Tiers.Count ? hunt.Tiers[index] : null;

    private void ShowTip(Transform? anchor, string key, TimeSpan? countdown)
    {
        if (!_tip.IsAlive() || anchor is null)
            return;
        // An open tip is hidden before the new one is shown, and the time indicator is started
        // last, only for hints that carry a countdown.
        _tip.Hide();
        _tip.ShowTooltipFor(anchor, key, true);
        if (countdown is { } span)
            _tip.ShowTimeIndicator(span);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
