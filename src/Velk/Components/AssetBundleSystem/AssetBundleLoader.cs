/*
 * Keeps the names and dependency details of a bundle load that ends inside the call;
 * LoadAssetBundle only forwards to the inherited LoadAsset, whose result it returns.
 */
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A bundle loaded inside one call.</summary>
public abstract class AssetBundleLoader : AssetLoaderBase<AssetBundle>
{
    protected readonly string _location;
    protected readonly string _bundleName;

    protected AssetBundleLoader(string bundleName, string location, bool isDependency, string applicant)
    {
        // A null name is stored as an empty string, so subclasses can read both fields without a
        // null check.
        _bundleName = bundleName ?? "";
        _location = location ?? "";
        IsDependency = isDependency;
        ApplicantBundleName = applicant ?? "";
    }

    public string AssetBundleNameRequested => _bundleName;

    public bool IsDependency { get; set; }

    public string ApplicantBundleName { get; set; }

    public AssetBundle? LoadAssetBundle() => LoadAsset();
}
