/*
 * Walks a linked list from the head that Reset loads, so Reset must come before the first
 * MoveNext, which otherwise finds null and returns false.
 */
using System.Collections;

namespace Velk.Components.Utilities;

/// <summary>The one reused enumerator of a <see cref="DoubleLinkedList{T}"/>; follows each element's <c>Next</c>.</summary>
public class DoubleLinkedListEnumerator<T> : IEnumerator<T>
    where T : class, ILink<T>
{
    private bool _isReset = true;
    private T? _currentElement;
    private readonly DoubleLinkedList<T> _list;

    public DoubleLinkedListEnumerator(DoubleLinkedList<T> list)
    {
        _list = list;
    }

    public virtual T Current => _currentElement!;

    public virtual void Dispose()
    {
    }

    public virtual bool MoveNext()
    {
        // The first call after Reset only clears the flag, as the head is already loaded; for A
        // then B, successive calls give A, B, then false.
        if (_isReset)
            _isReset = false;
        else if (_currentElement is not null)
            _currentElement = _currentElement.Next;
        return _currentElement is not null;
    }

    object IEnumerator.Current => Current;

    public virtual void Reset()
    {
        _currentElement = _list.PeekFirst();
        _isReset = true;
    }
}
