using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The list of the bundles of a platform folder, read from its manifest file:
/// <c>{"bundles": [{"name": "theme/paris", "hash": "&lt;32 hex digits&gt;", "dependencies": ["shared"]}, ...]}</c>.
/// A bundle with a variant is named "name.variant". Dependencies are the direct ones; <see cref="GetAllDependencies"/>
/// adds theirs.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    private readonly string[] _names;
    private readonly Dictionary<string, (Hash128 Hash, string[] Dependencies)> _bundles;

    private AssetBundleManifest(string[] names, Dictionary<string, (Hash128, string[])> bundles)
    {
        _names = names;
        _bundles = bundles;
        Name = "AssetBundleManifest";
    }

    /// <summary>Every bundle name, in the manifest's order.</summary>
    public string[] GetAllAssetBundles() => [.. _names];

    /// <summary>The names that carry a variant ("name.variant").</summary>
    public string[] GetAllAssetBundlesWithVariant()
    {
        var result = new List<string>();
        foreach (var n in _names)
        {
            if (n.Contains('.', StringComparison.Ordinal))
                result.Add(n);
        }
        return result.ToArray();
    }

    /// <summary>The bundle's content hash; the invalid hash for a bundle the manifest does not list or gives none.</summary>
    public Hash128 GetAssetBundleHash(string name) => _bundles.TryGetValue(name, out var b) ? b.Hash : default;

    /// <summary>The bundles <paramref name="name"/> names itself, in its order; none for an unknown bundle.</summary>
    public string[] GetDirectDependencies(string name) => _bundles.TryGetValue(name, out var b) ? [.. b.Dependencies] : [];

    /// <summary>
    /// Every bundle <paramref name="name"/> needs, directly or through others, each once: a dependency's own
    /// dependencies come before it, in the listed order. The bundle itself is never in the list.
    /// </summary>
    public string[] GetAllDependencies(string name)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { name };
        Collect(name, result, seen);
        return result.ToArray();
    }

    private void Collect(string name, List<string> result, HashSet<string> seen)
    {
        if (!_bundles.TryGetValue(name, out var b))
            return;
        foreach (var d in b.Dependencies)
        {
            if (!seen.Add(d))
                continue;
            Collect(d, result, seen);
            result.Add(d);
        }
    }

    /// <summary>Reads a manifest document; null with the reason when it is not one.</summary>
    public static AssetBundleManifest? Parse(byte[] json, string file, out string? error)
    {
        ArgumentNullException.ThrowIfNull(json);
        error = null;
        var memory = json.AsMemory();
        if (memory.Span.StartsWith(Encoding.UTF8.Preamble))
            memory = memory[3..];
        try
        {
            using var doc = JsonDocument.Parse(memory, ContentLibrary.ParseOptions);
            return Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            error = $"The manifest '{file}' is not valid JSON: {e.Message}";
        }
        catch (FormatException e)
        {
            error = $"The manifest '{file}' is refused: {e.Message}";
        }
        return null;
    }

    private static AssetBundleManifest Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("a manifest is an object with a \"bundles\" list");
        var names = new List<string>();
        var bundles = new Dictionary<string, (Hash128, string[])>(StringComparer.Ordinal);
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var at = $"bundles[{index++}]";
            if (entry.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{at} is not an object");
            var name = Text(entry, "name", at) ?? throw new FormatException($"{at} has no \"name\"");
            if (!IsBundleName(name))
                throw new FormatException($"{at}: '{name}' is not a bundle name (\"/\"-separated parts, no empty, '.' or '..' part)");
            if (bundles.ContainsKey(name))
                throw new FormatException($"{at}: the bundle '{name}' is listed twice");
            var hash = default(Hash128);
            if (Text(entry, "hash", at) is { } hashText && !Hash128.TryParse(hashText, out hash))
                throw new FormatException($"{at}: the hash of '{name}' is not 32 hexadecimal digits");
            var dependencies = new List<string>();
            if (entry.TryGetProperty("dependencies", out var deps))
            {
                if (deps.ValueKind != JsonValueKind.Array)
                    throw new FormatException($"{at}: \"dependencies\" is not a list");
                foreach (var d in deps.EnumerateArray())
                {
                    if (d.ValueKind != JsonValueKind.String)
                        throw new FormatException($"{at}: a dependency is not a text");
                    dependencies.Add(d.GetString()!);
                }
            }
            names.Add(name);
            bundles[name] = (hash, dependencies.ToArray());
        }
        foreach (var name in names)
        {
            foreach (var d in bundles[name].Item2)
            {
                if (d == name)
                    throw new FormatException($"the bundle '{name}' depends on itself");
                if (!bundles.ContainsKey(d))
                    throw new FormatException($"the bundle '{name}' depends on '{d}', which the manifest does not list");
            }
        }
        return new AssetBundleManifest(names.ToArray(), bundles);
    }

    private static string? Text(JsonElement entry, string member, string at)
    {
        if (!entry.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.String)
            throw new FormatException($"{at}: \"{member}\" is not a text");
        return value.GetString();
    }

    /// <summary>Whether <paramref name="name"/> is a bundle name: "/"-separated parts, none empty, "." or "..".</summary>
    public static bool IsBundleName(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOf('\\') < 0 && SafePath.Normalize(name, out _) == name;

    /// <summary>
    /// The content hash of the bundle folder at <paramref name="path"/>: MD5 over its files in path order, each as
    /// its "/"-separated relative path, a zero byte, its length (8 bytes, little-endian) and its bytes.
    /// </summary>
    public static Hash128 ComputeBundleHash(string path) => ComputeFolderHash(AppPackage.FullPath(path));

    /// <summary>The content hash of a bundle folder given by its full path (the same rule as <see cref="ComputeBundleHash"/>).</summary>
    public static Hash128 ComputeFolderHash(string folder)
    {
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        var relative = new string[files.Length];
        for (int i = 0; i < files.Length; i++)
            relative[i] = Path.GetRelativePath(folder, files[i]).Replace('\\', '/');
        Array.Sort(relative, StringComparer.Ordinal);
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        Span<byte> length = stackalloc byte[8];
        foreach (var r in relative)
        {
            if (r.StartsWith('.') || r.Contains("/.", StringComparison.Ordinal))
                continue;
            var bytes = File.ReadAllBytes(Path.Combine(folder, r));
            md5.AppendData(Encoding.UTF8.GetBytes(r));
            md5.AppendData([0]);
            BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            md5.AppendData(length);
            md5.AppendData(bytes);
        }
        return Hash128.FromBytes(md5.GetHashAndReset());
    }
}
