/*
 * Tests splitting one object graph over several named texts and joining it again.
 * JsonFileSerializer gets two delegates, one that returns the text for a name and one that
 * receives a name and its text, so the tests use a list and a dictionary in place of real files.
 */
using Velk.Components.Json;

namespace Velk.Tests.Components.Json;

public class JsonFileSerializerTests
{
    public class Colors
    {
        public string Primary = "red";

        [SerializeFile("shades")]
        public Shades Shades = new();
    }

    public class Shades
    {
        public int Count = 2;
    }

    public class Sizes
    {
        public int Width = 10;
    }

    public class Root
    {
        public string Name = "root";

        [SerializeFile("colors")]
        public Colors Colors = new();

        [SerializeFile("sizes")]
        public Sizes Sizes = new();
    }

    [Fact]
    public void File_backed_fields_go_to_files_of_their_own_root_first_then_in_field_order()
    {
        var written = new List<(string Name, string Text)>();
        // Records every write in order; the reader returns null because writing needs no input.
        var serializer = new JsonFileSerializer(_ => null, (name, text) => written.Add((name, text)));
        var root = new Root { Name = "changed" };
        root.Colors.Shades.Count = 5;
        root.Sizes.Width = 12;

        serializer.SerializeToMultipleFiles(typeof(Root), root, "root", null);

        // Order goes level by level: both files named by Root come before "shades", which is found
        // inside Colors. File-backed fields leave no member in the owner's text.
        Assert.Equal(
            new[]
            {
                ("root", "{\"Name\":\"changed\"}"),
                ("colors", "{\"Primary\":\"red\"}"),
                ("sizes", "{\"Width\":12}"),
                ("shades", "{\"Count\":5}"),
            },
            written);
    }

    [Fact]
    public void Reading_fills_every_file_backed_field_and_a_missing_file_gives_constructed_defaults()
    {
        // The inline "Colors" value must lose to the "colors" entry. "sizes" is left out on
        // purpose, so Width keeps its constructed 10.
        var files = new Dictionary<string, string>
        {
            ["root"] = "{\"Name\":\"read\",\"Colors\":{\"Primary\":\"ignored\"}}",
            ["colors"] = "{\"Primary\":\"blue\"}",
            ["shades"] = "{\"Count\":7}",
        };
        // The writer throws, so a read that tries to write fails the test.
        var serializer = new JsonFileSerializer(name => files.GetValueOrDefault(name), (_, _) => throw new InvalidOperationException("no writes"));

        var root = Assert.IsType<Root>(serializer.DeserializeFromMultipleFiles(typeof(Root), "root", null));

        Assert.Equal("read", root.Name);
        Assert.Equal("blue", root.Colors.Primary);
        Assert.Equal(7, root.Colors.Shades.Count);
        Assert.Equal(10, root.Sizes.Width);
    }
}
