using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>
/// Raises events when a pointer goes down or up over its object, with the pointer event data. The engine's event
/// system has no event-trigger component to register with, so the invoker is the pointer handler itself; as with
/// such a component, the object then takes the press from handlers further up.
/// </summary>
public class UIEventInvoker : EventInvoker, IPointerDownHandler, IPointerUpHandler
{
    public UIInvokerEvent _OnPointerUp = new();
    public UIInvokerEvent _OnPointerDown = new();

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
    }

    /// <summary>Forwarded once the invoker is initialized (frame step 1, from the event system).</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInitialized)
            _OnPointerDown.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsInitialized)
            _OnPointerUp.Invoke(eventData);
    }
}
