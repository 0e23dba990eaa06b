using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// A file of one JSON object per line, each led by its "time", appended from any thread. A line that cannot be
/// written is lost (told once on the console, naming <c>what</c>), never the caller's.
/// </summary>
internal sealed class JsonLinesFile
{
    private readonly object _lock = new();
    private readonly Func<DateTime> _now;
    private readonly string _what;
    private bool _toldWriteFailure;

    public JsonLinesFile(string path, string what, Func<DateTime>? now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = path;
        _what = what;
        _now = now ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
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
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.WriteTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_toldWriteFailure)
                    return;
                _toldWriteFailure = true;
                EngineConsole.LogWarning(_what + " cannot be written to " + FilePath + ": " + e.Message);
            }
        }
    }
}
