using System.Globalization;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Json.Internal;
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The local save: the profile, the consent record, the region, the cloud-save hashes, two world-map ids and the
/// settings flags, in one file written whole through a temporary file. A damaged file is kept aside as
/// "local_storage.json.bad" (then ".1.bad", ".2.bad", ...) before anything can overwrite it.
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
    public const string MisfitMessage = "[LocalStorage] The save '{0}' does not fit the profile ({1}).";
    public const string KeptAsideMessage = "[LocalStorage] The damaged save is kept as '{0}'.";
    public const string NotKeptAsideMessage = "[LocalStorage] The damaged save could not be kept aside ({1}): nothing is saved over '{0}' in this run.";
    public const string ClearedMessage = "[LocalStorage] The save '{0}' was cleared: nothing is written until the next start.";
    public const string BlockedMessage = "[LocalStorage] Nothing is saved: the damaged save '{0}' could not be kept aside.";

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
    private bool _cleared;

    // A damaged save that could not be kept aside is not written over.
    [NonSerialized]
    private bool _blocked;

    /// <summary>"&lt;persistent&gt;/Pexil/local_storage.json"; asking for it creates the folder.</summary>
    public static string FilePath => new PersistentDataPathUtility().CreateStorageLocation(FolderName, FileName);

    /// <summary>Loads the file onto this record; a missing file leaves the defaults.</summary>
    public void Initialize() => Initialize(FilePath, null);

    /// <summary>Loads from <paramref name="path"/>, through <paramref name="storage"/> when given (tests inject faults).</summary>
    /// <remarks>
    /// The store first puts a whole temporary copy left by an interrupted save in place of a missing or damaged file
    /// (keeping the damaged one aside). A file that still does not map whole onto the record (not JSON, or a member of
    /// the wrong type) is kept aside under a name no earlier kept file has, the log names the file and the member, and
    /// the record keeps its defaults: the game starts with new save data. A file that cannot be kept aside is never
    /// saved over.
    /// </remarks>
    internal void Initialize(string path, IStringStorage? storage)
    {
        _storage = new LocalStorage<PexilLocalStorage>(this, path, new JsonContext(), storage);
        _blocked = false;
        if (!_storage.Exist)
            return;
        if (!_storage.CanLoad)
        {
            Log.Meta.LogWarningFormat(CannotLoadMessage);
            return;
        }
        if (!_storage.ReadAndSerializeOnto(this, out var problem))
            return;
        bool parsed = JsonApi.LastDecodeSuccessful();
        // The age and consent can be answered before the first profile save: such a save keeps its answer.
        if (problem is null && (Profile is not null || DataConsent is not null))
            return;
        Report(CorruptionMessage);
        // The snippet may cut through the profile's id: it shows masked, as ids do in every log.
        if (!parsed)
        {
            Report(string.Format(CultureInfo.InvariantCulture, ParseErrorMessage, JsonApi.GetLastErrorIndex(),
                AnalyticsIdentifiers.MaskIdsIn(JsonApi.GetLastErrorSnippet())));
        }
        else if (problem is not null)
        {
            Log.Meta.LogErrorFormat(MisfitMessage, path, problem);
        }
        KeepAside(path);
    }

    private static void Report(string message)
    {
        CrashReportingWrapper.LogException(new QuorinException(message));
        Log.Meta.LogErrorFormat("{0}", message);
    }

    /// <summary>Loaded from (or bound to) its file, so <see cref="Save"/> writes.</summary>
    public bool IsInitialized => _storage is not null;

    /// <summary>A write of the file is queued and not yet on disk.</summary>
    public bool IsWriteQueued => _storage?.IsWriteQueued == true;

    /// <summary>Writes the whole record; true when it was stored.</summary>
    public bool Save()
    {
        if (_storage is null)
        {
            Log.Meta.LogErrorFormat("[LocalStorage] Save before Initialize: nothing is written.");
            return false;
        }
        if (_blocked)
        {
            Log.Meta.LogErrorFormat(BlockedMessage, _storage.LocalUrl);
            return false;
        }
        if (_cleared)
        {
            Log.Meta.LogWarningFormat(ClearedMessage, _storage.LocalUrl);
            return false;
        }
        return _storage.Write();
    }

    /// <summary>
    /// Writes the whole record as <see cref="Save"/> does, with <see cref="UnsavedLocalHash"/> set to
    /// <paramref name="hashOfProfile"/> of the profile's JSON text: the profile is serialized once, and the text that is
    /// hashed is the one written.
    /// </summary>
    public bool SaveHashingProfile(Func<string, string> hashOfProfile)
    {
        ArgumentNullException.ThrowIfNull(hashOfProfile);
        if (_storage is null || _blocked || _cleared)
            return Save();
        return _storage.Write((tree, context) =>
        {
            if (!tree.TryGetValue(nameof(Profile), out var profile) || profile is null || JsonApi.SerializeDom(profile, context) is not { } text)
                return;
            UnsavedLocalHash = hashOfProfile(text);
            tree[nameof(UnsavedLocalHash)] = UnsavedLocalHash;
            tree[nameof(Profile)] = new JsonRawText(text);
        });
    }

    /// <summary>
    /// Deletes the file; true when it is gone. A cleared save stays cleared: nothing is written again in this process
    /// (a save still waiting, the one at quitting among them, would bring the profile back).
    /// </summary>
    public bool Clear()
    {
        if (_storage is null)
            return false;
        _cleared = true;
        return _storage.Clear();
    }

    /// <summary>The save was cleared in this process, so nothing is written.</summary>
    public bool IsCleared => _cleared;

    // The damaged file moves beside itself, so the first save of the new profile loses nothing; one that cannot move
    // blocks the saves, so nothing is written over it and the game plays on from memory.
    private void KeepAside(string path)
    {
        if (DamagedFile.SetAside(path, out var error) is { } aside)
        {
            Log.Meta.LogErrorFormat(KeptAsideMessage, aside);
            return;
        }
        _blocked = true;
        Log.Meta.LogErrorFormat(NotKeptAsideMessage, path, error);
    }
}
