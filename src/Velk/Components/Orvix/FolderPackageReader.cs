namespace Velk.Components.Orvix;

/// <summary>
/// Reads package files from a folder on disk. A path that is rooted or has an empty, "." or ".." part is refused
/// (reported as missing), so nothing outside the folder is read.
/// </summary>
public sealed class FolderPackageReader : IAppPackageReader
{
    private readonly string _root;

    public FolderPackageReader(string root)
    {
        _root = Path.GetFullPath(root ?? throw new ArgumentNullException(nameof(root)));
    }

    public string Root => _root;

    public bool TryReadText(string path, out string text)
    {
        text = "";
        var full = FullPath(path);
        if (full is null || !File.Exists(full))
            return false;
        text = File.ReadAllText(full);
        return true;
    }

    private string? FullPath(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path))
            return null;
        var parts = path.Replace('\\', '/').Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || parts[i] == "." || parts[i] == "..")
                return null;
        }
        var full = Path.GetFullPath(Path.Combine(_root, Path.Combine(parts)));
        var prefix = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
