/*
 * Pins down how JsonDict and JsonList hand out values: which getters convert, when the caller's
 * default is returned, and which calls store something. It also covers member order, key lookup
 * after removals, enumeration and the static readers. Most tests build a container in code and
 * query it directly, while the wider getters start from parsed text so that the values have the
 * types the parser produces.
 */
using Velk.Components.Json;

namespace Velk.Tests.Components.Json;

public class JsonContainerTests
{
    /// <summary>
    /// No convertible case produces -99, so seeing it means the getter fell back.
    /// </summary>
    private const int Default = -99;

    // The member "v" holds this value (no member at all for "absent"); GetInt gives the expected number.
    public static TheoryData<object?, bool, int> IntCases => new()
    {
        { 7, true, 7 },
        { 7L, true, 7 },
        { 2.5, true, 2 },
        { 3.5, true, 4 },
        { -2.5, true, -2 },
        { "12", true, 12 },
        { "twelve", true, Default },
        { "2.5", true, Default },
        { true, true, 1 },
        { false, true, 0 },
        { null, true, 0 },
        { 1e20, true, Default },
        { 3000000000L, true, Default },
        { new JsonDict(), true, Default },
        { new JsonList(), true, Default },
        { null, false, Default },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void GetInt_converts_rounds_half_to_even_and_falls_back_to_the_default(object? value, bool present, int expected)
    {
        // Holding null and lacking the member differ: a stored null converts to 0, while an absent
        // member gives the default.
        var dict = new JsonDict();
        if (present)
            dict["v"] = value;
        // The list holds the value even in the absent case, so its check is skipped there; it
        // would find the null and not a missing entry.
        var list = new JsonList { value };

        Assert.Equal(expected, dict.GetInt("v", Default));
        if (present)
            Assert.Equal(expected, list.GetInt(0, Default));
    }

    [Fact]
    public void The_wider_getters_follow_the_same_pattern()
    {
        var dict = (JsonDict)JsonApi.DeserializeDom("{\"big\":3000000000,\"real\":2.5,\"text\":\"1e3\",\"comma\":\"2,5\",\"flag\":true,\"obj\":{}}")!;

        Assert.Equal(3000000000L, dict.GetInt64("big"));
        Assert.Equal(2L, dict.GetInt64("real"));
        Assert.Equal(2.5f, dict.GetFloat("real"));
        Assert.Equal(1000.0, dict.GetDouble("text"));
        // "2,5" is refused and not read as 2.5 or 25, so the default -1 comes back.
        Assert.Equal(-1.0, dict.GetDouble("comma", -1));
        Assert.Equal(1.0, dict.GetDouble("flag"));
        Assert.Equal(-1f, dict.GetFloat("obj", -1));
        Assert.Equal(-1L, dict.GetInt64("missing", -1));
    }

    [Fact]
    public void GetBool_and_GetString_do_not_convert()
    {
        var dict = new JsonDict { ["t"] = true, ["one"] = 1L, ["s"] = "x", ["n"] = null, ["num"] = 5L };

        Assert.True(dict.GetBool("t"));
        // The long 1 is not taken as true. Asking with default true and then without one shows
        // that the result follows the default.
        Assert.True(dict.GetBool("one", true));
        Assert.False(dict.GetBool("one"));
        Assert.Equal("x", dict.GetString("s", "d"));
        // A stored null is a valid answer from the dictionary and beats the default. The list
        // getter differs: its null at index 0 gives "d".
        Assert.Null(dict.GetString("n", "d"));
        Assert.Equal("d", dict.GetString("num", "d"));
        Assert.Equal("d", dict.GetString("missing", "d"));

        var list = new JsonList { null, "y", 3L };
        Assert.Equal("d", list.GetString(0, "d"));
        Assert.Equal("y", list.GetString(1, "d"));
        Assert.Equal("d", list.GetString(2, "d"));
    }

    [Fact]
    public void GetDict_and_GetList_never_store_but_the_create_forms_do()
    {
        var inner = new JsonDict();
        var dict = new JsonDict { ["d"] = inner, ["n"] = null, ["s"] = "x" };

        Assert.Same(inner, dict.GetDict("d"));
        // A value of another kind counts as no dictionary, and the caller gets an empty one in its
        // place.
        Assert.Empty(dict.GetDict("s"));
        // Two calls give two instances and neither is stored, so anything added to such a result
        // is lost to the parent.
        Assert.NotSame(dict.GetDict("missing"), dict.GetDict("missing"));
        Assert.False(dict.ContainsKey("missing"));

        var created = dict.GetOrCreateList("l");
        Assert.Same(created, dict.GetList("l"));
        Assert.Same(inner, dict.GetOrCreateDict("d"));
        // The create forms fill in missing members but refuse to overwrite a present one, even
        // when it holds null.
        Assert.Throws<ArgumentException>(() => dict.GetOrCreateDict("n"));
        Assert.Throws<ArgumentException>(() => dict.GetOrCreateList("s"));
    }

    [Fact]
    public void Members_keep_their_insertion_order_and_a_replaced_value_keeps_its_place()
    {
        var dict = new JsonDict { ["b"] = 1L, ["a"] = 2L, ["c"] = 3L };
        // Assigning to "a" keeps its slot, but "b" is removed and added again and so moves to the
        // end: b, a, c becomes a, c, b.
        dict["a"] = 9L;
        dict.Remove("b");
        dict["b"] = 4L;

        Assert.Equal("{\"a\":9,\"c\":3,\"b\":4}", dict.Serialize());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(200)]
    public void Small_and_large_objects_find_every_member_and_keep_their_order_through_changes(int size)
    {
        var dict = new JsonDict();
        for (int i = 0; i < size; i++)
            dict.Add("k" + i, (long)i);
        // Removes the even keys. With size 5 that takes k0, k2 and k4 and leaves k1 and k3,
        // followed by "new".
        for (int i = 0; i < size; i += 2)
            Assert.True(dict.Remove("k" + i));
        dict["k1"] = "replaced";
        dict["new"] = null;

        var expected = Enumerable.Range(0, size).Where(i => i % 2 == 1).Select(i => "k" + i).Append("new").ToList();
        Assert.Equal(expected, dict.Keys);
        Assert.Equal(expected.Count, dict.Count);
        Assert.All(expected, k => Assert.True(dict.ContainsKey(k)));
        Assert.False(dict.ContainsKey("k0"));
        Assert.Equal("replaced", dict["k1"]);
        Assert.Throws<KeyNotFoundException>(() => dict["k0"]);
        Assert.Throws<ArgumentException>(() => dict.Add("k1", 1L));
        // "new" holds null but its key is present, so TryAdd declines.
        Assert.False(dict.TryAdd("new", 1L));

        // Adding a new key inside the loop must make the enumeration fail and not go on over
        // changed contents.
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var member in dict)
                dict["added" + member.Key] = 1L;
        });
        Assert.Contains("Collection was modified", e.Message);
    }

    [Fact]
    public void A_list_index_outside_the_list_fails()
    {
        var list = new JsonList { 1L };

        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetInt(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetString(-1, "d"));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetDict(2));
    }

    [Fact]
    public void The_static_readers_only_give_their_own_kind_and_empty_containers_are_always_new()
    {
        Assert.Equal(1, JsonDict.Deserialize("{\"a\":1}").GetInt("a"));
        // JsonDict.Deserialize answers the wrong kind, broken text and null with an empty
        // dictionary, while JsonList.ParseString gives null for the wrong kind and for broken
        // text.
        Assert.Empty(JsonDict.Deserialize("[1]"));
        Assert.Empty(JsonDict.Deserialize("{broken"));
        Assert.Empty(JsonDict.Deserialize(null));
        Assert.Equal(new object?[] { 1L, "x" }, JsonList.ParseString("[1,\"x\"]"));
        Assert.Null(JsonList.ParseString("{}"));
        Assert.Null(JsonList.ParseString("[1,"));

        // Adding to these must not show up later: each access gives a new container, so callers
        // can't fill a shared one.
        JsonDict.EmptyDict.Add("x", 1L);
        JsonList.EmptyList.Add(1L);
        Assert.Empty(JsonDict.EmptyDict);
        Assert.Empty(JsonList.EmptyList);
    }
}
