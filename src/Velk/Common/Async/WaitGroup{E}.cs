namespace Velk.Common;

/// <summary>
/// Settles when all its promises have: it resolves after its first <c>Then</c> once every added promise has settled
/// without rejection, and the first rejection rejects it at once.
/// </summary>
public class WaitGroup<E> : Promise<WaitGroup<E>.Empty, E>
{
    /// <summary>The group's empty value.</summary>
    public readonly struct Empty
    {
    }

    private readonly Deferred<Empty, E> _deferred = new();
    private bool _staged;
    private int _pending;

    public void Add<PV>(Promise<PV, E> promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        _pending++;
        promise.Then((Promise<PV, E> settled) =>
        {
            _pending--;
            if (settled.Rejected)
                _deferred.Reject(settled.Error);
            ResolveWhenDone();
        });
    }

    private void ResolveWhenDone()
    {
        if (_staged && _pending <= 0 && !_deferred.Rejected)
            _deferred.Resolve(default);
    }

    public virtual Empty Value => _deferred.Value;

    public virtual E Error => _deferred.Error;

    public virtual void Then(Action<Promise<Empty, E>> handler)
    {
        _staged = true;
        ResolveWhenDone();
        _deferred.Then(handler);
    }

    public virtual PromiseState State => _deferred.State;

    public virtual bool Pending => _deferred.Pending;

    public virtual bool Rejected => _deferred.Rejected;

    public virtual bool Resolved => _deferred.Resolved;

    public virtual void Then(Action<IPromise> handler)
    {
        _staged = true;
        ResolveWhenDone();
        _deferred.Then(handler);
    }
}
