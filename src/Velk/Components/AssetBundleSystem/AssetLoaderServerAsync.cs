/*
 * Loads from a bundle over several steps, taking the bundle from a shared RefWrapper that may be
 * filled after this loader is constructed. FirstIterationValidation checks the box and starts the
 * engine request for the operation the constructor fixed, MoveNextInternal keeps the loader
 * stepping while that request runs, and FinalizeLoader copies the result out and raises
 * OnCompleted. A single load fills Asset; the two list loads fill only the array behind
 * GetAllAssets. Read results and error state once IsDone is true.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>Loads one asset (or every asset) out of the bundle in the shared box, once the bundle is there.</summary>
public class AssetLoaderServerAsync : AssetLoaderAsync
{
    public delegate void OnCompletedCallback(AssetLoaderServerAsync loader);

    public enum LoadOperations
    {
        LoadAssetAsync = 0,
        LoadAllAssetsAsync = 1,
        LoadAllAssetsWithSubAssetsAsync = 2,
    }

    /// <summary>
    /// Null until FirstIterationValidation has found a loaded bundle; IsError, Progress and
    /// FinalizeLoader all treat null as a request that never started.
    /// </summary>
    private AssetBundleRequest? _request;
    private readonly LoadOperations _operation;
    private EngineObject[]? _allAssets;
    private readonly RefWrapper<AssetBundle> _bundle;

    /// <summary>The named asset of the type (with what it holds when <paramref name="loadSubAssets"/> is set).</summary>
    public AssetLoaderServerAsync(RefWrapper<AssetBundle> bundle, string sourceAssetBundleName, string assetName, Type? assetType, bool loadSubAssets)
        : base(sourceAssetBundleName, assetName, assetType)
    {
        // A null box throws at once, while an empty box is accepted and examined only on the first
        // step.
        _bundle = bundle ?? throw new ArgumentNullException(nameof(bundle));
        _operation = loadSubAssets ? LoadOperations.LoadAllAssetsWithSubAssetsAsync : LoadOperations.LoadAssetAsync;
    }

    /// <summary>The named asset with what it holds, of any type.</summary>
    public AssetLoaderServerAsync(RefWrapper<AssetBundle> bundle, string sourceAssetBundleName, string assetName)
        : base(sourceAssetBundleName, assetName, null)
    {
        _bundle = bundle ?? throw new ArgumentNullException(nameof(bundle));
        _operation = LoadOperations.LoadAllAssetsWithSubAssetsAsync;
    }

    /// <summary>Every asset of the bundle.</summary>
    public AssetLoaderServerAsync(RefWrapper<AssetBundle> bundle, string sourceAssetBundleName)
        : base(sourceAssetBundleName, "", null)
    {
        _bundle = bundle ?? throw new ArgumentNullException(nameof(bundle));
        _operation = LoadOperations.LoadAllAssetsAsync;
    }

    public event OnCompletedCallback? OnCompleted;

    public LoadOperations Operation => _operation;

    /// <summary>
    /// Also true while the load is still running, because neither result field is filled before
    /// FinalizeLoader. Which field counts depends on the operation.
    /// </summary>
    public override bool IsError =>
        Exception is not null || _request is null || (_operation == LoadOperations.LoadAssetAsync ? _asset is null : _allAssets is null);

    public override float Progress => _request?.Progress ?? 0f;

    public override string Error =>
        Exception is not null ? FaultError :
        _request is not null ? "Impossible to load the asset from the bundle !!" :
        "The AssetBundleRequest is null !!";

    /// <summary>Done, and an all-assets load kept no list.</summary>
    public bool IsAllAssetsError => IsDone && _allAssets is null;

    /// <summary>Done, and an all-assets load kept a non-empty list.</summary>
    public bool IsAllAssetsSuccess => IsDone && _allAssets is { Length: > 0 };

    public EngineObject[]? GetAllAssets() => _allAssets;

    protected override bool FirstIterationValidation()
    {
        // The box is read here and not in the constructor, so a bundle load that ran in between
        // has had time to fill it.
        var bundle = _bundle.Value;
        if (bundle is null || !bundle.IsLoaded)
        {
            ErrorType = ErrorTypes.ReceivedNullAssetBundle;
            Log.AssetBundleSystem.LogErrorFormat("The AssetBundle object has NOT been set properly.");
            // No request exists on this path, so FinalizeLoader skips the result handling and only
            // raises OnCompleted; listeners thus hear of the failure too. IsDone is set first so
            // that they see a finished loader.
            IsDone = true;
            FinalizeLoader();
            return false;
        }
        _request = _operation switch
        {
            LoadOperations.LoadAllAssetsWithSubAssetsAsync => bundle.LoadAssetWithSubAssetsAsync(_assetName, _assetType),
            LoadOperations.LoadAllAssetsAsync => bundle.LoadAllAssetsAsync(null),
            _ => bundle.LoadAssetAsync(_assetName, _assetType),
        };
        return true;
    }

    /// <summary>
    /// True means another step is needed; a missing request counts as finished.
    /// </summary>
    protected override bool MoveNextInternal() => _request is not null && !_request.IsDone;

    protected override void FinalizeLoader()
    {
        if (_request is not null)
        {
            if (_operation == LoadOperations.LoadAssetAsync)
            {
                if (_request.Asset is { } asset)
                {
                    _asset = asset;
                }
                else
                {
                    ErrorType = ErrorTypes.LoadingAssetFromBundleFailure;
                    Log.AssetBundleSystem.LogErrorFormat("Failed to load the asset {0} from the {1} bundle.", _assetName, _sourceAssetBundleName);
                }
            }
            else if (_request.AllAssets.Length > 0)
            {
                // _asset stays null here, so the inherited IsSuccess is false even for a good list
                // load; IsAllAssetsSuccess is the one to test.
                _allAssets = _request.AllAssets;
            }
            else
            {
                ErrorType = ErrorTypes.LoadingAssetFromBundleFailure;
                if (_operation == LoadOperations.LoadAllAssetsWithSubAssetsAsync)
                    Log.AssetBundleSystem.LogErrorFormat("Failed to load the asset {0} and its sub assets from the {1} bundle.", _assetName, _sourceAssetBundleName);
                else
                    Log.AssetBundleSystem.LogErrorFormat("Failed to load all the assets from the {0} bundle.", _sourceAssetBundleName);
            }
        }
        // Raised last, on success and failure alike, so that handlers find the result or ErrorType
        // already in place.
        Raise(OnCompleted, c => c(this));
    }
}
