/*
 * Holds what a one-call load was asked for, a bundle name, an asset name and an optional type, for
 * subclasses to load by and to quote in errors.
 */
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>An asset loaded out of a bundle inside one call.</summary>
public abstract class AssetLoader : AssetLoaderBase<EngineObject>
{
    protected readonly string _sourceAssetBundleName;
    protected readonly string _assetName;
    protected readonly Type? _assetType;

    protected AssetLoader(string sourceAssetBundleName, string assetName, Type? assetType)
    {
        // Null names become empty strings here; only the type can stay null.
        _sourceAssetBundleName = sourceAssetBundleName ?? "";
        _assetName = assetName ?? "";
        _assetType = assetType;
    }

    public string SourceAssetBundleName => _sourceAssetBundleName;

    public string AssetNameRequested => _assetName;

    public Type? AssetTypeRequested => _assetType;
}
