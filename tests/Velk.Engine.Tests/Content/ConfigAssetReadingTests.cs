/*
 * Drives asset loading end to end: JSON documents are written under the temporary resources folder
 * of a ContentHost, loaded through Resources.Load, and judged by the object returned and by the
 * errors and warnings the host collected. Two tables hold single values and broken documents; the
 * remaining tests cover references, sharing, ignored fields, and the order of callbacks.
 * PickyConfig and TreeConfig at the end are assets built for one test apiece, the first to reject
 * its own content and the second to record callback order. A failed load shows up as a null result
 * plus an error text, not as an exception.
 */
using System.Numerics;

namespace Velk.Engine.Tests.Content;

public class ConfigAssetReadingTests : IDisposable
{
    private const string Kinds = "Velk.Engine.Tests.Content.KindsConfig";
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Writes a KindsConfig document around the given field list and loads it at once, returning
    /// null when the load fails. A test that calls it again after a successful load must pass
    /// another path, because a loaded asset is shared per path and the new text would not be read.
    /// </summary>
    private KindsConfig? LoadWith(string fields, string path = "Configs/Kinds")
    {
        _c.Resource(path + ".json", "{\"type\": \"" + Kinds + "\", \"fields\": {" + fields + "}}");
        return Resources.Load<KindsConfig>(path);
    }

