/*
 * Carries a rewarded placement through the shared AdRequest logic, overriding nothing.
 */
namespace Velk.Components.Ads;

/// <summary>A request for a stand-in rewarded video.</summary>
public sealed class EditorRewardedAdRequest : AdRequest
{
    /// <summary>
    /// The base fills in 0 retries and 0 timeout, so a first timeout is already the final answer.
    /// </summary>
    public EditorRewardedAdRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, RequestType type)
        : base(placementName, callback, token, type)
    {
    }

    public EditorRewardedAdRequest(string placementName, Action<AdResponse>? callback, CancellationToken token, int retries, int timeout, RequestType type)
        : base(placementName, callback, token, retries, timeout, type)
    {
    }
}
