using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A loader that does its whole work inside one call.</summary>
public abstract class AssetLoaderBase<T>
    where T : EngineObject
{
    protected T? _asset;

    public T? Asset => _asset;

    public virtual bool IsError => true;

    public virtual bool IsSuccess => !IsError && _asset is not null;

    public virtual ErrorTypes ErrorType { get; set; } = ErrorTypes.UnknownError;

    public virtual string Error => "This is the abstract implementation of the property. Are you using the right class?";

    protected abstract T? LoadAssetInternal();

    /// <summary>Loads, keeps and returns the result.</summary>
    public T? LoadAsset()
    {
        _asset = LoadAssetInternal();
        return _asset;
    }

    /// <summary>The asset as <paramref name="type"/>; an empty conversion sets <see cref="ErrorTypes.MismatchAssetType"/> when no error type is set.</summary>
    protected EngineObject? ConvertAsset(EngineObject? asset, Type type)
    {
        var converted = AssetConverter.ConvertAsset(asset, type);
        if (converted is null && ErrorType == ErrorTypes.UnknownError)
            ErrorType = ErrorTypes.MismatchAssetType;
        return converted;
    }
}
