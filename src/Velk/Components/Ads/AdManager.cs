using Velk.Components.Ads.Data;
using Velk.Components.Logging;
using Velk.Components.Singletons;

namespace Velk.Components.Ads;

/// <summary>
/// The game's one entry to advertisements. Until the ads start-up step initializes it for the player, no
/// advertisement is active and every rewarded placement counts as capped; there is no ad network yet, so none is
/// shown after it either.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public const string TwiceMessage = "Cannot initialize the ad system twice";
    public const string NoUserMessage = "You must pass user data when initializing the ad manager.";
    public const string InvalidUserMessage = "Invalid user data given. Check logs for more info.";

    private Action? _onAnyAdOpened;
    private Action? _onAnyAdClosed;
    private bool _isAnyAdShowing;
    private bool _standInAdsUncapped;
    private bool _standInRewardedVideoReady;

    private AdManager()
    {
    }

    /// <summary>False until <see cref="Initialize"/> has accepted a player.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Raised when an interstitial opens or a rewarded advertisement starts; subscriptions count only once initialized.</summary>
    public event Action? OnAnyAdOpened
    {
        add
        {
            if (IsInitialized)
                _onAnyAdOpened += value;
        }
        remove
        {
            if (IsInitialized)
                _onAnyAdOpened -= value;
        }
    }

    /// <summary>Raised when an interstitial or a rewarded advertisement closes; subscriptions count only once initialized.</summary>
    public event Action? OnAnyAdClosed
    {
        add
        {
            if (IsInitialized)
                _onAnyAdClosed += value;
        }
        remove
        {
            if (IsInitialized)
                _onAnyAdClosed -= value;
        }
    }

    /// <summary>A rewarded advertisement is playing or an interstitial is showing; false before initialization.</summary>
    public bool IsAdActive => IsInitialized && _isAnyAdShowing;

    /// <summary>The same as <see cref="IsAdActive"/>.</summary>
    public bool IsAdPlaying => IsAdActive;

    /// <summary>Whether the ad network has a rewarded video ready to show: never, while there is no ad provider.</summary>
    public bool IsRewardedVideoAvailable => IsInitialized && _standInRewardedVideoReady;

    /// <summary>Whether the rewarded placement may not be shown now: always, while there is no ad provider.</summary>
    public bool IsRewardedAdCapped(string placementName) => !_standInAdsUncapped;

    /// <summary>
    /// Sets the ad system up for the player, once. A missing or invalid player is an error and leaves it
    /// uninitialized, so a later call may try again.
    /// </summary>
    public void Initialize(AdUserData? user)
    {
        if (IsInitialized)
        {
            Log.AdSystem.LogWarningFormat(TwiceMessage);
            return;
        }
        if (user is null)
        {
            Log.AdSystem.LogErrorFormat(NoUserMessage);
            return;
        }
        if (!user.Validate())
        {
            Log.AdSystem.LogErrorFormat(InvalidUserMessage);
            return;
        }
        Log.AdSystem.LogFormat("Initializing Ad Manager");
        UserData = user;
        IsInitialized = true;
    }

    /// <summary>The player the ad system was set up for; none before.</summary>
    public AdUserData? UserData { get; private set; }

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

    /// <summary>Test stand-in for the ad network opening an advertisement.</summary>
    internal void RaiseStandInAdOpened()
    {
        _isAnyAdShowing = true;
        _onAnyAdOpened?.Invoke();
    }

    /// <summary>Test stand-in for the ad network closing an advertisement.</summary>
    internal void RaiseStandInAdClosed()
    {
        _isAnyAdShowing = false;
        _onAnyAdClosed?.Invoke();
    }

    /// <summary>Test stand-in for a started provider that shows (or stops showing) an advertisement.</summary>
    internal void SetStandInAdShowing(bool showing)
    {
        IsInitialized = true;
        _isAnyAdShowing = showing;
    }
}
