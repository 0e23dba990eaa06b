/*
 * Holds the members that IFileInfo and IDirectoryInfo both inherit, so mixed listings can be
 * handled through one type.
 */
namespace Velk.Components.Base.WrappedSystem.IO;

/// <summary>What files and directories share: name, times, existence.</summary>
public interface IFileSystemInfo
{
    DateTime CreationTime { get; set; }

    DateTime CreationTimeUtc { get; set; }

    DateTime LastAccessTime { get; set; }

    DateTime LastAccessTimeUtc { get; set; }

    DateTime LastWriteTime { get; set; }

    DateTime LastWriteTimeUtc { get; set; }

    string Extension { get; }

    string Name { get; }

    bool Exists { get; }

    string FullName { get; }

    void Delete();

    /// <summary>
    /// The platform's info objects cache their state; call this before rereading times or existence
    /// after an outside change.
    /// </summary>
    void Refresh();
}
