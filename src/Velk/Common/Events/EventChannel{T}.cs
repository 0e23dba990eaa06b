using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// A channel with one value. Its listeners exist at run time only; adding and removing them is lock-free and safe
/// from any thread (a new list installed by compare-and-exchange), raising is for the main thread. A raise calls the
/// listeners registered when it began, in the order they were added, and then writes its line when output event
/// raised is set; a listener that throws stops the raise.
/// </summary>
public abstract class EventChannel<T> : EventChannelBase
{
    [SerializeField]
    private bool _outputEventRaised;

    private Action<T>[] _triggered = [];
    private DestroyedListenerWarnings? _warnings;

    public bool OutputEventRaised
    {
        get => _outputEventRaised;
        set => _outputEventRaised = value;
    }

    /// <summary>How many listeners are registered now.</summary>
    public int ListenerCount => Volatile.Read(ref _triggered).Length;

    public void Raise(T args)
    {
        var listeners = Volatile.Read(ref _triggered);
        for (int i = 0; i < listeners.Length; i++)
        {
            var listener = listeners[i];
            if (listener.Target is EngineObject { IsDestroyed: true } dead)
            {
                (_warnings ??= new DestroyedListenerWarnings()).Warn(this, dead, listener.Method.Name);
                continue;
            }
            listener(args);
        }
        if (_outputEventRaised)
            EngineConsole.Log("Event raised: " + Name, this);
    }

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        while (true)
        {
            var old = Volatile.Read(ref _triggered);
            var next = new Action<T>[old.Length + 1];
            Array.Copy(old, next, old.Length);
            next[old.Length] = listener;
            if (ReferenceEquals(Interlocked.CompareExchange(ref _triggered, next, old), old))
                return;
        }
    }

    /// <summary>Removes the last added occurrence of an equal listener (same target and method); absent ones are ignored.</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (listener is null)
            return;
        while (true)
        {
            var old = Volatile.Read(ref _triggered);
            int index = Array.LastIndexOf(old, listener);
            if (index < 0)
                return;
            var next = new Action<T>[old.Length - 1];
            Array.Copy(old, next, index);
            Array.Copy(old, index + 1, next, index, old.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _triggered, next, old), old))
                return;
        }
    }

    public void RemoveAllListeners()
    {
        var listeners = Volatile.Read(ref _triggered);
        for (int i = 0; i < listeners.Length; i++)
            RemoveListener(listeners[i]);
    }
}
