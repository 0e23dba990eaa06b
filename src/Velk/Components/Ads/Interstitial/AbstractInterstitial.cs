using Velk.Components.Logging;

namespace Velk.Components.Ads.Interstitial;

/// <summary>
/// One showing of one interstitial: played once, told its outcome by the SDK on any thread, and telling its listener
/// on the main thread through the ad dispatcher.
/// </summary>
public abstract class AbstractInterstitial
{
    public const string CannotPlayMessage = "Cannot play interstitial when it isn't ready";

    private readonly IInterstitialListener? _listener;
    private volatile InterstitialStatus _status = InterstitialStatus.Ready;

    protected AbstractInterstitial(IInterstitialListener? listener)
    {
        _listener = listener;
    }

    public InterstitialStatus Status
    {
        get => _status;
        protected set => _status = value;
    }

    /// <summary>Set just before it plays.</summary>
    public string PlacementName { get; set; } = "";

    public bool IsActive => Status == InterstitialStatus.Playing;

    public abstract void Dispose();

    public abstract void PresentAd();

    /// <summary>Shows it when it is ready; whether it was.</summary>
    public bool Play()
    {
        if (Status != InterstitialStatus.Ready)
        {
            Log.AdSystem.LogErrorFormat(CannotPlayMessage);
            return false;
        }
        Status = InterstitialStatus.Playing;
        PresentAd();
        return true;
    }

    public void OnInterstitialClosed()
    {
        Log.AdSystem.LogFormat(1, "Interstitial Closed");
        Status = InterstitialStatus.Success;
        if (_listener is { } listener)
            Dispatcher.Enqueue(() => listener.OnInterstitialClosed(Status));
    }

    public void OnInterstitialFailure()
    {
        Log.AdSystem.LogFormat(1, "Interstitial Failure");
        Status = InterstitialStatus.Failure;
        if (_listener is { } listener)
            Dispatcher.Enqueue(listener.OnInterstitialWatchFailure);
    }

    protected static AdDispatcher Dispatcher => AdManager.Instance.Dispatcher ?? new AdDispatcher();
}
