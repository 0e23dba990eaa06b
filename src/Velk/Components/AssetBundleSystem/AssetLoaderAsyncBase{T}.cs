using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A stepped loader of one result: an asset bundle for bundle loaders, an engine object for asset loaders.</summary>
public abstract class AssetLoaderAsyncBase<T> : IEnumeratorLoader
    where T : EngineObject
{
    protected T? _asset;

    /// <summary>The loaded result; empty until loaded.</summary>
    public T? Asset => _asset;

    public virtual bool IsError => true;

    public virtual bool IsSuccess => IsDone && !IsError && _asset is not null;

    public virtual ErrorTypes ErrorType { get; set; } = ErrorTypes.UnknownError;

    public virtual float Progress => 0f;

    public virtual string Error => "This is the abstract implementation of the property. Are you using the right class?";

    /// <summary>The error type a loader of this kind reports when an exception failed it.</summary>
    protected abstract ErrorTypes FaultErrorType { get; }

    /// <summary>The error text of a loader an exception failed.</summary>
    protected string FaultError => $"{GetType().Name} failed: {Exception?.Message}";

    /// <summary>
    /// The loaded result as <typeparamref name="T2"/>; empty without a result. A result that cannot be one sets
    /// <see cref="ErrorTypes.MismatchAssetType"/> when no other error type is set.
    /// </summary>
    public T2? GetAsset<T2>()
        where T2 : class
    {
        if (_asset is null)
            return null;
        var converted = AssetConverter.ConvertAsset<T2>(_asset);
        if (converted is null && ErrorType == ErrorTypes.UnknownError)
            ErrorType = ErrorTypes.MismatchAssetType;
        return converted;
    }

    protected override void OnFault(Exception exception)
    {
        if (ErrorType == ErrorTypes.UnknownError)
            ErrorType = FaultErrorType;
    }
}
