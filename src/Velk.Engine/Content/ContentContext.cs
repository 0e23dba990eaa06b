using System.Text.Json;

namespace Velk.Engine;

/// <summary>What a <see cref="ContentValueReader"/> is given: the document, the JSON path, and the reader of nested values.</summary>
public sealed class ContentContext
{
    private readonly ContentReader _reader;

    internal ContentContext(ContentReader reader, string jsonPath)
    {
        _reader = reader;
        JsonPath = jsonPath;
    }

    /// <summary>The document being read, relative to the assets folder.</summary>
    public string File => _reader.File;

    public string JsonPath { get; }

    /// <summary>Reads a nested value (numbers, vectors, colours, references, records...) as content reads fields.</summary>
    public object? Read(JsonElement value, Type type, string member) => _reader.ReadValue(value, type, ContentReader.Member(JsonPath, member), null);

    public T Read<T>(JsonElement value, string member) => (T)Read(value, typeof(T), member)!;

    /// <summary>A content error at this value (or at one of its members).</summary>
    public ContentException Error(string reason, string? member = null) =>
        new(File, member is null ? JsonPath : ContentReader.Member(JsonPath, member), reason);

    public void ExpectObject(JsonElement value, string? member = null)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Error($"expected an object, got {ContentReader.Describe(value)}", member);
    }

    /// <summary>The asset at a resource path, loaded with this document; null when there is none.</summary>
    public EngineObject? TryLoadAsset(string path, Type type) => _reader.TryReference(path, type, JsonPath);

    /// <summary>Logs a warning about this value; the load goes on.</summary>
    public void Warn(string message) => EngineConsole.LogWarning($"Content '{File}' at {JsonPath}: {message}.");
}
