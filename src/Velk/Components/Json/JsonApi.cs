using Velk.Components.Json.Internal;

namespace Velk.Components.Json;

/// <summary>
/// The one way in for reading and writing JSON: text to tree and back, trees to records and back, and the calling
/// thread's report of its last read.
/// </summary>
public static class JsonApi
{
    /// <summary>Starting capacity of the text builder of each write (2000 at start).</summary>
    public static int BuilderCapacity
    {
        get => JsonParser.BuilderCapacity;
        set => JsonParser.BuilderCapacity = value;
    }

    /// <summary>Reads a text onto a T; empty, null or broken text gives T's default (see <see cref="LastDecodeSuccessful"/>).</summary>
    public static T? Deserialize<T>(string? json, JsonContext? context = null) => JsonParser.Deserialize<T>(json, context);

    /// <summary>Writes a T as text; compact unless the context asks for indentation.</summary>
    public static string? Serialize<T>(T obj, JsonContext? context = null) => JsonParser.Serialize(obj, context);

    public static object? DeserializeDom(string? json) => JsonParser.DeserializeDom(json);

    public static string? SerializeDom(object? json, JsonContext? context = null) => JsonParser.SerializeDom(json, context ?? new JsonContext());

    public static T? ReflectionDeserializeDom<T>(object? jsonobj, JsonContext? context = null) => JsonReflectionParser.Deserialize<T>(jsonobj, context);

    public static object? ReflectionDeserializeDom(Type type, object? jsonobj, JsonContext? context = null) =>
        JsonReflectionParser.Deserialize(type, jsonobj, context);

    public static object? ReflectionSerializeDom<T>(T data, JsonContext? context = null) => JsonReflectionParser.Serialize(data, context);

    public static object? ReflectionSerializeDom(Type type, object? data, JsonContext? context = null) =>
        JsonReflectionParser.Serialize(type, data, context);

    /// <summary>Reads the object as that record type by its fields: no custom serializer for the top level, no batch.</summary>
    public static object? ReflectionDeserializeDomAsType(Type type, JsonDict json, JsonContext? context = null) =>
        JsonReflectionParser.ReflectionDeserialize(type, json, context);

    /// <summary>Writes the record's fields into a dictionary, opening no batch.</summary>
    public static JsonDict ReflectionSerializeDomAsType(Type type, object obj, JsonContext context) =>
        JsonReflectionParser.ReflectionSerialize(type, obj, context);

    /// <summary>
    /// Null when the text is JSON that maps whole onto the type; else what is wrong: the parse error, or the first
    /// member whose value does not fit its field (e.g. "Profile.highscore: \"lots\" is not a number of type Int32"). A
    /// context that hides text in errors gets neither the text's snippet nor the value.
    /// </summary>
    public static string? FindMappingProblem(Type type, string? text, JsonContext? context = null) => FindMappingProblem(type, text, context, out _);

    /// <summary>As above; the parsed tree (null when the text is not JSON) for the caller to map.</summary>
    internal static string? FindMappingProblem(Type type, string? text, JsonContext? context, out object? tree)
    {
        ArgumentNullException.ThrowIfNull(type);
        tree = null;
        if (string.IsNullOrEmpty(text))
            return "the text is empty";
        var hide = context is { HideTextInErrors: true };
        tree = JsonParser.DeserializeDom(text, hide);
        if (!JsonParser.LastDecodeSuccessful())
        {
            return hide
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "not JSON: parse error at index {0}", JsonParser.GetLastErrorIndex())
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, "not JSON: parse error at index {0}, snippet: {1}",
                    JsonParser.GetLastErrorIndex(), JsonParser.GetLastErrorSnippet());
        }
        var misfit = tree is null ? "the document is null" : JsonShapeCheck.FindMisfit(type, tree, context);
        // A hidden text names the member alone, never its value.
        if (hide && misfit is not null && misfit.IndexOf(':', StringComparison.Ordinal) is > 0 and var colon)
            misfit = misfit[..colon] + ": a value that does not fit its field";
        return misfit;
    }

    public static bool LastDecodeSuccessful() => JsonParser.LastDecodeSuccessful();

    public static int GetLastErrorIndex() => JsonParser.GetLastErrorIndex();

    public static string GetLastErrorSnippet() => JsonParser.GetLastErrorSnippet();

    public static void PrepareReflectionForSerialization(Type[] types) => JsonReflectionParser.PrepareReflectionForSerialization(types);
}
