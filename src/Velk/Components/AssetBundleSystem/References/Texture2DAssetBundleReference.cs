using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to a 2D texture in a bundle.</summary>
[Serializable]
public class Texture2DAssetBundleReference : AssetBundleReference<Texture2D>
{
}
