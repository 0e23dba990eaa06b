/*
 * Keeps the two ends and a count, while the neighbours live in the elements' own Next and
 * Previous, so an element can be in only one list at a time. The add methods refuse an element
 * that still has a neighbour, and Remove clears both links so that it can be added again.
 * RemoveFirst, RemoveLast and Append build on these. Adding and removing also write a trace,
 * depending on the log level.
 */
using System.Collections;
using Velk.Components.Logging;

namespace Velk.Components.Utilities;

/// <summary>
/// An intrusive doubly linked list: the elements carry their own links, so adding and removing allocate nothing.
/// Its single enumerator is reused by every enumeration.
/// </summary>
public class DoubleLinkedList<T> : IEnumerable<T>
    where T : class, ILink<T>
{
    public const int LogLevelRare = 2;
    public const int LogLevelCommon = 1;

    private readonly DoubleLinkedListEnumerator<T> _doubleLinkedListEnumerator;
    private T? _firstLink;
    private T? _lastLink;

    public DoubleLinkedList()
    {
        _doubleLinkedListEnumerator = new DoubleLinkedListEnumerator<T>(this);
    }

    public int Count { get; private set; }

    public void AddFirst(T linkToAdd)
    {
        if (linkToAdd is null || linkToAdd.Next is not null || linkToAdd.Previous is not null)
            throw new InvalidOperationException("Cannot Add() with this link.");
        // The old first link is needed for both directions, so _firstLink moves only after the two
        // are joined.
        linkToAdd.Next = _firstLink;
        linkToAdd.Previous = null;
        if (_firstLink is not null)
            _firstLink.Previous = linkToAdd;
        _firstLink = linkToAdd;
        // In an empty list the new element is also the last one; otherwise the last stays as it
        // is.
        _lastLink ??= linkToAdd;
        Count++;
        TraceAdd("DoubleLinkedList.AddFirst() linkToAdd={0}", linkToAdd);
    }

    public void AddLast(T linkToAdd)
    {
        if (linkToAdd is null || linkToAdd.Next is not null || linkToAdd.Previous is not null)
            throw new InvalidOperationException("Cannot Add() with this link.");
        linkToAdd.Next = null;
        linkToAdd.Previous = _lastLink;
        if (_lastLink is not null)
            _lastLink.Next = linkToAdd;
        _lastLink = linkToAdd;
        _firstLink ??= linkToAdd;
        Count++;
        TraceAdd("DoubleLinkedList.AddLast() linkToAdd={0}", linkToAdd);
    }

    /// <summary>Removes a link of this list (membership is not checked) and clears its neighbours.</summary>
    public void Remove(T linkToRemove)
    {
        // An element without neighbours can belong here only as the sole one, so it is refused at
        // any other count.
        if (linkToRemove is null || (linkToRemove.Next is null && linkToRemove.Previous is null && Count != 1))
            throw new InvalidOperationException("Cannot Remove() with this link.");
        // Both neighbours are read before the links are cleared. Removing B from A, B, C joins A
        // and C; removing A makes B the first, with no Previous.
        var next = linkToRemove.Next;
        var previous = linkToRemove.Previous;
        if (ReferenceEquals(linkToRemove, _firstLink))
            _firstLink = next;
        if (ReferenceEquals(linkToRemove, _lastLink))
            _lastLink = previous;
        if (previous is not null)
            previous.Next = next;
        if (next is not null)
            next.Previous = previous;
        linkToRemove.Next = null;
        linkToRemove.Previous = null;
        Count--;
        TraceRemove(linkToRemove);
    }

    private void TraceAdd(string headline, T linkToAdd)
    {
        var log = Log.Utilities;
        // Leaves before any formatting call when the level is below 1.
        if (log.Level < LogLevelCommon)
            return;
        log.LogFormat(LogLevelRare, "++++++++++++");
        log.LogFormat(LogLevelCommon, headline, linkToAdd);
        log.LogFormat(LogLevelRare, "linkToAdd.Next={0}", linkToAdd.Next);
        log.LogFormat(LogLevelRare, "linkToAdd.Previous={0}", linkToAdd.Previous);
        TraceState(log);
        log.LogFormat(LogLevelRare, "++++++++++++");
    }

    private void TraceRemove(T linkToRemove)
    {
        var log = Log.Utilities;
        if (log.Level < LogLevelCommon)
            return;
        log.LogFormat(LogLevelRare, "------------");
        log.LogFormat(LogLevelCommon, "DoubleLinkedList.Remove() linkToRemove={0}", linkToRemove);
        TraceState(log);
        log.LogFormat(LogLevelRare, "------------");
    }

    private void TraceState(LogCategory log)
    {
        log.LogFormat(LogLevelRare, "PeekFirst={0}", _firstLink);
        log.LogFormat(LogLevelRare, "PeekLast={0}", _lastLink);
        log.LogFormat(LogLevelRare, "Count={0}", Count);
    }

    public T RemoveFirst()
    {
        // Null when the list is empty, in which case Remove throws InvalidOperationException.
        var link = _firstLink;
        Remove(link!);
        return link!;
    }

    public T RemoveLast()
    {
        var link = _lastLink;
        Remove(link!);
        return link!;
    }

    public T? PeekFirst() => _firstLink;

    public T? PeekLast() => _lastLink;

    public bool Contains(T link)
    {
        // With no neighbours and a count other than 1 the link cannot be here, which spares the
        // walk. Otherwise the list is walked and compared by reference, so an equal but different
        // object does not match.
        if (link is null || (link.Next is null && link.Previous is null && Count != 1))
            return false;
        for (var current = _firstLink; current is not null; current = current.Next)
        {
            if (ReferenceEquals(current, link))
                return true;
        }
        return false;
    }

    /// <summary>Moves every link of <paramref name="other"/> to the front of this list, in its order; it ends empty.</summary>
    public void Append(DoubleLinkedList<T> other)
    {
        // Appending a list to itself would never end, since each round removes one link and adds
        // it back, leaving Count above zero.
        if (other is null || ReferenceEquals(other, this))
            throw new InvalidOperationException("Cannot Append() with this list.");
        // Taking from the end and adding at the front keeps the order: with C, D here and A, B in
        // the other list, B moves first and then A, giving A, B, C, D. RemoveLast leaves each link
        // without neighbours, as AddFirst requires.
        while (other.Count > 0)
            AddFirst(other.RemoveLast());
    }

    /// <summary>Resets and returns the list's single enumerator: nested enumerations restart each other.</summary>
    public DoubleLinkedListEnumerator<T> GetEnumerator()
    {
        _doubleLinkedListEnumerator.Reset();
        return _doubleLinkedListEnumerator;
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
