namespace Velk.Components.Ads.Utility;

/// <summary>
/// A lock-free ring for one producer thread and one consumer thread. Its length is the smallest power of two of at
/// least the capacity asked for (and at least 2); a full ring makes the producer spin until the consumer takes one.
/// </summary>
public sealed class ConcurrentRingBuffer<T>
{
    private readonly T[] _entries;
    private readonly int _modMask;
    private Volatile.PaddedLong _consumerCursor;
    private Volatile.PaddedLong _producerCursor;

    public ConcurrentRingBuffer(int capacity)
    {
        int length = 2;
        while (length < capacity)
            length <<= 1;
        _entries = new T[length];
        _modMask = length - 1;
    }

    public int Capacity => _entries.Length;

    public int Count => (int)(_producerCursor.ReadFullFence() - _consumerCursor.ReadFullFence());

    public T this[long index]
    {
        get => _entries[index & _modMask];
        set => _entries[index & _modMask] = value;
    }

    /// <summary>Producer: stores the item, waiting while the ring is full, then publishes it.</summary>
    public void Enqueue(T item)
    {
        long next = _producerCursor.ReadFullFence() + 1;
        while (_consumerCursor.ReadFullFence() < next - _entries.Length)
            Thread.SpinWait(1);
        this[next] = item;
        _producerCursor.WriteReleaseFence(next);
    }

    /// <summary>Consumer: the next item, or false when the ring is empty.</summary>
    public bool TryDequeue(out T item)
    {
        if (_producerCursor.ReadFullFence() < _consumerCursor.ReadFullFence() + 1)
        {
            item = default!;
            return false;
        }
        item = Dequeue();
        return true;
    }

    /// <summary>Consumer: waits for the next item and takes it.</summary>
    public T Dequeue()
    {
        long next = _consumerCursor.ReadFullFence() + 1;
        while (_producerCursor.ReadFullFence() < next)
            Thread.SpinWait(1);
        var item = this[next];
        this[next] = default!;
        _consumerCursor.WriteFullFence(next);
        return item;
    }
}
