namespace Velk.Components.Json;

/// <summary>How a file store keeps and reports its file.</summary>
[Flags]
public enum FileStoreOptions
{
    None = 0,

    /// <summary>
    /// The file and its temporary file are readable and writable by their owner alone (mode 0600 on Unix; on Windows
    /// the user's data folder already is). A wider file is narrowed at its next write.
    /// </summary>
    OwnerOnly = 1,

    /// <summary>No log line or crash report shows any of the file's text, not even around a parse error.</summary>
    HideText = 2,

    /// <summary>A file of secrets (tokens): owner-only, and its text never shown.</summary>
    Secret = OwnerOnly | HideText,
}
