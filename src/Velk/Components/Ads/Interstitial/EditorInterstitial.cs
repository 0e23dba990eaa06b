/*
 * Shows an EditorAd in place of a real interstitial. Play in the base class checks the status and
 * calls PresentAd; closing the ad then runs OnInterstitialClosed, which sets Success and queues
 * the listener's call.
 */
using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Utility;
using Velk.Engine;

namespace Velk.Components.Ads.Interstitial;

/// <summary>A stand-in interstitial (magenta), closed by hand; its close ends it. No provider makes one.</summary>
public sealed class EditorInterstitial : AbstractInterstitial
{
    public const string AdName = "Interstitial";

    private readonly EditorAd _ad;

    public EditorInterstitial(IInterstitialListener? listener, float duration, float failureRate, System.Random? random = null)
        : base(listener)
    {
        _ad = new EditorAd(AdName, new Color(1, 0, 1, 0.8f), duration, 0, failureRate, EditorAdConfiguration.WatchFailureType.ManualClose, random);
        // Subscribed before the ad can be shown, so its close is not missed.
        _ad.OnClosed += OnInterstitialClosed;
    }

    public EditorAd Ad => _ad;

    public override void PresentAd() => _ad.Show();

    public override void Dispose()
    {
    }
}
