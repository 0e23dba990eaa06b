using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to a configuration asset in a bundle.</summary>
[Serializable]
public class AssetAssetBundleReference : AssetBundleReference<ConfigAsset>
{
}
