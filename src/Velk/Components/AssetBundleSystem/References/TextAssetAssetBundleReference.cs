using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to a text file in a bundle.</summary>
[Serializable]
public class TextAssetAssetBundleReference : AssetBundleReference<TextAsset>
{
}
