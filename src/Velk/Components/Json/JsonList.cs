using Velk.Components.Json.Internal;

namespace Velk.Components.Json;

/// <summary>
/// A JSON array. The getters read the element at an index as the dictionary getters of the same name do; an index
/// outside the list fails with an argument-out-of-range error.
/// </summary>
public class JsonList : List<object?>
{
    public JsonList()
    {
    }

    public JsonList(int capacity)
        : base(capacity)
    {
    }

    /// <summary>A new empty list on every use.</summary>
    public static JsonList EmptyList => new();

    public JsonDict GetDict(int index) => this[index] as JsonDict ?? new JsonDict();

    public JsonList GetList(int index) => this[index] as JsonList ?? new JsonList();

    public int GetInt(int index, int defaultValue = 0) =>
        JsonValueConverter.TryToInt32(this[index], out int result) ? result : defaultValue;

    public long GetInt64(int index, long defaultValue = 0) =>
        JsonValueConverter.TryToInt64(this[index], out long result) ? result : defaultValue;

    public float GetFloat(int index, float defaultValue = 0) =>
        JsonValueConverter.TryToSingle(this[index], out float result) ? result : defaultValue;

    public double GetDouble(int index, double defaultValue = 0) =>
        JsonValueConverter.TryToDouble(this[index], out double result) ? result : defaultValue;

    public bool GetBool(int index, bool defaultValue = false) => this[index] is bool b ? b : defaultValue;

    /// <summary>The element when it is a string; anything else, null included, gives the default.</summary>
    public string? GetString(int index, string? defaultValue = null) => this[index] is string s ? s : defaultValue;

    /// <summary>The list the text holds, or null when it does not hold an array.</summary>
    public static JsonList? ParseString(string? text) => JsonParser.DeserializeDom(text) as JsonList;
}
