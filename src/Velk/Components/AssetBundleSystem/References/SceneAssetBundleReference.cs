using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to a scene in a bundle; the engine's scenes are not assets, so any engine object field takes it.</summary>
[Serializable]
public class SceneAssetBundleReference : AssetBundleReference
{
    public override Type? AssetType => typeof(Scene);

    public override Type? ObjectFieldType => typeof(EngineObject);
}
