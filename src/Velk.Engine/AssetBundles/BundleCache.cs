using System.IO.Compression;

namespace Velk.Engine;

/// <summary>
/// The engine's download cache of asset bundles: versions by bundle name and content hash, under
/// "&lt;persistent&gt;/BundleCache/&lt;name with '/' as %2F&gt;/&lt;hash&gt;/". A download lands here only once its whole
/// archive was received, unpacked and found to have the hash it was asked for; names and archive entries that would
/// leave the cache folder are refused.
/// </summary>
public static class BundleCache
{
    public const string FolderName = "BundleCache";

    /// <summary>The cache needs no start-up work: it is ready as soon as the engine runs.</summary>
    public static bool Ready => Engine.Current is not null;

    public static string RootPath => Path.Combine(Paths.PersistentDataPath, FolderName);

    /// <summary>Whether that version of the bundle is in the cache.</summary>
    public static bool IsVersionCached(string bundleName, Hash128 hash) =>
        hash.IsValid && VersionFolder(RootPath, bundleName, hash) is { } folder && Directory.Exists(folder);

    /// <summary>The hashes of the cached versions of a bundle.</summary>
    public static Hash128[] GetCachedVersions(string bundleName)
    {
        if (BundleFolder(RootPath, bundleName) is not { } folder || !Directory.Exists(folder))
            return [];
        var versions = new List<Hash128>();
        foreach (var dir in Directory.GetDirectories(folder))
        {
            if (Hash128.TryParse(Path.GetFileName(dir), out var hash))
                versions.Add(hash);
        }
        return versions.ToArray();
    }

    /// <summary>Removes every cached version of the bundle whose hash is not <paramref name="keep"/>; true when any went.</summary>
    public static bool ClearOtherCachedVersions(string bundleName, Hash128 keep)
    {
        bool removed = false;
        foreach (var hash in GetCachedVersions(bundleName))
        {
            if (hash == keep)
                continue;
            Directory.Delete(VersionFolder(RootPath, bundleName, hash)!, true);
            removed = true;
        }
        return removed;
    }

    /// <summary>The folder of a bundle, or null for a name that is no bundle name.</summary>
    internal static string? BundleFolder(string root, string bundleName) =>
        AssetBundleManifest.IsBundleName(bundleName) ? Path.Combine(root, Uri.EscapeDataString(bundleName)) : null;

    internal static string? VersionFolder(string root, string bundleName, Hash128 hash) =>
        BundleFolder(root, bundleName) is { } folder ? Path.Combine(folder, hash.ToString()) : null;

    /// <summary>
    /// Unpacks a downloaded archive and checks its content hash (when one is asked for); a checked version moves into
    /// the cache. Returns the bundle's files, or throws <see cref="InvalidDataException"/> naming the fault. Safe on a
    /// worker thread.
    /// </summary>
    internal static BundleFiles Store(string root, string bundleName, Hash128 hash, byte[] archive, string displayPath)
    {
        if (BundleFolder(root, bundleName) is not { } bundleFolder)
            throw new InvalidDataException($"'{bundleName}' is no bundle name.");
        Directory.CreateDirectory(root);
        var temporary = Path.Combine(root, ".download-" + Guid.NewGuid().ToString("N"));
        try
        {
            Unpack(archive, temporary);
            var received = AssetBundleManifest.ComputeFolderHash(temporary);
            if (hash.IsValid && received != hash)
                throw new InvalidDataException($"The bundle '{bundleName}' has the hash {received}, not the {hash} asked for.");
            if (!hash.IsValid)
                return BundleFiles.Read(displayPath, temporary);
            var version = Path.Combine(bundleFolder, hash.ToString());
            Directory.CreateDirectory(bundleFolder);
            if (!Directory.Exists(version))
                Directory.Move(temporary, version);
            return BundleFiles.Read(displayPath, version);
        }
        finally
        {
            if (Directory.Exists(temporary))
                Directory.Delete(temporary, true);
        }
    }

    /// <summary>Reads a cached version (safe on a worker thread).</summary>
    internal static BundleFiles Load(string root, string bundleName, Hash128 hash, string displayPath) =>
        BundleFiles.Read(displayPath, VersionFolder(root, bundleName, hash) ?? throw new InvalidDataException($"'{bundleName}' is no bundle name."));

    /// <summary>Extracts a zip archive; an entry that is rooted, has a ".." part or a backslash refuses the whole archive.</summary>
    private static void Unpack(byte[] archive, string folder)
    {
        using var zip = new ZipArchive(new MemoryStream(archive, false), ZipArchiveMode.Read);
        Directory.CreateDirectory(folder);
        var full = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        foreach (var entry in zip.Entries)
        {
            var name = entry.FullName;
            if (name.Length == 0 || name.EndsWith('/'))
                continue;
            if (name.Contains('\\') || SafePath.Normalize(name, out _) != name)
                throw new InvalidDataException($"The archive holds the entry '{name}', which would leave the bundle's folder.");
            var target = Path.GetFullPath(Path.Combine(folder, name));
            if (!target.StartsWith(full, StringComparison.Ordinal))
                throw new InvalidDataException($"The archive holds the entry '{name}', which would leave the bundle's folder.");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            entry.ExtractToFile(target, false);
        }
    }
}
