/*
 * Loads from an AssetBundle within one call. The constructor chosen fixes the operation: one
 * asset, one asset with its sub-assets, or the bundle's whole content. The inherited LoadAsset
 * then calls LoadAssetInternal, which asks the bundle, and keeps the returned object as Asset; the
 * two list operations also keep the full array for GetAllAssets. A null bundle or an empty result
 * is logged and recorded in ErrorType rather than thrown, so callers check IsError after LoadAsset
 * has run.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>Loads one asset (or every asset) out of a loaded bundle inside the call.</summary>
public class AssetLoaderServer : AssetLoader
{
    public enum LoadOperations
    {
        LoadAsset = 0,
        LoadAllAssets = 1,
        LoadAllAssetsWithSubAssets = 2,
    }

    private readonly LoadOperations _operation;
    /// <summary>
    /// Stays null after a single-asset load, or when a list load found nothing.
    /// </summary>
    private EngineObject[]? _allAssets;
    private readonly AssetBundle? _bundle;

    public AssetLoaderServer(AssetBundle? bundle, string sourceAssetBundleName, string assetName, Type? assetType, bool loadSubAssets)
        : base(sourceAssetBundleName, assetName, assetType)
    {
        _bundle = Checked(bundle);
        _operation = loadSubAssets ? LoadOperations.LoadAllAssetsWithSubAssets : LoadOperations.LoadAsset;
    }

    public AssetLoaderServer(AssetBundle? bundle, string sourceAssetBundleName, string assetName)
        : base(sourceAssetBundleName, assetName, null)
    {
        _bundle = Checked(bundle);
        _operation = LoadOperations.LoadAllAssetsWithSubAssets;
    }

    public AssetLoaderServer(AssetBundle? bundle, string sourceAssetBundleName)
        : base(sourceAssetBundleName, "", null)
    {
        _bundle = Checked(bundle);
        _operation = LoadOperations.LoadAllAssets;
    }

    /// <summary>
    /// True until LoadAsset has stored a result, so it means failure only after that call.
    /// </summary>
    public override bool IsError => _asset is null;

    public override string Error => "Impossible to load the asset from the bundle !!";

    public EngineObject[]? GetAllAssets() => _allAssets;

    /// <summary>
    /// Lets construction succeed with a null bundle: the error is recorded now, and
    /// LoadAssetInternal later returns null without touching ErrorType.
    /// </summary>
    private AssetBundle? Checked(AssetBundle? bundle)
    {
        if (bundle is null)
        {
            ErrorType = ErrorTypes.ReceivedNullAssetBundle;
            Log.AssetBundleSystem.LogErrorFormat("The AssetLoader constructor received a null AssetBundle object.");
        }
        return bundle;
    }

    protected override EngineObject? LoadAssetInternal()
    {
        if (_bundle is null)
            return null;
        var type = _assetType;
        // Components sit on a SceneObject, so for a component type the bundle is asked for the
        // SceneObject, and ConvertAsset then takes the component from it with GetComponent.
        var loadType = type is not null && typeof(Component).IsAssignableFrom(type) ? typeof(SceneObject) : type;
        if (_operation == LoadOperations.LoadAsset)
        {
            var found = _bundle.LoadAsset(_assetName, loadType);
            // A found object that cannot be converted gives null, and ConvertAsset sets
            // MismatchAssetType if no error type was set before.
            if (found is not null)
                return type is null ? found : ConvertAsset(found, type);
            ErrorType = ErrorTypes.LoadingAssetFromBundleFailure;
            Log.AssetBundleSystem.LogErrorFormat("Failed to load the asset {0} from the {1} bundle.", _assetName, _sourceAssetBundleName);
            return null;
        }
        var all = _operation == LoadOperations.LoadAllAssetsWithSubAssets
            ? _bundle.LoadAssetWithSubAssets(_assetName, loadType)
            : _bundle.LoadAllAssets(null);
        return ManageAllAssets(all);
    }

    private EngineObject? ManageAllAssets(EngineObject[] all)
    {
        if (all.Length > 0)
        {
            // The first entry also becomes Asset, unconverted, which is what clears IsError for
            // list loads.
            _allAssets = all;
            return all[0];
        }
        ErrorType = ErrorTypes.LoadingAssetFromBundleFailure;
        if (_operation == LoadOperations.LoadAllAssetsWithSubAssets)
            Log.AssetBundleSystem.LogErrorFormat("Failed to load the asset {0} and its sub assets from the {1} bundle.", _assetName, _sourceAssetBundleName);
        else
            Log.AssetBundleSystem.LogErrorFormat("Failed to load all the assets from the {0} bundle.", _sourceAssetBundleName);
        return null;
    }
}
