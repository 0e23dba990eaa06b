using System.Globalization;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>
/// The local save: the profile, the consent record, the region, the cloud-save hashes, two world-map ids and the
/// settings flags, in one file written whole through a temporary file. A damaged file is kept aside as
/// "local_storage.json.bad" before anything can overwrite it.
/// </summary>
[Serializable]
public class PexilLocalStorage
{
    public const string FolderName = "Pexil";
    public const string FileName = "local_storage.json";
    public const string BadFileSuffix = ".bad";
    public const string CannotLoadMessage = "[LocalStorage] Cannot load local storage.";
    public const string CorruptionMessage = "[LocalStorage] Corruption detected. New save data will be created.";
    public const string ParseErrorMessage = "[LocalStorage] JSON parse error at index {0}, snippet: {1}";
    public const string KeptAsideMessage = " The damaged save is kept as '{0}'.";
    public const string NotKeptAsideMessage = " The damaged save could not be kept aside as '{0}': {1}";

    /// <summary>The active profile, written by the profile controller's save.</summary>
    public ProfileState? Profile;

    /// <summary>Consent and age, kept outside the profile.</summary>
    public DataConsentState? DataConsent;

    /// <summary>Lower-case region code of the player.</summary>
    public string? Region;

    /// <summary>Hash of the profile as last written to this file.</summary>
    public string? UnsavedLocalHash;

    /// <summary>Hash of the profile the server is known to hold.</summary>
    public string? SavedRemoteHash;

    /// <summary>Hash of a profile upload sent and not yet confirmed.</summary>
    public string? TempRemoteHash;

    public string? SelectedCityID;

    public string? NewFeaturedCityPopupShownForID;

    public bool DidShowRestoreProgressOverlay;

    /// <summary>Music on; read into the run's muted-music variable at start.</summary>
    public bool MusicEnabled = true;

    /// <summary>Sound effects on.</summary>
    public bool SoundEffectsEnabled = true;

    public bool TopRunFriendsVisible = true;

    public bool RemindersEnabled = true;

    [NonSerialized]
    private LocalStorage<PexilLocalStorage>? _storage;

    /// <summary>"&lt;persistent&gt;/Pexil/local_storage.json"; asking for it creates the folder.</summary>
    public static string FilePath => new PersistentDataPathUtility().CreateStorageLocation(FolderName, FileName);

    /// <summary>Loads the file onto this record; a missing file leaves the defaults.</summary>
    public void Initialize() => Initialize(FilePath, null);

    /// <summary>Loads from <paramref name="path"/>, through <paramref name="storage"/> when given (tests inject faults).</summary>
    internal void Initialize(string path, IStringStorage? storage)
    {
        _storage = new LocalStorage<PexilLocalStorage>(this, path, new JsonContext(), storage);
        if (!_storage.Exist)
            return;
        if (!_storage.CanLoad)
        {
            Log.Meta.LogWarningFormat(CannotLoadMessage);
            return;
        }
        bool hadText = _storage.ReadAndSerializeOnto(this);
        bool parsed = JsonApi.LastDecodeSuccessful();
        int errorIndex = JsonApi.GetLastErrorIndex();
        string snippet = JsonApi.GetLastErrorSnippet();
        if (hadText && Profile is null)
        {
            CrashReportingWrapper.LogException(new QuorinException(CorruptionMessage));
            Log.Meta.LogErrorFormat("{0}{1}", CorruptionMessage, KeepAside(path));
        }
        if (hadText && !parsed)
        {
            var message = string.Format(CultureInfo.InvariantCulture, ParseErrorMessage, errorIndex, snippet);
            CrashReportingWrapper.LogException(new QuorinException(message));
            Log.Meta.LogErrorFormat("{0}", message);
        }
    }

    /// <summary>Loaded from (or bound to) its file, so <see cref="Save"/> writes.</summary>
    public bool IsInitialized => _storage is not null;

    /// <summary>Writes the whole record; true when it was stored.</summary>
    public bool Save()
    {
        if (_storage is null)
        {
            Log.Meta.LogErrorFormat("[LocalStorage] Save before Initialize: nothing is written.");
            return false;
        }
        return _storage.Write();
    }

    /// <summary>Deletes the file; true when it is gone.</summary>
    public bool Clear() => _storage is not null && _storage.Clear();

    // A copy of the damaged file beside it, so the first save of the new profile loses nothing.
    private static string KeepAside(string path)
    {
        var bad = path + BadFileSuffix;
        try
        {
            File.Copy(path, bad, true);
            return string.Format(CultureInfo.InvariantCulture, KeptAsideMessage, bad);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Format(CultureInfo.InvariantCulture, NotKeptAsideMessage, bad, e.Message);
        }
    }
}
