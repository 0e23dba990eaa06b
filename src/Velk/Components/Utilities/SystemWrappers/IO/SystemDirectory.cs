/*
 * Forwards directory operations to System.IO.Directory, so that callers can depend on IDirectory
 * and be given another implementation. Paths, results and exceptions pass through unchanged,
 * except that CreateDirectory and GetParent put their DirectoryInfo result through
 * SystemDirectoryInfo.Wrap.
 */
using Velk.Components.Base.WrappedSystem.IO;

namespace Velk.Components.Utilities.SystemWrappers.IO;

/// <summary>The platform's directory operations behind <see cref="IDirectory"/>; directory results come wrapped.</summary>
public class SystemDirectory : IDirectory
{
    /// <summary>
    /// One instance can serve all callers because the class has no instance fields.
    /// </summary>
    private static readonly SystemDirectory _instance = new();

    /// <summary>The shared instance.</summary>
    public static IDirectory GetWrapper() => _instance;

    /// <summary>
    /// Missing parent folders are created too, and a directory that already exists is returned
    /// without an error.
    /// </summary>
    public IDirectoryInfo CreateDirectory(string path) => SystemDirectoryInfo.Wrap(Directory.CreateDirectory(path));

    /// <summary>
    /// Removes only an empty directory; one with content raises an IOException.
    /// </summary>
    public void Delete(string path) => Directory.Delete(path);

    /// <summary>
    /// With recursive true the content goes as well; with false this acts like the overload above.
    /// </summary>
    public void Delete(string path, bool recursive) => Directory.Delete(path, recursive);

    /// <summary>
    /// Gives false, not an exception, for null and for a path that names a file.
    /// </summary>
    public bool Exists(string? path) => Directory.Exists(path);

    /// <summary>
    /// A missing directory gives a fixed default time and no exception, so check Exists first where
    /// that matters.
    /// </summary>
    public DateTime GetCreationTime(string path) => Directory.GetCreationTime(path);

    public DateTime GetCreationTimeUtc(string path) => Directory.GetCreationTimeUtc(path);

    public string GetCurrentDirectory() => Directory.GetCurrentDirectory();

    public string[] GetDirectories(string path) => Directory.GetDirectories(path);

    public string[] GetDirectories(string path, string searchPattern) => Directory.GetDirectories(path, searchPattern);

    public string[] GetDirectories(string path, string searchPattern, SearchOption searchOption) =>
        Directory.GetDirectories(path, searchPattern, searchOption);

    public string GetDirectoryRoot(string path) => Directory.GetDirectoryRoot(path);

    public string[] GetFiles(string path) => Directory.GetFiles(path);

    /// <summary>
    /// The pattern takes the wildcards * and ?, not a regular expression, and only the top folder
    /// is searched.
    /// </summary>
    public string[] GetFiles(string path, string searchPattern) => Directory.GetFiles(path, searchPattern);

    public string[] GetFiles(string path, string searchPattern, SearchOption searchOption) => Directory.GetFiles(path, searchPattern, searchOption);

    /// <summary>
    /// Files and subdirectories come back together in one array.
    /// </summary>
    public string[] GetFileSystemEntries(string path) => Directory.GetFileSystemEntries(path);

    public string[] GetFileSystemEntries(string path, string searchPattern) => Directory.GetFileSystemEntries(path, searchPattern);

    public DateTime GetLastAccessTime(string path) => Directory.GetLastAccessTime(path);

    public DateTime GetLastAccessTimeUtc(string path) => Directory.GetLastAccessTimeUtc(path);

    public DateTime GetLastWriteTime(string path) => Directory.GetLastWriteTime(path);

    public DateTime GetLastWriteTimeUtc(string path) => Directory.GetLastWriteTimeUtc(path);

    public string[] GetLogicalDrives() => Directory.GetLogicalDrives();

    /// <summary>
    /// A root directory has no parent, so the platform call gives null there and the result is
    /// nullable.
    /// </summary>
    public IDirectoryInfo? GetParent(string path) => SystemDirectoryInfo.Wrap(Directory.GetParent(path));

    /// <summary>
    /// The destination must not exist yet, and the source may also be a file.
    /// </summary>
    public void Move(string sourceDirName, string destDirName) => Directory.Move(sourceDirName, destDirName);

    public void SetCreationTime(string path, DateTime creationTime) => Directory.SetCreationTime(path, creationTime);

    public void SetCreationTimeUtc(string path, DateTime creationTimeUtc) => Directory.SetCreationTimeUtc(path, creationTimeUtc);

    /// <summary>
    /// Applies to the whole process, so relative paths used elsewhere resolve against the new
    /// directory too.
    /// </summary>
    public void SetCurrentDirectory(string path) => Directory.SetCurrentDirectory(path);

    public void SetLastAccessTime(string path, DateTime lastAccessTime) => Directory.SetLastAccessTime(path, lastAccessTime);

    public void SetLastAccessTimeUtc(string path, DateTime lastAccessTimeUtc) => Directory.SetLastAccessTimeUtc(path, lastAccessTimeUtc);

    public void SetLastWriteTime(string path, DateTime lastWriteTime) => Directory.SetLastWriteTime(path, lastWriteTime);

    public void SetLastWriteTimeUtc(string path, DateTime lastWriteTimeUtc) => Directory.SetLastWriteTimeUtc(path, lastWriteTimeUtc);
}
