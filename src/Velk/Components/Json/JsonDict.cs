using Velk.Components.Json.Internal;

namespace Velk.Components.Json;

/// <summary>
/// A JSON object: string keys to values, enumerated in insertion order (a replaced value keeps its place). The
/// getters leave the dictionary unchanged unless their name says otherwise.
/// </summary>
public class JsonDict : OrderedDictionary<string, object?>
{
    public JsonDict()
    {
    }

    public JsonDict(int capacity)
        : base(capacity)
    {
    }

    /// <summary>A new empty dictionary on every use.</summary>
    public static JsonDict EmptyDict => new();

    /// <summary>The value when it is a dictionary; otherwise a new empty one that is not stored.</summary>
    public JsonDict GetDict(string name) => TryGetValue(name, out var value) && value is JsonDict dict ? dict : new JsonDict();

    /// <summary>The value when it is a dictionary; a new one stored under an absent key; another value fails.</summary>
    public JsonDict GetOrCreateDict(string name)
    {
        if (TryGetValue(name, out var value) && value is JsonDict dict)
            return dict;
        var created = new JsonDict();
        Add(name, created);
        return created;
    }

    public JsonList GetList(string name) => TryGetValue(name, out var value) && value is JsonList list ? list : new JsonList();

    public JsonList GetOrCreateList(string name)
    {
        if (TryGetValue(name, out var value) && value is JsonList list)
            return list;
        var created = new JsonList();
        Add(name, created);
        return created;
    }

    public int GetInt(string name, int defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToInt32(value, out int result) ? result : defaultValue;

    public long GetInt64(string name, long defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToInt64(value, out long result) ? result : defaultValue;

    public float GetFloat(string name, float defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToSingle(value, out float result) ? result : defaultValue;

    public double GetDouble(string name, double defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToDouble(value, out double result) ? result : defaultValue;

    /// <summary>The value when it is a boolean; anything else gives the default (no conversion).</summary>
    public bool GetBool(string name, bool defaultValue = false) =>
        TryGetValue(name, out var value) && value is bool b ? b : defaultValue;

    /// <summary>Absent: the default; null: null; a string: itself; any other kind: the default.</summary>
    public string? GetString(string name, string? defaultValue = null)
    {
        if (!TryGetValue(name, out var value))
            return defaultValue;
        return value switch
        {
            null => null,
            string s => s,
            _ => defaultValue,
        };
    }

    /// <summary>Compact text of this dictionary.</summary>
    public string? Serialize() => JsonApi.SerializeDom(this, null);

    /// <summary>The dictionary the text holds; anything else (a failure, null, another kind) gives a new empty one.</summary>
    public static JsonDict Deserialize(string? text) => JsonParser.DeserializeDom(text) as JsonDict ?? new JsonDict();
}
