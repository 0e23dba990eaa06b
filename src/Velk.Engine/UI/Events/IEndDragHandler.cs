namespace Velk.Engine;

public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Runs when the button of a drag went up.</summary>
    void OnEndDrag(PointerEventData eventData);
}
