using Velk.Components.Singletons;

namespace Velk.Components.Ads;

/// <summary>
/// The game's one entry to advertisements. Until the ads start-up step initializes it with an ad provider, no
/// advertisement is active and every rewarded placement counts as capped.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    private bool _isAnyAdShowing;
    private bool _standInAdsUncapped;
    private bool _standInRewardedVideoReady;

    private AdManager()
    {
    }

    /// <summary>False until the manager has been started with a provider.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>A rewarded advertisement is playing or an interstitial is showing; false before initialization.</summary>
    public bool IsAdActive => IsInitialized && _isAnyAdShowing;

    /// <summary>The same as <see cref="IsAdActive"/>.</summary>
    public bool IsAdPlaying => IsAdActive;

    /// <summary>Whether the ad network has a rewarded video ready to show: never, while there is no ad provider.</summary>
    public bool IsRewardedVideoAvailable => IsInitialized && _standInRewardedVideoReady;

    /// <summary>Whether the rewarded placement may not be shown now: always, while there is no ad provider.</summary>
    public bool IsRewardedAdCapped(string placementName) => !_standInAdsUncapped;

    /// <summary>
    /// Once a frame, from the main scene's start-up runner: hands the ad network's queued callbacks to the main thread
    /// once the manager is initialized; nothing before.
    /// </summary>
    public void Update()
    {
        // The queue of callbacks comes with the ad network; until it is started there is nothing to hand over.
    }

    /// <summary>Test stand-in for a provider whose rewarded placements are (or are not) capped.</summary>
    internal void SetStandInRewardedAdCapped(bool capped) => _standInAdsUncapped = !capped;

    /// <summary>Test stand-in for a started provider that has (or has not) a rewarded video ready.</summary>
    internal void SetStandInRewardedVideoReady(bool ready)
    {
        IsInitialized = true;
        _standInRewardedVideoReady = ready;
    }

    /// <summary>Test stand-in for a started provider that shows (or stops showing) an advertisement.</summary>
    internal void SetStandInAdShowing(bool showing)
    {
        IsInitialized = true;
        _isAnyAdShowing = showing;
    }
}
