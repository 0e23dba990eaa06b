/*
 * Presents a FileInfo through IFileInfo, so callers can inspect, open, copy and move one file
 * without handling the platform type. Members forward to the wrapped object; those that yield
 * another file return it through Wrap, and Directory goes through SystemDirectoryInfo.Wrap. Names,
 * times and deletion come from the base class, which holds the same object. Streams, readers and
 * writers are passed out as they are, for the caller to dispose.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.Versioning;
using Velk.Components.Base.WrappedSystem.IO;

namespace Velk.Components.Utilities.SystemWrappers.IO;

/// <summary>Forwards to the platform's file information; file and directory results come wrapped.</summary>
public class SystemFileInfo : SystemFileSystemInfo, IFileInfo
{
    /// <summary>
    /// The base's object again, typed so that file-only members such as Length can be reached.
    /// </summary>
    private readonly FileInfo _wrappedInfo;

    public SystemFileInfo(FileInfo wrappedInfo)
        : base(wrappedInfo)
    {
        _wrappedInfo = wrappedInfo;
    }

    /// <summary>
    /// Throws for a missing file. The value is cached by the wrapped object, so call Refresh to see
    /// a later change in size.
    /// </summary>
    public long Length => _wrappedInfo.Length;

    public string? DirectoryName => _wrappedInfo.DirectoryName;

    public bool IsReadOnly
    {
        get => _wrappedInfo.IsReadOnly;
        set => _wrappedInfo.IsReadOnly = value;
    }

    public IDirectoryInfo? Directory => SystemDirectoryInfo.Wrap(_wrappedInfo.Directory);

    [return: NotNullIfNotNull(nameof(info))]
    public static IFileInfo? Wrap(FileInfo? info) => info is null ? null : new SystemFileInfo(info);

    /// <summary>Each element wrapped; missing elements stay null.</summary>
    [return: NotNullIfNotNull(nameof(infos))]
    public static IFileInfo[]? Wrap(FileInfo[]? infos)
    {
        if (infos is null)
            return null;
        // The result has the input's length and order, so index i in one matches index i in the
        // other.
        var wrapped = new IFileInfo[infos.Length];
        for (int i = 0; i < infos.Length; i++)
            wrapped[i] = Wrap(infos[i])!;
        return wrapped;
    }

    public StreamWriter AppendText() => _wrappedInfo.AppendText();

    /// <summary>
    /// The returned wrapper is for the copy; this one still describes the source. An existing
    /// destination makes this overload fail.
    /// </summary>
    public IFileInfo CopyTo(string destFileName) => Wrap(_wrappedInfo.CopyTo(destFileName));

    public IFileInfo CopyTo(string destFileName, bool overwrite) => Wrap(_wrappedInfo.CopyTo(destFileName, overwrite));

    public FileStream Create() => _wrappedInfo.Create();

    public StreamWriter CreateText() => _wrappedInfo.CreateText();

    [SupportedOSPlatform("windows")]
    public void Decrypt() => _wrappedInfo.Decrypt();

    [SupportedOSPlatform("windows")]
    public void Encrypt() => _wrappedInfo.Encrypt();

    /// <summary>
    /// Unlike CopyTo this returns nothing, because the wrapped object itself then points to the new
    /// path.
    /// </summary>
    public void MoveTo(string destFileName) => _wrappedInfo.MoveTo(destFileName);

    public FileStream Open(FileMode mode) => _wrappedInfo.Open(mode);

    public FileStream Open(FileMode mode, FileAccess access) => _wrappedInfo.Open(mode, access);

    public FileStream Open(FileMode mode, FileAccess access, FileShare share) => _wrappedInfo.Open(mode, access, share);

    public FileStream OpenRead() => _wrappedInfo.OpenRead();

    public StreamReader OpenText() => _wrappedInfo.OpenText();

    public FileStream OpenWrite() => _wrappedInfo.OpenWrite();

    /// <summary>
    /// Puts this file's content in the destination's place and returns a wrapper for the
    /// destination. A null backup name keeps no copy of the old content.
    /// </summary>
    public IFileInfo Replace(string destinationFileName, string? destinationBackupFileName) =>
        Wrap(_wrappedInfo.Replace(destinationFileName, destinationBackupFileName));

    public IFileInfo Replace(string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors) =>
        Wrap(_wrappedInfo.Replace(destinationFileName, destinationBackupFileName, ignoreMetadataErrors));
}
