using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>
/// The analytics data that must outlive the process (logins made while offline), in "Pexil/analytics.json" under the
/// persistent folder, written whole through "analytics_temp.json". A missing file leaves the defaults with a warning;
/// a file that does not map onto the record (not a JSON object, a member of the wrong kind) is kept aside as
/// "analytics.json.bad" and the defaults are used. Main thread.
/// </summary>
[Serializable]
public class AnalyticsLocalStorage
{
    public const string FolderName = "Pexil";
    public const string FileName = "analytics.json";
    public const string CannotLoadMessage = "[AnalyticsLocalStorage] Cannot load local storage.";
    public const string DamagedMessage = "[AnalyticsLocalStorage] The file '{0}' does not fit the analytics record ({1}); the defaults are used.";
    public const string KeptAsideMessage = " It is kept as '{0}'.";
    public const string WriteFailedMessage = "[AnalyticsLocalStorage] '{0}' could not be written ({1}); it keeps its last content.";
    public const string NotKeptAsideMessage = " It could not be kept aside ({0}): nothing is saved over it in this run.";

    /// <summary>UTC milliseconds since 1970-01-01 of logins not sent yet.</summary>
    public List<long> DailyLoginTimestamps = new();

    /// <summary>The UTC date, at midnight, of the last login stored.</summary>
    public DateTime LastStoredDailyLogin = DateTime.MinValue;

    [NonSerialized]
    private LocalStorage<AnalyticsLocalStorage>? _storage;

    // A damaged file that could not be kept aside is not written over.
    [NonSerialized]
    private bool _blocked;

    /// <summary>"&lt;persistent&gt;/Pexil/analytics.json" with forward slashes; asking for it creates the folder.</summary>
    public static string FilePath =>
        FileUtility.ConvertToPathWithForwardSlashes(new PersistentDataPathUtility().CreateStorageLocation(FolderName, FileName));

    /// <summary>Loads the file onto this record; what cannot be read leaves the defaults.</summary>
    public void Initialize() => Initialize(FilePath);

    internal void Initialize(string path)
    {
        _storage = new LocalStorage<AnalyticsLocalStorage>(this, path);
        _blocked = false;
        if (!_storage.CanLoad)
        {
            EngineConsole.LogWarning(CannotLoadMessage);
            return;
        }
        string? problem;
        try
        {
            if (!_storage.ReadAndSerializeOnto(this, out problem) || problem is null)
                return;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or JsonSerializationException)
        {
            // A value the record's check let through but its mapping cannot take.
            problem = e.Message;
        }
        DailyLoginTimestamps = new();
        LastStoredDailyLogin = DateTime.MinValue;
        var message = string.Format(CultureInfo.InvariantCulture, DamagedMessage, path, problem);
        if (DamagedFile.SetAside(path, out var error) is { } aside)
        {
            EngineConsole.LogWarning(message + string.Format(CultureInfo.InvariantCulture, KeptAsideMessage, aside));
            return;
        }
        _blocked = true;
        EngineConsole.LogWarning(message + string.Format(CultureInfo.InvariantCulture, NotKeptAsideMessage, error));
    }

    /// <summary>Writes the whole record; true when it was stored. A file that cannot be opened is a warning, and the last file stays.</summary>
    public bool Save()
    {
        if (_storage is null || _blocked)
            return false;
        try
        {
            return _storage.Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, WriteFailedMessage, _storage.LocalUrl, e.Message));
            return false;
        }
    }

    /// <summary>Deletes a readable file; false when there is none to read.</summary>
    public bool Clear()
    {
        if (_storage is null || !_storage.CanLoad)
            return false;
        _storage.DeleteLocalFile();
        return true;
    }
}
