using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// The names that may reach the bundle files. They come from game data, so they are checked before use: a bundle
/// name is "/"-separated parts (a variant as "name.variant", the variant without separators), neither rooted nor
/// with a "." or ".." part. An asset or scene name is a path inside its bundle ("Props/Lamp"): it is refused only
/// when it could leave the bundle's folder, being rooted or having a ".." part.
/// </summary>
internal static class BundleNames
{
    public static bool IsBundleName(string? name) => AssetBundleManifest.IsBundleName(name);

    public static bool IsVariant(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != "..";

    public static bool IsAssetName(string? name)
    {
        if (string.IsNullOrEmpty(name) || IsRooted(name))
            return false;
        int start = 0;
        while (start <= name.Length)
        {
            int end = name.IndexOfAny(['/', '\\'], start);
            if (end < 0)
                end = name.Length;
            if (end - start == 2 && name[start] == '.' && name[start + 1] == '.')
                return false;
            start = end + 1;
        }
        return true;
    }

    // A leading separator, or a drive ("C:") on any platform, since the name may reach a file path on Windows too.
    private static bool IsRooted(string name) =>
        name[0] is '/' or '\\' || (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0])) || Path.IsPathRooted(name);
}
