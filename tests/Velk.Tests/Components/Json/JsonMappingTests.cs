/*
 * Fixes the rules by which records map to JSON members and back: field order, names, conversions,
 * size limits, filtering, callbacks and failures. The nested types each isolate a rule, while
 * AllKinds gathers the supported field kinds in one record. Most tests go through
 * JsonApi.Serialize and the Read helper, with a JsonContext where behaviour must be changed or
 * inspected afterwards; the last ones address JsonReflectionParser and JsonClassInfo directly.
 * Several tests touch static state, namely AllKinds.staticValue, Loaded.Calls and the class info
 * cache, and reset it before or after use.
 */
using Velk.Components.Json;
using Velk.Components.Json.Internal;
using Velk.Engine;
using Velk.Tests.Components.Logging;

namespace Velk.Tests.Components.Json;

public class JsonMappingTests
{
    public enum Color
    {
        Red,
        Green,
        Blue,
    }

    [Flags]
    public enum Parts
    {
        None = 0,
        A = 1,
        B = 2,
    }

    public class BaseRecord
    {
        public int baseValue = 1;
    }

    public class SimpleRecord : BaseRecord
    {
        public int i;
        /// <summary>
        /// The initial value is not null so that a null member can be told from an assignment: it
        /// leaves "default" in place.
        /// </summary>
        public string? s = "default";
        public List<int>? list;
    }

    public class Nested
    {
        public string name = "";
    }

    /// <summary>
    /// Field order here is the order of members in the expected text, so adding or moving a field
    /// means changing that string as well.
    /// </summary>
    public class AllKinds
    {
        public static int staticValue;

        public int i;
        public short sh;
        public sbyte sb;
        public byte by;
        public ushort us;
        public uint ui;
        public long l;
        public char c;
        public float f;
        public double d;
        public bool b;
        public string? s;
        public int? ni;
        public int? nullInt;
        public Color color;
        /// <summary>
        /// Writes the name where the plain enum field above writes its number: Green against 2 for
        /// Blue.
        /// </summary>
        [EnumAsString]
        public Color colorName;
        [EnumAsString]
        public Parts parts;
        public DateTime when;
        public Guid id;
        public int[]? array;
        public List<string>? names;
        public Dictionary<string, int>? counts;
        /// <summary>
        /// On a dictionary the attribute applies to the keys: Blue is stored as "Blue" here, while
        /// the next field stores Green as "1".
        /// </summary>
        [EnumAsString]
        public Dictionary<Color, int>? byColor;
        public Dictionary<Color, int>? byColorNumber;
        public Dictionary<int, string>? byNumber;
        public Nested? nested;
        public List<Nested>? nestedList;
        public JsonDict? raw;
        public JsonList? rawList;
        [SerializedAs("renamed")]
        public int original;
        [NonSerialized]
        public int skipped;

        /// <summary>
        /// A private field joins the mapping through this attribute; the private field after it has
        /// none and stays out.
        /// </summary>
        [SerializeField]
        private int hidden;
        private int notSerialized;

        public int Property { get; set; }

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        public int NotSerialized
        {
            get => notSerialized;
            set => notSerialized = value;
        }
    }

    /// <summary>
    /// The second attribute argument picks the reaction to text that is too long: false cuts it,
    /// true raises SizeLimitException.
    /// </summary>
    public class Limited
    {
        [SerializedSizeLimit(3, false)]
        public string? cut;
        [SerializedSizeLimit(3, true)]
        public string? strict;
        [SerializedSizeLimit(2, false)]
        public List<string>? tags;
        [SerializedSizeLimit(4, false)]
        [EnumAsString]
        public Color color;
    }

    /// <summary>
    /// Can't be constructed, so a member of this declared type is read as null even when the text
    /// holds an object.
    /// </summary>
    public abstract class AbstractRecord
    {
        public int a;
    }

    public class Holder
    {
        public BaseRecord? item;
        public AbstractRecord? abstractItem;
        public NoDefault? noDefault;
    }

    /// <summary>
    /// Has no parameterless constructor. Reading {"y":2} gives x = 0 and not 5, which shows that
    /// neither the constructor nor the field initializers ran.
    /// </summary>
    public class NoDefault
    {
        public int x = 5;
        public int y = 6;

        public NoDefault(int x) => this.x = x;
    }

