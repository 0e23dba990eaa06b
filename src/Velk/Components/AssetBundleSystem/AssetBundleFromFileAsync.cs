using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>Opens a bundle folder of the app package: the files are read on a worker task, polled each step.</summary>
public class AssetBundleFromFileAsync : AssetBundleLoaderAsync
{
    private AssetBundleCreateRequest? _request;
    private readonly Hash128 _hash;
    private bool _abandoned;

    /// <param name="path">The bundle's folder relative to the app package ("AssetBundles/Desktop/theme/paris").</param>
    public AssetBundleFromFileAsync(string bundleName, Hash128 hash, string path, bool isDependency, string applicant)
        : base(bundleName, path, 0, isDependency, applicant)
    {
        _hash = hash;
    }

    /// <summary>The content hash the manifest gives the bundle (the invalid hash when it gives none).</summary>
    public Hash128 Hash => _hash;

    public override bool IsError => Exception is not null || _request is null || _asset is null;

    public override float Progress => _request?.Progress ?? 0f;

    public override string Error =>
        Exception is not null ? FaultError :
        _abandoned ? "The load was given up." :
        _request is null ? "The AssetBundleCreateRequest is null !!" :
        _request.Error ?? "";

    /// <summary>The full address of the bundle: the app package's folder joined with the location.</summary>
    private string Address => AppPackage.RootPath + "/" + _location;

    protected override bool FirstIterationValidation()
    {
        if (_abandoned)
        {
            ErrorType = ErrorTypes.LoadingAssetBundleFromFileFailure;
            return false;
        }
        try
        {
            _request = AssetBundle.LoadFromPackageAsync(_location);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _request = null;
            Log.AssetBundleSystem.LogException(e);
            return false;
        }
        return true;
    }

    public override void Abandon()
    {
        if (_abandoned)
            return;
        _abandoned = true;
        // Runs at once when the opening is already over.
        if (_request is not null)
            _request.Completed += static op => ((AssetBundleCreateRequest)op).AssetBundle?.Unload(true);
    }

    protected override bool MoveNextInternal() => _request is not null && !_request.IsDone;

    protected override void FinalizeLoader()
    {
        if (_abandoned)
        {
            ErrorType = ErrorTypes.LoadingAssetBundleFromFileFailure;
            Log.AssetBundleSystem.LogWarningFormat("The load of the asset bundle at {0} was given up.", Address);
        }
        else if (_request is null || _request.Error is not null)
        {
            ErrorType = ErrorTypes.LoadingAssetBundleFromFileFailure;
            Log.AssetBundleSystem.LogErrorFormat("Failed loading the asset bundle at {0}\n{1}", Address, Error);
        }
        else if (_request.AssetBundle is { } bundle)
        {
            CacheAssetBundle(bundle);
        }
        else
        {
            ErrorType = ErrorTypes.LoadingAssetBundleFromFileFailure;
            Log.AssetBundleSystem.LogErrorFormat("Failed loading the asset bundle at {0}", Address);
        }
        RaiseCompleted();
    }
}
