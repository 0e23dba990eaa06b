/*
 * Generates a JSON schema from annotated model types and checks it from two sides. One test reads
 * the schema's keywords after a round trip through text; another runs a validator over what the
 * object mapper writes, so that schema and mapper cannot drift apart unnoticed. Types and
 * annotations the generator cannot express must raise JsonSchemaGenerationException.
 */
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Tests.Components.JsonValidator;

public class JsonSchemaGeneratorTests
{
    /// <summary>
    /// The order matters: it is compared with the order of the keys under "definitions".
    /// </summary>
    private static readonly string[] ExampleTypes =
    [
        typeof(ExampleDataModel).FullName!, typeof(SubModel).FullName!, typeof(ReferencedClass).FullName!, typeof(DictionaryContents).FullName!,
    ];

    /// <summary>
    /// A model within all its bounds, used as the base document that the rows of Documents then
    /// spoil. DudeReference names the same "Ann" that ManyDudes holds, since a reference is written
    /// as a key and not as an object.
    /// </summary>
    private static ExampleDataModel Valid() => new()
    {
        Title = "Crew",
        Number = 7,
        CompositeDudeHolder = new SubModel { ManyDudes = [new ReferencedClass { DudeName = "Ann", MyDudeness = 2.5f }] },
        DudeReference = new ReferencedClass { DudeName = "Ann" },
        NamedThings = new() { [MyFancyEnum.Many] = new DictionaryContents { MyFloat = 1f, AsString = MyFancyEnum.Foo } },
    };

    [Fact]
    public void The_example_model_gives_one_definition_per_record_and_survives_a_round_trip()
    {
        var schema = JsonSchemaGenerator.Generate(typeof(ExampleDataModel));
        var text = JsonApi.SerializeDom(schema)!;

        // The checks below use the parsed tree, so whole numbers appear as long whatever type the
        // generator stored.
        var back = (JsonDict)JsonApi.DeserializeDom(text)!;
        Assert.Equal(text, JsonApi.SerializeDom(back));
        // Indenting adds only newlines and tabs, so removing them must give the compact text
        // again. This works because no string in the schema contains either.
        Assert.Equal(text, JsonApi.SerializeDom(schema, new JsonContext { RemoveWhitespace = false })!.Replace("\n", "").Replace("\t", ""));
        Assert.Equal(ExampleTypes, back.GetDict("definitions").Keys);

        var model = back.GetDict("definitions").GetDict(typeof(ExampleDataModel).FullName!);
        // The fallback is true, so a missing keyword fails the check just as a wrong value does.
        Assert.False(model.GetBool("additionalProperties", true));
        Assert.Equal(["CompositeDudeHolder"], model.GetList("required"));
        var properties = model.GetDict("properties");
        Assert.Equal(1L, properties.GetDict("Number")["minimum"]);
        Assert.Equal(typeof(ReferencedClass).FullName, properties.GetDict("DudeReference")["$velkClassReference"]);
        var things = properties.GetDict("NamedThings");
        // The map is keyed by an enum with four names, so it can hold at most four entries.
        Assert.Equal(4L, things["maxProperties"]);
        Assert.Equal(["None", "Many", "Something", "Foo"], things.GetDict("propertyNames").GetList("enum"));

        var contents = back.GetDict("definitions").GetDict(typeof(DictionaryContents).FullName!);
        // Names are those written to JSON: the member MyFloat appears as "_myFloat".
        Assert.Equal(["_myFloat", "PublicEnum"], contents.GetList("required"));
        // Stored as numbers here, whereas the same enum used as a map key above is listed by name.
        Assert.Equal([0L, 1L, 2L, 3L], contents.GetDict("properties").GetDict("PublicEnum").GetList("enum"));
        Assert.Equal(0L, back.GetDict("definitions").GetDict(typeof(ReferencedClass).FullName!).GetDict("properties").GetDict("MyDudeness")["minimum"]);
    }

    /// <summary>
    /// Each row gives a description, the members to put over the valid document (without outer
    /// braces, empty for no change) and whether the result must validate.
    /// </summary>
    public static TheoryData<string, string, bool> Documents => new()
    {
        { "as written", "", true },
        { "number below its minimum", "\"Number\": 0", false },
        { "an unknown member", "\"Extra\": 1", false },
        { "no dudes", "\"CompositeDudeHolder\": {\"ManyDudes\": []}", false },
        { "a dude out of range", "\"CompositeDudeHolder\": {\"ManyDudes\": [{\"DudeName\": \"A\", \"MyDudeness\": 11}]}", false },
        { "an enum name the type lacks", "\"NamedThings\": {\"Lots\": {\"_myFloat\": 1, \"PublicEnum\": 1, \"AsString\": \"Foo\"}}", false },
        { "a value missing a required member", "\"NamedThings\": {\"Many\": {\"PublicEnum\": 1, \"AsString\": \"Foo\"}}", false },
        { "a null reference", "\"DudeReference\": null, \"Title\": null", true },
        { "a reference that is no key", "\"DudeReference\": {\"DudeName\": \"Ann\"}", false },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void What_the_mapper_writes_validates_and_broken_documents_do_not(string what, string replacement, bool valid)
    {
        var written = (JsonDict)JsonApi.DeserializeDom(JsonApi.Serialize(Valid()))!;
        if (replacement.Length > 0)
        {
            // Replaces whole top-level members without merging, so a row has to spell out
            // everything its member needs. A name the document lacks, such as "Extra", is added.
            foreach (var (key, value) in (JsonDict)JsonApi.DeserializeDom("{" + replacement + "}")!)
                written[key] = value;
        }
        var validator = SchemaValidation.Load(JsonSchemaGenerator.Generate(typeof(ExampleDataModel)));

        var errors = SchemaValidation.Errors(validator, JsonApi.SerializeDom(written)!);

        // The description and the validator's errors go into the message, because a bare true or
        // false would not show which rule decided.
        Assert.True(valid == (errors.Count == 0), what + ": " + string.Join("; ", errors));
    }

    [Serializable]
    public class Unwritable
    {
        public ulong Big;
    }

    [Serializable]
    public class BadBound
    {
        /// <summary>
        /// An array bound on an int field has no list to apply to.
        /// </summary>
        [ArrayMinItems(1)]
        public int NotAList;
    }

    [Fact]
    public void Types_and_annotations_that_do_not_fit_are_refused()
    {
        // The message has to name the member, so that the faulty field can be found in a large
        // model.
        Assert.Contains("Big", Assert.Throws<JsonSchemaGenerationException>(() => JsonSchemaGenerator.Generate(typeof(Unwritable))).Message, StringComparison.Ordinal);
        Assert.Equal("Array property not found: NotAList",
            Assert.Throws<JsonSchemaGenerationException>(() => JsonSchemaGenerator.Generate(typeof(BadBound))).Message);
        // A bare int has no members to describe, so it cannot be the root of a schema.
        Assert.Throws<JsonSchemaGenerationException>(() => JsonSchemaGenerator.Generate(typeof(int)));
    }
}
