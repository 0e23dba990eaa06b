using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// A channel without payload: senders raise it, listeners (from content and from code) react. Main thread only.
/// With output event raised set, a raise writes its line before the listeners run.
/// </summary>
public class EventChannel : EventChannelBase
{
    [SerializeField]
    private bool _outputEventRaised;

    [SerializeField]
    private AssetEngineEvent _onTriggered = new();

    public EventChannel()
    {
        _onTriggered.SetOwner(this);
    }

    public bool OutputEventRaised
    {
        get => _outputEventRaised;
        set => _outputEventRaised = value;
    }

    public void Raise()
    {
        if (_outputEventRaised)
            EngineConsole.Log("Event raised: " + Name, this);
        _onTriggered.Invoke();
    }

    /// <summary>Adds a listener; one added twice is called twice.</summary>
    public void AddListener(Action listener) => _onTriggered.AddListener(listener);

    /// <summary>Removes the last added occurrence of the listener.</summary>
    public void RemoveListener(Action listener) => _onTriggered.RemoveListener(listener);

    protected override void OnEnable() => _onTriggered.SetOwner(this);
}
