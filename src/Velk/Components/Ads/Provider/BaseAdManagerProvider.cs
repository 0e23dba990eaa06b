using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Data;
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

    /// <summary>Asks the SDK to check its integration.</summary>
    public abstract void ValidateIntegration();

    /// <summary>Plays the ad: the playing flag and the opened event come whatever it answered.</summary>
    public bool PlayAd(AbstractRewardedAd ad)
    {
        IsAnyRewardedAdPlaying = true;
        bool played = ad.Play();
        OnAnyAdPlayedAction?.Invoke();
        return played;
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

    /// <summary>An interstitial opened.</summary>
    protected static void RaiseInterstitialOpened() => OnAnyInterstitialOpened?.Invoke();
}
