namespace Velk.Components.Logging;

/// <summary>
/// Two queues under one lock: any thread appends to the write queue; one read thread swaps the two and drains the
/// read queue without a lock. The write queue holds at most <see cref="Capacity"/> items: when nothing drains it,
/// the oldest items are dropped and counted in <see cref="DroppedCount"/>.
/// </summary>
public class ThreadedAlternatingReadWriteQueue<T>
{
    public const int DefaultCapacity = 4096;

    private readonly object _lockObject = new();
    private Queue<T> _readQueue = new();
    private Queue<T> _writeQueue = new();
    private Thread? _readThread;
    private long _droppedCount;

    public ThreadedAlternatingReadWriteQueue(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>Items dropped because the write queue was full.</summary>
    public long DroppedCount => Interlocked.Read(ref _droppedCount);

    public int ReadQueueCount
    {
        get
        {
            CheckReadThread("ThreadedAlternatingReadWriteQueue: ReadQueueCount must be invoked from the Read Thread.");
            return Volatile.Read(ref _readQueue).Count;
        }
    }

    /// <summary>Appends to the write queue; any thread.</summary>
    public void Enqueue(T item)
    {
        lock (_lockObject)
        {
            var queue = _writeQueue;
            if (queue.Count >= Capacity)
            {
                queue.Dequeue();
                _droppedCount++;
            }
            queue.Enqueue(item);
        }
    }

    public void SetReadThread(Thread thread) => Volatile.Write(ref _readThread, thread);

    /// <summary>Exchanges the queues; the first caller becomes the read thread. The read queue must be empty.</summary>
    public void SwapQueues()
    {
        Interlocked.CompareExchange(ref _readThread, Thread.CurrentThread, null);
        CheckReadThread("ThreadedAlternatingReadWriteQueue: SwapQueues must be invoked from the Read Thread.");
        lock (_lockObject)
        {
            if (_readQueue.Count != 0)
                throw new ThreadedAlternateReadWriteQueueException("ThreadedAlternatingReadWriteQueue: You can't SwapQueues until the read queue is empty.");
            var read = _readQueue;
            Volatile.Write(ref _readQueue, _writeQueue);
            Volatile.Write(ref _writeQueue, read);
        }
    }

    public T Dequeue()
    {
        CheckReadThread("ThreadedAlternatingReadWriteQueue: Dequeue must be invoked from the Read Thread.");
        return Volatile.Read(ref _readQueue).Dequeue();
    }

    public bool TryDequeue(out T item)
    {
        CheckReadThread("ThreadedAlternatingReadWriteQueue: TryDequeue must be invoked from the Read Thread.");
        return Volatile.Read(ref _readQueue).TryDequeue(out item!);
    }

    private void CheckReadThread(string message)
    {
        if (Volatile.Read(ref _readThread) != Thread.CurrentThread)
            throw new ThreadedAlternateReadWriteQueueException(message);
    }

    /// <summary>A misuse of the queue.</summary>
    public sealed class ThreadedAlternateReadWriteQueueException : Exception
    {
        public ThreadedAlternateReadWriteQueueException(string message)
            : base(message)
        {
        }
    }
}
