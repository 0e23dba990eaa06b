using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The region step, on every refresh: the device's region in lower case, or the fallback when the device tells none
/// (a desktop without a locale: a warning, as the language's read is). In region "de" the social rewards are off.
/// </summary>
public class CheckRegionBootstrapItemAsync : BootstrapItemAsync
{
    public const string FetchErrorMessage = "Error when trying to fetch locale: ";
    public const string RegionCodeKey = "region_code";
    public const string NoSocialRewardsRegion = "de";

    [SerializeField]
    private string _fallbackRegion = "dk";

    /// <summary>The region in lower case after the last refresh; none before the first.</summary>
    public string? Region { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Region = null;
    }

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var region = _fallbackRegion;
        try
        {
            var device = DeviceLocale.GetRegion();
            if (!string.IsNullOrEmpty(device))
                region = device;
        }
        catch (Exception e)
        {
            CrashReportingWrapper.LogException(new QuorinException(e));
            EngineConsole.LogWarning(FetchErrorMessage + e.Message);
        }
        Region = region.ToLowerInvariant();
        SocialManager.Instance.RewardsEnabled = !string.Equals(Region, NoSocialRewardsRegion, StringComparison.Ordinal);
        CrashReportingWrapper.SetCustomKey(RegionCodeKey, Region);
    }
}