    /// <summary>
    /// Rows are the field name, its raw JSON and the expected value. Members left out of an object
    /// become 0, so {"x": 1, "z": 3} gives (1, 0, 3), while a colour without alpha gets 1. The
    /// rotation [0, 0, 0, 2] has length 2 and is normalized to (0, 0, 0, 1), the identity. In
    /// #FF000080 the last pair, 0x80, is alpha 128.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "Int", "-42", -42 },
        { "Long", "9000000000", 9000000000L },
        { "Float", "2.5", 2.5f },
        { "Double", "0.125", 0.125 },
        { "Bool", "true", true },
        { "Byte", "255", (byte)255 },
        { "Text", "\"déjà vu\"", "déjà vu" },
        { "Text", "null", null },
        { "Mood", "\"Angry\"", Mood.Angry },
        { "Mood", "\"angry\"", Mood.Angry },
        { "Mood", "5", Mood.Angry },
        { "V2", "[1, 2]", new Vector2(1, 2) },
        { "V3", "{\"x\": 1, \"z\": 3}", new Vector3(1, 0, 3) },
        { "V4", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "Rotation", "[0, 0, 0, 2]", Quaternion.Identity },
        { "Rotation", "{\"euler\": [0, 90, 0]}", MathEx.Euler(0, 90, 0) },
        { "Color", "\"#FF000080\"", Color.FromBytes(255, 0, 0, 128) },
        { "Color", "\"#00FF00\"", new Color(0, 1, 0, 1) },
        { "Color", "[0.5, 0.25, 1]", new Color(0.5f, 0.25f, 1, 1) },
        { "Color", "{\"r\": 1, \"a\": 0.5}", new Color(1, 0, 0, 0.5f) },
        { "Ints", "[1, 2, 3]", new[] { 1, 2, 3 } },
        { "Ints", "[]", Array.Empty<int>() },
        { "Names", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "Pair", "{\"A\": 1, \"B\": 2}", new Pair { A = 1, B = 2 } },
        { "Maybe", "7", 7 },
        { "Maybe", "null", null },
        { "_secret", "3", 3 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_kind_is_read_into_its_field(string field, string json, object? expected)
    {
        var asset = LoadWith($"\"{field}\": {json}");
        Assert.NotNull(asset);
        // GetField without binding flags finds public fields, so the private _secret would come
        // back as null; its value is taken through the Secret property instead.
        object? actual = field == "_secret" ? asset.Secret : typeof(KindsConfig).GetField(field)!.GetValue(asset);
        Assert.Equal(expected, actual);
        Assert.Empty(_c.Errors);
    }

    /// <summary>
    /// Rows are a whole document, the JSON path the error must name and a fragment of the reason.
    /// The path points at the innermost culprit: a bad second element gives $.fields.Ints[1], and
    /// an unusable reference ends in .$asset or .$ref. Text that does not parse has no inner
    /// position to name, so the last row expects the root, $.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "{\"type\": \"System.IO.FileInfo\"}", "$.type", "the type 'System.IO.FileInfo' is not allowed in content" },
        { "{\"type\": \"Velk.Engine.Tests.Content.Nowhere\"}", "$.type", "the type 'Velk.Engine.Tests.Content.Nowhere' is not known" },
        { "{\"type\": \"Velk.Engine.Camera\"}", "$.type", "cannot be an asset file" },
        { "{\"name\": \"no type\"}", "$", "an asset needs a \"type\"" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Int\": \"x\"}}", "$.fields.Int", "expected a whole number, got the text \"x\"" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Int\": 2.5}}", "$.fields.Int", "expected a whole number" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Int\": null}}", "$.fields.Int", "null is not a whole number" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Byte\": 300}}", "$.fields.Byte", "the number 300 does not fit a Byte" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Mood\": \"Sad\"}}", "$.fields.Mood", "'Sad' is not a Mood; one of: Calm, Angry" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"V3\": [1, 2]}}", "$.fields.V3", "expected 3 numbers, got 2" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Color\": \"#12\"}}", "$.fields.Color", "a colour is \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Ints\": [1, \"b\"]}}", "$.fields.Ints[1]", "expected a whole number" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Plain\": {\"Value\": 1}}}", "$.fields.Plain", "cannot be read from content" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Inner\": {\"$type\": \"Velk.Engine.Tests.Content.Plain\"}}}", "$.fields.Inner.$type", "is neither an engine object nor [Serializable]" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Other\": {\"$asset\": \"Configs/Missing\"}}}", "$.fields.Other.$asset", "the asset 'Configs/Missing' does not exist under resources" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Other\": {\"$asset\": \"../outside\"}}}", "$.fields.Other.$asset", "is refused" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Other\": {\"$ref\": \"nobody\"}}}", "$.fields.Other.$ref", "no object has the id 'nobody'" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Other\": \"Configs/Other\"}}", "$.fields.Other", "a reference is {\"$asset\": path} or {\"$ref\": id}" },
        { "{\"type\": \"" + Kinds + "\", \"fields\": {\"Int\": 1,}", "$", "the text is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_document_is_a_content_error_naming_the_file_and_the_json_path(string document, string path, string reason)
    {
        _c.Resource("Configs/Bad.json", document);
        Assert.Null(Resources.Load<KindsConfig>("Configs/Bad"));
        var error = Assert.Single(_c.Errors);
        // The colon and space after the path make the match exact: without them, an error at
        // $.fields.Ints[1] would also satisfy a row that expects $.fields.Int.
        Assert.StartsWith($"Content error in 'resources/Configs/Bad.json' at {path}: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void An_asset_of_another_type_than_the_field_wants_is_refused()
    {
        _c.Resource("Configs/Other.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        // Other.json is valid in itself; the mismatch with the field's type is what turns the
        // outer load into null, with a single error reported.
        Assert.Null(LoadWith("""  "Other": {"$asset": "Configs/Other"}  """));
        Assert.Contains("the asset is a 'Velk.Engine.Tests.Content.OtherConfig', not a 'Velk.Engine.Tests.Content.KindsConfig'", Assert.Single(_c.Errors));
    }

    [Fact]
    public void A_field_typed_by_an_interface_takes_an_asset_that_implements_it_and_refuses_others()
    {
        _c.Resource("Configs/Other.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        var asset = LoadWith("""  "Bumpable": {"$asset": "Configs/Other"}  """);
        Assert.NotNull(asset);
        // Loading the path again yields the instance the field already holds, which proves that
        // the reference was resolved to the shared asset and not to a private copy.
        Assert.Same(Resources.Load<OtherConfig>("Configs/Other"), asset.Bumpable);

        // An object with its own "type" is built inside the field instead of being looked up by
        // path. The document goes to a new path because Configs/Kinds is already loaded in this
        // test.
        var inPlace = LoadWith("""  "Bumpable": {"type": "Velk.Engine.Tests.Content.OtherConfig", "name": "Here"}  """, "Configs/InPlace");
        Assert.Equal("Here", Assert.IsType<OtherConfig>(inPlace!.Bumpable).Name);
        Assert.Empty(_c.Errors);

        // Configs/InPlace now serves as the wrong target: it is a KindsConfig, which does not
        // implement IBumpable.
        Assert.Null(LoadWith("""  "Bumpable": {"$asset": "Configs/InPlace"}  """, "Configs/Wrong"));
        Assert.Contains("$.fields.Bumpable: the asset 'Configs/InPlace' is a 'KindsConfig', not a 'IBumpable'", Assert.Single(_c.Errors));
        Assert.Null(LoadWith("""  "Bumpable": "Configs/Other"  """, "Configs/Text"));
        // Errors accumulate in the host, so the one from the previous load is still at index 0 and
        // this one is at index 1.
        Assert.Contains("a reference is {\"$asset\": path}", _c.Errors.ElementAt(1));
    }

    [Fact]
    public void Private_fields_without_the_marker_and_non_serialized_fields_are_ignored_with_a_warning()
    {
        // Three names that cannot be filled stand before a good one. Int must still become 1,
        // which shows that such names are skipped and do not end the load; the warnings are
        // expected in the same order as the names.
        var asset = LoadWith("""  "_hidden": 5, "Skipped": 6, "Typo": 7, "Int": 1  """);
        Assert.NotNull(asset);
        Assert.Equal((0, 0, 1), (asset.Hidden, asset.Skipped, asset.Int));
        Assert.Empty(_c.Errors);
        var warnings = _c.Warnings.ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains("the field '_hidden' of 'KindsConfig' is not serialized", warnings[0]);
        Assert.Contains("the field 'Skipped' of 'KindsConfig' is not serialized", warnings[1]);
        Assert.Contains("'KindsConfig' has no field 'Typo'", warnings[2]);
    }

    [Fact]
    public void A_config_asset_is_loaded_once_per_path_shared_and_enabled_after_its_fields_are_filled()
    {
        // A refers to B and B refers back to A, so the loader has to hand out A while it is still
        // being filled. KINDS is replaced afterwards because a plain raw string cannot take in the
        // constant.
        _c.Resource("Configs/A.json", """{"type": "KINDS", "name": "Alpha", "fields": {"Int": 4, "OtherKind": {"$asset": "Configs/B"}}}""".Replace("KINDS", Kinds));
        _c.Resource("Configs/B.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig", "fields": {"Back": {"$asset": "Configs/A"}}}""");
        var a = Resources.Load<KindsConfig>("Configs/A");
        var again = Resources.Load<ConfigAsset>("Configs/A");
        var b = Resources.Load<OtherConfig>("Configs/B");
        Assert.NotNull(a);
        Assert.Same(a, again);
        Assert.Same(b, a.OtherKind);
        Assert.Same(a, b!.Back);
        Assert.Equal("Alpha", a.Name);
        // B.json gives no "name", so the asset takes the last part of its path; A has one, and
        // "Alpha" wins over the file name.
        Assert.Equal("B", b.Name);
        // IntSeenAtEnable starts at -1, so 4 proves that Int was filled before OnEnable ran. The
        // count of 1 holds although A was requested twice and also reached through B.
        Assert.Equal((1, 4), (a.EnableCount, a.IntSeenAtEnable));
        Assert.True(b.IsEnabled);
    }

    [Fact]
    public void A_failed_load_keeps_nothing_it_pulled_in()
    {
        _c.Resource("Configs/Good.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        // The good reference is written ahead of the bad Int, so that Configs/Good can already be
        // pulled in when the load fails.
        _c.Resource("Configs/Broken.json", """{"type": "KINDS", "fields": {"OtherKind": {"$asset": "Configs/Good"}, "Int": "x"}}""".Replace("KINDS", Kinds));
        Assert.Null(Resources.Load<KindsConfig>("Configs/Broken"));
        var good = Resources.Load<OtherConfig>("Configs/Good");
        Assert.NotNull(good);
        // Configs/Good must come out enabled when loaded by itself, not as a half-finished
        // leftover of the failed load.
        Assert.True(good.IsEnabled);
    }

    [Fact]
    public void Nested_records_take_their_fields_a_derived_type_by_name_and_get_the_after_load_call_inner_first()
    {
        // The second child picks its class with "$type"; the plus sign is how .NET names a nested
        // type. The first child has no "$type" and becomes the list's element type, Node.
        _c.Resource("Configs/Tree.json", """
            {
              "type": "Velk.Engine.Tests.Content.TreeConfig",
              "fields": {
                "Root": {
                  "Name": "root",
                  "Children": [
                    { "Name": "leaf" },
                    { "$type": "Velk.Engine.Tests.Content.TreeConfig+FancyNode", "Name": "fancy", "Shine": 2 }
                  ]
                }
              }
            }
            """);
        var tree = Resources.Load<TreeConfig>("Configs/Tree");
        Assert.NotNull(tree);
        Assert.Equal("root", tree.Root!.Name);
        Assert.Equal(2, Assert.IsType<TreeConfig.FancyNode>(tree.Root.Children![1]).Shine);
        // Children report before their parent and the asset comes last, so a callback may rely on
        // everything beneath it being complete.
        Assert.Equal(["leaf", "fancy", "root", "config"], TreeConfig.Loaded);
        Assert.Equal(1, tree.EnabledAfterLoad);
    }
    [Fact]
    public void An_asset_that_refuses_its_content_fails_the_whole_load_with_its_reason()
    {
        _c.Resource("Configs/Picky.json", """{"type": "Velk.Engine.Tests.Content.PickyConfig", "fields": {"Count": 3, "Next": {"$asset": "Configs/Fine"}}}""");
        _c.Resource("Configs/Fine.json", """{"type": "Velk.Engine.Tests.Content.PickyConfig", "fields": {"Count": 2}}""");
        Assert.Null(Resources.Load<PickyConfig>("Configs/Picky"));
        // CheckContent supplies the text after the path, and the path is $.fields because the
        // check judges the object as a whole. The exact list also shows that Configs/Fine, whose
        // count of 2 is even, adds no error.
        Assert.Equal(["Content error in 'resources/Configs/Picky.json' at $.fields: the count 3 is odd"], _c.Errors);
        // Nothing of the failed load stays: the referenced asset loads afresh.
        var fine = Resources.Load<PickyConfig>("Configs/Fine");
        Assert.NotNull(fine);
        Assert.True(fine.IsEnabled);
    }
}

/// <summary>Refuses an odd count.</summary>
public sealed class PickyConfig : ConfigAsset, IContentCheck
{
    public int Count;
    public PickyConfig? Next;

    /// <summary>
    /// Null accepts the content and any text rejects it. A document that leaves Count out passes,
    /// since 0 is even.
    /// </summary>
    public string? CheckContent() => Count % 2 == 0 ? null : $"the count {Count} is odd";
}

public sealed class TreeConfig : ConfigAsset, IAfterLoadCallback
{
    /// <summary>
    /// Static because a Node has no link to its config, yet nodes and config must write into one
    /// sequence. Two trees loaded side by side would mix their entries, so a test should check the
    /// list before creating another TreeConfig.
    /// </summary>
    public static readonly List<string> Loaded = new();

    public Node? Root;
    public int EnabledAfterLoad;

    [Serializable]
    public class Node : IAfterLoadCallback
    {
        public string Name = "";
        public List<Node>? Children;

        public void OnAfterLoad() => Loaded.Add(Name);
    }

    [Serializable]
    public sealed class FancyNode : Node
    {
        public int Shine;
    }

    /// <summary>
    /// Empties the shared list before the new tree's callbacks add to it; entries left from an
    /// earlier instance would spoil both the order and the count of four.
    /// </summary>
    public TreeConfig() => Loaded.Clear();

    public void OnAfterLoad() => Loaded.Add("config");

    /// <summary>
    /// Four entries are leaf, fancy, root and config. OnEnable running before any of these
    /// callbacks would see fewer and leave 0, so the number is tied to the document in the test.
    /// </summary>
    protected override void OnEnable() => EnabledAfterLoad = Loaded.Count == 4 ? 1 : 0;
}
