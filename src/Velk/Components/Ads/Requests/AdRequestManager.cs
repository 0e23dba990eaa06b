using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Components.Ads;

/// <summary>
/// Holds the two request queues, rewarded and interstitial, and updates them once a frame in that order. It is made
/// on first use and builds its queues as it wakes, so a request of its first frame is not lost.
/// </summary>
public class AdRequestManager : SingletonBehaviour<AdRequestManager>
{
    private RewardedAdService? _rewardAdservice;
    private InterstitialAdService? _interstitialAdService;

    public RewardedAdService? RewardedService => _rewardAdservice;

    public InterstitialAdService? InterstitialService => _interstitialAdService;

    protected override void SubclassInitialize()
    {
        _rewardAdservice = new RewardedAdService(static () => AdMediation.Current);
        _interstitialAdService = new InterstitialAdService(static () => AdMediation.Current);
    }

    public void EnqueueRewardedAd(AdRequest request) => _rewardAdservice!.Enqueue(request);

    public void EnqueueInterstitial(AdRequest request) => _interstitialAdService!.Enqueue(request);

    protected override void Update()
    {
        _rewardAdservice?.Update();
        _interstitialAdService?.Update();
    }
}
