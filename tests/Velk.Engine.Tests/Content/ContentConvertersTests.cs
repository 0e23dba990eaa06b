/*
 * Feeds single JSON values straight to ContentReader, without writing an asset file, and compares
 * the result or the ContentException with table rows. Both theories go through Read, which takes
 * the ContentLibrary from the host's engine. Another test compares the first column of Values with
 * the converter table, so a new built-in kind without a row fails here. The last test registers a
 * reader of its own, which changes static state shared with the other tests in the process.
 */
using System.Numerics;
using System.Text.Json;

namespace Velk.Engine.Tests.Content;

/// <summary>The converter table, value by value: every value kind has rows here (a test checks it).</summary>
public class ContentConvertersTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Parses the text and reads its root as the given type, with paths starting at "$". A new
    /// session per call keeps reads apart, and the file name is a mere label, as no such file is
    /// written. The parsed document is disposed on return, so a result must not hold on to its
    /// JsonElement.
    /// </summary>
    private object? Read(Type type, string json)
    {
        var library = _c.Host.Engine.Service<ContentLibrary>();
        var reader = new ContentReader(library, new ContentSession(), "resources/Test.json");
        using var doc = JsonDocument.Parse(json);
        return reader.ReadValue(doc.RootElement, type, "$", null);
    }

    /// <summary>
    /// Several numbers sit on the edge of their type: 255, -128, 65535 and 18446744073709551615,
    /// the last being too large for a long. Member and enum names match in any case, as "W" and
    /// "angry" show, and members left out stay 0, so {"A": 1} gives a Pair with B = 0.
    /// </summary>
    public static TheoryData<Type, string, object?> Values => new()
    {
        { typeof(string), "\"déjà vu\"", "déjà vu" },
        { typeof(string), "null", null },
        { typeof(bool), "false", false },
        { typeof(float), "2.5", 2.5f },
        { typeof(double), "0.125", 0.125 },
        { typeof(decimal), "1.5", 1.5m },
        { typeof(byte), "255", (byte)255 },
        { typeof(sbyte), "-128", (sbyte)-128 },
        { typeof(short), "-300", (short)-300 },
        { typeof(ushort), "65535", (ushort)65535 },
        { typeof(int), "-42", -42 },
        { typeof(uint), "4000000000", 4000000000u },
        { typeof(long), "9000000000", 9000000000L },
        { typeof(ulong), "18446744073709551615", ulong.MaxValue },
        { typeof(char), "\"x\"", 'x' },
        { typeof(Mood), "\"angry\"", Mood.Angry },
        { typeof(Mood), "0", Mood.Calm },
        { typeof(Vector2), "{\"y\": 2}", new Vector2(0, 2) },
        { typeof(Vector3), "[1, 2, 3]", new Vector3(1, 2, 3) },
        { typeof(Vector4), "{\"W\": 4}", new Vector4(0, 0, 0, 4) },
        { typeof(Quaternion), "[0, 0, 0, 2]", Quaternion.Identity },
        { typeof(Quaternion), "{\"euler\": [90, 0, 0]}", MathEx.Euler(90, 0, 0) },
        { typeof(Color), "\"#336699\"", Color.FromBytes(0x33, 0x66, 0x99, 255) },
        { typeof(Color), "[1, 0, 0, 0.5]", new Color(1, 0, 0, 0.5f) },
        { typeof(int?), "null", null },
        { typeof(int?), "3", 3 },
        { typeof(float[]), "[1, 2]", new[] { 1f, 2f } },
        { typeof(List<Mood>), "[\"Calm\", 5]", new List<Mood> { Mood.Calm, Mood.Angry } },
        { typeof(Pair), "{\"A\": 1}", new Pair { A = 1 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_as_its_type(Type type, string json, object? expected)
    {
        Assert.Equal(expected, Read(type, json));
    }

    /// <summary>
    /// Rows are the type, the JSON, the exact path and a part of the reason. An enum given as a
    /// number must match a defined value, so 3 fails, and the quoted "5" fails too because text is
    /// looked up as a name. An unknown member is reported at its own path, such as $.q.
    /// </summary>
    public static TheoryData<Type, string, string, string> Faults => new()
    {
        { typeof(int), "2.5", "$", "expected a whole number" },
        { typeof(int), "null", "$", "null is not a whole number" },
        { typeof(byte), "-1", "$", "the number -1 does not fit a Byte" },
        { typeof(ulong), "-1", "$", "expected a whole number of at least 0" },
        { typeof(char), "\"xy\"", "$", "expected one character, got \"xy\"" },
        { typeof(Mood), "\"5\"", "$", "'5' is not a Mood; one of: Calm, Angry" },
        { typeof(Mood), "3", "$", "3 is not a Mood; one of: Calm, Angry" },
        { typeof(Vector2), "{\"q\": 1}", "$.q", "expected the members x, y" },
        { typeof(Quaternion), "[0, 0, 0, 0]", "$", "a rotation cannot be all zeros" },
        { typeof(Color), "[1, 2]", "$", "expected 3 to 4 numbers, got 2" },
        { typeof(Color), "{\"hue\": 1}", "$.hue", "expected the members r, g, b, a" },
        { typeof(float[]), "[1, \"b\"]", "$[1]", "expected a number" },
        { typeof(int[,]), "[]", "$", "arrays of more than one dimension" },
        { typeof(DateTime), "\"2020-01-01\"", "$", "a field of type 'System.DateTime' cannot be read from content" },
        { typeof(Plain), "{}", "$", "a field of type 'Velk.Engine.Tests.Content.Plain' cannot be read from content" },
        { typeof(Material), "\"Materials/Crate\"", "$", "a reference is {\"$asset\": path} or {\"$ref\": id}" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_value_that_does_not_fit_is_a_content_error_at_its_path(Type type, string json, string path, string reason)
    {
        var error = Assert.Throws<ContentException>(() => Read(type, json));
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Every_value_kind_of_the_table_has_a_row_here()
    {
        var covered = new HashSet<Type>(Values.Select(row => (Type)row[0]));
        // Types with a registered reader are left out, because Doubled may already have been
        // registered by the test below, depending on the order of the run.
        var kinds = ContentConverters.ExactTypes.Where(t => !ContentConverters.IsRegistered(t)).ToList();
        // Assert.All passes on an empty list, so one known kind is required first to prove that
        // the table was really read.
        Assert.Contains(typeof(Color), kinds);
        Assert.All(kinds, t => Assert.True(covered.Contains(t), $"the value kind {t.Name} has no row in Values"));
    }

    /// <summary>
    /// A type used by no other test, so that replacing its reader for the whole process disturbs
    /// nothing else.
    /// </summary>
    [Serializable]
    public struct Doubled
    {
        public float Value;
    }

    [Fact]
    public void A_registered_reader_takes_over_a_type_that_was_read_before()
    {
        // Has to come before the registration: it makes the reader handle the type field by field,
        // giving a plain 2, so the later reads show that nothing remembered from this one gets in
        // the way.
        Assert.Equal(new Doubled { Value = 2 }, Read(typeof(Doubled), "{\"Value\": 2}"));
        Assert.False(ContentConverters.IsRegistered(typeof(Doubled)));

        ContentConverters.Register(typeof(Doubled), static (value, context) => new Doubled { Value = context.Read<float>(value, "number") * 2 });

        Assert.Equal(new Doubled { Value = 6 }, Read(typeof(Doubled), "3"));
        // Elements of an array go through the registered reader as well: 1 becomes 2.
        Assert.Equal(new Doubled[] { new() { Value = 2 } }, Read(typeof(Doubled[]), "[1]"));
        var error = Assert.Throws<ContentException>(() => Read(typeof(Doubled), "\"x\""));
        // The name passed to context.Read is appended to the current path, so a failure inside the
        // reader is reported at $.number.
        Assert.Equal("$.number", error.JsonPath);
    }
}
