/*
 * Runs one scene load from a bundle as a loader that is stepped until done. The first step
 * validates the bundle and the scene name and starts the engine's operation; later steps only poll
 * it. Progress and Scene read that operation, while errors come from the stored message or from an
 * exception caught by the base. Completion, including a failed validation, is announced through
 * FinalizeLoader, which raises OnCompleted.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Loads a scene of the bundle in the shared box. It succeeds when the engine's scene load is done; a bundle that
/// has no scene of that name fails the request.
/// </summary>
public class SceneLoaderAsync : AssetLoaderAsync
{
    public delegate void OnCompletedCallback(SceneLoaderAsync loader);

    /// <summary>
    /// Null until validation has passed, so Progress is 0 and Scene is null before then and after a
    /// failed validation.
    /// </summary>
    private SceneLoadOperation? _operation;
    private readonly LoadSceneMode _loadMode;
    private readonly RefWrapper<AssetBundle> _bundle;
    /// <summary>
    /// Empty means validation found no failure; IsError tests its length.
    /// </summary>
    private string _error = "";

    public SceneLoaderAsync(RefWrapper<AssetBundle> bundle, string sourceAssetBundleName, string sceneName, LoadSceneMode loadMode)
        : base(sourceAssetBundleName, sceneName, typeof(Scene))
    {
        _bundle = bundle ?? throw new ArgumentNullException(nameof(bundle));
        _loadMode = loadMode;
    }

    public event OnCompletedCallback? OnCompleted;

    public LoadSceneMode LoadMode => _loadMode;

    /// <summary>The loaded scene, once the engine's load is done.</summary>
    public Scene? Scene => _operation is { IsDone: true } op ? op.Scene : null;

    public override bool IsError => Exception is not null || _error.Length > 0;

    public override bool IsSuccess => IsDone && !IsError;

    public override float Progress => _operation?.Progress ?? 0f;

    public override string Error => Exception is not null ? FaultError : _error;

    protected override bool FirstIterationValidation()
    {
        // The box is read here and not in the constructor, because the bundle may be put in it
        // after this loader is made.
        var bundle = _bundle.Value;
        if (bundle is null || !bundle.IsLoaded)
        {
            ErrorType = ErrorTypes.ReceivedNullAssetBundle;
            _error = "The AssetBundle object has NOT been set properly.";
            Log.AssetBundleSystem.LogErrorFormat(_error);
            // Error type, message and IsDone are set before FinalizeLoader, so that OnCompleted
            // handlers see the finished, failed state.
            IsDone = true;
            FinalizeLoader();
            return false;
        }
        if (!bundle.HasScene(_assetName))
        {
            ErrorType = ErrorTypes.LoadingAssetFromBundleFailure;
            _error = $"The scene {_assetName} is not in the {_sourceAssetBundleName} bundle.";
            Log.AssetBundleSystem.LogErrorFormat("The scene {0} is not in the {1} bundle.", _assetName, _sourceAssetBundleName);
            IsDone = true;
            FinalizeLoader();
            return false;
        }
        _operation = bundle.LoadSceneAsync(_assetName, _loadMode);
        return true;
    }

    /// <summary>
    /// True asks for another step; false, once the engine's operation is done, ends the run.
    /// </summary>
    protected override bool MoveNextInternal() => _operation is not null && !_operation.IsDone;

    protected override void FinalizeLoader() => Raise(OnCompleted, c => c(this));
}
