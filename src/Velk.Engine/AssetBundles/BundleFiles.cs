using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The files of one asset bundle, read into memory: JSON documents (assets and templates, or scenes when the
/// document is a list) by their path without extension, sounds and other text files as assets by their path without
/// extension too (a document of the same path wins), fonts likewise, and every file as bytes by its path.
/// </summary>
internal sealed class BundleFiles : ContentFiles
{
    private const string DocumentExtension = ".json";

    private readonly Dictionary<string, byte[]> _files;
    private readonly Dictionary<string, string> _documents = new(StringComparer.Ordinal);
    private readonly string[] _assetNames;
    private readonly string[] _sceneNames;

    private readonly string _folder;

    private BundleFiles(string path, string folder, Dictionary<string, byte[]> files)
    {
        PackagePath = path;
        _folder = folder;
        _files = files;
        var assets = new List<string>();
        var scenes = new List<string>();
        var others = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, bytes) in files)
        {
            if (!file.EndsWith(DocumentExtension, StringComparison.Ordinal))
            {
                // Sounds, fonts and text files are assets too, under their path without extension.
                var extension = Path.GetExtension(file).ToLowerInvariant();
                if (AudioFiles.IsSound(extension) || Font.IsFontFile(extension) || Array.IndexOf(ContentLibrary.TextExtensions, extension) >= 0)
                {
                    var other = file[..^extension.Length];
                    if (!others.TryGetValue(other, out var taken) || string.CompareOrdinal(file, taken) < 0)
                        others[other] = file;
                }
                continue;
            }
            var key = file[..^DocumentExtension.Length];
            _documents[key] = file;
            (IsList(bytes) ? scenes : assets).Add(key);
        }
        foreach (var (key, file) in others)
        {
            // A document of the same path wins.
            if (_documents.TryAdd(key, file))
                assets.Add(key);
        }
        assets.Sort(StringComparer.Ordinal);
        scenes.Sort(StringComparer.Ordinal);
        _assetNames = assets.ToArray();
        _sceneNames = scenes.ToArray();
    }

    /// <summary>The bundle's folder, relative to the app package.</summary>
    public string PackagePath { get; }

    public override string Where => $"in the bundle '{PackagePath}'";

    public IReadOnlyList<string> AssetNames => _assetNames;

    public IReadOnlyList<string> SceneNames => _sceneNames;

    public bool IsAsset(string key) => Array.BinarySearch(_assetNames, key, StringComparer.Ordinal) >= 0;

    public bool IsScene(string key) => Array.BinarySearch(_sceneNames, key, StringComparer.Ordinal) >= 0;

    public override string? Find(string key) => _documents.TryGetValue(key, out var file) ? file : null;

    public override byte[] Read(string file) => _files[file];

    public byte[]? Bytes(string file) => _files.TryGetValue(file, out var bytes) ? bytes : null;

    public override string Display(string file) => "package/" + PackagePath + "/" + file;

    public override string DisplayKey(string key) => "package/" + PackagePath + "/" + key;

    public override string DiskPath(string file) => Path.Combine(_folder, file);

    /// <summary>Reads every file of the bundle folder at <paramref name="path"/> (safe on a worker thread).</summary>
    public static BundleFiles Read(string path, string folder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var full in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, full).Replace('\\', '/');
            if (relative.StartsWith('.') || relative.Contains("/.", StringComparison.Ordinal))
                continue;
            files[relative] = File.ReadAllBytes(full);
        }
        return new BundleFiles(path, folder, files);
    }

    /// <summary>Whether a document's first value is a list (a scene); unreadable text counts as an asset.</summary>
    private static bool IsList(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(System.Text.Encoding.UTF8.Preamble))
            span = span[3..];
        var reader = new Utf8JsonReader(span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            return reader.Read() && reader.TokenType == JsonTokenType.StartArray;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
