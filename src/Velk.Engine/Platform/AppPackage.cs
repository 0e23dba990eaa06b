namespace Velk.Engine;

/// <summary>
/// Reads the files shipped under <c>assets/package</c> (environments, game data, translations, bundles). Paths are
/// relative to that folder with "/" separators; a path that is rooted or climbs out with ".." is refused. Safe to
/// call from any thread.
/// </summary>
public static class AppPackage
{
    /// <summary>The package folder.</summary>
    public static string RootPath => Paths.PackagePath;

    public static bool Exists(string path)
    {
        if (SafePath.Normalize(path, out _) is null)
            return false;
        return File.Exists(FullPath(path));
    }

    /// <summary>The bytes of a package file; a missing file raises <see cref="FileNotFoundException"/>.</summary>
    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(FullPath(path));

    /// <summary>The UTF-8 text of a package file; a missing file raises <see cref="FileNotFoundException"/>.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(FullPath(path));

    public static bool TryReadAllText(string path, out string text)
    {
        text = "";
        if (!Exists(path))
            return false;
        text = File.ReadAllText(FullPath(path));
        return true;
    }

    public static async Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default) =>
        await File.ReadAllBytesAsync(FullPath(path), cancel).ConfigureAwait(false);

    public static async Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default) =>
        await File.ReadAllTextAsync(FullPath(path), cancel).ConfigureAwait(false);

    /// <summary>Opens a package file for reading.</summary>
    public static Stream OpenRead(string path) => File.OpenRead(FullPath(path));

    /// <summary>The package-relative paths of the files under <paramref name="folder"/> ("" for all), sorted.</summary>
    public static string[] GetFiles(string folder, bool recursive = true)
    {
        var root = Path.GetFullPath(RootPath);
        var dir = folder.Length == 0 ? root : FullPath(folder);
        if (!Directory.Exists(dir))
            return [];
        var files = Directory.GetFiles(dir, "*", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
        for (int i = 0; i < files.Length; i++)
            files[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The full file path of a package path; throws <see cref="ArgumentException"/> for a refused path.</summary>
    public static string FullPath(string path) => SafePath.Combine(RootPath, path, "app package");
}
