/*
 * Fluent helpers that write combination and conditional keywords into a schema, keyed by the
 * constants below. The fluent methods change the schema they are called on and return that same
 * instance, so calls chain. Single-schema keywords are set directly or through GetOrCreateSchema,
 * while the three list keywords all go through AddSchemaCombination.
 */
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Common;

/// <summary>The combination and conditional keywords of a <see cref="JsonSchema"/>.</summary>
public static class JsonSchemaExtensions
{
    public const string AllOfKey = "allOf";
    public const string OneOfKey = "oneOf";
    public const string AnyOfKey = "anyOf";
    public const string NotKey = "not";
    public const string ConstKey = "const";
    public const string IfKey = "if";
    public const string ThenKey = "then";

    /// <summary>
    /// Null is accepted as a value: the keyword is then present and holds null, which differs from
    /// having no "const" at all.
    /// </summary>
    public static JsonSchema SetConstValue(this JsonSchema schema, object? value)
    {
        ArgumentNullException.ThrowIfNull(schema);
        schema[ConstKey] = value;
        return schema;
    }

    /// <summary>
    /// A schema holds one "not", so a second call replaces the first.
    /// </summary>
    public static JsonSchema Not(this JsonSchema schema, JsonSchema negated)
    {
        ArgumentNullException.ThrowIfNull(schema);
        schema[NotKey] = negated;
        return schema;
    }

    /// <summary>Adds a property to the "if" schema (made without type when missing).</summary>
    public static JsonSchema If(this JsonSchema schema, string propertyName, JsonSchema propertySchema)
    {
        GetOrCreateSchema(schema, IfKey).AddProperty(propertyName, propertySchema);
        return schema;
    }

    /// <summary>Adds a property to the "then" schema (made without type when missing).</summary>
    public static JsonSchema Then(this JsonSchema schema, string propertyName, JsonSchema propertySchema)
    {
        GetOrCreateSchema(schema, ThenKey).AddProperty(propertyName, propertySchema);
        return schema;
    }

    /// <summary>
    /// Replaces the whole "then" schema, dropping properties that earlier calls of the property
    /// overload put there; calls of that overload made afterwards add to the schema set here.
    /// </summary>
    public static JsonSchema Then(this JsonSchema schema, JsonSchema thenSchema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        schema[ThenKey] = thenSchema;
        return schema;
    }

    public static JsonSchema AddAllOf(this JsonSchema schema, params JsonSchema[] schemas) =>
        AddSchemaCombination(schema, JsonSchemaCombinationMethod.AllOf, schemas);

    public static JsonSchema AddOneOf(this JsonSchema schema, params JsonSchema[] schemas) =>
        AddSchemaCombination(schema, JsonSchemaCombinationMethod.OneOf, schemas);

    public static JsonSchema AddAnyOf(this JsonSchema schema, params JsonSchema[] schemas) =>
        AddSchemaCombination(schema, JsonSchemaCombinationMethod.AnyOf, schemas);

    /// <summary>Appends the schemas to the list of the combination's keyword (made when missing).</summary>
    public static JsonSchema AddSchemaCombination(this JsonSchema schema, JsonSchemaCombinationMethod method, JsonSchema[] schemas)
    {
        ArgumentNullException.ThrowIfNull(schema);
        ArgumentNullException.ThrowIfNull(schemas);
        // An undefined enum value, such as 3, gets no key and throws here, before the schema is
        // touched.
        var key = GetCombinationMethodKey(method) ?? throw new JsonSchemaGenerationException("Invalid schema combination method.");
        // The list is fetched before the loop, so an empty array still leaves the keyword with a
        // list, and repeated calls append: AddAnyOf(a) then AddAnyOf(b) gives one "anyOf" of a, b.
        var list = schema.GetOrCreateList(key);
        for (int i = 0; i < schemas.Length; i++)
            list.Add(schemas[i]);
        return schema;
    }

    public static string? GetCombinationMethodKey(JsonSchemaCombinationMethod method) => method switch
    {
        JsonSchemaCombinationMethod.AllOf => AllOfKey,
        JsonSchemaCombinationMethod.OneOf => OneOfKey,
        JsonSchemaCombinationMethod.AnyOf => AnyOfKey,
        _ => null,
    };

    /// <summary>
    /// Gives null both when the keyword is missing and when its value is not a schema.
    /// </summary>
    public static JsonSchema? GetPropertyNamesSchema(this JsonSchema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        return schema.TryGetValue(JsonSchema.PropertyNamesKey, out var value) ? value as JsonSchema : null;
    }

    /// <summary>The schema under <paramref name="name"/>, or a new one without type stored there.</summary>
    public static JsonSchema GetOrCreateSchema(this JsonSchema schema, string name)
    {
        ArgumentNullException.ThrowIfNull(schema);
        // A stored value that is null or no schema fails this test and is overwritten below.
        if (schema.TryGetValue(name, out var value) && value is JsonSchema existing)
            return existing;
        var created = new JsonSchema();
        schema[name] = created;
        return created;
    }
}
