/*
 * Keeps typed key/value preferences in memory behind one lock and mirrors them to a JSON file. The
 * first access through Values runs Load, which fills the dictionary from disk or leaves it empty.
 * Setters and deletions only change memory and raise _dirty; Save then rewrites the whole file, on
 * request, when the engine quits and on Dispose. If Load finds a file it can neither use nor move
 * aside, it sets _blocked, and Save refuses to write for the rest of this object's life.
 */
using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The preferences of one engine: read from the persistent folder on first use, saved on request and at quit.
/// A file that cannot be understood is moved aside as ".bad" and reported; the preferences then start empty.
/// </summary>
internal sealed class PrefsStore : IEngineService, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Guards the three fields below. The lock is re-entrant, so a console listener that reads a
    /// preference while Load or Save is logging on the same thread does not deadlock.
    /// </summary>
    private readonly object _lock = new();
    /// <summary>
    /// Null until a preference is first touched; Save takes null as nothing to write.
    /// </summary>
    private Dictionary<string, Value>? _values;
    private bool _dirty;
    private bool _blocked;

    internal enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the field that matches Kind carries data and the others stay 0 or null, so record
    /// equality compares just the kind and its value.
    /// </summary>
    internal readonly record struct Value(Kind Kind, int Int, float Float, string? Text)
    {
        public static Value Of(int v) => new(Kind.Int, v, 0, null);

        public static Value Of(float v) => new(Kind.Float, 0, v, null);

        public static Value Of(string v) => new(Kind.String, 0, 0, v);
    }

    public void Attach(Engine engine)
    {
        engine.Quitting += Save;
    }

    /// <summary>
    /// Reading this creates the persistent folder if needed and throws when no engine is running.
    /// </summary>
    private static string FilePath => Path.Combine(Paths.PersistentDataPath, FileName);

    /// <summary>
    /// Callers must hold _lock, since the first read creates and fills the dictionary.
    /// </summary>
    private Dictionary<string, Value> Values
    {
        get
        {
            if (_values is null)
            {
                // Set before reading, so a console listener that asks for a preference while a fault is logged finds it.
                _values = new Dictionary<string, Value>(StringComparer.Ordinal);
                Load(_values);
            }
            return _values;
        }
    }

    public int GetInt(string key, int fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return Values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : fallback;
    }

    public float GetFloat(string key, float fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return Values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : fallback;
    }

    public string GetString(string key, string fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : fallback;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return Values.ContainsKey(key);
    }

    public void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            var values = Values;
            // An equal value leaves the store clean, so Save skips the disk. Kind counts too: the
            // int 1 over the float 1 is a change and replaces it.
            if (values.TryGetValue(key, out var old) && old == value)
                return;
            values[key] = value;
            _dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (Values.Remove(key))
                _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            var values = Values;
            if (values.Count == 0)
                return;
            values.Clear();
            _dirty = true;
        }
    }

    public void Save()
    {
        lock (_lock)
        {
            // Checked before FilePath is read, so saving a clean store needs neither a folder nor
            // a running engine.
            if (!_dirty || _values is null)
                return;
            var path = FilePath;
            // _dirty stays set here, so each further Save reports the loss again.
            if (_blocked)
            {
                EngineConsole.LogError($"The preferences were not saved: the file '{path}' could not be read or kept aside.");
                return;
            }
            // The temporary file sits beside the target, which keeps the rename within one folder;
            // the old file stays whole until the new one is complete.
            var temp = path + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    Write(stream, _values);
                    // Forces the bytes to disk before the rename, so that a power loss does not
                    // leave the new name on unfinished contents. The stream must also be closed
                    // before the move.
                    stream.Flush(true);
                }
                File.Move(temp, path, true);
                // Cleared only after the move has succeeded, so a failed save is tried again by
                // the next Save or by Dispose.
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineConsole.LogError($"The preferences could not be saved to '{path}': {e.Message}");
                try
                {
                    // Best effort: a leftover temporary file is overwritten by the next Save,
                    // because FileMode.Create truncates it.
                    File.Delete(temp);
                }
                catch (Exception d) when (d is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }

    private static void Write(Stream stream, Dictionary<string, Value> values)
    {
        var keys = new List<string>(values.Keys);
        // Dictionary order is not guaranteed; sorting gives the same file for the same
        // preferences.
        keys.Sort(StringComparer.Ordinal);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        // One pass over the keys per kind, so all three sections are written even when empty.
        foreach (var kind in (ReadOnlySpan<Kind>)[Kind.Int, Kind.Float, Kind.String])
        {
            w.WriteStartObject(kind switch { Kind.Int => "ints", Kind.Float => "floats", _ => "strings" });
            foreach (var key in keys)
            {
                var v = values[key];
                if (v.Kind != kind)
                    continue;
                switch (kind)
                {
                    case Kind.Int:
                        w.WriteNumber(key, v.Int);
                        break;
                    case Kind.Float when float.IsFinite(v.Float):
                        w.WriteNumber(key, v.Float);
                        break;
                    // JSON has no number for NaN or the infinities and the writer throws on them,
                    // so they go out as invariant text, such as "NaN", which Parse turns back into
                    // a float.
                    case Kind.Float:
                        w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString(key, v.Text);
                        break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private void Load(Dictionary<string, Value> values)
    {
        var path = FilePath;
        if (!File.Exists(path))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may still hold good data, so it must not be replaced by a store that
            // started empty.
            _blocked = true;
            EngineConsole.LogError($"The preferences file '{path}' could not be read ({e.Message}); the preferences start empty and will not be saved over it.");
            return;
        }
        try
        {
            Parse(bytes, values);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // Parse fills the dictionary as it goes, so good ints read before a bad float would
            // otherwise remain.
            values.Clear();
            var aside = DamagedFile.SetAside(path, out _);
            // Once the damaged file has been moved aside its name is free, and saving can go on as
            // usual.
            _blocked = aside is null;
            EngineConsole.LogError(aside is null
                ? $"The preferences file '{path}' is corrupt ({e.Message}) and could not be moved aside; the preferences start empty and will not be saved over it."
                : $"The preferences file '{path}' is corrupt ({e.Message}); it was kept as '{aside}' and the preferences start empty.");
        }
    }

    private static void Parse(byte[] bytes, Dictionary<string, Value> values)
    {
        var memory = bytes.AsMemory();
        // JsonDocument rejects a UTF-8 byte order mark, so its three bytes are skipped.
        if (memory.Span.StartsWith(System.Text.Encoding.UTF8.Preamble))
            memory = memory[3..];
        using var doc = JsonDocument.Parse(memory);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file is not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            // An unknown section fails the whole file; ignoring it would let the next Save drop
            // its contents.
            if (section.Name is not ("ints" or "floats" or "strings"))
                throw new FormatException($"unknown section \"{section.Name}\"");
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                // A repeated key keeps its last value, even across sections. A value of the wrong
                // type or out of range, such as 1.5 under "ints", throws and makes Load treat the
                // file as corrupt.
                values[p.Name] = section.Name switch
                {
                    "ints" => Value.Of(p.Value.GetInt32()),
                    "floats" => Value.Of(p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : p.Value.GetSingle()),
                    _ => Value.Of(p.Value.GetString() ?? throw new FormatException($"the string \"{p.Name}\" is null")),
                };
            }
        }
    }

    public void Dispose() => Save();
}
