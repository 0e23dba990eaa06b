namespace Velk.Components.Logging;

/// <summary>One message the engine console printed.</summary>
public class LogEntry
{
    /// <summary>On a collapsed entry: how many identical messages were seen.</summary>
    public int Count = 1;

    /// <summary>The console's message type: 0 error, 1 assertion, 2 warning, 3 information, 4 exception.</summary>
    public int EntryType;

    /// <summary>The text as printed, prefix included.</summary>
    public string Condition = "";

    /// <summary>The console's stack trace, possibly empty.</summary>
    public string Stacktrace = "";

    public int SampleId;

    public int CategoryId;

    /// <summary>An entry with the same text and trace was already stored.</summary>
    public bool WasDuplicate;

    public float time;

    public byte loadedScene;

    public float memory;

    public float fps;

    public string? fpsText;

    public LogEntry CreateCopy() => (LogEntry)MemberwiseClone();

    /// <summary>An estimate in bytes: three references and the numbers, plus the texts unless this is a duplicate.</summary>
    public float GetMemoryUsage()
    {
        float size = 3 * IntPtr.Size + 30;
        if (!WasDuplicate)
            size += 2 * ((Condition?.Length ?? 0) + (Stacktrace?.Length ?? 0));
        return size;
    }
}
