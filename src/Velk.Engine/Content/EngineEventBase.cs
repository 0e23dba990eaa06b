namespace Velk.Engine;

/// <summary>
/// The part of an engine event stored in content: its persistent listeners. Events are [Serializable], so a template's
/// event is copied into each clone with its targets pointing into the clone; a subclass carries [Serializable] too.
/// </summary>
[Serializable]
public abstract class EngineEventBase
{
    [SerializeField] private PersistentCall[] _persistentCalls = [];

    /// <summary>The type of the argument passed to listeners, or null.</summary>
    internal abstract Type? ArgumentType { get; }

    /// <summary>How many listeners came from content.</summary>
    public int PersistentListenerCount => _persistentCalls.Length;

    public PersistentCall GetPersistentCall(int index) => _persistentCalls[index];

    /// <summary>Whether a listener from content calls a method named <paramref name="method"/>.</summary>
    public bool HasPersistentCallTo(string method)
    {
        foreach (var call in _persistentCalls)
        {
            if (call.MethodName == method)
                return true;
        }
        return false;
    }

    internal PersistentCall[] PersistentCalls => _persistentCalls;

    internal void SetPersistentCalls(PersistentCall[] calls)
    {
        _persistentCalls = calls;
        ForgetBoundCalls();
    }

    private protected abstract void ForgetBoundCalls();

    /// <summary>
    /// Binds the persistent listeners now instead of at the first raise (each binding looks its method up by
    /// reflection); nothing when they are bound already.
    /// </summary>
    public abstract void PrepareCalls();

    /// <summary>A listener runs unless its target is an engine object that has been destroyed.</summary>
    private protected static bool TargetAlive(object? target) => target is not EngineObject eo || !eo.IsDestroyed;

    /// <summary>Runs for each listener a raise skips because its target is destroyed; nothing by default.</summary>
    protected virtual void OnDestroyedTargetSkipped(EngineObject target, string methodName)
    {
    }
}
