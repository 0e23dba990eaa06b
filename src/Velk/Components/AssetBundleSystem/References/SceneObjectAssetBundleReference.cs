using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to a template in a bundle.</summary>
[Serializable]
public class SceneObjectAssetBundleReference : AssetBundleReference<SceneObject>
{
}
