namespace Velk.Engine;

public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Runs when the pointer moved during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
