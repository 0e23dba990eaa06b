/*
 * Checks how WorkerQueue spreads coroutine steps over frames within a budget of 2 ms. Most tests
 * replace the queue's stopwatch with a FakeStopwatch that the steps themselves advance, so the
 * frame in which each step runs is exact. Make builds the host, queue and clock; Steps builds
 * routines that spend given costs and log their names. Tests call Process directly as one frame,
 * or step the host when the queue's own update should drive it.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class WorkerQueueTests
{
    /// <summary>A stopwatch of 1000 ticks per millisecond whose time moves only when a step says so.</summary>
    private sealed class FakeStopwatch : IWorkerStopwatch
    {
        private bool _running;

        public long Frequency => 1_000_000;

        public long ElapsedTicks { get; private set; }

        public void Spend(double milliseconds)
        {
            // Fails the test if the queue advances a routine without having started the stopwatch.
            Assert.True(_running, "steps run while the stopwatch runs");
            // At 1000 ticks per millisecond, a step of 0.5 ms adds 500 ticks.
            ElapsedTicks += (long)(milliseconds * 1000);
        }

        public void Start() => _running = true;

        public void Stop() => _running = false;

        public void Reset() => ElapsedTicks = 0;
    }

    private static IEnumerator Steps(string name, List<string> log, FakeStopwatch clock, params double[] costs)
    {
        for (int i = 0; i < costs.Length; i++)
        {
            clock.Spend(costs[i]);
            log.Add(name + i);
            // The last step does not yield, so it runs and ends the routine in the same advance.
            // With no costs the routine ends at its first advance and logs nothing.
            if (i < costs.Length - 1)
                yield return null;
        }
    }

    private static (TestHost Host, WorkerQueue Queue, FakeStopwatch Clock) Make()
    {
        var host = new TestHost();
        var queue = WorkerQueue.Instance!;
        var clock = new FakeStopwatch();
        // Replaced before any work is queued, so no step is measured by the default stopwatch. The
        // caller must dispose the returned host.
        queue.Stopwatch = clock;
        return (host, queue, clock);
    }

    // Each row: step costs of routine a and b in milliseconds, then the steps that ran in each frame.
    [Theory]
    [InlineData(new[] { 2.5, 2.5, 2.5 }, new[] { 2.5, 2.5, 2.5 }, new[] { "a0", "a1", "a2", "b0", "b1", "b2" })]
    [InlineData(new[] { 0.5, 0.5, 0.5 }, new[] { 0.5, 0.5, 0.5 }, new[] { "a0 a1 a2 b0 b1", "b2" })]
    [InlineData(new[] { 1.0, 1.0 }, new[] { 0.1 }, new[] { "a0 a1 b0" })] // exactly 2 ms does not exceed the budget
    [InlineData(new[] { 5.0, 0.1 }, new[] { 0.1 }, new[] { "a0", "a1 b0" })] // a long step overruns, never interrupted
    [InlineData(new[] { 0.1 }, new double[0], new[] { "a0" })] // a routine that finishes in its first step
    public void Steps_run_in_queue_order_until_the_frame_budget_is_exceeded(double[] a, double[] b, string[] frames)
    {
        var (host, queue, clock) = Make();
        using (host)
        {
            var log = new List<string>();
            var taskA = queue.Enqueue(Steps("a", log, clock, a));
            var taskB = queue.Enqueue(Steps("b", log, clock, b));
            Assert.Equal(WorkerQueue.Task.TaskState.Queued, taskA.State);
            var seen = new List<string>();
            // The cap of 20 frames lets a queue that never empties fail the comparison instead of
            // hanging the run.
            for (int f = 0; f < 20 && queue.HasQueuedWork; f++)
            {
                log.Clear();
                // The budget is checked after each step. With steps of 0.5 ms, a0 to b0 add up to
                // exactly 2 ms and the frame goes on; b1 brings it to 2.5 ms, so b2 waits for the
                // next frame.
                queue.Process();
                seen.Add(string.Join(" ", log));
            }
            Assert.Equal(frames, seen);
            Assert.Equal(WorkerQueue.Task.TaskState.Done, taskA.State);
            Assert.Equal(WorkerQueue.Task.TaskState.Done, taskB.State);
            Assert.False(queue.HasQueuedWork);
        }
    }

    // Every step of a slow machine takes longer than the whole frame budget; a fast one fits many steps in a frame.
    // The test process counts steps instead of measuring them, so the work ends in the same frame on both.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Queued_work_ends_in_the_same_frame_whatever_a_step_takes_in_wall_time(int millisecondsPerStep)
    {
        using var host = new TestHost();
        var queue = WorkerQueue.Instance!;
        Assert.IsType<CountedWorkerStopwatch>(queue.Stopwatch);
        var steps = 0;
        IEnumerator Work(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Real time passes here, but the counted stopwatch must not notice: both rows
                // expect the same frames.
                if (millisecondsPerStep > 0)
                    Thread.Sleep(millisecondsPerStep);
                steps++;
                // Yields after every step, so a routine of 30 steps needs a 31st advance to be
                // found done.
                yield return null;
            }
        }

        queue.Enqueue(Work(30));
        queue.Enqueue(Work(20));
        var perFrame = new List<int>();
        for (int f = 0; f < 10 && queue.HasQueuedWork; f++)
        {
            int before = steps;
            host.StepFrame();
            // The second frame has 21 advances: the last 9 steps of the first routine, its closing
            // advance and 11 steps of the second. That leaves 9 steps for the third frame.
            perFrame.Add(steps - before);
        }
        // 2 ms of 100 us steps: the 21st step passes the budget and ends the frame. The first routine's last advance
        // (the one that finds it done) is a step of the second frame that counts no work.
        Assert.Equal(new[] { 21, 20, 9 }, perFrame);
        Assert.False(queue.HasQueuedWork);
    }

    [Fact]
    public void An_empty_queue_does_nothing_and_a_started_task_is_executing()
    {
        var (host, queue, clock) = Make();
        using (host)
        {
            queue.Process();
            Assert.Equal(0, clock.ElapsedTicks);
            var log = new List<string>();
            // The first step costs 3 ms and uses up the frame, so the task stays half done and its
            // state is Executing.
            var task = queue.Enqueue(Steps("a", log, clock, 3, 3));
            queue.Process();
            Assert.Equal(WorkerQueue.Task.TaskState.Executing, task.State);
            Assert.True(queue.HasQueuedWork);
        }
    }

    [Fact]
    public void The_queue_runs_in_update_and_a_task_enqueued_by_a_step_starts_in_the_same_frame()
    {
        var (host, queue, clock) = Make();
        using (host)
        {
            var log = new List<string>();
            IEnumerator Spawner()
            {
                clock.Spend(0.1);
                log.Add("spawner");
                // Queued from inside a running step. Only 0.1 ms is spent by then, so the child
                // still fits in this frame.
                queue.Enqueue(Steps("child", log, clock, 0.1));
                yield break;
            }

            var task = queue.Enqueue(Spawner());
            Assert.False(task.State == WorkerQueue.Task.TaskState.Done);
            host.StepFrame();
            Assert.Equal(new[] { "spawner", "child0" }, log);
            Assert.Equal(WorkerQueue.Task.TaskState.Done, task.State);
            host.StepFrame();
            Assert.False(queue.HasQueuedWork);
        }
    }

    /// <summary>A routine made once that counts its steps and can start over.</summary>
    private sealed class KeptRoutine(List<string> log, int steps) : IEnumerator
    {
        /// <summary>
        /// Kept in a field and not in an iterator method, because the Reset of a compiler-made
        /// iterator throws.
        /// </summary>
        private int _step;

        public object? Current => null;

        public bool MoveNext()
        {
            log.Add("k" + _step);
            // With 2 steps the first call returns true and the second returns false, so the last
            // step also ends the routine.
            return ++_step < steps;
        }

        public void Reset() => _step = 0;
    }

    [Fact]
    public void A_kept_task_is_queued_again_once_done_and_never_while_pending()
    {
        var (host, queue, clock) = Make();
        using (host)
        {
            var log = new List<string>();
            var routine = new KeptRoutine(log, 2);
            var task = new WorkerQueue.Task(routine);
            Assert.False(task.IsPending);
            Assert.Same(task, queue.Enqueue(task));
            Assert.True(task.IsPending);
            // A task that is still pending is refused, so one routine cannot stand in the queue
            // twice.
            Assert.Throws<InvalidOperationException>(() => queue.Enqueue(task));
            queue.Process();
            Assert.Equal(WorkerQueue.Task.TaskState.Done, task.State);
            Assert.False(task.IsPending);

            // The queue is given the same routine object again, so it must be rewound first;
            // otherwise it would log "k2" and end at once.
            routine.Reset();
            queue.Enqueue(task);
            Assert.Equal(WorkerQueue.Task.TaskState.Queued, task.State);
            queue.Process();
            Assert.Equal(new[] { "k0", "k1", "k0", "k1" }, log);
            Assert.Equal(WorkerQueue.Task.TaskState.Done, task.State);
            // This routine spends no time, so the budget never ends the frame and one Process call
            // runs both steps.
            Assert.Equal(0, clock.ElapsedTicks);
        }
    }

    [Fact]
    public void A_throwing_step_ends_its_task_and_the_queue_goes_on()
    {
        var (host, queue, clock) = Make();
        using (host)
        {
            var log = new List<string>();
            IEnumerator Failing()
            {
                // Yields once first, so the exception comes from a task that is already executing
                // and not from its first advance.
                yield return null;
                throw new InvalidOperationException("step failed");
            }

            var failing = queue.Enqueue(Failing());
            queue.Enqueue(Steps("next", log, clock, 0.1));
            // One call covers it all: the failing task ends as Done, its error goes to the log,
            // and the next routine still runs in the same frame.
            queue.Process();
            Assert.Equal(WorkerQueue.Task.TaskState.Done, failing.State);
            Assert.Equal(new[] { "next0" }, log);
            Assert.Contains(host.Log, l => l.Text.Contains("step failed"));
        }
    }
}
