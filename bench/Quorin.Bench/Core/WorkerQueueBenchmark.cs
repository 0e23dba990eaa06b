using System.Collections;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Velk.Common;
using Velk.Engine.Testing;

namespace Quorin.Bench.Core;

/// <summary>
/// One frame of the worker queue: 100 jobs of 100 tiny steps each, alone and followed by one slow step of 1 ms.
/// The frame's time beyond the slow step is the queue's own cost; all of it stays under the 2 ms budget, so each
/// frame drains the queue.
/// </summary>
[MemoryDiagnoser]
public class WorkerQueueBenchmark
{
    private const int Jobs = 100;
    private const int StepsPerJob = 100;

    private TestHost? _host;
    private WorkerQueue? _queue;
    private readonly TinySteps[] _jobs = new TinySteps[Jobs];
    private readonly SlowStep _slow = new(TimeSpan.FromMilliseconds(1));

    private sealed class TinySteps : IEnumerator
    {
        private int _left;
        public int Work;

        public TinySteps Arm()
        {
            _left = StepsPerJob;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            Work++;
            return --_left > 0;
        }

        public void Reset()
        {
        }
    }

    private sealed class SlowStep(TimeSpan duration) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            long end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < end)
            {
            }
            return false;
        }

        public void Reset()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _queue = WorkerQueue.Instance!;
        for (int i = 0; i < Jobs; i++)
            _jobs[i] = new TinySteps();
    }

    private void EnqueueSmallJobs()
    {
        for (int i = 0; i < Jobs; i++)
            _queue!.Enqueue(_jobs[i].Arm());
    }

    [Benchmark(Baseline = true)]
    public bool ManySmallSteps()
    {
        EnqueueSmallJobs();
        _queue!.Process();
        return _queue.HasQueuedWork;
    }

    [Benchmark]
    public bool ManySmallStepsAndOneSlowStep()
    {
        EnqueueSmallJobs();
        _queue!.Enqueue(_slow);
        _queue.Process();
        return _queue.HasQueuedWork;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
