using System.Globalization;

namespace Velk.Components.Json.Internal;

/// <summary>
/// Whether a document tree maps whole onto a record type: every member that names a serialized field holds a value
/// the mapper reads as that field's type, all the way down. The mapper itself reads leniently (a wrong value becomes
/// a default, or raises without naming the member); this walk names the first member that does not fit. Members
/// without a field, absent members and nulls fit (they leave the field as constructed); values of types with a custom
/// serializer and fields read by key are not looked into.
/// </summary>
internal static class JsonShapeCheck
{
    /// <summary>The first misfit as "path: what is wrong" (the path in member names, "[i]" for list items), or null.</summary>
    public static string? FindMisfit(Type type, object? value, JsonContext? context)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Check(JsonReflectionParser.GetAdvancedTypeInfo(type), value, "", context?.CustomSerializers);
    }

    private static string? Check(JsonReflectionParser.AdvancedTypeInfo info, object? value, string path, JsonCustomSerializerCollection? custom)
    {
        if (value is null || (custom is not null && custom.HasSerializer(info.Type)))
            return null;
        var type = info.ScalarType;
        switch (info.ReadKind)
        {
            case JsonReflectionParser.Kind.Scalar:
                return FitsNumber(value, type) ? null : Misfit(path, value, type == typeof(float) || type == typeof(double) ? "a number" : "a whole number");
            case JsonReflectionParser.Kind.Bool:
                return value is bool ? null : Misfit(path, value, "true or false");
            case JsonReflectionParser.Kind.String:
                return value is JsonDict or JsonList ? Misfit(path, value, "a text") : null;
            case JsonReflectionParser.Kind.TreeList:
                return value is JsonList && type.IsInstanceOfType(value) ? null : Misfit(path, value, "a list");
            case JsonReflectionParser.Kind.TreeDict:
                return value is JsonDict && type.IsInstanceOfType(value) ? null : Misfit(path, value, "an object");
            case JsonReflectionParser.Kind.Enum:
                bool parsed = true;
                JsonReflectionParser.ParseEnum(value, type, ref parsed);
                return parsed ? null : Misfit(path, value, "a value of " + type.Name);
            case JsonReflectionParser.Kind.List:
                return CheckList(info, value, path, custom);
            case JsonReflectionParser.Kind.Dictionary:
                return CheckDictionary(info, value, path, custom);
            case JsonReflectionParser.Kind.DateTime:
                return value is string date && IsDate(date) ? null : Misfit(path, value, "a date");
            case JsonReflectionParser.Kind.Guid:
                return value is string guid && Guid.TryParse(guid, out _) ? null : Misfit(path, value, "an id");
            default:
                return value is JsonDict dict ? CheckRecord(info, dict, path, custom) : Misfit(path, value, "an object of type " + type.Name);
        }
    }

    private static string? CheckRecord(JsonReflectionParser.AdvancedTypeInfo info, JsonDict dict, string path, JsonCustomSerializerCollection? custom)
    {
        var fields = info.ClassInfo.CachedSerializedFields;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (field.SerializeByKey || field.SerializedFileName is not null || !dict.TryGetValue(field.SerializedName, out var member))
                continue;
            var misfit = Check(field.DeclaredTypeInfo, member, Join(path, field.SerializedName), custom);
            if (misfit is not null)
                return misfit;
        }
        return null;
    }

    private static string? CheckList(JsonReflectionParser.AdvancedTypeInfo info, object value, string path, JsonCustomSerializerCollection? custom)
    {
        // A text is the older comma-separated form of a list.
        if (value is string)
            return null;
        if (value is not JsonList list)
            return Misfit(path, value, "a list");
        for (int i = 0; i < list.Count; i++)
        {
            var misfit = Check(info.Element, list[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", custom);
            if (misfit is not null)
                return misfit;
        }
        return null;
    }

    private static string? CheckDictionary(JsonReflectionParser.AdvancedTypeInfo info, object value, string path, JsonCustomSerializerCollection? custom)
    {
        if (value is not JsonDict dict)
            return Misfit(path, value, "an object");
        var keyType = info.keyType;
        foreach (var member in dict)
        {
            var at = Join(path, member.Key);
            if (!FitsKey(member.Key, keyType))
                return string.Format(CultureInfo.InvariantCulture, "{0}: the key is not a {1}", at, keyType.Name);
            var misfit = Check(info.Element, member.Value, at, custom);
            if (misfit is not null)
                return misfit;
        }
        return null;
    }

    private static bool FitsKey(string key, Type keyType)
    {
        if (keyType == typeof(string) || keyType == typeof(object))
            return true;
        if (keyType.IsEnum)
        {
            bool parsed = true;
            JsonReflectionParser.ParseEnum(key, keyType, ref parsed);
            return parsed;
        }
        // Records by key come from the object store, which this walk does not hold.
        if (!keyType.IsPrimitive)
            return true;
        return FitsNumber(key, keyType);
    }

    // The mapper's own conversion decides: it reads numbers and numeric text, and nothing else, as numbers.
    private static bool FitsNumber(object value, Type type)
    {
        if (value is bool or JsonDict or JsonList)
            return false;
        try
        {
            JsonReflectionParser.ConvertOrDefault(value, type);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            return false;
        }
    }

    private static bool IsDate(string text)
    {
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return DateTime.TryParseExact(text, JsonReflectionParser.DateTimeFormatString, CultureInfo.InvariantCulture, styles, out _)
            || DateTime.TryParseExact(text, JsonReflectionParser.DateTimeFormatString2, CultureInfo.InvariantCulture, styles, out _);
    }

    private static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;

    private static string Misfit(string path, object value, string expected) =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1} is not {2}", path.Length == 0 ? "the document" : path, Describe(value), expected);

    private static string Describe(object value) => value switch
    {
        string text => "\"" + (text.Length > 40 ? text[..40] + "..." : text) + "\"",
        bool b => b ? "true" : "false",
        JsonDict => "an object",
        JsonList => "a list",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
