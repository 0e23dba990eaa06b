namespace Velk.Components.AssetBundleSystem;

/// <summary>A reference to a bundled value of type <typeparamref name="T"/>.</summary>
[Serializable]
public class StructAssetBundleReference<T> : AssetBundleReference
    where T : struct
{
    public override Type? AssetType => typeof(T);
}