    /// <summary>
    /// The private JsonContext field is filled with the context that reads the record, and it is
    /// not written as a member.
    /// </summary>
    public class Contextual
    {
        public int a;
#pragma warning disable CS0649 // set by the mapper
        private JsonContext? _context;
#pragma warning restore CS0649

        public JsonContext? Context => _context;
    }

    public class Loaded : IAfterLoadCallback
    {
        /// <summary>
        /// Shared by all instances and kept between tests, so a test has to clear it before
        /// reading.
        /// </summary>
        public static readonly List<string> Calls = new();

        public string name = "";
        public List<Loaded>? children;

        public void OnAfterLoad() => Calls.Add(name);
    }

    public class Filed
    {
        public int a;
        [SerializeFile("extra.json")]
        public Nested? extra;
    }

    /// <summary>
    /// Both fields are refused, and the first one hides the second until a filter takes it out.
    /// </summary>
    public class Unsupported
    {
        public ulong big;
        public nint pointer;
    }

    private static readonly DateTime When = new(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a failed parse still gives the default,
    /// and the caller's next access would throw.
    /// </summary>
    private static T Read<T>(string json, JsonContext? context = null) => JsonApi.Deserialize<T>(json, context)!;

    [Fact]
    public void A_record_writes_its_fields_in_order_base_first_and_reads_back_equal()
    {
        var record = new SimpleRecord { i = 5, s = null, list = [1, 2] };

        string text = JsonApi.Serialize(record)!;
        var back = Read<SimpleRecord>(text);

        Assert.Equal("{\"baseValue\":1,\"i\":5,\"s\":null,\"list\":[1,2]}", text);
        Assert.Equal(5, back.i);
        Assert.Equal("default", back.s);
        Assert.Equal([1, 2], back.list);
        // A null member and an unknown member are both passed over without an error.
        Assert.Equal("default", Read<SimpleRecord>("{\"i\":5,\"s\":null,\"unknown\":[1]}").s);
    }

    [Fact]
    public void Every_field_kind_maps_both_ways()
    {
        var record = new AllKinds
        {
            i = -1,
            sh = -2,
            sb = -3,
            by = 4,
            us = 5,
            ui = 4000000000,
            l = 1L << 40,
            c = 'x',
            f = 0.1f,
            d = 2.5,
            b = true,
            s = "text",
            ni = 7,
            color = Color.Blue,
            colorName = Color.Green,
            parts = Parts.A | Parts.B,
            when = When,
            id = new Guid("0f8fad5b-d9cb-469f-a165-70867728950e"),
            array = [1, 2],
            names = ["a"],
            counts = new() { ["k"] = 1 },
            byColor = new() { [Color.Blue] = 3 },
            byColorNumber = new() { [Color.Green] = 4 },
            byNumber = new() { [12] = "twelve" },
            nested = new Nested { name = "n" },
            nestedList = [new Nested { name = "m" }],
            raw = new JsonDict { ["x"] = 1L },
            rawList = new JsonList { "y" },
            original = 8,
            skipped = 9,
            Hidden = 10,
            NotSerialized = 11,
            Property = 12,
        };

        string text = JsonApi.Serialize(record)!;

        // Some forms are easy to miss. The float 0.1f is widened to double, hence
        // 0.10000000149011612, and Parts.A | Parts.B has no single name, so its number is written
        // as the text "3". Static, NonSerialized and plain private fields and the property are
        // absent.
        Assert.Equal(
            "{\"i\":-1,\"sh\":-2,\"sb\":-3,\"by\":4,\"us\":5,\"ui\":4000000000,\"l\":1099511627776,\"c\":\"x\",\"f\":0.10000000149011612," +
            "\"d\":2.5,\"b\":true,\"s\":\"text\",\"ni\":7,\"nullInt\":null,\"color\":2,\"colorName\":\"Green\",\"parts\":\"3\"," +
            "\"when\":\"2024-01-02T03:04:05Z\",\"id\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"array\":[1,2],\"names\":[\"a\"]," +
            "\"counts\":{\"k\":1},\"byColor\":{\"Blue\":3},\"byColorNumber\":{\"1\":4},\"byNumber\":{\"12\":\"twelve\"}," +
            "\"nested\":{\"name\":\"n\"},\"nestedList\":[{\"name\":\"m\"}],\"raw\":{\"x\":1},\"rawList\":[\"y\"],\"renamed\":8,\"hidden\":10}",
            text);

        var back = Read<AllKinds>(text);
        Assert.Equal((-1, (short)-2, (sbyte)-3, (byte)4, (ushort)5, 4000000000u, 1L << 40), (back.i, back.sh, back.sb, back.by, back.us, back.ui, back.l));
        Assert.Equal(('x', 0.1f, 2.5, true, "text", (int?)7, (int?)null), (back.c, back.f, back.d, back.b, back.s, back.ni, back.nullInt));
        Assert.Equal((Color.Blue, Color.Green, Parts.A | Parts.B), (back.color, back.colorName, back.parts));
        // The date comes back in local time, so it is turned to UTC before it is compared.
        Assert.Equal(When, back.when.ToUniversalTime());
        Assert.Equal(record.id, back.id);
        Assert.Equal([1, 2], back.array!);
        Assert.Equal(["a"], back.names);
        Assert.Equal(record.counts, back.counts);
        Assert.Equal(record.byColor, back.byColor);
        Assert.Equal(record.byColorNumber, back.byColorNumber);
        Assert.Equal(record.byNumber, back.byNumber);
        Assert.Equal("n", back.nested!.name);
        Assert.Equal("m", Assert.Single(back.nestedList!).name);
        Assert.Equal(1L, back.raw!["x"]);
        Assert.Equal("y", back.rawList![0]);
        // skipped, NotSerialized and Property were set to 9, 11 and 12 but return as 0, since the
        // text never held them; Hidden survives through its attributed field.
        Assert.Equal((8, 0, 10, 0, 0), (back.original, back.skipped, back.Hidden, back.NotSerialized, back.Property));
    }

    [Fact]
    public void Static_fields_are_mapped_only_when_the_context_asks()
    {
        AllKinds.staticValue = 3;
        try
        {
            var record = new AllKinds();
            Assert.DoesNotContain("staticValue", JsonApi.Serialize(record));
            string text = JsonApi.Serialize(record, new JsonContext { IncludeStatics = true })!;
            // Static fields follow the instance fields, at the end of the object.
            Assert.EndsWith(",\"staticValue\":3}", text);

            // Zeroing the field shows which read assigns it: the plain read must leave 0, and the
            // one with IncludeStatics must bring back 3.
            AllKinds.staticValue = 0;
            Read<AllKinds>(text);
            Assert.Equal(0, AllKinds.staticValue);
            Read<AllKinds>(text, new JsonContext { IncludeStatics = true });
            Assert.Equal(3, AllKinds.staticValue);
        }
        finally
        {
            // The value belongs to the process and not to a record, so it is put back even when an
            // assertion fails.
            AllKinds.staticValue = 0;
        }
    }

    // Field, member value (JSON), expected field value.
    public static TheoryData<string, string, object?> Conversions => new()
    {
        { "i", "2.5", 2 },
        { "i", "3.5", 4 },
        { "i", "-2.5", -2 },
        { "i", "\"12\"", 12 },
        { "i", "true", 1 },
        { "i", "0x10", 16 },
        { "i", "{}", 0 },
        { "i", "[1]", 0 },
        { "d", "\"1.5\"", 1.5 },
        { "f", "7", 7f },
        { "c", "65", 'A' },
        { "s", "5", "5" },
        { "s", "true", "True" },
        { "s", "1.5", "1.5" },
        { "ni", "3", (int?)3 },
        { "color", "\"green\"", Color.Green },
        { "color", "\"BLUE\"", Color.Blue },
        { "color", "1", Color.Green },
        { "color", "\"2\"", Color.Blue },
        { "color", "7", (Color)7 },
        { "color", "\"purple\"", Color.Red },
        { "color", "\"\"", Color.Red },
        { "color", "1.0", Color.Red },
        { "names", "\"a, b ,c\"", new List<string> { "a", "b", "c" } },
        { "names", "5", new List<string> { "5" } },
        { "array", "5", new[] { 5 } },
        { "array", "\"1,2\"", new[] { 1, 2 } },
        { "array", "[]", Array.Empty<int>() },
        { "array", "[1,null,3]", new[] { 1, 0, 3 } },
        { "counts", "{\"a\":1,\"a\":2,\"b\":null}", new Dictionary<string, int> { ["a"] = 2, ["b"] = 0 } },
        { "byColor", "{\"green\":1,\"nope\":2,\"2\":3}", new Dictionary<Color, int> { [Color.Green] = 1, [Color.Blue] = 3 } },
        { "byNumber", "{\"7\":\"seven\"}", new Dictionary<int, string> { [7] = "seven" } },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Member_values_are_converted_to_the_field_type(string field, string member, object? expected)
    {
        // The member is pasted in as raw JSON, so the parser's own number forms are covered too:
        // 0x10 arrives as 16. Halves go to the even neighbour, 2.5 to 2 and 3.5 to 4, and with a
        // repeated dictionary key the last value wins.
        var record = Read<AllKinds>("{\"" + field + "\":" + member + "}");

        // GetField without flags finds public fields only, so a case can't name a private one.
        var value = typeof(AllKinds).GetField(field)!.GetValue(record);
        Assert.Equal(expected, value);
    }

    // Field, member value (JSON), error type, message.
    public static TheoryData<string, string, Type, string> ConversionErrors => new()
    {
        { "i", "\"twelve\"", typeof(FormatException), "The input string 'twelve' was not in a correct format." },
        { "i", "1e20", typeof(OverflowException), "Value was either too large or too small for an Int32." },
        { "b", "1", typeof(FormatException), "Cannot translate value 1 to a bool" },
        { "raw", "[1]", typeof(FormatException), "Cannot translate value Velk.Components.Json.JsonList to a JsonDict" },
        { "rawList", "{}", typeof(FormatException), "Cannot translate value Velk.Components.Json.JsonDict to a JsonList" },
        { "when", "5", typeof(FormatException), "Cannot translate value 5 to a DateTime" },
        { "counts", "[1]", typeof(FormatException), "Cannot translate value Velk.Components.Json.JsonList to a Dictionary" },
        { "nested", "5", typeof(FormatException), "Cannot translate value 5 to a Velk.Tests.Components.Json.JsonMappingTests+Nested" },
        { "id", "\"not a guid\"", typeof(FormatException), "Unrecognized Guid format." },
    };

    [Theory]
    [MemberData(nameof(ConversionErrors))]
    public void Values_that_do_not_fit_the_field_raise(string field, string member, Type error, string message)
    {
        // Assert.Throws wants exactly this exception type and not a derived one. Messages are
        // compared in full, including those that come from the framework.
        var e = Assert.Throws(error, () => Read<AllKinds>("{\"" + field + "\":" + member + "}"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Softened_values_say_so_in_the_log()
    {
        // Has to exist before the reads, since it collects the lines they log.
        using var console = new ConsoleRecorder();

        Read<AllKinds>("{\"i\":{}}");
        Read<AllKinds>("{\"color\":\"purple\"}");

        var texts = console.Lines.Select(l => l.Text).ToList();
        // Only the end of the line is compared, which leaves room for whatever the log puts in
        // front.
        Assert.Contains(texts, t => t.EndsWith("Input JSON is invalid: failed to parse field of type System.Int32 from data of type Velk.Components.Json.JsonDict.", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.EndsWith("Json: Failed to parse enum.", StringComparison.Ordinal));
    }

    [Fact]
    public void Dates_are_written_in_utc_without_an_empty_fraction_and_read_back_to_the_same_instant()
    {
        // Starting from local time checks the conversion: the text must show the UTC hour whatever
        // the machine's time zone.
        var whole = JsonApi.Serialize(new AllKinds { when = When.ToLocalTime() })!;
        // Half a second is written as ".5" without trailing zeros, and whole seconds get no
        // fraction at all.
        var half = JsonApi.Serialize(new AllKinds { when = When.AddMilliseconds(500) })!;

        Assert.Contains("\"when\":\"2024-01-02T03:04:05Z\"", whole);
        Assert.Contains("\"when\":\"2024-01-02T03:04:05.5Z\"", half);
        Assert.Equal(When, Read<AllKinds>(whole).when.ToUniversalTime());
        Assert.Equal(When.AddMilliseconds(500), Read<AllKinds>(half).when.ToUniversalTime());
        Assert.Equal(DateTimeKind.Local, Read<AllKinds>(whole).when.Kind);
    }

    [Fact]
    public void An_unreadable_date_becomes_the_minimum_date_and_prints_the_text_and_both_formats()
    {
        using var console = new ConsoleRecorder();

        var record = Read<AllKinds>("{\"when\":\"yesterday\"}");

        // The failure shows in the value and on the console, not as an exception; the last three
        // lines are the text and then the two formats that were tried.
        Assert.Equal(DateTime.MinValue, record.when);
        Assert.Equal(
            new[] { "yesterday", JsonReflectionParser.DateTimeFormatString, JsonReflectionParser.DateTimeFormatString2 },
            console.Lines.Select(l => l.Text).TakeLast(3));
    }

    [Fact]
    public void Size_limited_texts_are_cut_with_an_error_line_or_refused()
    {
        using var console = new ConsoleRecorder();

        // The limit on tags applies to each element and not to the number of them: "xyz" becomes
        // "xy" while "q" stays whole. An enum written by name is cut as well, so Green with limit
        // 4 becomes "Gree". strict is null and passes.
        string text = JsonApi.Serialize(new Limited { cut = "abcdef", tags = ["xyz", "q"], color = Color.Green })!;

        Assert.Equal("{\"cut\":\"abc\",\"strict\":null,\"tags\":[\"xy\",\"q\"],\"color\":\"Gree\"}", text);
        Assert.Contains(console.Lines, l => l.Type == LogType.Error && l.Text.EndsWith("Json - Truncating field value due to limit (3)\nabcdef", StringComparison.Ordinal));

        var e = Assert.Throws<SizeLimitException>(() => JsonApi.Serialize(new Limited { strict = "abcdef" }));
        Assert.Equal("JsonField strict Failed on Size Limit\nSize: 6\nLimit: 3\nFull string: abcdef", e.Message);
        // A text at the root belongs to no field, so no limit applies.
        Assert.Equal("\"abcdef\"", JsonApi.Serialize("abcdef"));
    }

    [Fact]
    public void Unsigned_long_and_native_integer_fields_are_refused()
    {
        var e = Assert.Throws<JsonSerializationException>(() => JsonApi.Serialize(new Unsupported()));
        Assert.Equal("ulongs are not supported.", e.Message);

        // Filtering out "big" lets the writer get as far as the pointer field, which is then
        // refused with its own message.
        var context = new JsonContext { ShouldFilterField = f => f.SerializedName == "big" };
        e = Assert.Throws<JsonSerializationException>(() => JsonApi.Serialize(new Unsupported(), context));
        Assert.Equal("IntPtr types are not supported.", e.Message);
    }

    [Fact]
    public void Records_are_written_by_their_runtime_type_and_read_by_the_declared_one()
    {
        // The field is declared as BaseRecord but holds a SimpleRecord, so the text gains the
        // derived members.
        var holder = new Holder { item = new SimpleRecord { i = 3 } };

        string text = JsonApi.Serialize(holder)!;
        var back = Read<Holder>("{\"item\":{\"baseValue\":4,\"i\":3},\"abstractItem\":{\"a\":1},\"noDefault\":{\"y\":2}}");

        Assert.Equal("{\"item\":{\"baseValue\":1,\"i\":3,\"s\":\"default\",\"list\":null},\"abstractItem\":null,\"noDefault\":null}", text);
        // Nothing in the text names the runtime type, so the declared one is built and the member
        // "i" is dropped.
        Assert.IsType<BaseRecord>(back.item);
        Assert.Equal(4, back.item!.baseValue);
        Assert.Null(back.abstractItem);
        Assert.Equal((0, 2), (back.noDefault!.x, back.noDefault.y));
    }

    [Fact]
    public void A_record_gets_the_context_that_reads_it()
    {
        var context = new JsonContext();

        var record = Read<Contextual>("{\"a\":1}", context);

        // The record holds the very context passed in, not a copy, so later changes to that
        // context are visible through it.
        Assert.Same(context, record.Context);
        Assert.Equal("{\"a\":1}", JsonApi.Serialize(record));
    }

    [Fact]
    public void After_load_calls_run_at_the_end_of_the_read_inner_records_first()
    {
        Loaded.Calls.Clear();

        var root = Read<Loaded>("{\"name\":\"root\",\"children\":[{\"name\":\"a\",\"children\":[{\"name\":\"a1\"}]},{\"name\":\"b\"}]}");

        // Children come before their parent: a1 finishes before a, then b, and the root is last. A
        // callback can therefore rely on its inner records having had theirs.
        Assert.Equal(["a1", "a", "b", "root"], Loaded.Calls);
        Assert.Equal(2, root.children!.Count);
    }

    [Fact]
    public void Filtered_fields_are_neither_written_nor_read()
    {
        // The filter sees the serialized name, and returning true drops the field in both
        // directions.
        var context = new JsonContext { ShouldFilterField = f => f.SerializedName == "i" };

        Assert.Equal("{\"baseValue\":1,\"s\":\"default\",\"list\":null}", JsonApi.Serialize(new SimpleRecord { i = 4 }, context));
        // The text offers 4, but the field keeps its initial 0.
        Assert.Equal(0, Read<SimpleRecord>("{\"i\":4}", context).i);
    }

    [Fact]
    public void Fields_with_a_file_of_their_own_are_queued_instead_of_mapped()
    {
        var record = new Filed { a = 1, extra = new Nested { name = "x" } };
        var context = new JsonContext();

        string text = JsonApi.Serialize(record, context)!;

        Assert.Equal("{\"a\":1}", text);
        // The context collects the work left over: the file name, the field, and the record owning
        // that field. Whoever passed the context in has to handle the entry, or the value of extra
        // is lost.
        var queued = Assert.Single(context.JsonFileReferences!);
        Assert.Equal(("extra.json", "extra"), (queued.Filename, queued.Field.SerializedName));
        Assert.Same(record, queued.SubObject);

        var readContext = new JsonContext();
        // The inline value is ignored on reading as well; extra stays null and the new record is
        // queued so that it can be filled later.
        var back = Read<Filed>("{\"a\":2,\"extra\":{\"name\":\"ignored\"}}", readContext);
        Assert.Null(back.extra);
        Assert.Same(back, Assert.Single(readContext.JsonFileReferences!).SubObject);
    }

    [Fact]
    public void Reading_onto_an_existing_record_keeps_what_the_text_does_not_name()
    {
        var record = new SimpleRecord { i = 1, s = "kept" };

        // Works on the given instance and assigns what the tree names, so i becomes 2 and s keeps
        // "kept". A null context is accepted here.
        JsonReflectionParser.DeserializeOnto(record, JsonApi.DeserializeDom("{\"i\":2}"), null);

        Assert.Equal((2, "kept"), (record.i, record.s));
    }

    [Fact]
    public void Preparing_types_builds_their_descriptions_and_registers_every_member_name()
    {
        // The cache is static and earlier reads may have filled it, so it is emptied first;
        // otherwise the check after preparing would prove nothing.
        JsonClassInfo.DiscardClassInfoCache();
        Assert.False(JsonClassInfo.IsClassInfoCached(typeof(AllKinds)));

        JsonApi.PrepareReflectionForSerialization([typeof(AllKinds)]);

        Assert.True(JsonClassInfo.IsClassInfoCached(typeof(AllKinds)));
        // Nested was not in the list passed in; it is reached through the fields of AllKinds.
        Assert.True(JsonClassInfo.IsClassInfoCached(typeof(Nested)));
        // Names are registered in their serialized form, "renamed" and not "original", and those
        // of nested types are included.
        Assert.Equal("renamed", JsonParser.CommonStrings!.GetValue("renamed"));
        Assert.Equal("name", JsonParser.CommonStrings.GetValue("name"));
    }

    [Fact]
    public void A_description_refuses_objects_of_another_type()
    {
        var info = JsonClassInfo.GetJsonTypeReflection(typeof(SimpleRecord));

        Assert.Null(info.GetKey(null));
        // Null and a matching object are both accepted and give a null key, because SimpleRecord
        // declares none; an unrelated type raises an exception.
        Assert.Null(info.GetKey(new SimpleRecord()));
        var e = Assert.Throws<JsonReflectionException>(() => info.GetKey(new Nested()));
        Assert.Equal("Object must be descendant of the type associated with the JsonClassInfo instance. (" + typeof(SimpleRecord) + ")", e.Message);
        Assert.Null(JsonClassInfo.GetNonCachedTypeReflection(null));
        // Inherited fields come first, which is what puts baseValue at the front of the written
        // text.
        Assert.Equal(["baseValue", "i", "s", "list"], info.CachedSerializedFields.Select(f => f.SerializedName));
    }
}
