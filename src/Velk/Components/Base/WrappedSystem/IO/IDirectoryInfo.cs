/*
 * Stands for one directory bound to its path and adds navigation, creation and listing to
 * IFileSystemInfo. Results are typed as the wrapping interfaces, so a caller can walk a tree
 * without the platform's own info types.
 */
namespace Velk.Components.Base.WrappedSystem.IO;

/// <summary>The platform's directory information, one to one; file and directory results come wrapped.</summary>
public interface IDirectoryInfo : IFileSystemInfo
{
    IDirectoryInfo? Parent { get; }

    IDirectoryInfo Root { get; }

    void Create();

    IDirectoryInfo CreateSubdirectory(string path);

    void MoveTo(string destDirName);

    /// <summary>
    /// True removes the content as well; false, as on the platform, throws when the directory isn't
    /// empty.
    /// </summary>
    void Delete(bool recursive);

    IDirectoryInfo[] GetDirectories();

    IDirectoryInfo[] GetDirectories(string searchPattern);

    IDirectoryInfo[] GetDirectories(string searchPattern, SearchOption searchOption);

    IFileInfo[] GetFiles();

    IFileInfo[] GetFiles(string searchPattern);

    IFileInfo[] GetFiles(string searchPattern, SearchOption searchOption);

    IFileSystemInfo[] GetFileSystemInfos();

    IFileSystemInfo[] GetFileSystemInfos(string searchPattern);
}
