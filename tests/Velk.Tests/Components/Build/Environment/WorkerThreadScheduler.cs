namespace Velk.Tests.Components.Build.Environment;

/// <summary>Holds the tasks given to it until the test runs them, on a thread of their own, and waits for them.</summary>
internal sealed class WorkerThreadScheduler : TaskScheduler
{
    private readonly List<Task> _queued = new();

    public int PendingCount
    {
        get
        {
            lock (_queued)
                return _queued.Count;
        }
    }

    /// <summary>Runs what is queued on a new thread, waits for that thread to end and gives its id.</summary>
    public int RunPending()
    {
        Task[] tasks;
        lock (_queued)
        {
            tasks = _queued.ToArray();
            _queued.Clear();
        }
        var thread = new Thread(() =>
        {
            foreach (var task in tasks)
                TryExecuteTask(task);
        });
        thread.Start();
        thread.Join();
        return thread.ManagedThreadId;
    }

    protected override void QueueTask(Task task)
    {
        lock (_queued)
            _queued.Add(task);
    }

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task> GetScheduledTasks()
    {
        lock (_queued)
            return _queued.ToArray();
    }
}
