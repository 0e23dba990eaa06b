namespace Velk.Engine;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Runs when a press began on an object that can be dragged.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
