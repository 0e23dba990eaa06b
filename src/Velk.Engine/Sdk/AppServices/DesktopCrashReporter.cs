using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The desktop stand-in of the crash-reporting SDK: every handled exception, custom key, user id (masked) and log line
/// becomes one JSON line in "crash_reports.jsonl" in the persistent folder, and exceptions and keys one line on the
/// console. A file that cannot be written costs the report (told once on the console), never the caller.
/// </summary>
public sealed class DesktopCrashReporter : ICrashReporter
{
    public const string FileName = "crash_reports.jsonl";

    private readonly JsonLinesFile _file;

    public DesktopCrashReporter(string persistentFolder, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentFolder);
        _file = new JsonLinesFile(Path.Combine(persistentFolder, FileName), "Crash reports", now);
    }

    public string FilePath => _file.FilePath;

    public void RecordException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var type = exception.GetType().FullName ?? exception.GetType().Name;
        Append(w =>
        {
            w.WriteString("kind", "exception");
            w.WriteString("type", type);
            w.WriteString("message", exception.Message);
            w.WriteString("stackTrace", exception.StackTrace ?? "");
            if (exception.InnerException is { } inner)
                w.WriteString("inner", (inner.GetType().FullName ?? inner.GetType().Name) + ": " + inner.Message);
        });
        EngineConsole.Log("Crash report (non-fatal): " + type + ": " + exception.Message);
    }

    public void SetCustomKey(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Append(w =>
        {
            w.WriteString("kind", "customKey");
            w.WriteString("key", key);
            w.WriteString("value", value);
        });
        EngineConsole.Log("Crash report key: " + key + " = " + value);
    }

    /// <summary>Later reports carry the user id; the file keeps it masked (<see cref="AnalyticsIdentifiers"/>).</summary>
    public void SetUserId(string? id)
    {
        Append(w =>
        {
            w.WriteString("kind", "userId");
            w.WriteString("userId", AnalyticsIdentifiers.Mask(id));
        });
    }

    public void Log(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Append(w =>
        {
            w.WriteString("kind", "log");
            w.WriteString("message", message);
        });
    }

    private void Append(Action<Utf8JsonWriter> body) => _file.Append(body);
}
