using System.Runtime.ExceptionServices;

namespace Velk.Components.Utilities;

/// <summary>
/// Runs a callback on a thread-pool thread and hands its exception back: the completion callback runs on the
/// context that started the call (the main thread in the game), and <see cref="EndInvoke"/> rethrows there.
/// </summary>
public abstract class AsyncWrapper
{
    private System.Threading.Tasks.Task? _asyncResult;
    private readonly Action _asyncMethod;

    protected AsyncWrapper()
    {
        _asyncMethod = Run;
    }

    /// <summary>What the method threw on the worker thread, if anything.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Whether the call has finished.</summary>
    public bool IsCompleted => _asyncResult?.IsCompleted ?? false;

    protected abstract void InvokeMethod();

    private void Run()
    {
        try
        {
            InvokeMethod();
        }
        catch (Exception e)
        {
            Error = e;
        }
    }

    /// <summary>Starts the method on the thread pool; <paramref name="callback"/> follows on the calling context.</summary>
    protected void Begin(AsyncCallback? callback)
    {
        Error = null;
        var task = System.Threading.Tasks.Task.Run(_asyncMethod);
        _asyncResult = task;
        if (callback is null)
            return;
        var context = SynchronizationContext.Current;
        var scheduler = context is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();
        task.ContinueWith(static (t, state) => ((AsyncCallback)state!)(t), callback, CancellationToken.None, TaskContinuationOptions.None, scheduler);
    }

    /// <summary>
    /// Waits for the call to finish (call it from the completion callback, when it has), then rethrows the
    /// method's exception on this thread.
    /// </summary>
    public void EndInvoke()
    {
        var task = _asyncResult ?? throw new InvalidOperationException("EndInvoke() without BeginInvoke().");
        if (!task.IsCompleted)
        {
            // Waiting is what EndInvoke promises; from the completion callback the task has always finished.
#pragma warning disable RS0030
            task.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        if (Error is { } error)
            ExceptionDispatchInfo.Capture(error).Throw();
    }
}
