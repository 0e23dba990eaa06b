namespace Velk.Components.Ads.Interstitial;

/// <summary>Where one showing of an interstitial stands.</summary>
public enum InterstitialStatus
{
    Ready = 0,
    Playing = 1,
    Success = 2,
    Failure = 3,
}
