using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to a bundled asset of type <typeparamref name="T"/>.</summary>
[Serializable]
public class AssetBundleReference<T> : AssetBundleReference
    where T : EngineObject
{
    public override Type? AssetType => typeof(T);

    public override Type? ObjectFieldType => AssetType;
}
