using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>Downloads a bundle, of the manifest's hash when it is valid, into the engine's bundle cache.</summary>
public class AssetBundleDownloaderAsync : AssetBundleDownloaderAsyncBase
{
    private readonly Hash128 _hash;

    public AssetBundleDownloaderAsync(string bundleName, string address, Hash128 hash, int timeout, bool isDependency, string applicant, bool batchMode)
        : base(bundleName, address, timeout, isDependency, applicant, batchMode)
    {
        _hash = hash;
    }

    public Hash128 Hash => _hash;

    protected override EngineWebRequest InstantiateRequest() => EngineWebRequest.GetAssetBundle(_location, _bundleName, _hash);

    protected override AssetBundle? GetAssetBundleFromRequest() => _request?.AssetBundle;
}
