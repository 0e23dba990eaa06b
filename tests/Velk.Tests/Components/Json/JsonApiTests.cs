/*
 * Checks the JsonApi entry points end to end: typed reads, raw trees, output layout, and custom
 * serializers attached to a JsonContext. The nested records supply the data, and the nested
 * serializers replace the field mapping for the type they are registered under. A
 * custom-serializer test puts its serializer into the context's collection, writes with that
 * context, then reads the text back with the same context or a duplicate, because both directions
 * must agree on the stored form. Expected texts are compared whole, so member order and whitespace
 * count.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Json;

public class JsonApiTests
{
    public class Point
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// Derives from Point so that a test can tell lookup by exact type from lookup by base type: a
    /// serializer registered for Point must leave this one to the field mapping.
    /// </summary>
    public class Point3 : Point
    {
        public int z;
    }

    public class Dated
    {
        public DateTime when;
    }

    public class Shape
    {
        public Point? corner;
        public Point3? tip;
        public List<Point>? path;
    }

    /// <summary>Writes a point as "x;y" inside one member, and a list of points as a list of such texts.</summary>
    public sealed class CompactPointSerializer : JsonCustomSerializer
    {
        /// <summary>
        /// Counts both directions together, so writing one Point and reading it back through this
        /// instance gives 2.
        /// </summary>
        public int Calls;

        public override object? Deserialize(JsonDict? json, JsonContext context)
        {
            Calls++;
            // Reverses Serialize: "1;2" splits into "1" and "2". It relies on the member "xy"
            // being there with two whole numbers, and throws otherwise.
            var parts = json!.GetString("xy")!.Split(';');
            return new Point { x = int.Parse(parts[0]), y = int.Parse(parts[1]) };
        }

        public override JsonDict? Serialize(object obj, JsonContext context)
        {
            Calls++;
            var p = (Point)obj;
            return new JsonDict { ["xy"] = p.x + ";" + p.y };
        }
    }

    /// <summary>
    /// Handles a whole list and passes the elements back to the context, so each point is mapped by
    /// whatever rules the context holds for Point.
    /// </summary>
    public sealed class PathSerializer : JsonCustomSerializer
    {
        public override object? DeserializeList(JsonList? jsonList, JsonContext context)
        {
            var path = new List<Point>();
            foreach (var item in jsonList!)
                path.Add(context.Deserialize<Point>(item)!);
            return path;
        }

        public override JsonList? SerializeList(object obj, JsonContext context)
        {
            var list = new JsonList();
            foreach (var p in (List<Point>)obj)
                list.Add(context.Serialize(p));
            return list;
        }
    }

    /// <summary>
    /// Overrides nothing, so the base class methods answer in both directions; the test expects
    /// them to throw.
    /// </summary>
    public sealed class ObjectOnlySerializer : JsonCustomSerializer
    {
    }

    [Fact]
    public void Deserialize_tells_empty_broken_and_tree_requests_apart()
    {
        // This failed parse leaves 3 as the last error index, the length of "[1,". The read of
        // empty text that follows gives null and must leave that index as it was.
        JsonApi.DeserializeDom("[1,");
        Assert.Null(JsonApi.Deserialize<Point>(""));
        Assert.Equal(3, JsonApi.GetLastErrorIndex());

        Assert.Null(JsonApi.Deserialize<Point>("{\"x\":"));
        Assert.False(JsonApi.LastDecodeSuccessful());

        // Broken text gives the default of the requested type, so a value type yields 0 and the
        // result alone can't tell failure from a stored zero.
        Assert.Equal(0, JsonApi.Deserialize<int>("[oops"));
        Assert.Equal(3, JsonApi.Deserialize<int>("3"));

        var text = "{\"x\":1}";
        // Asking for JsonDict or object gives the parsed tree itself with no mapping to fields,
        // which is why the whole number comes back as a long.
        var tree = JsonApi.Deserialize<JsonDict>(text)!;
        Assert.Equal(1L, tree["x"]);
        Assert.IsType<JsonList>(JsonApi.Deserialize<object>("[1]"));
    }

    [Fact]
    public void Serialize_is_compact_by_default_and_indented_on_request()
    {
        var point = new Point { x = 1, y = 2 };

        Assert.Equal("{\"x\":1,\"y\":2}", JsonApi.Serialize(point));
        Assert.Equal("{\"x\":1,\"y\":2}", JsonApi.SerializeDom(JsonApi.ReflectionSerializeDom(point)));
        // The indented form uses a line feed and one tab per level, with no space after the colon.
        Assert.Equal("{\n\t\"x\":1,\n\t\"y\":2\n}", JsonApi.Serialize(point, new JsonContext { RemoveWhitespace = false }));
        Assert.Equal("null", JsonApi.Serialize<Point?>(null));
    }

    [Fact]
    public void A_custom_serializer_takes_over_exactly_its_type()
    {
        var serializer = new CompactPointSerializer();
        var context = new JsonContext { CustomSerializers = new JsonCustomSerializerCollection() };
        context.CustomSerializers.AddSerializer(typeof(Point), serializer);
        var shape = new Shape { corner = new Point { x = 1, y = 2 }, tip = new Point3 { x = 3, y = 4, z = 5 } };

        string text = JsonApi.Serialize(shape, context)!;
        // The duplicate must still carry the registered serializer, or the "xy" object would not
        // turn back into a corner of (1, 2).
        var back = JsonApi.Deserialize<Shape>(text, context.Duplicate())!;

        Assert.Equal("{\"corner\":{\"xy\":\"1;2\"},\"tip\":{\"x\":3,\"y\":4,\"z\":5},\"path\":null}", text);
        Assert.Equal((1, 2), (back.corner!.x, back.corner.y));
        Assert.Equal(5, back.tip!.z);
        // One call wrote the corner and one read it; tip is a Point3 and adds none.
        Assert.Equal(2, serializer.Calls);
        Assert.Equal(1, context.CustomSerializers.CustomSerializerCount);
        Assert.True(context.CustomSerializers.HasSerializer(typeof(Point)));
        Assert.False(context.CustomSerializers.HasSerializer(typeof(Point3)));
    }

    [Fact]
    public void A_list_serializer_writes_and_reads_the_list_and_may_call_back_into_the_mapping()
    {
        var context = new JsonContext { CustomSerializers = new JsonCustomSerializerCollection() };
        context.CustomSerializers.AddSerializer(typeof(List<Point>), new PathSerializer());
        // Each point sets one coordinate, so the zeros in the expected text show that the ordinary
        // Point mapping wrote the elements.
        var shape = new Shape { path = [new Point { x = 1 }, new Point { y = 2 }] };

        string text = JsonApi.Serialize(shape, context)!;
        var back = JsonApi.Deserialize<Shape>(text, context)!;

        Assert.Equal("{\"corner\":null,\"tip\":null,\"path\":[{\"x\":1,\"y\":0},{\"x\":0,\"y\":2}]}", text);
        Assert.Equal(2, back.path![1].y);
    }

    [Fact]
    public void Dates_can_be_stored_as_rfc3339_objects_by_choice()
    {
        var context = new JsonContext { CustomSerializers = new JsonCustomSerializerCollection() };
        context.CustomSerializers.AddSerializer(typeof(DateTime), new DateTimeRfc3339Serializer());
        var record = new Dated { when = new DateTime(2021, 3, 4, 5, 6, 7, 500, DateTimeKind.Utc) };

        string text = JsonApi.Serialize(record, context)!;
        var back = JsonApi.Deserialize<Dated>(text, context)!;

        // The custom form puts colons between the date parts and nine fraction digits, so 500 ms
        // becomes "500000000".
        Assert.Equal("{\"when\":{\"rfc3339\":\"2021:03:04T05:06:07.500000000Z\"}}", text);
        Assert.Equal(record.when, back.when);
        // Without the context the same value takes the built-in text form, with dashes and a
        // trimmed fraction.
        Assert.Equal("{\"when\":\"2021-03-04T05:06:07.5Z\"}", JsonApi.Serialize(record));
        // Text that can't be read as a date gives the fallback date and no exception.
        Assert.Equal(DateTimeUtils.FallbackDateTime, JsonApi.Deserialize<Dated>("{\"when\":{\"rfc3339\":\"soon\"}}", context)!.when);
    }

    [Fact]
    public void A_serializer_without_the_needed_form_fails_with_not_implemented()
    {
        var context = new JsonContext { CustomSerializers = new JsonCustomSerializerCollection() };
        context.CustomSerializers.AddSerializer(typeof(Point), new ObjectOnlySerializer());

        Assert.Throws<NotImplementedException>(() => JsonApi.Serialize(new Point(), context));
        Assert.Throws<NotImplementedException>(() => JsonApi.Deserialize<Point>("{}", context.Duplicate()));
    }

    [Fact]
    public void The_as_type_forms_map_the_fields_themselves_and_open_no_batch()
    {
        var context = new JsonContext { CustomSerializers = new JsonCustomSerializerCollection() };
        context.CustomSerializers.AddSerializer(typeof(Point), new CompactPointSerializer());

        // The context has a serializer for Point, yet this form writes x and y and not "xy": the
        // type passed in skips its own custom serializer. The read on the next line skips it too.
        var dict = JsonApi.ReflectionSerializeDomAsType(typeof(Point), new Point { x = 7 }, context);
        var point = (Point)JsonApi.ReflectionDeserializeDomAsType(typeof(Point), dict, context)!;
        var viaDom = JsonApi.ReflectionDeserializeDom<Point>(JsonApi.DeserializeDom("{\"x\":8}"))!;

        Assert.Equal("{\"x\":7,\"y\":0}", JsonApi.SerializeDom(dict));
        Assert.Equal(7, point.x);
        Assert.Equal(8, viaDom.x);
        var tree = JsonApi.ReflectionSerializeDom(typeof(Point), viaDom);
        Assert.Equal(8, ((Point)JsonApi.ReflectionDeserializeDom(typeof(Point), tree)!).x);
        // The as-type form demands a context, whereas ReflectionSerializeDom above runs without
        // one.
        Assert.Throws<ArgumentNullException>(() => JsonApi.ReflectionSerializeDomAsType(typeof(Point), new Point(), null!));
    }
}
