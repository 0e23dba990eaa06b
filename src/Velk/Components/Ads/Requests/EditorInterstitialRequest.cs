/*
 * Adds no state or behaviour to AdRequest, so only its type tells it from other requests.
 */
namespace Velk.Components.Ads;

/// <summary>A request for a stand-in interstitial.</summary>
public sealed class EditorInterstitialRequest : AdRequest
{
    public EditorInterstitialRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, RequestType type)
        : base(placementName, callback, token, type)
    {
    }

    /// <summary>
    /// Two retries allow three attempts; both numbers are ints, so swapping them still compiles.
    /// </summary>
    public EditorInterstitialRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, int retries, int timeout, RequestType type)
        : base(placementName, callback, token, retries, timeout, type)
    {
    }
}
