/*
 * Checks how records with a key are written as that key and joined to the right instance when
 * read. A JsonContext carries a JsonObjectStore, which records enter when read or written in full
 * and in which by-key fields look them up. Reads and writes run in batches: references wait until
 * the outermost batch ends, and a key still missing then throws. Calls given no context do not see
 * the records of earlier calls, so tests that span several calls pass one context along.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Tests.Components.Logging;

namespace Velk.Tests.Components.Json;

public class JsonReferenceTests
{
    /// <summary>
    /// The record the others refer to: id is its key, and upgrade is written as the key of another
    /// Item, so records can point at each other in a circle without endless nesting.
    /// </summary>
    public class Item
    {
        [JsonKey]
        public string id = "";
        public int power;
        [JsonSerializeKeyOnly]
        public Item? upgrade;
    }

    /// <summary>
    /// Adds nothing to Item; it is there to show that the store does not find a record under its
    /// base type.
    /// </summary>
    public class SpecialItem : Item
    {
    }

    /// <summary>
    /// Holds its items in full, so reading or writing a catalog is what puts them in the context's
    /// store.
    /// </summary>
    public class Catalog
    {
        public List<Item>? items;
    }

    /// <summary>
    /// Refers to items by key in each supported shape: single, list, dictionary value and
    /// dictionary key. The last needs no attribute, as counts shows. The attribute on number is
    /// there for the refusal test, since an int has no key.
    /// </summary>
    public class Loadout
    {
        [JsonSerializeKeyOnly]
        public Item? main;
        [JsonSerializeKeyOnly]
        public List<Item>? items;
        [JsonSerializeKeyOnly]
        public Dictionary<string, Item>? slots;
        public Dictionary<Item, int>? counts;
        [JsonSerializeKeyOnly]
        public int number;
    }

    /// <summary>
    /// Has no key, so each link is written inside the one before it and the depth of the text
    /// equals the number of records.
    /// </summary>
    public class Chain
    {
        public Chain? next;
    }

    public class Checked : IAfterLoadCallback
    {
        [JsonSerializeKeyOnly]
        public Item? item;
        public bool sawItem;

        /// <summary>
        /// Freezes whether the reference was set at the moment of the call; looking at item
        /// afterwards could not tell an early call from a late one.
        /// </summary>
        public void OnAfterLoad() => sawItem = item is not null;
    }

    /// <summary>
    /// Messages use the reflection name of the type, in which a plus sign joins a nested type to
    /// its outer one.
    /// </summary>
    private const string ItemType = "Velk.Tests.Components.Json.JsonReferenceTests+Item";

    private static object Tree(string json) => JsonApi.DeserializeDom(json)!;

    [Fact]
    public void A_reference_to_a_record_read_later_in_the_batch_is_joined_at_its_end()
    {
        // Record a names c before c has been read, while c names a that is already there; both
        // must end up as the instances in the list, not copies.
        var catalog = JsonApi.Deserialize<Catalog>("{\"items\":[{\"id\":\"a\",\"upgrade\":\"c\"},{\"id\":\"b\"},{\"id\":\"c\",\"power\":3,\"upgrade\":\"a\"}]}")!;

        var items = catalog.items!;
        Assert.Same(items[2], items[0].upgrade);
        Assert.Same(items[0], items[2].upgrade);
        Assert.Null(items[1].upgrade);
    }

    [Fact]
    public void Keyed_records_read_through_a_context_stay_referable_in_later_batches()
    {
        var context = new JsonContext();
        var catalog = context.Deserialize<Catalog>(Tree("{\"items\":[{\"id\":\"a\"},{\"id\":\"b\"}]}"))!;

        // A by-key list may also be one comma-separated text, so "a, b" gives two items. Item
        // defines no equality of its own, so comparing the lists below compares instances.
        var loadout = context.Deserialize<Loadout>(Tree("{\"main\":\"b\",\"items\":\"a, b\",\"slots\":{\"left\":\"a\"},\"counts\":{\"b\":2}}"))!;

        Assert.Same(catalog.items![1], loadout.main);
        Assert.Equal(catalog.items, loadout.items);
        Assert.Same(catalog.items[0], loadout.slots!["left"]);
        Assert.Equal(2, loadout.counts![catalog.items[1]]);
        Assert.Same(catalog.items[0], context.ObjectStore.Get<Item>("a"));
    }

    [Fact]
    public void A_missing_key_fails_at_the_end_of_the_batch_naming_the_type_and_the_key()
    {
        var context = new JsonContext();
        context.Deserialize<Catalog>(Tree("{\"items\":[{\"id\":\"a\"}]}"));

        // Two messages are told apart: the store has items but not this key, or it has none of the
        // type. The second read gets no context, so the record a stored above does not help it.
        var e = Assert.Throws<JsonReferenceException>(() => context.Deserialize<Loadout>(Tree("{\"main\":\"ghost\"}")));
        Assert.Equal("JsonObjectStore doesn't contain the " + ItemType + " with key ghost", e.Message);

        e = Assert.Throws<JsonReferenceException>(() => JsonApi.Deserialize<Loadout>("{\"main\":\"a\"}"));
        Assert.Equal("JsonObjectStore doesn't contain any objects of type " + ItemType, e.Message);
    }

    [Fact]
    public void Missing_records_can_be_found_and_supplied_before_the_outer_batch_ends()
    {
        var context = new JsonContext();
        context.Deserialize<Catalog>(Tree("{\"items\":[{\"id\":\"a\"}]}"));
        // The outer batch keeps the inner Deserialize from being the last to close; without it the
        // missing ghost would throw right there.
        context.BeginDeserialize();

        var loadout = context.Deserialize<Loadout>(Tree("{\"main\":\"a\",\"items\":[\"a\",\"ghost\"],\"counts\":{\"a\":1}}"))!;
        // Joins what can be joined already. The list stays null as a whole because one of its two
        // keys is unknown, and only that key is reported, not a.
        context.ResolveKnownReferences();

        Assert.NotNull(loadout.main);
        Assert.Null(loadout.items);
        var unknown = context.CollectUnknownReferences();
        Assert.Equal(["ghost"], Assert.Single(unknown, u => u.Key == typeof(Item)).Value);

        var ghost = new Item { id = "ghost" };
        // The record must be in the store before EndDeserialize, which makes the final attempt and
        // fills the list.
        context.ObjectStore.Set(typeof(Item), "ghost", ghost);
        context.EndDeserialize();

        Assert.Same(ghost, loadout.items![1]);
        Assert.Empty(context.CollectUnknownReferences());
    }

    [Fact]
    public void A_key_written_for_a_record_not_written_through_the_context_fails_unless_blind_references_are_tolerated()
    {
        var loadout = new Loadout { main = new Item { id = "x" } };

        // The key x would point at a record that the reader of the text could not find, so writing
        // fails. The tolerant context writes the key anyway.
        var e = Assert.Throws<JsonReferenceException>(() => JsonApi.Serialize(loadout));
        Assert.Equal("Json references object Item with key x which doesn't exist.", e.Message);

        var tolerant = new JsonContext { TolerateBlindReferencesOnSerialize = true };
        Assert.Equal("{\"main\":\"x\",\"items\":null,\"slots\":null,\"counts\":null,\"number\":0}", JsonApi.Serialize(loadout, tolerant));
    }

    [Fact]
    public void References_are_valid_when_the_record_was_written_through_the_same_context_before()
    {
        var a = new Item { id = "a", power = 2 };
        var context = new JsonContext();

        // Writing the catalog first enters a in the store. After that its key may be written any
        // number of times, as the list with a twice shows.
        Assert.Equal("{\"items\":[{\"id\":\"a\",\"power\":2,\"upgrade\":null}]}", JsonApi.Serialize(new Catalog { items = [a] }, context));
        string text = JsonApi.Serialize(new Loadout { main = a, items = [a, a], slots = new() { ["s"] = a }, counts = new() { [a] = 5 } }, context)!;

        Assert.Equal("{\"main\":\"a\",\"items\":[\"a\",\"a\"],\"slots\":{\"s\":\"a\"},\"counts\":{\"a\":5},\"number\":0}", text);
    }

    [Fact]
    public void The_same_keyed_record_written_twice_through_one_context_fails_but_duplicates_work()
    {
        var a = new Item { id = "a" };
        var context = new JsonContext();
        // A full write claims the key in the store, so a second one through the same context
        // collides. Each duplicate of the unused template has its own empty store, which is why
        // those writes succeed. Reading two records with one key collides likewise.
        JsonApi.Serialize(a, context);

        var e = Assert.Throws<JsonReferenceException>(() => JsonApi.Serialize(a, context));
        Assert.Equal("JsonObjectStore already contains the " + ItemType + " with key a", e.Message);

        var template = new JsonContext();
        Assert.Equal(JsonApi.Serialize(a, template.Duplicate()), JsonApi.Serialize(a, template.Duplicate()));
        e = Assert.Throws<JsonReferenceException>(() => JsonApi.Deserialize<Catalog>("{\"items\":[{\"id\":\"a\"},{\"id\":\"a\"}]}"));
        Assert.Equal("JsonObjectStore already contains the " + ItemType + " with key a", e.Message);
    }

    [Fact]
    public void Batches_refuse_to_mix_reading_and_writing_and_to_close_what_is_not_open()
    {
        var reading = new JsonContext();
        reading.BeginDeserialize();
        var writing = new JsonContext();
        writing.BeginSerialize();

        // Each refusal needs its own state: the first two contexts have a batch of the other kind
        // open, the last two have none.
        Assert.Equal("Call to BeginSerialize() while already doing a Deserialization Batch Job.", Assert.Throws<JsonSerializationException>(reading.BeginSerialize).Message);
        Assert.Equal("Call to BeginDeserialize() while already doing a Serialization Batch Job.", Assert.Throws<JsonSerializationException>(writing.BeginDeserialize).Message);
        Assert.Equal("Call to EndDeserialize() but not doing a Deserialization Batch Job.", Assert.Throws<JsonSerializationException>(new JsonContext().EndDeserialize).Message);
        Assert.Equal("Call to EndSerialize() but not doing a Serialization Batch Job.", Assert.Throws<JsonSerializationException>(new JsonContext().EndSerialize).Message);
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void Records_nest_at_most_ninety_nine_deep_when_written(int depth, bool writes)
    {
        var root = new Chain();
        var inner = root;
        // Starts at 1 because the root already counts, so depth is the total number of records.
        // With 99 the text also reads back; the hundredth level throws.
        for (int i = 1; i < depth; i++)
            inner = inner.next = new Chain();

        if (writes)
        {
            string text = JsonApi.Serialize(root)!;
            Assert.StartsWith(string.Concat(Enumerable.Repeat("{\"next\":", depth)) + "null}", text);
            Assert.NotNull(JsonApi.Deserialize<Chain>(text));
        }
        else
        {
            var e = Assert.Throws<JsonSerializationException>(() => JsonApi.Serialize(root));
            Assert.Equal("Nesting depth must be less than 100", e.Message);
        }
    }

    [Fact]
    public void A_by_key_value_type_field_is_refused_with_a_log_line()
    {
        using var console = new ConsoleRecorder();

        // The refusal is a log line, not an exception: the read goes on and number keeps its
        // default 0 instead of 5.
        var loadout = JsonApi.Deserialize<Loadout>("{\"number\":5}")!;

        Assert.Equal(0, loadout.number);
        Assert.Contains(console.Lines, l => l.Text.EndsWith("Unsupported data type in Settings: System.Int32", StringComparison.Ordinal));
    }

    [Fact]
    public void After_load_calls_see_the_joined_references()
    {
        var context = new JsonContext();
        context.Deserialize<Catalog>(Tree("{\"items\":[{\"id\":\"a\"}]}"));

        // The item comes from an earlier batch, yet it is joined only when this one ends. A
        // callback made while the fields were still being filled would leave sawItem false.
        var record = context.Deserialize<Checked>(Tree("{\"item\":\"a\"}"))!;

        Assert.True(record.sawItem);
    }

    [Fact]
    public void The_store_keeps_records_by_exact_type_and_key_text()
    {
        var store = new JsonObjectStore();
        var special = new SpecialItem { id = "5" };
        // Keys are compared by their text, so the int 5, the long 5 and "5" are one key, while
        // "05" is another.
        store.Set(typeof(SpecialItem), 5, special);

        Assert.Same(special, store.Get(typeof(SpecialItem), "5"));
        Assert.True(store.HasObject(typeof(SpecialItem), 5L));
        Assert.False(store.HasObject(typeof(SpecialItem), "05"));
        Assert.False(store.HasObject(typeof(Item), "5"));

        // The copy has its own table but holds the same record instances: adding to it leaves the
        // first store unchanged.
        var copy = store.Duplicate();
        copy.Set<Item>("6", new Item());
        Assert.False(store.HasObject(typeof(Item), "6"));
        Assert.Same(special, copy.Get<SpecialItem>("5"));
    }

    [Fact]
    public void A_duplicate_context_copies_the_store_serializers_and_blind_choice_and_nothing_else()
    {
        var serializers = new JsonCustomSerializerCollection();
        // The options are set away from their defaults, so a copied value and a default one look
        // different: RemoveWhitespace is false here and true in the copy.
        var context = new JsonContext
        {
            CustomSerializers = serializers,
            TolerateBlindReferencesOnSerialize = true,
            RemoveWhitespace = false,
            IncludeStatics = true,
            ShouldFilterField = _ => true,
        };
        context.ObjectStore.Set<Item>("a", new Item());

        var copy = context.Duplicate();

        Assert.True(copy.ObjectStore.HasObject(typeof(Item), "a"));
        Assert.NotSame(context.ObjectStore, copy.ObjectStore);
        Assert.NotNull(copy.CustomSerializers);
        // The serializer collection is itself copied, not shared, and one that is null stays null.
        Assert.NotSame(serializers, copy.CustomSerializers);
        Assert.True(copy.TolerateBlindReferencesOnSerialize);
        Assert.True(copy.RemoveWhitespace);
        Assert.False(copy.IncludeStatics);
        Assert.Null(copy.ShouldFilterField);
        Assert.Null(new JsonContext().Duplicate().CustomSerializers);
    }
}
