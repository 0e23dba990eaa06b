namespace Velk.Engine;

/// <summary>
/// An event without argument whose listeners come from content (target, method) and from code. A raise calls the
/// persistent listeners in content order, then the run-time ones in the order they were added, as registered when
/// the raise began; a listener that throws stops the raise. Listeners whose target object is destroyed are skipped.
/// </summary>
[Serializable]
public class EngineEvent : EngineEventBase
{
    [NonSerialized] private RuntimeListeners<Action> _listeners;
    [NonSerialized] private Action?[]? _bound;

    internal override Type? ArgumentType => null;

    /// <summary>How many listeners were added at run time.</summary>
    public int RuntimeListenerCount => _listeners.Count;

    public virtual void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    /// <summary>Removes the last added listener equal to <paramref name="call"/>; the persistent ones stay.</summary>
    public virtual void RemoveListener(Action call)
    {
        _listeners.Remove(call);
    }

    /// <summary>Removes every run-time listener; the persistent ones stay.</summary>
    public virtual void RemoveAllListeners() => _listeners.Clear();

    public virtual void Invoke()
    {
        var calls = PersistentCalls;
        if (calls.Length > 0)
        {
            var bound = _bound ??= BindAll(calls);
            for (int i = 0; i < bound.Length; i++)
            {
                if (bound[i] is not { } call)
                    continue;
                if (TargetAlive(calls[i].Target))
                    call();
                else
                    OnDestroyedTargetSkipped(calls[i].Target!, calls[i].MethodName);
            }
        }
        var listeners = _listeners.BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (TargetAlive(listeners[i].Target))
                    listeners[i]();
                else
                    OnDestroyedTargetSkipped((EngineObject)listeners[i].Target!, listeners[i].Method.Name);
            }
        }
        finally
        {
            _listeners.EndRaise();
        }
    }

    private static Action?[] BindAll(PersistentCall[] calls)
    {
        var bound = new Action?[calls.Length];
        for (int i = 0; i < calls.Length; i++)
            bound[i] = calls[i].Bind();
        return bound;
    }

    private protected override void ForgetBoundCalls() => _bound = null;

    public override void PrepareCalls()
    {
        if (PersistentCalls.Length > 0)
            _bound ??= BindAll(PersistentCalls);
    }
}
