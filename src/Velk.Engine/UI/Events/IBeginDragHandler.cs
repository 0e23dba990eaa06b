namespace Velk.Engine;

public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Runs when the pointer moved past the drag threshold with the button held.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
