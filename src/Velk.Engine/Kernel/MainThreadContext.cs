namespace Velk.Engine;

/// <summary>
/// The main thread's synchronization context. Work posted during frame N runs at the start of step 5 of frame N+1,
/// so an await in game code resumes on the main thread in a later frame. A failing item is logged; the others run.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _lock = new();
    private readonly Queue<Item> _queue = new();
    private readonly List<Item> _batch = new();
    private readonly int _mainThreadId;

    internal MainThreadContext(int mainThreadId)
    {
        _mainThreadId = mainThreadId;
    }

    public int PendingCount
    {
        get
        {
            lock (_lock)
                return _queue.Count;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        var item = new Item(d, state, Volatile.Read(ref _frame));
        lock (_lock)
            _queue.Enqueue(item);
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (error is not null)
            throw new InvalidOperationException("A call sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    private int _frame;

    internal void SetFrame(int frame) => Volatile.Write(ref _frame, frame);

    /// <summary>Runs every item posted before the current frame began.</summary>
    internal void Drain(int currentFrame)
    {
        lock (_lock)
        {
            while (_queue.Count > 0 && _queue.Peek().Frame < currentFrame)
                _batch.Add(_queue.Dequeue());
        }
        for (int i = 0; i < _batch.Count; i++)
        {
            var item = _batch[i];
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e);
            }
        }
        _batch.Clear();
    }

    internal void Clear()
    {
        lock (_lock)
            _queue.Clear();
    }

    private readonly record struct Item(SendOrPostCallback Callback, object? State, int Frame);
}
