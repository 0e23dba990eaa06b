using Velk.Components.Json.Internal;

namespace Velk.Components.Json;

/// <summary>
/// Writes and reads a record whose fields marked with <see cref="SerializeFileAttribute"/> live in files of their own.
/// What a file name means (a path, a resource name) is up to the two callbacks.
/// </summary>
public class JsonFileSerializer
{
    public delegate string? GetFileTextDelegate(string filename);

    public delegate void WriteFileTextDelegate(string filename, string text);

    private readonly GetFileTextDelegate _getFileText;
    private readonly WriteFileTextDelegate _writeFileText;

    public JsonFileSerializer(GetFileTextDelegate getFileText, WriteFileTextDelegate writeFileText)
    {
        ArgumentNullException.ThrowIfNull(getFileText);
        ArgumentNullException.ThrowIfNull(writeFileText);
        _getFileText = getFileText;
        _writeFileText = writeFileText;
    }

    /// <summary>Writes the record's own fields as compact text under the file name; file-backed fields are queued in the context.</summary>
    public void SerializeToFile(Type type, object? obj, string filename, JsonContext context)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(context);
        var json = obj is null ? new JsonDict() : JsonReflectionParser.ReflectionSerialize(type, obj, context);
        _writeFileText(filename, JsonApi.SerializeDom(json) ?? "{}");
    }

    /// <summary>Reads the record from the file's text; a missing or unreadable text gives the record's constructed defaults.</summary>
    public object? DeserializeFromFile(Type type, string filename, JsonContext context)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(context);
        var text = _getFileText(filename);
        var json = text is null ? new JsonDict() : JsonDict.Deserialize(text);
        return JsonReflectionParser.ReflectionDeserialize(type, json, context);
    }

    /// <summary>The root record to the file name, then every file-backed field to its own file, first queued first.</summary>
    public void SerializeToMultipleFiles(Type type, object? obj, string filename, JsonContext? context)
    {
        context ??= new JsonContext();
        var queue = context.JsonFileReferences ??= new List<JsonContext.SubtreeFileReference>();
        SerializeToFile(type, obj, filename, context);
        while (queue.Count > 0)
        {
            var entry = queue[0];
            SerializeToFile(entry.Field.Field.FieldType, entry.Field.GetValue(entry.SubObject), entry.Filename, context);
            queue.RemoveAt(0);
        }
    }

    /// <summary>
    /// The root record from the file name, then every file-backed field from its own file, first queued first. The
    /// whole read is one batch of the context, so references by key and after-load calls are handled at its end.
    /// </summary>
    public object? DeserializeFromMultipleFiles(Type type, string filename, JsonContext? context)
    {
        context ??= new JsonContext();
        var queue = context.JsonFileReferences ??= new List<JsonContext.SubtreeFileReference>();
        context.BeginDeserialize();
        var root = DeserializeFromFile(type, filename, context);
        while (queue.Count > 0)
        {
            var entry = queue[0];
            entry.Field.SetValue(entry.SubObject, DeserializeFromFile(entry.Field.Field.FieldType, entry.Filename, context));
            queue.RemoveAt(0);
        }
        context.EndDeserialize();
        return root;
    }
}
