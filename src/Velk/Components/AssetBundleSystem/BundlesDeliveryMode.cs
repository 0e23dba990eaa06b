namespace Velk.Components.AssetBundleSystem;

/// <summary>Where bundles come from; the game always uses <see cref="StreamingAssets"/>.</summary>
public enum BundlesDeliveryMode
{
    Simulation = 0,
    LocalServer = 1,
    RemoteServer = 2,
    StreamingAssets = 3,
}
