/*
 * Builds a schema as a dictionary of keywords with typed setters over it. Callers create a schema
 * with or without a "type" and then chain setters; those for objects, arrays and bounds go through
 * AssertType first, so the type has to be set before them for the check to have effect.
 * JsonSchemaGenerator fills schemas from a record's fields, after which the constraint attributes
 * look up a property with GetPropertyOrNull and add keywords to it. Definitions and "$ref" links
 * take their names from NameOf, which ties a record's schema to the places that link to it.
 */
using System.Globalization;
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>
/// A JSON Schema (draft-07) document, itself a <see cref="JsonDict"/>. The setters return the schema and refuse
/// keywords that the schema's declared "type" does not allow; a schema without "type" allows every keyword.
/// </summary>
public class JsonSchema : JsonDict
{
    public const string TypeKey = "type";
    public const string EnumKey = "enum";
    public const string ItemsKey = "items";
    public const string PropertiesKey = "properties";
    public const string AdditionalPropertiesKey = "additionalProperties";
    public const string PropertyNamesKey = "propertyNames";
    public const string RequiredKey = "required";
    public const string FormatKey = "format";
    public const string MinItemsKey = "minItems";
    public const string MaxItemsKey = "maxItems";
    public const string MinPropertiesKey = "minProperties";
    public const string MaxPropertiesKey = "maxProperties";
    public const string MinimumKey = "minimum";
    public const string MaximumKey = "maximum";
    public const string DefinitionsKey = "definitions";
    public const string RefKey = "$ref";
    /// <summary>
    /// This keyword and the next are not part of draft-07; a standard validator ignores unknown
    /// keywords, so key references need a check that knows them.
    /// </summary>
    public const string VelkClassReferenceKey = "$velkClassReference";
    public const string VelkReferenceableKey = "$velkReferenceable";
    public const string SchemaKey = "$schema";
    public const string JsonSchema7 = "http://json-schema.org/draft-07/schema#";

    private const string NotAllowed = "This schema does not allow ";

    /// <summary>
    /// Inside this class the name hides System.Type, which is why the definition and reference
    /// methods spell that one out in full.
    /// </summary>
    public enum Type
    {
        Null = 0,
        Boolean = 1,
        Object = 2,
        Array = 3,
        Number = 4,
        Integer = 5,
        String = 6,
    }

    /// <summary>A schema without "type": every type is allowed.</summary>
    public JsonSchema()
    {
    }

    public JsonSchema(Type type)
    {
        this[TypeKey] = GetTypeText(type);
    }

    public static JsonSchema Create(Type type) => new(type);

    /// <summary>The text of a type ("null", "boolean", "object", "array", "number", "integer", "string").</summary>
    public static string GetTypeText(Type type) => type switch
    {
        Type.Null => "null",
        Type.Boolean => "boolean",
        Type.Object => "object",
        Type.Array => "array",
        Type.Number => "number",
        Type.Integer => "integer",
        Type.String => "string",
        _ => throw new JsonSchemaGenerationException("Invalid schema type."),
    };

    // ---- type ------------------------------------------------------------------------------------------------------

    public JsonSchema OverrideType(Type type)
    {
        // Replaces the whole entry, including a list built by AddType, and does not recheck
        // keywords that were set under the former type.
        this[TypeKey] = GetTypeText(type);
        return this;
    }

    /// <summary>Adds a type to "type" (a single type becomes a list); a schema without "type" stays without.</summary>
    public JsonSchema AddType(Type type)
    {
        // Resolved before the early return, so an undefined enumeration value fails even on a
        // schema without "type".
        var text = GetTypeText(type);
        if (!TryGetValue(TypeKey, out var current) || current is null)
            return this;
        if (current is JsonList list)
        {
            // Keeps each type text once in the list, so adding the same type again changes
            // nothing.
            if (!list.Contains(text))
                list.Add(text);
            return this;
        }
        if (current is string single && single == text)
            return this;
        // A schema of type "string" given Null ends up with ["string", "null"]; a further type is
        // then appended to that list.
        this[TypeKey] = new JsonList { current, text };
        return this;
    }

    /// <summary>
    /// Compares the exact texts, so an "integer" schema does not allow Number. A "type" entry that
    /// is neither a text nor a list allows nothing.
    /// </summary>
    public bool AllowsType(Type type)
    {
        if (!TryGetValue(TypeKey, out var current))
            return true;
        var text = GetTypeText(type);
        return current switch
        {
            string single => single == text,
            JsonList list => list.Contains(text),
            _ => false,
        };
    }

