/*
 * Runs the reward screen as a state machine from ClosedBag through SqueezingBag, OpeningBag,
 * OpenBag and Done to Exiting. Pointer presses and releases squeeze the bag, open it and finally
 * collect; Update's timer moves OpeningBag to OpenBag and OpenBag to Done. The reward comes in
 * through SetData, while PrepareShow takes the achievement from the navigation context and resets
 * the view to the closed bag. Input and timer share _currentState and _stateTime, so a step that
 * enters a timed state must also set the time back to zero.
 */
using System.Collections;
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The reward of an achievement tier: a bag the player squeezes (press) and opens (release), the can of the tier's
/// colour and the reward's text; a tap once it is all shown collects the tier. Leaving through
/// <see cref="ExitView"/> collects nothing.
/// </summary>
public class AchievementRewardSlice : BaseRewardSlice
{
    public const string TapToContinueKey = "ui.openLootbox.tapToContinue";
    public const string TapToOpenKey = "ui.openLootbox.tapToOpen";
    public const string SqueezeTrigger = "Squeeze";
    public const string OpenTrigger = "Open";
    public const string ShineFxShowTrigger = "Show";
    /// <summary>
    /// Counted by ShowCan from the bag's opening. With the default details time of 1.0, the can
    /// appears about 0.15 seconds before the reward text.
    /// </summary>
    public const float CanShowDelay = 0.85f;

    public enum ScreenState
    {
        None = 0,
        ClosedBag = 1,
        SqueezingBag = 2,
        OpeningBag = 3,
        OpenBag = 4,
        Done = 5,
        Exiting = 6,
    }

    [SerializeField]
    private Animator? _rootAnimator;

    [SerializeField]
    private Animator? _bagAnimator;

    [SerializeField]
    private Animator? _shineFxAnimator;

    [SerializeField]
    private SceneObject? _rewardTextGrouping;

    [SerializeField]
    private Label? _tapToContinueText;

    [SerializeField]
    private Label? _achievementNameText;

    [SerializeField]
    private Label? _rewardTierText;

    [SerializeField]
    private Label? _rewardAmountText;

    /// <summary>
    /// Length of the OpeningBag state, after which Update shows the reward text.
    /// </summary>
    [SerializeField]
    private float _rewardDetailsDisplayTime = 1.0f;

    /// <summary>
    /// A release earlier than this into OpeningBag is ignored; a later one speeds up the animators.
    /// </summary>
    [SerializeField]
    private float _speedUpDelay = 0.6f;

    [SerializeField]
    private float _tapToContinueTextDelay = 0.3f;

    /// <summary>
    /// Shortest stay in Done before a release collects. With the defaults, that is at the earliest
    /// 1.0 + 0.3 + 0.3 = 1.6 seconds after the bag was opened.
    /// </summary>
    [SerializeField]
    private float _tapToContinueDelay = 0.3f;

    [SerializeField]
    private float _animatorBoostSpeed = 2.0f;

    [SerializeField]
    private EngineEvent _onLootboxSqueeze = new();

    [SerializeField]
    private EngineEvent _onLootboxOpen = new();

    [SerializeField]
    private EngineEvent _onAllowTapToContinue = new();

    [SerializeField]
    private SceneObject?[] _canObjects = [];

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [SerializeField]
    private EventChannel? _playBagOpenAudioEvent;

    private ScreenState _currentState;
    private float _stateTime;
    private float _speed = 1f;
    /// <summary>
    /// Pairs a release with its press: a release without one is ignored, and each press counts for
    /// one release.
    /// </summary>
    private bool _hasTouch;
    private bool _speedUp;
    private RewardItemData? _receivedReward;
    private Achievement? _achievement;
    private Action? _onBack;

    public ScreenState CurrentState => _currentState;

    public bool IsSpedUp => _speedUp;

    public Achievement? Achievement => _achievement;

