namespace Velk.Engine;

/// <summary>
/// The ad-mediation SDK, as the game calls it: set up once with the player and an app key, then asked for rewarded
/// videos and interstitials. Calls come from the main thread; the events may come on any thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>For messages.</summary>
    string Name { get; }

    /// <summary>Whether its advertisements need the network: the game refuses to play them offline only then.</summary>
    bool AdsNeedNetwork { get; }

    /// <summary>One meta data pair for the networks ("do_not_sell", "AdMob_TFCD", ...).</summary>
    void SetMetaData(string key, string value);

    /// <summary>Limited data use of the audience network: on without the player's consent.</summary>
    void SetLimitedDataUse(bool enabled);

    void SetUserId(string userId);

    void SetAge(int age);

    void SetConsent(bool consent);

    void SetSegment(AdSegment segment);

    /// <summary>Starts with the app key and the ad units to load (<see cref="AdUnitNames"/>).</summary>
    void Init(string appKey, IReadOnlyList<string> adUnits);

    void SetAdaptersDebug(bool enabled);

    /// <summary>Whether the SDK follows the network state itself.</summary>
    void ShouldTrackNetworkState(bool track);

    /// <summary>The SDK's own handler of the application going to the background (true) and back.</summary>
    void OnApplicationPause(bool paused);

    /// <summary>Checks the integration of the SDK and its networks (a developer diagnostic).</summary>
    void ValidateIntegration();

    bool IsRewardedVideoAvailable();

    /// <summary>The SDK's own capping of a rewarded placement.</summary>
    bool IsRewardedVideoPlacementCapped(string placementName);

    /// <summary>Shows a rewarded video; the outcome comes as events.</summary>
    void ShowRewardedVideo(string placementName);

    void LoadInterstitial();

    bool IsInterstitialReady();

    /// <summary>The SDK's own capping of an interstitial placement.</summary>
    bool IsInterstitialPlacementCapped(string placementName);

    /// <summary>Shows the loaded interstitial; the outcome comes as events.</summary>
    void ShowInterstitial(string placementName);

    /// <summary>The player earned the reward of the video being shown.</summary>
    event Action<AdPlacementReward>? RewardedVideoRewarded;

    /// <summary>The rewarded video was closed.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>The rewarded video could not be shown.</summary>
    event Action<AdError>? RewardedVideoShowFailed;

    event Action? InterstitialClosed;

    event Action<AdError>? InterstitialLoadFailed;

    event Action<AdError>? InterstitialShowFailed;
}
