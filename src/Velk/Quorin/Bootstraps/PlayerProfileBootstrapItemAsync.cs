using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>The profile step, on a hard refresh: loads or creates the player's profile, the load on a pool thread.</summary>
public class PlayerProfileBootstrapItemAsync : BootstrapItemAsync
{
    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (isHardRefresh)
            await GameStateManager.Instance.DoProfileInitializationAsync();
    }
}
