namespace Velk.Components.Ads.Interstitial;

/// <summary>Hears how an interstitial ended, on the main thread.</summary>
public interface IInterstitialListener
{
    /// <summary>Closed after it showed.</summary>
    void OnInterstitialClosed(InterstitialStatus status);

    /// <summary>It could not be loaded or shown.</summary>
    void OnInterstitialWatchFailure();
}
