/*
 * Checks the lenient JSON text reader by feeding short texts to the static JsonApi and looking at
 * the tree, the text that tree writes back to, or the error left behind. JsonApi remembers the
 * outcome of the latest non-empty read on the calling thread, so each test asks for success, index
 * and snippet right after the read it means. Where log output matters, a ConsoleRecorder must
 * exist before the read starts. The log listener and the string converter are process-wide, so the
 * tests that install them remove them in a finally block.
 */
using Velk.Components.Json;
using Velk.Components.Json.Internal;
using Velk.Engine;
using Velk.Tests.Components.Logging;

namespace Velk.Tests.Components.Json;

public class JsonReaderTests
{
    // Lenient texts and the compact text of what they read as.
    [Theory]
    [InlineData("{}", "{}")]
    [InlineData("[]", "[]")]
    [InlineData("{,,,}", "{}")]
    [InlineData("[1,,2,]", "[1,2]")]
    [InlineData("[,1]", "[1]")]
    [InlineData("[1 2 \"x\"]", "[1,2,\"x\"]")]
    [InlineData("{\"a\":1 \"b\":2,}", "{\"a\":1,\"b\":2}")]
    [InlineData("{\"a\":1,\"a\":2,\"b\":3}", "{\"a\":2,\"b\":3}")]
    [InlineData("{\"a\":1} trailing text", "{\"a\":1}")]
    [InlineData("[1]]]", "[1]")]
    [InlineData("truex", "true")]
    [InlineData(" \t\r\nnull", "null")]
    [InlineData("[012, -0, 1.]", "[12,0,1]")]
    public void Lenient_texts_read_as_their_first_value(string text, string expected)
    {
        // Reading stops once the first value is complete, so "[1]]]" and "truex" succeed with text
        // left over. Inside a container the same leftover is an error: "[truex]" fails in the
        // broken cases below.
        var tree = JsonApi.DeserializeDom(text);

        Assert.True(JsonApi.LastDecodeSuccessful());
        Assert.Equal(expected, JsonApi.SerializeDom(tree));
    }

    [Fact]
    public void Every_empty_object_and_array_read_is_a_new_instance()
    {
        // Filling the containers of the first tree and reading the same text again would expose a
        // shared empty instance: the 1L and 2L would turn up in the second tree.
        var first = (JsonDict)JsonApi.DeserializeDom("{\"a\":{},\"b\":[]}")!;
        first.GetDict("a").Add("x", 1L);
        first.GetList("b").Add(2L);

        var second = (JsonDict)JsonApi.DeserializeDom("{\"a\":{},\"b\":[]}")!;

        Assert.Empty(second.GetDict("a"));
        Assert.Empty(second.GetList("b"));
        Assert.NotSame(JsonApi.DeserializeDom("{}"), JsonApi.DeserializeDom("{}"));
    }

    [Theory]
    [InlineData("12", typeof(long), 12L)]
    [InlineData("-7", typeof(long), -7L)]
    [InlineData("9223372036854775807", typeof(long), long.MaxValue)]
    [InlineData("1E+20", typeof(double), 1e20)]
    [InlineData("1e5", typeof(double), 1e5)]
    [InlineData("0.00001", typeof(double), 0.00001)]
    [InlineData("-2.5e-3", typeof(double), -0.0025)]
    [InlineData("0x1F", typeof(int), 31)]
    [InlineData("0Xff", typeof(int), 255)]
    [InlineData("0xFFFFFFFF", typeof(int), -1)]
    [InlineData("0x123456789", typeof(long), 0x123456789L)]
    [InlineData("0x1e", typeof(int), 30)]
    public void Numbers_read_as_integers_doubles_or_hexadecimal(string text, Type type, object expected)
    {
        // Up to eight hexadecimal digits give an int that wraps, so 0xFFFFFFFF is -1, while nine
        // digits give a long. In 0x1e the e is a digit, not an exponent, whereas 1e5 is a double
        // even without a point.
        var value = JsonApi.DeserializeDom(text);

        Assert.IsType(type, value);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Decimal_numbers_read_to_the_same_double_as_the_full_parse()
    {
        // The fixed seed repeats the same 5000 numbers on each run, so a failing text can be
        // reproduced.
        var random = new System.Random(3);
        // Edge cases the random texts may miss: a negative zero, a point right after the sign or
        // at the end, and 9007199254740993, which is 2^53 + 1 and lies between two doubles.
        var texts = new List<string> { "-0.0", "0.1", "1.", "-.5", "012.50", "999999999999999.", "0.000000000000001", "123456789012345.6", "9007199254740993.0" };
        for (int i = 0; i < 5000; i++)
        {
            int digits = random.Next(1, 18);
            var chars = new char[digits];
            for (int k = 0; k < digits; k++)
                chars[k] = (char)('0' + random.Next(10));
            var number = new string(chars);
            // At least one digit stays before the point, because a text such as .5 is refused, but
            // none need follow it. For the digits 407, point 1 gives 4.07 and point 3 gives 407.
            // with a bare point.
            int point = random.Next(1, digits + 1);
            texts.Add((random.Next(2) == 0 ? "-" : "") + number[..point] + "." + number[point..]);
        }

        foreach (var text in texts)
        {
            var value = Assert.IsType<double>(JsonApi.DeserializeDom(text));
            double expected = double.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            // Comparing bits rather than values tells -0.0 from 0.0, which == treats as equal.
            Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(value), $"{text}: {value:R} instead of {expected:R}");
        }
    }

