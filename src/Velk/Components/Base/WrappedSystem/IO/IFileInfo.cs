/*
 * Stands for one file bound to its path and adds size, copying, moving and opening to
 * IFileSystemInfo. Copy and replace results come as IFileInfo, but the streams, readers and
 * writers are the platform's own and are the caller's to dispose.
 */
using System.Runtime.Versioning;

namespace Velk.Components.Base.WrappedSystem.IO;

/// <summary>The platform's file information, one to one; file and directory results come wrapped.</summary>
public interface IFileInfo : IFileSystemInfo
{
    /// <summary>
    /// In bytes; the platform throws when the file doesn't exist, so check Exists first.
    /// </summary>
    long Length { get; }

    string? DirectoryName { get; }

    bool IsReadOnly { get; set; }

    IDirectoryInfo? Directory { get; }

    StreamWriter AppendText();

    IFileInfo CopyTo(string destFileName);

    IFileInfo CopyTo(string destFileName, bool overwrite);

    FileStream Create();

    StreamWriter CreateText();

    [SupportedOSPlatform("windows")]
    void Decrypt();

    [SupportedOSPlatform("windows")]
    void Encrypt();

    void MoveTo(string destFileName);

    FileStream Open(FileMode mode);

    FileStream Open(FileMode mode, FileAccess access);

    FileStream Open(FileMode mode, FileAccess access, FileShare share);

    FileStream OpenRead();

    StreamReader OpenText();

    FileStream OpenWrite();

    IFileInfo Replace(string destinationFileName, string? destinationBackupFileName);

    IFileInfo Replace(string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors);
}
