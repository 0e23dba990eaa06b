/*
 * Offers the player a revive, paid with keys or by watching an advertisement, while a timer runs
 * down. PrepareShow resets the flags, reads the times and subscribes to the key balance and the
 * advertisement button; UpdateSlice advances the timer and declines the offer when it runs out;
 * PrepareHide undoes the subscriptions. The flag _countdownPaused does double duty: it stops the
 * timer and also locks both revive buttons, so whichever path sets it must release it if the
 * attempt fails. Results leave the screen through event channels, which other code listens to in
 * order to continue or end the run.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The revive offer: keys at the run's current cost or a rewarded advertisement, under a radial timer that counts
/// scaled time and stands still while an action is pending (a key payment, the key shortfall flow, an advertisement).
/// Declining with the back key (after the least time), or letting the timer run out, ends the run. Its flags belong to
/// one showing.
/// </summary>
public class RunReviveScreen : Slice
{
    [SerializeField]
    private Image? _timerImage;

    [SerializeField]
    private Label? _useKeysButtonText;

    [SerializeField]
    private Label? _keyCountText;

    [SerializeField]
    private SceneObject? _keysButton;

    [SerializeField]
    private SceneObject? _watchAdButton;

    [SerializeField]
    private AdsButtonWidget? _adStatusButton;

    [SerializeField]
    private EventChannel? _reviveEvent;

    [SerializeField]
    private EventChannel? _playerStartedReviveAdEvent;

    [SerializeField]
    private EventChannel? _gameReviveAdWatchSuccessEvent;

    [SerializeField]
    private EventChannel? _gameReviveAdWatchFailureEvent;

    [SerializeField]
    private EventChannel? _endRunEvent;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [SerializeField]
    private EventChannelRewardedAdSummary? _rewardedAdClickedEvent;

    [SerializeField]
    private ReviveSystem? _reviveSystem;

    [SerializeField]
    private SceneObject? _saveMeGroup;

    [SerializeField]
    private SceneObject? _adLoadingGroup;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    [SerializeField]
    private AnalyticsEventController? _analyticsEventController;

    private RunReviveStateInfo? _stateInfo;
    private float _time;
    /// <summary>
    /// Set when an advertisement was watched to success. The key payment does not set it and relies
    /// on _countdownPaused staying true instead.
    /// </summary>
    private bool _revived;
    private bool _countdownPaused;
    private bool _dismissed;
    private GroupState _groupState;
    private float _reviveTime;
    private float _minTimeToDismiss;
    /// <summary>
    /// True only during the payment attempt that follows a successful shortfall flow; it keeps that
    /// attempt from opening the flow again.
    /// </summary>
    private bool _inPurchaseRetry;
    /// <summary>
    /// Starts at -1 so that a first value of 0 still counts as a change and is written. It is not
    /// reset between showings, because the label keeps its text too.
    /// </summary>
    private int _shownKeyCount = -1;
    private int _shownKeyCost = -1;

    /// <summary>
    /// Handlers are created once and kept, so that adding and removing pass the same delegate.
    /// </summary>
    private Action? _forceDismiss;
    private Action? _onAdStarted;
    private Action? _onAdWatchedSuccess;
    private Action? _onAdWatchedFailure;
    private Action<int>? _onKeyCountChanged;
    private Action<bool>? _onPurchaseFlowComplete;

    /// <summary>Which panel shows: the offer, or the advertisement's loading panel.</summary>
    public enum GroupState
    {
        SaveMe = 0,
        AdLoading = 1,
    }

    /// <summary>Seconds counted in this showing.</summary>
    public float ElapsedTime => _time;

    public bool Revived => _revived;

    /// <summary>An action is pending: the timer stands still.</summary>
    public bool CountdownPaused => _countdownPaused;

    /// <summary>The offer was declined or ran out.</summary>
    public bool Dismissed => _dismissed;

    public GroupState CurrentGroupState => _groupState;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Must come before any subscription: the listeners below use these fields, and
        // SubscribeAdHandlers does nothing while they are null.
        BindHandlers();
        SetTimerFill(1f);
        _time = 0f;
        _dismissed = false;
        _revived = false;
        _countdownPaused = false;
        _inPurchaseRetry = false;
        ReadGameData();
        if (_backHandlingEvent.IsAlive())
            _backHandlingEvent.AddListener(_forceDismiss!);
        SetGroupState(GroupState.SaveMe);

        _stateInfo = null;
        if (NavigationContext is { } context && context.TryGet<RunReviveStateInfo>(out var stateInfo))
        {
            _stateInfo = stateInfo;
            if (_keysButton.IsAlive())
                _keysButton.SetActive(stateInfo.ReviveForKeys);
            if (_watchAdButton.IsAlive())
                _watchAdButton.SetActive(stateInfo.ReviveForAds);
            if (stateInfo.CurrentKeys.IsAlive())
            {
                // The label gets the present balance directly, since the subscription on the next
                // line reports later changes.
                OnKeyCountChanged(stateInfo.CurrentKeys.Value);
                stateInfo.CurrentKeys.OnChanged.AddListener(_onKeyCountChanged!);
            }
            SetKeyCost(stateInfo.KeyCost);
            // With no advertisement on offer, its button is neither initialised nor subscribed. A
            // showing without a record does go on to set it up.
            if (!stateInfo.ReviveForAds)
                return;
        }

        if (_adStatusButton.IsAlive())
        {
            _adStatusButton.Initialize(PexilAdPlacements.ReviveWithAds, RequestType.Single);
            SubscribeAdHandlers(true);
        }
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        // Time is not added while an action is pending, so the player gets back the same remaining
        // seconds if it fails.
        if (_countdownPaused || _revived || _dismissed)
            return;
        // With a revive time of 5, 2 counted seconds give a fill of 0.6. A time of 0 would divide
        // by zero, so it shows an empty timer.
        SetTimerFill(_reviveTime > 0f ? 1f - _time / _reviveTime : 0f);
        // Tested before this frame's time is added, so a revive time of 0 declines the offer on
        // the first update that is not paused.
        if (_time >= _reviveTime)
            Dismiss();
        _time += Time.DeltaTime;
    }

    public override void PrepareHide()
    {
        if (_adStatusButton.IsAlive())
            _adStatusButton.Dismiss();
        SubscribeAdHandlers(false);
        if (_backHandlingEvent.IsAlive() && _forceDismiss is not null)
            _backHandlingEvent.RemoveListener(_forceDismiss);
        // Relies on _stateInfo still holding this showing's record, because the listener sits on
        // that record's key variable.
        if (_stateInfo is { CurrentKeys: { } keys } && keys.IsAlive() && _onKeyCountChanged is not null)
            keys.OnChanged.RemoveListener(_onKeyCountChanged);
        base.PrepareHide();
    }

    /// <summary>Declines the offer: ends the run and cancels the advertisement's request.</summary>
    public void Dismiss()
    {
        // Set before the end-run event is raised, so a revive button pressed from then on is
        // refused.
        _dismissed = true;
        // The handlers are detached before the button is dismissed below, so a result it reports
        // while cancelling cannot revive the player or restart the timer.
        SubscribeAdHandlers(false);
        _revived = false;
        if (_endRunEvent.IsAlive())
            _endRunEvent.Raise();
        if (_adStatusButton.IsAlive())
            _adStatusButton.Dismiss();
    }

    /// <summary>
    /// The keys button: pays the cost and revives, or opens the shortfall flow for the missing keys. Ignored while an
    /// action is pending and once the offer was declined or taken.
    /// </summary>
    public void ReviveWithKeys()
    {
        if (_countdownPaused || _dismissed || _revived)
            return;
        // Locks both buttons and stops the timer before any payment, so a second press cannot pay
        // twice.
        _countdownPaused = true;
        // Read once, before the revive system's cost is increased, so the check, the payment and
        // the shortfall all use the same price.
        int cost = KeyCost;
        var wallet = Wallet;
        if (wallet is not null && wallet.CanAfford(CurrencyType.Keys, cost))
        {
            wallet.RemoveCurrency(CurrencyType.Keys, cost, RewardOrigin.Run);
            if (_reviveSystem.IsAlive())
                _reviveSystem.IncreaseCurrentReviveCost();
            if (_reviveEvent.IsAlive())
                _reviveEvent.Raise();
            if (_analyticsEventController.IsAlive())
                _analyticsEventController.NotifyGameContinued(RevivalType.Purchase);
            // The pause is deliberately left on after a payment, which keeps the timer from ending
            // the run that was just continued.
            return;
        }
        if (_inPurchaseRetry)
        {
            // A flow that reported keys it did not bring: the timer goes on rather than the flow opening again.
            _countdownPaused = false;
            return;
        }
        // Only the difference is asked for: a cost of 4 with 1 key held gives 3. Without a wallet
        // the balance counts as 0 and the whole cost is missing.
        int missing = cost - (wallet?.GetCurrency(CurrencyType.Keys) ?? 0);
        // Without a shortfall system the attempt is treated as a failed purchase, which releases
        // the lock and lets the timer go on.
        if (_notEnoughCurrencySystem.IsAlive())
            _notEnoughCurrencySystem.Show(CurrencyType.Keys, missing, _onPurchaseFlowComplete);
        else
            HandlePurchaseFlowComplete(false);
    }

    /// <summary>The shortfall flow ended: it closes, and with keys bought the revive is paid now.</summary>
    public void HandlePurchaseFlowComplete(bool success)
    {
        // Released first: on failure the offer simply resumes, and on success ReviveWithKeys would
        // otherwise return at its own lock check.
        _countdownPaused = false;
        if (_notEnoughCurrencySystem.IsAlive())
            _notEnoughCurrencySystem.Dismiss(true);
        if (!success)
            return;
        _inPurchaseRetry = true;
        // The flag is cleared even if the payment throws, so a later press can open the shortfall
        // flow as usual.
        try
        {
            ReviveWithKeys();
        }
        finally
        {
            _inPurchaseRetry = false;
        }
    }

    /// <summary>The advertisement button: plays a ready advertisement, or shows the loading panel until one is ready.</summary>
    public void ReviveWithAd()
    {
        if (_countdownPaused || _dismissed || _revived)
            return;
        // Held until the advertisement fails or the loading panel is closed; after a success it
        // stays set.
        _countdownPaused = true;
        SetGroupState(GroupState.AdLoading);
        if (!_adStatusButton.IsAlive())
            return;
        // The click is reported only when an advertisement can play at once; otherwise the press
        // is handed to the button, which handles the wait.
        if (_adStatusButton.IsAdReady)
        {
            if (_rewardedAdClickedEvent.IsAlive())
                _rewardedAdClickedEvent.Raise(new RewardedAdSummary { Placement = PexilAdPlacements.ReviveWithAds, Screen = UIHelper.TryGetScreenNumber() });
            _adStatusButton.ForcePlayAd();
        }
        else
        {
            _adStatusButton.ForceClicked();
        }
    }

    /// <summary>The back key: closes the loading panel, or declines once the least time has passed.</summary>
    public void ForceDismiss()
    {
        // While loading, the back key only returns to the offer; declining takes another press,
        // and the least time does not apply to closing the panel.
        if (_groupState == GroupState.AdLoading)
        {
            OnCloseAdLoading();
            return;
        }
        // Compared with counted time, which excludes pauses: with a least time of 2, a press at
        // 1.5 counted seconds is ignored.
        if (_time >= _minTimeToDismiss && !_revived && !_dismissed)
            Dismiss();
    }

    /// <summary>Leaves the loading panel for the offer; the timer goes on.</summary>
    public void OnCloseAdLoading()
    {
        _countdownPaused = false;
        SetGroupState(GroupState.SaveMe);
        // The button's pending watch is withdrawn along with the panel, as the player has gone
        // back to the offer.
        if (_adStatusButton.IsAlive())
            _adStatusButton.PendingAdWatch = false;
    }

    public void OnAdStarted()
    {
        if (_playerStartedReviveAdEvent.IsAlive())
            _playerStartedReviveAdEvent.Raise();
    }

    /// <summary>
    /// Leaves _countdownPaused set and adds _revived, so the timer stays still and neither button
    /// can start another revive.
    /// </summary>
    public void OnAdWatchedSuccess()
    {
        if (_gameReviveAdWatchSuccessEvent.IsAlive())
            _gameReviveAdWatchSuccessEvent.Raise();
        if (_reviveSystem.IsAlive())
            _reviveSystem.IncrementReviveWithAdsCount();
        _revived = true;
        if (_analyticsEventController.IsAlive())
            _analyticsEventController.NotifyGameContinued(RevivalType.Video);
    }

    /// <summary>
    /// Brings the offer back with its remaining time, so the player can still pay with keys or try
    /// again.
    /// </summary>
    public void OnAdWatchedFailure()
    {
        if (_gameReviveAdWatchFailureEvent.IsAlive())
            _gameReviveAdWatchFailureEvent.Raise();
        _countdownPaused = false;
        SetGroupState(GroupState.SaveMe);
    }

    /// <summary>The key balance label follows the player's keys.</summary>
    public void OnKeyCountChanged(int value)
    {
        // Skips rewriting an unchanged number. With no label the value is not remembered, so it is
        // not mistaken for one already shown.
        if (value == _shownKeyCount || !_keyCountText.IsAlive())
            return;
        _shownKeyCount = value;
        _keyCountText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetGroupState(GroupState state)
    {
        // The state is recorded even when a panel is missing, because ForceDismiss decides by it
        // what the back key does.
        _groupState = state;
        if (_saveMeGroup.IsAlive())
            _saveMeGroup.SetActive(state == GroupState.SaveMe);
        if (_adLoadingGroup.IsAlive())
            _adLoadingGroup.SetActive(state == GroupState.AdLoading);
    }

    /// <summary>
    /// The record's cost wins, being the one shown on the button; without a record the revive
    /// system's current cost is used, and 0 if there is none.
    /// </summary>
    private int KeyCost => _stateInfo?.KeyCost ?? (_reviveSystem.IsAlive() ? _reviveSystem.ReviveCost : 0);

    /// <summary>
    /// Null when any link of the chain is missing; ReviveWithKeys then treats the player as having
    /// no keys.
    /// </summary>
    private static Wallet? Wallet => GameStateManager.Instance.ProfileController?.Profile?.Wallet;

    private void SetKeyCost(int cost)
    {
        if (cost == _shownKeyCost || !_useKeysButtonText.IsAlive())
            return;
        _shownKeyCost = cost;
        _useKeysButtonText.Text = cost.ToString(CultureInfo.InvariantCulture);
    }

    private void SetTimerFill(float fill)
    {
        // The last frame can overshoot: 5.1 counted seconds of 5 give about -0.02, which is
        // clamped to an empty timer.
        if (_timerImage.IsAlive())
            _timerImage.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    private void ReadGameData()
    {
        var data = GameDataManager.Instance;
        if (!data.HasDataObject)
        {
            EngineConsole.LogError("The revive screen opened before any game data was installed: the offer ends at once.", this);
            // Zero for both, so the first UpdateSlice finds the time already used up and declines,
            // and the back key has no least time to wait for.
            _reviveTime = 0f;
            _minTimeToDismiss = 0f;
            return;
        }
        var costs = data.ReviveCosts;
        _reviveTime = costs.ReviveTime;
        _minTimeToDismiss = costs.MinTimeToDismiss;
    }

    private void BindHandlers()
    {
        _forceDismiss ??= ForceDismiss;
        _onAdStarted ??= OnAdStarted;
        _onAdWatchedSuccess ??= OnAdWatchedSuccess;
        _onAdWatchedFailure ??= OnAdWatchedFailure;
        _onKeyCountChanged ??= OnKeyCountChanged;
        _onPurchaseFlowComplete ??= HandlePurchaseFlowComplete;
    }

    private void SubscribeAdHandlers(bool subscribe)
    {
        // BindHandlers fills all the handlers together, so checking one of them is enough. Null
        // means the screen was never prepared and nothing can be subscribed.
        if (!_adStatusButton.IsAlive() || _onAdStarted is null)
            return;
        // Removed before adding, so preparing the screen twice cannot make one advertisement
        // report its result twice. Removing a handler that is not attached has no effect.
        _adStatusButton.OnAdStarted -= _onAdStarted;
        _adStatusButton.OnWatchedAdSuccess -= _onAdWatchedSuccess;
        _adStatusButton.OnWatchedAdFailure -= _onAdWatchedFailure;
        if (!subscribe)
            return;
        _adStatusButton.OnAdStarted += _onAdStarted;
        _adStatusButton.OnWatchedAdSuccess += _onAdWatchedSuccess;
        _adStatusButton.OnWatchedAdFailure += _onAdWatchedFailure;
    }
}