    // Broken texts and the read position at which they fail.
    [Theory]
    [InlineData("  ", 0)]
    [InlineData("{\"a\":}", 5)]
    [InlineData("{\"a\": }", 5)]
    [InlineData("{\"a\":[1}", 7)]
    [InlineData("{\"a\" 1}", 4)]
    [InlineData("{1:2}", 1)]
    [InlineData("{\"a\":1", 6)]
    [InlineData("[1,2", 4)]
    [InlineData("\"abc", 4)]
    [InlineData("\"ab\\", 4)]
    [InlineData("\"\\u12\"", 3)]
    [InlineData("+1", 0)]
    [InlineData(".5", 0)]
    [InlineData("-0x1F", 5)]
    [InlineData("0x", 2)]
    [InlineData("--1", 3)]
    [InlineData("1-2", 3)]
    [InlineData("12ab", 4)]
    [InlineData("1.2.3", 5)]
    [InlineData("99999999999999999999", 20)]
    [InlineData("0x12345678901234567", 19)]
    [InlineData("[nul]", 1)]
    [InlineData("[truex]", 5)]
    public void Broken_texts_fail_at_the_read_position(string text, int index)
    {
        // The index is where reading stood, not always the offending character: in {"a": } it is
        // 5, the blank before the brace. A malformed number is consumed whole first, so 12ab fails
        // at 4, while a misspelt literal fails at its start, as [nul] does at 1.
        Assert.Null(JsonApi.DeserializeDom(text));

        // A null result alone proves nothing, since the valid text null gives one too; the success
        // flag tells them apart.
        Assert.False(JsonApi.LastDecodeSuccessful());
        Assert.Equal(index, JsonApi.GetLastErrorIndex());
    }

