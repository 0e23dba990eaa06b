namespace Velk.Engine;

/// <summary>
/// An ordered list of behaviours with O(1) removal: a removed slot is left empty and the list is compacted after the
/// next walk, or at once when more than half of it is empty. Items added during a walk are not visited until the next
/// one.
/// </summary>
internal sealed class BehaviourList
{
    private readonly int _slotKind;
    // Room for a streamed route's behaviours from the start.
    private ScriptBehaviour?[] _items = new ScriptBehaviour?[1024];
    private int _count;
    private int _holes;
    private int _walking;

    public BehaviourList(int slotKind)
    {
        _slotKind = slotKind;
    }

    public int Count => _count - _holes;

    private ref int Slot(ScriptBehaviour b)
    {
        switch (_slotKind)
        {
            case 0:
                return ref b._updateSlot;
            case 1:
                return ref b._lateUpdateSlot;
            default:
                return ref b._activeSlot;
        }
    }

    public void Add(ScriptBehaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = b;
    }

    public void Remove(ScriptBehaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0)
            return;
        _items[slot] = null;
        slot = -1;
        _holes++;
        // Compacting on every removal would make despawning a pool's worth of instances quadratic.
        if (_walking == 0 && _holes * 2 > _count)
            Compact();
    }

    public void ForEach(Action<ScriptBehaviour> action, string hook)
    {
        _walking++;
        int count = _count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var b = _items[i];
                if (b is null)
                    continue;
                try
                {
                    action(b);
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(new BehaviourHookException(hook, b, e), b);
                }
            }
        }
        finally
        {
            _walking--;
        }
        if (_walking == 0 && _holes > 0)
            Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null)
                continue;
            _items[w] = b;
            Slot(b) = w;
            w++;
        }
        for (int i = w; i < _count; i++)
            _items[i] = null;
        _count = w;
        _holes = 0;
    }
}
