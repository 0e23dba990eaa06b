using Velk.Engine;

namespace Velk.Components.Ads;

/// <summary>The interstitials' queue: a request asks the SDK once to load one, and is answered once it is ready.</summary>
public sealed class InterstitialAdService : BaseAdService
{
    private readonly Func<IAdMediationSdk> _sdk;

    public InterstitialAdService(Func<IAdMediationSdk> sdk)
    {
        _sdk = sdk;
    }

    public override void SendAsync(AdRequest request) => Poll(request, () => _sdk().IsInterstitialReady(), () => _sdk().LoadInterstitial());
}
