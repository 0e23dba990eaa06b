using System.Globalization;
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>An event with one argument that counts its listeners and, when asked to, refuses to be invoked without one.</summary>
[Serializable]
public class CountableEngineEvent<T> : EngineEvent<T>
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

    public override void AddListener(Action<T> call)
    {
        base.AddListener(call);
        _listenerCount++;
    }

    /// <summary>Counts down (not below 0), also for a listener that was not added.</summary>
    public override void RemoveListener(Action<T> call)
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

    public override void Invoke(T argument)
    {
        if (_isListeningRequired && _listenerCount == 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "_isListeningRequired={0} yet _listenerCount={1}. Be sure to call AddListener() before Invoke().", _isListeningRequired, _listenerCount));
        }
        base.Invoke(argument);
    }
}
