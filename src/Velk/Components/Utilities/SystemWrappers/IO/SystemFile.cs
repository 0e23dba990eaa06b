/*
 * Lets callers reach the static File methods through an interface that can be substituted. Each
 * method hands its arguments unchanged to the File method of the same name, so results and
 * exceptions are the platform's own; GetInfo is the exception and returns a wrapped FileInfo. No
 * state is kept between calls, which is why GetWrapper can give every caller one instance.
 * Streams, readers and writers are returned unwrapped and belong to the caller, who must dispose
 * them.
 */
using System.Runtime.Versioning;
using System.Text;
using Velk.Components.Base.WrappedSystem.IO;

namespace Velk.Components.Utilities.SystemWrappers.IO;

/// <summary>The platform's file operations behind <see cref="IFile"/>.</summary>
public class SystemFile : IFile
{
    /// <summary>
    /// One instance is enough because the class has no instance fields.
    /// </summary>
    private static readonly SystemFile _instance = new();

    /// <summary>The shared instance.</summary>
    public static IFile GetWrapper() => _instance;

    /// <summary>
    /// The file need not exist: creating a FileInfo only records the path, and Exists on the result
    /// tells whether it is there.
    /// </summary>
    public IFileInfo GetInfo(string fileName) => new SystemFileInfo(new FileInfo(fileName));

    /// <summary>
    /// Creates the file when it is missing, but not a missing directory.
    /// </summary>
    public void AppendAllText(string path, string? contents) => File.AppendAllText(path, contents);

    public void AppendAllText(string path, string? contents, Encoding encoding) => File.AppendAllText(path, contents, encoding);

    public StreamWriter AppendText(string path) => File.AppendText(path);

    /// <summary>
    /// Fails when the destination exists; the overload with overwrite set to true replaces it.
    /// </summary>
    public void Copy(string sourceFileName, string destFileName) => File.Copy(sourceFileName, destFileName);

    public void Copy(string sourceFileName, string destFileName, bool overwrite) => File.Copy(sourceFileName, destFileName, overwrite);

    /// <summary>
    /// Truncates an existing file, so its old content is lost as soon as this returns.
    /// </summary>
    public FileStream Create(string path) => File.Create(path);

    public FileStream Create(string path, int bufferSize) => File.Create(path, bufferSize);

    public StreamWriter CreateText(string path) => File.CreateText(path);

    /// <summary>
    /// The attribute repeats the platform method's own restriction, so callers get the
    /// compatibility warning at their call instead of it stopping here.
    /// </summary>
    [SupportedOSPlatform("windows")]
    public void Decrypt(string path) => File.Decrypt(path);

    /// <summary>
    /// A file that is already missing is no error, so no Exists check is needed first.
    /// </summary>
    public void Delete(string path) => File.Delete(path);

    [SupportedOSPlatform("windows")]
    public void Encrypt(string path) => File.Encrypt(path);

    /// <summary>
    /// Gives false, not an exception, for null and for a path that names a directory.
    /// </summary>
    public bool Exists(string? path) => File.Exists(path);

    /// <summary>
    /// A missing file does not throw here; the platform returns its earliest file time, so check
    /// Exists before relying on the value.
    /// </summary>
    public DateTime GetCreationTime(string path) => File.GetCreationTime(path);

    public DateTime GetCreationTimeUtc(string path) => File.GetCreationTimeUtc(path);

    public DateTime GetLastAccessTime(string path) => File.GetLastAccessTime(path);

    public DateTime GetLastAccessTimeUtc(string path) => File.GetLastAccessTimeUtc(path);

    public DateTime GetLastWriteTime(string path) => File.GetLastWriteTime(path);

    public DateTime GetLastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public void SetCreationTime(string path, DateTime creationTime) => File.SetCreationTime(path, creationTime);

    public void SetCreationTimeUtc(string path, DateTime creationTimeUtc) => File.SetCreationTimeUtc(path, creationTimeUtc);

    public void SetLastAccessTime(string path, DateTime lastAccessTime) => File.SetLastAccessTime(path, lastAccessTime);

    public void SetLastAccessTimeUtc(string path, DateTime lastAccessTimeUtc) => File.SetLastAccessTimeUtc(path, lastAccessTimeUtc);

    public void SetLastWriteTime(string path, DateTime lastWriteTime) => File.SetLastWriteTime(path, lastWriteTime);

    public void SetLastWriteTimeUtc(string path, DateTime lastWriteTimeUtc) => File.SetLastWriteTimeUtc(path, lastWriteTimeUtc);

    /// <summary>
    /// Fails when the destination already exists, as there is no overwrite argument to pass.
    /// </summary>
    public void Move(string sourceFileName, string destFileName) => File.Move(sourceFileName, destFileName);

    /// <summary>
    /// Leaves access and sharing to the platform: read and write access (write only for
    /// FileMode.Append), with no sharing while the stream is open.
    /// </summary>
    public FileStream Open(string path, FileMode mode) => File.Open(path, mode);

    public FileStream Open(string path, FileMode mode, FileAccess access) => File.Open(path, mode, access);

    public FileStream Open(string path, FileMode mode, FileAccess access, FileShare share) => File.Open(path, mode, access, share);

    public FileStream OpenRead(string path) => File.OpenRead(path);

    public StreamReader OpenText(string path) => File.OpenText(path);

    /// <summary>
    /// Does not truncate: writing 3 bytes to a 10-byte file leaves the last 7 in place. Use Create
    /// to start from an empty file.
    /// </summary>
    public FileStream OpenWrite(string path) => File.OpenWrite(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Loads the whole file at once, so memory use grows with its size.
    /// </summary>
    public string[] ReadAllLines(string path) => File.ReadAllLines(path);

    public string[] ReadAllLines(string path, Encoding encoding) => File.ReadAllLines(path, encoding);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public string ReadAllText(string path, Encoding encoding) => File.ReadAllText(path, encoding);

    /// <summary>
    /// The destination must exist already, and a null backup name means its old content is not
    /// kept.
    /// </summary>
    public void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName) =>
        File.Replace(sourceFileName, destinationFileName, destinationBackupFileName);

    public void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors) =>
        File.Replace(sourceFileName, destinationFileName, destinationBackupFileName, ignoreMetadataErrors);

    public void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public void WriteAllLines(string path, string[] contents) => File.WriteAllLines(path, contents);

    public void WriteAllLines(string path, string[] contents, Encoding encoding) => File.WriteAllLines(path, contents, encoding);

    /// <summary>
    /// Replaces the whole content of an existing file, whereas AppendAllText keeps it; null
    /// contents leave an empty file.
    /// </summary>
    public void WriteAllText(string path, string? contents) => File.WriteAllText(path, contents);

    public void WriteAllText(string path, string? contents, Encoding encoding) => File.WriteAllText(path, contents, encoding);
}
