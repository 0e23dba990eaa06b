using System.Text;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Json;

/// <summary>
/// One text in one file, saved so that the last good copy is never lost: the text goes to a temporary file beside
/// the real one ("name_temp.ext"), is flushed to disk, and the temporary file then replaces the real one by a
/// rename. A temporary file left by an interrupted save is resolved when the storage is made: deleted when the real
/// file reads back, renamed into its place when the real file is missing or broken and the temporary one is whole (a
/// broken real file is first kept beside itself as "name.bad", "name.1.bad", ...), and otherwise kept. Reading never
/// creates a file. Write failures are result codes, reported to the crash reporting and the log; only errors while
/// opening a file reach the caller. With <see cref="FileStoreOptions.OwnerOnly"/> the temporary file is made (or
/// narrowed) to mode 0600 before anything is written into it, so the file that replaces the real one is its owner's
/// alone.
/// </summary>
public class FileStringStorage : IStringStorage
{
    public const string StreamIsNullErrorMessage = "Write stream is null. Can't write";
    public const string StreamCantWriteErrorMessage = "Stream.CanWrite returned false. Can't write";
    public const string ContentIsNullErrorMessage = "Content is null. Can't write";

    private const string WritePrefix = "[FileStringStorage::Write] : ";
    private const string CopyPrefix = "[FileStringStorage::Copy] : ";
    private const string ReadPrefix = "[FileStringStorage::Read] : ";
    private const string DeletePrefix = "[FileStringStorage::Delete] : ";
    private const string RecoverPrefix = "[FileStringStorage::Recover] : ";

    /// <summary>Read and write for the owner, nothing for anybody else.</summary>
    public const UnixFileMode OwnerOnlyMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly string _path;
    private readonly string _tempPath;
    private readonly Func<string, bool>? _isWhole;
    private readonly bool _ownerOnly;
    private string _errorMessage = "";

    public FileStringStorage(string path)
        : this(path, null)
    {
    }

    /// <summary>
    /// <paramref name="isWhole"/> tells whether a text read back from a file is complete (for a JSON store: whether
    /// it parses); without it any non-empty UTF-8 text is.
    /// </summary>
    public FileStringStorage(string path, Func<string, bool>? isWhole)
        : this(path, isWhole, FileStoreOptions.None)
    {
    }

