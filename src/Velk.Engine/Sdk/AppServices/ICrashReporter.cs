namespace Velk.Engine;

/// <summary>The crash-reporting service of the app-services SDK: handled exceptions, custom keys, the user id and log lines. Any thread.</summary>
public interface ICrashReporter
{
    /// <summary>Records a handled (non-fatal) exception.</summary>
    void RecordException(Exception exception);

    /// <summary>Sets a key that later reports carry.</summary>
    void SetCustomKey(string key, string value);

    /// <summary>Sets the user id that later reports carry; null clears it.</summary>
    void SetUserId(string? id);

    /// <summary>Adds a line to the log that later reports carry.</summary>
    void Log(string message);
}
