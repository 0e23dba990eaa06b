using Velk.Components.Logging;

namespace Velk.Components.Utilities;

/// <summary>Slash conversions, path combinations, folder listings and folder moves.</summary>
public static class FileUtility
{
    public static string ConvertToPathWithBackSlashes(string? path) => string.IsNullOrEmpty(path) ? "" : path.Replace('/', '\\');

    public static string ConvertToPathWithForwardSlashes(string? path) => string.IsNullOrEmpty(path) ? "" : path.Replace('\\', '/');

    /// <summary>False for web and FTP addresses (the scheme is compared case-sensitively).</summary>
    public static bool IsLocalPath(string? path)
    {
        var forward = ConvertToPathWithForwardSlashes(path);
        return !forward.StartsWith("http://", StringComparison.Ordinal)
            && !forward.StartsWith("https://", StringComparison.Ordinal)
            && !forward.StartsWith("ftp://", StringComparison.Ordinal);
    }

    public static string ConvertSlashesToSystemSeperatorChar(string? path) =>
        string.IsNullOrEmpty(path) ? "" : path.Replace(Path.AltDirectorySeparatorChar, Path.DirectorySeparatorChar);

    public static string CombinePaths(string a, string b, bool fixSlashes)
    {
        var combined = Path.Combine(a, b);
        return fixSlashes ? ConvertSlashesToSystemSeperatorChar(combined) : combined;
    }

    /// <summary>The path relative to the current directory, as an escaped relative address.</summary>
    public static string ConvertAbsolutePathToAssetFolderRelativePath(string? absolutePath, bool fixSlashes)
    {
        if (string.IsNullOrEmpty(absolutePath))
            return "";
        if (!Path.IsPathRooted(absolutePath))
        {
            Log.Utilities.LogWarningFormat("The parsed in path '{0}' is not rooted, a rooted path is expected for this convertion.", absolutePath);
            absolutePath = Path.GetFullPath(absolutePath);
        }
        var current = Directory.GetCurrentDirectory();
        if (!Path.EndsInDirectorySeparator(current))
            current += Path.DirectorySeparatorChar;
        var relative = new Uri(current).MakeRelativeUri(new Uri(absolutePath)).OriginalString;
        return fixSlashes ? ConvertSlashesToSystemSeperatorChar(relative) : relative;
    }

    public static string ConvertAssetFolderRelativePathToAbsolutePath(string? relativePath, bool fixSlashes)
    {
        if (string.IsNullOrEmpty(relativePath))
            return "";
        if (Path.IsPathRooted(relativePath))
        {
            Log.Utilities.LogWarningFormat("The parsed in path '{0}' is already rooted.", relativePath);
            return fixSlashes ? ConvertSlashesToSystemSeperatorChar(relativePath) : relativePath;
        }
        if (!relativePath.StartsWith("Assets", StringComparison.Ordinal))
            Log.Utilities.LogWarningFormat("The parsed in path '{0}' does not start with 'Assets' which is expected for this path convertion.", relativePath);
        return CombinePaths(Directory.GetCurrentDirectory(), relativePath, fixSlashes);
    }

    /// <summary>
    /// The files matching the pattern in the directory and all below it, breadth first, one at a time. A directory
    /// that cannot be listed is logged and skipped.
    /// </summary>
    public static IEnumerable<string> GetFiles(string path, string searchPattern)
    {
        var queue = new Queue<string>();
        queue.Enqueue(path);
        while (queue.Count > 0)
        {
            var directory = queue.Dequeue();
            try
            {
                foreach (var sub in Directory.GetDirectories(directory))
                    queue.Enqueue(sub);
            }
            catch (Exception e)
            {
                Log.Utilities.LogErrorFormat("{0}", e);
            }
            string[]? files = null;
            try
            {
                files = Directory.GetFiles(directory, searchPattern);
            }
            catch (Exception e)
            {
                Log.Utilities.LogErrorFormat("{0}", e);
            }
            if (files is null)
                continue;
            for (int i = 0; i < files.Length; i++)
                yield return files[i];
        }
    }

    /// <summary>
    /// Moves a directory; a change of letter case alone goes through a free name beside it (on the same volume), so
    /// that it also works where names ignore case.
    /// </summary>
    public static void MoveDirectory(string path, string newPath)
    {
        if (string.Equals(path, newPath, StringComparison.CurrentCultureIgnoreCase))
        {
            var parent = Path.GetDirectoryName(Path.GetFullPath(path).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)) ?? "";
            string step;
            do
                step = Path.Combine(parent, Guid.NewGuid().ToString("N"));
            while (Directory.Exists(step) || File.Exists(step));
            Directory.Move(path, step);
            Directory.Move(step, newPath);
            return;
        }
        Directory.Move(path, newPath);
    }

    /// <summary>Every file in the directory and all below it; empty when the directory does not exist.</summary>
    public static List<FileInfo> GetAllFilesInDirectoryRecursive(string path)
    {
        var directory = new DirectoryInfo(path);
        if (!directory.Exists)
            return new List<FileInfo>();
        return new List<FileInfo>(directory.GetFiles("*.*", SearchOption.AllDirectories));
    }
}
