/*
 * Ties a camera config's active flag to two event channels: one turns it on, the other off, and
 * the inherited setter announces only real changes, so a repeated event does nothing.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A camera config switched on and off by two event channels.</summary>
[Serializable]
public class CameraConfigEventWrapper : CameraConfigWrapper
{
    [SerializeField]
    private EventChannel? _onEvent;

    [SerializeField]
    private EventChannel? _offEvent;

    [NonSerialized]
    private Action? _handleOn;

    [NonSerialized]
    private Action? _handleOff;

    public EventChannel? OnEvent
    {
        get => _onEvent;
        set => _onEvent = value;
    }

    public EventChannel? OffEvent
    {
        get => _offEvent;
        set => _offEvent = value;
    }

    public override void Initialize()
    {
        base.Initialize();
        // Kept for the wrapper's lifetime, so the removal is given the very delegates that were
        // added.
        _handleOn ??= HandleOnEvent;
        _handleOff ??= HandleOffEvent;
        // A second initialization listens once.
        Uninitialize();
        if (_onEvent.IsAlive())
            _onEvent.AddListener(_handleOn);
        if (_offEvent.IsAlive())
            _offEvent.AddListener(_handleOff);
    }

    public override void Uninitialize()
    {
        // The handlers are null until the first Initialize, so an earlier call removes nothing.
        if (_onEvent.IsAlive() && _handleOn is not null)
            _onEvent.RemoveListener(_handleOn);
        if (_offEvent.IsAlive() && _handleOff is not null)
            _offEvent.RemoveListener(_handleOff);
    }

    private void HandleOnEvent() => IsActive = true;

    private void HandleOffEvent() => IsActive = false;
}
