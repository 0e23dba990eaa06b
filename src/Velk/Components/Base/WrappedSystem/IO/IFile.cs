/*
 * Offers file work as instance calls that each take a path, with GetInfo as the way to an
 * IFileInfo for one file. The whole-content calls open and close the file themselves, while the
 * Open, Create and AppendText families return the platform's own stream, reader and writer types,
 * which the caller must dispose.
 */
using System.Runtime.Versioning;
using System.Text;

namespace Velk.Components.Base.WrappedSystem.IO;

/// <summary>The platform's file operations, one to one, so that storage code can be given another file system.</summary>
public interface IFile
{
    IFileInfo GetInfo(string fileName);

    void AppendAllText(string path, string? contents);

    void AppendAllText(string path, string? contents, Encoding encoding);

    StreamWriter AppendText(string path);

    /// <summary>
    /// Throws when the destination exists; overwriting needs the overload with overwrite set to
    /// true.
    /// </summary>
    void Copy(string sourceFileName, string destFileName);

    void Copy(string sourceFileName, string destFileName, bool overwrite);

    /// <summary>
    /// An existing file is cut to zero length, so its old content is lost as soon as this returns.
    /// </summary>
    FileStream Create(string path);

    FileStream Create(string path, int bufferSize);

    StreamWriter CreateText(string path);

    [SupportedOSPlatform("windows")]
    void Decrypt(string path);

    /// <summary>
    /// A missing file is no error on the platform, though a missing directory in the path is.
    /// </summary>
    void Delete(string path);

    [SupportedOSPlatform("windows")]
    void Encrypt(string path);

    bool Exists(string? path);

    DateTime GetCreationTime(string path);

    DateTime GetCreationTimeUtc(string path);

    DateTime GetLastAccessTime(string path);

    DateTime GetLastAccessTimeUtc(string path);

    DateTime GetLastWriteTime(string path);

    DateTime GetLastWriteTimeUtc(string path);

    void SetCreationTime(string path, DateTime creationTime);

    void SetCreationTimeUtc(string path, DateTime creationTimeUtc);

    void SetLastAccessTime(string path, DateTime lastAccessTime);

    void SetLastAccessTimeUtc(string path, DateTime lastAccessTimeUtc);

    void SetLastWriteTime(string path, DateTime lastWriteTime);

    void SetLastWriteTimeUtc(string path, DateTime lastWriteTimeUtc);

    void Move(string sourceFileName, string destFileName);

    FileStream Open(string path, FileMode mode);

    FileStream Open(string path, FileMode mode, FileAccess access);

    FileStream Open(string path, FileMode mode, FileAccess access, FileShare share);

    FileStream OpenRead(string path);

    StreamReader OpenText(string path);

    /// <summary>
    /// The old content isn't cut: writing 3 bytes at the start of a 10-byte file leaves the last 7
    /// as they were.
    /// </summary>
    FileStream OpenWrite(string path);

    byte[] ReadAllBytes(string path);

    string[] ReadAllLines(string path);

    string[] ReadAllLines(string path, Encoding encoding);

    string ReadAllText(string path);

    string ReadAllText(string path, Encoding encoding);

    /// <summary>
    /// The destination must already exist, unlike with Move; a null backup name means the replaced
    /// content isn't kept.
    /// </summary>
    void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName);

    void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors);

    void WriteAllBytes(string path, byte[] bytes);

    void WriteAllLines(string path, string[] contents);

    void WriteAllLines(string path, string[] contents, Encoding encoding);

    void WriteAllText(string path, string? contents);

    void WriteAllText(string path, string? contents, Encoding encoding);
}
