using System.Collections;
using Velk.Components.Logging;
using Velk.Components.Singletons;

namespace Velk.Common;

/// <summary>
/// Runs queued routines one after another on the main thread, one step at a time, until the time spent inside
/// this frame's steps exceeds <see cref="MaxTimePerIteration_ms"/>. A step is never cut short, and at least one
/// step runs in every frame that has work.
/// </summary>
public class WorkerQueue : SingletonBehaviour<WorkerQueue>
{
    /// <summary>A queued routine and how far it has got.</summary>
    public class Task
    {
        public enum TaskState
        {
            Queued = 0,
            Executing = 1,
            Done = 2,
        }

        public Task(IEnumerator enumerator)
        {
            Enumerator = enumerator;
        }

        /// <summary>The routine: each advance runs one step and returns false once it has finished.</summary>
        public IEnumerator Enumerator { get; }

        public TaskState State { get; internal set; } = TaskState.Queued;

        /// <summary>In the queue or running: it cannot be queued again until it is done.</summary>
        public bool IsPending { get; internal set; }
    }

    private Task? _activeTask;
    private readonly Queue<Task> _tasks = new();
    private IWorkerStopwatch _stopwatch = WorkerClock.New();

    /// <summary>The step time allowed per frame, in milliseconds.</summary>
    public float MaxTimePerIteration_ms = 2f;

    /// <summary>What the step budget is measured with (<see cref="WorkerClock"/>); a seeded run counts steps instead of wall time.</summary>
    public IWorkerStopwatch Stopwatch
    {
        get => _stopwatch;
        set => _stopwatch = value;
    }

    public bool HasQueuedWork => _activeTask is not null || _tasks.Count > 0;

    public Task Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Enqueue(new Task(routine));
    }

    /// <summary>
    /// Queues a kept task: a new one, or one that is done and whose routine is ready to run from its start again
    /// (queuing work this way allocates nothing). A task still pending cannot be queued.
    /// </summary>
    public Task Enqueue(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsPending)
            throw new InvalidOperationException("The task is still queued or running.");
        task.State = Task.TaskState.Queued;
        task.IsPending = true;
        _tasks.Enqueue(task);
        return task;
    }

    protected override void Update() => Process();

    /// <summary>Runs steps until the frame's step time exceeds the budget or the work runs out.</summary>
    public void Process()
    {
        var stopwatch = _stopwatch;
        float budget = MaxTimePerIteration_ms * 0.001f * stopwatch.Frequency;
        stopwatch.Reset();
        while (HasQueuedWork)
        {
            stopwatch.Start();
            if (_activeTask is null)
            {
                _activeTask = _tasks.Dequeue();
                _activeTask.State = Task.TaskState.Executing;
            }
            var task = _activeTask;
            bool running;
            try
            {
                running = task.Enumerator.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine must not hold up the queue: it ends here.
                Log.Utilities.LogException(e);
                running = false;
            }
            if (!running)
            {
                task.State = Task.TaskState.Done;
                task.IsPending = false;
                _activeTask = null;
            }
            stopwatch.Stop();
            if (stopwatch.ElapsedTicks > budget)
                break;
        }
    }
}
