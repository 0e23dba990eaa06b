namespace Velk.Common;

/// <summary>
/// A promise of a value or an error, settled once by its owner. Handlers run in registration order inside the call
/// that settles it; one registered after settling runs at once.
/// </summary>
public class Deferred<V, E> : Promise<V, E>
{
    private PromiseState _state = PromiseState.Pending;
    private V _value = default!;
    private E _error = default!;
    private List<Action<Promise<V, E>>>? _handlers;

    public virtual V Value => _value;

    public virtual E Error => _error;

    public virtual PromiseState State => _state;

    public virtual bool Pending => _state == PromiseState.Pending;

    public virtual bool Rejected => _state == PromiseState.Rejected;

    public virtual bool Resolved => _state == PromiseState.Resolved;

    public Promise<V, E> Promise => this;

    public virtual void Then(Action<Promise<V, E>> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_state != PromiseState.Pending)
            handler(this);
        else
            (_handlers ??= new List<Action<Promise<V, E>>>()).Add(handler);
    }

    public virtual void Then(Action<IPromise> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Then((Promise<V, E> p) => handler(this));
    }

    public void Resolve() => Resolve(default!);

    /// <summary>Resolves a pending deferred with <paramref name="value"/>; a settled one ignores the call.</summary>
    public void Resolve(V value)
    {
        if (_state != PromiseState.Pending)
            return;
        _state = PromiseState.Resolved;
        _value = value;
        RunHandlers();
    }

    /// <summary>Rejects a pending deferred with <paramref name="error"/>; a settled one ignores the call.</summary>
    public void Reject(E error)
    {
        if (_state != PromiseState.Pending)
            return;
        _state = PromiseState.Rejected;
        _error = error;
        RunHandlers();
    }

    private void RunHandlers()
    {
        var handlers = _handlers;
        if (handlers is null)
            return;
        for (int i = 0; i < handlers.Count; i++)
            handlers[i](this);
    }
}
