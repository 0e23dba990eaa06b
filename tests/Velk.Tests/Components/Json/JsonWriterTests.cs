/*
 * Pins the exact text JsonApi.SerializeDom gives for a tree of scalars, strings, maps and lists,
 * and reads some of it back through the parser to check the values. A value the writer has no text
 * for turns the whole result into null, while NaN, infinity and too much nesting raise
 * JsonSerializationException. Expected texts are compared character by character, so a change in
 * number format, escaping or line layout fails here even when the JSON stays equivalent.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Json.Internal;

namespace Velk.Tests.Components.Json;

public class JsonWriterTests
{
    /// <summary>
    /// An enum value placed in a tree stands for a leaf the tree writer cannot write.
    /// </summary>
    public enum Shade
    {
        Dark,
    }

    /// <summary>
    /// Each row boxes a value of one exact type, because the type decides the text. The float 0.1f
    /// is widened to double first and shows its extra digits; 1.0 / 3 gets 17 digits although 16
    /// would read back the same. The largest ulong comes out as rounded double text, and decimal
    /// and char become quoted strings.
    /// </summary>
    public static TheoryData<object, string> Numbers => new()
    {
        { 1e20, "1E+20" },
        { 0.00001, "1E-05" },
        { 0.1f, "0.10000000149011612" },
        { 0.1, "0.1" },
        { 0.5, "0.5" },
        { 2.0, "2" },
        { -1.5, "-1.5" },
        { 1.0 / 3, "0.33333333333333331" },
        { 123456789012345.0, "123456789012345" },
        { 1e15, "1E+15" },
        { -0.0, "-0" },
        { long.MinValue, "-9223372036854775808" },
        { -5, "-5" },
        { (short)-3, "-3" },
        { (sbyte)-8, "-8" },
        { (byte)200, "200" },
        { (ushort)65535, "65535" },
        { 4000000000u, "4000000000" },
        { 18446744073709551615ul, "1.8446744073709552E+19" },
        { 1.5m, "\"1.5\"" },
        { 'q', "\"q\"" },
        { true, "true" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Scalars_have_the_exact_number_text(object value, string expected)
    {
        Assert.Equal(expected, JsonApi.SerializeDom(value));
    }

    [Fact]
    public void Numbers_ignore_the_machine_culture()
    {
        // GetCultureInfo returns a cached, read-only culture, so only a clone can have its
        // separators changed.
        var culture = (CultureInfo)CultureInfo.GetCultureInfo("en-US").Clone();
        culture.NumberFormat.NegativeSign = "~";
        culture.NumberFormat.NumberDecimalSeparator = ",";
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var tree = new JsonList { -1.25, -3L, 1.5m, "2,5" };
            string text = JsonApi.SerializeDom(tree)!;
            var back = JsonList.ParseString(text)!;

            Assert.Equal("[-1.25,-3,\"1.5\",\"2,5\"]", text);
            Assert.Equal(-1.25, back[0]);
            Assert.Equal(-3L, back[1]);
            Assert.Equal(1.5f, back.GetFloat(2));
            // Under the changed culture "2,5" would read as 2.5, and with the comma as a thousands
            // separator as 25. Getting the fallback of -1 rules out both.
            Assert.Equal(-1f, back.GetFloat(3, -1f));
        }
        finally
        {
            // The culture stays set on the current thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Strings_escape_controls_quotes_backslashes_and_everything_beyond_ascii()
    {
        // The slash stays as it is, while é and the control character become lower-case four-digit
        // escapes.
        var dict = new JsonDict { ["k"] = "é/\u0001" };
        Assert.Equal("{\"k\":\"\\u00e9/\\u0001\"}", JsonApi.SerializeDom(dict));

        // Covers the short escapes, the controls without one, DEL, and a character above U+FFFF,
        // which is written as its two surrogates. Space and tilde mark the printable ASCII range
        // that is copied.
        string all = "\b\t\n\f\r\\\"\u000b\u007f\u2028 ~\U0001F600";
        Assert.Equal("\"\\b\\t\\n\\f\\r\\\\\\\"\\u000b\\u007f\\u2028 ~\\ud83d\\ude00\"", JsonApi.SerializeDom(all));
        Assert.Equal(all, JsonApi.DeserializeDom(JsonApi.SerializeDom(all)));
    }

    [Fact]
    public void Indented_text_puts_each_member_on_a_line_of_tabs()
    {
        var context = new JsonContext { RemoveWhitespace = false };
        var empty = new JsonDict { ["a"] = new JsonList(), ["b"] = new JsonDict() };
        var nested = new JsonDict { ["a"] = new JsonList { 1L, new JsonDict { ["b"] = 2L } } };

        // Empty containers differ when indented: a list stays "[]" on its line, but a map still
        // breaks before its closing brace.
        Assert.Equal("{\n\t\"a\":[],\n\t\"b\":{\n\t}\n}", JsonApi.SerializeDom(empty, context));
        Assert.Equal("{\n\t\"a\":[\n\t\t1,\n\t\t{\n\t\t\t\"b\":2\n\t\t}\n\t]\n}", JsonApi.SerializeDom(nested, context));
        // A default context writes compact text; the indented layout would have split this empty
        // map over two lines.
        Assert.Equal("{}", JsonApi.SerializeDom(new JsonDict(), new JsonContext()));
    }

    [Fact]
    public void Other_maps_arrays_and_lists_are_written_like_the_tree_containers()
    {
        var tree = new JsonDict
        {
            ["map"] = new Dictionary<int, string> { [3] = "c", [1] = "a" },
            ["array"] = new[] { 1, 2 },
            ["grid"] = new int[,] { { 1, 2 }, { 3, 4 } },
            ["list"] = new List<string> { "x" },
            ["nothing"] = null,
        };

        // Map entries keep their enumeration order (3 before 1) with the keys turned into strings,
        // and the two-dimensional array is flattened row by row.
        Assert.Equal("{\"map\":{\"3\":\"c\",\"1\":\"a\"},\"array\":[1,2],\"grid\":[1,2,3,4],\"list\":[\"x\"],\"nothing\":null}", JsonApi.SerializeDom(tree));
    }

    [Fact]
    public void A_tree_with_a_value_that_cannot_be_written_gives_no_text()
    {
        // One bad leaf two levels down voids the whole text; no partial JSON is returned.
        Assert.Null(JsonApi.SerializeDom(new JsonDict { ["a"] = new JsonList { 1L, Shade.Dark } }));
        Assert.Null(JsonApi.SerializeDom(new JsonList { DateTime.UnixEpoch }));
        Assert.Null(JsonApi.SerializeDom(new object()));
    }

    [Theory]
    [InlineData(double.NaN, "Cannot serialize NaN to JSON.")]
    [InlineData(double.PositiveInfinity, "Cannot serialize infinity to JSON.")]
    [InlineData(float.NegativeInfinity, "Cannot serialize infinity to JSON.")]
    public void NaN_and_infinity_raise(object value, string message)
    {
        var e = Assert.Throws<JsonSerializationException>(() => JsonApi.SerializeDom(new JsonList { value }));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_whole_double_reads_back_as_an_integer()
    {
        // 2.0 is written as "2", without a decimal point, so the reader sees an integer and the
        // double type is lost.
        Assert.Equal(2L, JsonApi.DeserializeDom(JsonApi.SerializeDom(2.0)));
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_raises_with_the_limit_and_a_cycle_cannot_overflow()
    {
        int limit = JsonParser.MaximumNestingDepth;
        var deepest = new JsonList();
        var inner = deepest;
        // Starts at 1 because the outermost list is already the first level. With a limit of 3
        // this would build [[[]]].
        for (int i = 1; i < limit; i++)
        {
            var next = new JsonList();
            inner.Add(next);
            inner = next;
        }
        Assert.Equal(new string('[', limit) + new string(']', limit), JsonApi.SerializeDom(deepest));

        inner.Add(new JsonList());
        var e = Assert.Throws<JsonSerializationException>(() => JsonApi.SerializeDom(deepest));
        Assert.Equal("Json nesting depth exceeds the limit of " + limit + ".", e.Message);

        var cycle = new JsonDict();
        // A map that contains itself has no end, so the depth limit turns it into an exception
        // that can be caught instead of a stack overflow that ends the process.
        cycle["self"] = cycle;
        Assert.Throws<JsonSerializationException>(() => JsonApi.SerializeDom(cycle));
    }

    [Fact]
    public void The_builder_capacity_is_a_setting_that_does_not_change_the_text()
    {
        int saved = JsonApi.BuilderCapacity;
        Assert.Equal(2000, saved);
        JsonApi.BuilderCapacity = 1;
        Assert.Equal("[\"long enough to grow\"]", JsonApi.SerializeDom(new JsonList { "long enough to grow" }));
    }
}
