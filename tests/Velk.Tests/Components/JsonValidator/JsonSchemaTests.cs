/*
 * Covers JsonSchema as a builder: a dictionary whose methods add keywords, return the schema for
 * chaining and refuse keywords its "type" does not allow. A schema without a type allows all of
 * them. Later tests cover references by full type name, combinations and conditions, and finally
 * the if/then rules that the generator derives from RequiredIf, which are also run through a
 * validator.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using SchemaType = Velk.Components.JsonValidator.JsonSchema.Type;

namespace Velk.Tests.Components.JsonValidator;

public class JsonSchemaTests
{
    private static string Text(JsonDict dict) => JsonApi.SerializeDom(dict)!;

    /// <summary>
    /// Each row pairs a type with a keyword that does not apply to it, and gives the end of the
    /// expected message.
    /// </summary>
    public static TheoryData<SchemaType, string, string> Refusals => new()
    {
        { SchemaType.Array, "property", "object properties" },
        { SchemaType.String, "required", "object property requirements" },
        { SchemaType.Object, "minItems", "array length constraint" },
        { SchemaType.Integer, "maxItems", "array length constraint" },
        { SchemaType.Array, "minProperties", "dictionary length constraint" },
        { SchemaType.String, "maxProperties", "dictionary length constraint" },
        { SchemaType.String, "minimum", "the minimum keyword" },
        { SchemaType.Boolean, "maximum", "the maximum keyword" },
        { SchemaType.Object, "items", "array elements" },
        { SchemaType.Array, "additionalProperties", "object property schemas" },
        { SchemaType.Number, "propertyNames", "property names schemas" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Keywords_the_type_does_not_allow_are_refused(SchemaType type, string keyword, string reason)
    {
        var schema = JsonSchema.Create(type);
        // Each arm returns an action instead of running it, so the exception is raised inside
        // Assert.Throws. The last arm stands for "propertyNames" and passes a valid string schema,
        // so the refusal can only come from the outer type. A new row with a keyword not listed
        // here would land there too.
        Action set = keyword switch
        {
            "property" => () => schema.AddProperty("a", new JsonSchema()),
            "required" => () => schema.AddRequired("a"),
            "minItems" => () => schema.SetMinItems(1),
            "maxItems" => () => schema.SetMaxItems(1),
            "minProperties" => () => schema.SetMinProperties(1),
            "maxProperties" => () => schema.SetMaxProperties(1),
            "minimum" => () => schema.SetMinimum(1L),
            "maximum" => () => schema.SetMaximum(1.5),
            "items" => () => schema.SetItemsSchema(new JsonSchema()),
            "additionalProperties" => () => schema.SetAdditionalPropertiesSchema(false),
            _ => () => schema.SetPropertyNamesSchema(JsonSchema.Create(SchemaType.String)),
        };

        var error = Assert.Throws<JsonSchemaGenerationException>(set);

        Assert.Equal("This schema does not allow " + reason, error.Message);
        Assert.Single(schema); // only "type": nothing was written
    }

    [Fact]
    public void Types_widen_and_a_schema_without_type_allows_everything()
    {
        // On a string schema alone SetMinimum is refused; once integer is added, one fitting type
        // is enough. The type also changes from a single name to a list.
        var bounded = JsonSchema.Create(SchemaType.String).AddType(SchemaType.Integer).SetMinimum(3L).SetMaximum(4.5);
        Assert.Equal("{\"type\":[\"string\",\"integer\"],\"minimum\":3,\"maximum\":4.5}", Text(bounded));

        // Adding the same type twice must not list it twice.
        var nullable = JsonSchema.Create(SchemaType.String).AddType(SchemaType.Null).AddType(SchemaType.Null);
        Assert.Equal("{\"type\":[\"string\",\"null\"]}", Text(nullable));
        Assert.True(nullable.AllowsType(SchemaType.Null));
        Assert.False(nullable.AllowsType(SchemaType.Object));

        // Adding null to a schema that already allows everything must not write "type", since that
        // would narrow it to null. Object and array keywords can therefore both follow.
        var open = new JsonSchema().AddType(SchemaType.Null).AddProperty("a", new JsonSchema()).SetMinItems(1);
        Assert.False(open.ContainsKey("type"));
        Assert.True(open.AllowsType(SchemaType.Object));
        // In contrast to AddType, OverrideType does write the type on an open schema.
        Assert.Equal("{\"type\":\"integer\"}", Text(new JsonSchema().OverrideType(SchemaType.Integer)));
        Assert.Throws<JsonSchemaGenerationException>(() => JsonSchema.Create((SchemaType)9));
    }

    [Fact]
    public void Properties_names_and_lookups()
    {
        var schema = JsonSchema.Create(SchemaType.Object).AddProperty("a", JsonSchema.Create(SchemaType.Integer));

        // A duplicate name raises the ArgumentException of a dictionary, not the generator's own
        // exception, and the first schema stays.
        Assert.Throws<ArgumentException>(() => schema.AddProperty("a", new JsonSchema()));
        Assert.NotNull(schema.GetPropertyOrNull("a"));
        Assert.Null(schema.GetPropertyOrNull("b"));
        Assert.False(schema.GetDict("properties").ContainsKey("b")); // a lookup adds nothing
        // There is no "properties" entry yet; the lookup still answers null instead of raising.
        Assert.Null(JsonSchema.Create(SchemaType.Object).GetPropertyOrNull("a"));

        var error = Assert.Throws<JsonSchemaGenerationException>(() => schema.SetPropertyNamesSchema(JsonSchema.Create(SchemaType.Integer)));
        Assert.Equal("propertyNames schemas MUST be 'string' type schemas", error.Message);
        // A schema without a type is refused too, although it would accept strings: the string
        // type has to be stated.
        Assert.Throws<JsonSchemaGenerationException>(() => schema.SetPropertyNamesSchema(new JsonSchema()));
    }

    [Fact]
    public void References_definitions_and_the_custom_keywords_name_the_full_type()
    {
        var schema = new JsonSchema().SetJsonSchema7().SetSchemaRef(typeof(SubModel))
            .SetVelkClassReference(typeof(ReferencedClass)).SetVelkReferenceable(typeof(ReferencedClass));
        schema.AddDefinitionSchema(typeof(SubModel), JsonSchema.Create(SchemaType.Object));

        Assert.True(schema.HasDefinitionSchema(typeof(SubModel)));
        // ReferencedClass is named by two keywords above, but naming a type does not define it.
        Assert.False(schema.HasDefinitionSchema(typeof(ReferencedClass)));
        Assert.Equal("http://json-schema.org/draft-07/schema#", schema["$schema"]);
        // The path leads to the entry AddDefinitionSchema made, so both must build the same full
        // type name or the reference would point nowhere.
        Assert.Equal("#/definitions/Velk.Components.JsonValidator.SubModel", schema["$ref"]);
        Assert.Equal("Velk.Components.JsonValidator.ReferencedClass", schema["$velkClassReference"]);
        Assert.Equal("Velk.Components.JsonValidator.ReferencedClass", schema["$velkReferenceable"]);
    }

    [Fact]
    public void Combinations_and_conditions()
    {
        var a = JsonSchema.Create(SchemaType.String);
        var b = JsonSchema.Create(SchemaType.Integer);
        // Repeated calls append to the list of their keyword, so the two AddAnyOf calls give two
        // entries. The schemas a and b are used in several places at once.
        var schema = new JsonSchema().AddAnyOf(a).AddAnyOf(b).AddOneOf(a).AddAllOf(a, b).Not(b)
            .If("x", new JsonSchema().SetConstValue(3L)).Then("y", a);

        Assert.Equal(2, schema.GetList("anyOf").Count);
        Assert.Single(schema.GetList("oneOf"));
        Assert.Equal(2, schema.GetList("allOf").Count);
        // The schema is stored as the same object, so a later change to b would show wherever it
        // was added.
        Assert.Same(b, schema["not"]);
        // If wraps the schema under "properties" and adds no "required", so by the rules of JSON
        // Schema a document without x meets the condition as well.
        Assert.Equal("{\"properties\":{\"x\":{\"const\":3}}}", Text(schema.GetDict("if")));
        Assert.Equal("{\"properties\":{\"y\":{\"type\":\"string\"}}}", Text(schema.GetDict("then")));
        // The second call must return the existing schema; a new one would discard the condition
        // already set.
        Assert.Same(schema.GetOrCreateSchema("if"), schema.GetOrCreateSchema("if"));
        Assert.Equal("oneOf", JsonSchemaExtensions.GetCombinationMethodKey(JsonSchemaCombinationMethod.OneOf));
        // A value with no keyword gives null, not an exception.
        Assert.Null(JsonSchemaExtensions.GetCombinationMethodKey((JsonSchemaCombinationMethod)7));
        Assert.Null(schema.GetPropertyNamesSchema());
        Assert.Equal("Failed to generate JSON Schema.", new JsonSchemaGenerationException().Message);
    }

    [Fact]
    public void RequiredIf_appends_an_if_then_to_allOf()
    {
        var definition = JsonSchemaGenerator.Generate(typeof(Conditional)).GetDict("definitions").GetDict(typeof(Conditional).FullName!);

        // One entry for each RequiredIf, in the order b, c, d in which the members are declared.
        var conditions = definition.GetList("allOf");
        // The attribute names the field a, but the condition uses its written name "A". The
        // "required" inside "if" keeps a document without A from meeting the condition.
        Assert.Equal(
            "{\"if\":{\"properties\":{\"A\":{\"const\":3}},\"required\":[\"A\"]},\"then\":{\"required\":[\"b\"]}}",
            JsonApi.SerializeDom(conditions[0]));
        // The constant is the name "Foo" because kind is written as a string; a number would never
        // match the data.
        Assert.Equal(
            "{\"if\":{\"properties\":{\"kind\":{\"const\":\"Foo\"}},\"required\":[\"kind\"]},\"then\":{\"required\":[\"c\"]}}",
            JsonApi.SerializeDom(conditions[1]));
        // RequiredIf without a value compares with true.
        Assert.Equal(
            "{\"if\":{\"properties\":{\"flag\":{\"const\":true}},\"required\":[\"flag\"]},\"then\":{\"required\":[\"d\"]}}",
            JsonApi.SerializeDom(conditions[2]));

        var validator = SchemaValidation.Load(JsonSchemaGenerator.Generate(typeof(Conditional)));
        Assert.Empty(SchemaValidation.Errors(validator, "{\"A\": 3, \"b\": \"x\"}"));
        // A is 3 and b is missing, so the condition holds and its requirement fails. With A at 4,
        // or absent as in the empty document, b may be left out.
        Assert.NotEmpty(SchemaValidation.Errors(validator, "{\"A\": 3}"));
        Assert.Empty(SchemaValidation.Errors(validator, "{\"A\": 4}"));
        Assert.Empty(SchemaValidation.Errors(validator, "{}"));
        Assert.NotEmpty(SchemaValidation.Errors(validator, "{\"kind\": \"Foo\"}"));
        Assert.NotEmpty(SchemaValidation.Errors(validator, "{\"flag\": true}"));
    }
}

/// <summary>A record whose members are required under conditions.</summary>
[Serializable]
public class Conditional
{
    /// <summary>
    /// Gives the field a written name that differs from its C# name, so the test can tell which of
    /// them the condition uses.
    /// </summary>
    [SerializedAs("A")]
    public int a;

    [RequiredIf(nameof(a), 3)]
    public string b = "";

    /// <summary>
    /// Written by name, so the condition on this member must compare with text.
    /// </summary>
    [EnumAsString]
    public MyFancyEnum kind;

    [RequiredIf(nameof(kind), MyFancyEnum.Foo)]
    public int c;

    public bool flag;

    /// <summary>
    /// Leaves out the value, which suits a bool member.
    /// </summary>
    [RequiredIf(nameof(flag))]
    public int d;
}
