using Velk.Engine;

namespace Velk.Components.Ads;

/// <summary>The rewarded videos' queue: a request is answered once the SDK has a video available.</summary>
public sealed class RewardedAdService : BaseAdService
{
    private readonly Func<IAdMediationSdk> _sdk;

    public RewardedAdService(Func<IAdMediationSdk> sdk)
    {
        _sdk = sdk;
    }

    public override void SendAsync(AdRequest request) => Poll(request, () => _sdk().IsRewardedVideoAvailable());
}
