/*
 * Holds the bundle name, asset name and optional type of a stepped load, and supplies the error
 * type for a load that an exception ended.
 */
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The stepped loader of one asset (or scene) out of a bundle.</summary>
public abstract class AssetLoaderAsync : AssetLoaderAsyncBase<EngineObject>
{
    protected readonly string _sourceAssetBundleName;
    protected readonly string _assetName;
    protected readonly Type? _assetType;

    protected AssetLoaderAsync(string sourceAssetBundleName, string assetName, Type? assetType)
    {
        _sourceAssetBundleName = sourceAssetBundleName ?? "";
        _assetName = assetName ?? "";
        _assetType = assetType;
    }

    public string SourceAssetBundleName => _sourceAssetBundleName;

    public string AssetNameRequested => _assetName;

    public Type? AssetTypeRequested => _assetType;

    /// <summary>
    /// OnFault applies this only while ErrorType is still UnknownError, so a more specific error
    /// set earlier survives.
    /// </summary>
    protected override ErrorTypes FaultErrorType => ErrorTypes.LoadingAssetFromBundleFailure;
}
