using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The stepped loader of one asset bundle.</summary>
public abstract class AssetBundleLoaderAsync : AssetLoaderAsyncBase<AssetBundle>
{
    public delegate void OnCompletedCallback(AssetBundleLoaderAsync loader);

    protected int _timeout;
    protected RefWrapper<AssetBundle> _assetBundleRef = new();
    protected string _location = "";
    protected string _bundleName = "";

    protected AssetBundleLoaderAsync()
    {
    }

    protected AssetBundleLoaderAsync(string bundleName, string location, int timeout, bool isDependency, string applicant)
    {
        _bundleName = bundleName ?? "";
        _location = location ?? "";
        _timeout = timeout;
        IsDependency = isDependency;
        ApplicantBundleName = applicant ?? "";
    }

    /// <summary>Raised by the step that finishes the loader.</summary>
    public event OnCompletedCallback? OnCompleted;

    /// <summary>The box that the asset or scene loader reading from this bundle shares.</summary>
    public RefWrapper<AssetBundle> AssetBundleRef => _assetBundleRef;

    public string AssetBundleNameRequested => _bundleName;

    /// <summary>Where the bundle is loaded from; empty for loaders that read nothing.</summary>
    public string Location => _location;

    /// <summary>True when loaded as a dependency of another bundle.</summary>
    public bool IsDependency { get; set; }

    /// <summary>For a dependency, the bundle that needs it; else empty.</summary>
    public string ApplicantBundleName { get; set; } = "";

    public AssetBundle? AssetBundle => Asset;

    protected override ErrorTypes FaultErrorType => ErrorTypes.LoadingAssetBundleFromFileFailure;

    /// <summary>Keeps the bundle as the result and in the shared box.</summary>
    public void CacheAssetBundle(AssetBundle? bundle)
    {
        _asset = bundle;
        _assetBundleRef.Value = bundle;
    }

    protected override void FinalizeLoader() => RaiseCompleted();

    /// <summary>
    /// Gives up the load (its owner is torn down): whatever bundle it opens from now on is unloaded rather than kept.
    /// A loader that opens nothing has nothing to give up.
    /// </summary>
    public virtual void Abandon()
    {
    }

    protected void RaiseCompleted() => Raise(OnCompleted, c => c(this));
}
