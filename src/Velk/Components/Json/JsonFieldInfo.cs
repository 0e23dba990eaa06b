using System.Globalization;
using System.Reflection;
using Velk.Components.Json.Internal;

namespace Velk.Components.Json;

/// <summary>One serialized field of a record: its member name, the type its references point to, its annotations.</summary>
public sealed class JsonFieldInfo
{
    public FieldInfo Field;

    /// <summary>The element type of a list field, the value type of a dictionary field, else the field's type.</summary>
    public Type ValueType;

    public bool IsKeyField;
    public bool SerializeByKey;
    public bool EnumAsString;
    public bool FailOnSizeLimit;

    /// <summary>Longest text written, -1 for no limit.</summary>
    public int SizeLimit = -1;

    public string SerializedName;
    public string? SerializedFileName;

    private JsonReflectionParser.AdvancedTypeInfo? _declaredTypeInfo;

    public JsonFieldInfo(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        Field = field;
        ValueType = field.FieldType;
        SerializedName = field.Name;
    }

    /// <summary>The shape of the field's declared type (the description and the shape live on the same thread).</summary>
    internal JsonReflectionParser.AdvancedTypeInfo DeclaredTypeInfo => _declaredTypeInfo ??= JsonReflectionParser.GetAdvancedTypeInfo(Field.FieldType);

    public object? GetValue(object? obj) => Field.GetValue(obj);

    public void SetValue(object? obj, object? value) => Field.SetValue(obj, value);

    /// <summary>The member under <see cref="SerializedName"/>, or null when absent.</summary>
    public object? ReadValue(JsonDict json) => json.TryGetValue(SerializedName, out var value) ? value : null;

    /// <summary>Stores the member, replacing one of the same name.</summary>
    public void WriteValue(object? value, JsonDict json) => json[SerializedName] = value;

    /// <summary>The key of a record this field refers to.</summary>
    public string? GetKey(object? obj) => JsonClassInfo.GetJsonTypeReflection(ValueType).GetKey(obj);

    /// <summary>The value's text within the field's size limit: cut with an error line, or refused.</summary>
    public string? ToLimitedString(object? value)
    {
        var text = value as string ?? (value is null ? null : Convert.ToString(value, CultureInfo.InvariantCulture));
        if (text is null || SizeLimit < 0 || text.Length <= SizeLimit)
            return text;
        if (FailOnSizeLimit)
        {
            throw new SizeLimitException(string.Format(CultureInfo.InvariantCulture,
                "JsonField {0} Failed on Size Limit\nSize: {1}\nLimit: {2}\nFull string: {3}", SerializedName, text.Length, SizeLimit, text));
        }
        JsonLog.Error("Json - Truncating field value due to limit ({0})\n{1}", SizeLimit, text);
        return text.Substring(0, SizeLimit);
    }

    public override string ToString() => SerializedName;
}
