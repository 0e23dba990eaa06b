/*
 * Stores, fetches and prunes texts as files in one folder. Store and Fetch turn the key into a
 * path by the same cleaning and pass the text through the encrypter in opposite directions; Prune
 * compares cleaned names too, so all three agree on which file belongs to a key. Exceptions caught
 * in them go through Report, which logs them and sends them to crash reporting. No lock is held:
 * Store relies on a uniquely named temporary file and a rename.
 */
using System.Text;
using Velk.Common;
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// A folder of the local store: one file per key, named by the key made safe, written as text in the storage's
/// encoding (UTF-8 with a byte-order mark unless told otherwise) through a temporary file and an atomic rename, so a
/// crash never leaves a half-written file under a key. Failures are logged, reported and returned as false or nothing.
/// </summary>
public class PersistentStorage : IStorage
{
    private readonly IEncrypter _encrypter;
    private readonly string _directory;
    private readonly IWriteLog _logger;
    private readonly Encoding _encoding;

    public PersistentStorage(string directory, IWriteLog? logger)
        : this(directory, null, logger, null)
    {
    }

    public PersistentStorage(string directory, Encoding? encoding)
        : this(directory, null, null, encoding)
    {
    }

    public PersistentStorage(string directory, IEncrypter? encrypter, IWriteLog? logger, Encoding? encoding)
    {
        _directory = directory ?? throw new ArgumentNullException(nameof(directory));
        _encrypter = encrypter ?? new NullEncrypter();
        _logger = logger ?? NullLogger.Instance;
        _encoding = encoding ?? new UTF8Encoding(true);
    }

    /// <summary>
    /// Hides System.IO.Directory inside this class, which is why calls to that type are written
    /// with its full name.
    /// </summary>
    public string Directory => _directory;

    /// <summary>
    /// Directory "store/" and key "a/b" give "store/a_b". Key "a_b" gives the same path, so keys
    /// must still differ after cleaning.
    /// </summary>
    public static string FilepathFromKey(string directory, string key) => Paths.MakeSafePath(directory, FilenameFromKey(key));

    public static string FilenameFromKey(string key) => Paths.MakeSafeFilename(key);

    public Stored? Fetch(string key)
    {
        var path = FilepathFromKey(_directory, key);
        try
        {
            if (!IsUsableKey(key) || !File.Exists(path))
            {
                _logger.LogFormat(2, "Fetched: {0} ({1}) -- File not found", key, path);
                return null;
            }
            var text = File.ReadAllText(path, _encoding);
            // A failed decryption gives null data inside a non-null Stored, so callers must check
            // the data as well.
            var data = _encrypter.Decrypt(text);
            var age = DateTime.UtcNow - File.GetLastWriteTimeUtc(path);
            // A write time ahead of the clock, as after setting the clock back five minutes, would
            // give a negative age; it becomes zero.
            if (age < TimeSpan.Zero)
                age = TimeSpan.Zero;
            _logger.LogFormat(2, "Fetched: {0} ({1})", key, path);
            return new Stored(age, data);
        }
        catch (Exception e)
        {
            Report("Fetch error: {0} ({1})", key, path, e);
            return null;
        }
    }

    public bool Store(string key, string text)
    {
        var path = FilepathFromKey(_directory, key);
        if (!IsUsableKey(key))
        {
            _logger.LogErrorFormat(0, "Store error: {0} ({1})", key, "the key is not a file name");
            return false;
        }
        string? temp = null;
        try
        {
            var data = _encrypter.Encrypt(text);
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                System.IO.Directory.CreateDirectory(folder);
            // Same folder as the target, so the rename stays on one volume; the GUID keeps
            // parallel stores of one key from sharing a temporary file.
            temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // GetBytes does not emit the byte-order mark, so it is written first; ReadAllText
                // drops it again in Fetch.
                var bytes = _encoding.GetPreamble();
                stream.Write(bytes, 0, bytes.Length);
                bytes = _encoding.GetBytes(data);
                stream.Write(bytes, 0, bytes.Length);
                // Forces the bytes to disk before the rename, so the key's name does not point at
                // contents still in a cache.
                stream.Flush(true);
            }
            File.Move(temp, path, true);
            // The file now bears its final name; null tells the finally block that nothing is left
            // to delete.
            temp = null;
            _logger.LogFormat(2, "Stored: {0} ({1})", key, path);
            return true;
        }
        catch (Exception e)
        {
            Report("Store error: {0} ({1})", key, path, e);
            return false;
        }
        finally
        {
            if (temp is not null)
                TryDelete(temp);
        }
    }

    public bool Prune(string[] keysToKeep)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < keysToKeep.Length; i++)
            keep.Add(FilenameFromKey(keysToKeep[i]));
        _logger.LogFormat(2, "Prune:");
        if (!System.IO.Directory.Exists(_directory))
            return true;
        string[] files;
        try
        {
            files = System.IO.Directory.GetFiles(_directory);
        }
        catch (Exception e)
        {
            Report("Prune error: {0}", _directory, null, e);
            return false;
        }
        for (int i = 0; i < files.Length; i++)
        {
            var file = files[i];
            var name = System.IO.Path.GetFileName(file);
            // Names match by exact case. Temporary files left by a crash match no ordinary key, so
            // they are removed here too.
            if (keep.Contains(name))
            {
                _logger.LogFormat(2, "-- keeping: {0}", file);
                continue;
            }
            _logger.LogFormat(2, "-- pruning: {0}", file);
            try
            {
                File.Delete(file);
            }
            catch (Exception e)
            {
                Report("Prune error: {0}", name, null, e);
                // Stops at the first failure: files deleted before it stay deleted and later ones
                // are not tried.
                return false;
            }
        }
        return true;
    }

    // A key that cleans to nothing, "." or ".." would name the folder or its parent.
    private static bool IsUsableKey(string key)
    {
        var name = FilenameFromKey(key);
        return name.Length > 0 && name != "." && name != "..";
    }

    /// <summary>
    /// A null a2 selects the call for formats with one placeholder, as Prune uses; Fetch and Store
    /// pass key and path.
    /// </summary>
    private void Report(string format, string a1, string? a2, Exception e)
    {
        if (a2 is null)
            _logger.LogErrorFormat(0, format, a1);
        else
            _logger.LogErrorFormat(0, format, a1, a2);
        _logger.LogException(0, e);
        CrashReportingWrapper.LogException(new QuorinException(e));
    }

    private static void TryDelete(string file)
    {
        // Runs in Store's finally block, where an escaping exception would replace the false
        // result.
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
