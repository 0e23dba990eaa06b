/*
 * Wraps a bundle that is already in memory as a synchronous loader: the constructor settles
 * success or failure, and the load step only hands the same bundle back.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A bundle that is already loaded.</summary>
public class AssetBundleCached : AssetBundleLoader
{
    private readonly AssetBundle? _bundle;

    public AssetBundleCached(string bundleName, AssetBundle? bundle, bool isDependency, string applicant)
        : base(bundleName, "", isDependency, applicant)
    {
        _bundle = bundle;
        if (bundle is null)
        {
            ErrorType = ErrorTypes.ReceivedNullAssetBundle;
            Log.AssetBundleSystem.LogErrorFormat(AssetBundleCachedAsync.ErrorMessage);
        }
        // Set here rather than at load time because IsError and Error read this field, so a null
        // bundle reports failure before any load.
        _asset = bundle;
    }

    public override bool IsError => _asset is null;

    public override bool IsSuccess => !IsError;

    public override string Error => _asset is null ? AssetBundleCachedAsync.ErrorMessage : "";

    protected override AssetBundle? LoadAssetInternal() => _bundle;
}
