/*
 * Holds what file and directory wrappers have in common: times, names, existence, refresh and
 * deletion, all read from or written to one wrapped FileSystemInfo. The single-entry Wrap chooses
 * the wrapper by the entry's runtime type, and the array overload applies it to each element.
 * SystemFileInfo and SystemDirectoryInfo derive from this class and pass their object to its
 * constructor.
 */
using System.Diagnostics.CodeAnalysis;
using Velk.Components.Base.WrappedSystem.IO;

namespace Velk.Components.Utilities.SystemWrappers.IO;

/// <summary>Forwards to the platform's entry information.</summary>
public class SystemFileSystemInfo : IFileSystemInfo
{
    /// <summary>
    /// Set once and never null, so the members use it without checks.
    /// </summary>
    private readonly FileSystemInfo _wrappedInfo;

    public SystemFileSystemInfo(FileSystemInfo wrappedInfo)
    {
        // Derived constructors call this one before their own body runs, so this check covers them
        // too.
        ArgumentNullException.ThrowIfNull(wrappedInfo);
        _wrappedInfo = wrappedInfo;
    }

    public DateTime CreationTime
    {
        // Time values are cached by the wrapped object after the first read; Refresh makes it read
        // them again.
        get => _wrappedInfo.CreationTime;
        set => _wrappedInfo.CreationTime = value;
    }

    public DateTime CreationTimeUtc
    {
        get => _wrappedInfo.CreationTimeUtc;
        set => _wrappedInfo.CreationTimeUtc = value;
    }

    public DateTime LastAccessTime
    {
        get => _wrappedInfo.LastAccessTime;
        set => _wrappedInfo.LastAccessTime = value;
    }

    public DateTime LastAccessTimeUtc
    {
        get => _wrappedInfo.LastAccessTimeUtc;
        set => _wrappedInfo.LastAccessTimeUtc = value;
    }

    public DateTime LastWriteTime
    {
        get => _wrappedInfo.LastWriteTime;
        set => _wrappedInfo.LastWriteTime = value;
    }

    public DateTime LastWriteTimeUtc
    {
        get => _wrappedInfo.LastWriteTimeUtc;
        set => _wrappedInfo.LastWriteTimeUtc = value;
    }

    public string Extension => _wrappedInfo.Extension;

    public string Name => _wrappedInfo.Name;

    /// <summary>
    /// Also a cached answer: a file created by other code after the first read may still show as
    /// missing until Refresh.
    /// </summary>
    public bool Exists => _wrappedInfo.Exists;

    public string FullName => _wrappedInfo.FullName;

    /// <summary>A file or directory entry wrapped as its own kind; null stays null.</summary>
    [return: NotNullIfNotNull(nameof(info))]
    public static IFileSystemInfo? Wrap(FileSystemInfo? info) => info switch
    {
        null => null,
        FileInfo file => new SystemFileInfo(file),
        DirectoryInfo directory => new SystemDirectoryInfo(directory),
        _ => new SystemFileSystemInfo(info),
    };

    /// <summary>Each element wrapped; missing elements stay null.</summary>
    [return: NotNullIfNotNull(nameof(infos))]
    public static IFileSystemInfo[]? Wrap(FileSystemInfo[]? infos)
    {
        // A null array gives null and an empty one gives an empty array, so callers can still tell
        // them apart.
        if (infos is null)
            return null;
        var wrapped = new IFileSystemInfo[infos.Length];
        // The "!" only quiets the compiler; a null element is still stored as null.
        for (int i = 0; i < infos.Length; i++)
            wrapped[i] = Wrap(infos[i])!;
        return wrapped;
    }

    /// <summary>
    /// Virtual so that the directory wrapper can state its empty-only rule; for a file this deletes
    /// the file.
    /// </summary>
    public virtual void Delete() => _wrappedInfo.Delete();

    public void Refresh() => _wrappedInfo.Refresh();

    public override string ToString() => _wrappedInfo.ToString();
}
