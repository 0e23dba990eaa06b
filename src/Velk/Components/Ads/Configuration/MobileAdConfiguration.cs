using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>A phone's ad settings: the SDK's units, request settings, AdMob ids and the age from which players are adults.</summary>
public abstract class MobileAdConfiguration : AdConfiguration
{
    [SerializeField]
    private bool _debug = true;

    [SerializeField]
    private bool _rewardedVideo;

    [SerializeField]
    private bool _interstitials;

    [SerializeField]
    private bool _offerwall;

    [SerializeField]
    private bool _banner;

    [SerializeField]
    private RewardedAdRequestConfiguration _rewardedAdRequestConfig = new();

    [SerializeField]
    private InterstitialRequestConfiguration _interstitialRequestConfig = new();

    [SerializeField]
    private string _admobIdAndroid = "";

    [SerializeField]
    private string _admobIdIOS = "";

    [SerializeField]
    private int _adultAppAgeThreshold = 16;

    [NonSerialized]
    private string[]? _adUnits;

    public bool Debug => _debug;

    public RewardedAdRequestConfiguration RewardedAdRequestConfig => _rewardedAdRequestConfig;

    public InterstitialRequestConfiguration InterstitialRequestConfig => _interstitialRequestConfig;

    public string AdmobIdAndroid => _admobIdAndroid;

    public string AdmobIdIOS => _admobIdIOS;

    public int AdultAppAgeThreshold => _adultAppAgeThreshold;

    /// <summary>The SDK's names of the enabled units (rewarded video, interstitial, offerwall, banner), made once; each read a copy.</summary>
    public string[] AdUnits
    {
        get
        {
            if (_adUnits is null)
            {
                var units = new List<string>(4);
                if (_rewardedVideo)
                    units.Add(AdUnitNames.RewardedVideo);
                if (_interstitials)
                    units.Add(AdUnitNames.Interstitial);
                if (_offerwall)
                    units.Add(AdUnitNames.Offerwall);
                if (_banner)
                    units.Add(AdUnitNames.Banner);
                _adUnits = units.ToArray();
            }
            return (string[])_adUnits.Clone();
        }
    }

    public abstract string GetIOSAppId(int age);

    public abstract string GetAndroidAppId(int age);

    /// <summary>Younger than the adult threshold.</summary>
    public virtual bool IsChildDirected(int age) => age < _adultAppAgeThreshold;

    /// <summary>Whether the user data is checked at the start.</summary>
    public virtual bool ValidateOnInitialize => false;

    /// <summary>The SDK's app key for a player of that age (the Android one).</summary>
    public string GetAppId(int age) => GetAndroidAppId(age);
}
