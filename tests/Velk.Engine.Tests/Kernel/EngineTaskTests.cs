/*
 * Checks EngineTask.Delay by stepping the host frame by frame: when a delay completes, on which
 * thread its caller resumes, and how cancelling, zero and negative times behave. The constructor
 * runs one frame before each test.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

/// <summary>The awaitable delay on the unscaled clock, at 0.05 s per frame.</summary>
public class EngineTaskTests : IDisposable
{
    private readonly TestHost _host = new(0.05f);

    public EngineTaskTests() => _host.StepFrame();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_delay_completes_in_the_first_frame_its_unscaled_time_has_passed_whatever_the_time_scale()
    {
        // With scaled time stopped, only the unscaled clock can complete the delay. 200 ms at 50
        // ms a frame is four frames, so after three the task must still be open.
        Time.TimeScale = 0f;
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedFrame = -1, resumedThread = -1;
        int start = Time.FrameCount;
        // The local function runs up to its await during this call, so the delay counts from the
        // frame stored in start.
        var done = Wait();

        _host.StepFrames(3);
        Assert.False(done.IsCompleted);
        _host.StepFrame();

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(start + 4, resumedFrame);
        Assert.Equal(mainThread, resumedThread);

        async Task Wait()
        {
            await EngineTask.Delay(200);
            resumedFrame = Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void A_cancelled_delay_ends_cancelled_at_the_next_frame_and_zero_needs_no_frame()
    {
        using var cancel = new CancellationTokenSource();
        var delay = EngineTask.Delay(1000, cancel.Token);
        cancel.Cancel();
        _host.StepFrame();

        Assert.True(delay.IsCanceled);
        Assert.True(EngineTask.Delay(0).IsCompletedSuccessfully);
        // The exception comes from the call itself, not through the returned task, so nothing has
        // to be awaited to see it.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = EngineTask.Delay(-1); });
    }
}
