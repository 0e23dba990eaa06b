using Velk.Components.Ads.Utility;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Ads.RewardedAd;

/// <summary>
/// A rewarded video of the ad SDK. It hears the SDK only from its show on, so an ad that never played takes no other
/// ad's reward or close. A close that comes before the reward waits 2000 ms (on <see cref="AdClock"/>) for a late one;
/// the listener hears one outcome; the second close or failure of the same ad is ignored. The close callback runs on
/// the main thread after the listener's call.
/// </summary>
public sealed class MobileRewardedAd : AbstractRewardedAd
{
    public const int CloseDelayTimeInMills = 2000;

    private readonly IAdMediationSdk _sdk;
    private readonly Action? _onClose;
    private volatile bool delayCloseRewardedVideoAd = true;
    private int adIsClosing;

    public MobileRewardedAd(IAdMediationSdk sdk, string placementName, IRewardedAdListener? listener, Action? onClose)
        : base(placementName, listener)
    {
        _sdk = sdk;
        _onClose = onClose;
    }

    protected override bool NeedsNetwork => _sdk.AdsNeedNetwork;

    public override void PresentAd()
    {
        Log.AdSystem.LogFormat(1, "playing placement {0}", PlacementName);
        _sdk.RewardedVideoRewarded += HandleRewarded;
        _sdk.RewardedVideoClosed += HandleClosed;
        _sdk.RewardedVideoShowFailed += HandleShowFailed;
        _sdk.ShowRewardedVideo(PlacementName);
    }

    public override void Dispose()
    {
        _sdk.RewardedVideoRewarded -= HandleRewarded;
        _sdk.RewardedVideoClosed -= HandleClosed;
        _sdk.RewardedVideoShowFailed -= HandleShowFailed;
    }

    private void HandleRewarded(AdPlacementReward placement)
    {
        delayCloseRewardedVideoAd = false;
        OnRewardedAdSuccess(placement);
    }

    // The wait for a late reward ends where the ads clock's wait completes (in the engine, on the main thread in the
    // frame its time is up), so the outcome is taken then and not whenever a pool thread gets to it.
    private void HandleClosed()
    {
        if (Interlocked.Exchange(ref adIsClosing, 1) == 1)
            return;
        if (!delayCloseRewardedVideoAd)
        {
            EndClose();
            return;
        }
        Task wait;
        try
        {
            wait = AdClock.Delay(CloseDelayTimeInMills);
        }
        catch (Exception e)
        {
            // No clock to wait on (the engine is ending): the close goes on without the wait.
            Log.AdSystem.LogException(e);
            EndClose();
            return;
        }
        wait.ContinueWith(static (_, state) => ((MobileRewardedAd)state!).EndClose(), this, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void EndClose()
    {
        OnRewardedAdClosed();
        Finish();
    }

    private void HandleShowFailed(AdError error)
    {
        if (Interlocked.Exchange(ref adIsClosing, 1) == 1)
            return;
        if (error is not null)
            Log.AdSystem.LogErrorFormat("rewarded video ad show failed with error {0}, {1}", error.Code, error.Description);
        OnRewardedAdFailure();
        Finish();
    }

    private void Finish()
    {
        Dispose();
        if (_onClose is { } close)
            Dispatcher.Enqueue(close);
    }
}
