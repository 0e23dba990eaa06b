using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Data;
using Velk.Components.Ads.Interstitial;
using Velk.Components.Ads.RewardedAd;
using Velk.Engine;

namespace Velk.Components.Ads.Provider;

/// <summary>What the ad manager asks of the SDK behind it. The opened and closed events are shared by every provider.</summary>
public abstract class BaseAdManagerProvider
{
    static BaseAdManagerProvider() => ProcessState.Register(typeof(BaseAdManagerProvider), static () =>
    {
        OnAnyAdPlayedAction = null;
        OnAnyAdClosedAction = null;
        OnAnyInterstitialOpened = null;
        OnAnyInterstitialClosed = null;
    });

    public static event Action? OnAnyAdPlayedAction;

    public static event Action? OnAnyAdClosedAction;

    public static event Action? OnAnyInterstitialOpened;

    public static event Action? OnAnyInterstitialClosed;

    /// <summary>The player it was started for; none before.</summary>
    public AdUserData? UserData { get; protected set; }

    public bool IsAnyRewardedAdPlaying { get; private set; }

    /// <summary>Whether the SDK has a rewarded video ready.</summary>
    public abstract bool IsRewardedVideoAvailable { get; }

    /// <summary>Starts the SDK for the player; false when it could not be started.</summary>
    public abstract bool Initialize(AdConfiguration? configuration, AdUserData? user);

    public abstract void ForceUserDataSet(string dataSetName);

    /// <summary>The SDK's own capping of a rewarded placement.</summary>
    public abstract bool IsRewardedAdCapped(string placementName);

    /// <summary>The SDK's own capping of an interstitial placement.</summary>
    public abstract bool IsInterstitialCapped(string placementName);

    public abstract void SetUserConsent(bool consentGiven);

    public abstract AbstractRewardedAd CreateRewardedAd(string placementName, IRewardedAdListener? listener);

    public abstract AbstractInterstitial CreateInterstitial(IInterstitialListener? listener);

    /// <summary>A rewarded request of the provider's kind, with its retries and timeout.</summary>
    public abstract AdRequest CreateRewardedAdRequest(string placementName, Action<AdResponse>? onResponse, CancellationToken token, RequestType type);

    /// <summary>An interstitial request of the provider's kind, with its retries and timeout.</summary>
    public abstract AdRequest CreateInterstitialAdRequest(string placementName, Action<AdResponse>? onResponse, CancellationToken token, RequestType type);

    /// <summary>Builds the request and queues it with the rewarded queue.</summary>
    public void RequestRewardedAd(string placementName, Action<AdResponse>? onResponse, CancellationToken token, RequestType type) =>
        AdRequestManager.Instance!.EnqueueRewardedAd(CreateRewardedAdRequest(placementName, onResponse, token, type));

    /// <summary>Builds the request and queues it with the interstitial queue.</summary>
    public void RequestInterstitial(string placementName, Action<AdResponse>? onResponse, CancellationToken token, RequestType type) =>
        AdRequestManager.Instance!.EnqueueInterstitial(CreateInterstitialAdRequest(placementName, onResponse, token, type));

    /// <summary>Asks the SDK to check its integration.</summary>
    public abstract void ValidateIntegration();

    /// <summary>
    /// Plays the ad: the playing flag and the opened event come only when it plays. An ad that refuses to play is
    /// disposed and raises nothing, so no close has to come to end it.
    /// </summary>
    public bool PlayAd(AbstractRewardedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (!ad.Play())
        {
            ad.Dispose();
            return false;
        }
        IsAnyRewardedAdPlaying = true;
        OnAnyAdPlayedAction?.Invoke();
        return true;
    }

    /// <summary>
    /// Plays the interstitial for the placement: the opened event, then the show. One that is not ready any more
    /// (played before) refuses, raises nothing and answers false.
    /// </summary>
    public bool PlayInterstitial(string placementName, AbstractInterstitial interstitial)
    {
        ArgumentNullException.ThrowIfNull(interstitial);
        interstitial.PlacementName = placementName ?? "";
        if (interstitial.Status != InterstitialStatus.Ready)
            return interstitial.Play();
        OnAnyInterstitialOpened?.Invoke();
        interstitial.Play();
        return true;
    }

    /// <summary>A rewarded ad closed: the close callback of every rewarded ad.</summary>
    public void OnAdClosed()
    {
        IsAnyRewardedAdPlaying = false;
        OnAnyAdClosedAction?.Invoke();
    }

    /// <summary>An interstitial closed: the close callback of every interstitial.</summary>
    public void OnInterstitialClosed()
    {
        IsAnyRewardedAdPlaying = false;
        OnAnyInterstitialClosed?.Invoke();
    }
}
