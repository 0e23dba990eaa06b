namespace Velk.Engine;

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Runs when the button that went down over the object went up (wherever the pointer is).</summary>
    void OnPointerUp(PointerEventData eventData);
}
