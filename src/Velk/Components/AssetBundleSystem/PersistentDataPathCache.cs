/*
 * Stores, finds and deletes bundle files on disk by bundle name. Each operation first turns the
 * name into a path through FullPath, which logs an error and gives null for a refused name, and
 * then does nothing more. No state is held in memory, so every answer comes from the file system
 * at the time of the call.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Bundle files under "AssetBundles" in the persistent data folder; a bundle name's "/" levels are sub-folders.
/// Names come from game data: one that is not a bundle name (rooted, "..", other separators) is refused.
/// </summary>
public static class PersistentDataPathCache
{
    public static string Root => Path.Combine(Paths.PersistentDataPath, "AssetBundles");

    /// <summary>
    /// A refused name gives false, the same answer as a missing file, but also logs an error.
    /// </summary>
    public static bool Exists(string bundleName) => FullPath(bundleName) is { } path && File.Exists(path);

    public static void WriteAssetBundle(string bundleName, byte[] bytes)
    {
        // Checked before the name, so null bytes throw even when the name would be refused.
        ArgumentNullException.ThrowIfNull(bytes);
        if (FullPath(bundleName) is not { } path)
            return;
        var folder = Path.GetDirectoryName(path)!;
        // WriteAllBytes does not create folders, so the sub-folders of the name must exist first.
        // An existing file is overwritten.
        if (!Directory.Exists(folder))
        {
            Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority,
                "Creating <color=white>{0}</white> directory for <color=white>{1}</white>.", folder, bundleName);
            Directory.CreateDirectory(folder);
        }
        Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority, "Saving <color=white>{0}</white>.", path);
        File.WriteAllBytes(path, bytes);
    }

    public static void DeleteAssetBundle(string bundleName)
    {
        if (FullPath(bundleName) is not { } path)
            return;
        if (File.Exists(path))
        {
            Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority, "Deleting <color=white>{0}</white>.", path);
            File.Delete(path);
        }
        else
        {
            Log.AssetBundleSystem.LogWarningFormat("Impossible to delete <color=white>{0}</white>: it doesn't exist.", path);
        }
    }

    private static string? FullPath(string bundleName)
    {
        // The check must come before Path.Combine, which would drop Root for a rooted second part.
        // An accepted "a/b" becomes the file b in the folder a under Root.
        if (BundleNames.IsBundleName(bundleName))
            return Path.Combine(Root, bundleName.Replace('/', Path.DirectorySeparatorChar));
        Log.AssetBundleSystem.LogErrorFormat("'{0}' is not a bundle name: the bundle cache has no file for it.", bundleName);
        return null;
    }
}
