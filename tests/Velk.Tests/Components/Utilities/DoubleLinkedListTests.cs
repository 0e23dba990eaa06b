/*
 * Exercises an intrusive doubly linked list, in which the nodes themselves carry Next and
 * Previous, through its public operations and its trace output. Make appends one Node per name and
 * Names enumerates a list into a comma-joined string, so most expectations read as text such as
 * "a,b,c". The list hands out a single shared enumerator, so calling Names restarts any walk in
 * progress. The last test changes the static utilities log settings and applies a fresh set in a
 * finally block.
 */
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Tests.Components.Logging;

namespace Velk.Tests.Components.Utilities;

public class DoubleLinkedListTests
{
    /// <summary>
    /// ToString returns the name, on which both Names and expected trace lines such as
    /// "linkToAdd=a" depend.
    /// </summary>
    private sealed class Node(string name) : ILink<Node>
    {
        public Node? Next { get; set; }

        public Node? Previous { get; set; }

        public override string ToString() => name;
    }

    /// <summary>
    /// Walks the list through its shared enumerator; an empty list gives the empty string.
    /// </summary>
    private static string Names(DoubleLinkedList<Node> list)
    {
        var names = new List<string>();
        foreach (var n in list)
            names.Add(n.ToString());
        return string.Join(",", names);
    }

    private static (DoubleLinkedList<Node> List, Node[] Nodes) Make(params string[] names)
    {
        var list = new DoubleLinkedList<Node>();
        var nodes = names.Select(n => new Node(n)).ToArray();
        foreach (var n in nodes)
            list.AddLast(n);
        return (list, nodes);
    }

    [Fact]
    public void Adds_and_removes_keep_head_tail_links_and_count()
    {
        var (list, n) = Make("b", "c");
        var a = new Node("a");
        list.AddFirst(a);
        Assert.Equal("a,b,c", Names(list));
        Assert.Same(a, list.PeekFirst());
        Assert.Same(n[1], list.PeekLast());
        Assert.Equal(3, list.Count);

        // Taking out the middle link has to join its neighbours in both directions and clear the
        // removed link's own references, so a.Next becomes c and c.Previous becomes a.
        list.Remove(n[0]);
        Assert.Equal("a,c", Names(list));
        Assert.Null(n[0].Next);
        Assert.Null(n[0].Previous);
        Assert.Same(n[1], a.Next);
        Assert.Same(a, n[1].Previous);

        // RemoveLast leaves a as both head and tail, so the RemoveFirst after it empties the list
        // and has to reset both ends.
        Assert.Same(n[1], list.RemoveLast());
        Assert.Same(a, list.RemoveFirst());
        Assert.Equal(0, list.Count);
        Assert.Null(list.PeekFirst());
        Assert.Null(list.PeekLast());
        Assert.Equal("", Names(list));
    }

