using Velk.Components.Ads.Conditionals;
using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Data;
using Velk.Components.Ads.Interstitial;
using Velk.Components.Ads.Provider;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Components.Utilities;

namespace Velk.Components.Ads;

/// <summary>
/// The game's one entry to advertisements. The ads start-up step initializes it for the player with the live ad
/// configuration; until the SDK has started every placement counts as capped and no advertisement is active. Once a
/// frame it runs one queued SDK notification on the main thread.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public const string TwiceMessage = "Cannot initialize the ad system twice";
    public const string NoUserMessage = "You must pass user data when initializing the ad manager.";
    public const string InvalidUserMessage = "Invalid user data given. Check logs for more info.";
    public const string NoConfigurationListMessage = "AdConfigurationCollection cannot be found within Resources. Have you run the initial setup?";
    public const string NoActiveConfigurationMessage = "Unable to get active configuration";

    private BaseAdManagerProvider? _provider;
    private AdConfiguration? _configuration;
    private AbstractInterstitial? _interstitial;

    private AdManager()
    {
    }

    /// <summary>False until <see cref="Initialize"/> has started the SDK for a player.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Hands the SDK's notifications to the main thread.</summary>
    public AdDispatcher? Dispatcher { get; private set; }

    /// <summary>The provider in use; none before the first initialization got that far.</summary>
    public BaseAdManagerProvider? Provider => _provider;

    /// <summary>The configuration the provider was started with.</summary>
    public AdConfiguration? Configuration => _configuration;

    /// <summary>The player the provider took; none before.</summary>
    public AdUserData? UserData => _provider?.UserData;

    /// <summary>Raised when an interstitial opens or a rewarded advertisement starts; subscriptions count only once initialized.</summary>
    public event Action? OnAnyAdOpened
    {
        add
        {
            if (!IsInitialized)
                return;
            BaseAdManagerProvider.OnAnyInterstitialOpened += value;
            BaseAdManagerProvider.OnAnyAdPlayedAction += value;
        }
        remove
        {
            if (!IsInitialized)
                return;
            BaseAdManagerProvider.OnAnyInterstitialOpened -= value;
            BaseAdManagerProvider.OnAnyAdPlayedAction -= value;
        }
    }

    /// <summary>Raised when an interstitial or a rewarded advertisement closes; subscriptions count only once initialized.</summary>
    public event Action? OnAnyAdClosed
    {
        add
        {
            if (!IsInitialized)
                return;
            BaseAdManagerProvider.OnAnyInterstitialClosed += value;
            BaseAdManagerProvider.OnAnyAdClosedAction += value;
        }
        remove
        {
            if (!IsInitialized)
                return;
            BaseAdManagerProvider.OnAnyInterstitialClosed -= value;
            BaseAdManagerProvider.OnAnyAdClosedAction -= value;
        }
    }

    /// <summary>A rewarded advertisement or the prepared interstitial is playing; false before initialization.</summary>
    public bool IsAdActive => IsInitialized && (_provider!.IsAnyRewardedAdPlaying || _interstitial?.Status == InterstitialStatus.Playing);

    /// <summary>The same as <see cref="IsAdActive"/>.</summary>
    public bool IsAdPlaying => IsAdActive;

    /// <summary>Whether the SDK's advertisements need the network (the desktop's panel plays offline); true before initialization.</summary>
    public bool AdsNeedNetwork => !IsInitialized || (_provider as MobileAdManagerProvider)?.Sdk.AdsNeedNetwork != false;

    /// <summary>Whether the SDK has a rewarded video ready; never before initialization.</summary>
    public bool IsRewardedVideoAvailable => IsInitialized && _provider!.IsRewardedVideoAvailable;

    /// <summary>
    /// Starts the ad system for the player, once. A missing or invalid player, a missing configuration or an SDK that
    /// could not start (no app key) is an error and leaves it uninitialized, so a later call tries again.
    /// </summary>
    public void Initialize(AdUserData? user)
    {
        SingletonBehaviour<RoutineHandler>.Instantiate();
        Dispatcher = new AdDispatcher();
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
        _provider ??= new MobileAdManagerProvider();
        var list = AdConfigurationList.Instance;
        if (list is null)
        {
            Log.AdSystem.LogErrorFormat(NoConfigurationListMessage);
            return;
        }
        _configuration = list.ActiveConfiguration;
        if (_configuration is null)
        {
            Log.AdSystem.LogErrorFormat(NoActiveConfigurationMessage);
            return;
        }
        IsInitialized = _provider.Initialize(_configuration, user);
    }

    /// <summary>Once a frame, from the main scene's start-up runner: runs one queued SDK notification once initialized.</summary>
    public void Update()
    {
        if (IsInitialized)
            Dispatcher?.Update();
    }

    /// <summary>Capped before initialization, by the game's own capping, or by the SDK's.</summary>
    public bool IsRewardedAdCapped(string placementName) =>
        !IsInitialized || IsPlacementClientCapped(ClientCappingConditionalList.AdUnit.RewardedAd, placementName) || _provider!.IsRewardedAdCapped(placementName);

    /// <summary>Capped before initialization, by the game's own capping, or by the SDK's.</summary>
    public bool IsInterstitialCapped(string placementName) =>
        !IsInitialized || IsPlacementClientCapped(ClientCappingConditionalList.AdUnit.Interstitial, placementName) || _provider!.IsInterstitialCapped(placementName);

    /// <summary>Capped before initialization, else as the configuration's capping list says (nothing without one).</summary>
    public bool IsPlacementClientCapped(ClientCappingConditionalList.AdUnit unit, string placementName) =>
        !IsInitialized || (_configuration?.ClientCappingConditionalList?.IsPlacementCapped(unit, placementName) ?? false);

    /// <summary>A new rewarded advertisement for the placement; none before initialization.</summary>
    public AbstractRewardedAd? CreateRewardedAd(string placementName, IRewardedAdListener? listener) =>
        IsInitialized ? _provider!.CreateRewardedAd(placementName, listener) : null;

    /// <summary>Plays the advertisement through the provider; false before initialization or when it does not play.</summary>
    public bool PlayAd(AbstractRewardedAd? ad) => IsInitialized && ad is not null && _provider!.PlayAd(ad);

    /// <summary>
    /// Asks whether the SDK has a rewarded video for the placement: the answer comes to <paramref name="onResponse"/>
    /// on the main thread (none for a cancelled request). Before initialization nothing is asked and nothing answers.
    /// </summary>
    public void RequestRewardedAd(string placementName, RequestType type, CancellationToken token, Action<AdResponse>? onResponse)
    {
        if (IsInitialized)
            _provider!.RequestRewardedAd(placementName, onResponse, token, type);
    }

    /// <summary>The same for an interstitial (note the order of the arguments).</summary>
    public void RequestInterstitial(string placement, CancellationToken token, RequestType type, Action<AdResponse>? onResponse)
    {
        if (IsInitialized)
            _provider!.RequestInterstitial(placement, onResponse, token, type);
    }

    /// <summary>Prepares a new interstitial for the listener, in place of any earlier one; none before initialization.</summary>
    public void CreateInterstitial(IInterstitialListener? listener)
    {
        if (IsInitialized)
            _interstitial = _provider!.CreateInterstitial(listener);
    }

    /// <summary>The prepared interstitial; none when none is.</summary>
    public AbstractInterstitial? PreparedInterstitial => _interstitial;

    /// <summary>An interstitial is prepared.</summary>
    public bool IsInterstitialPrepared => IsInitialized && _interstitial is not null;

    /// <summary>The same as <see cref="IsInterstitialPrepared"/>.</summary>
    public bool InterstitialReady => IsInterstitialPrepared;

    /// <summary>
    /// Plays the prepared interstitial for the placement: false before initialization, when the placement is capped,
    /// when none is prepared, or when the prepared one played already.
    /// </summary>
    public bool PlayInterstitial(string placementName)
    {
        if (!IsInitialized || IsInterstitialCapped(placementName) || _interstitial is null)
            return false;
        return _provider!.PlayInterstitial(placementName, _interstitial);
    }

    /// <summary>Drops the prepared interstitial.</summary>
    public void ClearInterstitial() => _interstitial = null;

    /// <summary>The player's data consent changed: tells the SDK, once initialized.</summary>
    public void SetUserConsent(bool consentGiven)
    {
        if (IsInitialized)
            _provider!.SetUserConsent(consentGiven);
    }

    /// <summary>Asks the SDK to check its integration (a developer diagnostic).</summary>
    public void ValidateIntegration() => _provider?.ValidateIntegration();
}
