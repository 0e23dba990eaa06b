/*
 * Drives one rewarded-ad button from offer to outcome; subclasses supply the reward through
 * GetNextVideoReward and may override the button handlers. Initialize records the placement and
 * network state, then ends with offline visuals, with the offer hidden because it is capped, or
 * with a bound button, and only the last sets IsInitialized. Dismiss undoes the binding and has to
 * come before a bound control can be initialized afresh. An optional routine watches for a network
 * change and runs that pair itself; disabling or destroying the control dismisses it too.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Joins one rewarded-ad button with the reward it offers: picks the next video's reward and shows it, starts the
/// button's request, hides the offer when the placement is capped, re-initializes when the network comes back, and
/// on a watched video shows the reward and tells its owner.
/// </summary>
public abstract class RewardedAdWatchingControl : ScriptBehaviour
{
    /// <summary>
    /// Seconds the network check waits before its first comparison; after that it compares on each
    /// resume.
    /// </summary>
    public const float NetworkReachabilityInterval = 3.0f;

    public string PlacementId = "";

    [SerializeField]
    protected RequestType _adRequestType = RequestType.Single;

    [SerializeField]
    protected RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    protected AdsButtonWidget? _watchAdButton;

    [SerializeField]
    protected RewardItemWidget? _rewardVisuals;

    [SerializeField]
    protected SceneObject? _visualsRoot;

    [SerializeField]
    protected bool _checkNetworkReachability;

    /// <summary>
    /// Network state seen by the latest Initialize; the check routine compares against it to detect
    /// a change.
    /// </summary>
    private bool _lastIsNetworkAvailable;
    private Routine? _checkNetworkRoutine;
    private bool _listening;
    /// <summary>
    /// The handlers are created once and kept, so that removal uses the same delegates that were
    /// added.
    /// </summary>
    private Action? _onStarted;
    private Action? _onFailure;
    private Action? _onRequestFailure;
    private Action? _onSuccess;
    private Action? _onAvailable;

    public event Action<RewardItemData>? OnAdWatchedSuccess;

    /// <summary>An advertisement was shown but not watched to its end.</summary>
    public event Action? OnAdWatchedFailed;

    /// <summary>No advertisement could be had for the placement.</summary>
    public event Action? OnAdRequestFailed;

    /// <summary>The reward of the next video.</summary>
    public RewardItemData? Reward { get; protected set; }

    public bool IsInitialized { get; private set; }

    public AdsButtonWidget? AdsButtonWidget => _watchAdButton;

    /// <summary>Listeners of the success event.</summary>
    public int SuccessListenerCount => OnAdWatchedSuccess?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Without a visuals root the control's own scene object stands for the visuals, so hiding them
    /// then deactivates the control itself.
    /// </summary>
    public bool VisualsActive => (_visualsRoot.IsAlive() ? _visualsRoot : SceneObject).ActiveSelf;

    protected static FreeStuffData? FreeStuffData => FreeStuffController?.FreeStuffData;

    protected static BaseFreeStuffMetaController? FreeStuffController => GameStateManager.Instance.FreeStuffController;

    protected static AdManager AdManager => AdManager.Instance;

    // The ad manager decides whether its advertisements need the network (the desktop panel plays offline).
    protected static bool IsNetworkAvailable => OnlineStateHelperAsync.Instance.IsNetworkAvailable || !AdManager.AdsNeedNetwork;

    public abstract RewardItemData? GetNextVideoReward();

    public virtual void Initialize(string placement)
    {
        // Both values are refreshed before the early return, so a repeated call on a bound control
        // still updates the placement and the network baseline, but does not bind the button
        // again.
        _lastIsNetworkAvailable = IsNetworkAvailable;
        PlacementId = placement ?? "";
        if (IsInitialized)
            return;
        // Started ahead of the offline and capped exits below, so that a control which could not
        // bind now is still tried again when the network state changes. Stopping the former
        // routine first keeps a single check running.
        if (_checkNetworkReachability && SceneObject.ActiveInHierarchy)
        {
            StopRoutine(_checkNetworkRoutine);
            _checkNetworkRoutine = StartRoutine(CheckNetworkReachability());
        }
        if (!_lastIsNetworkAvailable)
        {
            UpdateVisuals();
            if (_watchAdButton.IsAlive())
                _watchAdButton.UpdateOfflineVisuals();
            // IsInitialized stays false here, so the next Initialize runs through all steps
            // instead of returning early.
            return;
        }
        if (AdManager.IsRewardedAdCapped(PlacementId))
        {
            SetVisualsActive(false);
            return;
        }
        UpdateVisuals();
        if (_watchAdButton.IsAlive())
        {
            _watchAdButton.Initialize(PlacementId, _adRequestType);
            AddButtonListeners(_watchAdButton);
        }
        IsInitialized = true;
    }

    public virtual void UpdateVisuals()
    {
        // Asked for again on each call, so Reward may become null; the reward widget then keeps
        // what it showed before.
        Reward = GetNextVideoReward();
        if (Reward is not null && _rewardVisuals.IsAlive())
            _rewardVisuals.SetData(Reward);
    }

    public void Dismiss()
    {
        // Can be called repeatedly: the listener flag makes a second removal do nothing, and
        // Reward and PlacementId are kept for a later Initialize.
        StopRoutine(_checkNetworkRoutine);
        _checkNetworkRoutine = null;
        if (_watchAdButton.IsAlive())
        {
            _watchAdButton.Dismiss();
            RemoveButtonListeners(_watchAdButton);
        }
        IsInitialized = false;
    }

    public void SetVisualsActive(bool active) => (_visualsRoot.IsAlive() ? _visualsRoot : SceneObject).SetActive(active);

    public void SetButtonActive(bool active)
    {
        if (_watchAdButton.IsAlive())
            _watchAdButton.SceneObject.SetActive(active);
    }

    public void SetRewardVisualsActive(bool active)
    {
        if (_rewardVisuals.IsAlive())
            _rewardVisuals.SceneObject.SetActive(active);
    }

    public virtual void WatchAdButton_OnAdStarted() => EngineConsole.LogFormat(" Rewarded Ad {0} has started", PlacementId);

    public virtual void WatchAdButton_OnWatchedAdFailure()
    {
        EngineConsole.LogErrorFormat(" Rewarded Ad {0} WATCH failed/cancelled!", PlacementId);
        OnAdWatchedFailed?.Invoke();
    }

    public virtual void WatchAdButton_OnAdRequestFailure()
    {
        EngineConsole.LogErrorFormat(" Ad REQUEST for rewarded Ad {0} has Failed!", PlacementId);
        OnAdRequestFailed?.Invoke();
    }

    public virtual void WatchAdButton_OnWatchedAdSuccess()
    {
        // Without a reward neither the view nor the success event follows; listeners therefore
        // always receive a filled copy from here.
        if (!TakeRewardForSuccess(out var reward))
            return;
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowRewardView(reward, RewardPlacement.Default);
        RaiseAdWatchedSuccess(reward);
    }

    public virtual void WatchAdButton_OnAdAvailable() => SetButtonActive(true);

    /// <summary>
    /// The reward of a watched video, as a copy with the video as its origin (the reward may be a game-data record,
    /// which must not change); false with an error when there is none.
    /// </summary>
    protected bool TakeRewardForSuccess(out RewardItemData reward)
    {
        if (Reward is null)
        {
            EngineConsole.LogError("Something wrong happened while retrieving Ad reward");
            reward = null!;
            return false;
        }
        reward = CopyOf(Reward);
        reward.RewardOrigin = RewardOrigin.RewardedVideo;
        return true;
    }

    protected static RewardItemData CopyOf(RewardItemData reward) => new()
    {
        Type = reward.Type,
        ID = reward.ID,
        Value = reward.Value,
        Multiplier = reward.Multiplier,
        RewardOrigin = reward.RewardOrigin,
    };

    protected void RaiseAdWatchedSuccess(RewardItemData reward) => OnAdWatchedSuccess?.Invoke(reward);

    private IEnumerator CheckNetworkReachability()
    {
        // The initial wait gives way to a comparison per resume. A change in either direction ends
        // the loop, so going offline also refreshes the visuals.
        yield return new WaitSeconds(NetworkReachabilityInterval);
        while (IsNetworkAvailable == _lastIsNetworkAvailable)
            yield return null;
        // Cleared before Dismiss, which would otherwise be told to stop the very routine that is
        // calling it.
        _checkNetworkRoutine = null;
        // Dismissing during an active ad would remove the button's listeners before its outcome
        // arrives, and the reward would not be reported.
        if (!AdManager.IsAdActive)
        {
            Dismiss();
            // Dismiss has reset IsInitialized, without which this call would return early. The
            // call is virtual, so a subclass's own placement and cap checks run again.
            Initialize(PlacementId);
        }
    }

    private void AddButtonListeners(AdsButtonWidget button)
    {
        // Initialize can be reached repeatedly; a second set of handlers would report one video
        // twice.
        if (_listening)
            return;
        button.OnAdStarted += _onStarted ??= WatchAdButton_OnAdStarted;
        button.OnWatchedAdFailure += _onFailure ??= WatchAdButton_OnWatchedAdFailure;
        button.OnAdRequestFailure += _onRequestFailure ??= WatchAdButton_OnAdRequestFailure;
        button.OnWatchedAdSuccess += _onSuccess ??= WatchAdButton_OnWatchedAdSuccess;
        button.OnAdAvailable += _onAvailable ??= WatchAdButton_OnAdAvailable;
        _listening = true;
    }

    private void RemoveButtonListeners(AdsButtonWidget button)
    {
        if (!_listening)
            return;
        button.OnAdStarted -= _onStarted;
        button.OnWatchedAdFailure -= _onFailure;
        button.OnAdRequestFailure -= _onRequestFailure;
        button.OnWatchedAdSuccess -= _onSuccess;
        button.OnAdAvailable -= _onAvailable;
        _listening = false;
    }

    protected override void OnDisable() => Dismiss();

    protected override void OnDestroy() => Dismiss();
}
