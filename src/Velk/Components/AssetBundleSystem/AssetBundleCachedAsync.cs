/*
 * Presents an already loaded bundle as an asynchronous loader, so that TryCachedLoader can return
 * it where it would otherwise return a puppet of a running load; the constructor stores the bundle
 * and stepping never waits.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>A bundle that is already loaded: finished on its first step.</summary>
public class AssetBundleCachedAsync : AssetBundleLoaderAsync
{
    public const string ErrorMessage = "The AssetBundleCached constructor received a null AssetBundle object.";

    public AssetBundleCachedAsync(string bundleName, AssetBundle? bundle, bool isDependency, string applicant)
        : base(bundleName, "", 0, isDependency, applicant)
    {
        if (bundle is null)
        {
            ErrorType = ErrorTypes.ReceivedNullAssetBundle;
            Log.AssetBundleSystem.LogErrorFormat(ErrorMessage);
        }
        CacheAssetBundle(bundle);
    }

    /// <summary>
    /// A null bundle is an error from construction on; a recorded exception makes it one even when
    /// the bundle is present.
    /// </summary>
    public override bool IsError => Exception is not null || _asset is null;

    public override bool IsSuccess => !IsError;

    public override float Progress => 1f;

    public override string Error => Exception is not null ? FaultError : _asset is null ? ErrorMessage : "";

    protected override bool MoveNextInternal() => false;
}
