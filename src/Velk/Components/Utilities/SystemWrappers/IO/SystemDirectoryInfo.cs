/*
 * Presents a DirectoryInfo through IDirectoryInfo, so callers can navigate, list and change
 * directories without handling platform types. Calls go straight to the wrapped object, and
 * whatever entry objects come back pass through a Wrap overload: the ones here for directories,
 * SystemFileInfo's for files, the inherited one for mixed listings. The base class holds the same
 * object for the members that files and directories share, so both views act on one state.
 */
using System.Diagnostics.CodeAnalysis;
using Velk.Components.Base.WrappedSystem.IO;

namespace Velk.Components.Utilities.SystemWrappers.IO;

/// <summary>Forwards to the platform's directory information; file and directory results come wrapped.</summary>
public class SystemDirectoryInfo : SystemFileSystemInfo, IDirectoryInfo
{
    /// <summary>
    /// The same object the base keeps, held again under its own type to reach the directory-only
    /// members.
    /// </summary>
    private readonly DirectoryInfo _wrappedInfo;

    public SystemDirectoryInfo(DirectoryInfo wrappedInfo)
        : base(wrappedInfo)
    {
        _wrappedInfo = wrappedInfo;
    }

    /// <summary>
    /// Null for a root directory, which has no parent; Wrap passes that null on.
    /// </summary>
    public IDirectoryInfo? Parent => Wrap(_wrappedInfo.Parent);

    public IDirectoryInfo Root => Wrap(_wrappedInfo.Root);

    [return: NotNullIfNotNull(nameof(info))]
    public static IDirectoryInfo? Wrap(DirectoryInfo? info) => info is null ? null : new SystemDirectoryInfo(info);

    /// <summary>Each element wrapped; missing elements stay null.</summary>
    [return: NotNullIfNotNull(nameof(infos))]
    public static IDirectoryInfo[]? Wrap(DirectoryInfo[]? infos)
    {
        if (infos is null)
            return null;
        // An empty input gives a new empty array; the input array is never altered.
        var wrapped = new IDirectoryInfo[infos.Length];
        for (int i = 0; i < infos.Length; i++)
            wrapped[i] = Wrap(infos[i])!;
        return wrapped;
    }

    public void Create() => _wrappedInfo.Create();

    public IDirectoryInfo CreateSubdirectory(string path) => Wrap(_wrappedInfo.CreateSubdirectory(path));

    /// <summary>
    /// The wrapped object follows the move, so this wrapper describes the destination afterwards.
    /// </summary>
    public void MoveTo(string destDirName) => _wrappedInfo.MoveTo(destDirName);

    /// <summary>Deletes the directory only when it is empty.</summary>
    public override void Delete() => _wrappedInfo.Delete(false);

    /// <summary>
    /// With false this equals Delete(); with true the contents go as well.
    /// </summary>
    public void Delete(bool recursive) => _wrappedInfo.Delete(recursive);

    public IDirectoryInfo[] GetDirectories() => Wrap(_wrappedInfo.GetDirectories());

    public IDirectoryInfo[] GetDirectories(string searchPattern) => Wrap(_wrappedInfo.GetDirectories(searchPattern));

    public IDirectoryInfo[] GetDirectories(string searchPattern, SearchOption searchOption) =>
        Wrap(_wrappedInfo.GetDirectories(searchPattern, searchOption));

    public IFileInfo[] GetFiles() => SystemFileInfo.Wrap(_wrappedInfo.GetFiles());

    public IFileInfo[] GetFiles(string searchPattern) => SystemFileInfo.Wrap(_wrappedInfo.GetFiles(searchPattern));

    public IFileInfo[] GetFiles(string searchPattern, SearchOption searchOption) =>
        SystemFileInfo.Wrap(_wrappedInfo.GetFiles(searchPattern, searchOption));

    /// <summary>
    /// The argument fits neither Wrap overload here, so the inherited one runs and picks the
    /// wrapper per entry: a folder holding one file and one subfolder gives a SystemFileInfo and a
    /// SystemDirectoryInfo.
    /// </summary>
    public IFileSystemInfo[] GetFileSystemInfos() => Wrap(_wrappedInfo.GetFileSystemInfos());

    public IFileSystemInfo[] GetFileSystemInfos(string searchPattern) => Wrap(_wrappedInfo.GetFileSystemInfos(searchPattern));
}
