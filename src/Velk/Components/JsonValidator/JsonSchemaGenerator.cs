using System.Reflection;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Json.Internal;

namespace Velk.Components.JsonValidator;

/// <summary>
/// Turns a record type into a whole schema of what the game's JSON mapper writes for it: one object schema per record
/// type under "definitions" (linked by "$ref"), properties from the serialized fields, the fields' constraint
/// annotations, and "additionalProperties" false for types marked <see cref="FailOnAdditionalPropertiesAttribute"/>.
/// Reference-typed values (texts, lists, dictionaries, records) may be null, as the mapper writes a null field.
/// </summary>
public static class JsonSchemaGenerator
{
    /// <summary>The schema document of <paramref name="rootType"/>: "$schema", the definitions and a link to the root.</summary>
    public static JsonSchema Generate(Type rootType)
    {
        ArgumentNullException.ThrowIfNull(rootType);
        if (!IsRecord(rootType))
            throw new JsonSchemaGenerationException("The root of a schema must be a record type, not " + rootType + ".");
        var document = new JsonSchema().SetJsonSchema7();
        AddRecord(document, rootType);
        document.AddAllOf(new JsonSchema().SetSchemaRef(rootType));
        return document;
    }

    public static bool IsListType(Type type) =>
        type != typeof(string) && type != typeof(JsonList) && JsonReflectionParser.GetGenericList(type) is not null;

    public static bool IsDictionaryType(Type type) =>
        type != typeof(JsonDict) && JsonReflectionParser.GetGenericDictionary(type) is not null;

    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(object) && !type.IsArray
        && !type.IsAbstract && !IsListType(type) && !IsDictionaryType(type) && Nullable.GetUnderlyingType(type) is null
        && type != typeof(DateTime) && type != typeof(Guid) && type != typeof(JsonDict) && type != typeof(JsonList);

    /// <summary>Adds the object schema of a record type (and of the records it holds) to the document's definitions.</summary>
    private static void AddRecord(JsonSchema document, Type type)
    {
        if (document.HasDefinitionSchema(type))
            return;
        var schema = JsonSchema.Create(JsonSchema.Type.Object);
        // Stored before its fields are walked, so records that hold each other end.
        document.AddDefinitionSchema(type, schema);
        var fields = JsonClassInfo.GetJsonTypeReflection(type).CachedSerializedFields;
        for (int i = 0; i < fields.Length; i++)
            schema.AddProperty(fields[i].SerializedName, ValueSchema(document, fields[i].Field.FieldType, fields[i]));
        for (int i = 0; i < fields.Length; i++)
        {
            foreach (var constraint in fields[i].Field.GetCustomAttributes<JsonPropertyValidationAttribute>(false))
                constraint.AddConstraint(schema, fields[i]);
        }
        if (type.IsDefined(typeof(FailOnAdditionalPropertiesAttribute), false))
            schema.SetAdditionalPropertiesSchema(false);
    }

    /// <summary>The schema of one value of <paramref name="type"/> written for <paramref name="field"/>.</summary>
    private static JsonSchema ValueSchema(JsonSchema document, Type type, JsonFieldInfo field)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return ValueSchema(document, inner, field).AddType(JsonSchema.Type.Null);
        if (type == typeof(string) || type == typeof(char))
            return OrNull(JsonSchema.Create(JsonSchema.Type.String), type);
        if (type == typeof(bool))
            return JsonSchema.Create(JsonSchema.Type.Boolean);
        if (type == typeof(float) || type == typeof(double))
            return JsonSchema.Create(JsonSchema.Type.Number);
        if (type == typeof(ulong) || type == typeof(nint) || type == typeof(nuint))
            throw new JsonSchemaGenerationException("The mapper does not write " + type + " (field " + field.SerializedName + ").");
        if (type.IsPrimitive)
            return JsonSchema.Create(JsonSchema.Type.Integer);
        if (type.IsEnum)
            return EnumSchema(type, field.EnumAsString);
        if (type == typeof(DateTime))
            return JsonSchema.Create(JsonSchema.Type.String).SetFormat("date-time");
        if (type == typeof(Guid))
            return JsonSchema.Create(JsonSchema.Type.String).SetFormat("uuid");
        if (type == typeof(JsonDict))
            return OrNull(JsonSchema.Create(JsonSchema.Type.Object), type);
        if (type == typeof(JsonList))
            return OrNull(JsonSchema.Create(JsonSchema.Type.Array), type);
        if (type == typeof(object) || type.IsAbstract)
            return new JsonSchema();
        if (IsDictionaryType(type))
        {
            var arguments = JsonReflectionParser.GetGenericDictionary(type)!.GetGenericArguments();
            var names = JsonSchema.Create(JsonSchema.Type.String);
            if (arguments[0].IsEnum && field.EnumAsString)
                names.SetEnumValues(Enum.GetNames(arguments[0]));
            return JsonSchema.Create(JsonSchema.Type.Object).AddType(JsonSchema.Type.Null)
                .SetPropertyNamesSchema(names)
                .SetAdditionalPropertiesSchema(ElementSchema(document, arguments[1], field));
        }
        if (IsListType(type))
        {
            var element = JsonReflectionParser.GetGenericList(type)!.GetGenericArguments()[0];
            return JsonSchema.Create(JsonSchema.Type.Array).AddType(JsonSchema.Type.Null).SetItemsSchema(ElementSchema(document, element, field));
        }
        if (field.SerializeByKey)
            return KeySchema(type);
        AddRecord(document, type);
        var reference = new JsonSchema().SetSchemaRef(type);
        return type.IsValueType ? reference : new JsonSchema().AddAnyOf(reference, JsonSchema.Create(JsonSchema.Type.Null));
    }

    /// <summary>An element of a list or a value of a dictionary: a key when the field stores keys only.</summary>
    private static JsonSchema ElementSchema(JsonSchema document, Type type, JsonFieldInfo field) =>
        field.SerializeByKey && IsRecord(type) ? KeySchema(type) : ValueSchema(document, type, field);

    private static JsonSchema KeySchema(Type type) =>
        JsonSchema.Create(JsonSchema.Type.String).AddType(JsonSchema.Type.Null).SetVelkClassReference(type);

    private static JsonSchema EnumSchema(Type type, bool byName)
    {
        if (byName)
            return JsonSchema.Create(JsonSchema.Type.String).SetEnumValues(Enum.GetNames(type));
        var values = Enum.GetValuesAsUnderlyingType(type);
        var numbers = new List<object?>(values.Length);
        foreach (var value in values)
            numbers.Add(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        return JsonSchema.Create(JsonSchema.Type.Integer).SetEnumValues(numbers);
    }

    private static JsonSchema OrNull(JsonSchema schema, Type type) => type.IsValueType ? schema : schema.AddType(JsonSchema.Type.Null);
}
