namespace Velk.Components.Utilities;

/// <summary>Joins a relative path to a root folder only when the result stays inside that folder.</summary>
internal static class ContainedPath
{
    /// <summary>
    /// True when the path is relative, has no ".." part (with either slash) and contains no characters that no path
    /// may hold; such a path cannot leave the folder it is joined to.
    /// </summary>
    public static bool IsSafeRelative(string? path)
    {
        if (path is null)
            return false;
        if (path.Length == 0)
            return true;
        if (Path.IsPathRooted(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || path.Contains('\0'))
            return false;
        if (path[0] is '/' or '\\' || path.Contains(':'))
            return false;
        foreach (var part in path.Split('/', '\\'))
        {
            if (part == "..")
                return false;
        }
        return true;
    }

    /// <summary>True when the name is a single, plain file name: no folder part, no "." or "..", nothing invalid.</summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name == "..")
            return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return false;
        return name.IndexOf('/') < 0 && name.IndexOf('\\') < 0 && name.IndexOf(':') < 0;
    }

    /// <summary>The full path of the relative path under the root, or null when it is not safe or would leave the root.</summary>
    public static string? Resolve(string root, string? relative)
    {
        if (!IsSafeRelative(relative))
            return null;
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative!.Replace('\\', '/')));
        var rootWithSeparator = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (full != fullRoot && !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            return null;
        return full;
    }
}
