using System.Collections;
using Velk.Common;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Components.Ads;

/// <summary>
/// The button through which the player watches a rewarded advertisement for one placement: it requests one, shows
/// whether it is ready, loading, failed or hidden, plays it on a tap and tells its owner how it ended.
/// </summary>
public class AdsButtonWidget : VELKButton, IRewardedAdListener
{
    public const float DelayDismissInteractionBlockerTime = 1.0f;

    [SerializeField]
    private Transform? _visualsRoot;

    [SerializeField]
    private SceneObject? _enabledState;

    [SerializeField]
    private SceneObject? _disabledState;

    [SerializeField]
    private SceneObject? _failureState;

    [SerializeField]
    private EventChannelRewardedAdSummary? _rewardedAdServedEvent;

    [SerializeField]
    private EventChannelRewardedAdSummary? _rewardedAdClickedEvent;

    [SerializeField]
    private bool _tryAgain;

    private AbstractRewardedAd? _rewardedAd;
    private int _screenNumber;
    private string _adPlacement = "";
    private CancellationTokenSource? _tokenSource;
    private AdVisualState _activeVisualState;
    private Routine? _interactionBlockerRoutineHandler;
    private bool _blocking;

    static AdsButtonWidget() => ProcessState.Register(typeof(AdsButtonWidget), static () => ViewCounter = null);

    /// <summary>The advertisement finished with its reward.</summary>
    public event Action? OnWatchedAdSuccess;

    /// <summary>The advertisement failed or was closed early.</summary>
    public event Action? OnWatchedAdFailure;

    /// <summary>The advertisement started playing.</summary>
    public event Action? OnAdStarted;

    /// <summary>An advertisement is ready for a tap.</summary>
    public event Action? OnAdAvailable;

    /// <summary>No advertisement came in time for a request.</summary>
    public event Action? OnAdRequestFailure;

    /// <summary>The placement of the current request; empty before the first.</summary>
    public string AdPlacement => _adPlacement;

    /// <summary>The last answer to the request was an advertisement ready to play.</summary>
    public bool IsAdReady { get; private set; }

    /// <summary>The player pressed before an advertisement was ready.</summary>
    public bool PendingAdWatch { get; set; }

    public AdVisualState VisualState => _activeVisualState;

    /// <summary>This button's advertisement is on screen (from its play to its outcome).</summary>
    public bool IsPlaying { get; private set; }

    public bool TryAgain
    {
        get => _tryAgain;
        set => _tryAgain = value;
    }

    // The ad manager decides whether its advertisements need the network (the desktop panel plays offline).
    private static bool IsOnline => OnlineStateHelperAsync.Instance.IsNetworkAvailable || !AdManager.Instance.AdsNeedNetwork;

    /// <summary>Starts a request for the placement.</summary>
    public void Initialize(string placement, RequestType type)
    {
        _screenNumber = UIHelper.TryGetScreenNumber();
        // The old source is cancelled, not disposed: its request may still hold its token.
        _tokenSource?.Cancel();
        _tokenSource = new CancellationTokenSource();
        _adPlacement = placement ?? "";
        if (IsOnline || _tryAgain)
        {
            if (AdManager.Instance.IsRewardedAdCapped(_adPlacement))
            {
                _activeVisualState = AdVisualState.Hidden;
                SceneObject.SetActive(false);
                return;
            }
            AdManager.Instance.RequestRewardedAd(_adPlacement, type, _tokenSource.Token, OnAdResponse);
            _activeVisualState = AdVisualState.Default;
        }
        else
        {
            Log.AdSystem.LogFormat(" Ad request for placement {0} not sent - the player is OFFLINE", _adPlacement);
            _activeVisualState = AdVisualState.Failure;
        }
        UpdateVisualState();
    }

    /// <summary>Cancels the request and clears the ready and pending flags.</summary>
    public void Dismiss()
    {
        ReleaseBlocker();
        PendingAdWatch = false;
        IsAdReady = false;
        _tokenSource?.Cancel();
    }

    public void RequestRetry()
    {
        Dismiss();
        Initialize(_adPlacement, RequestType.Single);
    }

    /// <summary>The tap handling, as if the player tapped.</summary>
    public void ForceClicked() => HandleTap();

    /// <summary>Plays a ready advertisement; logs an error when none is ready.</summary>
    public void ForcePlayAd()
    {
        if (!IsAdReady)
        {
            Log.AdSystem.LogErrorFormat(" ForcePlayAd failed {0} due to a null request", _adPlacement);
            return;
        }
        PlayAd();
        PendingAdWatch = false;
    }

    /// <summary>Sets the look without redrawing, when an advertisement is ready.</summary>
    public void ForceUpdate(AdVisualState state)
    {
        if (IsAdReady)
            _activeVisualState = state;
    }

    public void UpdateOfflineVisuals() => SetVisualState(AdVisualState.Failure);

    /// <summary>Adds to the player's daily count of watched ads, through the game's counter.</summary>
    public void UpdateViewCount(int delta) => ViewCounter?.Invoke(delta);

    /// <summary>The game's daily ad-view counter (the profile's), set by the game.</summary>
    public static Action<int>? ViewCounter { get; set; }

    protected override void Clicked()
    {
        base.Clicked();
        HandleTap();
    }

