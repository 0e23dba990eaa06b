namespace Velk.Engine;

/// <summary>
/// One background thread that appends to files in the order the appends were handed over, so that the main thread
/// never opens, writes or closes a log or event file. Every append is kept: <see cref="Flush"/> waits until all of
/// those handed over before it are written; the engine's disposal, the process's exit and an unhandled exception
/// flush. Consecutive appends to one file are written with one open.
/// </summary>
public static class FileAppendQueue
{
    private static readonly object _lock = new();
    private static readonly Queue<Item> _queue = new();
    private static readonly List<Item> _batch = new();
    private static Thread? _thread;
    private static long _handedOver;
    private static long _written;

    /// <summary>Appends <paramref name="bytes"/> to <paramref name="path"/> (its folder made when missing); a failure goes to <paramref name="failed"/> on the writer's thread.</summary>
    public static void Append(string path, byte[] bytes, Action<string, Exception>? failed)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);
        Enqueue(new Item(path, bytes, failed, null));
    }

    /// <summary>Runs <paramref name="write"/> on the writer's thread, in order with the appends (a writer of an open stream).</summary>
    public static void Run(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        Enqueue(new Item(null, null, null, write));
    }

    /// <summary>
    /// Waits until everything handed over before the call is written, at most <paramref name="timeout"/> (10 s
    /// without); false when the time ran out. On the writer's own thread it returns at once.
    /// </summary>
    public static bool Flush(TimeSpan? timeout = null)
    {
        if (Thread.CurrentThread == _thread)
            return true;
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        lock (_lock)
        {
            long target = _handedOver;
            while (_written < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(_lock, left);
            }
        }
        return true;
    }

    private static void Enqueue(Item item)
    {
        lock (_lock)
        {
            if (_thread is null)
                StartWriter();
            _queue.Enqueue(item);
            _handedOver++;
            Monitor.PulseAll(_lock);
        }
    }

    private static void StartWriter()
    {
        // Whatever is still queued when the process ends or falls over is written first.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush(TimeSpan.FromSeconds(2));
        AppDomain.CurrentDomain.UnhandledException += static (_, _) => Flush(TimeSpan.FromSeconds(2));
        _thread = new Thread(WriteLoop) { IsBackground = true, Name = "File appends" };
        _thread.Start();
    }

    private static void WriteLoop()
    {
        while (true)
        {
            lock (_lock)
            {
                while (_queue.Count == 0)
                    Monitor.Wait(_lock);
                while (_queue.TryDequeue(out var item))
                    _batch.Add(item);
            }
            WriteBatch();
            lock (_lock)
            {
                _written += _batch.Count;
                _batch.Clear();
                Monitor.PulseAll(_lock);
            }
        }
    }

    private static void WriteBatch()
    {
        int i = 0;
        while (i < _batch.Count)
        {
            var item = _batch[i];
            if (item.Write is not null)
            {
                RunWrite(item.Write);
                i++;
                continue;
            }
            int end = i + 1;
            while (end < _batch.Count && _batch[end].Path == item.Path)
                end++;
            WriteFile(i, end);
            i = end;
        }
    }

    private static void RunWrite(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e)
        {
            // A writer that throws loses its own line, never the others.
            System.Diagnostics.Debug.WriteLine("FileAppendQueue: " + e);
        }
    }

    private static void WriteFile(int start, int end)
    {
        var path = _batch[start].Path!;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            for (int i = start; i < end; i++)
                file.Write(_batch[i].Bytes!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = start; i < end; i++)
                _batch[i].Failed?.Invoke(path, e);
        }
    }

    private readonly record struct Item(string? Path, byte[]? Bytes, Action<string, Exception>? Failed, Action? Write);
}
