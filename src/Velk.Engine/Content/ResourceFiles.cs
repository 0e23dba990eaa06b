namespace Velk.Engine;

/// <summary>
/// The engine's files under <c>assets/resources</c>: every lookup of a resource path goes through here (the
/// resources library, <see cref="Resources"/>, content scenes, bundles falling back to the resources). Paths are
/// normalized and checked (<see cref="SafePath"/>); a path without extension prefers the text extensions in order.
/// </summary>
internal sealed class ResourceFiles : ContentFiles, IEngineService
{
    private string _root = "";
    private string _assets = "";
    private readonly Dictionary<string, (DateTime Written, Dictionary<string, string> Files)> _listings = new(StringComparer.Ordinal);

    public void Attach(Engine engine)
    {
        _root = Paths.ResourcesPath;
        _assets = Paths.AssetsPath;
    }

    /// <summary>The resources folder.</summary>
    public string Root => _root;

    public override string Where => "under resources";

    /// <summary>The file of a resource path (without extension), or null; a refused path gives null.</summary>
    public string? FindPath(string path)
    {
        var normalized = SafePath.Normalize(path, out _);
        return normalized is null ? null : Find(normalized);
    }

    public override string? Find(string key)
    {
        int slash = key.LastIndexOf('/');
        var dir = slash < 0 ? _root : Path.Combine(_root, key[..slash]);
        var name = slash < 0 ? key : key[(slash + 1)..];
        var listing = Listing(dir);
        return listing is not null && listing.TryGetValue(name, out var best) ? best : null;
    }

    /// <summary>
    /// A folder's files by name without extension, each the one a lookup prefers; read once and again only when the
    /// folder's write time changed (a file added or removed). Null for a missing folder.
    /// </summary>
    private Dictionary<string, string>? Listing(string dir)
    {
        DateTime written;
        try
        {
            if (!Directory.Exists(dir))
                return null;
            written = Directory.GetLastWriteTimeUtc(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        lock (_listings)
        {
            if (_listings.TryGetValue(dir, out var known) && known.Written == written)
                return known.Files;
        }
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(dir))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            int rank = Array.IndexOf(ContentLibrary.TextExtensions, Path.GetExtension(f).ToLowerInvariant());
            if (rank < 0)
                rank = ContentLibrary.TextExtensions.Length;
            if (!files.TryGetValue(name, out var best) || rank < ranks[name] || (rank == ranks[name] && string.CompareOrdinal(f, best) < 0))
            {
                files[name] = f;
                ranks[name] = rank;
            }
        }
        lock (_listings)
            _listings[dir] = (written, files);
        return files;
    }

    public override byte[] Read(string file) => File.ReadAllBytes(file);

    public override string DiskPath(string file) => file;

    public override string Display(string file) => Path.GetRelativePath(_assets, file).Replace('\\', '/');

    public override string DisplayKey(string key) => "resources/" + key;

    /// <summary>Every text resource under a folder ("" for all) and its subfolders, as (path without extension, file), ordered by path.</summary>
    public List<(string Path, string File)> TextsUnder(string folder)
    {
        string dir;
        if (string.IsNullOrEmpty(folder) || folder == "/")
            dir = _root;
        else if (SafePath.Normalize(folder, out _) is { } normalized)
            dir = Path.Combine(_root, normalized);
        else
            return [];
        var found = new List<(string Path, string File)>();
        if (!Directory.Exists(dir))
            return found;
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            var extension = Path.GetExtension(f);
            if (Array.IndexOf(ContentLibrary.TextExtensions, extension.ToLowerInvariant()) < 0)
                continue;
            var rel = Path.GetRelativePath(_root, f).Replace('\\', '/');
            found.Add((rel[..^extension.Length], f));
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        return found;
    }
}
