using Velk.Components.Pooling;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The pools step: when its runner initializes it, before any step runs, object-pool balancing goes off for the
/// start-up (the synchronization step turns it on again). Its refresh only takes its share of the loading bar.
/// </summary>
public class StartupBootstrapItemAsync : BootstrapItemAsync
{
    public override void Initialize(BootstrapAsync? bootstrap)
    {
        base.Initialize(bootstrap);
        PoolManager.BalancingEnabled = false;
    }
}
