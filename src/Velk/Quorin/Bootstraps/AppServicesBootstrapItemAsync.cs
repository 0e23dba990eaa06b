using Velk.Engine;
using Velk.Quorin.Analytics;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The app-services start-up step, on every refresh: draws (or reads) the installation's analytics sample, waits for
/// <see cref="AppServicesInitHelper"/>'s dependency check and then switches analytics off (dependencies unusable) or,
/// once the content service has its game-data version, on with the sampling rule.
/// </summary>
public class AppServicesBootstrapItemAsync : BootstrapItemAsync
{
    private int _sampledValue;
    private bool _userSampled;
    private bool _iapConverted;
    private AppServicesDependencyStatus _status = AppServicesDependencyStatus.Missing;

    /// <summary>The dependency status read at the last refresh.</summary>
    public AppServicesDependencyStatus Status => _status;

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        _sampledValue = AnalyticsWrapper.GetSampled();
        _userSampled = AnalyticsWrapper.IsUserSampled(_sampledValue);
        _iapConverted = AnalyticsWrapper.GetIapConverted();
        await InitializeAppServices();
    }

    public async Task InitializeAppServices()
    {
        var services = AppServices.Current;
        try
        {
            while (!AppServicesInitHelper.Initialized)
                await Task.Yield();
            _status = AppServicesInitHelper.AppServicesStatus;
            if (_status != AppServicesDependencyStatus.Available)
            {
                AnalyticsWrapper.ConfigureAnalytics(false, _sampledValue, false);
                services.SetAnalyticsCollectionEnabled(false);
                EngineConsole.LogError(AppServicesInitHelper.DependencyError(services, _status.ToString()));
                return;
            }
            await InitializeAnalytics();
        }
        catch (AppServicesException e)
        {
            EngineConsole.LogError(AppServicesInitHelper.DependencyError(services, e.Message));
        }
    }

    public async Task InitializeAnalytics()
    {
        var orvix = OrvixHelperAsync.Instance;
        while (!orvix.DataVersion)
            await Task.Yield();
        AnalyticsWrapper.SetGameDataVersion(orvix.Manifest?.Version);
        AppServices.Current.SetAnalyticsCollectionEnabled(true);
        AnalyticsWrapper.ConfigureAnalytics(_userSampled, _sampledValue, _iapConverted);
    }
}
