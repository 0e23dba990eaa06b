namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Content's reference to an asset in a bundle: the bundle (with its variant) and the asset's name. The bundle is
/// named "name.variant" when the variant is not empty.
/// </summary>
[Serializable]
public abstract class AssetBundleReference
{
    public string AssetBundleName = "";
    public string AssetBundleVariant = "";
    public string AssetName = "";

    /// <summary>The editor's identifier of the asset; not read at run time.</summary>
    public string AssetGuid = "";

    /// <summary>The type to load; none in the base.</summary>
    public virtual Type? AssetType => null;

    /// <summary>The type an editor field for the reference accepts; none in the base.</summary>
    public virtual Type? ObjectFieldType => null;

    /// <summary>The bundle's name, with "." and the variant when there is one.</summary>
    public string FullBundleName => JoinVariant(AssetBundleName, AssetBundleVariant);

    public static string JoinVariant(string? bundle, string? variant) =>
        string.IsNullOrEmpty(variant) ? bundle ?? "" : (bundle ?? "") + "." + variant;
}