    /// <summary>Fails with "This schema does not allow " and <paramref name="reason"/> unless one of the types is allowed.</summary>
    public void AssertType(string reason, params Type[] types)
    {
        // One allowed type is enough. With no types passed the loop finds nothing and the call
        // fails.
        for (int i = 0; i < types.Length; i++)
        {
            if (AllowsType(types[i]))
                return;
        }
        throw new JsonSchemaGenerationException(NotAllowed + reason);
    }

    // ---- objects ---------------------------------------------------------------------------------------------------

    public JsonSchema AddProperty(string name, JsonSchema schema)
    {
        // The check also passes for ["object", "null"], since AllowsType searches the list.
        AssertType("object properties", Type.Object);
        var properties = GetOrCreateDict(PropertiesKey);
        properties.Add(name, schema);
        return this;
    }

    /// <summary>The schema of a property, or null (also when "properties" holds something else under the name).</summary>
    public JsonSchema? GetPropertyOrNull(string name)
    {
        // A missing "properties" entry gives null instead of creating one, so a lookup leaves the
        // schema unchanged.
        if (!TryGetValue(PropertiesKey, out var value) || value is not JsonDict properties)
            return null;
        return properties.TryGetValue(name, out var property) ? property as JsonSchema : null;
    }

    /// <summary>
    /// The name is not looked up under "properties", which lets RequiredIfAttribute demand a member
    /// in a conditional schema that stands apart from the record's own.
    /// </summary>
    public JsonSchema AddRequired(string name)
    {
        AssertType("object property requirements", Type.Object);
        GetOrCreateList(RequiredKey).Add(name);
        return this;
    }

    public JsonSchema SetMinProperties(int count) => SetObjectCount(MinPropertiesKey, count);

    public JsonSchema SetMaxProperties(int count) => SetObjectCount(MaxPropertiesKey, count);

    /// <summary>
    /// Shared by both count setters, so they check the same type and store the count as a long,
    /// like the integer bounds. A later call for the same key replaces the earlier count.
    /// </summary>
    private JsonSchema SetObjectCount(string key, int count)
    {
        AssertType("dictionary length constraint", Type.Object);
        this[key] = (long)count;
        return this;
    }

    /// <summary>
    /// Shares its key with the bool overload, so whichever is called last decides. A dictionary
    /// field describes its values here.
    /// </summary>
    public JsonSchema SetAdditionalPropertiesSchema(JsonSchema schema)
    {
        AssertType("object property schemas", Type.Object);
        this[AdditionalPropertiesKey] = schema;
        return this;
    }

    public JsonSchema SetAdditionalPropertiesSchema(bool allowed)
    {
        AssertType("object property schemas", Type.Object);
        // False forbids members not described by the schema; the generator sets it for record
        // types marked FailOnAdditionalPropertiesAttribute.
        this[AdditionalPropertiesKey] = allowed;
        return this;
    }

    /// <summary>
    /// Gives null when the keyword is absent and also when it holds a bool, so callers that want to
    /// constrain dictionary values must handle null.
    /// </summary>
    public JsonSchema? GetAdditionalPropertiesSchema() =>
        TryGetValue(AdditionalPropertiesKey, out var value) ? value as JsonSchema : null;

    /// <summary>Member names must match <paramref name="schema"/>, whose type must be "string".</summary>
    public JsonSchema SetPropertyNamesSchema(JsonSchema schema)
    {
        AssertType("property names schemas", Type.Object);
        ArgumentNullException.ThrowIfNull(schema);
        // Only the single text "string" passes. A schema without "type", or one made nullable by
        // AddType and so holding a list, is refused, because a member name cannot be null.
        if (!(schema.TryGetValue(TypeKey, out var type) && type is "string"))
            throw new JsonSchemaGenerationException("propertyNames schemas MUST be 'string' type schemas");
        this[PropertyNamesKey] = schema;
        return this;
    }

    // ---- arrays ----------------------------------------------------------------------------------------------------

    public JsonSchema SetMinItems(int count) => SetArrayCount(MinItemsKey, count);

    public JsonSchema SetMaxItems(int count) => SetArrayCount(MaxItemsKey, count);

