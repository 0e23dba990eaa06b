/*
 * Checks that StringWriteQueue hands texts to a worker thread, keeps one waiting text per storage
 * and goes on after a failed write. The first two tests drive the worker by hand through
 * RunPending and record what reaches the storages; the last attaches a queue to an engine and lets
 * LocalStorage write through it to a real file. An attached queue is visible to the whole process
 * through StringWriteQueue.Active, so it has to be disposed before other tests run.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Tests.Components.Build.Environment;

namespace Velk.Tests.Components.Json;

public sealed class StringWriteQueueTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Runs queued work only when RunPending is called, so a test can look at the queue before
    /// anything is written.
    /// </summary>
    private readonly WorkerThreadScheduler _worker = new();
    /// <summary>
    /// Shared by the recordings of a test, so it shows the order across storages.
    /// </summary>
    private readonly List<(string Storage, string Text, int Thread)> _written = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Texts_are_written_on_the_worker_in_order_and_a_newer_text_replaces_the_waiting_one_of_its_storage()
    {
        var queue = new StringWriteQueue(_worker);
        var a = new Recording("a", _written);
        var b = new Recording("b", _written);

        queue.Enqueue(a, "a1");
        queue.Enqueue(b, "b1");
        // Replaces the waiting "a1" and moves behind "b1": two texts stay pending and the worker
        // writes b1, then a2.
        queue.Enqueue(a, "a2");
        Assert.Empty(_written);
        Assert.Equal(2, queue.Pending);
        int worker = _worker.RunPending();
        // Queued after the first run, so there is no waiting text to replace and a3 is written as
        // well.
        queue.Enqueue(a, "a3");
        _worker.RunPending();

        Assert.Equal(new[] { ("b", "b1"), ("a", "a2"), ("a", "a3") }, _written.Select(w => (w.Storage, w.Text)));
        // RunPending returned the id of the thread it used. Only the first two writes belong to
        // that run; the third just has to be off the test's thread.
        Assert.All(_written.Take(2), w => Assert.Equal(worker, w.Thread));
        Assert.DoesNotContain(_written, w => w.Thread == Environment.CurrentManagedThreadId);
        Assert.Equal(0, queue.Pending);
    }

    [Fact]
    public void A_write_that_throws_is_reported_and_the_writes_after_it_still_run()
    {
        var queue = new StringWriteQueue(_worker);
        // The failing write is queued first, so "good" is reached only if the exception does not
        // end the run.
        queue.Enqueue(new Recording("bad", _written) { Fails = true }, "x");
        queue.Enqueue(new Recording("good", _written), "y");
        _worker.RunPending();

        Assert.Equal(new[] { ("good", "y") }, _written.Select(w => (w.Storage, w.Text)));
        Assert.Contains(_host.Errors, e => e.Contains("[StringWriteQueue] A queued text could not be written: disk gone", StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_queue_runs_a_local_storage_queues_its_saves_and_a_later_read_of_the_file_sees_the_last_one()
    {
        var path = Path.Combine(_host.DataDirectory, "save.json");
        var queue = new StringWriteQueue();
        queue.Attach(_host.Engine);
        try
        {
            var save = new LocalStorageTests.Save();
            var storage = new LocalStorage<LocalStorageTests.Save>(save, path);
            for (int i = 1; i <= 20; i++)
            {
                save.Value = i;
                Assert.True(storage.Write());
            }

            // A new storage on the same path must see 20, the last of the quick saves, so a read
            // may not overtake texts still waiting in the queue.
            var again = new LocalStorage<LocalStorageTests.Save>(new LocalStorageTests.Save(), path);
            Assert.True(again.Read());
            Assert.Equal(20, again.Object.Value);
            Assert.False(File.Exists(FileStringStorage.GetTempPath(path)));
            Assert.True(storage.Clear());
            Assert.False(File.Exists(path));
        }
        finally
        {
            // Disposing also clears the static Active; left set, it would catch the saves of later
            // tests.
            queue.Dispose();
        }
        Assert.Null(StringWriteQueue.Active);
    }

    private sealed class Recording(string name, List<(string, string, int)> written) : IStringStorage
    {
        public bool Fails { get; init; }

        public bool CanRead => true;

        public string LastWriteExceptionMessage => "";

        public StorageWriteResult Overwrite(string content)
        {
            // Throws before the list is touched, so a failed write leaves no record.
            if (Fails)
                throw new IOException("disk gone");
            // Writes arrive on worker threads, and List is not safe for concurrent changes.
            lock (written)
                written.Add((name, content, Environment.CurrentManagedThreadId));
            return StorageWriteResult.Success;
        }

        public string Read() => "";
    }
}
