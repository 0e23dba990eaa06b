namespace Velk.Components.Logging;

/// <summary>The stored settings of one category; the field names are the keys of the settings resource.</summary>
[Serializable]
public class LogCategorySettings
{
    public string? categoryText;

    /// <summary>The category class's short type name.</summary>
    public string? categoryClassName;

    /// <summary>Stored and shown only.</summary>
    public bool pauseOnError;

    /// <summary>Stored and shown only.</summary>
    public bool pauseOnWarning;

    public int logLevel;

    public int hideStackLevel;

    public string? messagePrefix;

    public bool hasInitializedMessagePrefix;
}