    /// <summary>
    /// The array counterpart of SetObjectCount; a nullable list field, typed ["array", "null"],
    /// passes the check as well.
    /// </summary>
    private JsonSchema SetArrayCount(string key, int count)
    {
        AssertType("array length constraint", Type.Array);
        this[key] = (long)count;
        return this;
    }

    public JsonSchema SetItemsSchema(JsonSchema schema)
    {
        AssertType("array elements", Type.Array);
        this[ItemsKey] = schema;
        return this;
    }

    /// <summary>
    /// NumberBoundAttribute uses this to put a bound on the elements of a list field instead of on
    /// the list.
    /// </summary>
    public JsonSchema? GetItemsSchemaOrNull() => TryGetValue(ItemsKey, out var value) ? value as JsonSchema : null;

    // ---- numbers ---------------------------------------------------------------------------------------------------

    public JsonSchema SetMinimum(long minimum) => SetBound(MinimumKey, "the minimum keyword", minimum);

    public JsonSchema SetMinimum(double minimum) => SetBound(MinimumKey, "the minimum keyword", minimum);

    public JsonSchema SetMaximum(long maximum) => SetBound(MaximumKey, "the maximum keyword", maximum);

    public JsonSchema SetMaximum(double maximum) => SetBound(MaximumKey, "the maximum keyword", maximum);

    /// <summary>
    /// Integer and Number are both accepted because AllowsType matches exact texts. The bound
    /// arrives boxed, so a long stays a long and a double a double: 1L is stored as an integer, 0.0
    /// as a floating-point number.
    /// </summary>
    private JsonSchema SetBound(string key, string reason, object bound)
    {
        AssertType(reason, Type.Integer, Type.Number);
        this[key] = bound;
        return this;
    }

    // ---- values ----------------------------------------------------------------------------------------------------

    public JsonSchema SetEnumValues(IEnumerable<object?> values)
    {
        // No type check is made, since "enum" applies to values of every type. The values are
        // gathered into a new list, which replaces an earlier one, and null is accepted as a
        // value.
        ArgumentNullException.ThrowIfNull(values);
        var list = new JsonList();
        foreach (var value in values)
            list.Add(value);
        this[EnumKey] = list;
        return this;
    }

    public JsonList? GetEnumValuesOrNull() => TryGetValue(EnumKey, out var value) ? value as JsonList : null;

    public JsonSchema SetFormat(string format)
    {
        this[FormatKey] = format;
        return this;
    }

    // ---- definitions and references -------------------------------------------------------------------------------

    public bool HasDefinitionSchema(System.Type type) =>
        TryGetValue(DefinitionsKey, out var value) && value is JsonDict definitions && definitions.ContainsKey(NameOf(type));

    public JsonSchema AddDefinitionSchema(System.Type type, JsonSchema schema)
    {
        // Stored under the same NameOf text that SetSchemaRef puts into its link; if the two
        // differed, the links would point nowhere.
        GetOrCreateDict(DefinitionsKey)[NameOf(type)] = schema;
        return this;
    }

    /// <summary>"$ref" = "#/definitions/" + the type's full name.</summary>
    public JsonSchema SetSchemaRef(System.Type type)
    {
        // For SubModel the link reads "#/definitions/Velk.Components.JsonValidator.SubModel".
        // Setting it does not add the definition, which has to come from AddDefinitionSchema on
        // the document.
        this[RefKey] = string.Format(CultureInfo.InvariantCulture, "#/{0}/{1}", DefinitionsKey, NameOf(type));
        return this;
    }

    /// <summary>The value is a key of a record of <paramref name="type"/>.</summary>
    public JsonSchema SetVelkClassReference(System.Type type)
    {
        // Records the type's name alone, without checking that the document defines that type.
        this[VelkClassReferenceKey] = NameOf(type);
        return this;
    }

    /// <summary>The value provides keys of records of <paramref name="type"/>.</summary>
    public JsonSchema SetVelkReferenceable(System.Type type)
    {
        this[VelkReferenceableKey] = NameOf(type);
        return this;
    }

    public JsonSchema SetJsonSchema7()
    {
        this[SchemaKey] = JsonSchema7;
        return this;
    }

    private static string NameOf(System.Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // FullName is null for some types, such as generic type parameters, hence the short name
        // as fallback. A nested type keeps its outer type, as in
        // "Velk.Components.JsonValidator.ValidatedDataContainer+ValidatedData", so equal short
        // names do not collide.
        return type.FullName ?? type.Name;
    }
}
