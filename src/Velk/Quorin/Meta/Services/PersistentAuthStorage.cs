using System.Globalization;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>
/// The tokens file: the signed-in user, the refresh token, the identity token and the time (universal) until which
/// the identity token counts as valid, written whole through a temporary file. Both tokens are in the clear, so the
/// file and its temporary file are its owner's alone and no log line shows its text. A file that cannot be read is
/// kept aside as "auth_storage.json.bad" and the game starts without a user.
/// </summary>
[Serializable]
public class PersistentAuthStorage
{
    public const string FileName = "auth_storage.json";
    public const string CannotLoadMessage = PexilLocalStorage.CannotLoadMessage;
    public const string DamagedMessage = "[LocalStorage] The tokens file could not be read ({0}); the game starts without a user.";

    public User? User;

    public RefreshToken RefreshToken = RefreshToken.Invalid;

    public IdentityToken IdentityToken;

    /// <summary>Until when the identity token counts as valid, in universal time.</summary>
    public DateTime Expiration;

    [NonSerialized]
    private readonly object _writeLock = new();

    [NonSerialized]
    private LocalStorage<PersistentAuthStorage>? _storage;

    // Versions of the states handed to the writer (main thread) and of the last one written or cleared (under the lock).
    [NonSerialized]
    private int _version;

    [NonSerialized]
    private int _writtenVersion;

    /// <summary>"&lt;persistent&gt;/Pexil/auth_storage.json"; asking for it creates the folder.</summary>
    public static string FilePath => new PersistentDataPathUtility().CreateStorageLocation(PexilLocalStorage.FolderName, FileName);

    /// <summary>Loaded from (or bound to) its file.</summary>
    public bool IsInitialized => _storage is not null;

    /// <summary>Loads the file onto this record; a missing or empty file leaves nobody signed in.</summary>
    public void Initialize() => Initialize(FilePath, null);

    /// <summary>Loads from <paramref name="path"/>, through <paramref name="storage"/> when given (tests inject faults).</summary>
    internal void Initialize(string path, IStringStorage? storage)
    {
        _storage = new LocalStorage<PersistentAuthStorage>(this, path, new JsonContext(), storage, FileStoreOptions.Secret);
        if (!_storage.Exist)
            return;
        if (!_storage.CanLoad)
        {
            Log.Meta.LogWarningFormat(CannotLoadMessage);
            return;
        }
        string? failure = null;
        try
        {
            if (_storage.ReadAndSerializeOnto(this) && !JsonApi.LastDecodeSuccessful())
                failure = "not JSON at index " + JsonApi.GetLastErrorIndex().ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            // The message may quote a value of the file: only the kind of failure is told.
            failure = e.GetType().Name;
        }
        if (failure is not null)
        {
            Forget();
            var message = string.Format(CultureInfo.InvariantCulture, DamagedMessage, failure) + KeepAside(path);
            CrashReportingWrapper.LogException(new QuorinException(message));
            Log.Meta.LogErrorFormat("{0}", message);
        }
        // The text is universal time; the reader hands it over as local time.
        Expiration = Expiration.ToUniversalTime();
    }

    /// <summary>Writes the record as it is now, on the calling thread; true when it was stored.</summary>
    public bool Save() => IsBound() && Write(Snapshot(), ++_version);

    /// <summary>
    /// Writes the record as it is now on a worker task; true when it was stored. A state saved later, or a
    /// <see cref="Clear"/>, that reaches the file first wins: the older state is then not written.
    /// </summary>
    public Task<bool> SaveAsync()
    {
        if (!IsBound())
            return Task.FromResult(false);
        var copy = Snapshot();
        int version = ++_version;
        return Task.Run(() => Write(copy, version));
    }

    /// <summary>Deletes the file; true when it did or there was none. A write still waiting is dropped.</summary>
    public bool Clear()
    {
        if (_storage is null)
            return false;
        lock (_writeLock)
        {
            _writtenVersion = ++_version;
            return _storage.Clear();
        }
    }

    private bool IsBound()
    {
        if (_storage is not null)
            return true;
        Log.Meta.LogErrorFormat("[LocalStorage] Save of the tokens before Initialize: nothing is written.");
        return false;
    }

    private PersistentAuthStorage Snapshot() => (PersistentAuthStorage)MemberwiseClone();

    private bool Write(PersistentAuthStorage state, int version)
    {
        lock (_writeLock)
        {
            if (version < _writtenVersion)
                return true;
            _writtenVersion = version;
            _storage!.ReplaceWithInstance(state);
            return _storage.Write();
        }
    }

    private void Forget()
    {
        User = null;
        RefreshToken = RefreshToken.Invalid;
        IdentityToken = IdentityToken.Invalid;
        Expiration = default;
    }

    // A copy of the damaged file beside it, its owner's alone like the file, so the old account is not lost.
    private static string KeepAside(string path)
    {
        var bad = path + PexilLocalStorage.BadFileSuffix;
        try
        {
            File.Copy(path, bad, true);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(bad, FileStringStorage.OwnerOnlyMode);
            return string.Format(CultureInfo.InvariantCulture, " The damaged file is kept as '{0}'.", bad);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Format(CultureInfo.InvariantCulture, " The damaged file could not be kept aside as '{0}' ({1}).", bad, e.Message);
        }
    }
}
