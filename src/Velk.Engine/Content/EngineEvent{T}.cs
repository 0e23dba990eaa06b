/*
 * Raises an event that hands one value to listeners from content and from code. The persistent
 * calls held by the base class are bound to typed delegates on the first raise, or earlier through
 * PrepareCalls, and the delegates are kept until the base class replaces the calls and has them
 * forgotten. A raise walks those delegates, then the run-time listeners between BeginRaise and
 * EndRaise.
 */
namespace Velk.Engine;

/// <summary>
/// An event with one argument. Persistent listeners may take the argument (a method with one parameter of that
/// type), a constant stored with them, or nothing. Ordering and failure rules are those of <see cref="EngineEvent"/>.
/// </summary>
[Serializable]
public class EngineEvent<T> : EngineEventBase
{
    [NonSerialized] private RuntimeListeners<Action<T>> _listeners;
    [NonSerialized] private Action<T>?[]? _bound;

    internal override Type? ArgumentType => typeof(T);

    public int RuntimeListenerCount => _listeners.Count;

    public virtual void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    public virtual void RemoveListener(Action<T> call)
    {
        _listeners.Remove(call);
    }

    public virtual void RemoveAllListeners() => _listeners.Clear();

    public virtual void Invoke(T argument)
    {
        var calls = PersistentCalls;
        if (calls.Length > 0)
        {
            // Slot i of the bound array belongs to calls[i], so a call that cannot be bound keeps
            // a null slot; that slot is passed over without a skip notice.
            var bound = _bound ??= BindAll(calls);
            for (int i = 0; i < bound.Length; i++)
            {
                if (bound[i] is not { } call)
                    continue;
                if (TargetAlive(calls[i].Target))
                    call(argument);
                else
                    OnDestroyedTargetSkipped(calls[i].Target!, calls[i].MethodName);
            }
        }
        var listeners = _listeners.BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                // A delegate on a static method has a null target and counts as alive, so the cast
                // below is reached only with an EngineObject.
                if (TargetAlive(listeners[i].Target))
                    listeners[i](argument);
                else
                    OnDestroyedTargetSkipped((EngineObject)listeners[i].Target!, listeners[i].Method.Name);
            }
        }
        finally
        {
            _listeners.EndRaise();
        }
    }

    private static Action<T>?[] BindAll(PersistentCall[] calls)
    {
        var bound = new Action<T>?[calls.Length];
        for (int i = 0; i < calls.Length; i++)
            bound[i] = calls[i].Bind<T>();
        return bound;
    }

    private protected override void ForgetBoundCalls() => _bound = null;

    public override void PrepareCalls()
    {
        if (PersistentCalls.Length > 0)
            _bound ??= BindAll(PersistentCalls);
    }
}
