/*
 * Gives CreateInterstitialAdRequest its own request type, while AdRequest does the work.
 */
namespace Velk.Components.Ads;

/// <summary>A request for an interstitial, on the SDK.</summary>
public sealed class MobileInterstitialRequest : AdRequest
{
    /// <summary>
    /// With timeout 0, an unready ad gets one 1000 ms wait, then 1 &gt; 0 times out.
    /// </summary>
    public MobileInterstitialRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, RequestType type)
        : base(placementName, callback, token, type)
    {
    }

    public MobileInterstitialRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, int retries, int timeout, RequestType type)
        : base(placementName, callback, token, retries, timeout, type)
    {
    }
}
