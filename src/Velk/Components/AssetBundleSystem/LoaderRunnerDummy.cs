/*
 * Presents a result that is already known, an asset or an error, through the same members as a
 * loader that does real work. The constructor stores the outcome and sets progress to 1, the
 * stepping overrides let the run end without waiting, and GetAsset converts the stored asset on
 * request. The error type is the one stored value that can change afterwards.
 */
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A runner whose outcome is decided when it is made; it finishes on its first step.</summary>
public class LoaderRunnerDummy : LoaderRunner
{
    private readonly bool _isError;
    private ErrorTypes _errorType;
    private readonly EngineObject? _asset;
    private readonly string _assetBundleName;
    private readonly string _assetName;
    private readonly string _error;

    public LoaderRunnerDummy(bool isError, EngineObject? asset, string error, ErrorTypes errorType, string assetBundleName, string assetName)
    {
        _isError = isError;
        _asset = asset;
        _error = error ?? "";
        _errorType = errorType;
        _assetBundleName = assetBundleName ?? "";
        _assetName = assetName ?? "";
        Progress = 1f;
    }

    public override bool IsSuccess => !_isError && Exception is null;

    public override bool IsError => _isError || Exception is not null;

    public override ErrorTypes ErrorType => _errorType;

    public override string AssetBundleName => _assetBundleName;

    public override string AssetName => _assetName;

    public override string Error => _error;

    public override BundledAsset<T>? GetAsset<T>()
        where T : class
    {
        // A null result means an error or no asset; a failed conversion still returns a wrapper,
        // with a null Asset inside.
        if (_isError || _asset is null)
            return null;
        var converted = AssetConverter.ConvertAsset<T>(_asset);
        // Only UnknownError is replaced, so a more specific type given to the constructor survives
        // a failed conversion.
        if (converted is null && _errorType == ErrorTypes.UnknownError)
            _errorType = ErrorTypes.MismatchAssetType;
        return new BundledAsset<T>(_assetBundleName, _assetName, converted);
    }

    protected override bool FirstIterationValidation() => true;

    protected override bool MoveNextInternal() => false;
}
