using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Json;

/// <summary>
/// Takes the writes of whole texts off the main thread: one worker runs them one at a time, in the order they were
/// queued, each through its storage's own write (a file storage's temporary file and rename included). A text queued
/// for a storage whose earlier text still waits replaces it, so a storage never gets an older text after a newer one.
/// An engine service that the composition root creates: while it lives, local storages made without a storage of their
/// own queue their writes here, and reads of them wait for the writes queued before. Disposing it (with the engine)
/// waits for every queued write.
/// </summary>
public sealed class StringWriteQueue : IEngineService, IDisposable
{
    private static volatile StringWriteQueue? _active;

    private readonly object _gate = new();
    private readonly List<(IStringStorage Storage, string Text)> _waiting = new();
    private readonly TaskScheduler _worker;
    private bool _running;
    private bool _writing;
    private IStringStorage? _current;

    static StringWriteQueue() => ProcessState.Register(typeof(StringWriteQueue), static () => _active?.Dispose());

    /// <summary>Writes on the thread pool.</summary>
    public StringWriteQueue()
        : this(TaskScheduler.Default)
    {
    }

    /// <summary>Runs its worker on <paramref name="worker"/>.</summary>
    public StringWriteQueue(TaskScheduler worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        _worker = worker;
    }

    /// <summary>The queue of the running engine, or null: writes are then made on the calling thread.</summary>
    public static StringWriteQueue? Active => _active;

    /// <summary>Writes queued and not yet finished.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
                return _waiting.Count + (_writing ? 1 : 0);
        }
    }

    public void Attach(Velk.Engine.Engine engine) => _active = this;

    /// <summary>Whether a write to <paramref name="storage"/> is queued or being written.</summary>
    public bool IsQueued(IStringStorage storage)
    {
        lock (_gate)
        {
            if (_writing && ReferenceEquals(_current, storage))
                return true;
            foreach (var (waiting, _) in _waiting)
            {
                if (ReferenceEquals(waiting, storage))
                    return true;
            }
            return false;
        }
    }

    /// <summary>Queues <paramref name="text"/> to be written whole to <paramref name="storage"/>.</summary>
    public void Enqueue(IStringStorage storage, string text)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(text);
        lock (_gate)
        {
            for (int i = 0; i < _waiting.Count; i++)
            {
                if (ReferenceEquals(_waiting[i].Storage, storage))
                {
                    _waiting.RemoveAt(i);
                    break;
                }
            }
            _waiting.Add((storage, text));
            if (_running)
                return;
            _running = true;
        }
        Task.Factory.StartNew(static queue => ((StringWriteQueue)queue!).Drain(), this, CancellationToken.None, TaskCreationOptions.DenyChildAttach, _worker);
    }

    /// <summary>Waits until every write queued so far has finished.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_running)
                Monitor.Wait(_gate);
        }
    }

    /// <summary>Waits for the queued writes; later storages write on their own thread.</summary>
    public void Dispose()
    {
        Flush();
        if (ReferenceEquals(_active, this))
            _active = null;
    }

    private void Drain()
    {
        while (true)
        {
            IStringStorage storage;
            string text;
            lock (_gate)
            {
                if (_waiting.Count == 0)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (storage, text) = _waiting[0];
                _waiting.RemoveAt(0);
                _writing = true;
                _current = storage;
            }
            // A storage reports its own write failures; an error it lets through is reported here, as a caller would.
            try
            {
                storage.Overwrite(text);
            }
            catch (Exception e)
            {
                Log.Json.LogErrorFormat("[StringWriteQueue] A queued text could not be written: {0}", e.Message);
                CrashReportingWrapper.LogException(new QuorinException("[StringWriteQueue] A queued text could not be written.", e));
            }
            lock (_gate)
            {
                _writing = false;
                _current = null;
            }
        }
    }
}