    [Fact]
    public void A_failure_logs_the_position_and_forty_characters_of_context_on_each_side()
    {
        // Fourteen characters come before the blanks, so the read stops at 14, the first blank.
        // The left context is cut short by the start of the text, and the forty characters on the
        // right are all blanks, so neither the brace nor any y is logged.
        string text = "{\"key\":[1,2,3," + new string(' ', 50) + "}" + new string('y', 45) + "]";
        using var console = new ConsoleRecorder();

        JsonApi.DeserializeDom(text);

        int index = JsonApi.GetLastErrorIndex();
        Assert.Equal(14, index);
        string expected = "Failed to parse Json at index 14 / " + text.Length + " \n\"" + text.Substring(0, 14) + "\" --> \" \" <-- \"" + text.Substring(15, 40) + "\"";
        Assert.Contains(console.Lines, l => l.Type == LogType.Error && l.Text.EndsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_snippet_shows_at_most_twenty_one_characters_around_the_error()
    {
        // The snippet runs from five characters before the index to fifteen after it, clipped to
        // the text. Here 51 is the last character, so it covers 46 to 51; in the next text index
        // 12 gives 7 to 27, the full 21 characters.
        JsonApi.DeserializeDom("[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20}");
        int index = JsonApi.GetLastErrorIndex();

        Assert.Equal(51, index);
        Assert.Equal("19,20}", JsonApi.GetLastErrorSnippet());

        JsonApi.DeserializeDom("{\"a\":1, \"b\": , \"c\": 3, \"d\": 4, \"e\": 5}");
        Assert.Equal(12, JsonApi.GetLastErrorIndex());
        Assert.Equal(" \"b\": , \"c\": 3, \"d\": ", JsonApi.GetLastErrorSnippet());
        Assert.Equal(21, JsonApi.GetLastErrorSnippet().Length);

        // A successful read clears the snippet of the failure before it.
        JsonApi.DeserializeDom("[1]");
        Assert.Equal("", JsonApi.GetLastErrorSnippet());
    }

    [Fact]
    public void An_empty_text_reads_as_null_and_leaves_the_error_state_alone()
    {
        // A failure is left behind on purpose: only with a known index of 3 can the asserts show
        // that empty and null texts return without touching the state. The text null is really
        // parsed, and so resets it to success.
        JsonApi.DeserializeDom("[1,");
        Assert.Equal(3, JsonApi.GetLastErrorIndex());

        Assert.Null(JsonApi.DeserializeDom(""));
        Assert.Null(JsonApi.DeserializeDom(null));

        Assert.Equal(3, JsonApi.GetLastErrorIndex());
        Assert.Equal("[1,", JsonApi.GetLastErrorSnippet());

        Assert.Null(JsonApi.DeserializeDom("null"));
        Assert.True(JsonApi.LastDecodeSuccessful());
    }

    [Theory]
    [InlineData("\"a\\qb\"", "ab")]
    [InlineData("\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\/\b\f\n\r\t")]
    [InlineData("\"\\u00e9\\u00C9\"", "éÉ")]
    [InlineData("\"\\ud83d\\ude00\"", "\U0001F600")]
    [InlineData("\"raw\ttab\u0001\"", "raw\ttab\u0001")]
    [InlineData("\"\"", "")]
    [InlineData("\"plain text, no escapes\"", "plain text, no escapes")]
    public void Strings_decode_their_escapes(string text, string expected)
    {
        Assert.Equal(expected, JsonApi.DeserializeDom(text));
    }

    [Fact]
    public void A_bad_hexadecimal_digit_fails_the_read_and_logs_the_exception()
    {
        using var console = new ConsoleRecorder();

        Assert.Null(JsonApi.DeserializeDom("[\"\\u12G4\"]"));

        Assert.False(JsonApi.LastDecodeSuccessful());
        Assert.Contains(console.Lines, l => l.Type == LogType.Exception && l.Text.Contains("Invalid Hex char G (71)"));
    }

    [Fact]
    public void An_unterminated_string_logs_what_it_had_decoded()
    {
        using var console = new ConsoleRecorder();

        // The text ends at 8, inside the string. The logged count of 5 is of decoded characters,
        // as the two characters of \n have become one.
        JsonApi.DeserializeDom("[\"ab\\ncd");

        Assert.Equal(8, JsonApi.GetLastErrorIndex());
        Assert.Contains(console.Lines, l => l.Type == LogType.Log && l.Text.EndsWith("Failed parsing after accumulating 'ab\ncd' (5)", StringComparison.Ordinal));
    }

    // A text of secrets read with the hidden-text choice: the failure is still told, its text never.
    [Theory]
    [InlineData("{\"token\":\"secret-1\",\"x\": , \"refresh\":\"secret-2\"}", 24)]
    [InlineData("{\"token\":\"secret-1\",\"refresh\":\"secret-2", 39)]
    public void A_hidden_text_fails_with_its_index_and_no_character_of_it(string text, int index)
    {
        // The second text breaks off inside a string, the case that otherwise logs the characters
        // accumulated so far. Both values contain the word secret, so one search over the lines of
        // every log type covers them.
        using var console = new ConsoleRecorder();

        Assert.Null(JsonApi.Deserialize<Dictionary<string, string>>(text, new JsonContext { HideTextInErrors = true }));

        Assert.Equal(index, JsonApi.GetLastErrorIndex());
        Assert.Equal("", JsonApi.GetLastErrorSnippet());
        Assert.Contains(console.Lines, l => l.Text.Contains("Failed to parse Json at index " + index + " / " + text.Length + " (the text is not shown)", StringComparison.Ordinal));
        Assert.DoesNotContain(console.Lines, l => l.Text.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Nesting_is_limited_and_the_log_names_the_limit()
    {
        int limit = JsonParser.MaximumNestingDepth;
        string deepest = new string('[', limit) + new string(']', limit);
        // The object around the brackets makes one container more than the limit. Five characters
        // precede the brackets, so the last opening one, which goes too deep, sits at 5 + limit -
        // 1.
        string tooDeep = "{\"a\":" + new string('[', limit) + new string(']', limit) + "}";
        using var console = new ConsoleRecorder();

        Assert.NotNull(JsonApi.DeserializeDom(deepest));
        Assert.Null(JsonApi.DeserializeDom(tooDeep));

        Assert.Equal(5 + limit - 1, JsonApi.GetLastErrorIndex());
        Assert.Contains(console.Lines, l => l.Text.EndsWith("Json nesting depth exceeds the limit of " + limit + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void The_error_state_belongs_to_the_reading_thread()
    {
        JsonApi.DeserializeDom("[1,");
        bool otherSucceeded = false;
        int otherIndex = 0;

        // The thread only stores what it sees, because an assert failing there would be an
        // unhandled exception outside the test. Its first query gives -1, the index before any
        // read on that thread, and Join makes both results ready to check.
        var thread = new Thread(() =>
        {
            otherIndex = JsonApi.GetLastErrorIndex();
            JsonApi.DeserializeDom("[1]");
            otherSucceeded = JsonApi.LastDecodeSuccessful();
        });
        thread.Start();
        thread.Join();

        Assert.Equal(-1, otherIndex);
        Assert.True(otherSucceeded);
        Assert.Equal(3, JsonApi.GetLastErrorIndex());
    }

    [Fact]
    public void A_read_made_by_a_log_listener_does_not_disturb_the_read_being_reported()
    {
        object? inner = null;
        void Listener(string text, string trace, LogType type)
        {
            // The filter picks the line logged while the unterminated string is being reported, so
            // the nested read runs in the middle of the outer failure. The nested text is well
            // formed and does not set off the listener again.
            if (type == LogType.Log && text.Contains("accumulating"))
                inner = JsonApi.DeserializeDom("{\"inner\":[1,2]}");
        }
        EngineConsole.MessageReceivedThreaded += Listener;
        try
        {
            Assert.Null(JsonApi.DeserializeDom("[\"open"));
        }
        finally
        {
            EngineConsole.MessageReceivedThreaded -= Listener;
        }

        Assert.Equal("{\"inner\":[1,2]}", JsonApi.SerializeDom(inner));
        // The state must describe the outer read although the inner one finished successfully in
        // between: index 6 is the end of the outer text, and the snippet starts five characters
        // earlier.
        Assert.False(JsonApi.LastDecodeSuccessful());
        Assert.Equal(6, JsonApi.GetLastErrorIndex());
        Assert.Equal("\"open", JsonApi.GetLastErrorSnippet());
    }

    [Fact]
    public void Registered_common_strings_are_returned_as_the_cached_instance_once_a_key_builder_is_installed()
    {
        // Building the string from a char array gives an instance distinct from the literal, so
        // the Same check below can pass only if the reader hands back the registered object.
        string name = new string("characterName".ToCharArray());
        JsonParser.RegisterCommonString(name);
        JsonParser.RegisterCommonString("a1");
        try
        {
            JsonParser.SetStringCacheConverter(new StringCacheCharTokenBuilder());

            // The unregistered aq has the length and first letter of the registered a1, so a
            // lookup that matched too loosely would return the wrong text.
            var dict = (JsonDict)JsonApi.DeserializeDom("{\"characterName\":\"a1\",\"aq\":\"aq\"}")!;

            var key = dict.Keys.First();
            Assert.Same(name, key);
            Assert.Equal("a1", dict.GetString("characterName"));
            Assert.Equal("aq", dict.GetString("aq"));
        }
        finally
        {
            JsonParser.SetStringCacheConverter(null);
        }

        // The registrations are still in place, so it is the removal of the converter that makes
        // the reader create a new string again.
        var plain = (JsonDict)JsonApi.DeserializeDom("{\"characterName\":1}")!;
        Assert.NotSame(name, plain.Keys.First());
    }
}
