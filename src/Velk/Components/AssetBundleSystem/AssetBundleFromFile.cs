using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>Opens a bundle folder of the app package inside the call.</summary>
public class AssetBundleFromFile : AssetBundleLoader
{
    public AssetBundleFromFile(string bundleName, string path, bool isDependency, string applicant)
        : base(bundleName, path, isDependency, applicant)
    {
    }

    /// <summary>Why the engine could not open the bundle, or null.</summary>
    public string? OpenError { get; private set; }

    public override bool IsError => _asset is null;

    public override string Error => string.Format(
        System.Globalization.CultureInfo.InvariantCulture,
        "Impossible to load the asset bundle from the given path !!\n<color=white>path</color>={0}", _location);

    protected override AssetBundle? LoadAssetInternal()
    {
        var bundle = AssetBundle.LoadFromPackage(_location, out var error);
        OpenError = error;
        if (bundle is null)
            ErrorType = ErrorTypes.LoadingAssetBundleFromFileFailure;
        return bundle;
    }
}
