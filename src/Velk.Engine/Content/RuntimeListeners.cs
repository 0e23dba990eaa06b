namespace Velk.Engine;

/// <summary>
/// The run-time listeners of an engine event: a list that grows in place, so adding and removing listeners allocates
/// nothing once it has grown. A raise walks the listeners as they were when it began: while one runs, a change copies
/// the list and leaves the raise its old one.
/// </summary>
internal struct RuntimeListeners<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] _items;
    private int _count;
    private int _raising;

    public readonly int Count => _count;

    // The events check the call for null before they add it.
    public void Add(TDelegate call)
    {
        var items = _items ?? [];
        if (_raising > 0 || _count == items.Length)
        {
            var next = new TDelegate[Math.Max(4, _count == items.Length ? items.Length * 2 : items.Length)];
            Array.Copy(items, next, _count);
            items = next;
        }
        items[_count++] = call;
        _items = items;
    }

    /// <summary>Removes the last added listener equal to <paramref name="call"/>.</summary>
    public void Remove(TDelegate call)
    {
        var items = _items;
        if (items is null || _count == 0)
            return;
        int index = Array.LastIndexOf(items, call, _count - 1, _count);
        if (index < 0)
            return;
        if (_raising > 0)
        {
            var next = new TDelegate[items.Length];
            Array.Copy(items, next, index);
            Array.Copy(items, index + 1, next, index, _count - index - 1);
            _items = next;
        }
        else
        {
            Array.Copy(items, index + 1, items, index, _count - index - 1);
            items[_count - 1] = null!;
        }
        _count--;
    }

    public void Clear()
    {
        if (_raising > 0)
            _items = [];
        else if (_items is not null)
            Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Starts a raise: the listeners to call are the first <paramref name="count"/> of the array returned.</summary>
    public TDelegate[] BeginRaise(out int count)
    {
        _raising++;
        count = _count;
        return _items ?? [];
    }

    public void EndRaise() => _raising--;
}
