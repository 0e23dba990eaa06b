using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Ads.Interstitial;

/// <summary>
/// An interstitial of the ad SDK. It hears the SDK from its creation until it ends, so a load failure while it waits
/// ends it too. The close callback is queued on the main thread before the listener's call.
/// </summary>
public sealed class MobileInterstitial : AbstractInterstitial
{
    private readonly IAdMediationSdk _sdk;
    private readonly Action? _onClose;
    private int _ended;

    public MobileInterstitial(IAdMediationSdk sdk, IInterstitialListener? listener, Action? onClose)
        : base(listener)
    {
        _sdk = sdk;
        _onClose = onClose;
        _sdk.InterstitialClosed += HandleClosed;
        _sdk.InterstitialLoadFailed += HandleFailed;
        _sdk.InterstitialShowFailed += HandleFailed;
    }

    public override void PresentAd() => _sdk.ShowInterstitial(PlacementName);

    public override void Dispose()
    {
        _sdk.InterstitialClosed -= HandleClosed;
        _sdk.InterstitialLoadFailed -= HandleFailed;
        _sdk.InterstitialShowFailed -= HandleFailed;
    }

    private void HandleClosed()
    {
        if (Interlocked.Exchange(ref _ended, 1) == 1)
            return;
        Close();
        OnInterstitialClosed();
        Dispose();
    }

    private void HandleFailed(AdError error)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 1)
            return;
        Log.AdSystem.LogErrorFormat("Interstitial error: {0}", error?.Description);
        Close();
        OnInterstitialFailure();
        Dispose();
    }

    private void Close()
    {
        if (_onClose is { } close)
            Dispatcher.Enqueue(close);
    }
}
