using System.Text;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads and parses documents ahead of their loads, on a worker thread: the documents at some resource paths and every
/// document they reference (<c>{"$asset": path}</c>, a node's <c>"template"</c>), nearest first. It touches no engine
/// object: it only reads files, parses them and binds the reflection of the types they name, so that a load on the
/// main thread finds its document parsed and only builds objects. A document that the main thread asks for first, or
/// that fails to read or parse, is left to the main thread (which reports what is wrong).
/// </summary>
internal sealed class ContentPrefetch : IDisposable
{
    /// <summary>The most bytes of documents read ahead; past them the worker stops.</summary>
    public const long MaxBytes = 12L * 1024 * 1024;

    private readonly ResourceFiles _files;
    private readonly ContentTypes _types;
    private readonly Dictionary<string, JsonDocument?> _parsed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);
    private readonly HashSet<Type> _bound = new();
    private volatile bool _stopped;

    public ContentPrefetch(ResourceFiles files, ContentTypes types)
    {
        _files = files;
        _types = types;
    }

    /// <summary>Starts the worker over the documents at <paramref name="keys"/> (normalized resource paths).</summary>
    public Task Start(IReadOnlyList<string> keys)
    {
        var first = new List<string>(keys);
        return Task.Factory.StartNew(() => Run(first), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The parsed document of <paramref name="file"/>, handed over once; null when the worker has not parsed it (it no longer will).</summary>
    public JsonDocument? Take(string file)
    {
        lock (_parsed)
        {
            _taken.Add(file);
            if (_parsed.Remove(file, out var doc))
                return doc;
        }
        return null;
    }

    /// <summary>Stops the worker and lets go of what no load took.</summary>
    public void Dispose()
    {
        _stopped = true;
        lock (_parsed)
        {
            foreach (var doc in _parsed.Values)
                doc?.Dispose();
            _parsed.Clear();
        }
    }

    private void Run(List<string> first)
    {
        var queue = new Queue<string>(first);
        var seen = new HashSet<string>(first, StringComparer.Ordinal);
        long bytes = 0;
        while (queue.Count > 0 && !_stopped && bytes < MaxBytes)
        {
            var key = queue.Dequeue();
            try
            {
                var file = _files.Find(key);
                if (file is null || !file.EndsWith(Resources.TemplateExtension, StringComparison.OrdinalIgnoreCase))
                    continue;
                lock (_parsed)
                {
                    if (_taken.Contains(file) || _parsed.ContainsKey(file))
                        continue;
                }
                var data = _files.Read(file);
                bytes += data.Length;
                var memory = data.AsMemory();
                if (memory.Span.StartsWith(Encoding.UTF8.Preamble))
                    memory = memory[3..];
                var doc = JsonDocument.Parse(memory, ContentLibrary.ParseOptions);
                Walk(doc.RootElement, queue, seen);
                lock (_parsed)
                {
                    if (_stopped || _taken.Contains(file))
                    {
                        doc.Dispose();
                        continue;
                    }
                    _parsed[file] = doc;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                // The main thread's own read of it reports the fault.
            }
        }
    }

    // Queues the documents an element references and binds the types it names.
    private void Walk(JsonElement element, Queue<string> queue, HashSet<string> seen)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String)
                    {
                        if (p.NameEquals("$asset") || p.NameEquals("template"))
                        {
                            if (SafePath.Normalize(p.Value.GetString()!, out _) is { } key && seen.Add(key))
                                queue.Enqueue(key);
                        }
                        else if (p.NameEquals("type"))
                        {
                            Bind(_types.Find(p.Value.GetString()!));
                        }
                    }
                    else
                    {
                        Walk(p.Value, queue, seen);
                    }
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Walk(item, queue, seen);
                break;
        }
    }

    // The reflection a load of the type does first (its fields, their types, nested records' fields), done here.
    private void Bind(Type? type)
    {
        if (type is null || !_bound.Add(type) || _types.Refusal(type) is not null)
            return;
        foreach (var field in FieldPlan.Of(type).Fields)
        {
            var declared = field.FieldType;
            var item = declared.IsArray ? declared.GetElementType() : declared.IsGenericType ? declared.GetGenericArguments()[^1] : declared;
            if (item is not null && _types.IsRecord(item))
                Bind(item);
        }
    }
}
