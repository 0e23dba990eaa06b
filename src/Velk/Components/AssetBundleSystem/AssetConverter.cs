using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>Turns a loaded asset into the type a caller asked for: a template gives its component of that type.</summary>
public static class AssetConverter
{
    public static EngineObject? ConvertAsset(EngineObject? asset, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (asset is null)
            return null;
        var own = asset.GetType();
        if (type.IsInstanceOfType(asset) || own.IsAssignableFrom(type) || own != typeof(SceneObject))
            return asset;
        if (!typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
            return null;
        return ((SceneObject)asset).GetComponent(type);
    }

    public static T? ConvertAsset<T>(EngineObject? asset)
        where T : class => ConvertAsset(asset, typeof(T)) as T;
}
