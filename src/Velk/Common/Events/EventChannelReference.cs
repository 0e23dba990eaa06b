/*
 * Pairs a local event with an optional channel, and sends listeners to the channel while it is
 * alive, otherwise to the local event.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>A field that raises a channel when one is set, and always its own local event first.</summary>
[Serializable]
public class EventChannelReference
{
    [SerializeField]
    private EngineEvent _constant = new();

    [SerializeField]
    private EventChannel? _channel;

    public EventChannel? Channel
    {
        get => _channel;
        set => _channel = value;
    }

    public EngineEvent Constant => _constant;

    public void Raise()
    {
        _constant.Invoke();
        if (_channel.IsAlive())
            _channel.Raise();
    }

    public void AddListener(Action listener)
    {
        if (_channel.IsAlive())
            _channel.AddListener(listener);
        else
            _constant.AddListener(listener);
    }

    /// <summary>
    /// Picks the target from the channel's state now, not at adding: if Channel changed in between,
    /// the listener stays registered where it was added.
    /// </summary>
    public void RemoveListener(Action listener)
    {
        if (_channel.IsAlive())
            _channel.RemoveListener(listener);
        else
            _constant.RemoveListener(listener);
    }
}
