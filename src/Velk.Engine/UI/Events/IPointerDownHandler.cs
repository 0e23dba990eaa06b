namespace Velk.Engine;

public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Runs when a button went down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
