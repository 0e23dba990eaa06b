using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// A long-lived system kept as a config asset: loaded once, never unloaded while the app runs, found through
/// <see cref="SystemProvider"/> by its exact type.
/// </summary>
public class AssetSystem : ConfigAsset
{
    public AssetSystem()
    {
        // Systems keep run-time state across scene loads.
        HideFlags |= HideFlags.DontUnloadUnusedAsset;
    }

    /// <summary>Sets up the system's run-time state; called again on every hard refresh.</summary>
    public virtual void Initialize()
    {
    }
}
