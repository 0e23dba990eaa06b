namespace Velk.Components.Orvix;

/// <summary>Path cleaning of the content-service client: store folders, store file names and package paths.</summary>
public static class Paths
{
    // Both separators are refused in a file name on every platform, so a key can never name a sub-folder.
    private static readonly char[] InvalidPathChars = Path.GetInvalidPathChars();
    private static readonly char[] InvalidFilenameChars = BuildInvalidFilenameChars();

    /// <summary>The path split at the characters invalid in a path, joined with "_", with every "\" turned into "/".</summary>
    public static string MakeSafePath(string path) =>
        string.Join("_", (path ?? "").Split(InvalidPathChars)).Replace('\\', '/');

    /// <summary>
    /// Each element without trailing "/" and "\" (and, after the first, without leading ones), cleaned by the one-path
    /// form, joined with "/".
    /// </summary>
    public static string MakeSafePath(params string[] paths)
    {
        var parts = new string[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            var part = (paths[i] ?? "").TrimEnd('/', '\\');
            if (i > 0)
                part = part.TrimStart('/', '\\');
            parts[i] = MakeSafePath(part);
        }
        return string.Join("/", parts);
    }

    /// <summary>The name split at the characters invalid in a file name (and at "/" and "\"), joined with "_".</summary>
    public static string MakeSafeFilename(string name) => string.Join("_", (name ?? "").Split(InvalidFilenameChars));

    /// <summary>
    /// True for a plain file name: not empty, not "." or "..", no separator, no character invalid in a file name,
    /// not rooted. Names that come with content must pass this before they become paths.
    /// </summary>
    public static bool IsPlainFilename(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(InvalidFilenameChars) < 0
        && !Path.IsPathRooted(name) && name.IndexOf(':') < 0;

    public static string? GetDirectory(string file) => Path.GetDirectoryName(file);

    public static string GetFilenameWithoutExtension(string file) => Path.GetFileNameWithoutExtension(file);

    private static char[] BuildInvalidFilenameChars()
    {
        var chars = new List<char>(Path.GetInvalidFileNameChars());
        if (!chars.Contains('/'))
            chars.Add('/');
        if (!chars.Contains('\\'))
            chars.Add('\\');
        return chars.ToArray();
    }
}
