/*
 * Turns exceptions, custom keys and log messages into timestamped JSON lines. The public methods
 * check their arguments and hand Append a delegate that writes only their own fields. Append puts
 * those fields into an object that starts with the time, builds the whole line in memory, and then
 * adds it to the file under a lock shared by the reporter's callers. Console echoes come after
 * Append returns, so they appear even when the file write failed.
 */
using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The desktop stand-in of the crash-reporting SDK: every handled exception, custom key and log line becomes one JSON line in
/// "crash_reports.jsonl" in the persistent folder, and exceptions and keys one line on the console. A file that cannot be written costs
/// the report (told once on the console), never the caller.
/// </summary>
public sealed class DesktopCrashReporter : ICrashReporter
{
    public const string FileName = "crash_reports.jsonl";

    private readonly object _lock = new();
    private readonly Func<DateTime> _now;
    private bool _toldWriteFailure;

    public DesktopCrashReporter(string persistentFolder, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentFolder);
        FilePath = Path.Combine(persistentFolder, FileName);
        _now = now ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public void RecordException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var type = exception.GetType().FullName ?? exception.GetType().Name;
        Append(w =>
        {
            w.WriteString("kind", "exception");
            w.WriteString("type", type);
            w.WriteString("message", exception.Message);
            // An exception that was never thrown has no stack trace; it is written as "" so the
            // property is present either way.
            w.WriteString("stackTrace", exception.StackTrace ?? "");
            // Goes one level deep and keeps type and message only; without an inner exception the
            // property is left out.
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
            // A null value is accepted and becomes a JSON null.
            w.WriteString("value", value);
        });
        EngineConsole.Log("Crash report key: " + key + " = " + value);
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

    /// <summary>
    /// The body runs inside an already opened object and must leave it open. The time is taken
    /// before the lock, so lines from competing threads can land slightly out of time order.
    /// </summary>
    private void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, which has to happen before the newline
        // is added behind the object.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _now().ToString("o", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                // Append mode creates a missing file. Others may read while it is open, but a
                // second writer gets an IOException, handled below.
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.WriteTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Read and set under the lock, and not cleared by a later success, so one reporter
                // warns at most once.
                if (_toldWriteFailure)
                    return;
                _toldWriteFailure = true;
                EngineConsole.LogWarning("Crash reports cannot be written to " + FilePath + ": " + e.Message);
            }
        }
    }
}
