/*
 * Pins down the collection helpers: a read-only dictionary view, a dictionary that is stored as
 * two lists, and extension methods on lists and sequences. Each test builds small collections and
 * checks results, exception types and often the exact message, so changing a message or a
 * parameter name breaks tests here. Two private helper classes record what cannot be seen from
 * outside, namely the order of disposal and whether an enumerator was disposed.
 */
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Utilities;

public class CollectionsTests
{
    [Fact]
    public void ReadOnlyDictionary_is_a_live_view_that_refuses_every_write()
    {
        var source = new Dictionary<string, int> { ["coins"] = 5 };
        var view = new ReadOnlyDictionary<string, int>(source);
        // Written to the source after the view was made; the view must show it, so it may not hold
        // a copy.
        source["keys"] = 2;
        Assert.Equal(2, view.Count);
        Assert.Equal(2, view["keys"]);
        Assert.True(view.ContainsKey("coins"));
        Assert.True(view.TryGetValue("coins", out int coins) && coins == 5);
        Assert.True(view.IsReadOnly);
        Assert.Throws<KeyNotFoundException>(() => view["gems"]);
        Assert.Equal(source.ToArray(), view.ToArray());

        // Covers the indexer, the Add, Remove and Clear calls and their key-value pair forms. Each
        // is wrapped in an action so that one loop can demand the same exception and message.
        var writes = new Action[]
        {
            () => view["coins"] = 1,
            () => view.Add("gems", 1),
            () => view.Remove("coins"),
            () => view.Add(new KeyValuePair<string, int>("gems", 1)),
            () => view.Clear(),
            () => view.Remove(new KeyValuePair<string, int>("coins", 5)),
        };
        foreach (var write in writes)
            Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(write).Message);
        Assert.Equal(2, source.Count);
    }

    [Fact]
    public void SerializableDictionary_stores_parallel_lists_and_refuses_mismatched_ones()
    {
        var dict = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        dict.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b" }, dict.StoredKeys);
        Assert.Equal(new[] { 1, 2 }, dict.StoredValues);

        // Changing the stored lists directly plays the part of a deserializer; the dictionary sees
        // "c" only once OnAfterDeserialize rebuilds it from the lists.
        dict.StoredKeys.Add("c");
        dict.StoredValues.Add(3);
        dict.OnAfterDeserialize();
        Assert.Equal(3, dict["c"]);

        // A fourth key without a value leaves 4 keys against 3 values, which must throw rather
        // than drop the odd key.
        dict.StoredKeys.Add("d");
        var error = Assert.ThrowsAny<Exception>(dict.OnAfterDeserialize);
        Assert.Equal("There are 4 keys and 3 values after deserialization. Make surethat both key and value types are serializable.", error.Message);
    }

    [Fact]
    public void List_operations_refuse_null_arguments_with_their_names()
    {
        List<int>? none = null;
        var list = new List<int> { 1 };
        // Some calls need their odd form to reach the right method. Contains is called statically
        // because the list's own Contains would be chosen otherwise, and the casts on null pick
        // one overload. Where both list and comparison are null, the list is reported, so it is
        // checked first.
        var cases = new (Action Call, string Name, string Message)[]
        {
            (() => none!.All(x => true), "lst", "supplied list is null"),
            (() => list.All(null!), "predicate", "supplied predicate is null"),
            (() => IListExtensions.Contains(none!, 1), "lst", "supplied list is null"),
            (() => list.CountElements(null!), "predicate", "supplied predicate is null"),
            (() => list.FindOrDefault(1, (Func<int, int>)null!), "predicate", "supplied predicate is null"),
            (() => list.FirstOrDefault((Func<int, bool>)null!), "predicate", "supplied predicate is null"),
            (() => list.Sum((Func<int, int>)null!), "selector", "supplied selector is null"),
            (() => list.Sum((Func<int, float>)null!), "selector", "supplied selector is null"),
            (() => new[] { 1 }.Sort(null!), "comparision", "supplied comparision is null"),
            (() => ((int[])null!).Sort(null!), "lst", "supplied list is null"),
            (() => none!.RemoveUnordered(1), "lst", "supplied list is null"),
        };
        foreach (var (call, name, message) in cases)
        {
            var e = Assert.Throws<ArgumentNullException>(call);
            Assert.Equal(name, e.ParamName);
            // Only the start is compared because ArgumentNullException adds the parameter name to
            // its message.
            Assert.StartsWith(message, e.Message);
        }
    }

    /// <summary>
    /// Being a record, it compares by value, so Contains can find an equal item that is a different
    /// instance.
    /// </summary>
    private sealed record Item(string Name, int Count);

    [Fact]
    public void List_queries_answer_by_index_order()
    {
        IList<Item> items = new List<Item> { new("a", 2), new("b", 3), new("c", 3) };
        Assert.True(items.All(i => i.Count > 1));
        // The predicate is false for everything, yet an empty list gives true, since no element
        // fails it.
        Assert.True(new List<Item>().All(i => false));
        Assert.Equal(2, items.CountElements(i => i.Count == 3));
        // Both "b" and "c" have the count 3; the lower index wins.
        Assert.Equal("b", items.FindOrDefault(3, i => i.Count)!.Name);
        Assert.Null(items.FindOrDefault(9, i => i.Count));
        Assert.Equal("a", items.FirstOrDefault()!.Name);
        // Without a predicate a null list is accepted and gives null.
        Assert.Null(((IList<Item>?)null).FirstOrDefault());
        Assert.Null(new List<Item>().FirstOrDefault());
        Assert.Equal("c", items.FirstOrDefault(i => i.Name == "c")!.Name);
        Assert.Equal(8, items.Sum(i => i.Count));
        Assert.Equal(4f, items.Sum(i => i.Count * 0.5f));
        Assert.True(IListExtensions.Contains(items, new Item("b", 3)));
        Assert.False(IListExtensions.Contains(items, new Item("b", 4)));
        var array = new[] { 3, 1, 2 };
        array.Sort((x, y) => x.CompareTo(y));
        Assert.Equal(new[] { 1, 2, 3 }, array);
        Assert.True(array.ContainsElement(2));
        Assert.False(array.ContainsElement(7));
        // An index equal to the count and a negative one both give the fallback instead of
        // throwing.
        Assert.Equal(9, new List<int> { 1 }.ElementAtOrDefault(1, 9));
        Assert.Equal(9, new List<int> { 1 }.ElementAtOrDefault(-1, 9));
        Assert.Equal(1, new List<int> { 1 }.ElementAtOrDefault(0, 9));
    }

    [Fact]
    public void Unordered_removal_moves_the_last_element_into_the_gap()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        // "d" fills the gap at index 1 and the list shrinks, giving a, d, c. Removing "a" then
        // moves "c" to index 0, giving c, d.
        list.RemoveUnorderedAt(1);
        Assert.Equal(new[] { "a", "d", "c" }, list);
        Assert.True(list.RemoveUnordered("a"));
        Assert.Equal(new[] { "c", "d" }, list);
        Assert.False(list.RemoveUnordered("x"));
        // Two elements are left, so index 2 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveUnorderedAt(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveUnorderedAt(-1));
    }

    private sealed class Disposable : IDisposable
    {
        public List<int>? Order;
        public int Id;

        /// <summary>
        /// Order must be set before this runs; the shared list then shows who was disposed first.
        /// </summary>
        public void Dispose() => Order!.Add(Id);
    }

    private sealed class CountingSequence(int count) : IEnumerable<int>
    {
        public bool Disposed;

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                for (int i = 0; i < count; i++)
                    yield return i;
            }
            finally
            {
                // An iterator's finally block runs at the end of the sequence or when the
                // enumerator is disposed early, so the flag also catches a loop cut short by an
                // exception.
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Fact]
    public void Dispose_ForEach_and_Shuffle()
    {
        var order = new List<int>();
        var disposables = new List<Disposable> { new() { Order = order, Id = 1 }, new() { Order = order, Id = 2 } };
        // Disposes the elements from first to last and also empties the list.
        disposables.Dispose();
        Assert.Equal(new[] { 1, 2 }, order);
        Assert.Empty(disposables);

        var seen = new List<int>();
        var sequence = new CountingSequence(3);
        sequence.ForEach(seen.Add);
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        var throwing = new CountingSequence(3);
        Assert.Throws<InvalidOperationException>(() => throwing.ForEach(_ => throw new InvalidOperationException()));
        Assert.True(throwing.Disposed);

        var shuffled = Enumerable.Range(0, 50).ToList();
        shuffled.Shuffle();
        // The shuffle is random, so only its content is checked: sorted again, it must hold the
        // same 50 numbers, none lost or doubled.
        Assert.Equal(Enumerable.Range(0, 50), shuffled.Order());
    }
}
