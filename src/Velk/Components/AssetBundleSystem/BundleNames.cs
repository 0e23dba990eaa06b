using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// The names that may reach the bundle files. They come from game data, so only plain names pass: a bundle name is
/// "/"-separated parts (a variant as "name.variant"), an asset or scene name has no separator at all; neither is
/// rooted or has a "." or ".." part.
/// </summary>
internal static class BundleNames
{
    public static bool IsBundleName(string? name) => AssetBundleManifest.IsBundleName(name);

    public static bool IsAssetName(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != "..";
}
