/*
 * Built by CreateRewardedAdRequest and polled by RewardedAdService through its AdRequest members.
 */
namespace Velk.Components.Ads;

/// <summary>A request for a rewarded video, on the SDK.</summary>
public sealed class MobileRewardedAdRequest : AdRequest
{
    public MobileRewardedAdRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, RequestType type)
        : base(placementName, callback, token, type)
    {
    }

    /// <summary>
    /// Timeout is compared with a seconds field that stops at 59, so 59 or more never times out.
    /// </summary>
    public MobileRewardedAdRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, int retries, int timeout, RequestType type)
        : base(placementName, callback, token, retries, timeout, type)
    {
    }
}
