namespace Velk.Components.VelkNetServiceTransport;

/// <summary>The caller's side of a request: handlers for success, failure and progress.</summary>
public interface IServicePromise
{
    bool IsInProgress { get; }

    /// <summary>Ends an unfinished promise and its request; false when it had finished already.</summary>
    bool Abort();

    IServicePromise Then(ISuccessHandler handler);

    IServicePromise Catch(FailureHandler handler);

    IServicePromise Catch(FailureHandlerWithException handler);

    IServicePromise Catch(FailureHandlerWithRequest handler);

    IServicePromise Notify(NotifyHandler handler);
}
