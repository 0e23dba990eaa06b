using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>An event that counts its listeners and, when asked to, refuses to be invoked without one.</summary>
[Serializable]
public class CountableEngineEvent : EngineEvent
{
    [NonSerialized]
    private int _listenerCount;

    private readonly bool _isListeningRequired;

    public CountableEngineEvent()
    {
    }

    public CountableEngineEvent(bool isListeningRequired)
    {
        _isListeningRequired = isListeningRequired;
    }

    public int ListenerCount => _listenerCount;

    public override void AddListener(Action call)
    {
        base.AddListener(call);
        _listenerCount++;
    }

    /// <summary>Counts down (not below 0), also for a listener that was not added.</summary>
    public override void RemoveListener(Action call)
    {
        base.RemoveListener(call);
        if (_listenerCount > 0)
            _listenerCount--;
    }

    public override void RemoveAllListeners()
    {
        base.RemoveAllListeners();
        _listenerCount = 0;
    }

    public override void Invoke()
    {
        if (_isListeningRequired && _listenerCount == 0)
            throw new ListenerRequiredException(GetType().Name);
        base.Invoke();
    }
}