    [Fact]
    public void Refused_operations_leave_the_list_unchanged()
    {
        var (list, n) = Make("a", "b");
        // n[0] is the head, so its Previous is null although it is already in the list; a null
        // Previous alone does not make a link free to add.
        Assert.Equal("Cannot Add() with this link.", Assert.Throws<InvalidOperationException>(() => list.AddLast(n[0])).Message);
        Assert.Equal("Cannot Add() with this link.", Assert.Throws<InvalidOperationException>(() => list.AddFirst(null!)).Message);
        // A fresh node has no neighbours, and neither has the sole member of a list, so null links
        // alone cannot decide whether Remove refuses.
        Assert.Equal("Cannot Remove() with this link.", Assert.Throws<InvalidOperationException>(() => list.Remove(new Node("x"))).Message);
        Assert.Equal("Cannot Remove() with this link.", Assert.Throws<InvalidOperationException>(() => new DoubleLinkedList<Node>().RemoveFirst()).Message);
        Assert.Equal("Cannot Append() with this list.", Assert.Throws<InvalidOperationException>(() => list.Append(null!)).Message);
        Assert.Equal("Cannot Append() with this list.", Assert.Throws<InvalidOperationException>(() => list.Append(list)).Message);
        Assert.Equal("a,b", Names(list));
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Contains_walks_the_list_and_handles_a_lone_link()
    {
        var (list, n) = Make("a", "b");
        Assert.True(list.Contains(n[1]));
        Assert.False(list.Contains(new Node("x")));
        Assert.False(list.Contains(null!));

        // A lone link is head and tail at once with both references null, yet it must be found and
        // must be removable.
        var (single, only) = Make("only");
        Assert.True(single.Contains(only[0]));
        single.Remove(only[0]);
        Assert.Equal(0, single.Count);
        Assert.Null(single.PeekFirst());
    }

    [Fact]
    public void Append_moves_the_other_list_to_the_front_in_order()
    {
        var (other, _) = Make("a", "b");
        var (list, _) = Make("c");
        // The argument's links go in front of the receiver's: appending a,b to c gives a,b,c. The
        // other list ends up empty, so no link is reachable from two lists.
        list.Append(other);
        Assert.Equal("a,b,c", Names(list));
        Assert.Equal(3, list.Count);
        Assert.Equal(0, other.Count);
        Assert.Null(other.PeekFirst());
    }

    [Fact]
    public void The_one_enumerator_is_shared_and_follows_next_links()
    {
        var (list, n) = Make("a", "b", "c");
        // GetEnumerator returns the same object each time and rewinds it, so nested loops over one
        // list disturb each other.
        Assert.Same(list.GetEnumerator(), list.GetEnumerator());

        // Starting an inner enumeration restarts the outer one.
        var outer = list.GetEnumerator();
        Assert.True(outer.MoveNext());
        Assert.True(outer.MoveNext());
        Assert.Same(n[1], outer.Current);
        foreach (var _ in list)
        {
        }
        // The inner loop ran the shared enumerator to its end, so the outer walk stops although it
        // had only reached b.
        Assert.True(outer.MoveNext() == false);
        // The result is dropped on purpose: the call itself rewinds the enumerator, and the next
        // MoveNext yields a again.
        list.GetEnumerator();
        Assert.True(outer.MoveNext());
        Assert.Same(n[0], outer.Current);

        // Removing the current element clears its Next and ends the walk early.
        var visited = new List<Node>();
        // The step to the next element reads the current link's Next when MoveNext runs. Removing
        // b clears that reference, so c is not visited even though it stays in the list.
        foreach (var node in list)
        {
            visited.Add(node);
            if (node == n[1])
                list.Remove(node);
        }
        Assert.Equal(new[] { n[0], n[1] }, visited);
        Assert.Equal("a,c", Names(list));
        var e = list.GetEnumerator();
        while (e.MoveNext())
        {
        }
        // A finished walk stays finished; MoveNext does not wrap round to the head without a new
        // GetEnumerator call.
        Assert.False(e.MoveNext());
    }

    /// <summary>
    /// Level 0 writes nothing, level 1 one line per operation, and level 2 a framed block per
    /// operation. The block shows the state after the change, so Count is 1 for the add and 0 for
    /// the remove, and a null link prints as nothing after the equals sign.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "DoubleLinkedList.AddLast() linkToAdd=a", "DoubleLinkedList.Remove() linkToRemove=a" })]
    [InlineData(2, new[]
    {
        "++++++++++++", "DoubleLinkedList.AddLast() linkToAdd=a", "linkToAdd.Next=", "linkToAdd.Previous=", "PeekFirst=a",
        "PeekLast=a", "Count=1", "++++++++++++",
        "------------", "DoubleLinkedList.Remove() linkToRemove=a", "PeekFirst=", "PeekLast=", "Count=0", "------------",
    })]
    public void Adds_and_removes_are_traced_by_the_utilities_level(int level, string[] expected)
    {
        // The empty prefix keeps the expected lines bare. The finally block has to bring
        // "Utilities - " back because the log category is static and the custom clock tests expect
        // that prefix in their warnings.
        var settings = new LogCategorySettings { logLevel = level, hasInitializedMessagePrefix = true, messagePrefix = "" };
        Log.Utilities.ApplySetting(settings);
        try
        {
            using var console = new ConsoleRecorder();
            var list = new DoubleLinkedList<Node>();
            var a = new Node("a");
            list.AddLast(a);
            list.Remove(a);
            Assert.Equal(expected, console.Lines.Select(l => l.Text).ToArray());
        }
        finally
        {
            Log.Utilities.ApplySetting(new LogCategorySettings { hasInitializedMessagePrefix = true, messagePrefix = "Utilities - " });
        }
    }
}
