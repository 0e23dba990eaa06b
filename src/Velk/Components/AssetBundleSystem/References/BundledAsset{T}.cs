namespace Velk.Components.AssetBundleSystem;

/// <summary>The result of a load: the asset with the bundle (and variant) and the name it was loaded by.</summary>
public sealed class BundledAsset<T>
    where T : class
{
    public BundledAsset(string bundleName, string assetName, T? asset)
    {
        AssetBundleName = bundleName ?? "";
        AssetBundleVariant = "";
        AssetName = assetName ?? "";
        Asset = asset;
        var parts = (bundleName ?? "").Split('.');
        if (parts.Length == 2)
        {
            AssetBundleName = parts[0];
            AssetBundleVariant = parts[1];
        }
    }

    public string AssetBundleName { get; set; }

    public string AssetBundleVariant { get; set; }

    public string AssetName { get; set; }

    public T? Asset { get; set; }
}