    private void HandleTap()
    {
        if ((!IsOnline && !IsAdReady) || InteractionBlocker.IsBlocking)
            return;
        if (_activeVisualState is AdVisualState.Default or AdVisualState.Active)
        {
            if (_rewardedAdClickedEvent.IsAlive())
                _rewardedAdClickedEvent.Raise(new RewardedAdSummary { Placement = _adPlacement, Screen = _screenNumber, IsAdReady = IsAdReady });
            if (!IsAdReady)
            {
                // Mend: a tap while a tap's request loads adds no second request (two answers played the video twice).
                if (PendingAdWatch)
                    return;
                PendingAdWatch = true;
                SetVisualState(AdVisualState.Inactive);
                AdManager.Instance.RequestRewardedAd(_adPlacement, RequestType.Single, _tokenSource?.Token ?? default, OnAdResponse);
            }
            else if (!_tryAgain)
                PlayAd();
            else
                RequestRetry();
        }
        else if (_tryAgain)
            RequestRetry();
    }

    private void OnAdResponse(AdResponse response)
    {
        IsAdReady = response.Status == AdResponse.ResponseStatus.Success;
        if (!IsAdReady)
        {
            SetVisualState(AdVisualState.Failure);
            RaiseServed(false);
            OnAdRequestFailure?.Invoke();
            if (!_tryAgain)
            {
                if (IsOnline)
                {
                    Log.AdSystem.LogErrorFormat(" Retrying to request a new ad for placement {0} after ad REQUEST failure", _adPlacement);
                    RequestRetry();
                }
                else
                    SetVisualState(AdVisualState.Failure);
            }
            PendingAdWatch = false;
            return;
        }
        SetVisualState(AdVisualState.Active);
        OnAdAvailable?.Invoke();
        if (PendingAdWatch && !InteractionBlocker.IsBlocking && !IsPlaying)
            PlayAd();
    }

    private void PlayAd()
    {
        // Mend: the pending watch is cleared as the video starts, and this button never plays over its own video.
        PendingAdWatch = false;
        if (IsPlaying)
            return;
        SetBlocker(true);
        _interactionBlockerRoutineHandler = SceneObject.ActiveInHierarchy ? StartRoutine(DismissBlockerAfterDelay()) : null;
        IsPlaying = true;
        OnAdStarted?.Invoke();
        _rewardedAd = AdManager.Instance.CreateRewardedAd(_adPlacement, this);
        if (!AdManager.Instance.PlayAd(_rewardedAd))
        {
            StopRoutine(_interactionBlockerRoutineHandler);
            _interactionBlockerRoutineHandler = null;
            OnRewardedAdWatchFailure();
        }
    }

    private IEnumerator DismissBlockerAfterDelay()
    {
        yield return new WaitSecondsRealtime(DelayDismissInteractionBlockerTime);
        _interactionBlockerRoutineHandler = null;
        ReleaseBlocker();
    }

    public void OnRewardedAdClosed(RewardedAdStatus status, AdPlacementReward? placement)
    {
        IsPlaying = false;
        PendingAdWatch = false;
        ReleaseBlocker();
        if (status == RewardedAdStatus.Success)
        {
            RaiseServed(true);
            OnWatchedAdSuccess?.Invoke();
            UpdateViewCount(1);
        }
        else
        {
            RaiseServed(false);
            OnWatchedAdFailure?.Invoke();
        }
    }

    public void OnRewardedAdWatchFailure()
    {
        IsPlaying = false;
        Log.AdSystem.LogErrorFormat("Error encountered when trying to watch rewarded ad for placement {0}.", _adPlacement);
        PendingAdWatch = false;
        ReleaseBlocker();
        RaiseServed(false);
        OnWatchedAdFailure?.Invoke();
        if (IsOnline)
        {
            Log.AdSystem.LogErrorFormat(" Retrying to request a new ad for placement {0} after ad WATCH failure", _adPlacement);
            RequestRetry();
        }
        else
            SetVisualState(AdVisualState.Failure);
    }

    private void RaiseServed(bool completed)
    {
        if (_rewardedAdServedEvent.IsAlive())
            _rewardedAdServedEvent.Raise(new RewardedAdSummary { AdType = AnalyticsAdType.RewardedVideo, Screen = _screenNumber, Placement = _adPlacement, Completed = completed });
    }

    private void SetBlocker(bool on)
    {
        _blocking = on;
        InteractionBlocker.IsBlocking = on;
    }

    private void ReleaseBlocker()
    {
        if (_interactionBlockerRoutineHandler is not null)
        {
            StopRoutine(_interactionBlockerRoutineHandler);
            _interactionBlockerRoutineHandler = null;
        }
        if (_blocking && InteractionBlocker.IsBlocking)
            SetBlocker(false);
        _blocking = false;
    }

    private void SetVisualState(AdVisualState state)
    {
        _activeVisualState = state;
        UpdateVisualState();
    }

    /// <summary>Hides every look, then shows the one for the current state.</summary>
    public void UpdateVisualState()
    {
        if (_visualsRoot.IsAlive())
        {
            for (int i = 0; i < _visualsRoot.ChildCount; i++)
                _visualsRoot.GetChild(i).SceneObject.SetActive(false);
        }
        Show(_enabledState, false);
        Show(_disabledState, false);
        Show(_failureState, false);
        switch (_activeVisualState)
        {
            case AdVisualState.Default or AdVisualState.Active:
                Show(_enabledState, true);
                break;
            case AdVisualState.Inactive:
                Show(_disabledState, true);
                break;
            case AdVisualState.Failure:
                Show(_failureState, true);
                break;
        }
    }

    private static void Show(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    protected override void OnDestroy()
    {
        Dismiss();
        _tokenSource?.Dispose();
        _tokenSource = null;
        base.OnDestroy();
    }
}
