using Velk.Components.Pooling;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The synchronization start-up step: a hard refresh waits, a frame at a time, for the player profile and for a staged
/// dataset; then every refresh loads the remote configuration and applies a staged dataset, together.
/// </summary>
public class SynchronizationBootstrapItemAsync : BootstrapItemAsync
{
    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var orvix = OrvixHelperAsync.Instance;
        if (isHardRefresh)
        {
            while (!IsProfileReady())
                await Task.Yield();
            while (orvix.Dataset is null)
                await Task.Yield();
        }
        var remoteConfig = StartRemoteConfig(orvix);
        var apply = orvix.PendingApply ? orvix.DeserialiseAndApplyAsync(false) : Task.CompletedTask;
        await Task.WhenAll(remoteConfig, apply);
        if (!isHardRefresh)
            return;
        // The pools preload towards their targets from here on, 50 ms a frame until the start-up ends.
        PoolManager.BalancingBudgetMS = 50;
        PoolManager.BalancingEnabled = true;
    }

    // The profile has been loaded. The profile's id is waited for once profiles are loaded at start-up.
    protected virtual bool IsProfileReady() => GameStateManager.Instance.ProfileController?.Profile is not null;

    // Without the app-services SDK there is no remote configuration to wait for.
    private static Task StartRemoteConfig(OrvixHelperAsync orvix)
    {
        if (orvix.RemoteConfig is null)
            return Task.CompletedTask;
        orvix.LoadDeferred("experiment", "variant");
        return Task.CompletedTask;
    }
}
