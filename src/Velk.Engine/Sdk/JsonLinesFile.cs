using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// A file of one JSON object per line, each led by its "time", appended from any thread. The line is made on the
/// caller's thread and written in order by <see cref="FileAppendQueue"/>. A line that cannot be written is lost (told
/// once on the console, naming <c>what</c>), never the caller's.
/// </summary>
internal sealed class JsonLinesFile
{
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _buffer;

    [ThreadStatic]
    private static Utf8JsonWriter? _writer;

    [ThreadStatic]
    private static bool _busy;

    private readonly Func<DateTime> _now;
    private readonly string _what;
    private readonly Action<string, Exception> _failed;
    private int _toldWriteFailure;

    public JsonLinesFile(string path, string what, Func<DateTime>? now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = path;
        _what = what;
        _now = now ?? (() => DateTime.UtcNow);
        _failed = TellFailure;
    }

    public string FilePath { get; }

    public void Append(Action<Utf8JsonWriter> body)
    {
        // A body that appends a line of its own gets a buffer of its own.
        bool own = !_busy;
        var buffer = own ? _buffer ??= new ArrayBufferWriter<byte>(1024) : new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var w = own ? _writer ??= new Utf8JsonWriter(buffer) : new Utf8JsonWriter(buffer);
        w.Reset(buffer);
        _busy = true;
        try
        {
            w.WriteStartObject();
            w.WriteString("time", _now().ToString("o", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
            w.Flush();
        }
        catch
        {
            // A body that threw leaves no half line behind.
            w.Reset(buffer);
            throw;
        }
        finally
        {
            _busy = !own;
        }
        var line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        FileAppendQueue.Append(FilePath, line, _failed);
    }

    private void TellFailure(string path, Exception e)
    {
        if (Interlocked.Exchange(ref _toldWriteFailure, 1) == 0)
            EngineConsole.LogWarning(_what + " cannot be written to " + path + ": " + e.Message);
    }
}
