namespace Velk.Engine;

public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Runs when the pointer left the object and its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
