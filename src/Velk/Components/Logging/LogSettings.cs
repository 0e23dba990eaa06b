namespace Velk.Components.Logging;

/// <summary>The logging settings record; its field names are the keys of the settings resource.</summary>
[Serializable]
public class LogSettings
{
    /// <summary>Megabytes the log storage may use before it clears itself.</summary>
    public float MemoryBudget = 0.1f;

    /// <summary>The records of the categories, keyed by category text after an update.</summary>
    public Dictionary<string, LogCategorySettings>? Categories = new();

    /// <summary>A network-share path pattern with one placeholder for a file name; nothing reads it.</summary>
    public string LogsPathWin = "";

    public LogFTPSettings Ftp = new();

    /// <summary>Raised when the records of the categories change; made by the log manager when missing.</summary>
    [NonSerialized]
    public LogSettingsChangedEvent? Changed;

    /// <summary>Read and toggled by the log console.</summary>
    public bool ClearOnNewSceneLoaded;

    public bool HasLogLevel(string categoryName) => Categories is not null && Categories.ContainsKey(categoryName);

    public int GetLogLevel(string categoryName) =>
        Categories is not null && Categories.TryGetValue(categoryName, out var record) ? record.logLevel : 0;
}
