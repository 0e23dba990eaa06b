namespace Velk.Engine;

/// <summary>
/// The run-time listeners of an event. Outside a raise, adding and removing work in place (the array grows by
/// doubling), so a listener that comes and goes allocates nothing once the array is big enough; during a raise they
/// copy, so every raise keeps the listeners it began with.
/// </summary>
internal struct RuntimeListeners<TCall>
    where TCall : Delegate
{
    private TCall[]? _items;
    private int _count;
    private int _raising;

    public readonly int Count => _count;

    public void Add(TCall call)
    {
        var items = _items ?? [];
        if (_raising > 0 || _count == items.Length)
        {
            var next = new TCall[_raising > 0 ? _count + 1 : Math.Max(4, items.Length * 2)];
            Array.Copy(items, next, _count);
            items = next;
            _items = next;
        }
        items[_count++] = call;
    }

    /// <summary>Removes the last listener equal to <paramref name="call"/>.</summary>
    public void Remove(TCall call)
    {
        var items = _items;
        if (items is null || _count == 0)
            return;
        int index = Array.LastIndexOf(items, call, _count - 1, _count);
        if (index < 0)
            return;
        if (_raising > 0)
        {
            var next = new TCall[_count - 1];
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

    /// <summary>The listeners as they are now; until <see cref="EndRaise"/> changes leave this array alone.</summary>
    public TCall[] BeginRaise(out int count)
    {
        _raising++;
        count = _count;
        return _items ?? [];
    }

    public void EndRaise() => _raising--;
}
