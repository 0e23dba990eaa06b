namespace Velk.Common;

/// <summary>A promise without value or error, settled once by its owner; handlers run inside the settling call.</summary>
public class Deferred : IPromise
{
    private PromiseState _state = PromiseState.Pending;
    private List<Action<IPromise>>? _handlers;

    public virtual PromiseState State => _state;

    public virtual bool Pending => _state == PromiseState.Pending;

    public virtual bool Rejected => _state == PromiseState.Rejected;

    public virtual bool Resolved => _state == PromiseState.Resolved;

    public IPromise Promise => this;

    public virtual void Then(Action<IPromise> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_state != PromiseState.Pending)
            handler(this);
        else
            (_handlers ??= new List<Action<IPromise>>()).Add(handler);
    }

    /// <summary>Resolves a pending deferred; a settled one ignores the call.</summary>
    public void Resolve() => Settle(PromiseState.Resolved);

    /// <summary>Rejects a pending deferred; a settled one ignores the call.</summary>
    public void Reject() => Settle(PromiseState.Rejected);

    private void Settle(PromiseState state)
    {
        if (_state != PromiseState.Pending)
            return;
        _state = state;
        var handlers = _handlers;
        if (handlers is null)
            return;
        for (int i = 0; i < handlers.Count; i++)
            handlers[i](this);
    }
}
