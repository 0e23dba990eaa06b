/*
 * Carries a rewarded pop-up from its showing to its closing; subclasses build their reward in
 * InitializeRewardedPopup and give it in the watched-ad handler. PrepareShow reads the state info
 * from the navigation context, stores the record and then initializes, so overrides can rely on
 * RewardedPopupData there. If the input is missing or of another record type, the screen goes back
 * from a later UpdateSlice instead. Closing counts the pop-up as shown and navigates back, while
 * the closed event is logged separately by NotifyPopupClosed, before the closing.
 */
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The base of the rewarded pop-up screens: reads its record from the navigation context, binds the rewarded-ad
/// button to the record's placement, and counts the pop-up as shown when it closes.
/// </summary>
public abstract class RewardedPopupSlice<T> : Slice where T : RewardedPopupData
{
    public const string MissingStateInfoWarning = "[RewardedPopupSlice] Opened popup slice without providing state info. Please use the RewardedPopupsHelper.";

    [SerializeField]
    private PopupClosedEvent? _popupClosedEvent;

    [SerializeField]
    protected AdsButtonWidget? _adsButtonWidget;

    [SerializeField]
    protected RewardViewSystem? _rewardViewSystem;

    /// <summary>
    /// The view that was current when the pop-up was queued; it is reported with the closed event.
    /// </summary>
    private ViewConfig? _parentViewConfig;
    private Action? _onSuccess;
    private Action? _onFailure;
    private bool _leaveWhenShown;

    public RewardedPopupStateInfo? StateInfo { get; private set; }

    public T? RewardedPopupData { get; private set; }

    public AdsButtonWidget? AdsButton => _adsButtonWidget;

    protected static BaseRewardedPopupsController? Popups => GameStateManager.Instance.RewardedPopupController;

    protected static BaseRewardsMetaController? RewardsController => GameStateManager.Instance.RewardsController;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _leaveWhenShown = false;
        // The record must also be of type T: a state info made for another kind of pop-up is
        // handled like a missing one.
        if (NavigationContext is not { } context || !context.TryGet<RewardedPopupStateInfo>(out var info) || info.RewardedPopupData is not T data)
        {
            EngineConsole.LogWarning(MissingStateInfoWarning);
            StateInfo = null;
            RewardedPopupData = null;
            // The navigation that shows this screen is still running: the first update after it goes back.
            _leaveWhenShown = true;
            return;
        }
        StateInfo = info;
        RewardedPopupData = data;
        _parentViewConfig = info.ParentViewConfig;
        InitializeRewardedPopup();
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        var navigation = UIManager.Instance?.NavigationManager;
        // Retried on each update until the navigation manager is ready; clearing the flag before
        // going back makes it happen once per showing.
        if (!_leaveWhenShown || !navigation.IsAlive() || !navigation.IsReadyForNavigation)
            return;
        _leaveWhenShown = false;
        GoBack();
    }

    public virtual void InitializeRewardedPopup()
    {
        if (!_adsButtonWidget.IsAlive() || RewardedPopupData is null)
            return;
        _adsButtonWidget.Initialize(RewardedPopupData.AdPlacementID, RequestType.Single);
        // A later showing must not add a second pair of handlers.
        _adsButtonWidget.OnWatchedAdSuccess -= _onSuccess ??= HandleOnWatchedAdSuccess;
        // On the first showing the handler is created here and the removal does nothing; on later
        // ones it takes off the handler added before, leaving one of each.
        _adsButtonWidget.OnWatchedAdFailure -= _onFailure ??= HandleOnWatchedAdFailure;
        _adsButtonWidget.OnWatchedAdSuccess += _onSuccess;
        _adsButtonWidget.OnWatchedAdFailure += _onFailure;
    }

    public void NotifyPopupClosed(string action)
    {
        if (_popupClosedEvent is null)
            return;
        // The event is a config asset, so its inputs are overwritten for each sending and must be
        // set before the log call.
        _popupClosedEvent.Action = action;
        _popupClosedEvent.PopupId = RewardedPopupData?.ID;
        _popupClosedEvent.ViewConfig = _parentViewConfig;
        AnalyticsWrapper.LogEvent(_popupClosedEvent);
    }

    /// <summary>The close button.</summary>
    public virtual void HandleOnClosePopup()
    {
        NotifyPopupClosed(PopupClosedEvent.ActionDismiss);
        ClosePopup();
    }

    /// <summary>The ad button's tap.</summary>
    public virtual void HandleOnAdButtonClicked()
    {
    }

    public virtual void HandleOnWatchedAdSuccess()
    {
    }

    public virtual void HandleOnWatchedAdFailure()
    {
    }

    /// <summary>The pop-up counts as shown when it closes.</summary>
    public virtual void ClosePopup()
    {
        // A screen opened without a record has nothing to count but still goes back.
        if (RewardedPopupData is not null)
            Popups?.NotifyPopupShown(RewardedPopupData);
        GoBack();
    }

    public void GiveRewardAndClosePopup(RewardItemData reward, RewardOrigin origin)
    {
        // ClosePopup is virtual, so a subclass's closing work runs before the wallet is filled.
        // The reward view comes last, after the navigation has been asked to go back. Callers log
        // the closed event themselves beforehand.
        ClosePopup();
        RewardsController?.AddRewardToWallet(reward, origin, false);
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowRewardView(reward, RewardPlacement.Default);
    }

    public void GiveRewardsAndClosePopup(List<RewardItemData> rewards, RewardOrigin origin)
    {
        // Same order as for a single reward, but this wallet call needs the profile's wallet
        // passed in.
        ClosePopup();
        if (GameStateManager.Instance.ProfileController?.Profile is { } profile)
            RewardsController?.AddRewardsToWallet(rewards, profile.Wallet, origin);
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowMultipleRewardViews(rewards, RewardPlacement.Default);
    }

    private void GoBack()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && navigation.HasCurrentView)
            navigation.GoBack();
    }
}
