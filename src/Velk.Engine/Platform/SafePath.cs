namespace Velk.Engine;

/// <summary>Turns a relative path from content or game data into a file path that stays inside a root folder.</summary>
internal static class SafePath
{
    private static readonly char[] Forbidden = ['\0', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>The path with forward slashes and no leading or trailing slash, or null with the reason it is refused.</summary>
    public static string? Normalize(string? path, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "the path is empty";
            return null;
        }
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path))
        {
            error = "the path is rooted";
            return null;
        }
        if (p.IndexOfAny(Forbidden) >= 0)
        {
            error = "the path has a character that is not allowed";
            return null;
        }
        p = p.Trim('/');
        foreach (var part in p.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                error = "the path has an empty, '.' or '..' part";
                return null;
            }
        }
        return p;
    }

    /// <summary>The full file path of <paramref name="relative"/> under <paramref name="root"/>; throws when it would leave it.</summary>
    public static string Combine(string root, string relative, string what)
    {
        var normalized = Normalize(relative, out var error)
            ?? throw new ArgumentException($"The {what} path '{relative}' is refused: {error}.", nameof(relative));
        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, normalized));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"The {what} path '{relative}' is refused: it leaves its folder.", nameof(relative));
        return full;
    }
}
