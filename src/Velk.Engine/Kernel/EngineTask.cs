namespace Velk.Engine;

/// <summary>
/// Awaitable waits on the engine's unscaled clock. They are checked in step 5 of each frame on the main thread, so
/// they follow the frames (stepped frames in tests drive them) and ignore the time scale.
/// </summary>
public static class EngineTask
{
    private const double Tolerance = 1e-6;

    private static readonly SendOrPostCallback _check = static state => ((DelayState)state!).Check();

    /// <summary>
    /// A task that completes on the main thread in the first frame in which <paramref name="millisecondsDelay"/>
    /// milliseconds of unscaled time have passed since the call; 0 gives a completed task. Call it on the main thread
    /// of a running engine.
    /// </summary>
    public static Task Delay(int millisecondsDelay, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(millisecondsDelay);
        var engine = Engine.RequireCurrent();
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        if (millisecondsDelay == 0)
            return Task.CompletedTask;
        var state = new DelayState(engine.Context, Time.UnscaledSeconds + millisecondsDelay / 1000.0, cancellationToken);
        engine.Context.Post(_check, state);
        return state.Source.Task;
    }

    private sealed class DelayState(MainThreadContext context, double dueAt, CancellationToken cancellationToken)
    {
        public readonly TaskCompletionSource Source = new();

        public void Check()
        {
            if (cancellationToken.IsCancellationRequested)
                Source.TrySetCanceled(cancellationToken);
            else if (Time.UnscaledSeconds + Tolerance >= dueAt)
                Source.TrySetResult();
            else
                context.Post(_check, this);
        }
    }
}
