using Velk.Components.Ads.Data;
using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>The development settings: one app key per platform, and named test players.</summary>
public class MobileDevAdConfiguration : MobileAdConfiguration
{
    [SerializeField]
    private string _iOSAppKey = "";

    [SerializeField]
    private string _androidAppKey = "";

    [SerializeField]
    private List<UserDataSet> _userDataSets = new();

    public IReadOnlyList<UserDataSet> UserDataSets => _userDataSets;

    public override bool ValidateOnInitialize => true;

    public override string GetIOSAppId(int age) => _iOSAppKey;

    public override string GetAndroidAppId(int age) => _androidAppKey;

    /// <summary>The first test player of that name, or none.</summary>
    public UserDataSet? UserDataSetWithName(string name) => _userDataSets.FirstOrDefault(s => s.Name == name);

    public bool HasUserDataSetWithName(string name) => UserDataSetWithName(name) is not null;
}