    /// <summary>As above; of the options only <see cref="FileStoreOptions.OwnerOnly"/> concerns the file itself.</summary>
    public FileStringStorage(string path, Func<string, bool>? isWhole, FileStoreOptions options)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _tempPath = GetTempPath(path);
        _isWhole = isWhole;
        _ownerOnly = (options & FileStoreOptions.OwnerOnly) != 0 && !OperatingSystem.IsWindows();
        ResolveLeftoverTempFile();
    }

    public bool CanRead
    {
        get
        {
            var stream = TryOpenRead(_path);
            if (stream is null)
                return false;
            using (stream)
                return stream.CanRead;
        }
    }

    public string LastWriteExceptionMessage => _errorMessage;

    /// <summary>The temporary file of a path: "_temp" added to the file's name before its extension, in the same folder.</summary>
    public static string GetTempPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        var folder = path.Substring(0, path.Length - name.Length);
        return folder + Path.GetFileNameWithoutExtension(name) + "_temp" + Path.GetExtension(name);
    }

    public StorageWriteResult Overwrite(string content)
    {
        if (content is null)
        {
            _errorMessage = ContentIsNullErrorMessage;
            return StorageWriteResult.ErrorCantWrite;
        }
        var result = WriteInner(_tempPath, content);
        if (result != StorageWriteResult.Success)
        {
            TryDelete(_tempPath);
            return result;
        }
        try
        {
            ReplaceFile(_tempPath, _path);
        }
        catch (Exception e)
        {
            Report(CopyPrefix, _path, e);
            TryDelete(_tempPath);
            return StorageWriteResult.ErrorIO;
        }
        return StorageWriteResult.Success;
    }

    public string Read()
    {
        var stream = TryOpenRead(_path);
        if (stream is null)
            return "";
        using (stream)
        {
            if (!stream.CanRead)
                return "";
            try
            {
                // The encoding's own preamble is skipped; no other byte-order mark is honoured.
                using var reader = new StreamReader(stream, Encoding.UTF8, false);
                return reader.ReadToEnd();
            }
            catch (Exception e)
            {
                Report(ReadPrefix, _path, e);
                return "";
            }
        }
    }

    /// <summary>Opens the file to write (created when missing, owner-only when the store is); errors reach the caller.</summary>
    protected virtual Stream? OpenWriteStream(string path)
    {
        if (!_ownerOnly || OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        return new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            Share = FileShare.ReadWrite,
            UnixCreateMode = OwnerOnlyMode,
        });
    }

    /// <summary>Puts the written temporary file in the real file's place in one step.</summary>
    protected virtual void ReplaceFile(string source, string destination) => File.Move(source, destination, true);

    private static FileStream? TryOpenRead(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    private StorageWriteResult WriteInner(string path, string content)
    {
        var stream = OpenWriteStream(path);
        if (stream is null)
        {
            _errorMessage = StreamIsNullErrorMessage;
            return StorageWriteResult.ErrorCantWrite;
        }
        var result = StorageWriteResult.Success;
        try
        {
            if (!stream.CanWrite)
            {
                _errorMessage = StreamCantWriteErrorMessage;
                result = StorageWriteResult.ErrorCantWrite;
            }
            else
            {
                // A temporary file left over keeps the mode it was made with: narrow it before writing.
                if (_ownerOnly && stream is FileStream owned && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(owned.SafeFileHandle, OwnerOnlyMode);
                stream.SetLength(0);
                stream.Write(ByteOrderMark);
                stream.Write(Encoding.UTF8.GetBytes(content));
                if (stream is FileStream file)
                    file.Flush(true);
                else
                    stream.Flush();
            }
        }
        catch (Exception e)
        {
            Report(WritePrefix, path, e);
            result = Classify(e);
        }
        finally
        {
            try
            {
                stream.Dispose();
            }
            catch (Exception e)
            {
                Report(WritePrefix, path, e);
                if (result == StorageWriteResult.Success)
                    result = Classify(e);
            }
        }
        return result;
    }

    private static StorageWriteResult Classify(Exception e) => e switch
    {
        IOException => StorageWriteResult.ErrorIO,
        ObjectDisposedException => StorageWriteResult.ErrorDisposingStream,
        _ => StorageWriteResult.ErrorGeneric,
    };

    private void ResolveLeftoverTempFile()
    {
        if (!File.Exists(_tempPath))
            return;
        if (ReadsBack(_path))
        {
            TryDelete(_tempPath);
            return;
        }
        if (ReadsBack(_tempPath))
        {
            // A broken file is kept beside itself before the temporary file takes its place.
            string kept = "";
            if (File.Exists(_path))
            {
                if (DamagedFile.SetAside(_path, out var error) is not { } aside)
                {
                    Log.Json.LogErrorFormat("{0} is broken and could not be kept aside ({1}); {2} is left beside it and both are kept.", _path, error, _tempPath);
                    return;
                }
                kept = " The broken file is kept as " + aside + ".";
            }
            try
            {
                File.Move(_tempPath, _path, true);
                Log.Json.LogWarningFormat("{0} was missing or broken and has been recovered from {1}.{2}", _path, _tempPath, kept);
            }
            catch (Exception e)
            {
                Report(RecoverPrefix, _path, e);
            }
            return;
        }
        Log.Json.LogErrorFormat("Neither {0} nor {1} reads back; both files are kept.", _path, _tempPath);
    }

    private bool ReadsBack(string path)
    {
        try
        {
            if (!File.Exists(path))
                return false;
            var bytes = File.ReadAllBytes(path);
            int start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
            var text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return _isWhole is null ? text.Length > 0 : _isWhole(text);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e)
        {
            Report(DeletePrefix, path, e);
        }
    }

    private static void Report(string prefix, string path, Exception e)
    {
        Log.Json.LogErrorFormat("{0}{1} {2}", prefix, path, e.Message);
        CrashReportingWrapper.LogException(new QuorinException(prefix + path, e));
    }
}
