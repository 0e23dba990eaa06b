/*
 * Offers directory work as instance calls that each take a path, so a caller depends on this
 * interface and not on the platform's static class. CreateDirectory and GetParent hand back an
 * IDirectoryInfo for further steps on one directory, while the listing calls return plain path
 * strings.
 */
namespace Velk.Components.Base.WrappedSystem.IO;

/// <summary>The platform's directory operations, one to one, so that storage code can be given another file system.</summary>
public interface IDirectory
{
    IDirectoryInfo CreateDirectory(string path);

    /// <summary>
    /// As on the platform, this removes only an empty directory and throws when it has content; the
    /// overload with recursive set to true removes the whole tree.
    /// </summary>
    void Delete(string path);

    void Delete(string path, bool recursive);

    bool Exists(string? path);

    DateTime GetCreationTime(string path);

    DateTime GetCreationTimeUtc(string path);

    string GetCurrentDirectory();

    string[] GetDirectories(string path);

    string[] GetDirectories(string path, string searchPattern);

    string[] GetDirectories(string path, string searchPattern, SearchOption searchOption);

    string GetDirectoryRoot(string path);

    string[] GetFiles(string path);

    string[] GetFiles(string path, string searchPattern);

    string[] GetFiles(string path, string searchPattern, SearchOption searchOption);

    string[] GetFileSystemEntries(string path);

    string[] GetFileSystemEntries(string path, string searchPattern);

    DateTime GetLastAccessTime(string path);

    DateTime GetLastAccessTimeUtc(string path);

    DateTime GetLastWriteTime(string path);

    DateTime GetLastWriteTimeUtc(string path);

    string[] GetLogicalDrives();

    /// <summary>
    /// A root directory has no parent and gives null, so a loop that walks upwards must end there.
    /// </summary>
    IDirectoryInfo? GetParent(string path);

    void Move(string sourceDirName, string destDirName);

    void SetCreationTime(string path, DateTime creationTime);

    void SetCreationTimeUtc(string path, DateTime creationTimeUtc);

    void SetCurrentDirectory(string path);

    void SetLastAccessTime(string path, DateTime lastAccessTime);

    void SetLastAccessTimeUtc(string path, DateTime lastAccessTimeUtc);

    void SetLastWriteTime(string path, DateTime lastWriteTime);

    void SetLastWriteTimeUtc(string path, DateTime lastWriteTimeUtc);
}
