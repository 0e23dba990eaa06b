using Velk.Engine.Testing;
using Xunit;

namespace Velk.Engine.Tests.Kernel;

/// <summary>
/// Tests whose class starts the engine: the test method runs with the engine's context current, so game code it calls
/// before its first frame resumes on the main thread, and a continuation left for a frame that never comes is dropped
/// with the engine instead of holding the test open.
/// </summary>
public sealed class TestThreadContextTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static async Task ResumeAfter(Task task, List<int> resumedOn)
    {
        await task;
        resumedOn.Add(Environment.CurrentManagedThreadId);
    }

    private static void SetOnWorker(TaskCompletionSource done)
    {
        var worker = new Thread(done.SetResult);
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void Code_called_before_the_first_frame_resumes_in_a_frame_on_the_main_thread()
    {
        Assert.Same(_host.Engine.Context, SynchronizationContext.Current);
        var done = new TaskCompletionSource();
        var resumedOn = new List<int>();
        var chain = ResumeAfter(done.Task, resumedOn);

        SetOnWorker(done);
        Assert.Empty(resumedOn);
        _host.StepFrame();

        Assert.True(chain.IsCompleted);
        Assert.Equal([Environment.CurrentManagedThreadId], resumedOn);
    }

    [Fact]
    public void A_continuation_left_for_the_next_frame_does_not_hold_the_test_open()
    {
        var done = new TaskCompletionSource();
        _ = ResumeAfter(done.Task, new List<int>());
        _host.StepFrame();

        // Posted from a worker, it would run in the next frame; the test ends first.
        SetOnWorker(done);
        Assert.Equal(1, _host.Engine.Context.PendingCount);
    }
}
