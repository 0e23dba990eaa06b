/*
 * Runs a state machine that carries a box from ClosedBox to Done, then on to the next box, a
 * character view or the exit. Pointer handlers advance it on taps and Update advances it with
 * time, sharing _currentState, _stateTime and _speed. PrepareShow reads the queue settings from
 * the navigation context, and SetLootBoxData places the closed box. OpenBox asks the rewards
 * controller for the prize, and OnLootBoxOpened builds its model. EndFlow decides between the
 * queue and closing; after a character view, UpdateContext leads back to it.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The screen of a won loot box: pressing squeezes the closed box, releasing opens it (the box is rolled and its
/// rewards granted), the won item rises out of it and its details show; a later tap goes on with the next box of the
/// same pending queue, unlocks the character whose tokens were won, or closes the screen.
/// </summary>
public class OpenLootboxSlice : RewardSlice
{
    public const string TapToContinueKey = "ui.openLootbox.tapToContinue";
    public const string TapToOpenKey = "ui.openLootbox.tapToOpen";
    public const string NoLootBoxPrefix = "No lootbox data found for id ";
    public const string RewardViewSystemPath = "Systems/RewardViewSystem";
    public const string NoRewardFormat = "The loot box {0} gave no reward: there is nothing to show.";

    /// <summary>
    /// A box with a prize passes through values 0 to 4 in order. One without a prize, or with an
    /// unknown id, skips OpeningBox. In OpenBox taps have no effect and only time leads on to Done.
    /// </summary>
    public enum ScreenState
    {
        ClosedBox = 0,
        SqueezingBox = 1,
        OpeningBox = 2,
        OpenBox = 3,
        Done = 4,
        Exiting = 5,
        ShowingAdditionalReward = 6,
    }

    [SerializeField]
    private Transform? _lootboxRoot;

    [SerializeField]
    private Label? _tapToContinueText;

    [SerializeField]
    private CharacterEventRewardInfoWidget? _characterEventWidget;

    [SerializeField]
    private SceneObject? _lootBoxStars;

    [SerializeField]
    private SceneObject? _multipliedRewardStars;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private ViewConfig? _lootBoxContentPopupView;

    [SerializeField]
    private EngineEvent _onLootboxSqueeze = new();

    [SerializeField]
    private EngineEvent _onLootboxOpen = new();

    [SerializeField]
    private EngineEvent _onAllowTapToContinue = new();

    [SerializeField]
    private EngineEvent _onShowNextLootbox = new();

    [SerializeField]
    private EventChannel? _playLootboxOpenAudioEvent;

    [SerializeField]
    private EventChannel? _androidBackButton;

    [SerializeField]
    private BoxOpenedEventChannel? _boxOpenedEvent;

    [SerializeField]
    private EventChannel? _onRewardMultiplied;

    /// <summary>
    /// Measured in _stateTime from the opening, so a raised _speed shortens the real wait.
    /// </summary>
    [SerializeField]
    private float _rewardDetailsDisplayTime = 1f;

    [SerializeField]
    private float _speedUpDelay = 0.6f;

    [SerializeField]
    private float _tapToContinueTextDelay = 0.3f;

    [SerializeField]
    private float _tapToContinueDelay = 0.3f;

    [SerializeField]
    private float _animatorBoostSpeed = 2f;

    [NonSerialized]
    private MenuLootboxController? _lootboxInstance;

    [NonSerialized]
    private SceneObject? _lootboxModel;

    [NonSerialized]
    private ScreenState _currentState;

    [NonSerialized]
    private LootBoxData? _lootboxData;

    /// <summary>
    /// True when the pending queue supplies the next box after this one; otherwise the screen
    /// closes after a single box.
    /// </summary>
    [NonSerialized]
    private bool _goThroughQueue;

    [NonSerialized]
    private RewardOrigin _origin;

    /// <summary>
    /// Sent with the box-opened event and replaced for each box, while _origin stays the same and
    /// names the queue to draw from.
    /// </summary>
    [NonSerialized]
    private RewardOrigin _analyticsOrigin;

    [NonSerialized]
    private Animator? _currentAnimator;

    /// <summary>
    /// Time in the current state, scaled by _speed. Each timed state starts it again, and it stands
    /// still in ClosedBox.
    /// </summary>
    [NonSerialized]
    private float _stateTime;

    [NonSerialized]
    private float _speed = 1f;

    /// <summary>
    /// A release counts only after a press on this screen. Showing a new closed box clears it, so a
    /// press made on the previous box cannot open the next one.
    /// </summary>
    [NonSerialized]
    private bool _hasTouch;

    [NonSerialized]
    private RewardItemData? _lootboxReward;

    /// <summary>
    /// None unless the prize is a currency; read again on the closing tap to tell whether tokens
    /// were won.
    /// </summary>
    [NonSerialized]
    private CurrencyType _rewardCurrencyType;

    /// <summary>
    /// Both delegates are kept in fields so that the ones added in PrepareShow can be handed back
    /// for removal.
    /// </summary>
    private Action? _onBack;
    private Action? _onMultiplied;
    private Routine? _endFlowRoutine;

    public ScreenState CurrentState => _currentState;

    public LootBoxData? LootBox => _lootboxData;

    public RewardItemData? LootboxReward => _lootboxReward;

    public MenuLootboxController? BoxController => _lootboxInstance;

    /// <summary>The box's model, under the box root; none for an unknown box.</summary>
    public SceneObject? BoxModel => _lootboxModel;

    public Animator? CurrentAnimator => _currentAnimator;

    public float StateTime => _stateTime;

    public float Speed => _speed;

    public bool GoThroughQueue => _goThroughQueue;

    public RewardOrigin Origin => _origin;

    public static BaseRewardsMetaController? RewardsController => GameStateManager.Instance.RewardsController;

    /// <summary>
    /// The system that shows a character won through tokens. Content does not name it: its views name this screen, and
    /// a screen may not contain itself; the shipped one is loaded on first use.
    /// </summary>
    public RewardViewSystem? RewardViewSystem => _rewardViewSystem ??= Resources.Load<RewardViewSystem>(RewardViewSystemPath);
    public override void PrepareShow()
    {
        base.PrepareShow();
        _androidBackButton?.AddListener(_onBack ??= OnTapPointerUp);
        _onRewardMultiplied?.AddListener(_onMultiplied ??= HandleRewardMultiplied);
        var context = NavigationContext;
        if (context is not null && context.TryGet<OpenLootboxStateInfo>(out var info))
        {
            _goThroughQueue = info.GoThroughQueue;
            _origin = info.Origin;
        }
        if (_characterEventWidget.IsAlive())
        {
            bool hunt = context is not null && context.TryGet<CharacterHuntRewardStateInfo>(out var huntInfo);
            _characterEventWidget.SceneObject.SetActive(hunt);
            // C# does not treat huntInfo as assigned on the strength of hunt alone, so the lookup
            // is repeated to fill it.
            if (hunt && context!.TryGet<CharacterHuntRewardStateInfo>(out huntInfo))
                _characterEventWidget.Populate(huntInfo);
        }
        // Hidden until the multiplied event comes in and HandleRewardMultiplied shows them.
        if (_multipliedRewardStars.IsAlive())
            _multipliedRewardStars.SetActive(false);
    }

    public override void PrepareHide()
    {
        if (_onBack is not null)
            _androidBackButton?.RemoveListener(_onBack);
        base.PrepareHide();
    }

    protected override void OnDestroy()
    {
        if (_onMultiplied is not null)
            _onRewardMultiplied?.RemoveListener(_onMultiplied);
        base.OnDestroy();
    }

    public override void SetData(RewardSliceStateInfo stateInfo) => SetLootBoxData(stateInfo.RewardData?.ID ?? "", stateInfo.RewardData?.RewardOrigin ?? RewardOrigin.Default);

    /// <summary>Shows the closed box of that id; an unknown id only lets the player tap through.</summary>
    public void SetLootBoxData(string lootboxId, RewardOrigin analyticsOrigin)
    {
        _analyticsOrigin = analyticsOrigin;
        _lootboxData = GameDataManager.Instance.LootBoxes.GetLootBoxData(lootboxId);
        if (_lootboxData is null)
        {
            // There is no box to open, so the screen starts in OpenBox: Update reaches Done after
            // _tapToContinueTextDelay, and a tap can then go on to EndFlow.
            _currentState = ScreenState.OpenBox;
            _stateTime = 0f;
            _speed = 1f;
            EngineConsole.LogError(NoLootBoxPrefix + lootboxId, this);
            return;
        }
        _currentState = ScreenState.ClosedBox;
        _hasTouch = false;
        _lootboxReward = null;
        // Queued boxes reuse this screen, so the previous model goes first. Both references are
        // cleared as well, so a box without a template does not keep pointing at the old one.
        if (_lootboxModel.IsAlive())
            Destroy(_lootboxModel);
        _lootboxModel = null;
        _lootboxInstance = null;
        PrepareForShowingReward();
        var template = _itemVisualsSystem?.GetLootBoxMenuModel(_lootboxData.VisualId);
        if (template is not null)
        {
            // The first root that is set wins: the box root, then the reward root, then the screen
            // itself. The model also takes that parent's layer, on all its children.
            var parent = _lootboxRoot ?? _rewardRoot ?? Transform;
            _lootboxModel = Instantiate(template, parent, false);
            _lootboxModel.SetLayerRecursively(parent.SceneObject.Layer);
            _lootboxInstance = _lootboxModel.GetComponentInChildren<MenuLootboxController>();
            MarkRenderDirty();
        }
        // Without a model or a controller on it, the stars are hidden.
        if (_lootBoxStars.IsAlive())
            _lootBoxStars.SetActive(_lootboxInstance.IsAlive() && _lootboxInstance.HasStars);
        SetTapText(TapToOpenKey);
    }

    protected override void Update()
    {
        // A closed box waits for a press for as long as it takes, so no time is counted.
        if (_currentState == ScreenState.ClosedBox)
            return;
        _stateTime += Time.DeltaTime * _speed;
        switch (_currentState)
        {
            case ScreenState.OpeningBox when _stateTime >= _rewardDetailsDisplayTime:
                // The state moves on even when there is no reward to show details for.
                if (_lootboxReward is not null)
                    DisplayRewardDetails(_lootboxReward);
                _currentState = ScreenState.OpenBox;
                _stateTime = 0f;
                // Ends any boost from a tap, so the next delay runs at normal speed.
                _speed = 1f;
                break;
            case ScreenState.OpenBox when _stateTime >= _tapToContinueTextDelay:
                SetTapText(TapToContinueKey);
                _onAllowTapToContinue.Invoke();
                _currentState = ScreenState.Done;
                _stateTime = 0f;
                break;
        }
    }

    /// <summary>Enter is a press and a release of the box, while the box screen or its details are on top.</summary>
    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (!EnterPressed || !IsCurrentView(_rewardDetailsView))
            return;
        // The press must come first, because OnTapPointerUp ignores a release without one. On a
        // closed box the pair squeezes and opens it within one call.
        OnTapPointerDown();
        OnTapPointerUp();
    }

    public void OnTapPointerDown()
    {
        // Set before the state test, since later taps, such as the one that closes the screen,
        // also need their press recorded.
        _hasTouch = true;
        if (_currentState != ScreenState.ClosedBox)
            return;
        _stateTime = 0f;
        _speed = 1f;
        if (_lootboxInstance.IsAlive())
            _lootboxInstance.SqueezeBox();
        _onLootboxSqueeze.Invoke();
        _currentState = ScreenState.SqueezingBox;
    }

    public void OnTapPointerUp()
    {
        if (!_hasTouch)
            return;
        _hasTouch = false;
        switch (_currentState)
        {
            case ScreenState.ClosedBox:
            case ScreenState.SqueezingBox:
                _stateTime = 0f;
                _speed = 1f;
                OpenBox();
                // OpenBox may already have moved the state to OpenBox because there was no prize.
                // Setting OpeningBox regardless would bring back the wait for details that do not
                // exist.
                if (_currentState is ScreenState.ClosedBox or ScreenState.SqueezingBox)
                    _currentState = ScreenState.OpeningBox;
                break;
            case ScreenState.OpeningBox:
                // Speeds up the item and the clock together. With the default values, a tap at 0.6
                // leaves 0.4 to go, which at speed 2 takes 0.2 seconds, so the details come after
                // 0.8 seconds instead of 1. An earlier tap, or a prize without an animator,
                // changes nothing.
                if (_stateTime >= _speedUpDelay && _currentAnimator.IsAlive())
                {
                    _currentAnimator.Speed = _animatorBoostSpeed;
                    _speed = _animatorBoostSpeed;
                }
                break;
            case ScreenState.Done:
                // Done starts its own clock, so a tap in its first 0.3 seconds, by default, is
                // ignored and a hasty one does not skip the prize.
                if (_stateTime < _tapToContinueDelay)
                    break;
                if (_lootboxReward is { Type: RewardType.Currency } && Currency.IsTokenType(_rewardCurrencyType))
                {
                    // Set before the unlock is tried, so further taps do nothing while it runs and
                    // UpdateContext knows to finish the flow when the player returns.
                    _currentState = ScreenState.ShowingAdditionalReward;
                    var characters = GameStateManager.Instance.CharactersController;
                    if (characters is null)
                        EndFlow();
                    else
                        characters.TryUnlockTokenCharacter(_rewardCurrencyType, OnTokenUnlockAttempted);
                }
                else
                {
                    EndFlow();
                }
                break;
        }
    }

    private void OpenBox()
    {
        if (_lootboxData is null)
            return;
        var rewards = RewardsController;
        if (rewards is null)
        {
            EngineConsole.LogError(NoRewardFormat.Replace("{0}", _lootboxData.ID, StringComparison.Ordinal), this);
            GoToTapToContinue();
            return;
        }
        // The prize arrives through the callback, which fills _lootboxReward for Update and the
        // closing tap.
        rewards.OpenLootBox(_lootboxData.ID, OnLootBoxOpened);
    }

    private void OnLootBoxOpened(List<RewardItemData> rewards)
    {
        var box = _lootboxData!;
        // Raised before the prize is checked, so a box that gave nothing is still reported as
        // opened.
        _boxOpenedEvent?.Raise(new BoxOpenedEventData { Id = box.ID, Origin = (int)_analyticsOrigin });
        if (rewards.Count == 0 || rewards[0] is null)
        {
            EngineConsole.LogErrorFormat(this, NoRewardFormat, box.ID);
            GoToTapToContinue();
            return;
        }
        // Only the first reward of the list is shown on this screen.
        _lootboxReward = rewards[0];
        _rewardCurrencyType = _lootboxReward.Type == RewardType.Currency ? _lootboxReward.GetCurrencyType() : CurrencyType.None;
        var model = CreateRewardModel(_lootboxReward);
        if (model.IsAlive())
        {
            model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _currentAnimator = model.GetComponentInChildren<Animator>();
        }
        else
        {
            // Clears the previous box's animator, so a tap cannot boost a model that is no longer
            // shown.
            _currentAnimator = null;
        }
        if (_lootboxInstance.IsAlive())
            _lootboxInstance.OpenBox();
        _playLootboxOpenAudioEvent?.Raise();
        _onLootboxOpen.Invoke();
        // Makes way for the prize. Only PrepareShow turns it on again, so it stays hidden for
        // later boxes of the same queue.
        if (_characterEventWidget.IsAlive())
            _characterEventWidget.SceneObject.SetActive(false);
    }

    // A box without a reward skips the item and its details.
    private void GoToTapToContinue()
    {
        _currentState = ScreenState.OpenBox;
        // The clock starts at the full delay, so the next Update goes straight to Done.
        _stateTime = _tapToContinueTextDelay;
        _speed = 1f;
    }

    private void OnTokenUnlockAttempted(CharacterOutfitIdentifier unlocked)
    {
        // An empty character means nothing was unlocked, so the flow ends as for an ordinary
        // prize.
        if (string.IsNullOrEmpty(unlocked.Character))
        {
            EndFlow();
            return;
        }
        var reward = new RewardItemData { Type = RewardType.Character, ID = unlocked.ToString() };
        // The character's view gets this screen's next view only when no box is left. With another
        // box waiting it gets null, as the queue still has to go on here.
        bool last = !_goThroughQueue || string.IsNullOrEmpty(RewardsController?.GetNextLootBoxInQueue(_origin));
        var next = last ? _stateInfo?.NextView : null;
        // A character without a screen would leave this one waiting for a return that never comes.
        if (RewardViewSystem is not { } system || system.ShowRewardView(reward, RewardPlacement.OpenLootbox, next) is null)
            EndFlow();
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        if (_currentState != ScreenState.ShowingAdditionalReward)
            return;
        // A repeated context update replaces the waiting routine. Two of them would each call
        // EndFlow, and the second could take another box from the queue.
        if (_endFlowRoutine is not null)
            StopRoutine(_endFlowRoutine);
        _endFlowRoutine = StartRoutine(EndFlowWhenReady());
    }

    private IEnumerator EndFlowWhenReady()
    {
        // Waits frame by frame until navigation can take a new request, since EndFlow may close
        // this screen. A missing or dead navigation manager ends the wait at once.
        while (UIManager.Instance?.NavigationManager is { } navigation && navigation.IsAlive() && !navigation.IsReadyForNavigation)
            yield return WaitEndOfFrame.Instance;
        // Cleared before EndFlow, so a later context update does not try to stop a routine that
        // has finished its wait.
        _endFlowRoutine = null;
        EndFlow();
    }

    /// <summary>The next box of the queue, or the screen closes.</summary>
    public void EndFlow()
    {
        if (_goThroughQueue)
        {
            ShowNextLootboxOrExit();
            return;
        }
        ExitView();
    }

    public void ShowNextLootboxOrExit()
    {
        // Taking a box removes it from the queue, so this must run once per box shown. No
        // controller counts as an empty queue.
        var next = RewardsController?.DequeueNextLootBoxInQueue(_origin);
        if (next is null)
        {
            ExitView();
            return;
        }
        // Leaves ShowingAdditionalReward before the details close, so a context update during the
        // closing does not end the flow a second time. SetLootBoxData then sets the final state,
        // which is OpenBox for an unknown id.
        _currentState = ScreenState.ClosedBox;
        CloseRewardDetails();
        SetLootBoxData(next.LootboxID, next.AnalyticsOrigin);
        _onShowNextLootbox.Invoke();
    }

    public void ExitView()
    {
        // No tap or timer acts on Exiting, so input that arrives while the screen closes has no
        // effect.
        _currentState = ScreenState.Exiting;
        CloseRewardDetails();
        CloseView();
    }

    /// <summary>The prizes button: the odds of the box shown.</summary>
    public void OnPrizesButtonClicked()
    {
        if (_lootboxData is null || !_lootBoxContentPopupView.IsAlive())
            return;
        var navigation = UIManager.Instance?.NavigationManager;
        if (!navigation.IsAlive())
            return;
        var context = new NavigationContext(_lootBoxContentPopupView, false);
        // The pop-up reads the box from its navigation context, so the data must be set before the
        // navigation is queued.
        context.Set(new LootTableContentPopupStateInfo { LootBoxData = _lootboxData });
        navigation.QueueNavigation(context, false);
    }

    private void HandleRewardMultiplied()
    {
        if (_multipliedRewardStars.IsAlive())
            _multipliedRewardStars.SetActive(true);
        // The listener removes itself after the first event; OnDestroy removes it if the event
        // never came.
        if (_onMultiplied is not null)
            _onRewardMultiplied?.RemoveListener(_onMultiplied);
    }

    private void SetTapText(string key)
    {
        if (!_tapToContinueText.IsAlive())
            return;
        // A localized text component is given the key itself. A plain label gets the translated
        // string, or an empty one when there is no translation.
        if (_tapToContinueText.GetComponent<RichTextLocalized>() is { } localized)
            localized.SetKey(key);
        else
            _tapToContinueText.Text = Localization.Instance.GetString(key) ?? "";
    }
}
