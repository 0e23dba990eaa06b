using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Ads.RewardedAd;

/// <summary>
/// One showing of one rewarded video: played once, told its outcome by the SDK on any thread, and telling its
/// listener on the main thread through the ad dispatcher.
/// </summary>
public abstract class AbstractRewardedAd
{
    public const string CannotPlayMessage = "Cannot play rewarded ad when it isn't ready or suddenly disconnected";

    private volatile RewardedAdStatus _status = RewardedAdStatus.Ready;

    protected AbstractRewardedAd(string placementName, IRewardedAdListener? listener)
    {
        PlacementName = placementName ?? "";
        _listener = listener;
    }

    private readonly IRewardedAdListener? _listener;
    private AdPlacementReward? _placement;

    public RewardedAdStatus Status
    {
        get => _status;
        protected set => _status = value;
    }

    public string PlacementName { get; }

    /// <summary>The reward the SDK granted; none before.</summary>
    public AdPlacementReward? Placement => _placement;

    public bool IsActive => Status is RewardedAdStatus.Playing or RewardedAdStatus.Success;

    public bool IsAdPlaying => Status == RewardedAdStatus.Playing;

    /// <summary>Whether the SDK needs the network to show it.</summary>
    protected virtual bool NeedsNetwork => true;

    public abstract void Dispose();

    public abstract void PresentAd();

    /// <summary>Shows the ad when it is ready and, for an SDK that needs one, the network is there.</summary>
    public bool Play()
    {
        if (Status != RewardedAdStatus.Ready || (NeedsNetwork && !OnlineStateHelperAsync.Instance.IsNetworkAvailable))
        {
            Log.AdSystem.LogErrorFormat(CannotPlayMessage);
            return false;
        }
        Status = RewardedAdStatus.Playing;
        PresentAd();
        return true;
    }

    public void OnRewardedAdSuccess(AdPlacementReward placement)
    {
        Status = RewardedAdStatus.Success;
        _placement = placement;
    }

    /// <summary>A video still playing failed; the listener hears the status and reward as they are when its call runs.</summary>
    public void OnRewardedAdClosed()
    {
        if (Status == RewardedAdStatus.Playing)
            Status = RewardedAdStatus.Failure;
        if (_listener is { } listener)
            Dispatcher.Enqueue(() => listener.OnRewardedAdClosed(Status, _placement));
    }

    public void OnRewardedAdFailure()
    {
        Status = RewardedAdStatus.Failure;
        if (_listener is { } listener)
            Dispatcher.Enqueue(listener.OnRewardedAdWatchFailure);
    }

    protected static AdDispatcher Dispatcher => AdManager.Instance.Dispatcher ?? new AdDispatcher();
}
