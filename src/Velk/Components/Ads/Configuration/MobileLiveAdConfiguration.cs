using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>The live settings: an adult and a child app key per platform, the child one below the adult threshold.</summary>
public class MobileLiveAdConfiguration : MobileAdConfiguration
{
    [SerializeField]
    private string _adultIOSAppKey = "";

    [SerializeField]
    private string _childIOSAppKey = "";

    [SerializeField]
    private string _adultAndroidAppKey = "";

    [SerializeField]
    private string _childAndroidAppKey = "";

    public override string GetIOSAppId(int age) => age < AdultAppAgeThreshold ? _childIOSAppKey : _adultIOSAppKey;

    public override string GetAndroidAppId(int age) => age < AdultAppAgeThreshold ? _childAndroidAppKey : _adultAndroidAppKey;
}
