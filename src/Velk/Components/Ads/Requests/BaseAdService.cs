using Velk.Components.Ads.Utility;
using Velk.Components.Logging;

namespace Velk.Components.Ads;

/// <summary>
/// One ad unit's queue of requests. Only the head is sent; its answer comes back through a small lock-free ring and
/// is taken on every second update, on the main thread: a timeout with retries goes to the back of the queue, a
/// success or a last timeout reaches the caller, a cancel is dropped without a word.
/// </summary>
public abstract class BaseAdService
{
    public const int PollMilliseconds = 1000;
    public const string CallbackFailedFormat = "The response callback of ad request {0} (\"{1}\") failed; the queue goes on.";

    protected readonly Queue<AdRequest> requestQueue = new();
    protected readonly ConcurrentRingBuffer<AdResponse> responseQueue = new(2);
    protected readonly TaskScheduler scheduler;
    protected bool skip;
    private int _idCounter;

    protected BaseAdService()
    {
        scheduler = SynchronizationContext.Current is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();
    }

    /// <summary>The requests waiting, the head first.</summary>
    public IReadOnlyCollection<AdRequest> Requests => requestQueue;

    public virtual void Initialize()
    {
    }

    /// <summary>Gives the request the next id and puts it at the back.</summary>
    public virtual void Enqueue(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Id = ++_idCounter;
        requestQueue.Enqueue(request);
    }

    /// <summary>Works on every second call: takes one answer for the head, then sends the head when it is not sent.</summary>
    public virtual void Update()
    {
        if (skip)
        {
            skip = false;
            return;
        }
        skip = true;
        if (responseQueue.TryDequeue(out var response) && requestQueue.TryPeek(out var head) && head.Id == response.Id)
        {
            requestQueue.Dequeue();
            Answer(head, response);
        }
        if (requestQueue.TryPeek(out var next) && next.Status == RequestStatus.Inactive)
            SendAsync(next);
    }

    public abstract void SendAsync(AdRequest request);

    private void Answer(AdRequest request, AdResponse response)
    {
        switch (response.Status)
        {
            case AdResponse.ResponseStatus.Timeout when request.CanRetry:
                request.Retry();
                requestQueue.Enqueue(request);
                return;
            case AdResponse.ResponseStatus.Cancel:
                return;
        }
        try
        {
            request.OnResponse(response);
        }
        catch (Exception e)
        {
            Log.AdSystem.LogErrorFormat(CallbackFailedFormat, request.Id, request.Placement);
            Log.AdSystem.LogException(e);
        }
    }

    /// <summary>
    /// Sends the request and polls on the main thread: after one yield (and <paramref name="first"/>), whether
    /// <paramref name="isReady"/>; a cancelled token ends it as a cancel; else a wait of 1000 ms, and a timeout once
    /// the seconds field of its time passed its <see cref="AdRequest.Timeout"/>. Any fault ends it as a cancel.
    /// </summary>
    protected void Poll(AdRequest request, Func<bool> isReady, Action? first = null)
    {
        request.OnSent();
        Task.Factory.StartNew(() => PollAsync(request, isReady, first), CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler).Unwrap();
    }

    private async Task PollAsync(AdRequest request, Func<bool> isReady, Action? first)
    {
        AdResponse response;
        try
        {
            await Task.Yield();
            first?.Invoke();
            while (true)
            {
                if (isReady())
                {
                    response = new AdResponse(AdResponse.ResponseStatus.Success, request.Id);
                    break;
                }
                if (request.CheckCancel())
                    throw new OperationCanceledException("Cancelled");
                await AdClock.Delay(PollMilliseconds);
                if (request.ElapsedSeconds > request.Timeout)
                {
                    response = new AdResponse(AdResponse.ResponseStatus.Timeout, request.Id);
                    break;
                }
            }
        }
        catch (Exception e)
        {
            if (e is not OperationCanceledException)
                Log.AdSystem.LogException(e);
            response = new AdResponse(AdResponse.ResponseStatus.Cancel, request.Id);
        }
        responseQueue.Enqueue(response);
    }

    /// <summary>Answers now, from a worker thread.</summary>
    protected void AnswerFromWorker(AdRequest request, AdResponse.ResponseStatus status)
    {
        request.OnSent();
        int id = request.Id;
        Task.Run(() => responseQueue.Enqueue(new AdResponse(status, id)));
    }
}
