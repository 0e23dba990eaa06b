using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The synchronization start-up step. A hard refresh waits, a frame at a time, for the profile's id and a staged
/// dataset, then together for the remote configuration's experiment (at most <see cref="RemoteConfigTimeout"/> s) and
/// the installation of the staged game data (without its broadcast: the profile-completion step makes it); then it
/// starts the platform store, sets the experiment's analytics properties and turns pool balancing on. A soft refresh
/// only starts the store, when game data is installed.
/// </summary>
public class SynchronizationBootstrapItemAsync : BootstrapItemAsync
{
    /// <summary>Seconds the remote configuration is waited for.</summary>
    public const double RemoteConfigTimeout = 2;

    public const string IapFailedMessage = "IAP failed to initialize. Message:\n";

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (!isHardRefresh)
        {
            if (GameDataManager.Instance.HasDataObject)
                InitStore();
            return;
        }
        var orvix = OrvixHelperAsync.Instance;
        // The content-service driver was never initialized by the runner.
        if (orvix.GameSettings is null)
            return;
        var profiles = GameStateManager.Instance.ProfileController;
        if (profiles?.Profile is null)
            throw new InvalidOperationException("The synchronization step needs the loaded profile; the profile step comes before it.");
        // The profile load assigns the id.
        while (string.IsNullOrEmpty(profiles.Profile?.ProfileID))
            await Task.Yield();
        while (orvix.Dataset is null)
            await Task.Yield();
        var remoteConfig = RemoteConfigInit();
        var apply = orvix.PendingApply ? orvix.DeserialiseAndApplyAsync(false) : Task.CompletedTask;
        await Task.WhenAll(remoteConfig, apply);
        InitStore();
        AnalyticsWrapper.SetExperimentProperties(orvix.CurrentExperiment, orvix.CurrentVariant);
        // The pools preload towards their targets from here on, 50 ms a frame until the start-up ends.
        PoolManager.BalancingBudgetMS = 50;
        PoolManager.BalancingEnabled = true;
    }

    /// <summary>
    /// Once the app-services SDK is available: waits for the remote configuration (at most 2 s), then takes its
    /// experiment and variant for the next remote dataset, fetched or not.
    /// </summary>
    public async Task RemoteConfigInit()
    {
        await Task.Yield();
        if (AppServicesInitHelper.AppServicesStatus != AppServicesDependencyStatus.Available)
            return;
        // On the engine's unscaled clock, as the start-up's other waits.
        double start = Time.UnscaledSeconds;
        while (!AppServicesInitHelper.RemoteConfigAvailable && Time.UnscaledSeconds - start <= RemoteConfigTimeout)
            await Task.Yield();
        OrvixHelperAsync.Instance.LoadDeferred(AppServicesInitHelper.EXPERIMENT_KEY, AppServicesInitHelper.VARIANT_KEY);
    }

    /// <summary>Starts the platform store with the game data's real-money products, online, when it is neither started nor busy.</summary>
    public void InitStore()
    {
        var store = PlatformStore.Instance;
        if (store.Initialized || store.IsBusy || Application.IsEditor || !OnlineStateHelperAsync.Instance.IsNetworkAvailable)
            return;
        store.Initialize(GameDataManager.Instance.Products.IAPProducts, OnIAPInitalized);
    }

    /// <summary>The store's answer: a warning on failure, else its prices go into the game data's products.</summary>
    public void OnIAPInitalized(bool success, string message)
    {
        if (!success)
        {
            EngineConsole.LogWarning(IapFailedMessage + message);
            return;
        }
        GameDataManager.Instance.Products.PopulateIAPProducts(PlatformStore.Instance.AllProducts);
    }
}
