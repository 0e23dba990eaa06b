using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Data;
using Velk.Components.Ads.Facebook;
using Velk.Components.Ads.Interstitial;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.Ads.Utility;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Ads.Provider;

/// <summary>
/// The provider of the ad-mediation SDK (<see cref="AdMediation.Current"/> when it starts). Age and consent decide the
/// SDK's consent, limited data use and "do_not_sell", the app key (adult or child) and the child-directed flags.
/// </summary>
public sealed class MobileAdManagerProvider : AdManagerProvider<MobileAdConfiguration>
{
    public const string AdMobKeyChildDirectedTreatment = "AdMob_TFCD";
    public const string AdMobKeyUnderAgeOfConsent = "AdMob_TFUA";
    public const string DoNotSellKey = "do_not_sell";
    public const string EmptyAppKeyFormat = "The ad SDK's app key cannot be empty (configuration \"{0}\", age {1}); the SDK is not started.";

    private MobileAdConfiguration? _configuration;
    private IAdMediationSdk _sdk = AdMediation.Current;
    private ApplicationLifecycleManager? _lifecycle;

    /// <summary>The SDK it talks to.</summary>
    public IAdMediationSdk Sdk => _sdk;

    public override bool IsRewardedVideoAvailable => _sdk.IsRewardedVideoAvailable();

    public override bool Initialize(MobileAdConfiguration configuration, AdUserData user)
    {
        if (_configuration is not null)
            Log.AdSystem.LogFormat("Reinitializing mobile ad provider");
        Log.AdSystem.LogFormat("Initializing mobile ad provider");
        _configuration = configuration;
        _sdk = AdMediation.Current;
        var appKey = configuration.GetAndroidAppId(user.Age);
        if (string.IsNullOrEmpty(appKey))
        {
            Log.AdSystem.LogErrorFormat(EmptyAppKeyFormat, configuration.Name, user.Age);
            return false;
        }
        bool consent = user.ConsentGiven;
        FANNativeBridgeHelper.EnableLDU(!consent);
        _sdk.SetMetaData(DoNotSellKey, TrueFalse(!consent));
        Log.AdSystem.LogFormat(1, "Setting initial user data {0}", user.ToString());
        _sdk.SetUserId(user.UserId);
        _sdk.SetAge(user.Age);
        _sdk.SetConsent(consent);
        _sdk.SetSegment(user.GenerateSegment());
        Log.AdSystem.LogFormat(1, "Initializing the ad SDK agent ({0})", _sdk.Name);
        HookPause();
        _sdk.Init(appKey, configuration.AdUnits);
        _sdk.SetAdaptersDebug(false);
        _sdk.ShouldTrackNetworkState(false);
        var childDirected = TrueFalse(configuration.IsChildDirected(user.Age));
        _sdk.SetMetaData(AdMobKeyChildDirectedTreatment, childDirected);
        _sdk.SetMetaData(AdMobKeyUnderAgeOfConsent, childDirected);
        return true;
    }

    public override bool IsRewardedAdCapped(string placementName) => _sdk.IsRewardedVideoPlacementCapped(placementName);

    public override bool IsInterstitialCapped(string placementName) => _sdk.IsInterstitialPlacementCapped(placementName);

    /// <summary>The SDK's consent alone; limited data use and the meta data keep their start-up values.</summary>
    public override void SetUserConsent(bool consentGiven) => _sdk.SetConsent(consentGiven);

    public override AbstractRewardedAd CreateRewardedAd(string placementName, IRewardedAdListener? listener) =>
        new MobileRewardedAd(_sdk, placementName, listener, OnAdClosed);

    public override AbstractInterstitial CreateInterstitial(IInterstitialListener? listener) =>
        new MobileInterstitial(_sdk, listener, OnInterstitialClosed);

    /// <summary>Retries as the configuration's rewarded request timeout says; 10 s of polling per attempt until capped, none once.</summary>
    public override AdRequest CreateRewardedAdRequest(string placementName, Action<AdResponse>? onResponse, CancellationToken token, RequestType type) =>
        new MobileRewardedAdRequest(placementName, onResponse, token, _configuration?.RewardedAdRequestConfig.RequestTimeout ?? 0, TimeoutFor(type), type);

    /// <summary>Retries as the configuration's interstitial request timeout says; the same polling as a rewarded one.</summary>
    public override AdRequest CreateInterstitialAdRequest(string placementName, Action<AdResponse>? onResponse, CancellationToken token, RequestType type) =>
        new MobileInterstitialRequest(placementName, onResponse, token, _configuration?.InterstitialRequestConfig.RequestTimeout ?? 0, TimeoutFor(type), type);

    /// <summary>Seconds of polling per attempt.</summary>
    public static int TimeoutFor(RequestType type) => type == RequestType.UntilCapped ? UntilCappedTimeout : 0;

    public const int UntilCappedTimeout = 10;

    public override void ValidateIntegration() => _sdk.ValidateIntegration();

    private static string TrueFalse(bool value) => value ? "True" : "False";

    // One pause handler, also when the provider starts again.
    private void HookPause()
    {
        if (Velk.Engine.Engine.Current is null)
            return;
        if (_lifecycle.IsAlive())
            _lifecycle.OnApplicationPauseEvent -= OnPause;
        _lifecycle = ApplicationLifecycleManager.Instance;
        if (_lifecycle.IsAlive())
            _lifecycle.OnApplicationPauseEvent += OnPause;
    }

    private void OnPause(bool paused) => _sdk.OnApplicationPause(paused);
}
