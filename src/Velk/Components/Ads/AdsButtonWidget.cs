using Velk.Components.UI;

namespace Velk.Components.Ads;

/// <summary>
/// The button through which the player watches a rewarded advertisement for one placement. Until the ad system
/// exists no advertisement is ever ready: a request is remembered, a press only marks the watch as pending, and no
/// outcome event is raised.
/// </summary>
public class AdsButtonWidget : VELKButton
{
    private string _adPlacement = "";

    /// <summary>The advertisement finished with its reward.</summary>
    public event Action? OnWatchedAdSuccess;

    /// <summary>The advertisement failed or was closed early.</summary>
    public event Action? OnWatchedAdFailure;

    /// <summary>The advertisement started playing.</summary>
    public event Action? OnAdStarted;

    /// <summary>The placement of the current request; empty before the first.</summary>
    public string AdPlacement => _adPlacement;

    /// <summary>The last answer to the request was an advertisement ready to play.</summary>
    public bool IsAdReady { get; private set; }

    /// <summary>The player pressed before an advertisement was ready.</summary>
    public bool PendingAdWatch { get; set; }

    /// <summary>Starts a request for the placement.</summary>
    public void Initialize(string placement, RequestType type)
    {
        _adPlacement = placement ?? "";
        IsAdReady = false;
    }

    /// <summary>Acts as a press: with no advertisement ready the watch stays pending.</summary>
    public void ForceClicked()
    {
        if (!IsAdReady)
            PendingAdWatch = true;
    }

    /// <summary>Plays a ready advertisement; logs an error when none is ready.</summary>
    public void ForcePlayAd()
    {
        if (!IsAdReady)
        {
            Velk.Engine.EngineConsole.LogErrorFormat(" ForcePlayAd failed {0} due to a null request", _adPlacement);
            return;
        }
        PendingAdWatch = false;
    }

    /// <summary>Cancels the request and clears the ready and pending flags.</summary>
    public void Dismiss()
    {
        PendingAdWatch = false;
        IsAdReady = false;
    }

    protected override void OnDestroy()
    {
        Dismiss();
        base.OnDestroy();
    }

    // The outcome events are raised by the ad system once it plays advertisements.
    internal void RaiseAdStarted() => OnAdStarted?.Invoke();

    internal void RaiseWatchedAdSuccess() => OnWatchedAdSuccess?.Invoke();

    internal void RaiseWatchedAdFailure() => OnWatchedAdFailure?.Invoke();
}
