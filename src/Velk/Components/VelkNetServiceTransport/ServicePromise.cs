/*
 * Tracks the outcome of one request and passes it to the registered handlers. The caller uses the
 * IServicePromise side to add handlers or abort, while a controller uses IServicePromiseControl to
 * report progress and then resolve or reject. Both sides share the status field, which lets only
 * the first outcome count. Resolving runs the success handlers in order of registration, and one
 * that throws moves the promise from resolved to rejected. The outcome's details stay in fields so
 * that late handlers can receive them. There is no locking, so use it from one thread.
 */
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>
/// The promise of one request: unfinished, then resolved, rejected or aborted once. Handlers added after the outcome
/// run at once with it. An aborted promise calls no handler and ends its controller.
/// </summary>
public sealed class ServicePromise : IServicePromise, IServicePromiseControl
{
    public const string HandlerFailedReason = "Response handling failed for handler: ";

    /// <summary>
    /// Unfinished can change to any other value. The only later change is from Resolved to
    /// Rejected, when a success handler throws.
    /// </summary>
    public enum Status
    {
        Unfinished = 0,
        Resolved = 1,
        Rejected = 2,
        Aborted = 3,
    }

    private Status _status;
    /// <summary>
    /// Not readonly, because a retry replaces it; Abort and the handlers use the latest request.
    /// </summary>
    private IHttpRequest _request;
    private readonly IWriteLog _log;
    private string? _failReason;
    private long _failStatus;
    private string? _failBody;
    /// <summary>
    /// Set only when a success handler threw; null after an ordinary Reject.
    /// </summary>
    private Exception? _failException;
    /// <summary>
    /// Null until the first SendNotify; only the newest value is kept for late handlers.
    /// </summary>
    private float? _latestProgressValue;
    private readonly List<ISuccessHandler> _successHandlers = new();
    private FailureHandlerWithRequest? _onFailure;
    private NotifyHandler? _onNotify;

    private ServicePromise(IHttpRequest request, IWriteLog log)
    {
        _request = request;
        _log = log;
    }

    public static IServicePromiseControl Create(IHttpRequest request, IWriteLog log)
    {
        if (request is null)
            throw new ArgumentNullException(nameof(request), "Request must not be null.");
        if (log is null)
            throw new ArgumentNullException(nameof(log), "Logger must not be null.");
        return new ServicePromise(request, log);
    }

    public IServicePromise Promise => this;

    public bool IsInProgress => _status == Status.Unfinished;

    /// <summary>The promise's outcome so far.</summary>
    public Status CurrentStatus => _status;

    /// <summary>The request in flight; a retry makes the promise follow the new one.</summary>
    internal IHttpRequest Request
    {
        get => _request;
        set => _request = value;
    }

    public bool Abort()
    {
        if (_status != Status.Unfinished)
            return false;
        // Set before the request is aborted, so a Resolve or Reject that follows from the abort is
        // ignored.
        _status = Status.Aborted;
        _request.Abort();
        return true;
    }

    public IServicePromise Then(ISuccessHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _successHandlers.Add(handler);
        // The result can be ignored, as a failing handler has already been recorded as a
        // rejection. After that rejection, further success handlers are stored but not run.
        if (_status == Status.Resolved)
            RunSuccessHandler(handler);
        return this;
    }

    public IServicePromise Catch(FailureHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Wraps the handler in the widest signature and drops the extra arguments, so all failure
        // handlers share one delegate.
        return Catch((reason, status, body, _, _) => handler(reason, status, body));
    }

    public IServicePromise Catch(FailureHandlerWithException handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Catch((reason, status, body, _, exception) => handler(reason, status, body, exception));
    }

    public IServicePromise Catch(FailureHandlerWithRequest handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _onFailure += handler;
        // Replays the stored outcome, including the exception if a success handler caused the
        // rejection.
        if (_status == Status.Rejected)
            handler(_failReason, _failStatus, _failBody, _request, _failException);
        return this;
    }

    public IServicePromise Notify(NotifyHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _onNotify += handler;
        if (_latestProgressValue is { } latest)
            handler(latest);
        return this;
    }

    public void Resolve()
    {
        if (_status != Status.Unfinished)
            return;
        // Set before the handlers run, so within them IsInProgress is false and Abort returns
        // false.
        _status = Status.Resolved;
        for (int i = 0; i < _successHandlers.Count; i++)
        {
            // With handlers A, B and C where B throws, A has run, C is skipped and the promise
            // ends rejected.
            if (!RunSuccessHandler(_successHandlers[i]))
                return;
        }
    }

    public void Reject(string? reason, long status, string? body)
    {
        if (_status != Status.Unfinished)
            return;
        _failReason = reason;
        _failStatus = status;
        _failBody = body;
        _failException = null;
        // Set before the call, so a Catch made inside a failure handler runs at once. It does not
        // run twice, since the delegate being invoked keeps its original list.
        _status = Status.Rejected;
        _onFailure?.Invoke(reason, status, body, _request, null);
    }

    public void SendNotify(float downloadProgress)
    {
        // Written as a negated range test so that NaN, for which both comparisons are false, is
        // rejected too.
        if (!(downloadProgress >= 0f && downloadProgress <= 1f))
            throw new ArgumentOutOfRangeException(nameof(downloadProgress), downloadProgress, "The progress must lie between 0 and 1.");
        _latestProgressValue = downloadProgress;
        _onNotify?.Invoke(downloadProgress);
    }

    private bool RunSuccessHandler(ISuccessHandler handler)
    {
        try
        {
            handler.Handle(_request);
            return true;
        }
        catch (Exception e)
        {
            // Appending the handler calls its ToString, giving for example "Response handling
            // failed for handler: StringResponseParser".
            FailResolution(HandlerFailedReason + handler, e);
            return false;
        }
    }

    // A handler that throws turns the resolution into a rejection with status 200.
    private void FailResolution(string reason, Exception exception)
    {
        // The crash report wraps the exception with the reason, while the log receives the
        // exception itself.
        CrashReportingWrapper.LogException(new QuorinException(reason, exception));
        _log.LogException(0, exception);
        _status = Status.Rejected;
        _failReason = reason;
        // Always 200, even if the server answered 201. Failure handlers can recognise this case by
        // the non-null exception.
        _failStatus = HttpStatusCode.OK;
        _failBody = "";
        _failException = exception;
        // Runs last, when the fields already describe the rejection to any handler that adds
        // another.
        _onFailure?.Invoke(reason, HttpStatusCode.OK, "", _request, exception);
    }
}
