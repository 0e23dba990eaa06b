/*
 * Keeps listeners in an array that each add or remove replaces rather than edits, so an Invoke
 * under way finishes over the list it started with.
 */
namespace Velk.Engine;

/// <summary>An event without argument: listeners are called in the order they were added.</summary>
[Serializable]
public class EngineEvent
{
    [NonSerialized] private Action[] _listeners = [];

    public int RuntimeListenerCount => _listeners.Length;

    public virtual void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action[_listeners.Length + 1];
        Array.Copy(_listeners, next, _listeners.Length);
        next[^1] = call;
        _listeners = next;
    }

    public virtual void RemoveListener(Action call)
    {
        // Takes out only the latest match: removing A from [A, B, A] leaves [A, B].
        int index = Array.LastIndexOf(_listeners, call);
        if (index < 0)
            return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, next, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public virtual void RemoveAllListeners() => _listeners = [];

    public virtual void Invoke()
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            // A listener whose target is destroyed is skipped but stays in the list and the count;
            // static ones have a null Target and run.
            if (listeners[i].Target is not EngineObject { IsDestroyed: true })
                listeners[i]();
        }
    }
}
