namespace Velk.Engine;

/// <summary>
/// A configuration asset: data that lives outside scenes (systems, configs, event channels and variables). Content
/// loads one instance per path and shares it; <see cref="OnEnable"/> runs once it is loaded (or created), after its
/// fields are filled. An asset that keeps run-time state sets <see cref="HideFlags.DontUnloadUnusedAsset"/>.
/// </summary>
public abstract class ConfigAsset : EngineObject
{
    private bool _enabled;

    /// <summary>Creates an asset in code; its <see cref="OnEnable"/> runs inside the call.</summary>
    public static T CreateInstance<T>() where T : ConfigAsset => (T)CreateInstance(typeof(T));

    public static ConfigAsset CreateInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(ConfigAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete config asset type.", nameof(type));
        var asset = (ConfigAsset)Activator.CreateInstance(type, true)!;
        asset.Name = type.Name;
        asset.EnableAsset();
        return asset;
    }

    /// <summary>True between the load (or creation) and the destroy.</summary>
    public bool IsEnabled => _enabled;

    /// <summary>Runs when the asset is loaded or created, after its fields are filled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs before the asset is destroyed, and when the engine shuts down.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs when the asset is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void EnableAsset()
    {
        if (_enabled || IsDestroyed)
            return;
        _enabled = true;
        Engine.Guard(this, "OnEnable", static a => a.OnEnable());
    }

    internal void DisableAsset()
    {
        if (!_enabled)
            return;
        _enabled = false;
        Engine.Guard(this, "OnDisable", static a => a.OnDisable());
    }

    private protected override void OnDestroyObject()
    {
        DisableAsset();
        Engine.Guard(this, "OnDestroy", static a => a.OnDestroy());
    }
}