    public override void SetData(RewardSliceStateInfo stateInfo) => _receivedReward = stateInfo?.RewardData;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // The back event is handled as a pointer release. The delegate is kept in a field so that
        // PrepareHide removes the one added here.
        if (_backHandlingEvent.IsAlive())
            _backHandlingEvent.AddListener(_onBack ??= OnTapPointerUp);
        if (_rewardTextGrouping.IsAlive())
            _rewardTextGrouping.SetActive(false);
        // Without a context or a matching entry the achievement is null; the bag still opens, but
        // no can appears, the name and tier labels are not written and nothing is collected.
        _achievement = NavigationContext is { } context && context.TryGet<AchievementRewardStateInfo>(out var info) ? info.Achievement : null;
        SetLabel(_tapToContinueText, Translate(TapToOpenKey));
        for (int i = 0; i < _canObjects.Length; i++)
        {
            if (_canObjects[i].IsAlive())
                _canObjects[i]!.SetActive(false);
        }
        _currentState = ScreenState.ClosedBag;
        _stateTime = 0f;
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_backHandlingEvent.IsAlive() && _onBack is not null)
            _backHandlingEvent.RemoveListener(_onBack);
    }

    /// <summary>Leaves without collecting: the tier stays claimable.</summary>
    public void ExitView()
    {
        // Exiting matches no case in the release handler, so a later tap cannot collect the tier.
        _currentState = ScreenState.Exiting;
        CloseView();
    }

    /// <summary>Enter presses and releases the bag while the screen is on top.</summary>
    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (!EnterPressed || !IsCurrentView())
            return;
        // Both calls fall in one frame, so a closed bag passes straight through SqueezingBag to
        // OpeningBag, and in Done one key press can collect.
        OnTapPointerDown();
        OnTapPointerUp();
    }

    protected override void Update()
    {
        // The closed bag waits for the player without a time limit. SqueezingBag does count time
        // but has no case below, so the bag stays squeezed as long as the press is held.
        if (_currentState == ScreenState.ClosedBag || _currentState == ScreenState.None)
            return;
        _stateTime += Time.DeltaTime * _speed;
        switch (_currentState)
        {
            case ScreenState.OpeningBag when _stateTime >= _rewardDetailsDisplayTime:
                OpenAnimationEnded();
                break;
            case ScreenState.OpenBag when _stateTime >= _tapToContinueTextDelay:
                SetLabel(_tapToContinueText, Translate(TapToContinueKey));
                _onAllowTapToContinue.Invoke();
                _currentState = ScreenState.Done;
                _stateTime = 0f;
                break;
        }
    }

    public void OnTapPointerDown()
    {
        // Recorded before the state check, because presses in OpeningBag and Done also need their
        // release to be accepted.
        _hasTouch = true;
        if (_currentState != ScreenState.ClosedBag)
            return;
        _stateTime = 0f;
        if (_bagAnimator.IsAlive())
            _bagAnimator.SetTrigger(SqueezeTrigger);
        _onLootboxSqueeze.Invoke();
        _currentState = ScreenState.SqueezingBag;
    }

    public void OnTapPointerUp()
    {
        if (!_hasTouch)
            return;
        _hasTouch = false;
        switch (_currentState)
        {
            case ScreenState.ClosedBag:
            case ScreenState.SqueezingBag:
                _stateTime = 0f;
                if (_bagAnimator.IsAlive())
                    _bagAnimator.SetTrigger(OpenTrigger);
                if (_playBagOpenAudioEvent.IsAlive())
                    _playBagOpenAudioEvent.Raise();
                _onLootboxOpen.Invoke();
                _currentState = ScreenState.OpeningBag;
                // The can appears on the routine's own timer, which runs alongside the OpeningBag
                // state.
                StartRoutine(ShowCan());
                break;
            case ScreenState.OpeningBag:
                if (_stateTime >= _speedUpDelay)
                    SpeedUp();
                break;
            // A release that comes too early still uses up its press, so the player has to press
            // again to collect.
            case ScreenState.Done when _stateTime >= _tapToContinueDelay:
                if (_achievement is not null)
                    GameStateManager.Instance.AchievementsController?.CollectAchievement(_achievement);
                // Set before closing, so a further release while the screen closes does not
                // collect a second time.
                _currentState = ScreenState.Exiting;
                CloseView();
                break;
        }
    }

    /// <summary>The bag's open animation has ended: the reward's name, tier and amount show.</summary>
    public void OpenAnimationEnded()
    {
        _currentState = ScreenState.OpenBag;
        _stateTime = 0f;
        _speed = 1f;
        SetLabel(_tapToContinueText, Translate(TapToContinueKey));
        if (_achievement is { } a)
        {
            SetLabel(_achievementNameText, LocalizationHelper.GetAchievementTitle(a.Type));
            SetLabel(_rewardTierText, GetTierName(a.CurrentTier));
        }
        SetLabel(_rewardAmountText, AmountText(_receivedReward));
        if (_rewardTextGrouping.IsAlive())
            _rewardTextGrouping.SetActive(true);
    }

    /// <summary>"bronze" for tier 0 and any tier out of range, "silver", "gold", "diamond" for 1 to 3.</summary>
    public static string GetTierName(int tier) => LocalizationHelper.GetAchievementTierName(tier switch
    {
        1 => "silver",
        2 => "gold",
        3 => "diamond",
        _ => "bronze",
    });

    /// <summary>"+" the amount and the currency's name; a box (no currency) gives "+1" and the box's name.</summary>
    public static string AmountText(RewardItemData? reward)
    {
        // No reward gives an empty text. A value of 50 in a currency named "Coins" gives "+50
        // Coins"; the invariant culture keeps the number's format the same in every language.
        if (reward is null)
            return "";
        if (reward.Type == RewardType.LootBox)
            return string.Format(CultureInfo.InvariantCulture, "+1 {0}", LootBoxName(reward.ID));
        return string.Format(CultureInfo.InvariantCulture, "+{0} {1}", reward.Value, LocalizationHelper.GetCurrencyName(reward.GetCurrencyType()));
    }

    // A box has no currency: its own name, or its id when the game data does not know it.
    private static string LootBoxName(string id)
    {
        var data = GameDataManager.Instance;
        // The tables are read only when a data object is present; otherwise the box counts as
        // unknown and its id is shown. A known box without a translation shows its untranslated
        // name.
        var box = data.HasDataObject ? data.LootBoxes?.GetLootBoxData(id) : null;
        return box is null ? id : Localization.Instance.GetString(box.Name) ?? box.Name;
    }

    public SceneObject? ShownCan
    {
        get
        {
            for (int i = 0; i < _canObjects.Length; i++)
            {
                if (_canObjects[i].IsAlive() && _canObjects[i]!.ActiveSelf)
                    return _canObjects[i];
            }
            return null;
        }
    }

    /// <summary>
    /// Waits frame by frame, then triggers the shine and activates the can of the achievement's
    /// tier.
    /// </summary>
    private IEnumerator ShowCan()
    {
        float elapsed = 0f;
        while (elapsed < CanShowDelay)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        // The player may have left through ExitView during the wait; the can then stays hidden.
        if (_currentState != ScreenState.OpeningBag)
            yield break;
        if (_shineFxAnimator.IsAlive())
            _shineFxAnimator.SetTrigger(ShineFxShowTrigger);
        if (CurrentCan() is { } can)
            can.SetActive(true);
    }

    private SceneObject? CurrentCan()
    {
        if (_achievement is null || _canObjects.Length == 0)
            return null;
        // Tiers outside the array use the nearest end: with four cans, tier 5 takes index 3 and
        // tier -1 takes index 0.
        var can = _canObjects[Math.Clamp(_achievement.CurrentTier, 0, _canObjects.Length - 1)];
        return can.IsAlive() ? can : null;
    }

    private void SpeedUp()
    {
        // Runs once; further taps while the bag opens change nothing.
        if (_speedUp)
            return;
        _speedUp = true;
        if (_rootAnimator.IsAlive())
            _rootAnimator.Speed = _animatorBoostSpeed;
        if (_bagAnimator.IsAlive())
            _bagAnimator.Speed = _animatorBoostSpeed;
        // The can is picked by tier, whether shown yet or not. A tap at 0.7 seconds comes before
        // the can's 0.85, so its animator already has the higher speed when it appears.
        if (CurrentCan()?.GetComponent<Animator>() is { } canAnimator)
            canAnimator.Speed = _animatorBoostSpeed;
    }

    /// <summary>
    /// A key without a translation is shown as it is.
    /// </summary>
    private static string Translate(string key) => Localization.Instance.GetString(key) ?? key;

    private static void SetLabel(Label? label, string text)
    {
        if (label.IsAlive())
            label.Text = text;
    }
}
